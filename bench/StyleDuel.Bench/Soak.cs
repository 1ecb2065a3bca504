using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using SkiaSharp;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Menu;

namespace StyleDuel.Bench;

/// <summary>
/// A long session in a window: round after round the hub, its match setup, a match at every level
/// (so every theme's art), back to the hub, and every round the splash again, at 60 frames a second.
/// Says the resident memory each minute and the longest frame of each scene change, and leaves
/// soak-minutes.csv, soak-changes.csv and soak-memory.png (the memory curve) in the output folder.
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/StyleDuel.Bench -- --soak 30 --out soak
/// A first run on a fresh data folder makes all the art (cold); --data-dir of an earlier run finds it cached.
/// </summary>
internal static class Soak
{
    /// <summary>Memory figures are in MB of 10^6 bytes, as the targets are.</summary>
    private const double BytesPerMb = 1_000_000;
    /// <summary>The resident high-water mark a run must stay under.</summary>
    private const double MemoryLimitMb = 270;

    public const string Option = "--soak";
    private const double FrameSeconds = 1 / 60.0;
    /// <summary>The frames after a scene is asked for that count as its change.</summary>
    private const int ChangeFrames = 90;

    private sealed record Change(double At, string From, string To, string Theme, bool FirstVisit, double LongestMs, double PeakMb, double ManagedPeakMb);

    /// <summary>
    /// One reading: resident memory now, and the highest it reached since the reading before (the
    /// kernel's high-water mark, reset at each reading, so no moment between samples is missed),
    /// with the resident memory split into anonymous (heaps, textures under a software renderer) and
    /// file-backed (code), and the collector's heap.
    /// </summary>
    private sealed record Sample(double Minutes, double RssMb, double PeakMb, double AnonMb, double FileMb, double ManagedMb, double CommittedMb);

    public static int Run(string[] args)
    {
        Desktop.NativeHeap.Configure(); // as the game's Main does, before any thread of the game
        double minutes = 30;
        string outDir = "soak";
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--data-dir" && i + 1 < args.Length) dataDir = args[++i];
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
            else
            {
                Console.Error.WriteLine($"soak: expected [MINUTES] [--out FOLDER] [--data-dir FOLDER], got '{args[i]}'");
                return 2;
            }
        }
        Directory.CreateDirectory(outDir);
        dataDir ??= Directory.CreateTempSubdirectory("style-duel-soak-").FullName;
        var themes = LevelThemes();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {minutes} min, {themes.Length} levels, data in {dataDir}"));

        WindowGame.OpenWindow();
        Raylib.SetTargetFPS(0); // paced here, so a frame's time is its work alone
        using var game = WindowGame.Start("Splash", dataDir, diskCache: true, asPlayed: true);
        var clock = Stopwatch.StartNew();
        var peaks = new PeakMeter();
        var samples = new List<Sample> { Measure(0, peaks) };
        var changes = new List<Change>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        var versusFrames = new List<double>();
        double nextSample = 10, nextMinute = 60, end = minutes * 60;
        double peakThisMinute = samples[0].PeakMb;
        string current = "Splash";
        int level = 0;

        // Frames until the given second of the session, paced at 60 a second.
        double Until(double seconds)
        {
            double longest = 0;
            while (clock.Elapsed.TotalSeconds < seconds && clock.Elapsed.TotalSeconds < end)
            {
                double ms = game.Frame(FrameSeconds);
                longest = Math.Max(longest, ms);
                double now = clock.Elapsed.TotalSeconds;
                if (now >= nextSample)
                {
                    var s = Measure(now / 60, peaks);
                    samples.Add(s);
                    peakThisMinute = Math.Max(peakThisMinute, s.PeakMb);
                    nextSample += 10;
                }
                if (now >= nextMinute)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"minute {nextMinute / 60:0}: resident {samples[^1].RssMb:0} MB (peak this minute {peakThisMinute:0} MB; anonymous {samples[^1].AnonMb:0}, files {samples[^1].FileMb:0}), managed {samples[^1].ManagedMb:0} MB (committed {samples[^1].CommittedMb:0} MB){Textures(game.Renderer)}"));
                    peakThisMinute = 0;
                    nextMinute += 60;
                }
                double wait = (Math.Floor(now / FrameSeconds) + 1) * FrameSeconds - clock.Elapsed.TotalSeconds;
                if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            return longest;
        }

        void Go(string scene, string theme, double stay)
        {
            double at = clock.Elapsed.TotalSeconds;
            if (at >= end) return;
            string visit = scene + "/" + theme;
            bool first = visited.Add(visit);
            peaks.Take();
            peaks.ChangePeak = 0;
            game.Stage.Scenes.LoadScene(scene);
            double longest = 0, managedPeak = 0;
            int longestAt = 0;
            for (int i = 0; i < ChangeFrames && clock.Elapsed.TotalSeconds < end; i++)
            {
                double ms = Until(clock.Elapsed.TotalSeconds + FrameSeconds / 2);
                if (ms > longest) (longest, longestAt) = (ms, i);
                managedPeak = Math.Max(managedPeak, GC.GetTotalMemory(false) / BytesPerMb);
            }
            peaks.Take();
            var change = new Change(at, current, scene, theme, first, longest, peaks.ChangePeak, managedPeak);
            changes.Add(change);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"change at {at / 60:0.00} min: {current} -> {scene} {theme} longest frame {longest:0.0} ms (frame {longestAt}), peak {change.PeakMb:0} MB (managed {managedPeak:0} MB){(first ? " (first visit)" : "")}"));
            current = scene;
            Until(clock.Elapsed.TotalSeconds + stay);
        }

        Until(4);
        while (clock.Elapsed.TotalSeconds < end)
        {
            Go("MainMenu", "", 3);
            game.Stage.FindObjectOfType<MenuController>()?.showLevelsSelectionPanel();
            // The level is chosen before the versus screen opens; the screen hints the match, seconds ahead of the load.
            DataController.instance?.setSelectedLevels(level);
            if (game.Stage.FindObjectOfType<LoadingController>() is { } versus) versus.display();
            else game.Stage.Scenes.HintNextScene("Game1");
            // Its first frame makes the screen's own art; the frames after it are where the match's art is made ahead.
            double versusFirst = Until(clock.Elapsed.TotalSeconds + FrameSeconds / 2);
            double versusMs = Until(clock.Elapsed.TotalSeconds + 3);
            versusFrames.Add(versusMs);
            peaks.Take();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"versus screen before {themes[level]}: first frame {versusFirst:0.0} ms, longest after it {versusMs:0.0} ms, peak since the last sample {peaks.IntervalPeak:0} MB"));
            Go("Game1", themes[level], 8);
            level = (level + 1) % themes.Length;
            if (level == 0)
            {
                Go("Splash", "", 4);
            }
        }
        samples.Add(Measure(clock.Elapsed.TotalMinutes, peaks));

        Write(Path.Combine(outDir, "soak-minutes.csv"), "minutes,resident_mb,peak_mb,anonymous_mb,file_mb,managed_mb,gc_committed_mb",
            samples.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Minutes:0.00},{s.RssMb:0.0},{s.PeakMb:0.0},{s.AnonMb:0.0},{s.FileMb:0.0},{s.ManagedMb:0.0},{s.CommittedMb:0.0}")));
        Write(Path.Combine(outDir, "soak-changes.csv"), "minutes,from,to,theme,first_visit,longest_frame_ms,peak_mb,managed_peak_mb",
            changes.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.At / 60:0.00},{c.From},{c.To},{c.Theme},{c.FirstVisit},{c.LongestMs:0.0},{c.PeakMb:0.0},{c.ManagedPeakMb:0.0}")));
        Chart(samples, Path.Combine(outDir, "soak-memory.png"));

        double highest = samples.Max(s => s.RssMb), highestPeak = samples.Max(s => s.PeakMb);
        int over = samples.Count(s => s.PeakMb > MemoryLimitMb);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: highest peak resident memory {highestPeak:0} MB{(peaks.Exact ? "" : " (no high-water mark here: sampled only)")}, highest sample {highest:0} MB, {over} of {samples.Count} intervals peaked over {MemoryLimitMb:0} MB, over {samples[^1].Minutes:0.0} min"));
        if (versusFrames.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: versus screen after its first frame: {versusFrames.Count} shown, longest frame median {Median(versusFrames):0.0} ms, worst {versusFrames.Max():0.0} ms"));
        foreach (var g in changes.GroupBy(c => (c.From, c.To, c.FirstVisit)))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {g.Key.From} -> {g.Key.To}{(g.Key.FirstVisit ? " first visit" : " again")}: {g.Count()} changes, longest frame median {Median(g.Select(c => c.LongestMs)):0.0} ms, worst {g.Max(c => c.LongestMs):0.0} ms"));
        return 0;
    }

    /// <summary>The renderer's sprite textures, where it counts them (read by reflection, so the soak also runs on older builds).</summary>
    private static string Textures(Desktop.Renderer renderer)
    {
        var field = typeof(Desktop.Renderer).GetField("_textureBytes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        return field?.GetValue(renderer) is long bytes ? string.Create(CultureInfo.InvariantCulture, $", sprite textures {bytes / BytesPerMb:0} MB") : "";
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The theme of each level, as the level file names it.</summary>
    private static string[] LevelThemes()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "levels.json");
            if (!File.Exists(file)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("levels").EnumerateArray()
                .Select((l, i) => l.TryGetProperty("background", out var b) ? b.GetString() ?? $"level{i}" : $"level{i}").ToArray();
        }
        throw new FileNotFoundException("content/levels.json not found above the bench");
    }

    private static Sample Measure(double minutes, PeakMeter peaks)
    {
        var status = PeakMeter.Status();
        double rss = status.GetValueOrDefault("VmRSS", double.NaN);
        if (double.IsNaN(rss))
        {
            using var self = Process.GetCurrentProcess();
            rss = self.WorkingSet64 / BytesPerMb;
        }
        peaks.Take();
        double peak = Math.Max(peaks.IntervalPeak, rss);
        peaks.IntervalPeak = 0;
        var gc = GC.GetGCMemoryInfo();
        return new Sample(minutes, rss, peak, status.GetValueOrDefault("RssAnon", double.NaN), status.GetValueOrDefault("RssFile", double.NaN),
            gc.HeapSizeBytes / BytesPerMb, gc.TotalCommittedBytes / BytesPerMb);
    }

    /// <summary>
    /// The kernel's high-water mark of resident memory (Linux): each take reads it and starts it again
    /// from the present, and folds it into the highest of the current interval and of the current change.
    /// </summary>
    private sealed class PeakMeter
    {
        public double IntervalPeak, ChangePeak;
        /// <summary>False where the mark cannot be read or reset: the peaks are then the samples alone.</summary>
        public bool Exact { get; private set; } = OperatingSystem.IsLinux();

        public void Take()
        {
            var status = Status();
            double hwm = status.GetValueOrDefault("VmHWM", double.NaN);
            if (double.IsNaN(hwm)) { Exact = false; return; }
            IntervalPeak = Math.Max(IntervalPeak, hwm);
            ChangePeak = Math.Max(ChangePeak, hwm);
            try
            {
                File.WriteAllText("/proc/self/clear_refs", "5"); // resets VmHWM to the present resident size
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Exact = false;
            }
        }

        /// <summary>The memory lines of /proc/self/status, in MB of 10^6 bytes (empty where there is none).</summary>
        public static Dictionary<string, double> Status()
        {
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            if (!File.Exists("/proc/self/status")) return values;
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    values[line[..colon]] = kb * 1024.0 / BytesPerMb; // the kernel counts kB of 1024 bytes
            }
            return values;
        }
    }

    private static void Write(string path, string header, IEnumerable<string> lines)
    {
        var text = new StringBuilder().AppendLine(header);
        foreach (var line in lines) text.AppendLine(line);
        File.WriteAllText(path, text.ToString());
        Console.WriteLine($"soak: wrote {path}");
    }

    /// <summary>Resident memory over the session (each sample, and the peak between samples), with the 300 MB line, as a small PNG.</summary>
    private static void Chart(List<Sample> samples, string path)
    {
        const int W = 640, H = 320, Left = 56, Right = 16, Top = 28, Bottom = 40;
        const double Limit = MemoryLimitMb;
        double maxX = Math.Max(1, samples[^1].Minutes);
        double maxY = Math.Max(Limit * 1.2, samples.Max(s => Math.Max(s.RssMb, s.PeakMb)) * 1.1);
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        float X(double m) => (float)(Left + m / maxX * (W - Left - Right));
        float Y(double mb) => (float)(H - Bottom - mb / maxY * (H - Top - Bottom));
        using var font = new SKFont(SKTypeface.Default, 12);
        using var ink = new SKPaint { Color = new SKColor(60, 60, 70), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 230), StrokeWidth = 1 };
        using var limit = new SKPaint { Color = new SKColor(200, 60, 60), StrokeWidth = 1.5f, PathEffect = SKPathEffect.CreateDash([6, 4], 0) };
        using var line = new SKPaint { Color = new SKColor(60, 90, 200), StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var peakLine = new SKPaint { Color = new SKColor(240, 150, 40), StrokeWidth = 1.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        for (int mb = 0; mb <= maxY; mb += 100)
        {
            c.DrawLine(Left, Y(mb), W - Right, Y(mb), grid);
            c.DrawText(mb.ToString(CultureInfo.InvariantCulture), Left - 6, Y(mb) + 4, SKTextAlign.Right, font, ink);
        }
        int stepX = maxX > 20 ? 5 : maxX > 6 ? 2 : 1;
        for (int m = 0; m <= maxX; m += stepX)
            c.DrawText(m.ToString(CultureInfo.InvariantCulture), X(m), H - Bottom + 16, SKTextAlign.Center, font, ink);
        c.DrawLine(Left, Y(Limit), W - Right, Y(Limit), limit);
        void Curve(Func<Sample, double> mb, SKPaint paint)
        {
            using var curve = new SKPath();
            curve.MoveTo(X(samples[0].Minutes), Y(mb(samples[0])));
            foreach (var s in samples.Skip(1)) curve.LineTo(X(s.Minutes), Y(mb(s)));
            c.DrawPath(curve, paint);
        }
        Curve(s => s.PeakMb, peakLine);
        Curve(s => s.RssMb, line);
        c.DrawText(string.Create(CultureInfo.InvariantCulture, $"resident memory (MB, 10^6 bytes) over the session (minutes): blue sampled, orange peak; dashed {MemoryLimitMb:0} MB"), Left, 18, SKTextAlign.Left, font, ink);
        c.DrawText("minutes", W - Right, H - 6, SKTextAlign.Right, font, ink);
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        png.SaveTo(file);
    }
}
