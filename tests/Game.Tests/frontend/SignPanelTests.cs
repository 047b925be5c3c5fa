/*
 * Tests the sign-in calendar and the reward panel that follows a claim, each test in its own game
 * started at the menu. A claim click closes the calendar, opens the reward panel and changes
 * shared data, so the tests check the panels on screen together with the sign and reward lists.
 * The reward panel is inspected through its node tree, by cell count and title.
 */
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public sealed class SignPanelTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private SignPanel OpenSign()
    {
        PanelController.Instance.Open<SignPanel>([]);
        return game.RunUntilShown<SignPanel>();
    }

    private int RewardCells() => game.Find("GetRewardPanel/" + GetRewardPanel.ContentPath)!.Children.Count;

    /// <summary>
    /// Steps one frame before reading, so that a title changed by the latest call has been brought
    /// up to date on screen.
    /// </summary>
    private string RewardTitle()
    {
        game.Step();
        return game.Find("GetRewardPanel/" + GetRewardPanel.TitlePath)!.GetComponent<Text>()!.ShownText;
    }

    [Fact]
    public void TheMenuHoldsTheCalendarsThumbnailsSoTheCalendarOpensWithoutReadingTheirArchives()
    {
        var loader = (AssetBundleLoader)LoaderManager.Instance.loader!;
        // Unused atlases are dropped and garbage is collected before the calendar opens, so only
        // images that something still holds remain available.
        loader.UnloadUnUsedAtlas(false); // as after every panel's destroy
        GC.Collect();
        GC.WaitForPendingFinalizers();

        SignPanel sign = OpenSign();

        Assert.All(sign.signItemList, i => Assert.NotNull(i.icon!.Sprite));
        string[] groups = [.. SignMainData.RewardIds().Select(id => AssetBundleLoader.GroupFamily + DressMainData.Instance.GetSpriteFileName(id))];
        Assert.NotEmpty(groups);
        // Together with the sprite check above, this shows that the icons were filled without
        // their archives being loaded: no group name of a reward may be a key in the loader's
        // dictionary.
        Assert.DoesNotContain(loader.ABDict.Keys, groups.Contains);
    }

    [Fact]
    public void AClaimClosesTheCalendarAndShowsTheGrantedDress()
    {
        SignPanel sign = OpenSign();
        List<int> rewards = SignMainData.RewardIds();
        Assert.Equal(rewards, sign.signItemList.Select(i => i._id));
        Assert.All(sign.signItemList, i => Assert.False(i.getNode!.ActiveSelf));
        game.SaveScreenshot("sign-calendar");

        int signed = 0;
        // Counts the sign events, so a claim that fires twice would be caught as 2 instead of 1.
        EventCenter.AddListener(GameOperate.Sign, () => signed++);
        game.Click("SignPanel/bg/signBtn");
        game.RunUntilShown<GetRewardPanel>();
        game.RunUntilClosed<SignPanel>();
        Assert.Equal(1, signed);
        Assert.Equal(1, RewardCells());
        Assert.Equal("New item!", RewardTitle());
        Assert.Equal([rewards[0]], CommonData.Instance.rewardDressList);
        game.SaveScreenshot("sign-reward");

        game.Click("GetRewardPanel/bg/getBtn");
        game.RunUntilClosed<GetRewardPanel>();
        sign = OpenSign();
        Assert.True(sign.signItemList[0].getNode!.ActiveSelf);
        // The day's reward is already taken, so a second claim, even the double one, must leave
        // the calendar open and the list with its single entry.
        game.Click("SignPanel/bg/doubleBtn");
        game.Step(5);
        Assert.True(GameTestHost.IsShown<SignPanel>());
        Assert.Equal([rewards[0]], SignMainData.Instance.signRewardGetList);
    }

    [Fact]
    public void TheDoubleClaimGrantsTwoAndTheRewardPanelAppendsWhileOpen()
    {
        OpenSign();
        game.Click("SignPanel/bg/doubleBtn");
        game.RunUntilShown<GetRewardPanel>();
        Assert.Equal(2, RewardCells());
        Assert.Equal("New items!", RewardTitle());
        // Opening the panel again while it is shown adds to its cells. An empty list adds none, so
        // the count stays 2 with the plural title; the one-item list below makes it 3.
        PanelController.Instance.Open<GetRewardPanel>([new List<int>()]);
        game.Step();
        Assert.Equal(2, RewardCells());
        Assert.Equal("New items!", RewardTitle());
        PanelController.Instance.Open<GetRewardPanel>([new List<int> { 90000101 }]);
        game.Step();
        Assert.Equal(3, RewardCells());
    }
}
