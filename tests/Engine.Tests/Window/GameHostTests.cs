/*
 * Runs the game host frame by frame on a headless platform and checks what reaches the world:
 * input events, focus and quit, screen size, captures, and recordings played back. A test pushes
 * events or requests to the platform or the host, then calls RunFrame for single frames or Run to
 * go on until the quit. Watch and WatchTiming must be attached before the frames they are to see,
 * as they only collect from then on. The recording tests play a session twice, first with a
 * recorder and then with the loaded file as feed, and compare the two lists.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tests.Graphics;
using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Window;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder and
    /// Dispose removes it with all its files. Recorders must be closed by then, since an open file
    /// can block the deletion on some systems.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("glow-host-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The names choose the branch of the switch in the test; "request" is handled by its default
    /// branch, and so would be any new name without a case.
    /// </summary>
    public static TheoryData<string> QuitTriggers() => ["window closed", "ctrl+q", "request"];

    [Theory]
    [MemberData(nameof(QuitTriggers))]
    public void QuittingIsAFocusLossThenAQuitWithOneMoreFrame(string trigger)
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 100, Height = 100 });
        var host = new GameHost(new World(), platform);
        List<(int Frame, InputEventKind Kind)> seen = Watch(host.World);
        host.RunFrame();
        host.RunFrame();
        switch (trigger)
        {
            case "window closed":
                platform.RequestClose();
                break;
            case "ctrl+q":
                platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftControl));
                platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Q));
                break;
            default:
                host.RequestQuit();
                break;
        }

        // Two frames have run, and Run plays the third and returns. Focus loss and quit must both
        // arrive in that frame, in this order, so the game can react to the loss before it ends.
        host.Run();
        Assert.False(host.IsRunning);
        Assert.Equal(3, host.World.Clock.FrameCount);
        // The filter drops the key events that the ctrl+q case also produces, so one expectation
        // fits all triggers.
        Assert.Equal([(3, InputEventKind.FocusLost), (3, InputEventKind.QuitRequested)], seen.Where(s => s.Kind is InputEventKind.FocusLost or InputEventKind.QuitRequested));
    }

    [Fact]
    public void FocusChangesReachTheGameAndAnUnfocusedQuitLosesNoFocusTwice()
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 100, Height = 100 });
        var host = new GameHost(new World(), platform);
        List<(int Frame, InputEventKind Kind)> seen = Watch(host.World);
        platform.SetFocus(false);
        host.RunFrame();
        platform.SetFocus(true);
        host.RunFrame();
        platform.SetFocus(false);
        host.RunFrame();
        // The window is already without focus, so frame 4 brings the quit alone and no second
        // FocusLost.
        platform.RequestClose();
        host.Run();
        Assert.Equal(
            [(1, InputEventKind.FocusLost), (2, InputEventKind.FocusGained), (3, InputEventKind.FocusLost), (4, InputEventKind.QuitRequested)],
            seen.Where(s => s.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp)));
    }

    [Fact]
    public void TheScreenFollowsTheSurfaceAndTheRendererIsAService()
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 540, Height = 960 });
        var host = new GameHost(new World(), platform);
        // Holds before any frame has run: constructing the host is enough to register the
        // renderer.
        Assert.Same(platform.Renderer, host.World.GetService<IRenderer>());
        platform.Resize(1080, 1920);
        host.RunFrame();
        Assert.Equal((1080, 1920), (Screen.Of(host.World).Width, Screen.Of(host.World).Height));
        // Screen y counts down from the top and world y up from the bottom: 1920 - 20 = 1900. The
        // result also shows that the new height is in use.
        Assert.Equal(new Vector2(10, 1900), ScreenSpace.Of(host.World).ScreenToWorld(new Vector2(10, 20)));
    }

    [Fact]
    public void TheRunEndsAtTheTimeLimit()
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 100, Height = 100, HeadlessFrameSeconds = 0.1f });
        var host = new GameHost(new World(), platform) { QuitAfterSeconds = 1.0 };
        // No quit is sent here, so the time limit is what makes this call return.
        host.Run();
        Assert.Equal(11, host.World.Clock.FrameCount); // ten frames of time, then the quit frame
    }

    [Fact]
    public void F11TogglesFullscreenAndF12SavesTheFrame()
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 100, Height = 80 });
        // The folder does not exist yet; the host has to create it when it saves the picture.
        var host = new GameHost(new World(), platform) { ScreenshotFolder = Path.Combine(dir, "pictures") };
        host.World.AddSystem(FramePhase.Draw, new FillSystem(new Color(1, 0, 0)));
        platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.F11));
        platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.F12));
        host.RunFrame();
        Assert.True(platform.IsFullscreen);
        // One key press gives exactly one file, written by the time RunFrame returns.
        string png = Assert.Single(Directory.GetFiles(Path.Combine(dir, "pictures"), "*.png"));
        Texture shot = Texture.FromPng(File.ReadAllBytes(png))!;
        Assert.Equal((100, 80), (shot.Width, shot.Height));
        Pixels.AssertNear(new Color(1, 0, 0), shot.GetPixel(50, 40));
    }

    [Fact]
    public void ACaptureReadsTheFrameDrawnThisFrame()
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 100, Height = 100 });
        var host = new GameHost(new World(), platform);
        var fill = new FillSystem(new Color(0, 1, 0));
        host.World.AddSystem(FramePhase.Draw, fill);
        host.RunFrame();
        // The colour changes after the first frame and before the second, so a capture of the
        // older picture would come out green.
        fill.Color = new Color(0, 0, 1);
        Texture? shot = null;
        // The request waits for the next frame, and the callback has run when that RunFrame
        // returns. The rect limits the picture to 10 x 10 of the 100 x 100 surface.
        host.RequestCapture(t => shot = t, new Rect(0, 0, 10, 10));
        host.RunFrame();
        Assert.NotNull(shot);
        Assert.Equal((10, 10), (shot.Width, shot.Height));
        Pixels.AssertNear(new Color(0, 0, 1), shot.GetPixel(5, 5));
    }

    [Fact]
    public void AReplayFeedsTheRecordedEventsAtTheirFramesAndIgnoresTheDevices()
    {
        string path = Path.Combine(dir, "run.jsonl");
        List<(int Frame, InputEventKind Kind)> recorded;
        List<Vector2> recordedPositions = [];
        using (var platform = new HeadlessPlatform(new HostOptions { Width = 200, Height = 200 }))
        {
            // The recorder writes the world's seed along with the events, so the second run can
            // start from the same random state.
            var host = new GameHost(new World(rng: new Rng(42)), platform);
            using var recorder = new InputRecorder(path, host.World);
            host.Recorder = recorder;
            recorded = Watch(host.World, recordedPositions);
            // Frames 1 and 4 get no input. The gaps matter: a replay that fed the events one frame
            // after another would put them at the wrong frame numbers.
            host.RunFrame();
            // The half pixel checks that positions keep their fraction through the file.
            platform.Push(new InputEvent(InputEventKind.PointerDown, new Vector2(10.5f, 20)));
            host.RunFrame();
            platform.Push(new InputEvent(InputEventKind.PointerMove, new Vector2(30, 40)));
            platform.Push(new InputEvent(InputEventKind.Scroll, new Vector2(30, 40), Amount: -2));
            platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
            host.RunFrame();
            host.RunFrame();
            platform.Push(new InputEvent(InputEventKind.PointerUp, new Vector2(30, 40)));
            platform.RequestClose();
            host.Run();
        }

        // Loading comes after the block above, whose end disposes the recorder and so completes
        // the file.
        InputReplay replay = InputReplay.Load(path);
        Assert.Equal(42UL, replay.Seed);
        using (var platform = new HeadlessPlatform(new HostOptions { Width = 200, Height = 200 }))
        {
            var host = new GameHost(new World(rng: new Rng(replay.Seed!.Value)), platform) { Feed = replay };
            List<Vector2> positions = [];
            List<(int Frame, InputEventKind Kind)> replayed = Watch(host.World, positions);
            platform.Push(new InputEvent(InputEventKind.PointerDown, new Vector2(99, 99))); // a live click, ignored
            // Ends without a close request on this platform, because the quit of frame 5 comes
            // from the recording.
            host.Run();
            Assert.Equal(recorded, replayed);
            // Positions are compared separately, one for each event seen; the ignored click at
            // (99, 99) would show up here as an extra entry.
            Assert.Equal(recordedPositions, positions);
            Assert.Equal(5, host.World.Clock.FrameCount);
        }
    }

    [Fact]
    public void AReplayGivesTheFramesTheirRecordedLengthsRealTimesAndSurfaces()
    {
        string path = Path.Combine(dir, "window.jsonl");
        List<(float Seconds, double Real)> recorded;
        using (var platform = new RealClockPlatform(200, 100))
        {
            var host = new GameHost(new World(), platform);
            using var recorder = new InputRecorder(path, host.World);
            host.Recorder = recorder;
            recorded = WatchTiming(host.World);
            // The real time runs ahead of the summed frame lengths (0.7 against 0.3 at the end),
            // so a replay that derives one from the other fails. The cast gives the collection
            // expression the type that foreach needs.
            foreach ((float seconds, double real) in (ReadOnlySpan<(float, double)>)[(0f, 0.3), (0.25f, 0.6), (0.05f, 0.7)])
            {
                (platform.FrameSeconds, platform.RealTime) = (seconds, real);
                host.RunFrame();
                // Takes effect from the next frame on: frame 1 is recorded at 200 x 100, frames 2
                // and 3 at 300 x 150.
                platform.Resize(300, 150);
            }
        }

        InputReplay replay = InputReplay.Load(path);
        Assert.Equal([(200, 100), (300, 150), (300, 150)], Enumerable.Range(1, 3).Select(f => replay.SurfaceSize(f)!.Value));
        // This platform has its own frame lengths and stays at its first size, so matching times
        // can only come from the recording.
        using (var platform = new HeadlessPlatform(new HostOptions { Width = 200, Height = 100 }))
        {
            var host = new GameHost(new World(), platform) { Feed = replay };
            List<(float Seconds, double Real)> replayed = WatchTiming(host.World);
            for (int i = 0; i < 3; i++)
            {
                host.RunFrame();
            }

            Assert.Equal(recorded, replayed);
        }
    }

    public static TheoryData<string> QuitSenders() => ["host", "feed"];

    [Theory]
    [MemberData(nameof(QuitSenders))]
    public void TheLastFrameIsCapturedWhoeverSendsTheQuit(string sender)
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = 20, Height = 20 });
        var host = new GameHost(new World(), platform);
        var fill = new FillSystem(new Color(1, 0, 0));
        host.World.AddSystem(FramePhase.Draw, fill);
        Texture? shot = null;
        host.RequestCaptureOfLastFrame(t => shot = t);
        host.RunFrame();
        host.RunFrame();
        // Two ordinary frames have passed and the request is still open: it waits for the quit
        // frame, which is drawn in the new colour set below.
        Assert.Null(shot);
        fill.Color = new Color(0, 0, 1);
        if (sender == "host")
        {
            host.RequestQuit();
        }
        else
        {
            // Two frames are done, so the feed sends its quit in frame 3. The host learns of it
            // only while taking that frame's input and must still capture the same frame.
            host.Feed = new QuitFeed(host.World.Clock.FrameCount + 1);
        }

        host.Run();
        Assert.Equal(3, host.World.Clock.FrameCount);
        Assert.NotNull(shot);
        Pixels.AssertNear(new Color(0, 0, 1), shot.GetPixel(10, 10));
    }

    [Fact]
    public void AMalformedRecordingNamesItsLine()
    {
        string path = Path.Combine(dir, "bad.jsonl");
        File.WriteAllLines(path, ["{\"seed\":1}", "{\"frame\":2,\"kind\":\"PointerDown\",\"x\":1,\"y\":2}", "{\"frame\":3,\"kind\":\"Jump\"}"]);
        FormatException e = Assert.Throws<FormatException>(() => InputReplay.Load(path));
        Assert.Contains("bad.jsonl:3", e.Message, StringComparison.Ordinal);
        Assert.Contains("Jump", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns a list that keeps growing as frames run. Each entry holds the frame count at the
    /// moment the event is taken; the optional positions list gets one entry per event too, keys
    /// included, so both lists run in step.
    /// </summary>
    private static List<(int Frame, InputEventKind Kind)> Watch(World world, List<Vector2>? positions = null)
    {
        var seen = new List<(int, InputEventKind)>();
        InputState.Of(world).EventTaken += e =>
        {
            seen.Add((world.Clock.FrameCount, e.Kind));
            positions?.Add(e.Position);
        };
        return seen;
    }

    private static List<(float Seconds, double Real)> WatchTiming(World world)
    {
        var seen = new List<(float, double)>();
        // The probe sits in the input phase and adds one entry for each frame.
        world.AddSystem(FramePhase.Input, new TimingProbe(seen));
        return seen;
    }

    private sealed class TimingProbe(List<(float, double)> seen) : IFrameSystem
    {
        /// <summary>
        /// Uses the unscaled frame length, which a changed time scale does not alter.
        /// </summary>
        public void Run(World world) => seen.Add((world.Clock.UnscaledDeltaTime, world.Clock.RealTimeSinceStartup));
    }

    // Sends the quit in one frame, as a recording that ends there does.
    private sealed class QuitFeed(int frame) : IInputFeed
    {
        public void Feed(int at, InputState input)
        {
            // Fires on an exact match, so the number must be that of a frame still to come; with
            // an earlier one the quit is never sent and Run would not end.
            if (at == frame)
            {
                input.Push(new InputEvent(InputEventKind.QuitRequested));
            }
        }

        /// <summary>
        /// Null means this feed has no recorded frame length or real time to give.
        /// </summary>
        public FrameTiming? Timing(int at) => null;
    }

    // A window's part: frame lengths and a real clock of its own, and a surface that can be resized.
    private sealed class RealClockPlatform(int width, int height) : IHostPlatform
    {
        /// <summary>
        /// Does the drawing, sizing and event queue for this platform, which owns it and disposes
        /// it with itself.
        /// </summary>
        private readonly HeadlessPlatform inner = new(new HostOptions { Width = width, Height = height });

        public IRenderer Renderer => inner.Renderer;

        public int Width => inner.Width;

        public int Height => inner.Height;

        /// <summary>
        /// Set by the test before each frame, together with RealTime, which is null until then.
        /// </summary>
        public float FrameSeconds { get; set; }

        public double? RealTime { get; set; }

        public void Resize(int w, int h) => inner.Resize(w, h);

        public void Poll(List<InputEvent> events, out bool closeRequested) => inner.Poll(events, out closeRequested);

        public void Present()
        {
        }

        public void ToggleFullscreen()
        {
        }

        public void Dispose() => inner.Dispose();
    }
}
