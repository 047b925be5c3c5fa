using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tests.Data;

/// <summary>
/// A fresh game process over a temporary folder: a headless world on the stage, a save store and
/// preferences in that folder, and every process-wide game state reset. <see cref="Restart"/> starts a
/// new process over the same folder, keeping only what reached the disk.
/// </summary>
internal sealed class DataTestContext : IDisposable
{
    public DataTestContext()
    {
        Root = Path.Combine(Path.GetTempPath(), "glow-data-tests", Guid.NewGuid().ToString("N"));
        Paths = AppPaths.UnderRoot(Root);
        Paths.CreateAll();
        Runner = null!;
        Store = null!;
        Prefs = null!;
        Restart();
    }

    public string Root { get; }

    public AppPaths Paths { get; }

    public HeadlessRunner Runner { get; private set; }

    public World World => Runner.World;

    public SaveStore Store { get; private set; }

    public Preferences Prefs { get; private set; }

    /// <summary>The repository's source folder of packaged resources.</summary>
    public static string ResourcesFolder => Path.Combine(RepoRoot, "src", "Content", "Resources");

    public static string LocalizationFolder => Path.Combine(RepoRoot, "src", "Content", "Localization");

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GlowStudio.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
        }
    }

    /// <summary>A new process: every game state reset, a new world, store and preferences over the same folders.</summary>
    public void Restart()
    {
        ProcessState.Reset();
        CommonData.DataInitSteps.Clear(); // the data tests bring the steps they need
        var wall = new WallClock();
        wall.Set(Runner?.World.WallClock.Now ?? new DateTime(2026, 3, 10, 15, 30, 0));
        Runner = new HeadlessRunner(new World(wall, new Rng(7)) { RethrowComponentErrors = true });
        Stage.World = Runner.World;
        Store = new SaveStore(Paths.DataDir, wall, Paths.IsChosenRoot);
        Prefs = new Preferences(Path.Combine(Paths.ConfigDir, Preferences.FileName), wall);
        World.SetService(Store);
        World.SetService(Prefs);
    }

    /// <summary>Tables read from the repository's resources, with the real terms installed.</summary>
    public void UseRealContent()
    {
        TableManager.Instance.TextLoader = path => TableManager.ReadFolder(ResourcesFolder, path);
        Localizer.LoadFolder(LocalizationFolder).Install(World);
    }

    /// <summary>Tables from in-memory texts by path.</summary>
    public void UseTables(Dictionary<string, string> tables) =>
        TableManager.Instance.TextLoader = path => tables.GetValueOrDefault(path);

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
