using System.Runtime.InteropServices;

namespace StyleDuel.Desktop;

/// <summary>
/// Whether a window can be opened here, asked before the window library tries: on Linux that
/// library does not survive a display it cannot connect to, so the host checks first and says so.
/// </summary>
public static unsafe class DisplayCheck
{
    public static string Message(string why) =>
        $"Style Duel needs a display: {why}. Run it under a desktop session or X server (e.g. xvfb-run), or use --headless.";

    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x11)) return wayland ? null : "DISPLAY is not set";
        return CanConnect(x11);
    }

    private static string? CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return $"DISPLAY is '{display}' but the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            nint connection = open(0);
            if (connection == 0) return $"the X display '{display}' cannot be opened";
            close(connection);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null; // an odd libX11: let the window library try for itself
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
