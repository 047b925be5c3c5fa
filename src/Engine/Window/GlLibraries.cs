using System.Runtime.InteropServices;

namespace GlowStudio.Engine.Window;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process. The window library unloads
/// them when a window closes, but keeps GL entry points it found earlier; a window opened again
/// in the same process (a retry, a test run) would then call into unloaded code.
/// </summary>
internal static class GlLibraries
{
    private static readonly string[] Names = ["libGL.so.1", "libGLX_mesa.so.0", "libGLdispatch.so.0"];
    private static bool pinned;

    public static void KeepLoaded()
    {
        if (pinned || !OperatingSystem.IsLinux())
        {
            return;
        }

        pinned = true;
        foreach (string name in Names)
        {
            NativeLibrary.TryLoad(name, out _);
        }
    }
}
