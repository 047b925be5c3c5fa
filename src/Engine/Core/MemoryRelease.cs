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
}
