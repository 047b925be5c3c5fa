using System.Diagnostics;
using System.Reflection;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Text;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Ads;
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

    /// <summary>The log line written once the main menu first takes input (the start-up benchmark waits for it too).</summary>
    public const string MenuReadyLine = "main menu ready";

    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static string VersionText =>
        "Glow Studio " + (typeof(AppMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0");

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

        if (parsed.Autoplay)
        {
            // The bot plays through the game's screens, which this build does not have yet.
            Terminal.Error("GlowStudio: --autoplay is not available in this build: a whole makeover needs the dress-up, the photo card and the album, which are not built yet");
            return ExitUsage;
        }

        if (StartProblem(parsed) is { } problem)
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
        InputReplay? replay = options.ReplayFile != null ? InputReplay.Load(options.ReplayFile) : null;
        ulong seed = options.Seed ?? replay?.Seed ?? (ulong)Stopwatch.GetTimestamp();
        GameHost? quitTarget = null;
        Action quit = () => quitTarget?.RequestQuit();
        Task<(World World, HostRuntime Runtime)> setUp = options.Headless
            ? Task.FromResult(SetUpWorld(options, folders, seed, quit))
            : Task.Run(() => SetUpWorld(options, folders, seed, quit));
        using IHostPlatform platform = OpenPlatform(options, setUp);
        StartTrace.Mark("window opened");
        (World world, HostRuntime runtime) = setUp.GetAwaiter().GetResult();
        using HostRuntime desktopHost = runtime;
        StartTrace.Mark("world set up");
        var host = new GameHost(world, platform)
        {
            Replay = replay,
            ScreenshotFolder = folders.PicturesDir,
            QuitAfterSeconds = options.QuitAfterSeconds,
        };
        quitTarget = host;
        using QuitSignals signals = new(host);
        using InputRecorder? recorder = options.RecordFile != null ? new InputRecorder(options.RecordFile, world) : null;
        host.Recorder = recorder;
        Log.Info($"Glow Studio: {(options.Headless ? "headless" : "window")} {platform.Width}x{platform.Height}, seed {seed}");
        string? screenshot = options.ScreenshotFile != null ? Path.GetFullPath(options.ScreenshotFile) : null;
        if (screenshot != null)
        {
            if (File.Exists(screenshot))
            {
                File.Delete(screenshot);
            }

            ArrangeScreenshot(host, screenshot, options.QuitAfterSeconds ?? SettleSeconds);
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
        if (screenshot != null && !File.Exists(screenshot))
        {
            Log.Error($"the run ended before the screenshot {screenshot} was taken");
            return ExitFailure;
        }

        return ExitOk;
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
    public static (World World, HostRuntime Runtime) SetUpWorld(AppOptions options, AppPaths folders, ulong seed, Action quit)
    {
        // The engine's first-use compiling, done beside the rest of the set-up.
        _ = Task.Run(FrameRehearsal.Run);
        ProcessState.Reset(); // a run starts from a fresh game state, also when one process runs the program again (tests)
        _ = GameStart.PrefetchStartAssets(ContentFolders.Assets, ContentFolders.Resources);
        _ = FontLibrary.WarmUp();
        var world = new World(rng: new Rng(seed));
        world.SetService(options);

        // The input phase reads the devices before the host bridge delivers its replies.
        InputState.Of(world);
        PlatformServices.Install(world, options, folders);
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

    /// <summary>Opens the window (or the headless surface); when that fails, the services set up meanwhile are closed first.</summary>
    private static IHostPlatform OpenPlatform(AppOptions options, Task<(World World, HostRuntime Runtime)> setUp)
    {
        var hostOptions = new HostOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen };
        try
        {
            return options.Headless ? new HeadlessPlatform(hostOptions) : new RaylibPlatform(hostOptions);
        }
        catch
        {
            // A failure of the services is reported rather than the window's, as it came first.
            setUp.GetAwaiter().GetResult().Runtime.Dispose();
            throw;
        }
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
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, shot.EncodePng());
                Log.Info($"screenshot written to {file}");
                host.RequestQuit();
            });
        };
    }
}
