using System.Globalization;
using Microsoft.Data.Sqlite;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine.Storage;

/// <summary>
/// The save's records: a table <c>records(id, book, pinned, body)</c> beside <c>prefs</c>, whose
/// layout is numbered in a small table <c>meta(name, value)</c> under the name "records" (the
/// file's own <c>PRAGMA user_version</c> is left alone: the log's start rewrites it as it is). A
/// save from before the records has neither table; the first open that can write makes both in one
/// transaction. Records are read into memory once at open, like the keys, and each write goes
/// through the connection inside whatever group of writes is open.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    /// <summary>The layout of the records table this game writes.</summary>
    internal const int RecordsVersion = 1;

    private const string MetaTableSql = "CREATE TABLE IF NOT EXISTS meta(name TEXT PRIMARY KEY, value INTEGER NOT NULL)";

    private const string RecordsTableSql =
        "CREATE TABLE IF NOT EXISTS records(id INTEGER PRIMARY KEY, book TEXT NOT NULL, pinned INTEGER NOT NULL DEFAULT 0, body TEXT NOT NULL)";

    // False when the records table could not be made or read, or was laid out by a newer game: the
    // records then live for this run only and the table is left as it is.
    private bool _recordsWritable;

    private SaveRecords? _records;

    /// <summary>The save's records (see the summary above); held in memory when the file cannot take them.</summary>
    public IRecordStore Records => _records ??= new SaveRecords(this);

    IRecordStore? IKeyValueStore.Records => Records;

    /// <summary>The version the save's records table is at: 0 before it was made.</summary>
    private static long RecordsVersionOf(SqliteConnection connection)
    {
        if (Scalar(connection, "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'meta'") is null) return 0;
        return Scalar(connection, "SELECT value FROM meta WHERE name = 'records'") is long v ? v : 0;
    }

    /// <summary>Makes the records table in a save that has none, as one transaction; false when the file's layout is newer than this game.</summary>
    private static bool MigrateRecords(SqliteConnection connection, string path)
    {
        long version = RecordsVersionOf(connection);
        if (version > RecordsVersion)
        {
            Log.Warn($"Save file {path}: its records are laid out by a newer game (version {version}); they are read but not written in this run.");
            return false;
        }
        if (version == RecordsVersion) return true;
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            Execute(connection, MetaTableSql);
            Execute(connection, RecordsTableSql);
            Execute(connection, "CREATE INDEX IF NOT EXISTS records_by_book ON records(book, id)");
            Execute(connection, string.Create(CultureInfo.InvariantCulture,
                $"INSERT INTO meta(name, value) VALUES('records', {RecordsVersion}) ON CONFLICT(name) DO UPDATE SET value = excluded.value"));
            Execute(connection, "COMMIT");
        }
        finally
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
        }
        Log.Info($"Save file {path}: made the records table (version {RecordsVersion}).");
        return true;
    }

    /// <summary>The migration, where a failure costs only the records: the keys are played from and saved as ever.</summary>
    private static bool TryMigrateRecords(SqliteConnection connection, string path)
    {
        try
        {
            return MigrateRecords(connection, path);
        }
        catch (SqliteException e)
        {
            Log.Warn($"Save file {path}: the records table could not be made ({e.Message}); this run keeps its records in memory only.");
            return false;
        }
    }

    /// <summary>Reads every record into memory; a row it cannot read is left out with a log line naming its number.</summary>
    private void LoadRecords(SqliteConnection connection, bool writable)
    {
        _recordsWritable = false;
        if (RecordsVersionOf(connection) < RecordsVersion) return;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, book, pinned, body, typeof(book), typeof(body), typeof(pinned) FROM records ORDER BY id";
            using var reader = command.ExecuteReader();
            int skipped = 0;
            while (reader.Read())
            {
                if (reader.GetString(4) != "text" || reader.GetString(5) != "text" || reader.GetString(6) != "integer")
                {
                    skipped++;
                    Log.Warn($"Save file {FilePath}: record {reader.GetInt64(0)} cannot be read; it is left out of this run.");
                    continue;
                }
                _values.Records.Put(reader.GetString(1), reader.GetInt64(0), reader.GetString(3), reader.GetInt64(2) != 0);
            }
            _recordsWritable = writable;
            if (skipped > 0) Log.Warn($"Save file {FilePath}: ignored {skipped} record(s) it could not read.");
        }
        catch (SqliteException e)
        {
            Log.Warn($"Save file {FilePath}: its records could not be read ({e.Message}); this run keeps its records in memory only.");
        }
    }

    /// <summary>One write of the records, inside the open group; a failure is noted, not thrown, as for a key.</summary>
    private void WriteRecords(string what, Action<SqliteCommand> write)
    {
        if (!_recordsWritable || _connection is not { } connection) return;
        try
        {
            if (_transaction is not null && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0)
                throw new InvalidOperationException("the group of writes this belongs to was rolled back");
            Written();
            using var command = connection.CreateCommand();
            command.Transaction = _transaction;
            write(command);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            WriteFailed(what, e);
        }
    }

    /// <summary>The records as the run sees them, written through to the save.</summary>
    private sealed class SaveRecords(SqliteKeyValueStore store) : IRecordStore
    {
        private MemoryRecordStore Held => store._values.Records;

        public IReadOnlyList<StoredRecord> Newest(string book)
        {
            store.ThrowIfDisposed();
            return Held.Newest(book);
        }

        public long Add(string book, string body, int keepNewest)
        {
            store.ThrowIfDisposed();
            ArgumentNullException.ThrowIfNull(book);
            ArgumentNullException.ThrowIfNull(body);
            long id = Held.NextId;
            Held.Put(book, id, body, pinned: false);
            var dropped = Held.Beyond(book, keepNewest);
            Held.Trim(book, keepNewest);
            // The record and what it pushes out of the book reach the save together.
            using (store.BeginTransaction())
            {
                store.WriteRecords("keep a record", command =>
                {
                    command.CommandText = "INSERT INTO records(id, book, pinned, body) VALUES($id, $book, 0, $body)";
                    command.Parameters.AddWithValue("$id", id);
                    command.Parameters.AddWithValue("$book", book);
                    command.Parameters.AddWithValue("$body", body);
                    command.ExecuteNonQuery();
                });
                if (dropped.Count > 0)
                    store.WriteRecords("drop old records", command =>
                    {
                        command.CommandText = "DELETE FROM records WHERE book = $book AND pinned = 0 AND id = $id";
                        command.Parameters.AddWithValue("$book", book);
                        var at = command.Parameters.Add("$id", SqliteType.Integer);
                        foreach (long old in dropped)
                        {
                            at.Value = old;
                            command.ExecuteNonQuery();
                        }
                    });
            }
            return id;
        }

        public void SetPinned(string book, long id, bool pinned)
        {
            store.ThrowIfDisposed();
            Held.SetPinned(book, id, pinned);
            store.WriteRecords("pin a record", command =>
            {
                command.CommandText = "UPDATE records SET pinned = $pinned WHERE book = $book AND id = $id";
                command.Parameters.AddWithValue("$pinned", pinned ? 1 : 0);
                command.Parameters.AddWithValue("$book", book);
                command.Parameters.AddWithValue("$id", id);
                command.ExecuteNonQuery();
            });
        }
    }
}
