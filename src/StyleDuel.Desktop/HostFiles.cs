using System.Text;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// The files the command line names, read as if they were hostile: a play script may be a folder,
/// a device that never ends (/dev/zero), a binary file or text full of terminal escapes.
/// </summary>
public static class HostFiles
{
    /// <summary>A play script is a short text; anything longer is not one.</summary>
    public const int MaxPlayScriptBytes = 1 << 20;

    /// <summary>The play script's text, or null with a one-line message (no option prefix, no raw control characters).</summary>
    public static string? ReadPlayScript(string path, out string? error)
    {
        error = null;
        string shown = Log.Printable(path);
        if (Directory.Exists(path))
        {
            error = $"--play: '{shown}' is a folder, not a play script file; see --help";
            return null;
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            bytes = ReadAtMost(stream, MaxPlayScriptBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--play: cannot read '{shown}': {Log.Printable(e.Message.TrimEnd('.'))}; see --help";
            return null;
        }
        if (bytes.Length > MaxPlayScriptBytes)
        {
            error = $"--play: '{shown}' is larger than {MaxPlayScriptBytes / (1 << 20)} MB, which no play script is; see --help";
            return null;
        }
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = $"--play: '{shown}' is not text (it is not valid UTF-8); a play script is a text file of steps; see --help";
            return null;
        }
        int bad = text.AsSpan().IndexOfAnyExcept(TextCharacters);
        if (bad >= 0)
        {
            int line = 1 + text.AsSpan(0, bad).Count('\n');
            error = $"--play: '{shown}' is not text (a control character U+{(int)text[bad]:X4} on line {line}); a play script is a text file of steps; see --help";
            return null;
        }
        return text.TrimStart('\uFEFF');
    }

    /// <summary>Every character but the control characters, save the three a text file holds (tab, line feed, carriage return).</summary>
    private static readonly System.Buffers.SearchValues<char> TextCharacters = System.Buffers.SearchValues.Create(
        Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).Where(c => !char.IsControl(c) || c is '\t' or '\n' or '\r').ToArray());

    /// <summary>Why the font option names no font file, or null when it names a file.</summary>
    public static string? FontProblem(string path)
    {
        string shown = Log.Printable(path);
        if (Directory.Exists(path)) return $"--font: expected FILE of a .ttf or .otf font, but '{shown}' is a folder; see --help";
        if (!File.Exists(path)) return $"--font: expected FILE of a .ttf or .otf font, but '{shown}' does not exist; see --help";
        return null;
    }

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (buffer.Length < limit)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
