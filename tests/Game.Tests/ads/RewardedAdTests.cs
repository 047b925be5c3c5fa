/*
 * Follows a rewarded unlock from the request to the saved state, with the host's own card in
 * between. The helper passes a callback that records the dress item as seen, and the tests step
 * the game, let the countdown run or cut it short, and then ask DressMainData whether the item
 * still needs an ad. A restart in the middle shows what was really saved, and a settings file that
 * marks the position not ready covers the refusal.
 */
using GlowStudio.DesktopHost;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;
using GlowStudio.Game.Tips;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>
/// A rewarded unlock from the request to the saved badge, through the host's real ad card: the
/// request an advert-marked dress item makes when it is tapped (the tap itself is played in the
/// dress-up's tests).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RewardedAdTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { HouseAds = true });

    public void Dispose() => game.Dispose();

    private HouseAdPresenter Ads => (HouseAdPresenter)game.DesktopHost.Ads;

    /// <summary>
    /// Takes the first two items of unlock type 1 in table order. A table with fewer gives a
    /// shorter array, which is why the first test checks the length before it uses both.
    /// </summary>
    private static int[] AdvertItems => [.. DressMainData.Instance.DeployDressupTableData.Values.Where(i => i.unlockType == 1).Select(i => i.ID).Take(2)];

    /// <summary>What tapping an advert-marked item asks for.</summary>
    private static void TapAdvertItem(int id) =>
        FaroSDKControl.Instance.ShowRewardAd(() => DressMainData.Instance.SetSeeAdDress(id), AdType.home_mfzs);

    [Fact]
    public void WatchedToTheEndTheItemIsUnlockedForGoodClosedEarlyNothingChanges()
    {
        int[] items = AdvertItems;
        Assert.Equal(2, items.Length);
        (int watched, int skipped) = (items[0], items[1]);
        Assert.True(DressMainData.Instance.IsNeedAd(watched));

        TapAdvertItem(skipped);
        game.Step();
        Assert.Equal("home_mfzs", Ads.Current!.Position);
        Assert.Equal("Reward in 5 s", game.Find("HouseAd/card/countdown/text").GetComponent<Engine.UI.Text>()!.ShownText);
        // One second of the five, so this close comes before the reward is earned.
        game.RunSeconds(1f);
        game.Click("HouseAd/card/closeBtn");
        game.Step(2);
        Assert.True(DressMainData.Instance.IsNeedAd(skipped));
        Assert.Empty(DressMainData.Instance.hasSeeAdList);

        TapAdvertItem(watched);
        game.Step();
        // Just past the five seconds, when the label changes and closing the card grants the
        // reward.
        game.RunSeconds(5.1f);
        Assert.Equal("Reward ready!", game.Find("HouseAd/card/countdown/text").GetComponent<Engine.UI.Text>()!.ShownText);
        game.SaveScreenshot("rewarded-ad-ready");
        game.Click("HouseAd/card/closeBtn");
        game.Step(2);
        Assert.False(DressMainData.Instance.IsNeedAd(watched));
        // Once the card has gone, the game's audio must not be left paused.
        Assert.False(Engine.Audio.AudioSystem.Of(game.World).Paused);

        // The second run can only know what the first one saved, so the watched item must still be
        // free and the skipped one still locked.
        game.Quit();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.False(DressMainData.Instance.IsNeedAd(watched));
        Assert.True(DressMainData.Instance.IsNeedAd(skipped));
    }

    [Fact]
    public void ARewardedAdThatIsNotReadyShowsTheLoadingToastAndGrantsNothing()
    {
        game.Quit();
        File.WriteAllText(Path.Combine(game.Paths.ConfigDir, HostConfig.FileName), "{\"adReady\":{\"home_mfzs\":false}}");
        game.Restart();
        game.RunUntilShown<MainPanel>();
        int id = AdvertItems[0];

        TapAdvertItem(id);
        game.Step();
        Assert.Null(Ads.Current);
        Assert.True(DressMainData.Instance.IsNeedAd(id));
        // Children without a ToastManager give null and are filtered out; Single then fails unless
        // exactly one manager is left.
        ToastManager toast = game.Find("GameLanuch/CanvasRoot/CanvasTips").Children.Select(c => c.GetComponent<ToastManager>()).Single(t => t != null)!;
        Assert.Equal("The video is still loading, try again soon", toast.text!.ShownText);
        game.RunSeconds(0.6f);
        game.SaveScreenshot("rewarded-ad-loading-toast");
    }
}
