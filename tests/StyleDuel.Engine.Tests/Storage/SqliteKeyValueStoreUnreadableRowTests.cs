using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>
/// One row the store cannot read must not cost the player the rest of the save: the good rows
/// load, the bad one is moved out into a file of its own, and the game goes on saving.
/// </summary>
public sealed class SqliteKeyValueStoreUnreadableRowTests : IDisposable
{
    private const string GameTable = RawSqlite.GameTable;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The table each bad row needs (the game's own where it lets the row in, else one without the
    /// rule that would refuse it, as an older or hand-edited save may be), the row, how to find it
    /// again in the set-aside copy, and what the log says about it.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BadRows() => new()
    {
        { "no key", GameTable, "(NULL, 'int', 5)", "key IS NULL AND value = 5", "it has no key" },
        { "no value", "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, value)", "('gems', 'int', NULL)", "key = 'gems' AND value IS NULL", "it has no value" },
        { "unknown kind", "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL)", "('gems', 'bool', 1)", "key = 'gems' AND kind = 'bool'", "its kind is not int, float or string" },
        { "value of the wrong type", GameTable, "('gems', 'int', x'0102')", "key = 'gems' AND value = x'0102'", "its value is a blob, which a row of kind int does not hold" },
        { "100 MB value", GameTable, "('gems', 'string', hex(zeroblob(52428800)))", "key = 'gems' AND octet_length(value) = 104857600", "its value is 104857600 bytes long, over the 1048576 a value may have" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void An_unreadable_row_is_set_aside_and_everything_else_loads_and_saves(string what, string table, string badRow, string findBad, string logged)
    {
        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            RawSqlite.Execute(db, table);
            RawSqlite.Execute(db, "INSERT INTO prefs(key, kind, value) VALUES ('coins', 'int', 625), ('volume', 'float', 0.5), ('name', 'string', 'Mina')");
            for (int i = 0; i < 30; i++) RawSqlite.Execute(db, $"INSERT INTO prefs(key, kind, value) VALUES ('level{i}', 'int', {i})");
            RawSqlite.Execute(db, $"INSERT INTO prefs(key, kind, value) VALUES {badRow}");
        }
        using var log = new LogCapture();

        using (var store = SqliteKeyValueStore.Open(_folder.Path))
        {
            Assert.True(store.IsPersistent, what);
            Assert.Null(store.NotSavingReason);
            Assert.Equal(625, store.GetInt("coins"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            Assert.Equal("Mina", store.GetString("name"));
            for (int i = 0; i < 30; i++) Assert.Equal(i, store.GetInt($"level{i}"));
            Assert.False(store.HasKey("gems"));

            // The bad row is out of the save and in the copy beside it, and only it.
            Assert.Equal(0L, RawSqlite.ScalarOnDisk(_folder.SaveFile, $"SELECT count(*) FROM prefs WHERE {findBad}"));
            Assert.Equal(33L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM prefs"));
            string aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.unreadable-*"));
            using (var copy = RawSqlite.Connect(aside))
            {
                Assert.Equal(1L, RawSqlite.Scalar(copy, $"SELECT count(*) FROM prefs WHERE {findBad}"));
                Assert.Equal(1L, RawSqlite.Scalar(copy, "SELECT count(*) FROM prefs"));
            }
            Assert.Empty(_folder.DamagedSaves());

            var lines = log.Mentioning(store.FilePath);
            Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("ignored 1 row(s)", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
            Assert.All(lines, l => Assert.True(l.Length < 1000, "a log line holds a value"));

            store.SetInt("coins", 700);
            Assert.Equal(700L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT value FROM prefs WHERE key = 'coins'"));
        }

        // The next start finds a clean save: nothing more to set aside.
        using var reopened = SqliteKeyValueStore.Open(_folder.Path);
        Assert.Equal(700, reopened.GetInt("coins"));
        Assert.Equal(29, reopened.GetInt("level29"));
        Assert.Single(Directory.GetFiles(_folder.Path, "save.db.unreadable-*"));
    }

    [Fact]
    public void Several_unreadable_rows_go_into_one_copy_with_a_log_line_each()
    {
        using (var db = RawSqlite.Connect(_folder.SaveFile))
        {
            RawSqlite.Execute(db, GameTable);
            RawSqlite.Execute(db, "INSERT INTO prefs VALUES ('coins', 'int', 625), (NULL, 'int', 1), (NULL, 'string', 'x'), ('gems', 'int', 'lots')");
        }
        using var log = new LogCapture();

        using var store = SqliteKeyValueStore.Open(_folder.Path);

        Assert.Equal(625, store.GetInt("coins"));
        Assert.Equal(1L, RawSqlite.ScalarOnDisk(_folder.SaveFile, "SELECT count(*) FROM prefs"));
        using var copy = RawSqlite.Connect(Assert.Single(Directory.GetFiles(_folder.Path, "save.db.unreadable-*")));
        Assert.Equal(3L, RawSqlite.Scalar(copy, "SELECT count(*) FROM prefs"));
        Assert.Equal(3, log.Mentioning(store.FilePath).Count(l => l.Contains("cannot be read", StringComparison.Ordinal)));
    }
}
