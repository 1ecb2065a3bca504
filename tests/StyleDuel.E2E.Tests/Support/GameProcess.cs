using System.Diagnostics;
using System.Text;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>What a finished run of the game printed and returned.</summary>
public sealed record RunResult(int ExitCode, string StdOut, string StdErr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
}

/// <summary>Runs the built game (StyleDuel.dll) as its own process, the way a player starts it.</summary>
public static class GameProcess
{
    private static readonly Lazy<string> Dll = new(FindDll);

    /// <summary>The game's assembly: next to these tests (it is a project reference), else in the repo's build output.</summary>
    private static string FindDll()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "StyleDuel.dll");
        if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json"))) return here;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "StyleDuel.Desktop", "bin");
            if (!Directory.Exists(bin)) continue;
            var found = Directory.GetFiles(bin, "StyleDuel.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (found is not null) return found;
        }
        throw new FileNotFoundException("StyleDuel.dll was not found next to the tests or under src/StyleDuel.Desktop/bin; build the solution first");
    }

    /// <summary>
    /// Runs the game with the given arguments. <paramref name="display"/> is the X display to use,
    /// or null to run with neither DISPLAY nor WAYLAND_DISPLAY set. <paramref name="environment"/>
    /// sets (or, with a null value, removes) further variables of the game's environment.
    /// </summary>
    public static RunResult Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll.Value);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = new Process { StartInfo = start };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var limit = timeout ?? TimeSpan.FromSeconds(90);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end within {limit.TotalSeconds:0} s\n{stdout}\n{stderr}");
        }
        process.WaitForExit();
        return new RunResult(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>For runs about something else: the ad layer starts at once and no ad ever fills, so nothing covers the game.</summary>
    public static readonly string[] NoAds = ["--consent", "not-required", "--ads", "fill=0"];

    /// <summary>Starts the game headless and leaves it running; the caller ends it.</summary>
    public static Process StartHeadless(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Dll.Value);
        start.ArgumentList.Add("--headless");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        return Process.Start(start)!;
    }

    public static string TestData(string name) => Path.Combine(AppContext.BaseDirectory, "TestData", name);
}

/// <summary>A fresh folder that is removed again.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("style-duel-e2e-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
