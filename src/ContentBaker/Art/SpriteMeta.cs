using System.Globalization;
using System.Numerics;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// How one SVG becomes a sprite: the render scale (1 SVG unit = <see cref="Scale"/> pixels), whether
/// transparent margins are trimmed, the pivot (fraction of the untrimmed canvas from the bottom
/// left), the 9-slice border in output pixels (left, bottom, right, top), and whether the colours are
/// dithered down to 8 bits (large soft gradients that would otherwise show bands).
/// </summary>
public sealed record SpriteMeta(float Scale, bool Trim, Vector2 Pivot, Vector4 Border, bool Dither = false)
{
    public static SpriteMeta Default { get; } = new(1f, true, new Vector2(0.5f, 0.5f), Vector4.Zero);

    /// <summary>A stable text of every setting, part of the render's key.</summary>
    public string Canonical => string.Create(CultureInfo.InvariantCulture,
        $"scale={Scale:R} trim={Trim} pivot={Pivot.X:R},{Pivot.Y:R} border={Border.X:R},{Border.Y:R},{Border.Z:R},{Border.W:R}") + (Dither ? " dither" : "");
}
