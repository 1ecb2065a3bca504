using System.Globalization;

namespace StyleDuel.Engine.Diagnostics;

/// <summary>
/// The game's one logger. Diagnostic lines go to every attached sink: the desktop host attaches
/// the log file in the data folder and stderr; tests attach a list to read what was said.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();
    private static readonly HashSet<string> SaidOnce = new();

    /// <summary>Attach a sink; the returned handle detaches it again.</summary>
    public static IDisposable AddSink(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(sink);
    }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    /// <summary>Say something once per run under the given key (a missing audio device, say).</summary>
    public static void Once(string key, string message)
    {
        lock (Gate)
        {
            if (!SaidOnce.Add(key)) return;
        }
        Write("warn", message);
    }

    private static void Write(string level, string message)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {Printable(message)}");
        Action<string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks)
        {
            try { sink(line); } catch { /* a broken sink must never stop the game */ }
        }
    }

    /// <summary>
    /// The text with every control character (a terminal escape, a carriage return, a stray NUL from
    /// a binary file) written as a visible \uXXXX escape, so nothing read from a file can move the
    /// cursor, recolour the terminal or split a log line.
    /// </summary>
    public static string Printable(string text)
    {
        int first = 0;
        while (first < text.Length && !char.IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private sealed class Detach(Action<string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
