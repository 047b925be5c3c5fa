/*
 * Checks the order and timing of component callbacks as nodes are activated, cloned, destroyed or
 * replaced by a scene load. Recorders write into one shared journal, which each test compares with
 * the full expected sequence. Awake and OnEnable run as soon as a component is active in a world,
 * whereas Start waits for the component's first update. Between frames a destroy acts at once;
 * during an update it waits for the end of the frame.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessRunner runner = new();
    private readonly List<string> journal = [];

    private Recorder Add(Node node, string tag)
    {
        // The journal and tag are set before AddComponent, because on an active node that call
        // already runs Awake and OnEnable.
        var r = new Recorder { Journal = journal, Tag = tag };
        node.AddComponent(r);
        return r;
    }

    [Fact]
    public void CallbacksRunInOrderAcrossActivationAndDestroy()
    {
        Node node = runner.World.ActiveScene.CreateRoot("a");
        Add(node, "a");
        runner.Step();
        node.SetActive(false);
        runner.Step();
        node.SetActive(true);
        runner.Step();
        node.Destroy(); // between frames a destroy takes effect at once
        Assert.False(node.IsAlive);
        // Frame 2 passes while the node is inactive, so there is no Update@2. Reactivation brings
        // OnEnable again, but neither Awake nor Start.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update@1", "a.OnDisable", "a.OnEnable", "a.Update@3", "a.OnDisable", "a.OnDestroy"],
            journal);
        Assert.Throws<InvalidOperationException>(() => node.AddChild("late"));
    }

    [Fact]
    public void ADetachedTemplateWakesOnlyWhenItsCloneEntersTheWorld()
    {
        var template = new Node("template");
        Add(template, "t");
        // The template belongs to no world, so adding a component to it runs nothing.
        Assert.Empty(journal);

        Node root = runner.World.ActiveScene.CreateRoot("root");
        Node copy = template.Clone(root);
        Assert.Empty(journal); // the copy has a journal of its own: lists are not shared between clones
        Assert.Equal(["t.Awake", "t.OnEnable"], copy.GetComponent<Recorder>()!.Journal);
        Assert.Equal("root/template", copy.Path);
    }

    [Fact]
    public void AnInactiveParentKeepsChildrenAsleepUntilActivated()
    {
        Node parent = runner.World.ActiveScene.CreateRoot("p");
        parent.SetActive(false);
        Node child = parent.AddChild("c");
        // The node is active itself but its parent is not, which is enough to hold back Awake.
        Add(child, "c");
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        Node victim = runner.World.ActiveScene.CreateRoot("victim");
        Node killer = runner.World.ActiveScene.CreateRoot("killer");
        Recorder k = Add(killer, "k");
        Add(victim, "v");
        k.OnUpdate = self =>
        {
            // In frame 2 the killer destroys a node whose update is still to come and creates a
            // new one, so both effects show in the same frame.
            if (self.Clock.FrameCount == 2)
            {
                victim.Destroy();
                Add(self.World!.ActiveScene.CreateRoot("born"), "b");
            }
        };
        runner.Step(3);
        // The victim still gets Update@2 before it is disabled and destroyed. The newborn wakes at
        // once, but its Start and first update come in frame 3.
        Assert.Equal(
            [
                "k.Awake", "k.OnEnable", "v.Awake", "v.OnEnable",
                "k.Start", "k.Update@1", "v.Start", "v.Update@1",
                "k.Update@2", "b.Awake", "b.OnEnable", "v.Update@2", "v.OnDisable", "v.OnDestroy",
                "k.Update@3", "b.Start", "b.Update@3",
            ],
            journal);
    }

    [Fact]
    public void AComponentDestroyedAloneLeavesItsNode()
    {
        Node node = runner.World.ActiveScene.CreateRoot("n");
        Recorder r = Add(node, "r");
        r.DestroyComponent();
        runner.Step();
        Assert.True(node.IsAlive);
        Assert.Null(node.GetComponent<Recorder>());
        Assert.False(r.IsAlive);
        // There is no r.Start, since the component was destroyed before its first frame.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy"], journal);
    }

    [Fact]
    public void SceneLoadDestroysTheOldRootsButKeepsTheKeptOnes()
    {
        World world = runner.World;
        world.RegisterScene("Main", scene => scene.CreateRoot("fresh"));
        Node old = world.ActiveScene.CreateRoot("old");
        Node kept = world.ActiveScene.CreateRoot("kept").AddChild("inner");
        // Given an inner node, this keeps its root too: the node is still found under kept/inner
        // after the load.
        world.KeepAcrossLoads(kept);
        world.LoadScene("Main");
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal("Main", world.ActiveScene.Name);
        Assert.NotNull(world.Find("fresh"));
        Assert.Same(kept, world.Find("kept/inner"));
    }

    [Fact]
    public void UpdateErrorsAreLoggedWhenNotRethrown()
    {
        // A plain World logs component errors, while the runner's world, used below, rethrows
        // them.
        var world = new World();
        Recorder r = world.ActiveScene.CreateRoot("bad").AddComponent<Recorder>();
        r.OnUpdate = _ => throw new InvalidDataException("broken");
        using LogCapture log = Log.Capture();
        world.Tick(0.016f);
        Assert.True(log.ContainsText("broken"));

        Recorder strict = runner.World.ActiveScene.CreateRoot("bad").AddComponent<Recorder>();
        strict.OnUpdate = _ => throw new InvalidDataException("broken");
        Assert.Throws<InvalidDataException>(() => runner.Step());
    }
}
