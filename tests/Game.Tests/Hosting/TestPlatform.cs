using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Game.Tests.Hosting;

/// <summary>The headless window of the test host: draws only the frames that are captured.</summary>
internal sealed class TestPlatform(HostOptions options) : IHostPlatform
{
    private readonly HeadlessPlatform inner = new(options);
    private DrawOnCaptureRenderer? renderer;

    public IRenderer Renderer => renderer ??= new DrawOnCaptureRenderer(inner.Renderer);

    public int Width => inner.Width;

    public int Height => inner.Height;

    public float FrameSeconds => inner.FrameSeconds;

    public double? RealTime => inner.RealTime;

    public void Push(InputEvent e) => inner.Push(e);

    public void SetFocus(bool hasFocus) => inner.SetFocus(hasFocus);

    public void RequestClose() => inner.RequestClose();

    public void Poll(List<InputEvent> events, out bool closeRequested) => inner.Poll(events, out closeRequested);

    public void Present() => inner.Present();

    public void ToggleFullscreen() => inner.ToggleFullscreen();

    public void Dispose() => inner.Dispose();
}
