/*
 * Tests the record store that sits beside the key store in one save: named books of texts, each
 * with an id and a pin, listed newest first. Most tests write through one store, dispose it, and
 * then open the save again or query it with raw SQL, so they check what reached the file and not
 * what the store remembers. The folder belongs to one test and is removed with it. The trimming
 * test also runs against the memory store, which must follow the same rules.
 */
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>
/// The records kept beside the keys: across a restart, in a save made before they existed, within
/// their bound, and in the same group as the keys written with them.
/// </summary>
public sealed class RecordStoreTests : IDisposable
{
    private const string Book = "looks";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string[] Bodies(IRecordStore records) => records.Newest(Book).Select(r => r.Body).ToArray();

    [Fact]
    public void Records_and_their_pins_are_there_after_the_save_is_reopened()
    {
        long second;
        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            store.Records.Add(Book, "first", 500);
            second = store.Records.Add(Book, "second", 500);
            // A record of another book in between, to show that the books' lists don't mix.
            store.Records.Add("other", "elsewhere", 500);
            store.Records.Add(Book, "third", 500);
            store.Records.SetPinned(Book, second, true);
        }

        using var reopened = SqliteKeyValueStore.Open(_folder.Path);
        Assert.Equal(["third", "second", "first"], Bodies(reopened.Records));
        // The pin stays on the middle record and doesn't move it up the list.
        Assert.Equal([false, true, false], reopened.Records.Newest(Book).Select(r => r.Pinned));
        Assert.Equal(["elsewhere"], reopened.Records.Newest("other").Select(r => r.Body));
        // A record added after the restart is newer than every one before it.
        long next = reopened.Records.Add(Book, "fourth", 500);
        // Skip(1) leaves out the new record, which heads the list, so its id is compared only with
        // the older ones.
        Assert.True(next > reopened.Records.Newest(Book).Skip(1).Max(r => r.Id));
    }

    [Fact]
    public void A_save_from_before_the_records_keeps_its_keys_and_gains_the_table_once()
    {
        // Builds the older save by hand, with the prefs table alone and no trace of records.
        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            RawSqlite.Execute(db, RawSqlite.GameTable);
            RawSqlite.Execute(db, "INSERT INTO prefs VALUES('coins','int',740),('name','string','Mina')");
        }

        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            Assert.Equal(740, store.GetInt("coins"));
            Assert.Equal("Mina", store.GetString("name"));
            Assert.Empty(store.Records.Newest(Book));
            store.Records.Add(Book, "kept", 500);
        }

        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            // The layout number of the records is 1 and lives in the meta table, which opening the
            // save has added.
            Assert.Equal(1L, RawSqlite.Scalar(db, "SELECT value FROM meta WHERE name = 'records'"));
            // SQLite keeps the text a table was created with, so equal text shows that prefs was
            // neither altered nor rebuilt.
            Assert.Equal(RawSqlite.GameTable, RawSqlite.Scalar(db, "SELECT sql FROM sqlite_master WHERE name = 'prefs'"));
            Assert.Equal(2L, RawSqlite.Scalar(db, "SELECT count(*) FROM prefs"));
            Assert.Equal("kept", RawSqlite.Scalar(db, "SELECT body FROM records WHERE book = 'looks'"));
            // The file's own version number is not the records' to use.
            Assert.Equal(0L, RawSqlite.Scalar(db, "PRAGMA user_version"));
        }

        // Opening once more must find the table already there and keep its record.
        using var again = SqliteKeyValueStore.Open(_folder.Path);
        Assert.Equal(["kept"], Bodies(again.Records));
    }

    [Fact]
    public void Records_laid_out_by_a_newer_game_are_read_and_left_as_they_are()
    {
        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            RawSqlite.Execute(db, RawSqlite.GameTable);
            RawSqlite.Execute(db, "CREATE TABLE meta(name TEXT PRIMARY KEY, value INTEGER NOT NULL)");
            // Layout 2 is above the 1 that this game writes, which marks the records as a newer
            // game's. The extra column below stands for something this game doesn't know.
            RawSqlite.Execute(db, "INSERT INTO meta VALUES('records', 2)");
            RawSqlite.Execute(db, "CREATE TABLE records(id INTEGER PRIMARY KEY, book TEXT NOT NULL, pinned INTEGER NOT NULL DEFAULT 0, body TEXT NOT NULL, extra TEXT)");
            RawSqlite.Execute(db, "INSERT INTO records(id, book, pinned, body) VALUES(7, 'looks', 0, 'from later')");
        }

        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(["from later"], Bodies(store.Records));
            // This record must not reach the file, where the count stays 1, while the key set next
            // is saved as usual: only the records are held back.
            store.Records.Add(Book, "this run only", 500);
            store.SetInt("coins", 5);
        }

        using var db2 = RawSqlite.Connect(_folder.SaveFile);
        Assert.Equal(1L, RawSqlite.Scalar(db2, "SELECT count(*) FROM records"));
        Assert.Equal(2L, RawSqlite.Scalar(db2, "SELECT value FROM meta WHERE name = 'records'"));
        Assert.Equal(5L, RawSqlite.Scalar(db2, "SELECT value FROM prefs WHERE key = 'coins'"));
    }

    public static TheoryData<string> Stores => ["memory", "save"];

    /// <summary>
    /// A save's store goes into the list for the caller to dispose; the memory store leaves nothing
    /// to close.
    /// </summary>
    private IRecordStore Make(string kind, List<IDisposable> open)
    {
        if (kind == "memory") return new MemoryKeyValueStore().Records;
        var store = SqliteKeyValueStore.Open(_folder.Path);
        open.Add(store);
        return store.Records;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_book_keeps_its_newest_records_and_every_pinned_one(string kind)
    {
        var open = new List<IDisposable>();
        try
        {
            var records = Make(kind, open);
            long first = records.Add(Book, "look 1", 500);
            records.SetPinned(Book, first, true);
            // Looks 2 to 501 are 500 unpinned records. The pinned look 1 doesn't count towards the
            // bound, so 501 stay.
            for (int i = 2; i <= 501; i++) records.Add(Book, $"look {i}", 500);
            // 500 newest and the pinned first one: nothing dropped yet.
            Assert.Equal(501, records.Newest(Book).Count);

            // Now 501 are unpinned, so the oldest of them, look 2, goes, while the older but
            // pinned look 1 stays at the end of the list.
            records.Add(Book, "look 502", 500);
            var kept = Bodies(records);
            Assert.Equal(501, kept.Length);
            Assert.Equal("look 502", kept[0]);
            Assert.Equal("look 1", kept[^1]);
            Assert.DoesNotContain("look 2", kept);

            // Unpinned, look 1 counts again. With look 503 that makes 502 records for 500 places,
            // so looks 1 and 3 both go.
            records.SetPinned(Book, first, false);
            records.Add(Book, "look 503", 500);
            Assert.Equal(500, records.Newest(Book).Count);
            Assert.DoesNotContain("look 1", Bodies(records));

            if (kind == "save")
            {
                // The store is closed before the save is opened again, and the list emptied so
                // that the finally block doesn't dispose it twice.
                foreach (var s in open) s.Dispose();
                open.Clear();
                using var reopened = SqliteKeyValueStore.Open(_folder.Path);
                // Looks 503 down to 4: the trimming has to be in the file as well.
                Assert.Equal(Enumerable.Range(4, 500).Reverse().Select(i => $"look {i}"), Bodies(reopened.Records));
            }
        }
        finally
        {
            foreach (var s in open) s.Dispose();
        }
    }

    [Fact]
    public void A_record_written_in_a_group_reaches_the_save_with_the_group()
    {
        using var store = SqliteKeyValueStore.Open(_folder.Path);
        using (store.BeginTransaction())
        {
            store.SetInt("wins", 1);
            store.Records.Add(Book, "the winning look", 500);
            // Read from the file while the group is still open: the table exists, but the new
            // record must not show yet.
            Assert.Equal(0L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM records"));
        }
        // Disposing the group is what writes it; the record and the key must then both be there.
        Assert.Equal(1L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM records"));
        Assert.Equal(1L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM prefs WHERE key = 'wins'"));
    }
}
