/*
 * Follows a start from an empty data folder up to the main menu and checks what the player sees
 * and hears and what lands on disk. Each test gets its own host from the field initialiser,
 * already started but with no frame stepped by the test, so it must step or run the game before it
 * looks at panels.
 */
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Launch;

/// <summary>The program's start on a fresh data folder: the loading screen, then the main menu, with the stores written.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LaunchTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_start_shows_the_loading_screen_then_the_main_menu_a_second_later()
    {
        game.Step();
        Assert.True(GameTestHost.IsShown<LoadingPanel>());
        Assert.Null(GameTestHost.Panel<MainPanel>());
        // Taken at the end of the first frame, when the loading screen is already up, so the range
        // below measures only its showing time.
        double opened = game.Clock.UnscaledTime;

        MainPanel main = game.RunUntilShown<MainPanel>();
        Assert.InRange(game.Clock.UnscaledTime - opened, 0.99, 1.05);
        Assert.Null(GameTestHost.Panel<LoadingPanel>()); // closed in the frame the menu was shown
        Assert.Same(game.Find("MainPanel"), main.panelTransform);
        // The path is cut at CanvasRoot, so the check does not depend on which nodes lie above it.
        Assert.Equal("CanvasRoot/Canvas/MainPanel", main.panelTransform!.Path[(main.panelTransform.Path.IndexOf("CanvasRoot", StringComparison.Ordinal))..]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_data_folder_holds_the_global_save_and_the_preferences_and_a_quit_flushes_them()
    {
        game.RunUntilShown<MainPanel>();
        string globalFile = Path.Combine(game.Paths.DataDir, "GlobleData", "GlobleData" + SaveStore.FileExtension);
        Assert.True(File.Exists(globalFile));
        Assert.True(File.Exists(Path.Combine(game.Paths.ConfigDir, Preferences.FileName)));

        // The quit has to write this value, since the restarted game can only get 42 from the
        // file; a lost save would read as the default 0.
        LocalDataManager.Instance.SaveGlobleData("SaveProbe", 42); // in memory only until a flush
        game.Quit();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.Equal(42, LocalDataManager.Instance.ReadGlobleData("SaveProbe", 0));
        Assert.Equal("A", CommonData.Instance.playerAB);
    }

    [Fact]
    public void The_menu_music_of_group_a_plays_in_a_loop_and_every_touch_clicks()
    {
        game.RunUntilShown<MainPanel>();
        AudioSystem audio = AudioSystem.Of(game.World);
        // With no clip loaded the name is null and the comparison fails instead of throwing.
        Assert.Equal(GameStart.MainMusic, audio.Music.Clip?.Name);
        Assert.True(audio.Music.IsPlaying && audio.Music.Loop);
        Assert.Equal(1, EventCenter.ListenerCount(FrameEventType.OnMouseClickDown));
    }
}
