using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>
/// The nested clips of a frame, each intersected with the one in force, as whole pixels of a
/// surface (world space: origin bottom left, y up). A pop without a push is ignored so one
/// faulty drawable cannot unclip the rest of the frame.
/// </summary>
internal sealed class ClipStack
{
    private readonly List<PixelRect> stack = [];

    public bool IsClipping => stack.Count > 0;

    /// <summary>The clip in force; the whole surface when nothing is pushed.</summary>
    public PixelRect Current { get; private set; }

    public void Reset(int width, int height)
    {
        stack.Clear();
        Current = new PixelRect(0, 0, width, height);
    }

    public void Push(Rect worldRect)
    {
        stack.Add(Current);
        Current = Current.Intersect(PixelRect.Covering(worldRect));
    }

    /// <summary>Returns false when there was nothing to pop.</summary>
    public bool Pop()
    {
        if (stack.Count == 0)
        {
            return false;
        }

        Current = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
