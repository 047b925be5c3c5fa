using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;

namespace GlowStudio.Bench;

/// <summary>
/// 10,000 running tweens a frame against loops doing the same work by hand, in the same run:
/// value tweens against a loop that eases the same values and calls the same setters; node tweens
/// (moves, scales, fades) against a loop writing the same node properties; and the old baseline,
/// a loop of bare lerps into an array, for reference. Only the tweens phase is timed, in worlds
/// built alike, so the rest of the frame counts for neither side.
/// </summary>
internal sealed class TweenBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const int Frames = 400;
    private const int Rounds = 7;
    private const float FrameSeconds = 1f / 60f;

    private readonly float[] values = new float[Count];
    private readonly Action<float>[] setters = new Action<float>[Count];
    private readonly float[] from = new float[Count];
    private readonly float[] span = new float[Count];
    private readonly float[] length = new float[Count];

    public string Name => "tweens";

    public void Run(Report report)
    {
        for (int i = 0; i < Count; i++)
        {
            int slot = i;
            setters[i] = v => values[slot] = v;
            from[i] = i;
            span[i] = 100f;
            length[i] = 20f + (i % 7); // every tween stays mid-way through the measured frames
        }

        Timing.WarmUp(2.0, () =>
        {
            ValueTweens(100, out _);
            ClosureLoop(100);
            Lerps(100);
            NodeFrames(100, tweens: true, out _);
            NodeFrames(100, tweens: false, out _);
        });

        // Rounds alternate, so drift of the machine touches every side alike.
        List<double> valueTimes = [], closureTimes = [], lerpTimes = [], nodeTimes = [], nodeLoopTimes = [];
        long bytes = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            valueTimes.Add(ValueTweens(Frames, out long valueBytes));
            closureTimes.Add(ClosureLoop(Frames));
            lerpTimes.Add(Lerps(Frames));
            nodeTimes.Add(NodeFrames(Frames, tweens: true, out long nodeBytes));
            nodeLoopTimes.Add(NodeFrames(Frames, tweens: false, out _));
            bytes = Math.Min(bytes, valueBytes + nodeBytes);
        }

        double value = Timing.Median(valueTimes), closure = Timing.Median(closureTimes), lerp = Timing.Median(lerpTimes);
        double node = Timing.Median(nodeTimes), nodeLoop = Timing.Median(nodeLoopTimes);
        report.Note($"tweens: {Count} value tweens {PerFrame(value)}, closure loop {PerFrame(closure)}, lerp loop {PerFrame(lerp)}; " +
                    $"{Count} node tweens {PerFrame(node)}, node loop {PerFrame(nodeLoop)}");
        report.Figure("tween_vs_closure_loop_ratio", value / closure);
        report.Figure("node_tween_vs_loop_ratio", node / nodeLoop);
        report.Figure("tween_bytes_per_frame", bytes / (2.0 * Frames));
        report.Figure("tween_vs_lerp_ratio", value / lerp);
    }

    private static string PerFrame(double seconds) => $"{seconds * 1e6 / Frames:0.0} us/frame";

    // The tweens phase of frames with Count value tweens, each handing its value to its own setter.
    private double ValueTweens(int frames, out long bytesAllocated)
    {
        var timer = new PhaseTimer();
        var runner = new HeadlessRunner(frameSeconds: FrameSeconds);
        World world = runner.World;
        world.AddSystem(FramePhase.Tweens, timer.Begin);
        TweenManager manager = Tweens.Of(world);
        world.AddSystem(FramePhase.Tweens, timer.End);
        for (int i = 0; i < Count; i++)
        {
            Tweens.Value(world, from[i], from[i] + span[i], length[i], setters[i]);
        }

        return Measure(runner, timer, frames, manager, Count, out bytesAllocated);
    }

    // The same eased values handed to the same setters by a plain loop.
    private double ClosureLoop(int frames)
    {
        double time = 0;
        double seconds = Timing.Seconds(() =>
        {
            for (int f = 0; f < frames; f++)
            {
                time += FrameSeconds;
                for (int i = 0; i < Count; i++)
                {
                    float p = Easing.Evaluate(Ease.OutQuad, (float)(time / length[i]));
                    setters[i](from[i] + (span[i] * p));
                }
            }
        });
        return seconds;
    }

    // The old baseline: linear values written straight into an array, no setters.
    private double Lerps(int frames)
    {
        double time = 0;
        return Timing.Seconds(() =>
        {
            for (int f = 0; f < frames; f++)
            {
                time += FrameSeconds;
                for (int i = 0; i < Count; i++)
                {
                    float u = Math.Clamp((float)(time / length[i]), 0f, 1f);
                    values[i] = from[i] + (span[i] * u);
                }
            }
        });
    }

    // The tweens phase of frames moving, scaling or fading Count nodes, by tweens or by a loop.
    private double NodeFrames(int frames, bool tweens, out long bytesAllocated)
    {
        var timer = new PhaseTimer();
        var runner = new HeadlessRunner(frameSeconds: FrameSeconds);
        World world = runner.World;
        Node root = world.ActiveScene.CreateRoot("grid");
        root.SizeDelta = new Vector2(1080, 1920);
        var nodes = new Node[Count];
        var images = new Image[Count];
        for (int i = 0; i < Count; i++)
        {
            nodes[i] = root.AddChild("item");
            nodes[i].AnchoredPosition = new Vector2(i % 100, i / 100);
            images[i] = nodes[i].AddComponent<Image>();
        }

        world.AddSystem(FramePhase.Tweens, timer.Begin);
        TweenManager manager = Tweens.Of(world);
        if (tweens)
        {
            for (int i = 0; i < Count; i++)
            {
                _ = (i % 3) switch
                {
                    0 => (Tween)nodes[i].LocalMoveTo(nodes[i].LocalPosition + new Vector2(span[i], 0f), length[i]),
                    1 => nodes[i].ScaleTo(2f, length[i]),
                    _ => images[i].FadeTo(0f, length[i]),
                };
            }
        }
        else
        {
            world.AddSystem(FramePhase.Tweens, new NodeLoop(world, nodes, images, length, span));
        }

        world.AddSystem(FramePhase.Tweens, timer.End);
        return Measure(runner, timer, frames, manager, tweens ? Count : 0, out bytesAllocated);
    }

    private static double Measure(HeadlessRunner runner, PhaseTimer timer, int frames, TweenManager manager, int running, out long bytesAllocated)
    {
        runner.Step(2); // past the tweens' start values
        timer.TakeSeconds();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(frames);
        bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (manager.ActiveCount != running)
        {
            throw new InvalidOperationException($"{running} tweens of the bench should still be running, not {manager.ActiveCount}");
        }

        return timer.TakeSeconds();
    }

    /// <summary>What the node tweens do, written by hand: the same eased values into the same properties.</summary>
    private sealed class NodeLoop : IFrameSystem
    {
        private readonly Node[] nodes;
        private readonly Image[] images;
        private readonly float[] length;
        private readonly Vector2[] start;
        private readonly Vector2[] delta;
        private readonly double startTime;

        public NodeLoop(World world, Node[] nodes, Image[] images, float[] length, float[] span)
        {
            this.nodes = nodes;
            this.images = images;
            this.length = length;
            startTime = world.Clock.Time;
            start = new Vector2[nodes.Length];
            delta = new Vector2[nodes.Length];
            for (int i = 0; i < nodes.Length; i++)
            {
                (start[i], delta[i]) = (i % 3) switch
                {
                    0 => (nodes[i].LocalPosition, new Vector2(span[i], 0f)),
                    1 => (Vector2.One, Vector2.One),
                    _ => (new Vector2(1f, 0f), new Vector2(-1f, 0f)),
                };
            }
        }

        public void Run(World world)
        {
            double t = world.Clock.Time - startTime;
            for (int i = 0; i < nodes.Length; i++)
            {
                float p = Easing.Evaluate(Ease.OutQuad, (float)(t / length[i]));
                Vector2 v = start[i] + (delta[i] * p);
                switch (i % 3)
                {
                    case 0:
                        nodes[i].LocalPosition = v;
                        break;
                    case 1:
                        nodes[i].LocalScale = v;
                        break;
                    default:
                        images[i].Alpha = v.X;
                        break;
                }
            }
        }
    }
}
