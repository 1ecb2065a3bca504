/*
 * Checks when grouped writes become visible in the save file, and how a store behaves when a group
 * cannot be committed or the save is read-only. What the store returns is compared with OnDisk,
 * which reads a copy of the files and so sees only committed data. The read-only cases go through
 * Protect, which changes the file mode, tests the effect with CanWrite and falls back on the
 * chattr tool. Dispose lifts that attribute before the temp folder is deleted.
 */
using System.Diagnostics;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>Writes grouped into one step, and a save that can be read but not written.</summary>
public sealed class SqliteKeyValueStoreTransactionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Paths on which chattr set the immutable attribute; a path stopped by its mode alone is not
    /// listed.
    /// </summary>
    private readonly List<string> _protected = new();

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Dispose()
    {
        // The attribute has to go first: an immutable path cannot be deleted, and TempFolder
        // swallows the error and would leave the folder behind.
        foreach (string path in _protected) Chattr("-i", path);
        _folder.Dispose();
    }

    /// <summary>
    /// The result is null both when the key has no row and when its value is not an integer.
    /// </summary>
    private long? OnDisk(string key) =>
        RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT value FROM prefs WHERE key = $k", ("$k", key)) as long?;

    [Fact]
    public void A_group_reaches_the_file_only_when_its_outermost_handle_ends()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path);
        store.SetInt("coins", 10);

        // Held in a plain variable because the test ends it by hand, twice, to show that a second
        // Dispose does no harm.
        var outer = store.BeginTransaction();
        store.SetInt("coins", 35);
        // Ending this inner handle must not commit: coins on disk is still 10 afterwards, while
        // the store already answers 35.
        using (store.BeginTransaction())
        {
            store.SetInt("levelsCompleted", 4);
            // The key was never set, so this also shows that deleting a missing key does not upset
            // the group.
            store.DeleteKey("gamesWin");
        }
        // Reads see the writes at once; another reader of the file sees none of them yet.
        Assert.Equal(35, store.GetInt("coins"));
        Assert.Equal(10L, OnDisk("coins"));
        Assert.Null(OnDisk("levelsCompleted"));

        outer.Dispose();
        outer.Dispose();
        Assert.Equal(35L, OnDisk("coins"));
        Assert.Equal(4L, OnDisk("levelsCompleted"));

        // After the group, writes go one by one again.
        store.SetInt("coins", 36);
        Assert.Equal(36L, OnDisk("coins"));
        Assert.Null(store.NotSavingReason);
    }

    [Fact]
    public void A_group_still_open_when_the_save_closes_is_kept()
    {
        var store = SqliteKeyValueStore.Open(_folder.Path);
        // The handle is dropped without being ended, which leaves it to the store's Dispose to
        // commit the group.
        store.BeginTransaction();
        store.SetInt("coins", 7);
        store.Dispose();

        Assert.Equal(7L, OnDisk("coins"));
    }

    [Fact]
    public void A_group_that_cannot_be_committed_says_why_and_keeps_the_values_for_the_run()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path);
        store.SetInt("coins", 100);
        // Caps the file at its present size on the store's own connection, since the limit belongs
        // to a connection and not to the file.
        RawSqlite.Execute(store.ConnectionForTests!, "PRAGMA max_page_count = " +
            RawSqlite.Scalar(store.ConnectionForTests!, "PRAGMA page_count"));

        using (store.BeginTransaction())
        {
            // About 100000 characters in all, which cannot fit without new pages.
            for (int i = 0; i < 20; i++) store.SetString($"outfit{i}", new string('x', 5000) + i);
            store.SetInt("coins", 75);
        }

        Assert.Equal("the disk is full", store.NotSavingReason);
        Assert.Equal(75, store.GetInt("coins"));
        // The group fails as a whole: the small change to 75 is not on disk either, and the last
        // committed value, 100, remains.
        Assert.Equal(100L, OnDisk("coins"));
        // The store goes on working after the failed group.
        store.SetInt("coins", 80);
        Assert.Equal(80, store.GetInt("coins"));
    }

    public static TheoryData<string> WriteProtections() => new() { "the file", "the folder" };

    [Theory]
    [MemberData(nameof(WriteProtections))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_that_cannot_be_written_is_played_from_what_it_holds(string what)
    {
        // The first store must be closed before protection is applied, so that its writes are
        // folded into save.db and its lock is gone.
        using (var first = SqliteKeyValueStore.Open(_folder.Path))
        {
            first.SetInt("coins", 740);
            first.SetString("username", "Mina");
        }
        Protect(what == "the file" ? _folder.SaveFile : _folder.Path);
        using var log = new LogCapture();

        using var store = SqliteKeyValueStore.Open(_folder.Path);

        // Not persistent even though the old values were loaded: the flag tells whether writes are
        // kept, not whether a save was found.
        Assert.False(store.IsPersistent);
        Assert.Equal("the save file or its folder is read-only", store.NotSavingReason);
        Assert.Equal(740, store.GetInt("coins"));
        Assert.Equal("Mina", store.GetString("username"));
        store.SetInt("coins", 765);
        Assert.Equal(765, store.GetInt("coins"));
        Assert.Contains(log.Mentioning(store.FilePath), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Empty(_folder.DamagedSaves());
    }

    /// <summary>
    /// Makes a path unwritable. The tests may run as root, whom file modes do not stop, so the
    /// immutable attribute is set as well; the test fails when neither takes.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void Protect(string path)
    {
        // A folder keeps its execute bit, without which the save inside could not be opened even
        // for reading.
        if (File.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The attribute is tried only when the mode did not stop writing, as for root, and the
        // path is remembered only if chattr succeeded.
        if (CanWrite(path) && Chattr("+i", path)) _protected.Add(path);
        Assert.False(CanWrite(path), $"{path} could not be made read-only on this machine");
    }

    private static bool CanWrite(string path)
    {
        // Tries a real write instead of looking at the mode, because root may write whatever the
        // mode says. OpenWrite does not truncate, so probing the save leaves its content alone; a
        // folder is probed by creating and deleting a small file.
        try
        {
            if (File.Exists(path)) { using var _ = File.OpenWrite(path); }
            else { string probe = Path.Combine(path, "probe"); File.WriteAllText(probe, ""); File.Delete(probe); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs chattr and tells whether it exited with 0; a machine without the tool gives false,
    /// because Process.Start then throws Win32Exception.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            // Clearing the attribute also gives the owner write access back, so the folder can be
            // deleted. This has to wait for chattr to exit, since the mode of an immutable path
            // cannot be changed.
            if (flag == "-i" && File.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            else if (flag == "-i") File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
