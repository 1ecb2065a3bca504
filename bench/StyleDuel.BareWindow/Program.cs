using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace StyleDuel.BareWindow;

/// <summary>
/// A window with the game's flags and size, one cleared frame, then "first-frame MS" (from process
/// start, as the game prints it with --exit-after-first-frame) and out.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 10, 16, 255));
        Raylib.EndDrawing();
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame {sinceStart.TotalMilliseconds:0}"));
        Raylib.CloseWindow();
        return 0;
    }
}
