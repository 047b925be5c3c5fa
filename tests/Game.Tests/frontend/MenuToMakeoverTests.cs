/*
 * Drives the path from the main menu to the makeover and back with clicks on node paths, in a game
 * started at the menu for each test. Clicks only start a transition, so the test runs frames until
 * the expected panel or state appears before it looks or clicks again.
 */
using GlowStudio.Game.Dialogs;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public sealed class MenuToMakeoverTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void StartOpensTheMakeoverOfTheCentredCharacterAndReturnBringsTheMenuBack()
    {
        game.Click("MainPanel/bg/startBtn");
        MakeUpPanel makeUp = game.RunUntilShown<MakeUpPanel>();
        Assert.False(game.Find("MainPanel/bg")!.ActiveSelf);
        game.SaveScreenshot("menu-to-makeover");

        game.Click("MakeUpPanel/ui/returnBtn");
        game.RunUntilShown<MessageTipPanel>();
        game.Click("MessageTipPanel/bg/yesBtn");
        // Waits on the menu's background node because that node is deactivated, not removed, while
        // the makeover is open.
        game.RunUntil(() => game.Find("MainPanel/bg")!.ActiveSelf, 5f, "the menu shown again");
        Assert.Equal(2, game.Find("MainPanel/bg/clickNode")!.Children.Count);
        Assert.Equal(0, MainPanel.Instance!.chooseIndex);
        Assert.NotNull(makeUp);
    }
}
