using System.Numerics;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Hosting;

/// <summary>
/// The game as the program runs it, headless: a world with the baked content, a save store and
/// preferences in a temporary data folder, a silent sound device and the launch scene, ticked by the
/// same frame loop as the window. Steps drive it frame by frame at 60 frames a second; see README.md.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly GameHostSettings settings;
    private readonly LogCapture log;
    private TestPlatform platform;

    private HostRuntime? desktopHost;

    private GameTestHost(GameHostSettings settings)
    {
        this.settings = settings;
        Root = Directory.CreateTempSubdirectory("glow-game-").FullName;
        Paths = AppPaths.UnderRoot(Root);
        log = Log.Capture();
        WallClock = new WallClock();
        WallClock.Set(settings.Now);
        platform = null!;
        World = null!;
        Host = null!;
        Launch();
    }

    /// <summary>The temporary folder holding the data, config, state and pictures folders.</summary>
    public string Root { get; }

    public AppPaths Paths { get; }

    public World World { get; private set; }

    public GameHost Host { get; private set; }

    /// <summary>The desktop host of the current process.</summary>
    public HostRuntime DesktopHost => desktopHost ?? throw new InvalidOperationException("the host has not launched");

    /// <summary>What the desktop host was asked to open (links and pages), in order.</summary>
    public List<string> OpenedPages { get; } = [];

    public WallClock WallClock { get; private set; }

    public Clock Clock => World.Clock;

    public InputState Input => InputState.Of(World);

    /// <summary>Every log line since the host started, over restarts.</summary>
    public IReadOnlyList<LogLine> LogLines => log.Lines;

    public IEnumerable<string> Errors => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Where <see cref="SaveScreenshot"/> writes: "artifacts" beside the test binaries.</summary>
    public static string ArtifactsFolder => Path.Combine(AppContext.BaseDirectory, "artifacts");

    /// <summary>A new process over a fresh data folder, with the launch scene loaded and no frame run yet.</summary>
    public static GameTestHost Start(GameHostSettings? settings = null) => new(settings ?? new GameHostSettings());

    /// <summary>Starts a host and runs it until <typeparamref name="T"/> is shown.</summary>
    public static GameTestHost StartAt<T>(GameHostSettings? settings = null)
        where T : PanelBase
    {
        GameTestHost host = Start(settings);
        host.RunUntilShown<T>();
        return host;
    }

    // ----- time -----------------------------------------------------------------------------

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!Host.IsRunning)
            {
                throw new InvalidOperationException("the game has quit; Restart to run it again");
            }

            Host.RunFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double until = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < until)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each); fails after <paramref name="maxSeconds"/> of frame time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        double limit = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= limit)
            {
                string errors = string.Join("\n", Errors);
                throw new TimeoutException($"not reached within {maxSeconds} s of frame time: {what ?? "condition"}" + (errors.Length > 0 ? "\nerrors logged:\n" + errors : ""));
            }

            Step();
        }
    }

    /// <summary>Runs until panel <typeparamref name="T"/> is registered and shown, and returns it.</summary>
    public T RunUntilShown<T>(float maxSeconds = 10f)
        where T : PanelBase
    {
        RunUntil(() => IsShown<T>(), maxSeconds, typeof(T).Name + " shown");
        return Panel<T>()!;
    }

    /// <summary>Runs until panel <typeparamref name="T"/> is neither shown nor kept open.</summary>
    public void RunUntilClosed<T>(float maxSeconds = 10f)
        where T : PanelBase => RunUntil(() => !IsShown<T>(), maxSeconds, typeof(T).Name + " closed");

    /// <summary>The registered panel <typeparamref name="T"/> (shown or kept), or null.</summary>
    public static T? Panel<T>()
        where T : PanelBase =>
        PanelController.HasInstance ? (T?)PanelController.Instance.Registered(typeof(T).Name) : null;

    /// <summary>Whether <typeparamref name="T"/> is shown, as the panel controller sees it.</summary>
    public static bool IsShown<T>()
        where T : PanelBase => PanelController.HasInstance && PanelController.Instance.IsShown<T>();

    /// <summary>Moves the wall clock (dates of the daily features) forward by whole days.</summary>
    public void AdvanceDays(int days) => WallClock.Advance(TimeSpan.FromDays(days));

    // ----- input ----------------------------------------------------------------------------

    /// <summary>
    /// The node at <paramref name="path"/>: from a layer canvas ("MainPanel/bg/startBtn", a panel's
    /// view is named after its panel) or from a scene root ("GameLanuch/CanvasRoot/CanvasTips").
    /// </summary>
    public Node Find(string path)
    {
        if (CanvasRoot() is { } root)
        {
            foreach (string layer in CanvasRootBuilder.LayerNames)
            {
                if (root.Find(layer + "/" + path) is { } hit)
                {
                    return hit;
                }
            }
        }

        return World.Find(path) ?? throw new InvalidOperationException($"no node at \"{path}\"");
    }

    public bool Exists(string path)
    {
        try
        {
            return Find(path).IsAlive;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Clicks the centre of the node at <paramref name="path"/>; refused (an exception) when it is hidden or something covers it there.</summary>
    public void Click(string path) => Click(Find(path));

    public void Click(Node node) => ClickAt(ClickablePoint(node));

    /// <summary>Presses at <paramref name="point"/> (world space: window pixels, y up) for one frame and releases there.</summary>
    public void ClickAt(Vector2 point)
    {
        Input.PointerMove(point);
        Input.PointerDown(point);
        Step();
        Input.PointerUp(point);
        Step();
    }

    /// <summary>Drags from the centre of one node to the centre of another in <paramref name="frames"/> steps; the start must be clickable.</summary>
    public void Drag(string fromPath, string toPath, int frames = 10)
    {
        Vector2 from = ClickablePoint(Find(fromPath));
        Node to = Find(toPath);
        DragAlong([from, to.LocalToWorld(to.LocalRect.Center)], frames);
    }

    /// <summary>Presses at the first point, moves through the others (<paramref name="framesPerLeg"/> frames between two points) and releases at the last.</summary>
    public void DragAlong(IReadOnlyList<Vector2> points, int framesPerLeg = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Count, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerLeg);
        Input.PointerMove(points[0]);
        Input.PointerDown(points[0]);
        Step();
        for (int leg = 1; leg < points.Count; leg++)
        {
            for (int i = 1; i <= framesPerLeg; i++)
            {
                Input.PointerMove(Vector2.Lerp(points[leg - 1], points[leg], i / (float)framesPerLeg));
                Step();
            }
        }

        Input.PointerUp(points[^1]);
        Step();
    }

    /// <summary>
    /// Presses and releases <paramref name="key"/> in one frame, as the keyboard does (Escape is the
    /// back key), with Control held around it when <paramref name="control"/> (Ctrl+Q quits).
    /// </summary>
    public void PressKey(Key key, bool control = false)
    {
        if (control)
        {
            platform.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftControl));
        }

        platform.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        platform.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        if (control)
        {
            platform.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.LeftControl));
        }

        Step();
    }

    /// <summary>The centre of <paramref name="node"/> in world space, checked to reach the node first; throws when it is hidden or covered.</summary>
    public Vector2 ClickablePoint(Node node) => PointerScript.ClickablePoint(new HeadlessRunner(World), node);

    // ----- the window and the process ---------------------------------------------------------

    /// <summary>The window losing focus (the app going to the background), then one frame.</summary>
    public void LoseFocus()
    {
        platform.SetFocus(false);
        Step();
    }

    /// <summary>The player resizing the window to <paramref name="width"/> x <paramref name="height"/> pixels (headless only), then one frame.</summary>
    public void Resize(int width, int height)
    {
        platform.Resize(width, height);
        Step();
    }

    public void GainFocus()
    {
        platform.SetFocus(true);
        Step();
    }

    /// <summary>Closes the window: the game gets its focus loss and a last frame, then the run ends.</summary>
    public void Quit()
    {
        platform.RequestClose();
        RunUntil(() => !Host.IsRunning, 1f, "the run ending after the close");
    }

    /// <summary>
    /// A new process on the same folders: fresh game state, a new world and the launch scene, no
    /// frame run yet. The old process ends as it stands: what it had not flushed is lost (call
    /// <see cref="Quit"/> first for a clean exit). The wall clock keeps its time.
    /// </summary>
    public void Restart()
    {
        platform.Dispose();
        DateTime now = WallClock.Now;
        WallClock = new WallClock();
        WallClock.Set(now);
        Launch();
    }

    // ----- pictures -------------------------------------------------------------------------

    /// <summary>Runs one frame and returns it as drawn.</summary>
    public Texture Screenshot()
    {
        Texture? shot = null;
        Host.RequestCapture(t => shot = t);
        Step();
        return shot ?? throw new InvalidOperationException("the frame was not captured");
    }

    /// <summary>Runs one frame, writes it as <paramref name="fileName"/> (".png") into <see cref="ArtifactsFolder"/> and returns the path.</summary>
    public string SaveScreenshot(string fileName)
    {
        Texture shot = Screenshot();
        Directory.CreateDirectory(ArtifactsFolder);
        string path = Path.Combine(ArtifactsFolder, fileName.EndsWith(".png", StringComparison.Ordinal) ? fileName : fileName + ".png");
        File.WriteAllBytes(path, shot.EncodePng());
        return path;
    }

    public void Dispose()
    {
        desktopHost?.Dispose();
        platform.Dispose();
        ProcessState.Reset();
        log.Dispose();
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }

    private Node? CanvasRoot() => PanelController.HasInstance ? PanelController.Instance.root : World.FindByName(CanvasRootBuilder.RootName, includeInactive: true);

    // What the program does before its first frame, over this host's folders.
    private void Launch()
    {
        ProcessState.Reset();
        Paths.CreateAll();
        World = new World(WallClock, new Rng(7)) { RethrowComponentErrors = settings.RethrowErrors };
        Stage.World = World;
        World.SetService(Paths);
        ResourceStore resources = ResourceStore.Of(World);
        World.SetService(new SaveStore(Paths.DataDir, WallClock, folderIsShared: Paths.IsChosenRoot));
        World.SetService(new Preferences(Path.Combine(Paths.ConfigDir, Preferences.FileName), WallClock));
        Localizer.LoadFolder(Localizer.DefaultFolder).Install(World);
        CommonData.LanguageOverride = settings.Language;
        AudioSystem.Install(World, new SilentAudioDevice()).Clips = resources.LoadClip;
        platform = new TestPlatform(new Engine.Window.HostOptions { Width = settings.Width, Height = settings.Height, HeadlessFrameSeconds = settings.FrameSeconds }, settings.Window);
        Host = new GameHost(World, platform);

        // The desktop host answers the game as in the program; pages it would open are recorded instead.
        desktopHost?.Dispose();
        var opener = new PageOpener([ContentFolders.Root, Paths.StateDir, Paths.PicturesDir, Paths.DataDir], start =>
        {
            OpenedPages.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
            return true;
        });
        desktopHost = HostRuntime.Install(World, Paths, Host.RequestQuit, opener);
        if (settings.HouseAds)
        {
            desktopHost.Ads = new HouseAdPresenter(World, desktopHost.AdReplies);
        }

        World.SetService(new AdOptions(settings.NoAds));
        LaunchScene.Load(World);
    }
}
