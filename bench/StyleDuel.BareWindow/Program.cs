using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace StyleDuel.BareWindow;

/// <summary>
/// The benchmarks' reference window: the game's flags and size, one full-screen texture drawn each
/// frame. Without options it draws one frame, prints "first-frame MS" (from process start, as the
/// game prints it with --exit-after-first-frame) and ends. With --idle SECONDS it draws the texture
/// at 60 frames a second for that long, paced by sleeping to each frame's deadline, and prints
/// "frames: N, intervals median / p99 / longest ms" at the end.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double idle = args.Length == 2 && args[0] == "--idle" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageGradientLinear(540, 960, 0, new Color(212, 96, 150, 255), new Color(40, 24, 60, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Frame(texture);
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {sinceStart.TotalMilliseconds:0}"));
        if (idle > 0) Idle(texture, idle);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Frame(Texture2D texture)
    {
        Raylib.BeginDrawing();
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Raylib.EndDrawing();
    }

    private static void Idle(Texture2D texture, double seconds)
    {
        var intervals = new List<double>();
        long period = Stopwatch.Frequency / 60, deadline = Stopwatch.GetTimestamp(), last = deadline;
        long end = deadline + (long)(seconds * Stopwatch.Frequency);
        while (!Raylib.WindowShouldClose() && Stopwatch.GetTimestamp() < end)
        {
            deadline += period;
            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
            if (left > TimeSpan.Zero) Thread.Sleep(left);
            else deadline = Stopwatch.GetTimestamp();
            Frame(texture);
            long now = Stopwatch.GetTimestamp();
            intervals.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        intervals.Sort();
        double At(double q) => intervals[Math.Min(intervals.Count - 1, (int)(q * intervals.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {intervals.Count + 1}, intervals median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, longest {intervals[^1]:0.00} ms"));
    }
}
