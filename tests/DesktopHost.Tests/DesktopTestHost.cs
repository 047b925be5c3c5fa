using System.Diagnostics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Singletons;

namespace GlowStudio.DesktopHost.Tests;

/// <summary>
/// The desktop host installed in a headless game over a fresh temporary folder, with the opener's
/// launches and the quit recorded instead of done.
/// </summary>
internal sealed class DesktopTestHost : IDisposable
{
    public DesktopTestHost(Action<string>? beforeInstall = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "glow-desktop-host-tests", Guid.NewGuid().ToString("N"));
        Paths = AppPaths.UnderRoot(Root);
        Paths.CreateAll();
        beforeInstall?.Invoke(Paths.ConfigDir);
        ProcessState.Reset();
        Runner = new HeadlessRunner();
        Stage.World = Runner.World;
        var languages = new Localizer();
        languages.AddLanguage("English", "en", new Dictionary<string, string>());
        languages.AddLanguage("Chinese (Simplified)", "zh-Hans", new Dictionary<string, string>());
        languages.Install(Runner.World);
        Opener = new PageOpener([Engine.Resources.ContentFolders.Root, Paths.StateDir, Paths.PicturesDir, Paths.DataDir], start => { Launched.Add(start); return true; });
        Host = HostRuntime.Install(Runner.World, Paths, () => QuitCount++, Opener);
    }

    public string Root { get; }

    public AppPaths Paths { get; }

    public HeadlessRunner Runner { get; }

    public HostRuntime Host { get; }

    public PageOpener Opener { get; }

    /// <summary>What the opener was started with, in order.</summary>
    public List<ProcessStartInfo> Launched { get; } = [];

    public IEnumerable<string> Opened => Launched.Select(l => Assert.Single(l.ArgumentList));

    public int QuitCount { get; private set; }

    public void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // a temporary folder left behind does no harm
        }
    }
}
