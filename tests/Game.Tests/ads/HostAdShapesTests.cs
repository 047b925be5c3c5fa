using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Ads;

/// <summary>The desktop host's ad views in windows of other shapes than the phone the game was drawn for.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HostAdShapesTests
{
    // Sized by the window's width, a landscape window once blew the card up past its bottom and laid the banner over the stage's title.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(1280, 720)]
    public void The_banner_and_a_house_ad_card_stay_on_the_stage(int width, int height)
    {
        using GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = width, Height = height, HouseAds = true });
        var ads = (HouseAdPresenter)game.DesktopHost.Ads;
        Rect stage = game.Find("GameLanuch/CanvasRoot/Canvas").WorldRect;
        AssertWithin(stage, game.Find("Banner/strip/frame").WorldRect, "the banner");

        game.Click("MainPanel/bg/startBtn");
        game.RunUntil(() => ads.Current != null, 3f, "the start's interstitial");
        game.Step();
        AssertWithin(stage, game.Find("HouseAd/card").WorldRect, "the card");
    }

    private static void AssertWithin(Rect outer, Rect inner, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f,
            $"{what} at {inner} leaves the stage {outer}");
}
