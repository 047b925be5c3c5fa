using System.Diagnostics;

namespace GlowStudio.Bench;

/// <summary>Seconds of work, and the median of repeated measures.</summary>
internal static class Timing
{
    public static double Seconds(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Runs <paramref name="work"/> until <paramref name="seconds"/> have passed, so the runtime has optimised it.</summary>
    public static void WarmUp(double seconds, Action work)
    {
        long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            work();
        }
    }
}
