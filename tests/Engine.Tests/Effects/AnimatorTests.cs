/*
 * Checks how Animator plays keyed clips on a node and its child. Each test builds states from
 * tracks, attaches an animator to root, steps the runner and compares node and Swatch values with
 * figures worked out by hand. Play applies the first pose at once, and later frames sample every
 * track at the clip's own time. The tests also cover looping, ending, stopping, re-enabling and
 * time scaling.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Effects;

public sealed class AnimatorTests
{
    private static readonly Texture Pixel = new(1, 1);
    /// <summary>
    /// A quarter second is exact in binary floating point, so many results can be compared without
    /// a tolerance.
    /// </summary>
    private readonly HeadlessRunner runner = new(frameSeconds: 0.25f);
    private readonly Node root;
    private readonly Node child;
    private readonly Swatch swatch;

    public AnimatorTests()
    {
        root = runner.World.ActiveScene.CreateRoot("root");
        child = root.AddChild("child");
        swatch = child.AddComponent<Swatch>();
    }

    /// <summary>
    /// The ease of a key shapes the stretch that leads up to it, not the one after it.
    /// </summary>
    private static AnimationKey At(float time, float value = 0f, Vector2 vector = default, Ease ease = Ease.Linear) =>
        new() { time = time, value = value, vector = vector, ease = ease };

    /// <summary>
    /// The path is relative to the animator's node, and an empty path means that node itself.
    /// </summary>
    private static AnimationTrack Track(AnimatedProperty property, string path, params AnimationKey[] keys) =>
        new() { property = property, path = path, keys = [.. keys] };

    private Animator AddAnimator(params AnimatorState[] states)
    {
        // The states are in place before AddComponent, because an animator with a default state
        // starts playing inside that call.
        var animator = new Animator { states = [.. states] };
        root.AddComponent(animator);
        return animator;
    }

    /// <summary>
    /// Its last key is at 1 s, which is therefore the clip length. The opacity track ends at 0.5 s,
    /// before the others.
    /// </summary>
    private static AnimatorState Move(bool loop) => new()
    {
        name = "move",
        loop = loop,
        tracks =
        [
            Track(AnimatedProperty.Position, "", At(0f), At(1f, vector: new Vector2(100, -40))),
            Track(AnimatedProperty.Opacity, "child", At(0f, 1f), At(0.5f, 0f, ease: Ease.OutQuad)),
            Track(AnimatedProperty.Scale, "child", At(0f, vector: Vector2.One), At(1f, vector: new Vector2(3, 2), ease: Ease.InQuad)),
        ],
    };

    [Fact]
    public void SamplesKeysLinearlyAndEasedAtClockTimes()
    {
        Animator animator = AddAnimator(Move(loop: false));
        // Frames before Play must not count: the clip starts from zero whatever the clock says.
        runner.Step(2);
        Assert.True(animator.Play("move"));
        Assert.Equal(Vector2.Zero, root.AnchoredPosition); // first pose at once
        Assert.Equal(1f, swatch.Alpha);

        runner.Step(); // 0.25 s into the clip
        Assert.Equal(new Vector2(25, -10), root.AnchoredPosition);
        Assert.Equal(0.25f, swatch.Alpha, 4); // out-quad at half way: 0.75 of the fall
        // The scale goes from (1, 1) to (3, 2), which gives 1 + 2/16 and 1 + 1/16.
        Assert.Equal(new Vector2(1.125f, 1.0625f), child.LocalScale); // in-quad at a quarter: 1/16

        runner.Step(); // 0.5 s
        Assert.Equal(new Vector2(50, -20), root.AnchoredPosition);
        Assert.Equal(0f, swatch.Alpha, 4);
    }

    [Fact]
    public void ALoopWrapsAndAOnceClipHoldsItsEndAndReportsItOnce()
    {
        Animator looping = AddAnimator(Move(loop: true));
        looping.Play("move");
        runner.Step(5); // 1.25 s
        Assert.Equal(new Vector2(25, -10), root.AnchoredPosition);
        Assert.True(looping.IsPlaying);
        // The time wraps at the clip length: 1.25 - 1 = 0.25.
        Assert.Equal(0.25f, looping.CurrentTime, 4);

        // Removed first, because it would go on writing to the same nodes as the next animator.
        looping.DestroyComponent();
        Animator once = AddAnimator(Move(loop: false));
        var ends = new List<string>();
        int callbacks = 0;
        once.Finished += (_, state) => ends.Add(state);
        once.Play("move", () => callbacks++);
        runner.Step(3);
        // Only 0.75 s have passed, so the end is not yet due.
        Assert.Empty(ends);
        // This runs to 1.75 s, well past the end, so a second report would show up.
        runner.Step(4);
        Assert.Equal(["move"], ends);
        Assert.Equal(1, callbacks);
        Assert.Equal(new Vector2(100, -40), root.AnchoredPosition);
        Assert.False(once.IsPlaying);
        // A clip that ran out keeps its state name, whereas Stop clears it.
        Assert.Equal("move", once.CurrentState);
    }

    [Fact]
    public void ClipLengthIsTheLastKeyUnlessGivenAndFollowsThePlayedState()
    {
        // The length of 0.6 s is given and exceeds the last key at 0.3 s.
        var close = new AnimatorState { name = "PanelClose", length = 0.6f, tracks = [Track(AnimatedProperty.Rotation, "", At(0f), At(0.3f, 90f))] };
        Animator animator = AddAnimator(Move(loop: false), close);
        // Nothing has been played yet, so there is no clip to measure.
        Assert.Equal(0f, animator.CurrentClipLength);
        animator.Play("move");
        Assert.Equal(1f, animator.CurrentClipLength);
        animator.Play("PanelClose");
        Assert.Equal(0.6f, animator.CurrentClipLength);

        runner.Step(2); // 0.5 s: rotation done at 0.3, clip still running until 0.6
        Assert.Equal(90f, root.LocalRotation);
        Assert.True(animator.IsPlaying);
        // At 0.75 s the given length has passed.
        runner.Step();
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void SpriteFramesHoldUntilTheNextKeyAndColourKeepsTheOpacity()
    {
        Sprite[] frames = [new("f0", Pixel), new("f1", Pixel), new("f2", Pixel)];
        var state = new AnimatorState
        {
            name = "blink",
            tracks =
            [
                Track(AnimatedProperty.Sprite, "child", [.. frames.Select((f, i) => new AnimationKey { time = 0.5f * i, sprite = f })]),
                new AnimationTrack
                {
                    property = AnimatedProperty.Color,
                    path = "child",
                    keys = [new AnimationKey { time = 0f, color = Color.Black }, new AnimationKey { time = 1f, color = Color.White }],
                },
            ],
        };
        Animator animator = AddAnimator(state);
        // Set before Play to show that the colour track replaces red, green and blue but leaves
        // alpha alone.
        swatch.Alpha = 0.5f;
        animator.Play("blink");
        Assert.Same(frames[0], swatch.Sprite);
        runner.Step(3); // 0.75 s
        // The sprite keys lie at 0, 0.5 and 1 s. Sprites are not blended, so at 0.75 s the one
        // from 0.5 s still holds.
        Assert.Same(frames[1], swatch.Sprite);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.5f), swatch.Color);
        runner.Step();
        Assert.Same(frames[2], swatch.Sprite);

        animator.Play("blink");
        animator.Stop(); // a stopped animator leaves the nodes alone
        // Play has just put back the first frame, so a sprite set by hand reveals any later write
        // by the animator.
        swatch.Sprite = frames[2];
        runner.Step(3);
        Assert.Same(frames[2], swatch.Sprite);
        Assert.Null(animator.CurrentState);
    }

    [Fact]
    public void TheDefaultStateRestartsOnEveryEnable()
    {
        var animator = new Animator { states = [Move(loop: true)], defaultState = "move" };
        root.AddComponent(animator);
        // No step has run yet: being enabled is enough to start the default state.
        Assert.Equal("move", animator.CurrentState);
        runner.Step(2);
        Assert.Equal(new Vector2(50, -20), root.AnchoredPosition);

        root.SetActive(false);
        runner.Step();
        root.SetActive(true);
        // The clip was at 0.5 s when the node was switched off. Enabling starts it over and
        // applies the first pose without waiting for a frame.
        Assert.Equal(Vector2.Zero, root.AnchoredPosition);
        runner.Step();
        Assert.Equal(new Vector2(25, -10), root.AnchoredPosition);
    }

    [Fact]
    public void ScaledTimeSlowsAClipUnlessItRunsUnscaled()
    {
        Animator scaled = AddAnimator(Move(loop: false));
        runner.Clock.TimeScale = 0.5f;
        scaled.Play("move");
        runner.Step(2);
        // Two frames of 0.25 s at half speed give 0.25 s.
        Assert.Equal(0.25f, scaled.CurrentTime, 4);

        scaled.unscaledTime = true;
        // Playing the same state again rewinds it, so the next two frames count from zero and give
        // the full 0.5 s.
        scaled.Play("move");
        runner.Step(2);
        Assert.Equal(0.5f, scaled.CurrentTime, 4);
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndLeavesTheCurrentOnePlaying()
    {
        Animator animator = AddAnimator(Move(loop: true));
        animator.Play("move");
        using LogCapture log = Log.Capture();
        Assert.False(animator.HasState("dance"));
        Assert.False(animator.Play("dance"));
        // Play has to look the name up before it touches the running state, or a mistyped name
        // would stop the animation.
        Assert.Equal("move", animator.CurrentState);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"dance\"", StringComparison.Ordinal));
    }
}
