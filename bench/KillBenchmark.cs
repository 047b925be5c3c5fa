using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Bench;

/// <summary>
/// Killing the tweens of 2,000 nodes (three tweens each) by target among all the others running,
/// against killing the same tweens through their handles, and the bytes the kills by target
/// allocate: killing by target should cost what each target has, however many tweens run.
/// </summary>
internal sealed class KillBenchmark : IBenchmark
{
    private const int Nodes = 2_000;
    private const int Rounds = 9;

    public string Name => "kill";

    public void Run(Report report)
    {
        Timing.WarmUp(1.0, () =>
        {
            Round(byTarget: true, out _);
            Round(byTarget: false, out _);
        });

        List<double> byTarget = [], byHandle = [];
        long bytes = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            byTarget.Add(Round(byTarget: true, out long roundBytes));
            byHandle.Add(Round(byTarget: false, out _));
            bytes = Math.Min(bytes, roundBytes);
        }

        double target = Timing.Median(byTarget), handle = Timing.Median(byHandle);
        report.Note($"kill: the tweens of {Nodes} nodes by target {target * 1000:0.000} ms, by handle {handle * 1000:0.000} ms (medians of {Rounds})");
        report.Figure("tween_kill_by_target_vs_handle_ratio", target / handle);
        report.Figure("tween_kill_by_target_bytes", bytes);
    }

    // Seconds to kill every node's tweens, one node after another; the allocations of the kills.
    private static double Round(bool byTarget, out long bytesAllocated)
    {
        var runner = new HeadlessRunner();
        World world = runner.World;
        var nodes = new Node[Nodes];
        var tweens = new Tween[Nodes * 3];
        for (int i = 0; i < Nodes; i++)
        {
            nodes[i] = world.ActiveScene.CreateRoot("item");
        }

        // A first start and kill lets the manager grow to the screen's size, as a screen in use has.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Nodes; i++)
            {
                tweens[3 * i] = nodes[i].MoveTo(new System.Numerics.Vector2(i, i), 2f);
                tweens[(3 * i) + 1] = nodes[i].ScaleTo(2f, 2f);
                tweens[(3 * i) + 2] = nodes[i].RotateTo(90f, 2f);
            }

            runner.Step(2);
            if (pass == 0)
            {
                Tweens.Of(world).KillAll();
                runner.Step();
            }
        }

        void KillAll()
        {
            for (int i = 0; i < Nodes; i++)
            {
                if (byTarget)
                {
                    nodes[i].KillTweens();
                }
                else
                {
                    tweens[3 * i].Kill();
                    tweens[(3 * i) + 1].Kill();
                    tweens[(3 * i) + 2].Kill();
                }
            }
        }

        Action kill = KillAll;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        double seconds = Timing.Seconds(kill);
        bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (Tweens.Of(world).ActiveCount != 0)
        {
            throw new InvalidOperationException("every tween of the bench should have been killed");
        }

        return seconds;
    }
}
