using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// A named region of a texture. <see cref="Region"/> is in texture pixels from the top left;
/// <see cref="Pivot"/> is a fraction of the region from its bottom left (y up, like rects);
/// <see cref="Border"/> holds the 9-slice insets in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    /// <summary>The native size in pixels.</summary>
    public Vector2 Size => Region.Size;

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
