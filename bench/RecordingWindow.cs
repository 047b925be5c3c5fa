using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Bench;

/// <summary>
/// A window that passes everything to the real one and, while recording, also hands each frame to
/// a <see cref="RecordingRenderer"/>, so that raw Raylib can replay the same work. The rows the
/// recorder takes are marked changed again for the window's own upload.
/// </summary>
internal sealed class RecordingWindow(IHostPlatform inner) : IHostPlatform, IRenderer
{
    private readonly IRenderer renderer = inner.Renderer;

    public RecordingRenderer Recorder { get; } = new();

    public bool Recording { get; set; }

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
            Recorder.Render(list, background);
            foreach ((Texture texture, int first, int rows) in Recorder.Frames[^1].Uploads)
            {
                texture.MarkRowsChanged(first, rows);
            }
        }

        renderer.Render(list, background);
    }

    public Texture Capture(Rect? worldRect = null) => renderer.Capture(worldRect);

    public void Dispose() => inner.Dispose();
}
