/*
 * Checks the red-dot test page against its counter tree, read as text from the page in a freshly
 * started game. Clicks on nodes lower leaf counts, the sums above must follow, and closing the
 * page must drop its callbacks from the shared manager.
 */
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public sealed class RedRootTestPanelTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private string Count(string node) => game.Find($"RedRootTestPanel/bg/{node}/numText")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Parents come before their children here, so the expected arrays read as root, A, A's two
    /// leaves, B, B's two leaves.
    /// </summary>
    private string[] Counts() => [.. new[] { "Root", "ModelA", "ModelA_Sub_1", "ModelA_Sub_2", "ModelB", "ModelB_Sub_1", "ModelB_Sub_2" }.Select(Count)];

    [Fact]
    public void TheCountersFollowTheTreeAndStopListeningWhenThePageCloses()
    {
        PanelController.Instance.Open<RedRootTestPanel>([]);
        game.RunUntilShown<RedRootTestPanel>();
        // Each parent shows the sum of its children: 1 + 2 = 3, 1 + 3 = 4, and 3 + 4 = 7.
        Assert.Equal(["7", "3", "1", "2", "4", "1", "3"], Counts());
        game.SaveScreenshot("red-dot-page");

        game.Click("RedRootTestPanel/bg/ModelA_Sub_1");
        game.Click("RedRootTestPanel/bg/ModelA_Sub_1");
        game.Click("RedRootTestPanel/bg/ModelB_Sub_2");
        game.Click("RedRootTestPanel/bg/Root");
        // The second tap on ModelA_Sub_1 leaves it at 0 rather than -1, and the tap on Root
        // changes nothing, so the root is 2 + 3 = 5.
        Assert.Equal(["5", "2", "0", "2", "3", "1", "2"], Counts());
        Assert.False(game.Find("RedRootTestPanel/bg/ModelA_Sub_1/dot").ActiveSelf); // a cleared dot goes, with its "0"
        Assert.False(game.Find("RedRootTestPanel/bg/ModelA_Sub_1/numText").ActiveSelf);
        Assert.True(game.Find("RedRootTestPanel/bg/ModelA_Sub_2/dot").ActiveSelf);

        game.Click("RedRootTestPanel/bg/closeBtn");
        game.RunUntilClosed<RedRootTestPanel>();
        RedPonitBase leaf = RedPointManager.Instance.SearchNode(RedPointManager.Instance.ModelB_Sub_1)!;
        // The callback keys may stay in the dictionary; what counts is that their values are null.
        Assert.All(leaf.updateCallBack.Values, Assert.Null);
    }
}
