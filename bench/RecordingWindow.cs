using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.Window;

namespace GlowStudio.Bench;

/// <summary>
/// A window that passes everything to the real one and, while recording, also keeps each frame in
/// a <see cref="RecordingRenderer"/>, so that raw Raylib can replay the same work: what the window's
/// renderer drew (from the first command it drew), the texture rows it uploaded for that and the
/// levels it holds the textures at.
/// </summary>
internal sealed class RecordingWindow(IHostPlatform inner) : IHostPlatform, IRenderer
{
    private readonly IRenderer renderer = inner.Renderer;

    public RecordingRenderer Recorder { get; } = new();

    public bool Recording { get; set; }

    /// <summary>While true, each frame's picture is read as it is drawn, before it is shown, into <see cref="Captured"/>.</summary>
    public bool Capturing { get; set; }

    public Texture? Captured { get; private set; }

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
            Recorder.Peek(list);
        }

        renderer.Render(list, background);
        if (Recording)
        {
            Recorder.Record(list, (RaylibRenderer)renderer);
        }

        if (Capturing)
        {
            Captured = renderer.Capture();
        }
    }

    public Texture Capture(Rect? worldRect = null) => renderer.Capture(worldRect);

    public void Dispose() => inner.Dispose();
}
