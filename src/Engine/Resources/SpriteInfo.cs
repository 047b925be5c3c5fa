using System.Numerics;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// What a baked sprite's PNG does not say on its own: its pixel size, its pivot (fraction from the
/// bottom left) and its 9-slice border in pixels (left, bottom, right, top).
/// </summary>
public readonly record struct SpriteInfo(int Width, int Height, Vector2 Pivot, Vector4 Border)
{
    public static SpriteInfo Centered(int width, int height) => new(width, height, new Vector2(0.5f, 0.5f), Vector4.Zero);
}
