using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Singletons;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>The program started on a fresh data folder: loading screen, main menu, and the stores on disk after the quit.</summary>
public sealed class FirstStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-first-").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_fresh_start_reaches_the_main_menu_and_the_quit_writes_the_global_save_and_the_preferences()
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0.5"]));
        Assert.True(PanelController.Instance.IsRegistered(nameof(LoadingPanel)));
        Assert.False(PanelController.Instance.IsRegistered(nameof(MainPanel)));

        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "1.5"]));
        Assert.True(PanelController.Instance.IsRegistered(nameof(MainPanel)));
        Assert.False(PanelController.Instance.IsRegistered(nameof(LoadingPanel)));

        // The test group is chosen in memory at start; only the quit's flush puts it on disk.
        var store = new SaveStore(Path.Combine(dir, "data"), new WallClock(), folderIsShared: true);
        string global = LocalDataManager.fomatUrl(LocalDataManager.Instance.globleDataPath);
        Assert.Equal("A", store.Load(SaveDataName.SavePlayerAB, global, "", LocalDataManager.getSetting()));
        Assert.True(File.Exists(Path.Combine(dir, "config", Preferences.FileName)));
    }
}
