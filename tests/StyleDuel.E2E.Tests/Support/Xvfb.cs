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

/// <summary>A table of cases that need an X server; skipped (saying why) where Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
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
        // Xvfb picks a free display itself and writes its number to the given descriptor (our
        // stdout), so test classes starting servers at the same time never share one.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(Executable)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            var number = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) number.TrySetResult(e.Data.Trim()); };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (number.Task.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Task.Result, out var n) && !process.HasExited)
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
