using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>A stand-in for an image that an erase mask lies over.</summary>
internal sealed class MaskedPicture : Component, IMaskTarget
{
    public Sprite? Sprite { get; set; }

    public Texture? Mask { get; private set; }

    public Texture? Surface { get; private set; }

    public void SetMask(Texture? mask, Texture? surface)
    {
        Mask = mask;
        Surface = surface;
    }
}
