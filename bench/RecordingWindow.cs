using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Bench;

/// <summary>
/// A window that passes everything to the real one and, while recording, keeps a copy of each
/// frame's draw commands and of the rows of one watched texture that changed before that frame's
/// upload, so the same work can be replayed with plain Raylib calls.
/// </summary>
internal sealed class RecordingWindow(IHostPlatform inner) : IHostPlatform, IRenderer
{
    private readonly IRenderer renderer = inner.Renderer;

    /// <summary>The texture whose changed rows are noted (the erase mask's grid).</summary>
    public Texture? Watched { get; set; }

    public bool Recording { get; set; }

    public List<RecordedFrame> Frames { get; } = [];

    public IRenderer Renderer => this;

    public int Width => inner.Width;

    public int Height => inner.Height;

    public float FrameSeconds => inner.FrameSeconds;

    public double? RealTime => inner.RealTime;

    public void Poll(List<InputEvent> events, out bool closeRequested) => inner.Poll(events, out closeRequested);

    public void Present() => inner.Present();

    public void ToggleFullscreen() => inner.ToggleFullscreen();

    public void Render(DrawList list, Color background)
    {
        if (Recording)
        {
            (int First, int Count)? rows = null;
            if (Watched is { } mask && mask.TakeChangedRows(out int first, out int count))
            {
                rows = (first, count);
                mask.MarkRowsChanged(first, count); // handed back for the renderer's own upload
            }

            Frames.Add(new RecordedFrame(list.Commands.ToArray(), background, rows));
        }

        renderer.Render(list, background);
    }

    public Texture Capture(Rect? worldRect = null) => renderer.Capture(worldRect);

    public void Dispose() => inner.Dispose();
}
