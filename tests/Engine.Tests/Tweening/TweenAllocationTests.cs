/*
 * Loads a headless world with endless tweens on 100 nodes and checks that stepping frames
 * allocates nothing once they are warm. Set-up, closures included, happens before the measured
 * lambda, which does no more than step the runner.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

public sealed class TweenAllocationTests
{
    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var runner = new HeadlessRunner(frameSeconds: 1f / 60f);
        World world = runner.World;
        var sink = new float[100];
        for (int i = 0; i < 100; i++)
        {
            // The lambdas below outlive the loop and would share its one i, which ends at 100,
            // past the end of sink.
            int slot = i;
            Node node = world.ActiveScene.CreateRoot("n" + i);
            node.MoveTo(new Vector2(i, i), 5f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutBounce);
            node.AnchorPosXTo(3f, 1f).SetRelative().SetLoops(-1, LoopKind.Incremental);
            node.AddComponent<Faded>().FadeTo(0f, 2f).SetLoops(-1, LoopKind.Restart);
            Tweens.Value(world, 0f, 1f, 0.7f, v => sink[slot] = v).SetLoops(-1).SetUnscaled().OnUpdate(() => sink[slot] += 1f);
            Tweens.Sequence(world)
                .Append(node.ScaleTo(0.9f, 0.1f))
                .Join(node.RotateTo(10f, 0.2f))
                .AppendInterval(0.1f)
                .AppendCallback(() => sink[slot] -= 1f)
                .Append(node.ScaleTo(1f, 0.1f))
                .SetLoops(-1, LoopKind.Yoyo);
        }

        // Warm up long enough for every path and loop boundary to be taken at least once.
        Assert.Equal(0, Allocations.SteadyState(() => runner.Step(), warmUp: 120, perWindow: 300));
        // Five per node: the sequence counts as one, without its inner tweens. The count also
        // shows that none stopped while being measured.
        Assert.Equal(500, Tweens.Of(world).ActiveCount);
    }
}
