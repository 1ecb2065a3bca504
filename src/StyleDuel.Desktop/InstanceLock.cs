using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// One game per data folder: a second copy would write from its own cached balances over the
/// first one's, and one of the two matches would be lost without a word. The first copy holds
/// <c>style-duel.lock</c> in the data folder open and locked for the whole run; the operating system
/// lets go of it however the process ends, so a lock left by a killed game never blocks the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "style-duel.lock";

    private FileStream? _file;

    private InstanceLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the data folder's lock. Null, with the message to print, when another copy of the game
    /// holds it. A folder where no lock file can be made at all (a read-only one) is played without
    /// one: nothing can be saved there, so nothing can be lost either.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDirectory, out string? inUse)
    {
        inUse = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return new InstanceLock(Open(path));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = $"the data folder {dataDirectory} is in use by another copy of Style Duel; close that one first, or start this one with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warn($"no instance lock ({path}: {e.Message}); a second copy of the game on this folder would not be stopped");
            return new InstanceLock(null);
        }
    }

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A read-only lock file (or folder) still locks when opened for reading.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>
    /// The file is locked by another process: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on
    /// Windows; on Unix .NET reports the errno of the refused lock, EWOULDBLOCK (11 on Linux, 35 on macOS).
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* closing releases the lock whatever it says */ }
        _file = null;
    }
}
