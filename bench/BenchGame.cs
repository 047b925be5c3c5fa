using System.Diagnostics;
using GlowStudio.App;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Panels;

namespace GlowStudio.Bench;

/// <summary>The game as the program starts it, in a window of the bench's.</summary>
internal static class BenchGame
{
    /// <summary>
    /// A host over <paramref name="platform"/> with the world the program sets up (its services, the
    /// desktop host, the launch scene) over a fresh data folder, no frame run yet; dispose the runtime after.
    /// </summary>
    public static (GameHost Host, IDisposable Runtime) Start(IHostPlatform platform, string root)
    {
        var options = new AppOptions { DataDir = root, WindowWidth = platform.Width, WindowHeight = platform.Height, Lang = "English" };
        GameHost? host = null;
        (World world, HostRuntime runtime) = AppMain.SetUpWorld(options, AppPaths.UnderRoot(root), 7, systemLanguage: null, wallClockStart: null, followFrames: false, () => host?.RequestQuit());
        host = new GameHost(world, platform);
        return (host, runtime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (for at most half a minute), calling <paramref name="frame"/> around each.</summary>
    public static void RunUntil(GameHost host, Func<bool> condition, string what, Action<Action>? frame = null)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition() && Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30))
        {
            if (frame == null)
            {
                host.RunFrame();
            }
            else
            {
                frame(host.RunFrame);
            }
        }

        if (!condition())
        {
            throw new InvalidOperationException($"the game did not reach {what}");
        }
    }

    public static void RunUntilMenu(GameHost host) =>
        RunUntil(host, () => PanelController.Instance.IsShown<MainPanel>(), "the main menu");
}
