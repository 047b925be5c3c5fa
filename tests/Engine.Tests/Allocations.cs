namespace GlowStudio.Engine.Tests;

/// <summary>
/// Bytes a piece of work allocates once warm. The runtime itself may allocate now and then on the
/// calling thread (a method reaching its optimised tier, a lazy stub), more so on a busy machine,
/// so the work is warmed up and the least of a few measured windows is taken.
/// </summary>
internal static class Allocations
{
    public static long SteadyState(Action work, int warmUp = 200, int perWindow = 100, int windows = 3)
    {
        for (int i = 0; i < warmUp; i++)
        {
            work();
        }

        long least = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perWindow; i++)
            {
                work();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
