/*
 * Watches the primary button over a second connection to the X server, beside the window library's
 * own. TryOpen connects, checks for XInput 2 and selects raw press and release events on the root
 * window, giving null when there is nothing to watch. RaylibPlatform.Poll then calls Take once per
 * poll; it drains the queued events into two counts, which QuickClicks.Missed weighs against what
 * the library saw. The instance owns the connection until Dispose, and Take must not be called
 * after that.
 */
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Window;

/// <summary>
/// Counts the primary button's presses and releases as the X server reports them (XInput 2 raw
/// events on a connection of its own), so that a click shorter than a frame can be told apart
/// from no click at all (<see cref="QuickClicks"/>). Where there is no X server or no XInput 2, it
/// counts nothing and the window library's own view stands.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private readonly IntPtr display;
    /// <summary>
    /// The server assigns this number at run time, so Take compares events with the value queried
    /// in TryOpen, not with a constant.
    /// </summary>
    private readonly int opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher on the X server in DISPLAY, or null where there is none to watch.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            // The version is asked for only once the extension is known to exist, as || stops at
            // the first true side; a status of 0 means success.
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // One bit per event type, four bytes covering types 0 to 31: press 15 sets bit 7 of
            // byte 1 (15 >> 3 = 1, 15 & 7 = 7), release 16 sets bit 0 of byte 2.
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests: without the flush the selection could stay unsent until a
            // later call, and clicks before then would go unreported.
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"no XInput 2 ({e.Message}): clicks shorter than a frame may be lost");
            return null;
        }
    }

    /// <summary>The presses and releases of the primary button since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        // An XEvent is padded to 24 longs, 192 bytes on 64-bit Linux, and XNextEvent fills it
        // whatever the event's kind.
        byte* xevent = stackalloc byte[192];
        // XNextEvent blocks on an empty queue, so it runs only while XPending reports an event;
        // otherwise the frame would hang here.
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            var cookie = (EventCookie*)xevent;
            // XGetEventData comes last because its success allocates data that XFreeEventData must
            // release; skipping here therefore leaves nothing to free.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || !XGetEventData(display, cookie))
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == PrimaryButton)
            {
                // Two quick clicks between polls count as (2, 2), from which Poll adds a single
                // click.
                presses += cookie->EvType == RawButtonPress ? 1 : 0;
                releases += cookie->EvType == RawButtonRelease ? 1 : 0;
            }

            XFreeEventData(display, cookie);
        }

        return (presses, releases);
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match Xlib's C struct: on 64-bit Linux, Extension lands at byte
    /// 32, EvType at 36 and Data at 48.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>
    /// Declares the C struct only as far as Detail, at byte 56 on 64-bit Linux; it is read through
    /// a pointer, so the fields after it can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public ulong Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* xevent);

    [DllImport(X11)]
    private static extern bool XGetEventData(IntPtr display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, EventCookie* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
}
