using System.Runtime.InteropServices;

namespace StyleDuel.Desktop;

/// <summary>
/// How many times the left mouse button was released since the last look, read from the X server on
/// a connection of our own (raw input events, which reach every client that asks, whoever holds the
/// pointer). The window library reports the button once a frame, so a press and its release within
/// one frame (a touchpad tap, a synthetic click) leave no trace there; the X server still reports the
/// release. Where there is no X server with the input extension (Wayland alone, other systems), it is
/// not available and the host goes by the window library alone.
/// </summary>
internal sealed partial class X11Releases : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private nint _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private X11Releases(nint display, int opcode) => (_display, _opcode) = (display, opcode);

    /// <summary>A listener, or null when there is none to be had.</summary>
    public static X11Releases? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Raw button releases of the master pointer, selected on the root window.
            var mask = new byte[4];
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new EventMask { deviceid = XiAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                _ = XISelectEvents(display, XDefaultRootWindow(display), ref em, 1);
            }
            finally { handle.Free(); }
            _ = XFlush(display);
            return new X11Releases(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left-button releases since the last call.</summary>
    public int TakeReleases()
    {
        int n = 0;
        if (_display == 0) return n;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (BitConverter.ToInt32(_event, 0) != GenericEvent) continue;
            var handle = GCHandle.Alloc(_event, GCHandleType.Pinned);
            try
            {
                nint cookie = handle.AddrOfPinnedObject();
                // The cookie: type, serial, send_event, display, extension, evtype, cookie, data.
                if (Marshal.ReadInt32(cookie, 32) != _opcode || XGetEventData(_display, cookie) == 0) continue;
                try
                {
                    nint data = Marshal.ReadIntPtr(cookie, 48);
                    // The raw event: ..., evtype at 36, detail (the button) at 56.
                    if (Marshal.ReadInt32(data, 36) == XiRawButtonRelease && Marshal.ReadInt32(data, 56) == 1) n++;
                }
                finally { XFreeEventData(_display, cookie); }
            }
            finally { handle.Free(); }
        }
        return n;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public nint mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, [Out] byte[] e);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, nint cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, nint cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, ref EventMask masks, int count);
}
