/*
 * Checks what happens when a component callback throws. With RethrowComponentErrors off, the world
 * logs the failure with its phase and node path and carries on; with it on, as in the headless
 * runner's world, the exception reaches the caller. FailingComponent supplies the failure and
 * UpdateCounter shows that a neighbour keeps updating. In both modes a destroyed node must end up
 * dead and detached from its parent.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tests.UI;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Core;

public sealed class CallbackGuardTests
{
    /// <summary>
    /// Marks the victim's quad, so the tests can tell from the drawn quads whether the node is
    /// still rendered.
    /// </summary>
    private static readonly Color VictimInk = new(0.2f, 0.9f, 0.3f);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("coroutine step")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_failing_callback_is_logged_once_with_phase_and_path_and_the_node_still_dies_detached(string phase)
    {
        var ui = new UiFixture();
        ui.World.RethrowComponentErrors = false;
        int ticks = 0;
        ui.Layer.AddChild("ticker").AddComponent<UpdateCounter>().OnTick = () => ticks++;
        using LogCapture log = Log.Capture();

        Node victim = UiFixture.AddImage(ui.Layer.AddChild("holder"), "victim", Vector2.Zero, new Vector2(50, 50), out Image image);
        image.Color = VictimInk;
        victim.AddComponent(new FailingComponent { failIn = phase });
        // Three frames cover each phase up to the coroutine step, which throws one frame after
        // Start. OnDisable and OnDestroy fail later, inside Destroy.
        ui.Runner.Step(3);
        Assert.Contains(ui.Quads(), q => q.Color == VictimInk);
        victim.Destroy();
        ui.Runner.Step(2);

        LogLine[] errors = [.. log.Lines.Where(l => l.Level == LogLevel.Error)];
        // One error is enough even for Update, because FailingComponent disarms itself when it
        // throws.
        LogLine failure = Assert.Single(errors);
        Assert.StartsWith($"{phase} of FailingComponent on \"CanvasRoot/Canvas/holder/victim\" failed:", failure.Message, StringComparison.Ordinal);
        Assert.Contains("planned failure", failure.Message, StringComparison.Ordinal);
        // 3 + 2 steps: the ticker missed no frame, whichever phase failed.
        Assert.Equal(5, ticks);
        Assert.False(victim.IsAlive);
        Assert.Null(victim.Parent);
        Assert.Empty(ui.Layer.Find("holder")!.Children);
        Assert.DoesNotContain(ui.Quads(), q => q.Color == VictimInk);
    }

    [Fact]
    public void An_awake_that_fails_does_not_escape_a_clone()
    {
        var world = new World();
        var template = new Node("template");
        template.AddComponent(new FailingComponent { failIn = "Awake" });
        using LogCapture log = Log.Capture();

        // The root is live, so the copy's Awake runs inside Clone and its exception would surface
        // here if it were not caught.
        Node copy = template.Clone(world.ActiveScene.CreateRoot("root"));

        Assert.True(copy.IsAlive);
        Assert.True(log.ContainsText("Awake of FailingComponent on \"root/template\" failed"));
    }

    [Fact]
    public void With_the_switch_on_errors_travel_but_a_destroyed_node_is_still_detached()
    {
        var runner = new HeadlessRunner();
        Node parent = runner.World.ActiveScene.CreateRoot("parent");
        Node victim = parent.AddChild("victim");
        victim.AddComponent(new FailingComponent { failIn = "OnDisable" });

        Assert.Throws<InvalidDataException>(() => victim.Destroy());

        Assert.False(victim.IsAlive);
        Assert.Empty(parent.Children);
        runner.Step(); // the world goes on
        Assert.Equal(1, runner.Clock.FrameCount);
    }
}
