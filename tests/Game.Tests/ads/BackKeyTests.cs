/*
 * Plays the headless game and presses Escape to check who receives the back key: a playing
 * full-screen ad, else the topmost dialog, else the exit question on the main menu. xUnit builds a
 * new instance for each test, so each starts with its own host already at MainPanel. Tests press
 * through Back, then read the outcome from ExitDialogs, IsShown or the presenter behind Ads. The
 * game's singletons are process-wide, so disposing the host is what resets them for the next test.
 */
using GlowStudio.DesktopHost;
using GlowStudio.Engine.Input;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>Escape is the back key: it closes the topmost dialog first, then asks about quitting.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// HouseAds makes the host install a HouseAdPresenter, which the cast in Ads relies on; by
    /// default an ad counts as watched at once and no card would hold the back key.
    /// </summary>
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { HouseAds = true });

    public void Dispose() => game.Dispose();

    private HouseAdPresenter Ads => (HouseAdPresenter)game.DesktopHost.Ads;

    /// <summary>
    /// A closed dialog can still be a child of the canvas while its destruction is pending, so
    /// those are left out of the count.
    /// </summary>
    private int ExitDialogs => game.Find("GameLanuch/CanvasRoot/CanvasTips").Children
        .Count(c => c.GetComponent<MyExitPanel>() != null && !c.IsDestroyRequested);

    private void Back()
    {
        // PressKey already runs the frame that receives the key; the extra step gives the game one
        // more frame to act on it before the asserts.
        game.PressKey(Key.Escape);
        game.Step();
    }

    [Fact]
    public void OnTheMainMenuTheBackKeyOpensTheExitDialogWithItsNativeAdAndNoLetsItOpenAgain()
    {
        Back();
        Assert.Equal(1, ExitDialogs);
        Assert.True(FaroSDKControl.Instance.isShowExit);
        Assert.Contains("load_msg", Ads.Embedded.Keys);
        game.SaveScreenshot("exit-dialog-native-ad");

        game.Click("MyExitPanel/noBtn");
        Assert.Equal(0, ExitDialogs);
        Assert.DoesNotContain("load_msg", Ads.Embedded.Keys);
        Assert.False(FaroSDKControl.Instance.isShowExit);

        Back();
        Assert.Equal(1, ExitDialogs);
        Back(); // on the desktop the back key also dismisses the open exit dialog
        Assert.Equal(0, ExitDialogs);
        Back();
        Assert.Equal(1, ExitDialogs);
    }

    [Fact]
    public void OpenDialogsCloseTopmostFirstAndOnlyThenTheExitDialogOpens()
    {
        PanelController.Instance.Open<SettingPanel>([]);
        game.RunUntilShown<SettingPanel>();
        PanelController.Instance.Open<MessageTipPanel>(["exit.message"]);
        game.RunUntilShown<MessageTipPanel>();

        Back();
        Assert.False(GameTestHost.IsShown<MessageTipPanel>());
        Assert.True(GameTestHost.IsShown<SettingPanel>());
        Assert.Equal(0, ExitDialogs);

        Back();
        Assert.False(GameTestHost.IsShown<SettingPanel>());
        Assert.True(GameTestHost.IsShown<MainPanel>());
        Assert.Equal(0, ExitDialogs);

        Back();
        Assert.Equal(1, ExitDialogs);
    }

    [Fact]
    public void WhileAFullScreenAdPlaysTheBackKeyIsTheAdsAndAfterItTheGamesAgain()
    {
        FaroSDKControl.Instance.ShowInsterAd(AdType.level_win);
        game.Step(2);
        Assert.NotNull(Ads.Current);
        Back();
        Assert.Equal(0, ExitDialogs);

        game.Click("HouseAd/card/closeBtn");
        game.Step(2);
        Back();
        Assert.Equal(1, ExitDialogs);
    }

    [Fact]
    public void AHostWithAnExitScreenOfItsOwnShowsThatInstead()
    {
        int asked = 0;
        game.DesktopHost.BridgeMethods.Add("isSupportExit", _ => true);
        game.DesktopHost.BridgeMethods.Add("openExitGame", _ => asked++);
        Back();
        Assert.Equal(1, asked);
        Assert.Equal(0, ExitDialogs);
    }

    [Fact]
    public void TheExitDialogsYesQuitsTheGame()
    {
        Back();
        game.Click("MyExitPanel/yesBtn");
        // Step throws once the run has ended, so this passes only if the game is still running
        // after the click's two frames and stops in this one.
        game.Step();
        Assert.False(game.Host.IsRunning);
    }
}
