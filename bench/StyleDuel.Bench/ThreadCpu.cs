using System.Globalization;
using System.Runtime.InteropServices;

namespace StyleDuel.Bench;

/// <summary>
/// The calling thread's own CPU time, so a windowed frame can be measured as the work the main
/// thread does on it, apart from the time it waits for the (software) rasteriser's threads.
/// </summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>This thread's CPU time in milliseconds; NaN where the clock is not there.</summary>
    public static double NowMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}

/// <summary>Main-thread CPU per call of a benchmark, kept per name and printed as medians at the end.</summary>
internal sealed class CpuPerCall
{
    private readonly Dictionary<string, List<double>> _samples = new();

    public T Measure<T>(string name, Func<T> call)
    {
        double start = ThreadCpu.NowMs();
        var result = call();
        Add(name, ThreadCpu.NowMs() - start);
        return result;
    }

    /// <summary>Keeps one call's main-thread CPU, measured by the caller.</summary>
    public void Add(string name, double ms)
    {
        if (!_samples.TryGetValue(name, out var list)) _samples[name] = list = new List<double>(1 << 16);
        list.Add(ms);
    }

    /// <summary>"// main-thread CPU NAME: median X ms (n calls)" for each name, and each against <paramref name="baseline"/> when it ran in this process.</summary>
    public void Print(string baseline)
    {
        double Median(List<double> xs)
        {
            var sorted = xs.Where(x => !double.IsNaN(x)).Order().ToList();
            return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
        }
        _samples.TryGetValue(baseline, out var bl);
        double b = bl is null ? double.NaN : Median(bl);
        foreach (var (name, xs) in _samples)
        {
            double m = Median(xs);
            // Each benchmark runs in a process of its own: the baseline's figure is only there in its own.
            string ratio = double.IsNaN(b) ? "" : string.Create(CultureInfo.InvariantCulture, $", {m / b:0.00}x {baseline}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// main-thread CPU {name}: median {m:0.000} ms over {xs.Count} calls{ratio}"));
        }
    }
}
