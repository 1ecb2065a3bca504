/*
 * Sends a mouse click to the largest top-level window of an X display through Xlib and the XTest
 * extension. ZeroLengthClick finds the window, converts the canvas point to screen coordinates,
 * moves the pointer there, then sends press and release together. It returns false when the
 * display cannot be opened or no window with an area is found; true means the events were sent,
 * not that the game reacted.
 */
using System.Runtime.InteropServices;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>
/// Clicks like a touchpad tap on an X display: the press and the release sent together, so the game
/// gets both within one frame. The point is in canvas pixels of the game's window (its largest
/// top-level window, which shows the whole 1080 x 1920 canvas).
/// </summary>
internal static partial class XClicker
{
    public static bool ZeroLengthClick(string display, float canvasX, float canvasY)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) return false;
        try
        {
            nuint root = XDefaultRootWindow(d);
            if (XQueryTree(d, root, out _, out _, out var children, out uint count) == 0 || children == 0) return false;
            nuint best = 0;
            long bestArea = 0;
            for (int i = 0; i < count; i++)
            {
                // The list is a native array of window ids, each the size of a pointer.
                nuint w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                _ = XGetGeometry(d, w, out _, out _, out _, out uint ww, out uint hh, out _, out _);
                if ((long)ww * hh > bestArea) (best, bestArea) = (w, (long)ww * hh);
            }
            // Xlib allocated the list and the caller must free it; doing so here also covers the
            // return below.
            _ = XFree(children);
            if (best == 0) return false;
            _ = XGetGeometry(d, best, out _, out _, out _, out uint width, out uint height, out _, out _);
            // Finds where the window's top left corner lies on the root window, since the fake
            // motion takes screen positions.
            _ = XTranslateCoordinates(d, best, root, 0, 0, out int x, out int y, out _);
            // For a window 540 wide at x = 100, canvas x 540 becomes 100 + 540 * 540 / 1080 = 370.
            int px = x + (int)(canvasX * width / 1080), py = y + (int)(canvasY * height / 1920);
            // Screen -1 means the one the pointer is on.
            _ = XTestFakeMotionEvent(d, -1, px, py, 0);
            _ = XFlush(d);
            // Gives the game time to see the pointer at its new place before the button goes down.
            Thread.Sleep(100);
            _ = XTestFakeButtonEvent(d, 1, true, 0);
            _ = XTestFakeButtonEvent(d, 1, false, 0);
            // Both button events wait in Xlib's buffer until this flush, so they leave together.
            _ = XFlush(d);
            return true;
        }
        finally { _ = XCloseDisplay(d); }
    }

    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint d);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint d);
    [LibraryImport(X11)] private static partial int XQueryTree(nint d, nuint w, out nuint root, out nuint parent, out nint children, out uint count);
    [LibraryImport(X11)] private static partial int XGetGeometry(nint d, nuint w, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(X11)] private static partial int XTranslateCoordinates(nint d, nuint src, nuint dest, int x, int y, out int dx, out int dy, out nuint child);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial int XFlush(nint d);
    [LibraryImport(Xtst)] private static partial int XTestFakeMotionEvent(nint d, int screen, int x, int y, nuint delay);
    /// <summary>
    /// An X Bool is a 4-byte integer, hence the explicit marshalling.
    /// </summary>
    [LibraryImport(Xtst)] private static partial int XTestFakeButtonEvent(nint d, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, nuint delay);
}
