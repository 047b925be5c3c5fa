using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Effects;

/// <summary>
/// An image an <see cref="EraseMask"/> can lie over. While a mask is set, the image draws
/// <c>surface</c> over its whole rect (uv 0..1) as a masked quad (the surface's alpha times the
/// mask's alpha at the same uv) instead of its own sprite.
/// </summary>
public interface IMaskTarget
{
    Node Node { get; }

    /// <summary>The sprite the image shows; the default scratch surface.</summary>
    Sprite? Sprite { get; }

    /// <summary>Sets (or, with nulls, removes) the mask and the surface drawn through it.</summary>
    void SetMask(Texture? mask, Texture? surface);
}
