/*
 * Drives the store against real files and then looks at those files independently of it. While a
 * store is open its save is locked, so the checks read copies: RawSqlite.ScalarOnDisk copies
 * save.db with its write-ahead log, InSaveFileAlone copies save.db only, and a difference between
 * the two shows what is still only in the log. Once the store is closed, a plain connection reads
 * the save directly. Other tests plant odd rows, a file that cannot grow or a blocked path, and
 * check both the values the store returns and what it logs.
 */
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>What the save file store does beyond the shared rules: the file it leaves, and how it copes when the disk does not.</summary>
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Open_creates_the_data_folder_and_the_save_file()
    {
        string nested = Path.Combine(_folder.Path, "player", "profile");

        using var store = SqliteKeyValueStore.Open(nested);

        Assert.True(store.IsPersistent);
        Assert.Equal(Path.Combine(nested, "save.db"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void The_save_is_a_plain_database_a_stock_client_can_read()
    {
        // The block closes the store, which releases the lock before the plain connection opens
        // the same file.
        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            store.SetInt("coins", 250);
            store.SetFloat("volume", 0.6f);
            store.SetString("name", "Mina");
        }

        using var db = RawSqlite.Connect(_folder.SaveFile);
        // sqlite_master keeps the text of the CREATE statement, so even a change of spacing in the
        // store's table definition fails here.
        Assert.Equal(RawSqlite.GameTable, RawSqlite.Scalar(db, "SELECT sql FROM sqlite_master WHERE name = 'prefs'"));
        // WAL mode is recorded in the file itself, which is why a new connection reports it
        // without having set it.
        Assert.Equal("wal", RawSqlite.Scalar(db, "PRAGMA journal_mode"));
        Assert.Equal(3L, RawSqlite.Scalar(db, "SELECT count(*) FROM prefs"));

        Assert.Equal(("int", "integer", (object)250L), Row(db, "coins"));
        // The float is widened to a double when stored, so the expected value is about
        // 0.6000000238, not 0.6.
        Assert.Equal(("float", "real", (object)(double)0.6f), Row(db, "volume"));
        Assert.Equal(("string", "text", (object)"Mina"), Row(db, "name"));

        // The value column has no declared type, so SQLite keeps each value as it was bound, and
        // typeof shows which type the store chose.
        static (string Kind, string Storage, object Value) Row(Microsoft.Data.Sqlite.SqliteConnection db, string key)
        {
            using var command = db.CreateCommand();
            command.CommandText = "SELECT kind, typeof(value), value FROM prefs WHERE key = $k";
            command.Parameters.AddWithValue("$k", key);
            using var reader = command.ExecuteReader();
            Assert.True(reader.Read(), $"no row for {key}");
            return (reader.GetString(0), reader.GetString(1), reader.GetValue(2));
        }
    }

    [Fact]
    public void Every_write_is_in_the_file_as_soon_as_the_call_returns()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path);
        // Takes a new copy of the files on each call, so it sees what is on disk at that moment.
        // It gives null when no row has the key.
        object? ValueOf(string key) => RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT value FROM prefs WHERE key = $k", ("$k", key));

        store.SetInt("coins", 5);
        Assert.Equal(5L, ValueOf("coins"));

        // Writing a key as another kind must replace its row, not add a second one.
        store.SetString("coins", "five");
        Assert.Equal("five", ValueOf("coins"));

        store.SetFloat("volume", 0.5f);
        store.DeleteKey("coins");
        Assert.Null(ValueOf("coins"));
        Assert.Equal(0.5, ValueOf("volume"));

        store.DeleteAll();
        Assert.Equal(0L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void Rows_edited_by_hand_are_read_when_they_fit_their_kind_and_skipped_otherwise()
    {
        // Opening and closing once leaves an empty save with the store's own table, ready for rows
        // to be put in by hand.
        SqliteKeyValueStore.Open(_folder.Path).Dispose();
        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            // Three rows do not fit: 'lots' is no number, 1099511627776 is 2 to the power 40 and
            // beyond an int, and 12 is a number in a string row. An integer or numeric text in a
            // float row is still expected to load.
            RawSqlite.Execute(db, """
                INSERT INTO prefs(key, kind, value) VALUES
                  ('coins', 'int', 7),
                  ('gems', 'int', 'lots'),
                  ('stars', 'int', 1099511627776),
                  ('volume', 'float', 3),
                  ('speed', 'float', '1.5'),
                  ('name', 'string', 12),
                  ('title', 'string', 'Queen')
                """);
        }

        using var log = new LogCapture();
        using var store = SqliteKeyValueStore.Open(_folder.Path);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.Equal(3f, store.GetFloat("volume"));
        Assert.Equal(1.5f, store.GetFloat("speed"));
        Assert.Equal("Queen", store.GetString("title"));
        Assert.False(store.HasKey("gems"));
        Assert.False(store.HasKey("stars"));
        Assert.False(store.HasKey("name"));
        // The skipped keys are listed in the order they were inserted.
        Assert.Contains(log.Mentioning(store.FilePath), l => l.Contains("ignored 3 row(s)", StringComparison.Ordinal)
            && l.Contains("'gems', 'stars', 'name'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_value_is_kept_for_the_run()
    {
        using var log = new LogCapture();
        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            // Saved before the cap is set, so the file holds a good row from before the failures.
            store.SetInt("coins", 100);
            // Cap the file at its current size so the next growth fails as a full disk would.
            RawSqlite.Execute(store.ConnectionForTests!, "PRAGMA max_page_count = " +
                RawSqlite.Scalar(store.ConnectionForTests!, "PRAGMA page_count"));

            // Each value exceeds 5,000 characters and needs new pages, which the cap refuses. The
            // number at the end makes every value different, so a mix-up between keys would show.
            for (int i = 0; i < 20; i++) store.SetString($"outfit{i}", new string('x', 5000) + i);
            store.SetInt("coins", 90);

            Assert.Equal(90, store.GetInt("coins"));
            for (int i = 0; i < 20; i++) Assert.Equal(new string('x', 5000) + i, store.GetString($"outfit{i}"));
            var failures = log.Mentioning(store.FilePath).Where(l => l.Contains("Could not save", StringComparison.Ordinal)).ToArray();
            // Many writes fail but only one line may appear, so a full disk does not flood the
            // log.
            Assert.Single(failures);
            Assert.Contains("[warn]", failures[0], StringComparison.Ordinal);
            Assert.Equal("the disk is full", store.NotSavingReason);
        }

        using var reopened = SqliteKeyValueStore.Open(_folder.Path);
        Assert.True(reopened.IsPersistent);
        // Only the key is checked, not its value: whether the later 90 reached the file is left
        // open here.
        Assert.True(reopened.HasKey("coins"));
        Assert.Empty(_folder.DamagedSaves());
    }

    [Fact]
    public void Dispose_closes_the_file_cleanly()
    {
        var store = SqliteKeyValueStore.Open(_folder.Path);
        store.SetInt("coins", 1);
        // Shows that the log exists while the store is open, so that its absence after closing
        // means something.
        Assert.True(File.Exists(_folder.SaveFile + "-wal"));

        // A second Dispose and a late Checkpoint must both pass quietly, while reads and writes
        // after closing must throw.
        store.Dispose();
        store.Dispose();
        store.Checkpoint(); // the settle after a scene change may still come; closing has folded the log in

        // Closing the last connection folds the write-ahead log back in and removes it.
        Assert.False(File.Exists(_folder.SaveFile + "-wal"));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 2));
        using var db = RawSqlite.Connect(_folder.SaveFile);
        Assert.Equal(1L, RawSqlite.Scalar(db, "SELECT value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void A_quiet_moment_folds_a_long_log_into_the_save_file_and_cuts_it_back_but_only_syncs_a_short_one()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path);
        int written = SqliteKeyValueStore.FoldAfterWrites;
        // Values only rise while the 50 keys are reused, so the maximum is always the latest
        // write. After this loop that is written - 1.
        for (int i = 0; i < written; i++) store.SetInt($"coins{i % 50}", i);
        store.Checkpoint();
        Assert.Equal((long)written - 1, InSaveFileAlone("SELECT max(value) FROM prefs"));

        // A short log stays a log: save.db alone is as it was, and the log holds the write.
        store.SetInt("coins0", written);
        store.Checkpoint();
        // The newest value is missing from save.db alone but present once the log is read with it,
        // so this Checkpoint did not fold.
        Assert.Equal((long)written - 1, InSaveFileAlone("SELECT max(value) FROM prefs"));
        Assert.Equal((long)written, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT max(value) FROM prefs"));

        // More than 4 MB of log: a page per write, and more writes than SQLite's own default
        // would let pass before folding them in by itself.
        const int writes = 1100;
        // At one 4096-byte page per write, 1100 writes make at least 4,505,600 bytes of log, past
        // the 4,194,304 checked below. SQLite's default would fold at 1000 pages.
        for (int i = 1; i <= writes; i++) store.SetInt($"coins{i % 50}", written + i);
        string log = _folder.SaveFile + "-wal";
        Assert.True(new FileInfo(log).Length > 4 << 20, $"log is {new FileInfo(log).Length} bytes");
        // Still the old maximum, so nothing was folded during the writes themselves and the next
        // Checkpoint has to do it.
        Assert.Equal((long)written - 1, InSaveFileAlone("SELECT max(value) FROM prefs"));

        store.Checkpoint();

        Assert.Equal((long)written + writes, InSaveFileAlone("SELECT max(value) FROM prefs"));
        // The log is cut back to 4 MB or less but not emptied or removed. A new FileInfo is needed
        // because an existing one caches its length.
        Assert.InRange(new FileInfo(log).Length, 1, 4 << 20);
        // The next writes go into the fresh log, and they are kept as any write is.
        store.SetInt("coins0", written + writes + 1);
        Assert.Equal((long)written + writes + 1, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT value FROM prefs WHERE key = 'coins0'"));
        // The write just made is in the log only, so save.db alone still shows the maximum from
        // the last fold.
        Assert.Equal((long)written + writes, InSaveFileAlone("SELECT max(value) FROM prefs"));
    }

    /// <summary>What save.db holds by itself, without its write-ahead log.</summary>
    private object? InSaveFileAlone(string sql)
    {
        // The copy goes into a new folder with no log beside it, so SQLite sees only the pages in
        // save.db. The connection is disposed before the folder, which lets the folder be deleted.
        using var copy = new TempFolder();
        string file = Path.Combine(copy.Path, "save.db");
        File.Copy(_folder.SaveFile, file);
        using var db = RawSqlite.Connect(file);
        return RawSqlite.Scalar(db, sql);
    }

    /// <summary>
    /// The test compares against the first name only; any other name takes the branch that puts a
    /// file where the data folder should be.
    /// </summary>
    public static TheoryData<string> Blockers() => new() { "save file is a folder", "data folder is a file" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void When_no_save_file_can_be_used_the_game_runs_on_memory(string blocker)
    {
        string dataFolder = _folder.Path;
        if (blocker == "save file is a folder")
        {
            Directory.CreateDirectory(_folder.SaveFile);
        }
        else
        {
            // A plain file occupies the path, so the folder cannot be created there and no save
            // can be opened inside it.
            dataFolder = Path.Combine(_folder.Path, "data");
            File.WriteAllText(dataFolder, "not a folder");
        }
        using var log = new LogCapture();

        using var store = SqliteKeyValueStore.Open(dataFolder);

        Assert.False(store.IsPersistent);
        Assert.NotNull(store.NotSavingReason);
        // Without a file the store must still answer from memory, so the game plays on and only
        // the saving is lost.
        store.SetInt("coins", 3);
        store.SetString("name", "Mina");
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("Mina", store.GetString("name"));
        // FilePath is still set when nothing could be opened, and the error has to name it.
        var lines = log.Mentioning(store.FilePath);
        Assert.Contains(lines, l => l.Contains("[error]", StringComparison.Ordinal) && l.Contains("will not be saved", StringComparison.Ordinal));
        // What stood in the way is left exactly as it was.
        Assert.Empty(_folder.DamagedSaves());
        if (blocker == "save file is a folder") Assert.True(Directory.Exists(_folder.SaveFile));
        else Assert.Equal("not a folder", File.ReadAllText(dataFolder));
    }
}
