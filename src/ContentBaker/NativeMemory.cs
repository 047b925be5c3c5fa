using System.Runtime.InteropServices;

namespace GlowStudio.ContentBaker;

/// <summary>How the C library's allocator treats the renderer's canvases.</summary>
internal static class NativeMemory
{
    private const int MmapThreshold = -3;
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>
    /// Keeps every large block (a canvas) in memory of its own that goes back to the system when it
    /// is freed. By default the allocator raises that threshold past the canvases after the first is
    /// freed, and then keeps each thread's freed canvases for reuse: the bake's peak grew with the cores.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = SetAllocatorOption(MmapThreshold, MmapThresholdBytes);
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetAllocatorOption(int option, int value);
}
