using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using Raylib_cs;

namespace GlowStudio.Engine.Window;

/// <summary>
/// A resizable Raylib window: reads mouse, wheel, keys and focus each frame and shows frames
/// drawn by the <see cref="RaylibRenderer"/>. Escape is the game's back key, never Raylib's exit key.
/// A window that lost its focus draws at most <see cref="UnfocusedFramesPerSecond"/> pictures a
/// second; a minimised or hidden one draws nothing until it is shown again. Either way the frames
/// keep their pace (the sound is refilled once a frame, and fewer frames would leave it gaps), so
/// the world, its sound and its saves go on as in a focused window.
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

    /// <summary>The most pictures a second a window that lost its focus draws.</summary>
    public const int UnfocusedFramesPerSecond = 30;

    private readonly RaylibRenderer renderer;
    private readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();

    // The window library writes its own capture of F12 into the working directory it found when
    // the window opened: that is this folder of the game's own, emptied whenever F12 is seen.
    private readonly DirectoryInfo libraryFolder = Directory.CreateTempSubdirectory("glowstudio-window-");
    private Vector2 lastPointer = new(float.NaN);
    private bool focused;
    private bool reportedLost;
    private (int Width, int Height) windowedSize;

    /// <summary>
    /// Opens the window, no larger than the screen; fails when no window can be opened (no display).
    /// <paramref name="displayLost"/>, when given, is called (with what happened) if the display goes
    /// away under the window; the process ends when it returns.
    /// </summary>
    public RaylibPlatform(HostOptions options, Action<string>? displayLost = null)
    {
        // The default window fits every screen the game is played on; asking the display costs the start a connection.
        var standard = new HostOptions();
        if (options.Width > standard.Width || options.Height > standard.Height)
        {
            options = ClampToScreen(options, X11Display.ScreenSize());
        }

        RaylibMessages.RouteToLog();
        GlLibraries.KeepLoaded();

        // On a starved machine the display server can fail to make the GL context in time; the
        // window library recovers once it has been shut down, so try again before giving up.
        string workingDirectory = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryFolder.FullName;
        try
        {
            // No multisampling: the sprites are baked with smooth edges and drawn on axis-aligned
            // quads, so it would change no picture, and it costs the software driver much of a frame.
            for (int attempt = 1; attempt <= OpenAttempts && !Raylib.IsWindowReady(); attempt++)
            {
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
                Raylib.InitWindow(options.Width, options.Height, options.Title);
                if (!Raylib.IsWindowReady())
                {
                    Log.Warning($"the window could not be opened (attempt {attempt} of {OpenAttempts})");
                    Raylib.CloseWindow();
                }
            }
        }
        finally
        {
            Environment.CurrentDirectory = workingDirectory;
        }

        if (!Raylib.IsWindowReady())
        {
            RemoveLibraryFolder();
            throw new InvalidOperationException(
                $"could not open a {options.Width} x {options.Height} window (DISPLAY=\"{Environment.GetEnvironmentVariable("DISPLAY")}\"); try --headless");
        }

        if (displayLost != null)
        {
            X11Display.OnDisplayLost(displayLost);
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

    /// <summary>
    /// Until <paramref name="pending"/> is done (the world being set up on a worker), uploads the
    /// pictures that workers decode ahead for the first screens, so the first frame need not; at the
    /// scale a stage of the layouts' size is drawn at in the window, so a small window holds them reduced.
    /// </summary>
    public void UploadAheadWhile(Task pending)
    {
        Vector2 stage = CanvasScaler.DefaultReferenceResolution;
        renderer.AheadScale = MathF.Min(renderer.Width / stage.X, renderer.Height / stage.Y);
        SpritePrefetch.UploadWhile(pending, renderer.UploadAhead);
    }

    /// <summary>
    /// Shows <paramref name="message"/> alone in the window, in the window library's own font (it
    /// needs none of the game's files), until the window is closed, a key or button is pressed, or
    /// <paramref name="seconds"/> have passed: what a player sees when the game cannot start.
    /// </summary>
    public void ShowMessage(string message, double seconds)
    {
        const int fontSize = 20;
        const int margin = 24;
        double until = Raylib.GetTime() + seconds;
        List<string> lines = Wrap(message, Math.Max(1, Width - (2 * margin)), fontSize);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 248, 225, 255));
            int y = Math.Max(margin, (Height - (lines.Count * (fontSize + 8))) / 2);
            foreach (string line in lines)
            {
                Raylib.DrawText(line, margin, y, fontSize, new Raylib_cs.Color(90, 40, 60, 255));
                y += fontSize + 8;
            }

            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }
        }
    }

    private static List<string> Wrap(string text, int width, int fontSize)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(longer, fontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        return lines;
    }

    /// <summary>The options with a window no larger than <paramref name="screen"/> (each side on its own), with one line when it was larger.</summary>
    public static HostOptions ClampToScreen(HostOptions options, (int Width, int Height)? screen)
    {
        if (screen is not (int width, int height) || width <= 0 || height <= 0 || (options.Width <= width && options.Height <= height))
        {
            return options;
        }

        HostOptions clamped = options with { Width = Math.Min(options.Width, width), Height = Math.Min(options.Height, height) };
        Log.Info($"the window of {options.Width}x{options.Height} is larger than the screen ({width}x{height}); it opens at {clamped.Width}x{clamped.Height}");
        return clamped;
    }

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

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
        {
            events.Add(new InputEvent(InputEventKind.PointerDown, pointer));
        }

        if (released)
        {
            events.Add(new InputEvent(InputEventKind.PointerUp, pointer));
        }

        (int presses, int releases) = rawButtons?.Take() ?? (0, 0);
        bool overWindow = !reportedLost && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Width && pointer.Y < Height;
        if (QuickClicks.Missed(pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left), presses, releases, overWindow))
        {
            events.Add(new InputEvent(InputEventKind.PointerDown, pointer));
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
                if (key == Key.F12)
                {
                    // The library took its capture as the last frame ended, before this poll.
                    EmptyLibraryFolder();
                }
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
        rawButtons?.Dispose();
        Raylib.CloseWindow();
        RemoveLibraryFolder();
    }

    private void EmptyLibraryFolder()
    {
        try
        {
            foreach (FileInfo file in libraryFolder.EnumerateFiles())
            {
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window library's capture in {libraryFolder.FullName} could not be removed: {e.Message}");
        }
    }

    private void RemoveLibraryFolder()
    {
        try
        {
            libraryFolder.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window library's folder {libraryFolder.FullName} could not be removed: {e.Message}");
        }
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
            renderer.MinPictureSeconds = 1.0 / UnfocusedFramesPerSecond;
        }
        else if (reportedLost)
        {
            events.Add(new InputEvent(InputEventKind.FocusGained));
            reportedLost = false;
            renderer.MinPictureSeconds = 0;
        }
    }
}
