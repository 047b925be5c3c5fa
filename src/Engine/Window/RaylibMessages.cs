using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;
using Raylib_cs;

namespace GlowStudio.Engine.Window;

/// <summary>
/// What the window library reports goes to the log file, not the terminal: its warnings (a sound
/// card that is missing, a driver's quirk) are the engine's to judge, and the engine writes its own
/// line where the player must know. Its errors are logged as errors.
/// </summary>
public static unsafe class RaylibMessages
{
    private static int routed;

    /// <summary>Routes the library's messages through the log from now on (once per process; later calls do nothing).</summary>
    public static void RouteToLog()
    {
        if (Interlocked.Exchange(ref routed, 1) == 1)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    // Called from whichever thread the library logs on, its sound thread included.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if ((TraceLogLevel)level >= TraceLogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Detail(message);
        }
    }
}
