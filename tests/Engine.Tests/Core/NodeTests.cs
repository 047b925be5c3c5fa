/*
 * Checks the node tree: look-ups, cloning, reparenting and rectangle layout. Each test builds its
 * own tree from roots in the world's active scene. The layout tests use a parent of 400 x 800
 * whose origin is its centre, so its space runs from -200 to 200 across and from -400 to 400
 * upwards, and the expected numbers are measured from there.
 */
using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class NodeTests
{
    /// <summary>
    /// The fields cover the cases a clone must tell apart: a node and a component inside the copied
    /// subtree, a node outside it, a list of nodes, and collections of plain values.
    /// </summary>
    private sealed class Holder : Component
    {
        public Node? inside;
        public Holder? sibling;
        public Node? outside;
        public List<Node> listed = [];
        public int[] numbers = [1, 2];
        public List<float> weights = [0.5f, 2f];
    }

    private readonly World world = new();

    [Fact]
    public void LookUpsByPathNameAndType()
    {
        Node root = world.ActiveScene.CreateRoot("CanvasRoot");
        Node bg = root.AddChild("bg");
        Node button = bg.AddChild("startBtn");
        button.AddComponent<Holder>();
        bg.AddChild("hidden").SetActive(false);

        // A path given to a node leaves out that node's own name, while a path given to the world
        // begins with the root's.
        Assert.Same(button, root.Find("bg/startBtn"));
        Assert.Null(root.Find("bg/missing"));
        Assert.Same(button, world.Find("CanvasRoot/bg/startBtn"));
        Assert.Same(button, world.FindByName("startBtn"));
        // Every look-up finds inactive nodes alike, unless asked for active ones only.
        Node hidden = bg.Find("hidden")!;
        Assert.All(
            [world.Find("CanvasRoot/bg/hidden"), world.Find("hidden"), world.FindByName("hidden"), root.FindByName("hidden")],
            n => Assert.Same(hidden, n));
        Assert.All(
            [world.Find("CanvasRoot/bg/hidden", includeInactive: false), world.Find("hidden", includeInactive: false),
             world.FindByName("hidden", includeInactive: false), root.FindByName("hidden", includeInactive: false)],
            Assert.Null);
        Assert.Single(world.FindAll<Holder>());
        Assert.Equal(0, bg.SiblingIndex);
        // The new child would otherwise come after startBtn and hidden; its move to the front
        // shifts them along.
        bg.AddChild("second").SetAsFirstSibling();
        Assert.Equal("second", bg.Children[0].Name);
    }

    [Fact]
    public void CloneRepointsReferencesInsideTheSubtreeAndCopiesCollections()
    {
        Node outsider = world.ActiveScene.CreateRoot("outsider");
        Node source = world.ActiveScene.CreateRoot("item");
        Node icon = source.AddChild("icon");
        var a = source.AddComponent<Holder>();
        var b = icon.AddComponent<Holder>();
        a.inside = icon;
        a.sibling = b;
        a.outside = outsider;
        a.listed.Add(icon);

        Node copy = source.Clone(world.ActiveScene.CreateRoot("list"));
        var ca = copy.GetComponent<Holder>()!;
        Node copiedIcon = copy.Find("icon")!;
        // References into the cloned subtree must lead to the copy's own nodes. Otherwise a change
        // made through the copy would reach the source.
        Assert.Same(copiedIcon, ca.inside);
        Assert.Same(copiedIcon.GetComponent<Holder>(), ca.sibling);
        // This node is not part of what was cloned, so the copy goes on sharing it.
        Assert.Same(outsider, ca.outside);
        Assert.Same(copiedIcon, Assert.Single(ca.listed));
        Assert.NotSame(a.listed, ca.listed);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Equal(a.numbers, ca.numbers);
        Assert.NotSame(a.weights, ca.weights);
        Assert.Equal(a.weights, ca.weights);
        // Adding to the copy's list and finding two entries still in the source's shows that the
        // lists are separate.
        ca.weights.Add(3f);
        Assert.Equal(2, a.weights.Count);
        Assert.Same(icon, a.inside); // the original is untouched
    }

    [Fact]
    public void ReparentingUnderItsOwnDescendantIsRefused()
    {
        Node a = world.ActiveScene.CreateRoot("a");
        Node b = a.AddChild("b");
        // Allowing this would make a and b each other's ancestor, a loop that no walk up the tree
        // could leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchored pos, size delta -> expected rect min and size in the parent's space
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -190f, -380f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 90f, 340f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -380f, 380f, 760f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 120f, -200f, 280f, 400f, 120f)]
    public void RectFollowsAnchorsPivotAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float expectX, float expectY, float expectW, float expectH)
    {
        Node parent = world.ActiveScene.CreateRoot("parent");
        parent.SizeDelta = new Vector2(400, 800);
        Node child = parent.AddChild("child");
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        // LocalPosition is where the pivot lies and LocalRect is measured from the pivot, so their
        // sum is the corner in the parent's space. In the third case the pivot is at (200 - 10,
        // 400 - 10), and taking off 100 x 50 gives (90, 340).
        Vector2 min = child.LocalPosition + child.LocalRect.Min;
        Assert.Equal(new Vector2(expectX, expectY), min);
        // The size is the span between the anchors plus SizeDelta. In the fourth case that is 400
        // - 20 by 800 - 40, or 380 x 760.
        Assert.Equal(new Vector2(expectW, expectH), child.Size);
    }

    [Fact]
    public void StretchInsetsAndWorldPositionThroughScaledRotatedParents()
    {
        Node parent = world.ActiveScene.CreateRoot("parent");
        parent.SizeDelta = new Vector2(400, 800);
        Node panel = parent.AddChild("panel");
        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The left edge is -200 + 10 and the bottom -400 + 20. The width is 400 - 10 - 30 and the
        // height 800 - 20 - 40.
        Assert.Equal(new Rect(-190, -380, 360, 740), Offset(panel.LocalRect, panel.LocalPosition));

        parent.AnchoredPosition = new Vector2(500, 300);
        parent.LocalScale = new Vector2(2, 2);
        parent.LocalRotation = 90;
        Node dot = parent.AddChild("dot");
        dot.AnchoredPosition = new Vector2(10, 0);
        // Scale applies first, then rotation, then position: (10, 0) becomes (20, 0), turns to (0,
        // 20) and lands at (500, 320).
        AssertNear(new Vector2(500, 320), dot.Position);
        dot.Position = new Vector2(480, 300);
        // Setting the world position runs the same steps backwards: (-20, 0) from the parent turns
        // back to (0, 20) and halves to (0, 10).
        AssertNear(new Vector2(0, 10), dot.AnchoredPosition);

        parent.AnchoredPosition = new Vector2(0, 0); // moving the parent moves the child's world position
        AssertNear(new Vector2(-20, 0), dot.Position);
    }

    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>
    /// Turning by 90 degrees in floats can leave tiny errors, so positions that pass through the
    /// rotated parent are compared by distance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
