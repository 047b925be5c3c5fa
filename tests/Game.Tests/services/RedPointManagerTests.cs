/*
 * Exercises a tree of counters addressed by paths whose steps are joined with "|". xUnit builds a
 * new test object for each test, so each one starts from an untouched tree. A change is applied
 * along the whole path from the root down, and the tests compare all seven counts to show both
 * what moved and what stayed.
 */
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Tests.Services;

public sealed class RedPointManagerTests
{
    private readonly RedPointManager tree = new();

    /// <summary>
    /// The order is root, A, its two children, B, its two children. At the start the parents add
    /// up: 3 = 1 + 2, 4 = 1 + 3 and 7 = 3 + 4.
    /// </summary>
    private int[] Counts() =>
    [
        tree.GetRedpointCount(tree.Root), tree.GetRedpointCount(tree.ModelA), tree.GetRedpointCount(tree.ModelA_Sub_1),
        tree.GetRedpointCount(tree.ModelA_Sub_2), tree.GetRedpointCount(tree.ModelB), tree.GetRedpointCount(tree.ModelB_Sub_1),
        tree.GetRedpointCount(tree.ModelB_Sub_2),
    ];

    [Fact]
    public void StartsWithTheDemonstrationCounts() => Assert.Equal([7, 3, 1, 2, 4, 1, 3], Counts());

    [Fact]
    public void AClampedChangeStopsAtZeroButStillTellsTheListenersOnThePath()
    {
        var heard = new List<(string, int)>();
        tree.SetCallBack(tree.Root, "t", n => heard.Add(("Root", n)));
        tree.SetCallBack(tree.ModelA, "t", n => heard.Add(("ModelA", n)));
        tree.SetCallBack(tree.ModelA_Sub_1, "t", n => heard.Add(("Sub1", n)));

        tree.ChangeRedPointCount(tree.ModelA_Sub_1, -1);
        Assert.Equal([6, 2, 0, 2, 4, 1, 3], Counts());
        // The leaf is already at 0, so its ancestors must not drop either, yet each listener is
        // called again with its unchanged count, root first.
        tree.ChangeRedPointCount(tree.ModelA_Sub_1, -1);
        Assert.Equal([6, 2, 0, 2, 4, 1, 3], Counts());
        Assert.Equal([("Root", 6), ("ModelA", 2), ("Sub1", 0), ("Root", 6), ("ModelA", 2), ("Sub1", 0)], heard);
    }

    [Fact]
    public void AChangeHigherUpLeavesTheNodesBelowAlone()
    {
        tree.ChangeRedPointCount(tree.ModelA, 5);
        // Root goes 7 to 12 and ModelA 3 to 8 while the children keep 1 and 2, so a parent's count
        // is its own number and need not equal their sum.
        Assert.Equal([12, 8, 1, 2, 4, 1, 3], Counts());
    }

    [Theory]
    [InlineData("Root|Nowhere")]
    [InlineData("")]
    [InlineData("Root|ModelA|ModelA_Sub_1|Deeper")]
    public void ChangesOnUnregisteredPathsDoNothing(string path)
    {
        tree.ChangeRedPointCount(path, 4);
        Assert.Equal([7, 3, 1, 2, 4, 1, 3], Counts());
        Assert.Equal(0, tree.GetRedpointCount(path));
    }

    [Fact]
    public void AnIntermediateNodeIsNotRegisteredUntilInserted()
    {
        tree.InsertNode("Top|Middle|Leaf");
        // Middle exists only as a step towards Leaf, so this change is ignored; the leaf's count
        // of 2 below comes from its own change alone.
        tree.ChangeRedPointCount("Top|Middle", 2);
        Assert.Null(tree.SearchNode("Top|Middle"));
        tree.ChangeRedPointCount("Top|Middle|Leaf", 2);
        Assert.Equal(2, tree.GetRedpointCount("Top|Middle|Leaf"));
        Assert.Null(tree.SearchNode("Top"));
    }

    [Fact]
    public void InsertingARegisteredPathAgainChangesNoCounter()
    {
        RedPonitBase node = tree.SearchNode(tree.ModelB)!;
        int pass = node.passCount;
        int rootPass = tree.root.passCount;
        tree.InsertNode(tree.ModelB);
        Assert.Equal((pass, 1, rootPass), (node.passCount, node.endCount, tree.root.passCount));
    }

    [Fact]
    public void AListenerReplacedOrClearedUnderItsKeyIsNoLongerCalled()
    {
        int first = 0, second = 0;
        tree.SetCallBack(tree.ModelB_Sub_2, "k", _ => first++);
        // One key holds one listener per node: this replaces the first, and null later removes it,
        // so only the change between the two calls is heard.
        tree.SetCallBack(tree.ModelB_Sub_2, "k", _ => second++);
        tree.ChangeRedPointCount(tree.ModelB_Sub_2, 1);
        tree.SetCallBack(tree.ModelB_Sub_2, "k", null);
        tree.ChangeRedPointCount(tree.ModelB_Sub_2, 1);
        Assert.Equal((0, 1), (first, second));
    }
}
