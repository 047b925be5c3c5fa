using System.Runtime;
using System.Runtime.InteropServices;

namespace GlowStudio.Engine.Core;

/// <summary>Frees what nothing holds any more without holding up the frame.</summary>
public static class MemoryRelease
{
    /// <summary>How much large memory let go makes a compaction worth its pause.</summary>
    public const long CompactAfterBytes = 16L * 1024 * 1024;

    private static long releasedBytes;
    private static int trimming;
    private static bool cannotTrim = !OperatingSystem.IsLinux();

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
    public static void ReturnToSystem()
    {
        Interlocked.Exchange(ref releasedBytes, 0);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Hands the free pages of the native heap back to the system, on a worker, one trim at a time:
    /// what native libraries free (the software GL driver's copies of unloaded textures) otherwise
    /// stays with the process, as the C allocator keeps freed room for its next allocations. Linux
    /// with the GNU C library only; elsewhere it does nothing.
    /// </summary>
    public static void TrimNativeHeap()
    {
        if (cannotTrim || Interlocked.Exchange(ref trimming, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                cannotTrim = true;
            }
            finally
            {
                Volatile.Write(ref trimming, 0);
            }
        }, null);
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// Counts large buffers let go (a picture's pixels once the GPU holds them). The collector frees
    /// them but does not move what lies between them, so their room stays with the process until a
    /// compaction (<see cref="CompactIfWorthIt"/>).
    /// </summary>
    public static void Released(long bytes) => Interlocked.Add(ref releasedBytes, bytes);

    /// <summary>
    /// For a moment when a pause shows nothing (a picture that has stood still a while): once
    /// <see cref="CompactAfterBytes"/> were let go, a blocking collection that compacts the
    /// large-object heap too and hands the free room back to the system. True when it ran.
    /// </summary>
    public static bool CompactIfWorthIt()
    {
        if (Interlocked.Read(ref releasedBytes) < CompactAfterBytes)
        {
            return false;
        }

        ReturnToSystem();
        return true;
    }
}
