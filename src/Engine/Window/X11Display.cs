using System.Runtime.InteropServices;
using System.Text;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Window;

/// <summary>
/// The X display, reached directly for what the window library does not give before a window is
/// open (the screen's size) or does not let a program choose: what happens when the display goes
/// away. Xlib's own answer to an X error or a lost connection is to end the process at once; the
/// handlers installed here first tell the program, so that it can save.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Library = "libX11.so.6";

    // Where the error's code and its request's code stand in an XErrorEvent.
    private const int ErrorCodeOffset = 32;
    private const int RequestCodeOffset = 33;

    private static Action<string>? displayLost;
    private static int lostOnce;

    /// <summary>The size of the default screen of $DISPLAY, or null when no display can be reached.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                int screen = XDefaultScreen(display);
                return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// From now on an X error that reaches Xlib's default (the window destroyed from outside) or a
    /// lost connection to the display calls <paramref name="lost"/> with what happened, once; the
    /// process ends when it returns. The window library's own passing handlers still come first.
    /// </summary>
    public static void OnDisplayLost(Action<string> lost)
    {
        displayLost = lost;
        try
        {
            _ = XSetErrorHandler(&OnError);
            _ = XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"the display's error handlers could not be installed: {e.Message}");
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        byte code = *((byte*)errorEvent + ErrorCodeOffset);
        byte request = *((byte*)errorEvent + RequestCodeOffset);
        Span<byte> text = stackalloc byte[128];
        string name;
        fixed (byte* buffer = text)
        {
            _ = XGetErrorText(display, code, buffer, text.Length);
            name = Encoding.UTF8.GetString(text[..Math.Max(0, text.IndexOf((byte)0))]);
        }

        Lost($"X error {name} (code {code}, request {request})");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        Lost("the connection to the display was lost");
        return 0;
    }

    private static void Lost(string what)
    {
        // Nothing may leave a native callback, and the process must not go on past it.
        try
        {
            if (Interlocked.Exchange(ref lostOnce, 1) == 0)
            {
                displayLost?.Invoke(what);
            }
        }
        catch (Exception e)
        {
            Log.Error($"saving after the display went away failed: {e}");
        }
        finally
        {
            Environment.Exit(1);
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport(Library)]
    private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);
}
