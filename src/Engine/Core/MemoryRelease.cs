namespace GlowStudio.Engine.Core;

/// <summary>Frees what nothing holds any more without holding up the frame.</summary>
public static class MemoryRelease
{
    /// <summary>
    /// A full collection of every generation, run in the background (the runtime's concurrent
    /// collector) where it can be: the frame that asks for it goes on at once instead of waiting
    /// the dozen milliseconds a blocking collection of the whole heap takes.
    /// </summary>
    public static void FullCollection() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    /// <summary>
    /// A blocking, compacting collection that also hands the freed memory back to the system, for the
    /// end of a known burst of large short-lived pictures: the collector otherwise keeps the emptied
    /// space for itself. It holds the frame up for a few dozen milliseconds, so it is for once a burst.
    /// </summary>
    public static void ReturnToSystem() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
