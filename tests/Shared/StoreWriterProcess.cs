/*
 * Prepares the start settings for running the writer's dll under the dotnet host; the caller
 * starts and ends the process. The dll is searched for on first use, and the result is kept for
 * later calls.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace StyleDuel.Tests.Shared;

/// <summary>Starts StyleDuel.StoreWriter, the helper the crash tests kill, as a child process.</summary>
internal static class StoreWriterProcess
{
    /// <summary>The writer's dll, built beside the test project for the same configuration.</summary>
    private static readonly Lazy<string> Dll = new(Find);

    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        // The caller must read both redirected streams, because a child blocks once a pipe it
        // writes to is full.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        // The dll must come first: dotnet runs it and hands the remaining arguments to it.
        start.ArgumentList.Add(Dll.Value);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// An unset, empty or dead path falls back to finding dotnet through PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string Find()
    {
        string configuration = typeof(StoreWriterProcess).Assembly
            .GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "StyleDuel.StoreWriter", "bin", configuration, "net10.0", "StyleDuel.StoreWriter.dll");
            if (File.Exists(candidate)) return candidate;
        }
        // Assert.Fail throws, so the return only satisfies the signature.
        Assert.Fail($"StyleDuel.StoreWriter.dll ({configuration}) was not found above {AppContext.BaseDirectory}; build the test project first");
        return "";
    }
}
