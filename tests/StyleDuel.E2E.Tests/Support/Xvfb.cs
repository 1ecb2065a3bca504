using System.Diagnostics;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>A test that needs an X server; skipped (saying why) where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.Executable is null)
            Skip = "Xvfb is not installed, so the window tests can't run here (apt-get install xvfb)";
    }
}

/// <summary>A private virtual X server on a free display number, for one test class.</summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process? _process;

    public static string? Executable { get; } =
        new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>":N", or null when Xvfb is not installed.</summary>
    public string? Display { get; }

    public XvfbServer()
    {
        if (Executable is null) return;
        // Numbers well away from the ones desktops and xvfb-run pick first.
        for (int n = 71 + Environment.ProcessId % 50; n < 400; n += 7)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(Executable)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _process = process;
                Display = $":{n}";
                return;
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Xvfb is installed but no display could be started on it");
    }

    public void Dispose()
    {
        if (_process is null) return;
        try
        {
            if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
