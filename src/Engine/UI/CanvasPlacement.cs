using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Where a UI rectangle sits on its root canvas, in canvas units: <see cref="X"/> from the canvas's
/// left edge and <see cref="Y"/> from its top edge (growing downwards) to the rectangle's top left
/// corner, its size, and the canvas's size. All zero for a rectangle under no canvas.
/// </summary>
public readonly record struct CanvasPlacement(float X, float Y, float Width, float Height, float WinWidth, float WinHeight)
{
    /// <summary>The placement of <paramref name="rect"/> on the topmost canvas above it.</summary>
    public static CanvasPlacement Of(Node rect)
    {
        Node? root = null;
        for (Node? n = rect; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() != null)
            {
                root = n;
            }
        }

        if (root == null)
        {
            return default;
        }

        Rect canvas = root.WorldRect;
        Rect box = rect.WorldRect;
        float perUnit = root.LossyScale.X is > 0f and var s ? s : 1f;
        return new CanvasPlacement(
            (box.X - canvas.X) / perUnit,
            (canvas.Y + canvas.Height - (box.Y + box.Height)) / perUnit,
            box.Width / perUnit,
            box.Height / perUnit,
            root.Size.X,
            root.Size.Y);
    }

    /// <summary>The same box in screen pixels: each canvas-unit value times the screen's size over the canvas's.</summary>
    public (float X, float Y, float Width, float Height) ToPixels(Screen screen)
    {
        float h = WinWidth > 0f ? screen.Width / WinWidth : 0f;
        float v = WinHeight > 0f ? screen.Height / WinHeight : 0f;
        return (X * h, Y * v, Width * h, Height * v);
    }
}
