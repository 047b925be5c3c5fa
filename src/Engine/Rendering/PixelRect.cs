using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>Whole pixels of a surface in world orientation: <see cref="X"/>, <see cref="Y"/> is the bottom left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels whose centres lie inside <paramref name="r"/>.</summary>
    public static PixelRect Covering(Rect r)
    {
        int x0 = (int)MathF.Round(r.X);
        int y0 = (int)MathF.Round(r.Y);
        int x1 = (int)MathF.Round(r.X + r.Width);
        int y1 = (int)MathF.Round(r.Y + r.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public PixelRect Intersect(PixelRect o)
    {
        int x0 = Math.Max(X, o.X);
        int y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width);
        int y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
