using System.Text;

namespace StyleDuel.Engine.Diagnostics;

/// <summary>
/// The log file in the data folder, written line by line with nothing held back in a buffer. A
/// line that cannot be written (a full disk, a file that went away) is dropped: logging never stops
/// the game, neither while it runs nor when the file is closed at exit.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private FileStream? _stream;

    /// <summary>How many lines could not be written.</summary>
    public int Dropped { get; private set; }

    private LogFile(FileStream stream) => _stream = stream;

    /// <summary>Opens (or creates) the file for appending; null, with the reason, when it cannot be opened.</summary>
    public static LogFile? TryOpen(string path, out string? problem)
    {
        problem = null;
        try
        {
            // No buffer: every line goes to the operating system at once, so there is nothing left
            // to write (and to fail) when the file is closed.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new LogFile(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void WriteLine(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text + "\n");
        lock (_gate)
        {
            if (_stream is null) return;
            try
            {
                _stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                Dropped++;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _stream?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing is buffered; nothing is lost */ }
            _stream = null;
        }
    }
}
