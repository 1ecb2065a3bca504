using System.Runtime.InteropServices;
using System.Text;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// The files the command line names, read as if they were hostile: a play script may be a folder,
/// a named pipe no one writes to, a device that never ends (/dev/zero), a binary file or text full
/// of terminal escapes. Each is looked at before it is opened, so nothing named there can hold the
/// game up, and read whole before the game takes its data folder.
/// </summary>
public static partial class HostFiles
{
    /// <summary>A play script is a short text; anything longer is not one.</summary>
    public const int MaxPlayScriptBytes = 1 << 20;

    /// <summary>The largest font file the game reads; the biggest font families are a few tens of megabytes.</summary>
    public const int MaxFontBytes = 50 << 20;

    /// <summary>The play script's text, or null with a one-line message (no option prefix, no raw control characters).</summary>
    public static string? ReadPlayScript(string path, out string? error)
    {
        error = null;
        string shown = Log.Printable(path);
        byte[]? bytes = ReadWhole("--play", path, "a play script", MaxPlayScriptBytes, "no play script is", out error);
        if (bytes is null) return null;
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

    /// <summary>The font file's bytes, or null with a one-line message when the option names no font file the game can read.</summary>
    public static byte[]? ReadFont(string path, out string? error) =>
        ReadWhole("--font", path, "a .ttf or .otf font", MaxFontBytes, "no font is", out error);

    /// <summary>
    /// Why a screenshot cannot be saved at <paramref name="path"/> (a full path), or null when it
    /// can: the file must not be a folder, and its folder must exist or be one that can be made
    /// (no file stands where a folder of it would go).
    /// </summary>
    public static string? CaptureTargetProblem(string option, string path)
    {
        string shown = Log.Printable(path);
        if (Directory.Exists(path)) return $"{option}: cannot save a picture as '{shown}': it is a folder; see --help";
        for (string? folder = Path.GetDirectoryName(path); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder)) return null;
            if (Path.Exists(folder))
                return $"{option}: cannot save a picture as '{shown}': its folder cannot be made, as '{Log.Printable(folder)}' is not a folder; see --help";
        }
        return null;
    }

    /// <summary>What a path names, as far as reading it goes.</summary>
    public enum PathKind { Missing, File, Folder, NamedPipe, Device, Socket, Unknown }

    /// <summary>
    /// The file or folder's kind and size (following links), told without opening it. Unknown
    /// where this system cannot tell (then the size is what <see cref="FileInfo"/> says).
    /// </summary>
    public static (PathKind Kind, long Size) Look(string path)
    {
        if (OperatingSystem.IsLinux() && LookOnLinux(path) is { } seen) return seen;
        if (Directory.Exists(path)) return (PathKind.Folder, 0);
        if (!File.Exists(path)) return (PathKind.Missing, 0);
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? (PathKind.Device, 0) : (PathKind.File, new FileInfo(path).Length);
        return (PathKind.Unknown, new FileInfo(path).Length);
    }

    /// <summary>
    /// Reads a file the command line names whole, after making sure it is a file of at most
    /// <paramref name="limit"/> bytes; null with the message otherwise.
    /// </summary>
    private static byte[]? ReadWhole(string option, string path, string what, int limit, string noneIs, out string? error)
    {
        error = null;
        string shown = Log.Printable(path);
        // The font's message keeps the form of its other refusals: "expected FILE of ..., but ...".
        bool font = option == "--font";
        string Refuse(string reason) => font
            ? $"{option}: expected FILE of {what}, but '{shown}' {reason}; see --help"
            : $"{option}: '{shown}' {reason}; see --help";

        var (kind, size) = Look(path);
        string? other = kind switch
        {
            PathKind.Folder => "a folder",
            PathKind.NamedPipe => "a named pipe",
            PathKind.Device => "a device",
            PathKind.Socket => "a socket",
            _ => null,
        };
        string? notAFile = kind == PathKind.Missing ? "does not exist"
            : other is null ? null
            : font ? $"is {other}" : $"is {other}, not {what} file";
        if (notAFile is not null) { error = Refuse(notAFile); return null; }
        if (size > limit) { error = Refuse($"is larger than {limit >> 20} MB, which {noneIs}"); return null; }
        // Where the kind could not be told, a file that claims to be empty is taken at its word
        // rather than opened: a pipe or a device looks just like that.
        if (kind == PathKind.Unknown && size == 0) return [];

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            bytes = ReadAtMost(stream, limit + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{option}: cannot read '{shown}': {Log.Printable(e.Message.TrimEnd('.'))}; see --help";
            return null;
        }
        if (bytes.Length > limit) { error = Refuse($"is larger than {limit >> 20} MB, which {noneIs}"); return null; }
        return bytes;
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2).
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxModeOffset = 28, StatxSizeOffset = 40, StatxBytes = 256;

    private static (PathKind, long)? LookOnLinux(string path)
    {
        var buffer = new byte[StatxBytes];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR: nothing there. Anything else (ENOSYS on an old kernel) is left to the fallback.
            return errno is 2 or 20 ? (PathKind.Missing, 0) : null;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        long size = BitConverter.ToInt64(buffer, StatxSizeOffset);
        return mode switch
        {
            0x8000 => (PathKind.File, size),
            0x4000 => (PathKind.Folder, 0),
            0x1000 => (PathKind.NamedPipe, 0),
            0x2000 or 0x6000 => (PathKind.Device, 0),
            0xC000 => (PathKind.Socket, 0),
            _ => (PathKind.Unknown, size),
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>Every character but the control characters, save the three a text file holds (tab, line feed, carriage return).</summary>
    private static readonly System.Buffers.SearchValues<char> TextCharacters = System.Buffers.SearchValues.Create(
        Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).Where(c => !char.IsControl(c) || c is '\t' or '\n' or '\r').ToArray());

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
