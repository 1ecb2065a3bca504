using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>
/// One game per data folder: a second copy would write from its own cached balances over the
/// first one's, and one of the two matches would be lost without a word. The first copy holds
/// <c>style-duel.lock</c> in the data folder open and locked for the whole run; the operating system
/// lets go of it however the process ends, so a lock left by a killed game never blocks the next start.
/// On Unix a lock file can be deleted under the copy that holds it, and a second copy would then lock
/// a fresh file of the same name, so there the copy also locks the data folder itself, which cannot
/// be swapped for another under it; Windows does not let a file opened this way be deleted.
/// </summary>
public sealed partial class InstanceLock : IDisposable
{
    public const string FileName = "style-duel.lock";

    private FileStream? _file;
    private SafeFileHandle? _folder;

    private InstanceLock(FileStream? file, SafeFileHandle? folder)
    {
        _file = file;
        _folder = folder;
    }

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
            var file = Open(path);
            SafeFileHandle? folder;
            try
            {
                folder = LockFolder(dataDirectory);
            }
            catch
            {
                file.Dispose();
                throw;
            }
            return new InstanceLock(file, folder);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = $"the data folder {dataDirectory} is in use by another copy of Style Duel; close that one first, or start this one with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warn($"no instance lock ({path}: {e.Message}); a second copy of the game on this folder would not be stopped");
            return new InstanceLock(null, null);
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

    // flock(2): the same numbers on Linux, macOS and the BSDs.
    private const int LockExclusive = 2, LockNoWait = 4;

    /// <summary>
    /// Locks the data folder itself (Unix only; null elsewhere or where the folder cannot be
    /// locked, with a warning). Throws the IOException <see cref="IsHeldElsewhere"/> knows when
    /// another copy holds it.
    /// </summary>
    private static SafeFileHandle? LockFolder(string dataDirectory)
    {
        if (OperatingSystem.IsWindows()) return null;
        SafeFileHandle folder;
        try
        {
            // Read-only: a folder opens like this on every Unix, and the open never waits. Closed on
            // exec, so nothing the game starts holds the folder after it.
            folder = new SafeFileHandle(OpenForReading(dataDirectory, CloseOnExec), ownsHandle: true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"no lock on the data folder {dataDirectory} ({e.Message}); only its lock file stops a second copy");
            return null;
        }
        if (folder.IsInvalid)
        {
            int errno = Marshal.GetLastPInvokeError();
            folder.Dispose();
            Log.Warn($"no lock on the data folder {dataDirectory} (error {errno} opening it); only its lock file stops a second copy");
            return null;
        }
        if (FLock(folder, LockExclusive | LockNoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            folder.Dispose();
            var refused = new IOException($"the data folder {dataDirectory} is locked (error {errno})", errno);
            if (IsHeldElsewhere(refused)) throw refused;
            Log.Warn($"no lock on the data folder {dataDirectory} (error {errno}); only its lock file stops a second copy");
            return null;
        }
        return folder;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenForReading(string path, int flags);

    private static int CloseOnExec =>
        OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FLock(SafeFileHandle fd, int operation);

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* closing releases the lock whatever it says */ }
        _file = null;
        _folder?.Dispose();
        _folder = null;
    }
}
