using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Window;

/// <summary>
/// The frame loop around a world: each frame it reads the platform's devices into the world's
/// input, keeps the screen size, ticks the world and lets the present phase show the frame.
/// F11 toggles fullscreen, F12 saves a screenshot, Ctrl+Q quits. Quitting (the window closed,
/// Ctrl+Q, <see cref="RequestQuit"/>, the time limit) is a focus loss followed by a quit request,
/// given one more frame so that the game can flush; then the loop ends.
/// </summary>
public sealed class GameHost
{
    private readonly IHostPlatform platform;
    private readonly InputState input;
    private readonly Screen screen;
    private readonly PresentSystem present;
    private readonly List<InputEvent> deviceEvents = [];
    private bool focused = true;
    private bool controlHeld;
    private volatile bool quitAsked;
    private bool quitSent;
    private Action<Texture>? lastFrameCapture;

    public GameHost(World world, IHostPlatform platform)
    {
        World = world;
        this.platform = platform;
        input = InputState.Of(world);
        screen = Screen.Of(world);
        world.SetService(platform.Renderer);
        world.SetService(this);
        present = new PresentSystem(platform);
        world.AddSystem(FramePhase.Present, present);
        UpdateScreen();
    }

    public World World { get; }

    /// <summary>True until the frame that carried the quit request has run.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the run once this much frame time (unscaled) has passed.</summary>
    public double? QuitAfterSeconds { get; set; }

    /// <summary>Where F12 writes its screenshots; none are taken while null.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>When set (a replay, a bot), it feeds the input and the devices' pointer and keys are ignored.</summary>
    public IInputFeed? Feed { get; set; }

    public InputRecorder? Recorder { get; set; }

    /// <summary>Called before each frame with the number of the frame about to run.</summary>
    public event Action<int>? FrameStarting;

    /// <summary>Asks for the frame drawn this frame, read at the end of the frame before it is shown.</summary>
    public void RequestCapture(Action<Texture> done, Rect? worldArea = null) => present.RequestCapture(worldArea, done);

    /// <summary>Asks for the run's last frame (the one that carries the quit request, whoever made it), read before it is shown.</summary>
    public void RequestCaptureOfLastFrame(Action<Texture> done) => lastFrameCapture = done;

    /// <summary>Quits as the window's close button does (the game gets its focus loss and one more frame).</summary>
    public void RequestQuit() => quitAsked = true;

    /// <summary>Runs frames until the run ends.</summary>
    public void Run()
    {
        while (IsRunning)
        {
            RunFrame();
        }
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        int frame = World.Clock.FrameCount + 1;
        FrameStarting?.Invoke(frame);
        deviceEvents.Clear();
        platform.Poll(deviceEvents, out bool closeRequested);
        foreach (InputEvent e in deviceEvents)
        {
            HandleDeviceEvent(e);
        }

        if (QuitAfterSeconds is double limit && World.Clock.UnscaledTime >= limit - 1e-9)
        {
            quitAsked = true;
        }

        if ((quitAsked || closeRequested) && !quitSent)
        {
            if (focused)
            {
                input.Push(new InputEvent(InputEventKind.FocusLost));
            }

            input.Push(new InputEvent(InputEventKind.QuitRequested));
            quitSent = true;
        }

        Feed?.Feed(frame, input);
        if (lastFrameCapture != null && input.IsQueued(InputEventKind.QuitRequested))
        {
            RequestCapture(lastFrameCapture);
            lastFrameCapture = null;
        }

        FrameTiming timing = Feed?.Timing(frame) ?? new FrameTiming(platform.FrameSeconds, platform.RealTime);
        Recorder?.FrameStarting(frame, timing, (platform.Width, platform.Height));
        UpdateScreen();
        World.Tick(timing.Seconds, timing.RealTime);
        foreach (InputEvent e in input.FrameEvents)
        {
            if (e.Kind == InputEventKind.FocusLost)
            {
                focused = false;
            }
            else if (e.Kind == InputEventKind.FocusGained)
            {
                focused = true;
            }
        }

        Recorder?.Flush();
        if (input.HasEvent(InputEventKind.QuitRequested))
        {
            IsRunning = false;
        }
    }

    private void HandleDeviceEvent(InputEvent e)
    {
        if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp && e.Key is Key.LeftControl or Key.RightControl)
        {
            controlHeld = e.Kind == InputEventKind.KeyDown;
        }

        if (e.Kind == InputEventKind.KeyDown)
        {
            switch (e.Key)
            {
                case Key.F11:
                    platform.ToggleFullscreen();
                    break;
                case Key.F12 when ScreenshotFolder != null:
                    RequestCapture(SaveScreenshot);
                    break;
                case Key.Q when controlHeld:
                    quitAsked = true;
                    break;
            }
        }

        // A feed stands in for the devices; only the host's own keys above still act.
        if (Feed == null)
        {
            input.Push(e);
        }
    }

    private void SaveScreenshot(Texture shot)
    {
        try
        {
            Directory.CreateDirectory(ScreenshotFolder!);
            string name = $"Glow Studio {World.WallClock.Now:yyyy-MM-dd HH.mm.ss.fff}.png";
            string path = Path.Combine(ScreenshotFolder!, name);
            AtomicFile.WriteAllBytes(path, shot.EncodePng()); // whole or not at all, should the program die meanwhile
            Log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot could not be saved in {ScreenshotFolder}: {e.Message}");
        }
    }

    private void UpdateScreen()
    {
        screen.Width = platform.Width;
        screen.Height = platform.Height;
    }
}
