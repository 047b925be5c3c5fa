/*
 * Covers SetRelative, where the end value is an offset from wherever the target stands when the
 * tween starts. Tweens on one property must add their offsets up even when they overlap, so each
 * test ends by comparing the final value with a plain sum. The runner steps at 60 frames a second
 * and is new for each test case.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class RelativeTweenTests
{
    private readonly HeadlessRunner runner = new(frameSeconds: 1f / 60f);

    private World World => runner.World;

    [Fact]
    public void RelativeMovesStartedWhileOthersRunAddUp()
    {
        // A carousel slid twice in quick succession ends two places on.
        Node item = World.ActiveScene.CreateRoot("item");
        // The sum is 50 + 538 + 538 - 538 = 588. The second move starts after 0.1 of 0.3 seconds,
        // so tweens that simply overwrote each other would end elsewhere.
        item.AnchoredPosition = new Vector2(50f, 7f);
        item.LocalMoveXTo(538f, 0.3f).SetRelative();
        runner.Step(6);
        item.LocalMoveXTo(538f, 0.3f).SetRelative();
        runner.Step(3);
        item.LocalMoveXTo(-538f, 0.3f).SetRelative();
        runner.RunSeconds(1f);
        Assert.Equal(588f, item.AnchoredPosition.X, 2);
        Assert.Equal(7f, item.AnchoredPosition.Y);
    }

    [Fact]
    public void TheOffsetIsTakenFromTheValueWhenTheTweenStarts()
    {
        Node node = World.ActiveScene.CreateRoot("n");
        node.ScaleTo(new Vector2(1f, 2f), 0.5f).SetRelative().SetDelay(0.5f);
        // The end is counted from this value and not from the one at creation: 2 + 1 = 3 and 2 + 2
        // = 4.
        node.LocalScale = new Vector2(2f, 2f); // changed before the delay ends
        runner.RunSeconds(2f);
        Assert.Equal(3f, node.LocalScale.X, 4);
        Assert.Equal(4f, node.LocalScale.Y, 4);
    }

    /// <summary>
    /// Three incremental loops add 10 each time, giving 30. A yoyo with an odd number of loops ends
    /// at the far end, so it matches a restart at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 10f)]
    [InlineData(LoopKind.Incremental, 30f)]
    [InlineData(LoopKind.Yoyo, 10f)]
    public void RelativeLoops(LoopKind kind, float endX)
    {
        Node node = World.ActiveScene.CreateRoot("n");
        node.AnchorPosXTo(10f, 0.25f).SetRelative().SetLoops(3, kind);
        runner.RunSeconds(1f);
        Assert.Equal(endX, node.AnchoredPosition.X, 3);
    }

    [Fact]
    public void RelativeFadesAndValuesAndASequenceOfMoves()
    {
        var faded = World.ActiveScene.CreateRoot("img").AddComponent<Faded>();
        faded.FadeTo(-0.25f, 0.2f).SetRelative();
        faded.FadeTo(-0.25f, 0.4f).SetRelative();
        faded.Color = new Color(0.2f, 0.2f, 0.2f);
        faded.ColorTo(new Color(0.1f, 0f, 0.3f, 0f), 0.3f).SetRelative();
        faded.ColorTo(new Color(0.1f, 0.4f, 0f, 0f), 0.5f).SetRelative();
        float value = 0f;
        Tweens.Value(World, 5f, 3f, 0.2f, v => value = v).SetRelative();
        Node node = World.ActiveScene.CreateRoot("n");
        Tweens.Sequence(World)
            .Append(node.AnchorPosYTo(10f, 0.1f).SetRelative())
            .Append(node.AnchorPosYTo(10f, 0.1f).SetRelative());
        runner.RunSeconds(1f);
        // Overlapping fades add up: 1 - 0.25 - 0.25 = 0.5. Red goes 0.2 + 0.1 + 0.1 = 0.4, with
        // green and blue each moved by one tween only.
        Assert.Equal(0.5f, faded.Alpha, 4);
        Assert.Equal(0.4f, faded.Color.R, 4);
        Assert.Equal(0.6f, faded.Color.G, 4);
        Assert.Equal(0.5f, faded.Color.B, 4);
        // The second number given is the offset, so 5 with 3 ends at 8.
        Assert.Equal(8f, value);
        Assert.Equal(20f, node.AnchoredPosition.Y, 4);
    }

    [Fact]
    public void RelativeCannotBeSwitchedOnceStarted()
    {
        Tween t = Tweens.Value(World, 0f, 1f, 1f, _ => { });
        // One step is enough to start the tween, and from then on its start and end are fixed.
        runner.Step();
        Assert.Throws<InvalidOperationException>(() => t.SetRelative());
    }
}
