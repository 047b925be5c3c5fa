/*
 * Checks what value a tween gives at a given time and in which frame its callbacks run, across
 * eases, loops, delays, long frames and the properties of nodes and components. A test makes its
 * tweens, steps a headless world by frames of fixed length, then compares what the setter
 * received, or what the node now holds, with numbers worked out by hand. The last test covers
 * arguments that must be refused.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);

    private World World => runner.World;

    /// <summary>
    /// Each array holds the values after 0.25, 0.5, 0.75 and 1 s, ten times the eased fraction. At
    /// a quarter, OutQuad gives 1 - 0.75 x 0.75 = 0.4375, so 4.375; InCubic gives 0.25 cubed =
    /// 0.015625, so 0.15625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f })]
    [InlineData(Ease.OutQuad, new[] { 4.375f, 7.5f, 9.375f, 10f })]
    [InlineData(Ease.InCubic, new[] { 0.15625f, 1.25f, 4.21875f, 10f })]
    [InlineData(Ease.OutBounce, new[] { 4.7265625f, 7.65625f, 9.7265625f, 10f })]
    public void AValueTweenFollowsItsEaseAtTheClocksTime(Ease ease, float[] everyQuarterSecond)
    {
        float value = -1f;
        Tweens.Value(World, 0f, 10f, 1f, v => value = v).SetEase(ease);
        foreach (float expected in everyQuarterSecond)
        {
            runner.Step();
            Assert.Equal(expected, value, 4);
        }
    }

    [Fact]
    public void DefaultEaseIsOutQuad() => Assert.Equal(Ease.OutQuad, Tweens.Value(World, 0f, 1f, 1f, _ => { }).Ease);

    /// <summary>
    /// Samples fall at 0.5, 1, 1.5, 2 and 2.5 s, over two loops of 1 s. Yoyo plays the second loop
    /// backwards and ends at 0, Incremental adds 10 to it and ends at 20, Restart ends at 10. The
    /// fifth sample comes after the end and shows that the value stays put.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, new[] { 5f, 0f, 5f, 10f, 10f })] // at 1 s the second loop has begun
    [InlineData(LoopKind.Yoyo, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(LoopKind.Incremental, new[] { 5f, 10f, 15f, 20f, 20f })]
    public void LoopKindsSampledEveryHalfSecond(LoopKind kind, float[] samples)
    {
        float value = -1f;
        int steps = 0;
        int completes = 0;
        Tween tween = Tweens.Value(World, 0f, 10f, 1f, v => value = v)
            .SetEase(Ease.Linear)
            .SetLoops(2, kind)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        foreach (float expected in samples)
        {
            runner.Step(2);
            Assert.Equal(expected, value, 4);
        }

        // Both loops report their end, but the tween as a whole completes once, after the second.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenMadeInAnUpdateAppliesItsStartValueInThatFrame()
    {
        var made = new List<float>();
        Node node = World.ActiveScene.CreateRoot("maker");
        var maker = node.AddComponent<MakesTweenOnFirstUpdate>();
        // The setter is the list's own Add, so each value applied is kept, the start value
        // included.
        maker.Make = w => Tweens.Value(w, 3f, 7f, 1f, made.Add).SetEase(Ease.Linear);
        runner.Step();
        // Made during the frame's updates, the tween is applied in that same frame with no time
        // elapsed, giving 3. One frame later it is a quarter of the way from 3 to 7, giving 4.
        Assert.Equal([3f], made);
        runner.Step();
        Assert.Equal([3f, 4f], made);
    }

    [Fact]
    public void DelayWaitsBeforeTakingStartValuesAndRunningOnStart()
    {
        Node node = World.ActiveScene.CreateRoot("n");
        node.AnchoredPosition = new Vector2(0f, 0f);
        int started = 0;
        node.AnchorPosXTo(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        node.AnchoredPosition = new Vector2(20f, 5f); // moved during the delay: the tween starts from here
        runner.Step();
        Assert.Equal(0, started);
        Assert.Equal(new Vector2(20f, 5f), node.AnchoredPosition);
        runner.Step(); // 0.5 s: delay over
        Assert.Equal(1, started);
        // The delay ends exactly on this frame, so no tween time has passed and the node still
        // stands at its start.
        Assert.Equal(new Vector2(20f, 5f), node.AnchoredPosition);
        runner.Step(2); // 1.0 s: halfway
        // Half way from 20, not from the 0 the node had when the tween was made: 20 + 80 / 2 = 60.
        // Y stays at 5 because this tween drives X alone.
        Assert.Equal(new Vector2(60f, 5f), node.AnchoredPosition);
        runner.Step(4);
        Assert.Equal(new Vector2(100f, 5f), node.AnchoredPosition);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// A frame of 0.3 s spans three loops of 0.1 s, and step-complete must fire for each of them,
    /// not once per frame.
    /// </summary>
    [Fact]
    public void ALongFrameRunsEveryLoopEndItPassed()
    {
        runner.FrameSeconds = 0.3f;
        int steps = 0;
        Tween endless = Tweens.Value(World, 0f, 1f, 0.1f, _ => { }).SetLoops(-1).OnStepComplete(() => steps++);
        runner.Step(); // 0.3 s
        Assert.Equal(3, steps);
        runner.Step(); // 0.6 s
        Assert.Equal(6, steps);
        Assert.True(endless.IsPlaying);
        Assert.Equal(6, endless.CompletedLoops);
    }

    [Fact]
    public void CallbacksRunInOrderAndOnce()
    {
        var calls = new List<string>();
        Tweens.Value(World, 0f, 1f, 0.5f, _ => { })
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        // Two frames cover the 0.5 s, hence two updates, the second one ahead of step, complete
        // and kill. The two frames after that must add nothing.
        runner.Step(4);
        Assert.Equal(["start", "update", "update", "step", "complete", "kill"], calls);
    }

    [Fact]
    public void IntAndVectorValueTweensAndZeroDuration()
    {
        int score = -1;
        Vector2 v = default;
        float instant = 0f;
        int instantCompletes = 0;
        Tweens.Value(World, 0, 7, 1f, x => score = x).SetEase(Ease.Linear);
        Tweens.Value(World, Vector2.Zero, new Vector2(4f, -8f), 1f, x => v = x).SetEase(Ease.Linear);
        // With a duration of zero the first frame goes straight to the end value and completes the
        // tween.
        Tweens.Value(World, 0f, 5f, 0f, x => instant = x).OnComplete(() => instantCompletes++);
        runner.Step();
        Assert.Equal(2, score); // 1.75 rounds to 2
        Assert.Equal(new Vector2(1f, -2f), v);
        Assert.Equal(5f, instant);
        Assert.Equal(1, instantCompletes);
        runner.Step(3);
        Assert.Equal(7, score);
        Assert.Equal(new Vector2(4f, -8f), v);
    }

    /// <summary>
    /// Channel, target, and the value expected at half time. World moves start at (100, 50), so a
    /// move to (200, 100) is then at (150, 75), while moveX leaves y at 50. Local moves start at
    /// zero, scale at 1, size at (100, 100) and rotation at 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> NodeChannels => new()
    {
        { "move", new Vector2(200f, 100f), new Vector2(150f, 75f) },
        { "moveX", new Vector2(200f, 100f), new Vector2(150f, 50f) },
        { "moveY", new Vector2(200f, 100f), new Vector2(100f, 75f) },
        { "localMove", new Vector2(20f, 10f), new Vector2(10f, 5f) },
        { "anchorPos", new Vector2(20f, 10f), new Vector2(10f, 5f) },
        { "scale", new Vector2(3f, 3f), new Vector2(2f, 2f) },
        { "size", new Vector2(300f, 50f), new Vector2(200f, 75f) },
        { "rotate", new Vector2(90f, 0f), new Vector2(45f, 0f) },
    };

    [Theory]
    [MemberData(nameof(NodeChannels))]
    public void NodeTweensDriveTheirChannelHalfway(string kind, Vector2 to, Vector2 halfway)
    {
        // Parent at (100, 50) in world space, so world and local moves differ.
        Node parent = World.ActiveScene.CreateRoot("parent");
        parent.AnchoredPosition = new Vector2(100f, 50f);
        Node node = parent.AddChild("child");
        node.SizeDelta = new Vector2(100f, 100f);
        // The default arm, here and in the switch below, stands for "rotate". A new channel needs
        // an arm in both, or it is tested as a rotation.
        NodeTween tween = kind switch
        {
            "move" => node.MoveTo(to, 1f),
            "moveX" => node.MoveXTo(to.X, 1f),
            "moveY" => node.MoveYTo(to.Y, 1f),
            "localMove" => node.LocalMoveTo(to, 1f),
            "anchorPos" => node.AnchorPosTo(to, 1f),
            "scale" => node.ScaleTo(to.X, 1f),
            "size" => node.SizeTo(to, 1f),
            _ => node.RotateTo(to.X, 1f),
        };
        tween.SetEase(Ease.Linear);
        runner.Step(2);
        Vector2 actual = kind switch
        {
            "move" or "moveX" or "moveY" => node.Position,
            "localMove" => node.LocalPosition,
            "anchorPos" => node.AnchoredPosition,
            "scale" => node.LocalScale,
            "size" => node.SizeDelta,
            _ => new Vector2(node.LocalRotation, 0f),
        };
        Assert.Equal(halfway.X, actual.X, 3);
        Assert.Equal(halfway.Y, actual.Y, 3);
        Assert.Same(node, tween.Target);
    }

    [Fact]
    public void FadeAndColourTweensDriveTheirComponent()
    {
        var faded = World.ActiveScene.CreateRoot("img").AddComponent<Faded>();
        faded.FadeTo(0f, 1f).SetEase(Ease.Linear);
        // The start is white, so half way to (0, 0.5, 1, 0) is (0.5, 0.75, 1, 0.5). Both tweens
        // take alpha from 1 to 0 at the same pace, so they agree on 0.5.
        faded.ColorTo(new Color(0f, 0.5f, 1f, 0f), 1f).SetEase(Ease.Linear);
        runner.Step(2);
        Assert.Equal(0.5f, faded.Alpha, 4);
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), faded.Color);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Value(World, 0f, 1f, -1f, _ => { }));
        Assert.Throws<ArgumentNullException>(() => Tweens.Value(World, 0f, 1f, 1f, null!));
        // The one valid tween. Refused settings must leave it running and refused tweens must not
        // be added, hence the count of 1 at the end.
        Tween t = Tweens.Value(World, 0f, 1f, 1f, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(float.NaN));
        // A node made with new belongs to no world, so there is none to run its tween.
        Assert.Throws<InvalidOperationException>(() => new Node("detached").MoveTo(Vector2.One, 1f));
        Assert.Throws<ArgumentException>(() => new NotAComponent().FadeTo(0f, 1f));

        // Nothing half made was left running.
        Assert.Equal(1, Tweens.Of(World).ActiveCount);
    }

    /// <summary>
    /// Has an alpha without being a component, so FadeTo compiles on it and the refusal has to come
    /// at run time.
    /// </summary>
    private sealed class NotAComponent : IHasAlpha
    {
        public float Alpha { get; set; }
    }
}
