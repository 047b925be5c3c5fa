using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Window;

namespace GlowStudio.Game.Tests.Hosting;

/// <summary>
/// The window of the test host. Headless, it draws only the frames that are captured; with
/// <c>window</c> it also opens a real window and draws every frame there (a display is needed, such
/// as Xvfb), while input still comes only from the test's script and time from the fixed frame.
/// </summary>
internal sealed class TestPlatform(HostOptions options, bool window = false) : IHostPlatform
{
    private readonly HeadlessPlatform inner = new(options);
    private readonly RaylibPlatform? screen = window ? new RaylibPlatform(options) : null;
    private readonly List<InputEvent> ignored = [];
    private IRenderer? renderer;

    public IRenderer Renderer => renderer ??= screen?.Renderer ?? inner.Renderer;

    public int Width => inner.Width;

    public int Height => inner.Height;

    public float FrameSeconds => inner.FrameSeconds;

    public double? RealTime => inner.RealTime;

    public void Push(InputEvent e) => inner.Push(e);

    public void SetFocus(bool hasFocus) => inner.SetFocus(hasFocus);

    public void RequestClose() => inner.RequestClose();

    public void Poll(List<InputEvent> events, out bool closeRequested)
    {
        // The real window's own events are taken and dropped: the script alone plays.
        screen?.Poll(ignored, out _);
        ignored.Clear();
        inner.Poll(events, out closeRequested);
    }

    public void Present()
    {
        inner.Present();
        screen?.Present();
    }

    public void ToggleFullscreen() => inner.ToggleFullscreen();

    /// <summary>The player resizing the window; only without a real window, whose size the desktop owns.</summary>
    public void Resize(int width, int height)
    {
        if (screen != null)
        {
            throw new NotSupportedException("a test with a real window cannot resize it; resize a headless host");
        }

        inner.Resize(width, height);
    }

    public void Dispose()
    {
        screen?.Dispose();
        inner.Dispose();
    }
}
