using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Conversions between the screen and rects. Screen points and world points are the same space
/// here (window pixels, origin at the bottom left, y up), so screen and world points mix freely.
/// </summary>
public static class RectUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s own space (origin at its pivot) under
    /// <paramref name="screenPoint"/>; false when the rect is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(Node rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(rect.WorldMatrix, out Matrix3x2 inverse))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>True when <paramref name="worldPoint"/> lies inside the rect of <paramref name="node"/>.</summary>
    public static bool ContainsWorldPoint(Node node, Vector2 worldPoint) =>
        ScreenPointToLocalPointInRectangle(node, worldPoint, out Vector2 local) && node.LocalRect.Contains(local);

    public static bool RectangleContainsScreenPoint(Node rect, Vector2 screenPoint) => ContainsWorldPoint(rect, screenPoint);

    /// <summary>The axis-aligned screen rectangle covered by the rect's world corners.</summary>
    public static Rect GetScreenRect(Node rect) => rect.WorldRect;

    /// <summary>Like <see cref="GetScreenRect(Node)"/>, cut to the screen and rounded out to whole pixels (for captures).</summary>
    public static Rect GetScreenRect(Node rect, Screen screen)
    {
        Rect r = Rect.Intersect(rect.WorldRect, new Rect(0, 0, screen.Width, screen.Height));
        if (r.Width <= 0 || r.Height <= 0)
        {
            return new Rect(r.X, r.Y, 0, 0);
        }

        Vector2 min = new(MathF.Floor(r.X), MathF.Floor(r.Y));
        Vector2 max = new(MathF.Ceiling(r.Max.X), MathF.Ceiling(r.Max.Y));
        return Rect.FromMinMax(min, max);
    }
}
