using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using GlowStudio.App.Autoplay;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Text;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;

namespace GlowStudio.App;

/// <summary>The program: reads the command line, opens the window (or the headless surface) and runs the world.</summary>
public static class AppMain
{
    /// <summary>Frame time after which --screenshot takes its picture when no --quit-after is given.</summary>
    public const double SettleSeconds = 2.0;

    /// <summary>The log line written once the first frame has been shown (the start-up benchmark waits for it).</summary>
    public const string FirstFrameLine = "first frame shown";

    /// <summary>How long a window shows that the game's files are damaged, unless closed first.</summary>
    public const double DamageShownSeconds = 120;

    private const string WindowSetting = "window";
    private const string NoAdsSetting = "noAds";
    private const string LangSetting = "lang";
    private const string SystemLanguageSetting = "systemLang";

    /// <summary>The log line written once the main menu first takes input (the start-up benchmark waits for it too).</summary>
    public const string MenuReadyLine = "main menu ready";

    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>What <c>--version</c> prints: the version and the commit the program was built from.</summary>
    public static string VersionText => DescribeVersion(typeof(AppMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>
    /// The build stamps the version with the commit it was built from ("1.0.0+" and the commit's hash);
    /// a build outside a git checkout has no commit, said as "unknown".
    /// </summary>
    internal static string DescribeVersion(string? informationalVersion)
    {
        string[] parts = (informationalVersion ?? "").Split('+', 2);
        string version = parts[0].Length > 0 ? parts[0] : "unknown";
        string commit = parts.Length == 2 && parts[1].Length > 0 ? parts[1][..Math.Min(parts[1].Length, 12)] : "unknown";
        return $"Glow Studio {version} (commit {commit})";
    }

    public static int Run(string[] args)
    {
        StartTrace.Mark("main entered");
        (AppOptions? parsed, string? error) = OptionsParser.Parse(args);
        if (parsed == null)
        {
            Terminal.Error($"GlowStudio: {error}");
            return ExitUsage;
        }

        if (parsed.Help)
        {
            Terminal.Out(OptionsParser.Usage);
            return ExitOk;
        }

        if (parsed.Version)
        {
            Terminal.Out(VersionText);
            return ExitOk;
        }

        string? problem;
        try
        {
            problem = StartProblem(parsed);
        }
        catch (TermFileException e)
        {
            Terminal.Error(ContentDamage.Describe(e.Message));
            return ExitFailure;
        }

        if (problem != null)
        {
            Terminal.Error($"GlowStudio: {problem}");
            return ExitUsage;
        }

        AppPaths folders = AppPaths.FromEnvironment(parsed.DataDir);
        try
        {
            // Held until the program ends: a second program on the same saves would overwrite them.
            using DataFolderLock? claim = DataFolderLock.TryAcquire(folders.DataDir);
            if (claim == null)
            {
                Terminal.Error($"GlowStudio: another Glow Studio is running on the data folder \"{folders.DataDir}\"; close it first, or give this one its own --data-dir");
                return ExitUsage;
            }

            Log.OpenFile(Path.Combine(folders.StateDir, "glow-studio.log"));
            StartTrace.Mark("options, folders, lock, log");
            return RunWorld(parsed, folders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            Log.Error(e.Message);
            return ExitFailure;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>What in the options stops the run before it starts: an unusable --data-dir, a missing --replay file, an unknown --lang.</summary>
    private static string? StartProblem(AppOptions options)
    {
        if (options.DataDir != null)
        {
            AppPaths chosen = AppPaths.UnderRoot(options.DataDir);
            foreach (string folder in (string[])[Path.GetFullPath(options.DataDir), chosen.DataDir, chosen.ConfigDir, chosen.StateDir, chosen.PicturesDir])
            {
                if (FolderAccess.Problem(folder) is { } problem)
                {
                    return $"--data-dir \"{options.DataDir}\": {problem}";
                }
            }
        }

        if (options.ReplayFile != null && !File.Exists(options.ReplayFile))
        {
            return $"--replay \"{options.ReplayFile}\": there is no such file";
        }

        // Without the terms the run fails further on, naming the missing content.
        if (options.Lang != null && Directory.Exists(Localizer.DefaultFolder))
        {
            Localizer terms = Localizer.LoadFolder(Localizer.DefaultFolder);
            if (!terms.HasLanguage(options.Lang))
            {
                return $"--lang \"{options.Lang}\": no language of that name; known: {string.Join(", ", terms.Languages)}";
            }
        }

        return null;
    }

    private static int RunWorld(AppOptions options, AppPaths folders)
    {
        // The bot fails on any error line, so it reads them from before the world is set up.
        using LogCapture? autoplayLog = options.Autoplay ? Log.Capture() : null;
        InputReplay? replay = options.ReplayFile != null ? InputReplay.Load(options.ReplayFile) : null;
        string? systemLanguage = SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);
        if (replay is { Settings.Count: > 0 })
        {
            (options, systemLanguage) = WithRecordedSettings(options, replay.Settings);
        }

        ulong seed = options.Seed ?? replay?.Seed ?? (ulong)Stopwatch.GetTimestamp();

        // A recorded or replayed run reads its wall clock from its frames, so the times it keeps
        // (picture names, days, stamps) come again in the replay; a recording of old has no start.
        bool followFrames = options.RecordFile != null || replay?.WallClockStart != null;
        DateTimeOffset? wallClockStart = replay?.WallClockStart;
        GameHost? quitTarget = null;
        Action quit = () => quitTarget?.RequestQuit();
        if (!options.Headless && !options.Fullscreen)
        {
            // The loading screen's backdrop is decoded while the window opens: reduce it there too, for the window's size.
            Vector2 stage = CanvasScaler.DefaultReferenceResolution;
            Texture.ReduceBackdropsAhead((int)stage.X, (int)stage.Y, MathF.Min(options.WindowWidth / stage.X, options.WindowHeight / stage.Y));
        }

        Task<(World World, HostRuntime Runtime)> setUp;
        try
        {
            setUp = options.Headless
                ? Task.FromResult(SetUpWorld(options, folders, seed, systemLanguage, followFrames ? wallClockStart : null, followFrames, quit))
                : Task.Run(() => SetUpWorld(options, folders, seed, systemLanguage, followFrames ? wallClockStart : null, followFrames, quit));
        }
        catch (Exception e) when (IsContentDamage(e))
        {
            return Damaged(null, e.Message, options);
        }

        using IHostPlatform platform = OpenPlatform(options, setUp);
        StartTrace.Mark("window opened");
        (platform as RaylibPlatform)?.UploadAheadWhile(setUp);
        World world;
        HostRuntime runtime;
        try
        {
            (world, runtime) = setUp.GetAwaiter().GetResult();
        }
        catch (Exception e) when (IsContentDamage(e))
        {
            return Damaged(platform, e.Message, options);
        }

        using HostRuntime desktopHost = runtime;
        StartTrace.Mark("world set up");
        var host = new GameHost(world, platform)
        {
            Feed = replay,
            ScreenshotFolder = folders.PicturesDir,
            QuitAfterSeconds = options.QuitAfterSeconds,
        };
        quitTarget = host;
        string? damage = null;
        GameLanuch.StartFailed = what =>
        {
            damage = what;
            host.RequestQuit();
        };
        using QuitSignals signals = new(host);
        using InputRecorder? recorder = options.RecordFile != null ? new InputRecorder(options.RecordFile, world, world.WallClock.Start, RecordedSettings(options, systemLanguage)) : null;
        host.Recorder = recorder;
        AutoplayRun? autoplay = autoplayLog != null ? AutoplayRun.Attach(host, runtime.Ads as HouseAdPresenter, autoplayLog, options.AutoplaySeconds) : null;
        Log.Info($"Glow Studio: {(options.Headless ? "headless" : "window")} {platform.Width}x{platform.Height}, seed {seed}");
        string? screenshot = options.ScreenshotFile != null ? Path.GetFullPath(options.ScreenshotFile) : null;
        if (screenshot != null)
        {
            if (File.Exists(screenshot))
            {
                File.Delete(screenshot);
            }

            if (autoplay != null || (replay != null && options.QuitAfterSeconds == null))
            {
                // The run's last frame: how far the makeover got, as it showed; a replay ends in the same frame.
                host.RequestCaptureOfLastFrame(shot => WriteScreenshot(shot, screenshot));
            }
            else
            {
                ArrangeScreenshot(host, screenshot, options.QuitAfterSeconds ?? SettleSeconds);
            }
        }

        bool menuReady = false;
        host.FrameStarting += frame =>
        {
            if (frame == 1)
            {
                StartTrace.Mark("first frame begins");
            }
            else if (frame == 2)
            {
                LogSinceStart(world, FirstFrameLine);
            }
            else if (!menuReady && MainPanel.Instance != null && PanelController.Instance.IsShown<MainPanel>())
            {
                menuReady = true;
                LogSinceStart(world, MenuReadyLine);
            }
        };

        if (replay != null && platform is HeadlessPlatform surface)
        {
            // The surface is as the recorded run's was (a window resized, made fullscreen, kept within its screen).
            host.FrameStarting += frame =>
            {
                if (replay.SurfaceSize(frame) is { } size && size != (surface.Width, surface.Height))
                {
                    surface.Resize(size.Width, size.Height);
                }
            };
        }

        if (replay != null && options.Headless && options.QuitAfterSeconds == null)
        {
            // Nothing but the recording drives a headless run, so it ends with it.
            host.FrameStarting += frame =>
            {
                if (frame > replay.LastEventFrame)
                {
                    host.RequestQuit();
                }
            };
        }

        host.Run();
        if (damage != null)
        {
            return Damaged(platform, damage, options);
        }

        if (SaveFailures.Instance.Summary is { } unsaved)
        {
            // The quit's flush was the last chance: the player must learn that something is lost.
            Terminal.Error($"GlowStudio: {unsaved}");
            return ExitFailure;
        }

        if (screenshot != null && !File.Exists(screenshot))
        {
            Log.Error($"the run ended before the screenshot {screenshot} was taken");
            return ExitFailure;
        }

        return autoplay?.Verdict(folders) ?? ExitOk;
    }

    private static void LogSinceStart(World world, string line)
    {
        TimeSpan since = world.WallClock.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"{line} {since.TotalMilliseconds:0} ms after the process started");
    }

    /// <summary>
    /// A fresh game state and the world with all it needs besides the window: the platform's
    /// services, the desktop host, the first templates and texts, and the start-up scene, awake.
    /// In a window run this runs on a worker while the window opens (a few hundred milliseconds,
    /// most of it spent waiting on the display server and the GL driver); nothing else touches the
    /// game's state or the world until the worker is joined. The benchmarks start the game through it too.
    /// </summary>
    public static (World World, HostRuntime Runtime) SetUpWorld(AppOptions options, AppPaths folders, ulong seed, string? systemLanguage, DateTimeOffset? wallClockStart, bool followFrames, Action quit)
    {
        // What the start reads must be as baked, also where it would still parse (an edited table or template).
        (ContentManifest.Installed ?? ContentManifest.Load(ContentFolders.Root)).CheckFiles(ContentFolders.Root, GameStart.StartContent);
        PlatformServices.Opening opening = PlatformServices.Open(options);

        // The engine's first-use compiling, done beside the rest of the set-up.
        _ = Task.Run(FrameRehearsal.Run);
        ProcessState.Reset(); // a run starts from a fresh game state, also when one process runs the program again (tests)
        _ = GameStart.PrefetchStartAssets(ContentFolders.Assets, ContentFolders.Resources);
        _ = FontLibrary.WarmUp();
        var world = new World(rng: new Rng(seed));
        if (followFrames)
        {
            world.WallClock.FollowFrames(world.Clock, wallClockStart);
        }

        world.SetService(options);

        // The input phase reads the devices before the host bridge delivers its replies.
        InputState.Of(world);
        PlatformServices.Install(world, options, folders, systemLanguage, opening);
        GameStart.PreloadStartTemplates(ResourceStore.Of(world));
        TextSystem.Of(world).WarmUp();
        HostRuntime runtime = HostRuntime.Install(world, folders, quit);
        try
        {
            runtime.Ads = new HouseAdPresenter(world, runtime.AdReplies);
            world.SetService(new AdOptions(options.NoAds));

            // The scene wakes on the screen the window is asked for; frames follow the window's real shape.
            Screen screen = Screen.Of(world);
            (screen.Width, screen.Height) = (options.WindowWidth, options.WindowHeight);
            LaunchScene.Load(world);
            return (world, runtime);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    // What of the command line and the machine shapes a run besides its input, kept in a recording.
    private static Dictionary<string, string> RecordedSettings(AppOptions options, string? systemLanguage)
    {
        Dictionary<string, string> settings = new(StringComparer.Ordinal)
        {
            [WindowSetting] = string.Create(CultureInfo.InvariantCulture, $"{options.WindowWidth}x{options.WindowHeight}"),
            [NoAdsSetting] = options.NoAds ? "true" : "false",
        };
        if (options.Lang != null)
        {
            settings[LangSetting] = options.Lang;
        }

        if (systemLanguage != null)
        {
            settings[SystemLanguageSetting] = systemLanguage;
        }

        return settings;
    }

    // A replay runs as the recorded run did: its window size, language and ads, whatever its own command line says.
    private static (AppOptions Options, string? SystemLanguage) WithRecordedSettings(AppOptions options, IReadOnlyDictionary<string, string> settings)
    {
        if (settings.TryGetValue(WindowSetting, out string? window))
        {
            string[] sides = window.Split('x');
            if (sides.Length != 2 || !int.TryParse(sides[0], CultureInfo.InvariantCulture, out int width) || !int.TryParse(sides[1], CultureInfo.InvariantCulture, out int height) || width < 1 || height < 1)
            {
                throw new FormatException($"--replay \"{options.ReplayFile}\": the recorded window \"{window}\" is not a size");
            }

            options = options with { WindowWidth = width, WindowHeight = height };
        }

        options = options with
        {
            Lang = settings.GetValueOrDefault(LangSetting),
            NoAds = settings.GetValueOrDefault(NoAdsSetting) == "true",
        };
        return (options, settings.GetValueOrDefault(SystemLanguageSetting));
    }

    /// <summary>Opens the window (or the headless surface); when that fails, the services set up meanwhile are closed first.</summary>
    private static IHostPlatform OpenPlatform(AppOptions options, Task<(World World, HostRuntime Runtime)> setUp)
    {
        var hostOptions = new HostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen };
        try
        {
            return options.Headless ? new HeadlessPlatform(hostOptions) : new RaylibPlatform(hostOptions, SaveAsTheDisplayGoes);
        }
        catch
        {
            // A failure of the services is reported rather than the window's, as it came first.
            setUp.GetAwaiter().GetResult().Runtime.Dispose();
            throw;
        }
    }

    private static bool IsContentDamage(Exception e) => e is TemplateException or TermFileException or TableLoadException or ContentCheckException;

    // The game's own files cannot carry the start: said on the terminal and, in a window, on screen
    // (until the player closes it or presses a key), never an empty backdrop.
    private static int Damaged(IHostPlatform? platform, string what, AppOptions options)
    {
        string message = ContentDamage.Describe(what);
        Terminal.Error(message);
        (platform as RaylibPlatform)?.ShowMessage(message, options.QuitAfterSeconds ?? DamageShownSeconds);
        return ExitFailure;
    }

    // Called between frames when the window was destroyed from outside or the display server went
    // away; the process ends when this returns, so the stores are written here.
    private static void SaveAsTheDisplayGoes(string what)
    {
        Log.Error($"the display went away ({what}); saving before the program ends");
        GameLanuch.SaveNow();
        Terminal.Error(SaveFailures.Instance.Summary is { } unsaved
            ? $"GlowStudio: the display went away ({what}); {unsaved}"
            : $"GlowStudio: the display went away ({what}); the progress was saved");
        Log.CloseFile();
    }

    // The picture is taken in the frame that reaches the time limit, or once the start has settled.
    private static void ArrangeScreenshot(GameHost host, string file, double at)
    {
        bool asked = false;
        host.FrameStarting += _ =>
        {
            if (asked || host.World.Clock.UnscaledTime < at - 1e-9)
            {
                return;
            }

            asked = true;
            host.RequestCapture(shot =>
            {
                WriteScreenshot(shot, file);
                host.RequestQuit();
            });
        };
    }

    private static void WriteScreenshot(Texture shot, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Whole or not at all: a script waiting for the file never reads half a picture.
        AtomicFile.WriteAllBytes(file, shot.EncodePng());
        Log.Info($"screenshot written to {file}");
    }
}
