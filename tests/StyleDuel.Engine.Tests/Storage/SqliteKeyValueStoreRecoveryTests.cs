/*
 * Plants a damaged save.db in a temp folder, opens the store over it and checks two outcomes: the
 * damaged files turn up byte for byte under a save.db.damaged- name, and the store starts empty
 * and persists to a new save.db. The helpers build the damage, either from seeded random bytes or
 * by spoiling a real save. The expected bytes have to be read before Open, because afterwards
 * save.db is a different file. Stores are closed before the folder is opened again, since a
 * running store keeps its save locked.
 */
using System.Text.RegularExpressions;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>A damaged save must never stop the game: it is moved aside untouched and the player starts fresh.</summary>
public sealed partial class SqliteKeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Eight digits, a dash and six digits, then an optional counter for names that would otherwise
    /// collide, so save.db.damaged-20250101-120000-2 matches. The anchors keep a companion ending
    /// in -wal from passing as a save.
    /// </summary>
    [GeneratedRegex(@"^save\.db\.damaged-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex MovedName();

    /// <summary>
    /// Each string selects a case in MakeDamagedSave, and one without a case there throws. The
    /// first three spoil the bytes of the file; the last two are valid databases whose prefs is not
    /// the table the store needs.
    /// </summary>
    public static TheoryData<string> Damages() => new()
    {
        "garbage bytes",
        "truncated midway",
        "middle pages overwritten",
        "prefs table of another shape",
        "prefs is a view",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_moved_aside_and_a_fresh_one_started(string damage)
    {
        // Runs before the log capture starts, because some kinds of damage begin by opening a
        // healthy store, whose lines do not belong to the open under test.
        byte[] original = MakeDamagedSave(damage);
        using var log = new LogCapture();

        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent);
            // RealSave and the table of another shape both contain outfit0, so its absence shows
            // that nothing was carried over from the damaged file.
            Assert.False(store.HasKey("outfit0"));
            store.SetInt("coins", 5);
            store.SetString("name", "Mina");
        }

        string moved = Assert.Single(_folder.DamagedSaves());
        Assert.Matches(MovedName(), Path.GetFileName(moved));
        Assert.Equal(original, File.ReadAllBytes(moved));
        // Filtering by the moved path also proves that the warning tells the reader where the old
        // save went.
        var lines = log.Mentioning(moved);
        Assert.Contains(lines, l => l.Contains("[warn]", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));

        // The fresh save is a proper one: it keeps what was written and is not moved again.
        using var reopened = SqliteKeyValueStore.Open(_folder.Path);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal("Mina", reopened.GetString("name"));
        Assert.Single(_folder.DamagedSaves());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_write_ahead_log_and_its_index_move_with_the_save(bool realSaveWithLiveLog)
    {
        if (realSaveWithLiveLog)
        {
            SaveWithLiveLog(_folder.Path);
            // Scribble over the middle of the main file; the log's own pages stay intact.
            byte[] damaged = File.ReadAllBytes(_folder.SaveFile);
            // Only the middle third is overwritten, so the header still looks like SQLite and the
            // damage has to be found further in.
            new Random(5).NextBytes(damaged.AsSpan(damaged.Length / 3, damaged.Length / 3));
            File.WriteAllBytes(_folder.SaveFile, damaged);
        }
        else
        {
            File.WriteAllBytes(_folder.SaveFile, Garbage(8192, seed: 1));
            File.WriteAllBytes(_folder.SaveFile + "-wal", Garbage(4096, seed: 2));
            File.WriteAllBytes(_folder.SaveFile + "-shm", Garbage(32768, seed: 3));
        }
        // Both files are captured before Open. The log must not be empty, or comparing it
        // afterwards would prove nothing.
        byte[] save = File.ReadAllBytes(_folder.SaveFile);
        byte[] wal = File.ReadAllBytes(_folder.SaveFile + "-wal");
        Assert.NotEmpty(wal);

        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("outfit0"));
            store.SetInt("coins", 1);
        }

        // Neither file was changed on the way out: the log was not folded into the damaged save.
        string moved = Assert.Single(_folder.DamagedSaves());
        Assert.Equal(save, File.ReadAllBytes(moved));
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        // The -shm file is only SQLite's scratch index of the log and gets rebuilt when the save is
        // looked at, so it only has to come along, not stay byte for byte.
        Assert.True(File.Exists(moved + "-shm"));
        using var reopened = SqliteKeyValueStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("outfit0"));
    }

    /// <summary>
    /// Leave in <paramref name="folder"/> a copy of a save taken while the game had it open: most
    /// rows in save.db, the latest ones only in save.db-wal.
    /// </summary>
    private static void SaveWithLiveLog(string folder)
    {
        string source = Path.Combine(folder, "live");
        Directory.CreateDirectory(source);
        string file = Path.Combine(source, "save.db");
        // This connection has to stay open until the copies at the end are made: closing the last
        // one would fold the log into save.db and delete it.
        using var db = RawSqlite.Connect(file);
        RawSqlite.Execute(db, RawSqlite.GameTable);
        // One transaction commits all 2000 rows together, while the database is not yet in WAL
        // mode, so they land in save.db itself.
        RawSqlite.Execute(db, "BEGIN");
        for (int i = 0; i < 2000; i++)
            RawSqlite.Execute(db, $"INSERT INTO prefs VALUES ('outfit{i}', 'string', 'dress {i} {new string('*', 150)}')");
        RawSqlite.Execute(db, "COMMIT");
        // The mode can only change outside a transaction, hence after the commit. From here on,
        // new rows go to the log.
        RawSqlite.Execute(db, "PRAGMA journal_mode=WAL");
        // Zero turns automatic folding off, so the 50 late rows stay in the log alone.
        RawSqlite.Execute(db, "PRAGMA wal_autocheckpoint=0");
        for (int i = 0; i < 50; i++)
            RawSqlite.Execute(db, $"INSERT INTO prefs VALUES ('late{i}', 'int', {i})");
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            File.Copy(file + suffix, Path.Combine(folder, "save.db" + suffix));
    }

    [Fact]
    public void Each_damaged_save_gets_its_own_name_even_within_one_second()
    {
        var written = new List<byte[]>();
        for (int round = 0; round < 3; round++)
        {
            // The lengths are 4096, 4097 and 4098, so a file's length tells which round wrote it.
            byte[] garbage = Garbage(4096 + round, seed: 10 + round);
            written.Add(garbage);
            // Replaces the fresh save left by the previous round, whose store was disposed at the
            // end of the loop body.
            File.WriteAllBytes(_folder.SaveFile, garbage);
            using var store = SqliteKeyValueStore.Open(_folder.Path);
            Assert.True(store.IsPersistent);
        }

        string[] moved = _folder.DamagedSaves();
        Assert.Equal(3, moved.Length);
        Assert.All(moved, m => Assert.Matches(MovedName(), Path.GetFileName(m)));
        // Sorting by length restores the order of writing without relying on how the moved files
        // are named.
        var kept = moved.Select(File.ReadAllBytes).OrderBy(b => b.Length).ToArray();
        Assert.Equal(written, kept);
    }

    private byte[] MakeDamagedSave(string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(_folder.SaveFile, Garbage(20_000, seed: 7));
                break;

            case "truncated midway":
            {
                byte[] full = RealSave();
                // The header survives but counts about twice as many pages as the file still has.
                File.WriteAllBytes(_folder.SaveFile, full[..(full.Length / 2)]);
                break;
            }

            case "middle pages overwritten":
            {
                byte[] bytes = RealSave();
                int third = bytes.Length / 3;
                new Random(42).NextBytes(bytes.AsSpan(third, third));
                File.WriteAllBytes(_folder.SaveFile, bytes);
                break;
            }

            case "prefs table of another shape":
                using (var db = RawSqlite.Connect(_folder.SaveFile))
                {
                    // Opens as a healthy database, but prefs lacks the key, kind and value
                    // columns.
                    RawSqlite.Execute(db, "CREATE TABLE prefs(id INTEGER PRIMARY KEY, name TEXT, score REAL)");
                    RawSqlite.Execute(db, "INSERT INTO prefs(name, score) VALUES ('outfit0', 1.5)");
                }
                break;

            case "prefs is a view":
                using (var db = RawSqlite.Connect(_folder.SaveFile))
                {
                    RawSqlite.Execute(db, "CREATE TABLE things(x)");
                    // The view offers the expected column names, so reading them works; a plain
                    // insert into a view does not, so checking the columns alone would miss this.
                    RawSqlite.Execute(db, "CREATE VIEW prefs AS SELECT x AS key, 'int' AS kind, x AS value FROM things");
                }
                break;

            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        // With no log beside it, save.db is the whole save, and the bytes returned are all that
        // the caller has to compare.
        Assert.False(File.Exists(_folder.SaveFile + "-wal"));
        return File.ReadAllBytes(_folder.SaveFile);
    }

    /// <summary>A save with enough rows to span many pages, closed so all of it is in save.db.</summary>
    private byte[] RealSave()
    {
        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            for (int i = 0; i < 2000; i++) store.SetString($"outfit{i}", $"dress {i} " + new string('*', 150));
        }
        byte[] bytes = File.ReadAllBytes(_folder.SaveFile);
        // Above 409,600 bytes, an overwritten third covers more than 136,000 bytes and still
        // leaves the first page alone.
        Assert.True(bytes.Length > 100 * 4096, "the sample save should span many pages");
        return bytes;
    }

    /// <summary>
    /// The same seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
