/*
 * Opens web links in the system's browser and records a request to quit. OpenURL passes an address
 * through IsSafeHttpsUrl first, and only then has BrowserCommand build the launch for the current
 * system. Quit closes nothing itself; it sets a flag that stays set.
 */
using System.Diagnostics;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>The desktop's browser and the window's end.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public bool QuitCalled { get; private set; }

    public void Quit() => QuitCalled = true;

    public bool OpenURL(string url)
    {
        if (!IsSafeHttpsUrl(url))
        {
            Log.Warn($"refused to open '{url}': only plain https addresses are opened");
            return false;
        }
        var start = BrowserCommand(url);
        try
        {
            // Start may return null when a running browser takes the address, which still counts
            // as opened; disposing frees the handle and leaves the browser running.
            using var process = Process.Start(start);
            Log.Info($"opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A missing opener, such as no xdg-open, ends here as false.
            Log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute https address with a host and nothing a shell or a browser could misread.</summary>
    public static bool IsSafeHttpsUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\') return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host)
            && string.IsNullOrEmpty(uri.UserInfo);
    }

    /// <summary>The system's opener with the address as its one argument; never a shell line.</summary>
    internal static ProcessStartInfo BrowserCommand(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // An address is no executable, so Windows needs the shell to find its handler.
            start = new ProcessStartInfo(url) { UseShellExecute = true };
            return start;
        }
        start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
