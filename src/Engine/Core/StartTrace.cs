#pragma warning disable RS0030 // the trace compares against the process's start time, which only the system clock knows
using System.Diagnostics;

namespace GlowStudio.Engine.Core;

/// <summary>
/// A log line per step of the start-up with the milliseconds since the process started, written
/// only when the environment variable <see cref="Switch"/> is "1". It shows where the time to the
/// first frame goes without a profiler; off, a mark costs one field read.
/// </summary>
public static class StartTrace
{
    public const string Switch = "GLOW_STUDIO_START_TRACE";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Switch) == "1";
    private static readonly long Anchor = Stopwatch.GetTimestamp();
    private static readonly double AnchorSinceStart = Enabled
        ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds
        : 0;

    private static double last;

    public static bool IsEnabled => Enabled;

    /// <summary>Logs that <paramref name="step"/> has just finished, with the time since the process started and since the last mark.</summary>
    public static void Mark(string step)
    {
        if (!Enabled)
        {
            return;
        }

        double now = AnchorSinceStart + Stopwatch.GetElapsedTime(Anchor).TotalMilliseconds;
        Log.Info($"start trace: {step} at {now:0.0} ms (+{now - last:0.0}), JIT {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms for {System.Runtime.JitInfo.GetCompiledMethodCount()} methods");
        last = now;
    }
}
