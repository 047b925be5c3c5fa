using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering.Headless;

/// <summary>
/// Keeps each frame's draw list and rasterises it only when the frame is captured, so that the
/// frames of a run without a window cost no pixels; a capture sees exactly what the window would show.
/// </summary>
internal sealed class DrawOnCaptureRenderer(IRenderer inner) : IRenderer
{
    private DrawList? frame;
    private Color background;

    public int Width => inner.Width;

    public int Height => inner.Height;

    public void Render(DrawList list, Color background)
    {
        frame = list;
        this.background = background;
    }

    public Texture Capture(Rect? worldRect = null)
    {
        if (frame != null)
        {
            inner.Render(frame, background);
        }

        return inner.Capture(worldRect);
    }
}
