using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Audio;

/// <summary>
/// The Linux sound library prints a dozen lines to the terminal while it looks for a sound card
/// that is not there. Its error handler is one for the process, so the engine sets it before the
/// sound device is opened: the lines go to the log file, and the engine says in one line of its
/// own that the game plays silently.
/// </summary>
public static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private static int routed;

    /// <summary>Routes the library's error lines to the log file (once per process); without the library there is nothing to do.</summary>
    public static void RouteToLog()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref routed, 1) == 1)
        {
            return;
        }

        // Kept loaded for good: the window library loads the same instance, and the handler lives in it.
        if (!NativeLibrary.TryLoad(Library, out nint library) || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            return;
        }

        var setErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        setErrorHandler(&OnError);
    }

    // The library's handler is variadic; the fixed arguments arrive as in a plain call, and the
    // message is kept unformatted, which is enough to tell what it looked for.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        string code = error != 0 ? $" (error {error})" : "";
        Log.Detail($"ALSA: {Text(file)}:{line} {Text(function)}: {Text(format)}{code}");
    }

    private static string Text(sbyte* text) => Marshal.PtrToStringUTF8((nint)text) ?? "";
}
