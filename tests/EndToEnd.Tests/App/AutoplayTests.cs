using System.Globalization;
using GlowStudio.App;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;
using GlowStudio.Game.Singletons;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// The real program run with --autoplay, the ad cards showing as they do for a player: headless
/// on a fresh data folder, on the folder it left (a later day, so the sign-in calendar comes up
/// first, and the next character is played), and on folders with progress, where it plays the
/// next character with every one of her skincare tools through to the result; and in a window.
/// </summary>
public sealed class AutoplayTests : IDisposable
{
    private const string GlobalFile = "GlobleData/GlobleData" + SaveStore.FileExtension;

    private readonly string dir = Directory.CreateTempSubdirectory("glow-autoplay-").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(dir, recursive: true);
    }

    private SaveStore Store => new(Path.Combine(dir, "data"), new WallClock(), folderIsShared: true);

    [Fact]
    public void A_fresh_folder_is_played_to_the_result_and_the_next_day_the_next_character_past_the_sign_in()
    {
        using LogCapture log = Log.Capture();
        string shot = Path.Combine(dir, "end.png");
        Assert.Equal(AppMain.ExitOk, Autoplay("--screenshot", shot));
        Assert.Equal((540, 960), Picture(shot)); // its last frame
        RoleData first = Role(1);
        Assert.True(first.isComplete);
        Assert.True(Role(2).isUnlock);
        Assert.Single(Pictures()); // the photo saved from the album's big view
        Assert.True(log.ContainsText("autoplay: clearing the ad card during step")); // the interstitial after the start button

        // The folder it left, on the next day: the calendar opens over the menu before anything else.
        DateTime yesterday = DateTime.SpecifyKind(new WallClock().Now.Date.AddDays(-1), DateTimeKind.Unspecified);
        Store.Save(SaveDataName.Game_day, yesterday, GlobalFile, LocalDataManager.getSetting());
        Assert.Equal(AppMain.ExitOk, Autoplay());
        Assert.True(log.ContainsText("autoplay: clearing the sign-in calendar during step \"main menu\""));
        Assert.True(log.ContainsText("autoplay: making over role 2"));
        Assert.True(Role(2).isComplete);
        Assert.Equal(2, Pictures().Length);
        Assert.True(log.ContainsText("photo 2 is in the album"));
    }

    [WindowFact]
    public void In_a_window_the_bot_plays_in_real_time_through_the_window_s_frame_loop()
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--autoplay", "--data-dir", dir, "--window", "360x640"]));
        Assert.True(Role(1).isComplete);
    }

    [Theory]
    [InlineData(2)] // needle, swab, cleanser, hands, towel
    [InlineData(3)] // needle, swab, deodorant
    [InlineData(4)] // cleanser, hands, towel, razor
    [InlineData(5)] // needle, swab, cleanser, hands, towel, deodorant
    [InlineData(6)] // razor, needle, swab, deodorant
    public void The_next_character_is_played_with_each_of_her_skincare_tools(int roleId)
    {
        Progress(roleNum: roleId + 1, complete: roleId - 1);
        Assert.Equal(AppMain.ExitOk, Autoplay());
        Assert.True(Role(roleId).isComplete);
    }

    // Seeds on which the bot, drawing swatches at random, drew the colour she has three times over.
    [Theory]
    [InlineData(9221UL)]
    [InlineData(13221UL)]
    public void The_hair_colour_tapped_is_one_she_does_not_have(ulong seed)
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--autoplay", "--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture)]));
        Assert.True(Role(1).isComplete);
    }

    [Fact]
    public void With_every_unlocked_character_done_the_carousel_is_moved_to_the_first()
    {
        using LogCapture log = Log.Capture();
        Progress(roleNum: 3, complete: 2);
        Assert.Equal(AppMain.ExitOk, Autoplay());
        Assert.True(log.ContainsText("autoplay: making over role 1"));
        Assert.True(log.ContainsText("autoplay: role 1 made over")); // the makeover opened on her (the album's way home re-centres the carousel)
    }

    [Fact]
    public void A_long_play_goes_back_to_the_menu_through_the_settings_and_the_calendar_and_plays_the_next_character()
    {
        using LogCapture log = Log.Capture();
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--autoplay-for", "45", "--data-dir", dir, "--seed", "11"]));
        foreach (string step in (string[])["back to the menu", "settings", "sign-in"])
        {
            Assert.True(log.ContainsText($"autoplay: step \"{step}\" done"), step);
        }

        Assert.True(log.ContainsText("autoplay: round done"));
        Assert.True(log.ContainsText("autoplay: making over role 2"));
        Assert.True(Role(1).isComplete && Role(2).isComplete);
        Assert.Equal(2, Pictures().Length);
    }

    private int Autoplay(params string[] more) => AppMain.Run(["--headless", "--autoplay", "--data-dir", dir, "--seed", "11", .. more]);

    private string[] Pictures() => Directory.GetFiles(Path.Combine(dir, "pictures"), "*.png");

    private static (int Width, int Height) Picture(string png)
    {
        Texture picture = Texture.FromPng(File.ReadAllBytes(png)) ?? throw new InvalidDataException($"{png} is not a picture");
        return (picture.Width, picture.Height);
    }

    // The records of a player who has done the first few characters: the game makes them on a second
    // run (the first one sets up a fresh folder), then the first ones are marked done and the next one
    // unlocked, as finishing each would leave them.
    private void Progress(int roleNum, int complete)
    {
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0.1"]));
        Store.Save(SaveDataName.SaveRoleNum, roleNum, GlobalFile, LocalDataManager.getSetting());
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0.1"]));
        for (int id = 1; id < roleNum; id++)
        {
            RoleData record = Role(id);
            record.isUnlock = true;
            if (id <= complete)
            {
                (record.isComplete, record.bigStep, record.smallStep) = (true, 6, 1);
            }

            Store.Save(RoleMainData.RecordKey, record, LocalDataManager.fomatUrl(RoleMainData.StoreName(id)), LocalDataManager.getSetting());
        }
    }

    private RoleData Role(int id) =>
        Store.Load<RoleData>(RoleMainData.RecordKey, LocalDataManager.fomatUrl(RoleMainData.StoreName(id)), LocalDataManager.getSetting());
}
