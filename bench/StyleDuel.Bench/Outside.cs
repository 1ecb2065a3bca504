using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace StyleDuel.Bench;

/// <summary>
/// Programs timed from outside, as a player's machine sees them: a command line that starts one,
/// the screen it draws on, the CPU its threads use, and the small statistics the scripts in bench/
/// print. Linux and X11 only.
/// </summary>
internal static partial class Outside
{
    /// <summary>A program to start: "path/to/binary" or "dotnet path/to/X.dll", with its own arguments.</summary>
    public sealed record Command(string Name, string Program, IReadOnlyList<string> Arguments)
    {
        /// <summary>"NAME=PROGRAM ARG ARG..." as the scripts pass it (split at spaces).</summary>
        public static Command Parse(string text)
        {
            int eq = text.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) throw new ArgumentException($"expected NAME=PROGRAM [ARGS], got '{text}'");
            var words = text[(eq + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Command(text[..eq], words[0], words[1..]);
        }

        /// <summary>Starts it, reading what it prints from the start (so nothing it prints can fill the pipe).</summary>
        public Running Start()
        {
            var info = new ProcessStartInfo(Program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in Arguments) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        }
    }

    /// <summary>A started program and all it prints on its standard output and error, once it has ended.</summary>
    public sealed record Running(Process Process, Task<string> Output, Task<string> Errors) : IDisposable
    {
        public void Dispose() => Process.Dispose();
    }

    /// <summary>A process's CPU so far in seconds, every thread (those that ended too), from /proc.</summary>
    public static double ProcessCpuSeconds(int pid) => StatCpu($"/proc/{pid}/stat");

    /// <summary>The main thread's CPU so far in seconds.</summary>
    public static double MainThreadCpuSeconds(int pid) => StatCpu($"/proc/{pid}/task/{pid}/stat");

    private static double StatCpu(string path)
    {
        var text = File.ReadAllText(path);
        // The fields after the command name in parentheses: state is the 3rd field, utime the 14th.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0; // USER_HZ
    }

    /// <summary>The process's resident high-water mark in MB of 10^6 bytes (/proc says kB, of 1024 bytes), while it lives.</summary>
    public static double? HighWaterMarkMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kib = long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return kib * 1024 / 1e6;
            }
        }
        catch (IOException)
        {
            // It ended between the look and the read.
        }
        return null;
    }

    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);

    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>"median (min-max, n)" of a list, with a format for each number.</summary>
    public static string Spread(IReadOnlyCollection<double> values, string format) => string.Create(CultureInfo.InvariantCulture,
        $"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}-{values.Max().ToString(format, CultureInfo.InvariantCulture)}, n={values.Count})");

    /// <summary>
    /// The X display, read back a row at a time: enough to see the moment a window's first frame
    /// lands on it.
    /// </summary>
    public sealed partial class Screen : IDisposable
    {
        private readonly IntPtr _display;
        private readonly IntPtr _root;
        public int Width { get; }
        public int Height { get; }

        public Screen()
        {
            _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero) throw new InvalidOperationException("no X display (run under xvfb-run -a ...)");
            _root = XDefaultRootWindow(_display);
            int screen = XDefaultScreen(_display);
            Width = XDisplayWidth(_display, screen);
            Height = XDisplayHeight(_display, screen);
        }

        /// <summary>A hash of one row of the screen's pixels.</summary>
        public unsafe ulong Row(int y)
        {
            var image = XGetImage(_display, _root, 0, y, (uint)Width, 1, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return 0;
            try
            {
                // XImage: int width, height, xoffset, format; char *data; five ints; int bytes_per_line.
                var data = *(byte**)(image + 16);
                int bytesPerLine = *(int*)(image + 44);
                ulong hash = 14695981039346656037UL;
                var row = new ReadOnlySpan<byte>(data, bytesPerLine);
                foreach (var b in row) hash = (hash ^ b) * 1099511628211UL;
                return hash;
            }
            finally
            {
                _ = XFree(*(IntPtr*)(image + 16));
                _ = XFree(image);
            }
        }

        public void Dispose() => _ = XCloseDisplay(_display);

        private const int ZPixmap = 2;
        [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
        [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);
        [LibraryImport("libX11.so.6")] private static partial int XDisplayWidth(IntPtr display, int screen);
        [LibraryImport("libX11.so.6")] private static partial int XDisplayHeight(IntPtr display, int screen);
        [LibraryImport("libX11.so.6")] private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
        [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    }
}
