using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace StyleDuel.Desktop;

/// <summary>
/// Holds the frame rate the game asks for by sleeping to each frame's deadline, so a frame at rest
/// costs the sleep and not a busy wait. The window library's own pacing is off; the wait comes
/// between the present's draws and the swap, so the swap keeps its even rhythm and the input the
/// swap polls is as fresh as before. On Linux the sleep is to the deadline itself (the kernel's
/// timer is good to a few tens of microseconds); elsewhere the sleep stops short and yields to the
/// deadline. A frame that ran late starts the rhythm again from now instead of rushing to catch up.
/// It also keeps the intervals between swaps, so the log can say how even the frames were.
/// </summary>
internal sealed partial class FramePacer
{
    /// <summary>How short of the deadline a sleep that is not to the deadline itself stops (ms).</summary>
    private const double CoarseSleepMargin = 1.5;

    private long _deadline;
    private long _lastSwap;
    // The intervals between swaps, counted in steps of BinMs up to the last bin (which also holds
    // everything longer), so a run of any length keeps the same few kilobytes.
    private const double BinMs = 0.05;
    private readonly int[] _bins = new int[2000];
    private int _frames;
    private double _longestMs;

    /// <summary>Sleeps until this frame's deadline at <paramref name="fps"/> frames a second; the first call does not wait.</summary>
    public void WaitForFrame(int fps)
    {
        long period = Stopwatch.Frequency / Math.Max(1, fps);
        long now = Stopwatch.GetTimestamp();
        if (_deadline == 0 || now - _deadline > period) _deadline = now;
        else
        {
            _deadline += period;
            SleepUntil(_deadline);
        }
    }

    /// <summary>Notes that a frame was shown now.</summary>
    public void FrameShown()
    {
        long now = Stopwatch.GetTimestamp();
        _frames++;
        if (_lastSwap != 0)
        {
            double ms = (now - _lastSwap) * 1000.0 / Stopwatch.Frequency;
            _bins[Math.Min(_bins.Length - 1, (int)(ms / BinMs))]++;
            _longestMs = Math.Max(_longestMs, ms);
        }
        _lastSwap = now;
    }

    /// <summary>"frames: N, intervals median / p99 / longest ms" over the run, or null before two frames.</summary>
    public string? Summary()
    {
        if (_frames < 2) return null;
        int intervals = _frames - 1;
        double At(double q)
        {
            // The middle of the bin that holds the q-th interval.
            int rank = Math.Min(intervals - 1, (int)(q * intervals)), seen = 0;
            for (int b = 0; b < _bins.Length; b++)
                if ((seen += _bins[b]) > rank) return (b + 0.5) * BinMs;
            return _longestMs;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {_frames}, intervals median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, longest {_longestMs:0.00} ms");
    }

    private static void SleepUntil(long deadline)
    {
        if (OperatingSystem.IsLinux())
        {
            // The stopwatch is CLOCK_MONOTONIC in nanoseconds on Linux.
            long ns = Stopwatch.Frequency == 1_000_000_000 ? deadline : (long)(deadline * (1e9 / Stopwatch.Frequency));
            var at = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
            while (ClockNanosleep(ClockMonotonic, TimerAbsTime, in at, IntPtr.Zero) == Eintr) { }
            return;
        }
        double left = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
        if (left > CoarseSleepMargin) Thread.Sleep(TimeSpan.FromMilliseconds(left - CoarseSleepMargin));
        while (Stopwatch.GetTimestamp() < deadline) Thread.Yield();
    }

    private const int ClockMonotonic = 1, TimerAbsTime = 1, Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Returns 0 or the error number itself (it does not set errno).</summary>
    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);
}
