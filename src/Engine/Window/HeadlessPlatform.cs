using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;

namespace GlowStudio.Engine.Window;

/// <summary>
/// The host's surface with no window: an in-memory renderer that draws only the frames captured,
/// and a fixed frame time. Tests play the window's part through <see cref="Push"/>, <see cref="SetFocus"/> and <see cref="RequestClose"/>.
/// </summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    private readonly HeadlessRenderer renderer;
    private readonly DrawOnCaptureRenderer drawOnCapture;
    private readonly List<InputEvent> queued = [];
    private readonly Color clearColor;
    private readonly DrawList empty = new();
    private bool closeRequested;
    private bool focused = true;

    public HeadlessPlatform(HostOptions options)
    {
        renderer = new HeadlessRenderer(options.Width, options.Height);
        drawOnCapture = new DrawOnCaptureRenderer(renderer);
        clearColor = options.ClearColor;
        FrameSeconds = options.HeadlessFrameSeconds;
        renderer.Render(empty, clearColor);
    }

    public IRenderer Renderer => drawOnCapture;

    public int Width => renderer.Width;

    public int Height => renderer.Height;

    public float FrameSeconds { get; set; }

    public double? RealTime => null;

    public bool IsFullscreen { get; private set; }

    /// <summary>An event as if a device produced it.</summary>
    public void Push(InputEvent e) => queued.Add(e);

    /// <summary>The window gaining or losing focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (hasFocus != focused)
        {
            focused = hasFocus;
            queued.Add(new InputEvent(hasFocus ? InputEventKind.FocusGained : InputEventKind.FocusLost));
        }
    }

    /// <summary>The player closing the window.</summary>
    public void RequestClose() => closeRequested = true;

    public void Resize(int width, int height) => renderer.Resize(width, height);

    public void Poll(List<InputEvent> events, out bool close)
    {
        events.AddRange(queued);
        queued.Clear();
        close = closeRequested;
    }

    public void Present()
    {
    }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void Dispose() => renderer.Dispose();
}
