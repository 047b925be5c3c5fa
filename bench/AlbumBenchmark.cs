using System.Diagnostics;
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Singletons;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// The album scrolled in a window: the median frame cost with 100 photos against 10, rounds of the
/// two alternating in one run (the scroll covers the same stretch of the list in both, so any
/// difference is what the cards out of view cost), and the program's resident memory with the
/// 100-photo album open and standing still, also as what it adds to the menu's, read in the same run. Needs a display
/// (Xvfb will do) and the baked content beside the program.
/// </summary>
internal sealed class AlbumBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int ScrollFrames = 180;
    private const float ScrollStretch = 1400f;
    private const int Rounds = 5;
    private const int MenuFrames = 120;

    public string Name => "album";

    public void Run(Report report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            report.Note("album: no display (set DISPLAY, for instance to an Xvfb server); not measured");
            return;
        }

        string root = Directory.CreateTempSubdirectory("glow-bench-").FullName;
        try
        {
            using var window = new RecordingWindow(new RaylibPlatform(new HostOptions { Width = Width, Height = Height }));
            Rl.SetTargetFPS(0);
            Rl.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            Measure(report, Start(window, root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Measure(Report report, GameHost host)
    {
        var few = new List<double>();
        var many = new List<double>();
        // The menu first settles (its characters are decoded on workers), so what the album adds is its own.
        for (int i = 0; i < MenuFrames; i++)
        {
            host.RunFrame();
        }

        // The album hands what its cards freed back to the system; the menu's reading gets the same
        // hand-back first, so what the album holds over it is not hidden by memory freed before it.
        MemoryRelease.ReturnToSystem();

        // Memory is read on the first opening: every later one reloads the archives the last close released.
        long rss = 0, menuRss = CurrentRss(), reopenedRss = 0, buildingRss = 0;
        Scroll(host, 100, () => rss = Math.Max(rss, CurrentRss()), () => buildingRss = Math.Max(buildingRss, CurrentRss())); // also the warm-up
        for (int round = 0; round < Rounds; round++)
        {
            few.Add(Scroll(host, 10));
            many.Add(Scroll(host, 100, () => reopenedRss = Math.Max(reopenedRss, CurrentRss())));
        }

        double a = Timing.Median(few), b = Timing.Median(many);
        report.Note($"album: 10 photos {a * 1000:0.000} ms/frame, 100 photos {b * 1000:0.000} ms/frame (medians of {Rounds} rounds of {ScrollFrames} frames); resident memory {menuRss >> 20} MiB on the menu, at most {buildingRss >> 20} MiB while the 100 cards are made, {rss >> 20} MiB with 100 photos open and still, at most {reopenedRss >> 20} MiB over the {Rounds} openings after it");
        report.Figure("album_100_vs_10_ratio", b / a);
        report.Figure("rss_album_100_mb", rss / (1024.0 * 1024.0));
        report.Figure("rss_album_100_added_mb", (rss - menuRss) / (1024.0 * 1024.0));
    }

    /// <summary>Opens the album over <paramref name="count"/> photos, scrolls it and returns the median frame time; closes it again.</summary>
    private static double Scroll(GameHost host, int count, Action? whileOpen = null, Action? whileBuilding = null)
    {
        PhotoMainData photos = PhotoMainData.Instance;
        while (photos.PhotoDict.Count > count)
        {
            photos.DeletePhotoData(photos.PhotoDict.Keys.Last());
        }

        for (int i = photos.PhotoDict.Count; i < count; i++)
        {
            RoleData role = RoleMainData.Instance.GetRoleData((i % RoleMainData.Instance.RoleNum) + 1)!;
            photos.SetPhotoData(role);
        }

        PanelController.Instance.Open<PhotoPanel>([]);
        var album = (PhotoPanel)PanelController.Instance.Registered(nameof(PhotoPanel))!;
        RunUntil(host, () => PanelController.Instance.IsShown<PhotoPanel>() && album.photoCont!.ChildCount == count && !album.IsPainting, whileBuilding);
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            whileBuilding?.Invoke();
        }

        // Read and scrolled as the player's album is at rest: once its picture has stood still as long
        // as the renderer waits to hand the memory the cards' pictures let go back to the system.
        long still = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(still).TotalSeconds < RaylibRenderer.CompactWhenStillSeconds + 0.5)
        {
            host.RunFrame();
        }

        whileOpen?.Invoke();

        var times = new List<double>(ScrollFrames);
        for (int i = 0; i < ScrollFrames; i++)
        {
            float t = i / (float)ScrollFrames;
            album.photoCont!.AnchoredPosition = new Vector2(0, ScrollStretch * (0.5f - (0.5f * MathF.Cos(t * MathF.Tau))));
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        whileOpen?.Invoke();
        album.Close();
        RunUntil(host, () => !PanelController.Instance.IsRegistered(nameof(PhotoPanel)));
        return Timing.Median(times);
    }

    private static long CurrentRss()
    {
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>The game as the program starts it, on the main menu with six characters known.</summary>
    private static GameHost Start(RecordingWindow window, string root)
    {
        AppPaths paths = AppPaths.UnderRoot(root);
        paths.CreateAll();
        var clock = new WallClock();
        var world = new World(clock, new Rng(7));
        Stage.World = world;
        world.SetService(paths);
        ResourceStore resources = ResourceStore.Of(world);
        world.SetService(new SaveStore(paths.DataDir, clock, folderIsShared: paths.IsChosenRoot));
        world.SetService(new Preferences(Path.Combine(paths.ConfigDir, Preferences.FileName), clock));
        Localizer.LoadFolder(Localizer.DefaultFolder).Install(world);
        AudioSystem.Install(world, new SilentAudioDevice()).Clips = resources.LoadClip;
        var host = new GameHost(world, window);
        LaunchScene.Load(world);
        RunUntil(host, () => PanelController.Instance.IsShown<MainPanel>());
        while (RoleMainData.Instance.RoleNum < 6)
        {
            RoleMainData.Instance.UnlockNextRole(RoleMainData.Instance.RoleNum - 1);
        }

        return host;
    }

    private static void RunUntil(GameHost host, Func<bool> condition, Action? eachFrame = null)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition() && Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30))
        {
            host.RunFrame();
            eachFrame?.Invoke();
        }

        if (!condition())
        {
            throw new InvalidOperationException("the album did not reach the state the bench needs");
        }
    }
}
