/*
 * Checks how tweens are controlled, through their own handle or by target, and what happens when a
 * target dies or a callback throws. Tests make tweens in a headless world, step it by fixed frames
 * and compare the values set with arithmetic on the elapsed time. The shared runner's world
 * rethrows callback errors, so the tests of logged failures make a World of their own. Linear ease
 * keeps the numbers simple: 0 to 10 in 1 s moves 2.5 per frame of 0.25 s.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class TweenControlTests
{
    /// <summary>
    /// A quarter second is exact in binary, so frames add up to exactly 0.5 s or 1 s and floats can
    /// be compared without a tolerance.
    /// </summary>
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);
    private readonly List<string> calls = [];

    private World World => runner.World;

    /// <summary>
    /// Callbacks go into the shared calls list, which is not cleared here, so a test that records a
    /// second tween must clear it in between.
    /// </summary>
    private ValueTween<float> Recorded(float duration, Action<float> setter) =>
        Tweens.Value(World, 0f, 10f, duration, setter)
            .SetEase(Ease.Linear)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

    [Fact]
    public void ATweenWhoseTargetDiedIsKilledSilently()
    {
        Node node = World.ActiveScene.CreateRoot("n");
        var faded = node.AddChild("img").AddComponent<Faded>();
        NodeTween move = node.MoveTo(new Vector2(100f, 0f), 1f)
            .OnUpdate(() => calls.Add("move"))
            .OnComplete(() => calls.Add("move complete"))
            .OnKill(() => calls.Add("move kill"));
        ValueTween<float> fade = faded.FadeTo(0f, 1f).OnKill(() => calls.Add("fade kill"));
        // A value tween made from a world names no node; SetTarget ties its life to this one, so
        // it ends with it like the other two.
        ValueTween<float> carrier = Tweens.Value(World, 0f, 1f, 1f, _ => calls.Add("carrier")).SetTarget(node);
        runner.Step();
        calls.Clear();

        node.Destroy();
        // Two seconds is twice the tweens' length, so a survivor would have recorded an update, a
        // completion or a kill by now.
        runner.Step(8);
        Assert.Empty(calls);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(carrier.IsActive);
        Assert.Equal(0, Tweens.Of(World).ActiveCount);
    }

    [Fact]
    public void KillStopsWithoutCompletingUnlessAsked()
    {
        float a = 0f, b = 0f;
        ValueTween<float> first = Recorded(1f, v => a = v);
        runner.Step();
        first.Kill();
        // The second kill finds the tween already inactive and does nothing, which is why "kill"
        // appears once below.
        first.Kill();
        runner.Step();
        Assert.Equal(2.5f, a);
        Assert.Equal(["update", "kill"], calls);
        Assert.False(first.IsActive);

        calls.Clear();
        ValueTween<float> second = Recorded(1f, v => b = v);
        // No frame has run yet, so the end value and the single update come from this call,
        // followed by complete and then kill.
        second.Kill(complete: true);
        Assert.Equal(10f, b);
        Assert.Equal(["update", "complete", "kill"], calls);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndEndsAnEndlessTweensCurrentLoop()
    {
        float a = 0f;
        ValueTween<float> finite = Recorded(1f, v => a = v).SetLoops(3, LoopKind.Incremental);
        int steps = 0;
        finite.OnStepComplete(() => steps++);
        finite.Complete();
        // Each incremental loop starts where the last one ended: 0 to 10, 10 to 20, 20 to 30.
        // Complete goes through the loops still to come, so step-complete fires three times.
        Assert.Equal(30f, a);
        Assert.Equal(3, steps);
        Assert.False(finite.IsActive);

        float b = 0f;
        int endlessSteps = 0;
        bool completed = false;
        ValueTween<float> endless = Tweens.Value(World, 0f, 10f, 1f, v => b = v)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopKind.Yoyo)
            .OnStepComplete(() => endlessSteps++)
            .OnComplete(() => completed = true);
        runner.Step(5); // 1.25 s: on the way back
        // An endless tween has no last loop, so Complete finishes the current one. That is the
        // second yoyo leg, from 10 back to 0, hence the value 0 and two step ends: one at 1 s, one
        // from this call.
        endless.Complete();
        Assert.Equal(0f, b);
        Assert.Equal(2, endlessSteps);
        Assert.True(completed);
        Assert.False(endless.IsActive);
    }

    [Fact]
    public void RewindGoesBackToTheStartAndPausesPlayRunsItAgain()
    {
        Node node = World.ActiveScene.CreateRoot("n");
        node.AnchoredPosition = new Vector2(5f, 5f);
        NodeTween move = node.AnchorPosTo(new Vector2(15f, 25f), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // 0.75 s less the 0.25 s delay is half the tween: (5, 5) plus half of (10, 20) gives (10,
        // 15).
        runner.Step(3);
        Assert.Equal(new Vector2(10f, 15f), node.AnchoredPosition);
        move.Rewind();
        Assert.Equal(new Vector2(5f, 5f), node.AnchoredPosition);
        Assert.True(move.IsPaused);
        runner.Step(4);
        Assert.Equal(new Vector2(5f, 5f), node.AnchoredPosition);
        move.Play();
        runner.Step(3); // delay, then half way again
        Assert.Equal(new Vector2(10f, 15f), node.AnchoredPosition);
        runner.Step(2);
        Assert.False(move.IsActive);
        Assert.Equal(new Vector2(15f, 25f), node.AnchoredPosition);
    }

    [Fact]
    public void PauseHoldsTheTweenWherePlayResumesIt()
    {
        float v = 0f;
        ValueTween<float> t = Recorded(1f, x => v = x);
        runner.Step(2);
        t.Pause();
        Assert.False(t.IsPlaying);
        // Paused time is not counted: after these 2 s the value is still 5, and one frame after
        // Play gives 7.5 rather than the end value.
        runner.Step(8);
        Assert.Equal(5f, v);
        t.Play();
        runner.Step();
        Assert.Equal(7.5f, v);
    }

    [Fact]
    public void AFinishedTweenKeptAliveCanBeRestarted()
    {
        float v = 0f;
        ValueTween<float> t = Tweens.Value(World, 0f, 10f, 0.5f, x => v = x).SetEase(Ease.Linear).SetAutoKill(false);
        // One second is twice the duration. With auto-kill off the finished tween stays active, so
        // its handle can still restart it.
        runner.Step(4);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        t.Restart();
        runner.Step();
        Assert.Equal(5f, v);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void TweensAreFoundByTargetToKillCompleteOrRewind()
    {
        Node panel = World.ActiveScene.CreateRoot("panel");
        Node child = panel.AddChild("child");
        var image = child.AddComponent<Faded>();
        Node other = World.ActiveScene.CreateRoot("other");
        NodeTween p1 = panel.ScaleTo(2f, 1f);
        NodeTween p2 = panel.RotateTo(90f, 1f);
        ValueTween<float> childFade = image.FadeTo(0f, 1f);
        NodeTween childMove = child.MoveTo(Vector2.One, 1f);
        NodeTween elsewhere = other.ScaleTo(3f, 1f);
        runner.Step();

        // The fade's target is the component, not its node, so it is looked up by image. Rewinding
        // puts alpha back to 1 but leaves the tween active, to be found again by KillUnder below.
        Assert.Equal(1, Tweens.Rewind(World, image));
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(1, Tweens.Complete(World, other));
        Assert.Equal(new Vector2(3f, 3f), other.LocalScale);
        // Counts the tweens aimed at panel itself, p1 and p2; those of its child stay.
        Assert.Equal(2, panel.KillTweens());
        Assert.False(p1.IsActive || p2.IsActive);
        Assert.True(childFade.IsActive && childMove.IsActive);

        // Reaches below the node: the move on child and the fade on child's component. The tween
        // on other is inactive because Complete ended it above.
        Assert.Equal(2, Tweens.Of(World).KillUnder(panel));
        Assert.False(childFade.IsActive || childMove.IsActive || elsewhere.IsActive);
        Assert.Equal(0, Tweens.Kill(World, panel));
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStopped()
    {
        World.Clock.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(World, 0f, 10f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(World, 0f, 10f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        runner.Step(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled);
        // From here both tweens advance. The unscaled one already has 0.5 s behind it and ends at
        // 10, while the scaled one starts moving now and reaches 5.
        World.Clock.TimeScale = 1f;
        runner.Step(2);
        Assert.Equal(5f, scaled);
        Assert.Equal(10f, unscaled);
    }

    [Fact]
    public void ATweenMadeInACallbackStartsAtThatFramesTime()
    {
        // -1 lies outside the tween's range of 0 to 10, so it shows that the setter has not run
        // yet.
        float second = -1f;
        Tweens.Value(World, 0f, 1f, 0.5f, _ => { })
            .OnComplete(() => Tweens.Value(World, 0f, 10f, 1f, v => second = v).SetEase(Ease.Linear));
        runner.Step(2); // the first ends at 0.5 s and makes the second
        Assert.Equal(-1f, second);
        // The second tween counts from 0.5 s, when it was made, so it has run for 0.25 s here.
        runner.Step(); // 0.75 s
        Assert.Equal(2.5f, second);
    }

    [Fact]
    public void ASetterFailingMidTweenStopsOnlyItsTween()
    {
        // Under way, plain float tweens run on the manager's fast pass; the one failing there must be the one stopped.
        var world = new World();
        var lenient = new HeadlessRunner(world, 0.1f);
        var seen = new float[3];
        int calls = 0;
        var tweens = new ValueTween<float>[3];
        tweens[0] = Tweens.Value(world, 0f, 1f, 2f, v => seen[0] = v);
        tweens[1] = Tweens.Value(world, 0f, 1f, 2f, v =>
        {
            // With one call per frame this throws in the fourth frame, before seen[1] is written
            // and with the tween well past its start.
            if (++calls == 4)
            {
                throw new InvalidOperationException("mid");
            }

            seen[1] = v;
        });
        tweens[2] = Tweens.Value(world, 0f, 1f, 2f, v => seen[2] = v).SetEase(Ease.Linear);
        using LogCapture log = Log.Capture();
        lenient.Step(6);
        Assert.True(log.ContainsText("mid"));
        Assert.True(tweens[0].IsActive);
        Assert.False(tweens[1].IsActive);
        Assert.True(tweens[2].IsActive);
        // The neighbours on both sides must be undisturbed: the last value each setter got has to
        // match its own tween's Value.
        Assert.Equal(tweens[0].Value, seen[0]);
        Assert.Equal(tweens[2].Value, seen[2]);
        // Six frames of 0.1 s out of 2 s make 0.3. As 0.1 has no exact float form, five decimals
        // are compared.
        Assert.Equal(0.3f, seen[2], 5);
        Assert.Equal(2, Tweens.Of(world).ActiveCount);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndStopsOnlyItsTween()
    {
        var world = new World();
        var lenient = new HeadlessRunner(world, 0.25f);
        float other = 0f;
        ValueTween<float> failing = Tweens.Value(world, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tweens.Value(world, 0f, 10f, 1f, v => other = v).SetEase(Ease.Linear);
        using LogCapture log = Log.Capture();
        lenient.Step();
        Assert.True(log.ContainsText("boom"));
        Assert.False(failing.IsActive);
        // This tween was made after the failing one and still gets its share of the same frame.
        Assert.Equal(2.5f, other);

        // With errors rethrown (the test runner's world) the failure surfaces.
        Tweens.Value(World, 0f, 1f, 1f, _ => throw new InvalidOperationException("loud"));
        Assert.Throws<InvalidOperationException>(() => runner.Step());
    }
}
