using System.Diagnostics;
using System.Globalization;

namespace StyleDuel.Bench;

/// <summary>
/// The scripts' measurements, each taken from outside the programs it compares, which take turns
/// (the order turns round by round) so a loaded machine weighs on all of them alike:
///   --startup-outside ROUNDS NAME=COMMAND...   process start to the first frame on the display
///   --idle-outside ROUNDS WARMUP SECONDS NAME=COMMAND...   whole-process and main-thread CPU at rest
///   --memory-outside ROUNDS NAME=COMMAND...   the resident high-water mark (VmHWM) of a whole run
/// The first command is the reference each round's ratios are taken to. bench/startup.sh and
/// bench/idle-cpu.sh and bench/memory-loop.sh build, publish and call these.
/// </summary>
internal static class OutsideRuns
{
    public const string StartupOption = "--startup-outside", IdleOption = "--idle-outside", MemoryOption = "--memory-outside";

    private const string FirstFrameLine = "first-frame ", FramesLine = "frames: ";

    public static int Startup(string[] args)
    {
        int rounds = int.Parse(args[0], CultureInfo.InvariantCulture);
        var commands = args[1..].Select(Outside.Command.Parse).ToList();
        using var screen = new Outside.Screen();
        var rows = Enumerable.Range(1, 7).Select(i => screen.Height * i / 8).ToArray();
        var own = new Samples();
        // A first round that is not counted fills the art caches and the file cache.
        var shown = TakeTurns(commands, rounds, countFrom: 1, "0", (command, counted) =>
        {
            var before = rows.Select(screen.Row).ToArray();
            long start = Stopwatch.GetTimestamp();
            using var run = command.Start();
            var process = run.Process;
            double ms = double.NaN;
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < 30)
            {
                bool changed = false;
                for (int i = 0; i < rows.Length && !changed; i++) changed = screen.Row(rows[i]) != before[i];
                if (changed) { ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds; break; }
                if (process.HasExited) break;
                Thread.Sleep(1);
            }
            var stdout = WaitForEnd(run, command);
            if (double.IsNaN(ms)) throw new InvalidOperationException($"{command.Name} showed nothing (exit {process.ExitCode})");
            var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(FirstFrameLine, StringComparison.Ordinal));
            if (counted && line is not null) own.Add(command.Name, double.Parse(line[FirstFrameLine.Length..], CultureInfo.InvariantCulture));
            // The window is gone; let the screen settle before the next one.
            Thread.Sleep(300);
            return ms;
        });
        Summary("process start -> first frame on the display, ms", commands, shown, "0",
            c => own.Has(c.Name) ? $", its own figure {own.Spread(c.Name, "0")}" : "");
        return 0;
    }

    public static int Idle(string[] args)
    {
        int rounds = int.Parse(args[0], CultureInfo.InvariantCulture);
        double warmup = double.Parse(args[1], CultureInfo.InvariantCulture), seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        var commands = args[3..].Select(Outside.Command.Parse).ToList();
        var main = new Samples();
        var p99 = new Samples();
        var whole = TakeTurns(commands, rounds, countFrom: 0, "0.0", (command, _) =>
        {
            using var run = command.Start();
            var process = run.Process;
            Thread.Sleep(TimeSpan.FromSeconds(warmup));
            double cpu0 = Outside.ProcessCpuSeconds(process.Id), main0 = Outside.MainThreadCpuSeconds(process.Id);
            long t0 = Stopwatch.GetTimestamp();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double cpu1 = Outside.ProcessCpuSeconds(process.Id), main1 = Outside.MainThreadCpuSeconds(process.Id);
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var stdout = WaitForEnd(run, command);
            main.Add(command.Name, 100 * (main1 - main0) / wall);
            if (FramesSummary(stdout, command) is { } frames)
            {
                p99.Add(command.Name, Field(frames, "p99 "));
                Console.WriteLine($"  {command.Name}: {frames}");
            }
            return 100 * (cpu1 - cpu0) / wall;
        });
        Summary($"CPU at rest, % of one core over {seconds} s after {warmup} s, whole process", commands, whole, "0.0",
            c => $", main thread {main.Spread(c.Name, "0.0")}" + (p99.Has(c.Name) ? $", p99 frame interval {p99.Spread(c.Name, "0.00")} ms" : ""));
        return 0;
    }

    public static int Memory(string[] args)
    {
        int rounds = int.Parse(args[0], CultureInfo.InvariantCulture);
        var commands = args[1..].Select(Outside.Command.Parse).ToList();
        var seconds = new Samples();
        var peaks = TakeTurns(commands, rounds, countFrom: 0, "0.0", (command, _) =>
        {
            using var run = command.Start();
            long start = Stopwatch.GetTimestamp();
            double peak = 0;
            // The mark only grows while the process lives: the last reading before it ends is its peak.
            while (!run.Process.HasExited)
            {
                peak = Math.Max(peak, Outside.HighWaterMarkMb(run.Process.Id) ?? 0);
                Thread.Sleep(200);
            }
            WaitForEnd(run, command);
            if (run.Process.ExitCode != 0) throw new InvalidOperationException($"{command.Name} exited {run.Process.ExitCode}: {run.Errors.Result}");
            seconds.Add(command.Name, Stopwatch.GetElapsedTime(start).TotalSeconds);
            return peak;
        });
        Summary("resident high-water mark (VmHWM) of the whole run, MB of 10^6 bytes", commands, peaks, "0.0",
            c => $", run {seconds.Spread(c.Name, "0")} s");
        return 0;
    }

    /// <summary>Figures by program name.</summary>
    private sealed class Samples
    {
        private readonly Dictionary<string, List<double>> _values = new();
        public void Add(string name, double value)
        {
            if (!_values.TryGetValue(name, out var list)) _values[name] = list = new List<double>();
            list.Add(value);
        }
        public bool Has(string name) => _values.ContainsKey(name);
        public string Spread(string name, string format) => Has(name) ? Outside.Spread(_values[name], format) : "-";
    }

    /// <summary>The measured figure and its ratio to the reference's figure of the same round, per program.</summary>
    private sealed record Turns(Samples Figures, Samples Ratios);

    /// <summary>
    /// Rounds of one measurement of each program, each round starting one further along the list;
    /// rounds before <paramref name="countFrom"/> are run but not counted.
    /// </summary>
    private static Turns TakeTurns(List<Outside.Command> commands, int rounds, int countFrom, string format, Func<Outside.Command, bool, double> measure)
    {
        var turns = new Turns(new Samples(), new Samples());
        for (int round = 0; round < rounds + countFrom; round++)
        {
            bool counted = round >= countFrom;
            var figures = new Dictionary<string, double>();
            foreach (var command in commands.Skip(round % commands.Count).Concat(commands.Take(round % commands.Count)))
                figures[command.Name] = measure(command, counted);
            if (!counted) continue;
            foreach (var c in commands)
            {
                turns.Figures.Add(c.Name, figures[c.Name]);
                if (c != commands[0]) turns.Ratios.Add(c.Name, figures[c.Name] / figures[commands[0].Name]);
            }
            Console.WriteLine($"round {round - countFrom + 1}: " + string.Join(", ", commands.Select(c =>
                $"{c.Name} {figures[c.Name].ToString(format, CultureInfo.InvariantCulture)}")));
        }
        return turns;
    }

    private static void Summary(string title, List<Outside.Command> commands, Turns turns, string format, Func<Outside.Command, string> more)
    {
        Console.WriteLine($"{title}, median (min-max, n); load average now {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        foreach (var c in commands)
        {
            string ratio = turns.Ratios.Has(c.Name) ? $", ratio to {commands[0].Name} {turns.Ratios.Spread(c.Name, "0.00")}" : "";
            Console.WriteLine($"  {c.Name}: {turns.Figures.Spread(c.Name, format)}{more(c)}{ratio}");
        }
    }

    /// <summary>Waits for the program to end on its own; what it printed.</summary>
    private static string WaitForEnd(Outside.Running run, Outside.Command command)
    {
        if (!run.Process.WaitForExit(60_000))
        {
            run.Process.Kill();
            throw new InvalidOperationException($"{command.Name} did not end");
        }
        return run.Output.Result;
    }

    /// <summary>The "frames: ..." line a run printed, or the last one its log got (the game's, in its --data-dir).</summary>
    private static string? FramesSummary(string stdout, Outside.Command command)
    {
        var printed = stdout.Split('\n').LastOrDefault(l => l.StartsWith(FramesLine, StringComparison.Ordinal));
        if (printed is not null) return printed.Trim();
        int dir = command.Arguments.ToList().IndexOf("--data-dir");
        if (dir < 0) return null;
        var log = Path.Combine(command.Arguments[dir + 1], StyleDuel.Desktop.Session.LogFileName);
        return File.Exists(log) ? File.ReadLines(log).LastOrDefault(l => l.StartsWith(FramesLine, StringComparison.Ordinal)) : null;
    }

    private static double Field(string line, string name)
    {
        int at = line.IndexOf(name, StringComparison.Ordinal) + name.Length;
        int end = line.IndexOf(' ', at);
        return double.Parse(line[at..end], CultureInfo.InvariantCulture);
    }
}
