using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using Raylib_cs;

namespace GlowStudio.Engine.Window;

/// <summary>
/// A resizable Raylib window: reads mouse, wheel, keys and focus each frame and shows frames
/// drawn by the <see cref="RaylibRenderer"/>. Escape is the game's back key, never Raylib's exit key.
/// A window that lost its focus runs at most <see cref="UnfocusedFramesPerSecond"/> frames a
/// second; a minimised or hidden one draws nothing until it is shown again (the world still
/// ticks, so sound and saves go on).
/// </summary>
public sealed class RaylibPlatform : IHostPlatform
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Q, KeyboardKey.Q), (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.F9, KeyboardKey.F9),
    ];

    private const int OpenAttempts = 3;

    /// <summary>The frame rate of a focused window.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The most frames a second of a window that lost its focus.</summary>
    public const int UnfocusedFramesPerSecond = 30;

    private readonly RaylibRenderer renderer;
    private Vector2 lastPointer = new(float.NaN);
    private bool focused;
    private bool reportedLost;
    private (int Width, int Height) windowedSize;

    /// <summary>Opens the window; fails when no window can be opened (no display).</summary>
    public RaylibPlatform(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlLibraries.KeepLoaded();

        // On a starved machine the display server can fail to make the GL context in time; the
        // window library recovers once it has been shut down, so try again before giving up.
        for (int attempt = 1; attempt <= OpenAttempts && !Raylib.IsWindowReady(); attempt++)
        {
            // No multisampling: the sprites are baked with smooth edges and drawn on axis-aligned
            // quads, so it would change no picture, and it costs the software driver much of a frame.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (!Raylib.IsWindowReady())
            {
                Log.Warning($"the window could not be opened (attempt {attempt} of {OpenAttempts})");
                Raylib.CloseWindow();
            }
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                $"could not open a {options.Width} x {options.Height} window (DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\"); try --headless");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderer();
        SetFrameRate(FramesPerSecond);
        renderer.Render(new DrawList(), options.ClearColor);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public IRenderer Renderer => renderer;

    /// <summary>Paces the window's frames, shown or not, at <paramref name="framesPerSecond"/> (0: as fast as they go).</summary>
    public void SetFrameRate(int framesPerSecond)
    {
        Raylib.SetTargetFPS(framesPerSecond);
        renderer.IdleFrameSeconds = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public float FrameSeconds => renderer.SkippedFrameSeconds ?? Raylib.GetFrameTime();

    public double? RealTime => Raylib.GetTime();

    public void Poll(List<InputEvent> events, out bool closeRequested)
    {
        // Raylib filled its state while the last frame was shown (the end of EndDrawing).
        Vector2 mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, Height - mouse.Y);
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            events.Add(new InputEvent(InputEventKind.PointerMove, pointer));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(new InputEvent(InputEventKind.PointerDown, pointer));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.Add(new InputEvent(InputEventKind.PointerUp, pointer));
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            events.Add(new InputEvent(InputEventKind.Scroll, pointer, Amount: wheel));
        }

        foreach ((Key key, KeyboardKey raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                events.Add(new InputEvent(InputEventKind.KeyDown, Key: key));
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                events.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
            }
        }

        PollFocus(events);
        renderer.Suspended = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        closeRequested = Raylib.WindowShouldClose();
    }

    public void Present() => renderer.Present();

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Fullscreen at the monitor's own resolution rather than a mode change to the window's size.
            windowedSize = (Width, Height);
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (windowedSize.Width > 0)
            {
                Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
            }
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    // A window that never had focus (a bare X server has no window manager to give it) loses none.
    private void PollFocus(List<InputEvent> events)
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == focused)
        {
            return;
        }

        focused = now;
        if (!now)
        {
            events.Add(new InputEvent(InputEventKind.FocusLost));
            reportedLost = true;
            SetFrameRate(UnfocusedFramesPerSecond);
        }
        else if (reportedLost)
        {
            events.Add(new InputEvent(InputEventKind.FocusGained));
            reportedLost = false;
            SetFrameRate(FramesPerSecond);
        }
    }
}
