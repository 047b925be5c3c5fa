/*
 * Plays the desktop host's house ads inside a running headless game and checks them through the
 * presenter, the node tree and the log. The test class is built anew for every test, so each one
 * begins on the main panel with house ads on. Requests go in through FaroSDKControl or the panels
 * themselves, the game is then stepped until the host's views follow, and cards are left by
 * clicking their nodes. The small accessors look at the current game on each use, so they still
 * hold after a test has restarted or replaced it.
 */
using System.Numerics;
using GlowStudio.DesktopHost;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>The desktop host's ad views as the game meets them: cards, countdown, banner, native slots, readiness.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HostAdViewTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test without ads disposes this game and puts one with other
    /// settings in its place; Dispose then ends whichever game is current.
    /// </summary>
    private GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { HouseAds = true });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, since a presenter kept from before a restart would belong to the game
    /// that has quit.
    /// </summary>
    private HouseAdPresenter Ads => (HouseAdPresenter)game.DesktopHost.Ads;

    /// <summary>
    /// Filters the log as it stands at the moment of the call, so read it again after stepping. The
    /// prefix is compared ordinally and must match the logged spelling exactly; the ad's result
    /// stays inside the message text.
    /// </summary>
    private string[] Reports => [.. game.LogLines.Select(l => l.Message).Where(m => m.StartsWith("[ADManger] VideoCallBack param = ", StringComparison.Ordinal))];

    /// <summary>A restart with <paramref name="hostJson"/> as the host's settings file.</summary>
    private void RestartWithSettings(string hostJson)
    {
        // The file is written between quitting and restarting, so the new run finds it at startup.
        // Waiting for the main panel gives the tests the same starting point as the field's first
        // game.
        game.Quit();
        File.WriteAllText(Path.Combine(game.Paths.ConfigDir, HostConfig.FileName), hostJson);
        game.Restart();
        game.RunUntilShown<MainPanel>();
    }

    [Fact]
    public void TheMainMenuShowsTheBannerStripAlongTheTopClearOfItsButtons()
    {
        Assert.NotNull(Ads.BannerView);
        Assert.Equal(48, ADManager.Instance!.GetBannerHeight()); // 96 canvas units at half scale
        game.SaveScreenshot("banner-main-menu");
        // Click throws when something covers its target, so these clicks are themselves the check
        // that the banner leaves the buttons free.
        game.Click("MainPanel/bg/setBtn");
        game.RunUntilShown<SettingPanel>();
        game.Click("SettingPanel/bg/closeBtn");
        game.RunUntilClosed<SettingPanel>();
        game.Click("MainPanel/bg/startBtn");
        game.RunUntilShown<Game.Gameplay.MakeUpPanel>();
        // Starting a makeover asks for an interstitial of its own, which has to be closed before
        // the picture can show the banner over the makeover.
        game.RunUntil(() => Ads.Current != null, 2f, "the start's interstitial");
        Assert.Equal("game_win", Ads.Current!.Position);
        game.Click("HouseAd/card/closeBtn");
        game.Step();
        game.SaveScreenshot("banner-makeover");

        FaroSDKControl.Instance.CloseBanner();
        game.Step();
        Assert.Null(Ads.BannerView);
        Assert.Equal(0, ADManager.Instance.GetBannerHeight());
    }

    [Fact]
    public void AnInterstitialIsAFullWindowCardThatBlocksTheGameCountsDownAndReportsAfterItsClose()
    {
        FaroSDKControl.Instance.ShowInsterAd(AdType.level_win);
        game.Step();
        HouseAdCard card = Ads.Current!;
        Assert.Equal("level_win", card.Position);
        Assert.Throws<InvalidOperationException>(() => game.Click("MainPanel/bg/startBtn")); // covered by the card
        Assert.Equal("5 s", game.Find("HouseAd/card/countdown/text").GetComponent<Text>()!.ShownText);
        // The countdown starts at 5 s, so two seconds of game time leave 3 s on the label.
        game.RunSeconds(2f);
        Assert.Equal("3 s", game.Find("HouseAd/card/countdown/text").GetComponent<Text>()!.ShownText);
        game.SaveScreenshot("house-ad-card");
        // The report belongs to the closing of the card, so nothing may be logged while it is
        // still up.
        Assert.Empty(Reports);

        // 2 + 3.1 = 5.1 seconds in all, just past the end of the countdown.
        game.RunSeconds(3.1f);
        Assert.False(game.Find("HouseAd/card/countdown").ActiveSelf); // an interstitial has nothing to announce when done
        game.Click("HouseAd/card/closeBtn");
        game.Step(2);
        Assert.Null(Ads.Current);
        Assert.Single(Reports);
        // The countdown had run out before the close, which reports 0; a card left early reports
        // 1.
        Assert.Contains("\"adResult\":0", Reports[0], StringComparison.Ordinal);
        // The same click threw while the card was up, so its passing shows that the game takes
        // input again.
        game.Click("MainPanel/bg/startBtn");
    }

    [Fact]
    public void ACardShowsOnlyWhatTheGameCanOpenNowAndItsButtonGoesThereOnceTheCardHasClosed()
    {
        // The first day: today's gift waits, no character is new and there is no photo yet.
        Assert.Equal([HouseAdLinks.Sign], HouseAdLinks.ShowableFeatures());
        // Two requests in a row: the first gets the card and the second waits until that card has
        // gone.
        FaroSDKControl.Instance.ShowInsterAd(AdType.level_win);
        FaroSDKControl.Instance.ShowInsterAd(AdType.game_fail);
        game.RunUntil(() => Ads.Current != null, 1f, "the first card");
        Assert.Equal("level_win", Ads.Current!.Position);
        Assert.True(game.Find("HouseAd/card/hero/sign").ActiveSelf);
        Assert.False(game.Find("HouseAd/card/hero/album").ActiveSelf);
        game.SaveScreenshot("house-ad-sign-in");

        game.Click("HouseAd/card/cta");
        game.RunUntilShown<SignPanel>();
        Assert.Contains("\"adResult\":1", Reports[0], StringComparison.Ordinal); // left before the countdown ended

        // The position that waited meanwhile asks afresh: the gift is still unclaimed, beneath it.
        game.RunUntil(() => Ads.Current?.Position == "game_fail", 1f, "the waiting card");
        Assert.True(game.Find("HouseAd/card/hero/sign").ActiveSelf);
        game.Click("HouseAd/card/closeBtn");
        // Marks the gift as claimed directly in the model, which leaves no feature to show for the
        // next card.
        SignMainData.Instance.isSigned = true;
        game.Click("SignPanel/bg/closeBtn");
        game.RunUntilClosed<SignPanel>();

        // Nothing left to offer: the game's own card, whose button only closes it.
        FaroSDKControl.Instance.ShowInsterAd(AdType.game_fail);
        game.RunUntil(() => Ads.Current != null, 1f, "the plain card");
        Assert.True(game.Find("HouseAd/card/hero/game").ActiveSelf);
        Assert.False(game.Find("HouseAd/card/hero/sign").ActiveSelf);
        game.Click("HouseAd/card/cta");
        game.Step(2);
        Assert.Null(Ads.Current);
        // The main panel in front shows that the plain card's button opened nothing.
        Assert.True(MainPanel.IsFrontmost());

        // A finished makeover unlocks the next character: the carousel's card, whose button centres her.
        RoleMainData.Instance.UnlockNextRole(1);
        MainPanel menu = MainPanel.Instance!;
        // Starts the carousel on another character, so the index of 1 checked below can only come
        // from the card's button.
        menu.chooseIndex = 0;
        Assert.Equal([HouseAdLinks.NewCharacter], HouseAdLinks.ShowableFeatures());
        FaroSDKControl.Instance.ShowInsterAd(AdType.game_win);
        game.RunUntil(() => Ads.Current != null, 1f, "the new character's card");
        Assert.True(game.Find("HouseAd/card/hero/role").ActiveSelf);
        game.SaveScreenshot("house-ad-new-character");
        game.Click("HouseAd/card/cta");
        game.Step(2);
        Assert.Equal(1, menu.chooseIndex);

        // A photo in the album: the album may be offered, and its card's button opens it.
        PhotoMainData.Instance.SetPhotoData(RoleMainData.Instance.GetRoleData(1)!);
        // Asks only that the album is among the showable features, whatever else is showable at
        // this point.
        Assert.Contains(HouseAdLinks.Album, HouseAdLinks.ShowableFeatures());
        // Calls the link directly instead of through a card, so the test does not depend on which
        // feature a card would pick.
        game.Find("HouseAdLinks").GetComponent<HouseAdLinks>()!.OpenHouseAdFeature(HouseAdLinks.Album);
        game.RunUntilShown<PhotoPanel>();
    }

    [Fact]
    public void TheSettingsNativeAdSitsInItsSlotsRectangle()
    {
        PanelController.Instance.Open<SettingPanel>([]);
        game.RunUntilShown<SettingPanel>();
        Assert.Equal(["load_msg"], Ads.Embedded.Keys);

        // T3: 960 x 240 canvas units, centred 150 below the top of 1080 x 1920, on a 540 x 960 window.
        Engine.Core.Node card = Ads.Embedded["load_msg"].Find("card")!;
        // The window is half the canvas, so 960 x 240 becomes 480 x 120. The left edge is (540 -
        // 480) / 2 = 30, and the top edge is (150 - 240 / 2) / 2 = 15 below the window's top,
        // negative because y points up.
        Assert.Equal(new Vector2(30, -15), card.AnchoredPosition);
        Assert.Equal(new Vector2(480, 120), card.Size);
        game.SaveScreenshot("settings-native-ad");

        game.Click("SettingPanel/bg/closeBtn");
        game.RunUntilClosed<SettingPanel>();
        // One more step after the panel has closed, for the host to take the embedded view down.
        game.Step();
        Assert.Empty(Ads.Embedded);
    }

    [Fact]
    public void PositionsTheSettingsFileMarksNotReadyShowNothing()
    {
        // One position of each kind is switched off: the banner, a native slot and an
        // interstitial.
        RestartWithSettings("{\"adReady\":{\"banner\":false,\"load_msg\":false,\"level_win\":false}}");
        Assert.Null(Ads.BannerView);
        FaroSDKControl.Instance.ShowYsAd(MsgShowType.T1);
        FaroSDKControl.Instance.ShowInsterAd(AdType.level_win);
        game.Step(2);
        Assert.Empty(Ads.Embedded);
        Assert.Null(Ads.Current);
        Assert.Empty(Reports); // an interstitial that is not ready never reaches the host
    }

    [Fact]
    public void WithNoAdsTheGameIsInTestModeAndTheHostShowsNothing()
    {
        game.Dispose();
        // House ads stay switched on here, so the test also shows that NoAds wins over them.
        game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { HouseAds = true, NoAds = true });
        Assert.True(FaroSDKControl.Instance.isTestAd);
        Assert.Null(Ads.BannerView);
        int rewards = 0;
        FaroSDKControl.Instance.ShowRewardAd(() => rewards++, AdType.home_mfzs);
        // No step lies between the request and this check, so without ads the reward must be
        // granted inside the call itself.
        Assert.Equal(1, rewards);
        Assert.Null(Ads.Current);
    }
}
