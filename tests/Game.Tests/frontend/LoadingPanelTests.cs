/*
 * Checks the loading screen's progress bar, the start screen, and the background and music that
 * depend on the player's group. The bar gains 0.02 a frame, not by elapsed time, so the expected
 * values are worked out from frame counts. Each test starts a host of its own and disposes it at
 * the end; panels are opened through PanelController where the normal start would not show them.
 * The drawing test reads single pixels from a screenshot at two window sizes.
 */
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Launch;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

/// <summary>The loading screen's bar, its routine's end, the start screen and the alternate artwork of groups C and D.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LoadingPanelTests
{
    /// <summary>
    /// Looks the panel up on each use, so it works only while the loading screen exists. A test
    /// that outlives the screen has to keep the slider in a local variable.
    /// </summary>
    private static Slider Bar => GameTestHost.Panel<LoadingPanel>()!.slider!;

    [Theory]
    [InlineData(60, 1f)]   // full after 50 frames, before the screen closes
    [InlineData(30, 0.6f)] // a slow machine: 30 frames of 0.02 in the second it is shown
    public void The_bar_gains_a_step_a_frame_until_the_screen_closes(int fps, float last)
    {
        using GameTestHost game = GameTestHost.Start(new GameHostSettings { FrameSeconds = 1f / fps });
        game.Step();
        Slider bar = Bar;
        float seen = bar.Value;
        game.RunUntil(() =>
        {
            // The condition runs while the screen is closing, so the value is read only from a
            // living bar, and the last one read remains in the variable.
            if (bar.IsAlive)
            {
                seen = bar.Value;
            }

            return GameTestHost.IsShown<MainPanel>();
        });

        // The tolerance is just over one step of 0.02, so a screen that closes one frame earlier
        // or later still passes.
        Assert.Equal(last, seen, 0.021f);
        game.RunSeconds(0.5f); // the routine ended with the panel: nothing touches the dead bar
        Assert.False(bar.IsAlive);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_bar_already_at_its_target_keeps_its_value()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        PanelController.Instance.Open<LoadingPanel>([0.3f]);
        Bar.Value = 0.5f;
        PanelController.Instance.Open<LoadingPanel>([0.3f]); // shown again: a new routine against the new target
        game.Step(5);
        // 0.5 is already above the target of 0.3, so the routine must neither add to the bar nor
        // pull it back.
        Assert.Equal(0.5f, Bar.Value);
        PanelController.Instance.Open<LoadingPanel>([0.55f]); // the step that crosses the target is the last
        game.Step(10);
        // From 0.5 the steps give 0.52, 0.54 and 0.56. The last crosses 0.55 and ends the routine,
        // and the value is not cut back to the target.
        Assert.Equal(0.56f, Bar.Value, 0.0001f);
    }

    [Fact]
    public void The_start_screen_opens_the_main_menu_and_stays()
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        // The menu is closed first, so that finding it shown later proves that the start button
        // opened it.
        PanelController.Instance.Close(nameof(MainPanel));
        PanelController.Instance.Open<StartPanel>();
        game.SaveScreenshot("start-panel-540x960");
        game.Click("StartPanel/bg/startBtn");
        game.RunUntilShown<MainPanel>();
        Assert.True(GameTestHost.IsShown<StartPanel>());
    }

    [Theory]
    [InlineData("D", "bbj", GameStart.OtherGroupsMusic)]
    [InlineData("B", "ui/bg_main", GameStart.MainMusic)]
    public void Groups_c_and_d_see_the_alternate_background_and_hear_the_other_music(string group, string background, string music)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>();
        // The group is saved and the game then restarted, so that the start itself picks the
        // artwork and music from the stored value. D expects the alternate set and B the regular
        // one.
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SavePlayerAB, group);
        game.Quit();
        game.Restart();
        // One frame is enough for the loading screen to be up, and its background is checked
        // before the menu replaces it.
        game.Step();
        Assert.Equal(background, Background(GameTestHost.Panel<LoadingPanel>()!));
        MainPanel main = game.RunUntilShown<MainPanel>();
        Assert.Equal(background, Background(main));
        PanelController.Instance.Open<StartPanel>();
        Assert.Equal(background, Background(GameTestHost.Panel<StartPanel>()!));
        Assert.Equal(music, AudioSystem.Of(game.World).Music.Clip?.Name);

        static string? Background(PanelBase panel) => panel.panelTransform!.Find("bg")!.GetComponent<Image>()!.Sprite?.Name;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_loading_screen_draws_its_bar_with_rounded_ends_at_both_sizes(int width, int height)
    {
        using GameTestHost game = GameTestHost.Start(new GameHostSettings { Width = width, Height = height });
        game.Step(15); // the bar at 0.3
        Texture shot = game.Screenshot();
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(GameTestHost.ArtifactsFolder).FullName, $"loading-{width}x{height}.png"), shot.EncodePng());

        Node fill = game.Find("LoadingPanel/bg/Slider/fillArea/fill");
        Rect rect = fill.WorldRect;
        // The pixel distances below are given for a width of 1080 and scaled to the window: at 540
        // the factor is 0.5, so 60 becomes 30 pixels.
        float s = width / 1080f;
        // Takes world coordinates, which count up from the bottom, and flips them into picture
        // rows, which count from the top.
        Color Pixel(float x, float y) => shot.GetPixel((int)x, shot.Height - 1 - (int)y);
        Color middle = Pixel(rect.Center.X, rect.Center.Y);
        // Green tells the two colours apart: the fill stays below 0.7 and the track lies above
        // 0.85, so the later checks compare that channel.
        Assert.True(middle.R > 0.8f && middle.G < 0.7f, $"the fill's middle is rose, not {middle}");
        Color beyond = Pixel(rect.Max.X + (60 * s), rect.Center.Y);
        Assert.True(beyond.G > 0.85f, $"past the fill the track shows, not {beyond}");

        // The fill's right end is round: its top corner shows the track, its middle the fill.
        Color corner = Pixel(rect.Max.X - (3 * s), rect.Max.Y - (3 * s));
        // Taken as close to the right end as the corner pixel but at mid-height. With a square end
        // both would show the fill, and the difference in green would vanish.
        Color end = Pixel(rect.Max.X - (3 * s), rect.Center.Y);
        Assert.True(corner.G > end.G + 0.1f, $"the fill's end is rounded: corner {corner}, end {end}");
    }
}
