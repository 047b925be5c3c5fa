/*
 * Checks when ContactWorld begins, continues and ends contacts between boxes, as told by the
 * trigger callbacks their nodes receive. AddBox puts a named node with a box and a ContactRecorder
 * into the runner's scene; a test then moves, switches or destroys boxes, advances the runner and
 * compares the recorded calls. A change made between steps shows in the calls of the next step, so
 * the order of edits and steps is part of each test. xunit creates a new instance per test case,
 * so each has its own runner and world.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;

namespace GlowStudio.Engine.Tests.Physics;

public sealed class ContactWorldTests
{
    // One fixed step per frame, so positions set between frames are what each step sees.
    private readonly HeadlessRunner runner = new(frameSeconds: Clock.FixedDeltaTime);

    /// <summary>
    /// The recorder sits on the same node as the box, so it hears that box's contacts, and its
    /// entries name the other node. Without body set, a box touches only boxes that have it.
    /// </summary>
    private (Node Node, BoxTrigger Box, ContactRecorder Recorder) AddBox(string name, Vector2 position, Vector2 size, bool body = false)
    {
        Node node = runner.World.ActiveScene.CreateRoot(name);
        node.SizeDelta = size;
        node.AnchoredPosition = position;
        var box = new BoxTrigger { body = body };
        node.AddComponent(box);
        return (node, box, node.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void ABoxDraggedAcrossAnotherEntersStaysAndExitsOnBothNodes()
    {
        (Node tool, _, ContactRecorder toolCalls) = AddBox("tool", new Vector2(-300, 0), new Vector2(100, 100), body: true);
        (_, BoxTrigger zoneBox, ContactRecorder zoneCalls) = AddBox("zone", Vector2.Zero, new Vector2(100, 100));
        BoxTrigger toolBox = tool.GetComponent<BoxTrigger>()!;

        // 20 units a step from -300 to +300: overlapping strictly between x = -100 and x = 100, nine steps.
        for (int k = 1; k <= 30; k++)
        {
            tool.AnchoredPosition = new Vector2(-300 + (20 * k), 0);
            runner.Step();
            // At k = 10 and k = 20 the tool is at x = -100 and x = 100, where the edges just meet,
            // and that does not count as touching. At k = 11 and k = 19 it is at -80 and 80,
            // overlapping by 20.
            Assert.Equal(k is >= 11 and <= 19, ContactWorld.Of(runner.World).AreTouching(toolBox, zoneBox));
        }

        // Of the nine touching steps the first gives the enter and the other eight give stays; the
        // exit comes on step 20.
        Assert.Equal((1, 8, 1), (toolCalls.Enters, toolCalls.Stays, toolCalls.Exits));
        Assert.Equal((1, 8, 1), (zoneCalls.Enters, zoneCalls.Stays, zoneCalls.Exits));
        Assert.Equal("enter zone", toolCalls.Calls[0]);
        Assert.Equal("exit tool", zoneCalls.Calls[^1]);
    }

    [Theory]
    [InlineData("disable box")]
    [InlineData("deactivate node")]
    public void SwitchingABoxOffMidContactEndsItAndSwitchingItOnStartsANewOne(string how)
    {
        (_, _, ContactRecorder toolCalls) = AddBox("tool", Vector2.Zero, new Vector2(50, 50), body: true);
        (Node zone, BoxTrigger zoneBox, ContactRecorder zoneCalls) = AddBox("zone", new Vector2(30, 0), new Vector2(50, 50));
        runner.Step(3);
        Assert.Equal(["enter zone", "stay zone", "stay zone"], toolCalls.Calls);

        // Both ways of switching off go through one delegate, because the calls expected
        // afterwards are the same.
        Action<bool> set = how == "disable box" ? on => zoneBox.Enabled = on : zone.SetActive;
        set(false);
        // Two steps rather than one, so that a repeated exit or a late stay would show up in the
        // list.
        runner.Step(2);
        Assert.Equal(["enter zone", "stay zone", "stay zone", "exit zone"], toolCalls.Calls);
        Assert.Equal(1, zoneCalls.Exits);

        set(true);
        runner.Step();
        Assert.Equal("enter zone", toolCalls.Calls[^1]);
    }

    [Fact]
    public void AHandlerSwitchingItsBoxOffDuringStayGetsOneExitAndNothingMore()
    {
        (_, _, ContactRecorder toolCalls) = AddBox("tool", Vector2.Zero, new Vector2(50, 50), body: true);
        (_, BoxTrigger zoneBox, ContactRecorder zoneCalls) = AddBox("zone", Vector2.Zero, new Vector2(50, 50));
        // Switches the box off from inside a callback, while the step is still delivering calls.
        // The second stay falls in the third step, after one enter and one stay.
        zoneCalls.OnStay = (own, _) =>
        {
            if (zoneCalls.Stays == 2)
            {
                own.Enabled = false;
            }
        };

        // Three steps lead up to the switch-off; the remaining ones must add nothing after the
        // single exit.
        runner.Step(6);
        Assert.Equal(["enter tool", "stay tool", "stay tool", "exit tool"], zoneCalls.Calls);
        Assert.Equal(1, toolCalls.Exits);
        Assert.False(zoneBox.IsInContactWorld);
    }

    [Fact]
    public void DestroyingANodeMidContactTellsOnlyTheSurvivor()
    {
        (_, _, ContactRecorder toolCalls) = AddBox("tool", Vector2.Zero, new Vector2(50, 50), body: true);
        (Node zone, _, ContactRecorder zoneCalls) = AddBox("zone", Vector2.Zero, new Vector2(50, 50));
        runner.Step(2);
        // The zone's recorder can still be read after its node is destroyed, which is how the test
        // shows that it received no exit of its own.
        zone.Destroy();
        runner.Step(2);
        Assert.Equal(["enter zone", "stay zone", "exit zone"], toolCalls.Calls);
        Assert.Equal(["enter tool", "stay tool"], zoneCalls.Calls);
        Assert.Equal(0, ContactWorld.Of(runner.World).ContactCount);
    }

    [Fact]
    public void RotatedBoxesTouchOnlyWhereTheirShapesMeetNotTheirBounds()
    {
        // A bar along the diagonal y = x; its bounds cover (60, -60) but the bar itself does not.
        (Node bar, _, ContactRecorder barCalls) = AddBox("bar", Vector2.Zero, new Vector2(220, 20), body: true);
        // Turned by 45 degrees, the bar has bounds reaching about 85 each way, which take in the
        // probe's centre. That centre lies about 85 from the bar's long axis, while the two shapes
        // reach only about 24 towards each other (10 for the bar, 14 for the probe).
        bar.LocalRotation = 45f;
        (Node probe, _, _) = AddBox("probe", new Vector2(60, -60), new Vector2(20, 20));
        runner.Step(2);
        Assert.Equal(0, barCalls.Enters);

        // Now the probe's centre is on the bar's axis, about 85 from the middle and so within its
        // half length of 110.
        probe.AnchoredPosition = new Vector2(60, 60);
        runner.Step();
        Assert.Equal(["enter probe"], barCalls.Calls);
    }

    [Fact]
    public void TwoBoxesWithoutABodyNeverTouch()
    {
        (_, _, ContactRecorder a) = AddBox("a", Vector2.Zero, new Vector2(50, 50));
        (_, _, ContactRecorder b) = AddBox("b", Vector2.Zero, new Vector2(50, 50));
        // The boxes coincide exactly, so only the missing body can keep them from touching.
        runner.Step(5);
        Assert.Empty(a.Calls);
        Assert.Empty(b.Calls);
    }

    [Fact]
    public void TheBoxFollowsItsOffsetAndSizeRatherThanTheRect()
    {
        (_, _, ContactRecorder tool) = AddBox("tool", Vector2.Zero, new Vector2(10, 10), body: true);
        (_, BoxTrigger zoneBox, _) = AddBox("zone", new Vector2(200, 0), new Vector2(10, 10));
        // The offset carries the box from x = 200 to x = 0, onto the tool, although the nodes stay
        // 200 apart.
        zoneBox.offset = new Vector2(-200, 0);
        runner.Step();
        Assert.Equal(1, tool.Enters);

        zoneBox.size = new Vector2(2, 2);
        // The box now spans x = 9 to 11 while the tool ends at x = 5, so the contact ends.
        zoneBox.offset = new Vector2(-190, 0);
        runner.Step();
        Assert.Equal(1, tool.Exits);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void FiftyStepsASecondWhateverTheFrameRate(int fps)
    {
        // Needs its own runner, since the shared one is fixed at one step per frame.
        var fast = new HeadlessRunner(frameSeconds: 1f / fps);
        Node a = fast.World.ActiveScene.CreateRoot("a");
        a.AddComponent(new BoxTrigger { body = true });
        ContactRecorder calls = a.AddComponent<ContactRecorder>();
        fast.World.ActiveScene.CreateRoot("b").AddComponent<BoxTrigger>();

        fast.RunSeconds(2f);
        // Two seconds at 50 steps a second make 100 steps, whether spread over 60, 120 or 288
        // frames. The boxes touch from the first step, which gives the enter and leaves 99 stays.
        Assert.Equal(100, ContactWorld.Of(fast.World).StepCount);
        Assert.Equal((1, 99), (calls.Enters, calls.Stays));
    }
}
