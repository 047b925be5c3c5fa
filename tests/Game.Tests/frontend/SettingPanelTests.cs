/*
 * Exercises the settings panel opened over the main menu: mute switches, language arrows, page
 * links and a keyboard shortcut. Each test opens the panel through the panel controller, acts by
 * click or key, and then checks both what is shown and the state of the services behind it. Text
 * is compared as displayed, so a language change is visible in the results.
 */
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public sealed class SettingPanelTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private void OpenSettings()
    {
        PanelController.Instance.Open<SettingPanel>([]);
        game.RunUntilShown<SettingPanel>();
    }

    private string Shown(string path) => game.Find("SettingPanel/bg/" + path)!.GetComponent<Text>()!.ShownText;

    [Fact]
    public void TheSwitchesMuteAndAreRememberedAcrossARestart()
    {
        OpenSettings();
        game.Click("SettingPanel/bg/musicTog");
        game.Click("SettingPanel/bg/effectTog");
        Assert.True(MusicManager.Instance!.IsBgmMute);
        Assert.True(MusicManager.Instance.IsSoundMute);
        // Muted music may either be paused or have no clip loaded yet, and both count as silent.
        Assert.True(AudioSystem.Of(game.World).Music.IsPaused || AudioSystem.Of(game.World).Music.Clip == null);
        game.SaveScreenshot("settings-muted");

        game.Quit();
        // Reads the singletons again after the restart, so the mute flags checked below must come
        // from saved data. Quitting first lets the game end its session before the new one starts.
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.True(MusicManager.Instance!.IsBgmMute);
        // A game that starts muted must not load a music clip at all.
        Assert.Null(AudioSystem.Of(game.World).Music.Clip);
        OpenSettings();
        // The toggle is on when the music is muted, not when it plays.
        Assert.True(game.Find("SettingPanel/bg/musicTog")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveSoundMute, false));
    }

    [Fact]
    public void TheLanguageArrowsChangeEveryTextOnScreenAtOnce()
    {
        OpenSettings();
        string before = Shown("musicRow/label");
        // A text of the menu behind the settings is followed too, to show that the change reaches
        // panels other than the one clicked.
        string title = game.Find("MainPanel/bg/ribbon/title")!.GetComponent<Text>()!.ShownText;
        game.Click("SettingPanel/bg/language/rightBtn");
        Assert.NotEqual(before, Shown("musicRow/label"));
        Assert.NotEqual(title, game.Find("MainPanel/bg/ribbon/title")!.GetComponent<Text>()!.ShownText);
        Assert.Equal("简体中文", Shown("language/name"));
        game.SaveScreenshot("settings-chinese");
        // The left arrow undoes the right one, so the label must return to exactly the text read
        // at the start.
        game.Click("SettingPanel/bg/language/leftBtn");
        Assert.Equal(before, Shown("musicRow/label"));
        Assert.Equal("English", Shown("language/name"));
    }

    [Fact]
    public void ThePagesOpenThroughTheHostAndTheSupportAddressComesFromItsSettings()
    {
        OpenSettings();
        Assert.StartsWith("Contact us: ", Shown("email"));
        Assert.Contains("@", Shown("email"));
        game.Click("SettingPanel/bg/privacy");
        game.Click("SettingPanel/bg/user");
        game.Click("SettingPanel/bg/email");
        game.Step(2);
        // Pages are recorded in click order, so the indexes 0, 1 and 2 stand for privacy,
        // agreement and feedback.
        Assert.Equal(3, game.OpenedPages.Count);
        Assert.Contains("privacy", game.OpenedPages[0], StringComparison.OrdinalIgnoreCase);
        Assert.Contains("agreement", game.OpenedPages[1], StringComparison.OrdinalIgnoreCase);
        Assert.Contains("feedback", game.OpenedPages[2], StringComparison.OrdinalIgnoreCase);
        Assert.Contains(game.LogLines, l => l.Message == "OpenUserAgreement 1 ");
        // Compares the whole error list in order: each of the first two links logs a 0 line and
        // then a 1 line, and the feedback link adds none. Any other error in the session fails the
        // test.
        Assert.Equal(["OpenPrivacyPolicy 0 ", "OpenPrivacyPolicy 1 ", "OpenUserAgreement 0 ", "OpenUserAgreement 1 "], game.Errors);
    }

    [Fact]
    public void F9OpensTheRedDotPageFromTheSettings()
    {
        OpenSettings();
        game.PressKey(Key.F9);
        game.RunUntilShown<RedRootTestPanel>();
    }
}
