using System.Runtime;
using System.Runtime.InteropServices;

namespace GlowStudio.Engine.Core;

/// <summary>Frees what nothing holds any more without holding up the frame.</summary>
public static partial class MemoryRelease
{
    /// <summary>How much large memory let go makes a compaction worth its pause.</summary>
    public const long CompactAfterBytes = 16L * 1024 * 1024;

    private static long releasedBytes;

    // The collector's idle room (see IdleRoom) as the last compaction left it: the collector keeps
    // some for its next allocations, and only what grows past that is worth a compaction.
    private static long idleRoomAfterCompaction;
    private static int trimming;
    private static bool cannotTrim = !OperatingSystem.IsLinux();

    /// <summary>
    /// How many frames after the one that asks for it a full collection starts: the frames of a
    /// change of screens (the first of the next screen, its uploads) are not held up by its pause.
    /// </summary>
    public const int CollectAfterFrames = 10;

    // Frames running on this thread (a world ticks on one thread), and the frames still to finish
    // before the collection asked for starts (0: none asked for).
    [ThreadStatic]
    private static int framesRunning;

    [ThreadStatic]
    private static int framesUntilCollection;

    [ThreadStatic]
    private static int collectionsStarted;

    /// <summary>
    /// A full collection of every generation, run in the background (the runtime's concurrent
    /// collector) where it can be: the frame that asks for it goes on at once instead of waiting
    /// the dozen milliseconds a blocking collection of the whole heap takes. Asked for during a
    /// frame, it starts at the end of the <see cref="CollectAfterFrames"/>th frame after it, past
    /// the deferred destroys: what they let go is freed too, the frames of a change of screens are
    /// not held up by its pause, and the asks meanwhile (a panel's destroy and the asset loader's
    /// unload) cost one collection, not one each.
    /// </summary>
    public static void FullCollection()
    {
        if (framesRunning > 0)
        {
            if (framesUntilCollection == 0)
            {
                framesUntilCollection = CollectAfterFrames + 1;
            }

            return;
        }

        StartFullCollection();
    }

    /// <summary>How many full collections were started from this thread (for tests).</summary>
    internal static int CollectionsStarted => collectionsStarted;

    /// <summary>A world's frame starts on this thread.</summary>
    internal static void FrameStarted() => framesRunning++;

    /// <summary>A world's frame has finished on this thread, deferred destroys and all: a collection asked for that is due starts.</summary>
    internal static void FrameFinished()
    {
        if (--framesRunning == 0 && framesUntilCollection > 0 && --framesUntilCollection == 0)
        {
            StartFullCollection();
        }
    }

    private static void StartFullCollection()
    {
        collectionsStarted++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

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
        Volatile.Write(ref idleRoomAfterCompaction, IdleRoom());

        // The native side (the picture decoder, the software GL driver) frees into the C allocator,
        // which keeps the pages of a burst for itself unless asked to give back what is free.
        TrimNow();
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
                TrimNow();
            }
            finally
            {
                Volatile.Write(ref trimming, 0);
            }
        }, null);
    }

    private static void TrimNow()
    {
        if (cannotTrim)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            cannotTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keepBytes);

    /// <summary>
    /// Counts large buffers let go (a picture's pixels once the GPU holds them). The collector frees
    /// them but does not move what lies between them, so their room stays with the process until a
    /// compaction (<see cref="CompactIfWorthIt"/>).
    /// </summary>
    public static void Released(long bytes) => Interlocked.Add(ref releasedBytes, bytes);

    /// <summary>
    /// For a moment when a pause shows nothing (a picture that has stood still a while): once
    /// <see cref="CompactAfterBytes"/> were let go, or the collector's own figures show that much
    /// more room committed beyond what lived at its last collection than the last compaction left
    /// (the bursts of large short-lived buffers nobody counted: captures, encodes, off-screen
    /// surfaces), a blocking collection that compacts the large-object heap too and hands the free
    /// room back to the system. True when it ran.
    /// </summary>
    public static bool CompactIfWorthIt()
    {
        if (Interlocked.Read(ref releasedBytes) < CompactAfterBytes
            && IdleRoom() - Volatile.Read(ref idleRoomAfterCompaction) < CompactAfterBytes)
        {
            return false;
        }

        ReturnToSystem();
        return true;
    }

    // Committed memory that held nothing alive at the last collection: free space inside the heap
    // and room committed past its end.
    private static long IdleRoom()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        return info.TotalCommittedBytes - info.HeapSizeBytes + info.FragmentedBytes;
    }
}
