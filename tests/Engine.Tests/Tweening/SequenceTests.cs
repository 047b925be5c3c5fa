/*
 * Checks how a Sequence places its children in time, loops, nests and completes, and what it
 * refuses to take in. The tests build sequences with Append, Join, Insert, intervals and
 * callbacks, step the world by known amounts, and compare the captured values with positions on
 * the timeline. Most use linear tweens from 0 to 1, so a value reads directly as the share of the
 * duration that has passed. A sequence can only be added to until it starts.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// A quarter of a second is exact in binary, so sums of steps hit the boundaries exactly and
    /// values can be compared without a tolerance.
    /// </summary>
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);

    private World World => runner.World;

    private ValueTween<float> Linear(float duration, Action<float> setter) =>
        Tweens.Value(World, 0f, 1f, duration, setter).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksLandOnTheirTimes()
    {
        float a = -1f, b = -1f, c = -1f, d = -1f;
        var callbackTimes = new List<double>();
        Sequence seq = Tweens.Sequence(World)
            .Append(Linear(1f, v => a = v))                         // 0.5 .. 1.5 after the prepend
            .Join(Linear(0.5f, v => b = v))                         // 0.5 .. 1.0
            .AppendInterval(0.5f)                                   // .. 2.0
            .AppendCallback(() => callbackTimes.Add(World.Clock.Time)) // 2.0
            .Append(Linear(1f, v => c = v))                         // 2.0 .. 3.0
            .Insert(0.25f, Linear(0.25f, v => d = v))               // 0.75 .. 1.0
            .PrependInterval(0.5f);
        // The parts add up to 0.5 + 1 + 0.5 + 1 = 3. The joined tween and the inserted one lie
        // inside that span and add nothing, and the callback takes no time.
        Assert.Equal(3.0, seq.Duration, 6);

        runner.Step(); // 0.25
        // Still -1 everywhere: a child's setter is not called before its start time.
        Assert.Equal((-1f, -1f, -1f, -1f), (a, b, c, d));
        runner.Step(2); // 0.75
        // At 0.75 the first tween is a quarter through and the joined one half. The inserted tween
        // starts at this very moment and has already written its start value of 0.
        Assert.Equal((0.25f, 0.5f, -1f, 0f), (a, b, c, d));
        runner.Step(); // 1.0
        Assert.Equal((0.5f, 1f, 1f), (a, b, d));
        runner.Step(4); // 2.0
        Assert.Equal(1f, a);
        // The callback sits exactly on the boundary at 2.0 and must run in the step that reaches
        // it, not in the next one.
        Assert.Equal([2.0], callbackTimes);
        Assert.Equal(0f, c);
        runner.Step(2); // 2.5
        Assert.Equal(0.5f, c);
        runner.Step(2); // 3.0
        Assert.Equal(1f, c);
        Assert.False(seq.IsActive);
        Assert.Single(callbackTimes);
    }

    [Fact]
    public void TweensOfOneValueInARowEachStartWhereTheLastEndedEvenWhenJumpedOver()
    {
        // The button press effect: down to 0.9, back to 1, then the click callback.
        Node button = World.ActiveScene.CreateRoot("btn");
        int clicked = 0;
        Sequence seq = Tweens.Sequence(World)
            .Append(button.ScaleTo(0.9f, 0.1f))
            .Append(button.ScaleTo(1f, 0.1f))
            .AppendCallback(() => clicked++);
        // Jumps over both tweens in one go. The second still has to run from where the first
        // ended, so the scale finishes at 1 and the skipped callback runs once.
        seq.Complete();
        Assert.Equal(Vector2.One, button.LocalScale);
        Assert.Equal(1, clicked);
        Assert.False(seq.IsActive);

        // Played frame by frame at 60 frames a second it dips and comes back.
        runner.FrameSeconds = 1f / 60f;
        Tweens.Sequence(World)
            .Append(button.ScaleTo(0.9f, 0.1f))
            .Append(button.ScaleTo(1f, 0.1f))
            .AppendCallback(() => clicked++);
        float lowest = 1f;
        // 15 frames are 0.25 seconds, a little more than the 0.2 seconds the two tweens take.
        for (int i = 0; i < 15; i++)
        {
            runner.Step();
            lowest = MathF.Min(lowest, button.LocalScale.X);
        }

        Assert.Equal(0.9f, lowest, 3);
        Assert.Equal(1f, button.LocalScale.X, 5);
        Assert.Equal(2, clicked);
    }

    /// <summary>
    /// Samples are taken every half second. At 1 second a restart already shows the start of the
    /// next loop, 0, while a yoyo shows its turning point, 10.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, new[] { 5f, 0f, 5f, 10f }, 2)]
    [InlineData(LoopKind.Yoyo, new[] { 5f, 10f, 5f, 0f }, 1)]
    public void ASequenceLoops(LoopKind kind, float[] everyHalfSecond, int callbacksRun)
    {
        Node node = World.ActiveScene.CreateRoot("n");
        int ends = 0;
        int steps = 0;
        Tweens.Sequence(World)
            .Append(node.AnchorPosXTo(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(2, kind)
            .OnStepComplete(() => steps++);
        foreach (float expected in everyHalfSecond)
        {
            runner.Step(2);
            Assert.Equal(expected, node.AnchoredPosition.X, 4);
        }

        // Callbacks run going forwards only: a yoyo's way back runs none.
        Assert.Equal(callbacksRun, ends);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void SequencesNest()
    {
        float first = -1f, second = -1f;
        Sequence inner = Tweens.Sequence(World)
            .Append(Linear(0.5f, v => first = v))
            .Append(Linear(0.5f, v => second = v));
        Sequence outer = Tweens.Sequence(World).AppendInterval(1f).Append(inner);
        Assert.Equal(2.0, outer.Duration, 6);
        runner.Step(4); // 1.0: the inner sequence begins
        // The second inner tween is untouched until its own start at 1.5 seconds.
        Assert.Equal((0f, -1f), (first, second));
        runner.Step(3); // 1.75
        // At 1.75 the inner sequence is 0.75 seconds in, so its first tween has ended and its
        // second is halfway.
        Assert.Equal((1f, 0.5f), (first, second));
        runner.Step();
        Assert.Equal(1f, second);
        Assert.False(outer.IsActive);
        // The manager must let go of the nested sequence and its tweens too, not just of the outer
        // one.
        Assert.Equal(0, Tweens.Of(World).ActiveCount);
    }

    [Fact]
    public void AChildWhoseNodeDiedIsDroppedAndTheRestRunsOn()
    {
        Node doomed = World.ActiveScene.CreateRoot("doomed");
        float after = -1f;
        int completes = 0;
        Sequence seq = Tweens.Sequence(World)
            .Append(doomed.AnchorPosXTo(100f, 1f))
            .Append(Linear(1f, v => after = v))
            .OnComplete(() => completes++);
        runner.Step();
        doomed.Destroy();
        // With the step before, this makes 2.25 seconds, past the planned 2. The sequence
        // completes normally although its first child was lost.
        runner.Step(8);
        Assert.Equal(1f, after);
        Assert.Equal(1, completes);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void OnlyFreshFiniteTweensGoIntoASequenceBeingBuilt()
    {
        Sequence seq = Tweens.Sequence(World);
        // An endless child has no length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => seq.Append(Linear(1f, _ => { }).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));

        ValueTween<float> started = Linear(1f, _ => { });
        runner.Step();
        Assert.Throws<ArgumentException>(() => Tweens.Sequence(World).Append(started));

        seq = Tweens.Sequence(World);

        ValueTween<float> placed = Linear(1f, _ => { });
        seq.Append(placed);
        // A tween belongs to one sequence at most.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence(World).Append(placed));
        // Once placed, a tween is timed by its sequence, so changing its delay or pausing it alone
        // is refused.
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => placed.Pause());

        runner.Step();
        // The step has started the sequence, which closes it to new children.
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(1f, _ => { })));
        // Children must live in the same world as the sequence, since each world advances on its
        // own clock.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence(World).Append(Tweens.Value(new World(), 0f, 1f, 1f, _ => { })));
    }
}
