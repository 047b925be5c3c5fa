/*
 * Makes a file unwritable by putting a directory at its path, flushes by taking the focus from the
 * running game, and reads the outcome from SaveFailures, the tips on screen and the error log.
 * Removing the directory and losing focus again must then clear the failure. The final checks open
 * the file with a newly built store, so they prove what is on disk and not what the game still
 * holds in memory.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tests.Hosting;
using GlowStudio.Game.Tips;

namespace GlowStudio.Game.Tests.Data;

/// <summary>Stores that cannot be written at a flush: the others are still written, the player is told once, and the failed one is written at the next flush.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SaveFailureTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static string RoleFile(int id) => Stage.World.GetService<SaveStore>()!.FullPath(LocalDataManager.fomatUrl(RoleMainData.StoreName(id)));

    /// <summary>
    /// Counts live tips by term, not by shown text, so the result does not depend on the language;
    /// a tip without a text component is not counted.
    /// </summary>
    private static int TipsShowing(string term) =>
        Stage.World.FindAll<GameTips>().Count(t => t.txt?.term == term);

    [Fact]
    public void A_global_file_that_cannot_be_written_keeps_neither_the_role_records_from_the_disk_nor_the_player_uninformed()
    {
        // The path must be taken from the live store, and the file deleted first, because a
        // directory cannot be created where a file exists.
        string global = LocalDataManager.Instance.globleData!.FullPath;
        File.Delete(global);
        Directory.CreateDirectory(global); // the rename over it fails, as on a broken disk
        RoleMainData.Instance.SaveAllRoleData();

        game.LoseFocus();
        Assert.All(Enumerable.Range(1, RoleMainData.Instance.RoleNum), id => Assert.True(File.Exists(RoleFile(id)), $"role {id} was not written"));
        Assert.Contains(global, SaveFailures.Instance.Summary, StringComparison.Ordinal);
        Assert.Contains(LocalDataManager.GlobalProgress, SaveFailures.Instance.Summary, StringComparison.Ordinal);
        Assert.Equal(1, TipsShowing(SaveFailures.FailedTerm));
        // Exactly one error line may name the file; errors about other things are not counted.
        Assert.Single(game.Errors, e => e.Contains(global, StringComparison.Ordinal));
        game.Step(20);
        game.SaveScreenshot("save-failed-tip");

        // Still failing: tried again, but neither told nor logged again.
        game.GainFocus();
        // Focus is regained first so that losing it is a new change and flushes again. The first
        // tip is still on screen after so few frames, so a repeated one would make the count 2.
        game.LoseFocus();
        Assert.Equal(1, TipsShowing(SaveFailures.FailedTerm));
        Assert.Single(game.Errors, e => e.Contains(global, StringComparison.Ordinal));

        // This delete is not recursive, so it also throws if a failed write left anything inside
        // the directory.
        Directory.Delete(global);
        game.GainFocus();
        game.LoseFocus();
        Assert.Null(SaveFailures.Instance.Summary);
        // Going up twice from the file strips its name and the GlobleData folder, which gives the
        // root that the new store needs; the relative path is then put together again.
        Assert.Equal(LocalDataManager.GlobalMarkerValue, new SaveStore(Path.GetDirectoryName(Path.GetDirectoryName(global))!, new WallClock())
            .Load(LocalDataManager.GlobalMarkerKey, Path.Combine("GlobleData", Path.GetFileName(global)), 0, LocalDataManager.getSetting()));
    }

    [Fact]
    public void A_setting_that_cannot_be_written_is_kept_and_written_at_the_next_flush()
    {
        string file = Stage.World.GetService<Preferences>()!.FilePath;
        File.Delete(file);
        Directory.CreateDirectory(file);
        // The write is tried at once, so the failure is reported before any loss of focus, while
        // GetInt still answers 7 from memory.
        LoomData.Instance.SetInt("PlayGameType1Count", 7);
        Assert.Equal(7, LoomData.Instance.GetInt("PlayGameType1Count", 0));
        Assert.Contains(LoomData.SettingsProgress, SaveFailures.Instance.Summary, StringComparison.Ordinal);

        Directory.Delete(file);
        // No new value is set here; the flush alone has to write the pending 7.
        game.LoseFocus();
        Assert.Null(SaveFailures.Instance.Summary);
        Assert.Equal(7, new Preferences(file, new WallClock()).GetInt("PlayGameType1Count"));
    }
}
