using System.Diagnostics;
using System.Globalization;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// The game in its own window (the program's flags, sizes and frame loop) going between its
/// screens, and the still main menu:
/// <list type="bullet">
/// <item><c>switch_hitch_vs_frame_ratio</c>: the longest frame of each screen change (the median
/// over a few rounds), against the median frame of the still menu drawn (not merely copied to the
/// window); the figure is the worst change. Both time a frame's own work: the window does not wait,
/// and the bench waits out the rest of each 60th of a second after the timed part, so a change lasts
/// the frames a player sees (the loading screen's second is 60 of them, not tens of thousands whose
/// longest is the machine's noise) and workers have the time they have in play. An ad card a change
/// opened (the start opens one as the makeover shows) is timed with it, then closed untimed before
/// the next change, as the player closes it before reaching a button under it. The album is opened
/// over 10 and over 100 photos, until every card has its picture.</item>
/// <item><c>menu_cpu_vs_bare_ratio</c>: the process's CPU time per frame over ten seconds of the
/// still menu at the window's 60 frames a second, against a bare window-library program drawing the
/// menu's backdrop at the same size and rate, for the same frames, in a process of its own.</item>
/// </list>
/// Needs a display (Xvfb will do) and the baked content beside the program.
/// </summary>
internal sealed class ScreensBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int StillFrames = 300;
    private const int SettleFrames = 60;
    private const int SwitchRounds = 3;
    private const int CpuFrames = 600;
    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / RaylibPlatform.FramesPerSecond);

    public string Name => "screens";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("screens: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        string root = Directory.CreateTempSubdirectory("glow-bench-screens-").FullName;
        try
        {
            string backdrop = Path.Combine(root, "backdrop.png");
            double gameCpu;
            using (var window = new RaylibPlatform(new HostOptions { Width = Width, Height = Height }))
            {
                (GameHost host, IDisposable runtime) = BenchGame.Start(window, root);
                using IDisposable desktopHost = runtime;
                BenchGame.RunUntilMenu(host);
                MeasureSwitches(report, host, window, (HostRuntime)runtime);
                File.WriteAllBytes(backdrop, MenuBackdrop().EncodePng());
                gameCpu = CpuPerFrame(host, window);
            }

            double? bareCpu = BareCpuPerFrame(report, backdrop);
            if (bareCpu is double bare)
            {
                report.Note($"screens: the still menu {gameCpu:0.00} ms of CPU a frame, the bare window drawing its backdrop {bare:0.00} ms ({CpuFrames} frames at 60 a second each)");
                report.Figure("menu_cpu_vs_bare_ratio", gameCpu / bare);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void MeasureSwitches(Report report, GameHost host, RaylibPlatform window, HostRuntime desktop)
    {
        Unpaced(window);
        RunFrames(host, SettleFrames);
        // A still screen is drawn once and then only copied to the window: the frames of reference are drawn ones.
        var renderer = (RaylibRenderer)host.World.GetService<IRenderer>()!;
        double still = Median([.. Enumerable.Range(0, StillFrames).Select(_ =>
        {
            renderer.InvalidatePicture();
            return PacedFrame(host.RunFrame);
        })]);
        PanelController panels = PanelController.Instance;
        (string Name, Action? Before, Action Go, Func<bool> Done)[] changes =
        [
            ("menu -> makeover", null, () => MainPanel.Instance!.OnStartBtnClick(), panels.IsShown<MakeUpPanel>),
            ("makeover -> menu", null, () => ((MakeUpPanel)panels.Registered(nameof(MakeUpPanel))!).OnPhotoBtnClick(), () => !panels.IsShown<MakeUpPanel>() && panels.IsShown<MainPanel>()),
            ("menu -> settings", null, () => MainPanel.Instance!.OnSettingBtnClick(), panels.IsShown<SettingPanel>),
            ("settings -> menu", null, () => panels.Registered(nameof(SettingPanel))!.Close(), () => !panels.IsShown<SettingPanel>()),
            ("menu -> sign-in", null, () => MainPanel.Instance!.OnSignBtnClick(), panels.IsShown<SignPanel>),
            ("sign-in -> menu", null, () => panels.Registered(nameof(SignPanel))!.Close(), () => !panels.IsShown<SignPanel>()),
            .. AlbumChanges(host, panels, 10),
            .. AlbumChanges(host, panels, 100),
        ];

        var longest = changes.ToDictionary(c => c.Name, _ => new List<double>());
        for (int round = 0; round < SwitchRounds; round++)
        {
            foreach ((string name, Action? before, Action go, Func<bool> done) in changes)
            {
                before?.Invoke();
                longest[name].Add(LongestFrame(host, go, done, name));
                CloseHouseAd(host, desktop);
            }
        }

        var medians = changes.Select(c => (c.Name, Ms: Median(longest[c.Name]))).ToList();
        (string worstName, double worst) = medians.MaxBy(m => m.Ms);
        report.Note($"screens: the still menu {still:0.00} ms a frame (median of {StillFrames}); the longest frame of each change " +
            $"(median of {SwitchRounds} rounds): {string.Join(", ", medians.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.Ms:0.0} ms")))}; worst {worstName}");
        report.Figure("switch_hitch_vs_frame_ratio", worst / still);
    }

    // The album opened over as many photos (every card made and pictured) and closed again. The
    // makeover's way back to the menu above leaves the album open: it is closed first, untimed.
    private static (string, Action?, Action, Func<bool>)[] AlbumChanges(GameHost host, PanelController panels, int photos)
    {
        void Ready()
        {
            panels.Registered(nameof(PhotoPanel))?.Close();
            BenchGame.RunUntil(host, () => !panels.IsRegistered(nameof(PhotoPanel)), "the menu without the album");
            RunFrames(host, SettleFrames);
            KeepPhotos(photos);
        }

        bool Built() => panels.IsShown<PhotoPanel>() && panels.Registered(nameof(PhotoPanel)) is PhotoPanel album
            && album.photoCont!.ChildCount == photos && !album.IsPainting;
        return
        [
            ($"menu -> album of {photos}", Ready, () => MainPanel.Instance!.OnPhotoBtnClick(), Built),
            ($"album of {photos} -> menu", null, () => panels.Registered(nameof(PhotoPanel))!.Close(), () => !panels.IsRegistered(nameof(PhotoPanel))),
        ];
    }

    // Photos of the characters the menu knows, one after another, until there are as many as asked.
    private static void KeepPhotos(int count)
    {
        PhotoMainData photos = PhotoMainData.Instance;
        while (photos.PhotoDict.Count > count)
        {
            photos.DeletePhotoData(photos.PhotoDict.Keys.Last());
        }

        for (int i = photos.PhotoDict.Count; i < count; i++)
        {
            photos.SetPhotoData(RoleMainData.Instance.GetRoleData((i % RoleMainData.Instance.RoleNum) + 1)!);
        }
    }

    // From the frame that asks for the change to the end of the frames that settle after it is done.
    private static double LongestFrame(GameHost host, Action go, Func<bool> done, string what)
    {
        double longest = 0;

        void Timed(Action frame) => longest = Math.Max(longest, PacedFrame(frame));

        Timed(() =>
        {
            go();
            host.RunFrame();
        });
        BenchGame.RunUntil(host, done, what, Timed);
        for (int i = 0; i < SettleFrames; i++)
        {
            Timed(host.RunFrame);
        }

        return longest;
    }

    // The full-window card of an ad the change opened (the start opens one) is closed, untimed, as
    // the player has to before pressing anything under it: the next change starts from the screen.
    private static void CloseHouseAd(GameHost host, HostRuntime desktop)
    {
        if (desktop.Ads is HouseAdPresenter { Current: { } card })
        {
            card.Close();
            RunFrames(host, SettleFrames);
        }
    }

    private static double CpuPerFrame(GameHost host, RaylibPlatform window)
    {
        // Paced as the program paces its window.
        Rl.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        window.SetFrameRate(RaylibPlatform.FramesPerSecond);
        RunFrames(host, SettleFrames);
        TimeSpan before = Process.GetCurrentProcess().TotalProcessorTime;
        RunFrames(host, CpuFrames);
        return (Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / CpuFrames;
    }

    private static double? BareCpuPerFrame(Report report, string backdrop)
    {
        string? bare = ReleaseBuild.BareWindow(report, "screens");
        if (bare == null)
        {
            return null;
        }

        var start = new ProcessStartInfo(bare) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["--draw", backdrop, "--frames", CpuFrames.ToString(CultureInfo.InvariantCulture), "--settle", SettleFrames.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        const string Marker = "cpu ms per frame ";
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        if (process.ExitCode != 0 || line == null)
        {
            report.Note($"screens: the bare window did not draw (exit {process.ExitCode}): {errors}");
            return null;
        }

        return double.Parse(line[Marker.Length..], CultureInfo.InvariantCulture);
    }

    // The full-window picture under the menu.
    private static Texture MenuBackdrop() =>
        MainPanel.Instance!.panelTransform?.Find("bg")?.GetComponent<Image>()?.Sprite?.Texture ?? throw new InvalidOperationException("the menu has no backdrop picture");

    private static void Unpaced(RaylibPlatform window)
    {
        window.SetFrameRate(0);
        Rl.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint); // frames as fast as they go: the work is timed, not the display
    }

    // The frame's work in milliseconds; then the rest of its 60th of a second goes by untimed.
    private static double PacedFrame(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        TimeSpan worked = Stopwatch.GetElapsedTime(start);
        TimeSpan rest = FramePeriod - worked;
        if (rest > TimeSpan.Zero)
        {
            Rl.WaitTime(rest.TotalSeconds);
        }

        return worked.TotalMilliseconds;
    }

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
