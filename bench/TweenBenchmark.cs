using System.Diagnostics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Bench;

/// <summary>
/// Advancing 10,000 running tweens for 1,000 frames, against a plain loop doing 10,000 float
/// lerps a frame (each with its own start and length, as each tween has), and the bytes a frame of
/// running tweens allocates once warm.
/// </summary>
internal sealed class TweenBenchmark : IBenchmark
{
    private const int Count = 10_000;
    private const int Frames = 1_000;
    private const int Rounds = 5;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "tweens";

    public void Run(Report report)
    {
        var values = new float[Count];
        var from = new float[Count];
        var to = new float[Count];
        var start = new double[Count];
        var length = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            from[i] = i;
            to[i] = i + 100f;
            start[i] = i * 1e-4;
            length[i] = 20f + (i % 7);
        }

        // Warm up both paths long enough for the runtime to finish optimising them, then keep the
        // best of several rounds of each.
        long warmUntil = Stopwatch.GetTimestamp() + (2 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < warmUntil)
        {
            Lerps(values, from, to, start, length, 100);
            TweenRound(values, 100, out _);
        }

        double lerpBest = double.MaxValue;
        double tweenBest = double.MaxValue;
        long bytes = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            lerpBest = Math.Min(lerpBest, Lerps(values, from, to, start, length, Frames));
            tweenBest = Math.Min(tweenBest, TweenRound(values, Frames, out long roundBytes));
            bytes = Math.Min(bytes, roundBytes);
        }

        report.Note($"lerp {lerpBest * 1e6 / Frames:0.0} us/frame, tweens {tweenBest * 1e6 / Frames:0.0} us/frame");
        report.Figure("tween_vs_lerp_ratio", tweenBest / lerpBest);
        report.Figure("tween_bytes_per_frame", bytes / (double)Frames);
    }

    private static double Lerps(float[] values, float[] from, float[] to, double[] start, float[] length, int frames)
    {
        double time = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            time += FrameSeconds;
            for (int i = 0; i < values.Length; i++)
            {
                float u = Math.Clamp((float)((time - start[i]) / length[i]), 0f, 1f);
                values[i] = from[i] + ((to[i] - from[i]) * u);
            }
        }

        return Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    // Seconds for running the frames; all tweens stay running throughout.
    private static double TweenRound(float[] values, int frames, out long bytesAllocated)
    {
        var runner = new HeadlessRunner(frameSeconds: FrameSeconds);
        for (int i = 0; i < Count; i++)
        {
            int slot = i;
            Tweens.Value(runner.World, i, i + 100f, 20f + (i % 7), v => values[slot] = v);
        }

        runner.Step(2);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        runner.Step(frames);
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (Tweens.Of(runner.World).ActiveCount != Count)
        {
            throw new InvalidOperationException("the tweens of the bench should all still be running");
        }

        return seconds;
    }
}
