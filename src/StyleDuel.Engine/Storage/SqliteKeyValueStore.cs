using System.Globalization;
using Microsoft.Data.Sqlite;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine.Storage;

/// <summary>
/// The player's save: coins, unlocked outfits, settings and the rest of the progress, kept as
/// key-value rows in <c>save.db</c> inside the data folder. The file is a plain SQLite database
/// with one table, <c>prefs(key, kind, value)</c>, so a stock sqlite3 client can read a save sent
/// in with a bug report.
///
/// Every write is committed to the save file as its own statement before the call returns;
/// reads are served from an in-memory copy loaded when the save is opened (only this process
/// writes the file, so the copy never goes stale). Opening never throws because of the save file
/// itself: a damaged save is moved aside and the player starts fresh, and when no save file can be
/// used at all the store keeps the values in memory only, so the game still runs. Not
/// thread-safe: the game calls it from its one game thread.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The save file's name inside the data folder.</summary>
    public const string FileName = "save.db";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";

    private const string UpsertSql =
        "INSERT INTO prefs(key,kind,value) VALUES($k,$kind,$v) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value";

    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    // SQLite result codes that mean the file itself is bad rather than the disk or folder.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    // Every value, as this run sees it. Failed writes stay here too, so the rest of the run
    // behaves as if they had been saved.
    private readonly MemoryKeyValueStore _values = new();

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;
    private bool _disposed;

    /// <summary>Full path of the save file (also when the store had to fall back to memory).</summary>
    public string FilePath { get; }

    /// <summary>False when no save file could be used and this run's progress lives in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    private SqliteKeyValueStore(string filePath) => FilePath = filePath;

    /// <summary>
    /// Open the save in <paramref name="dataDirectory"/>, creating the folder and the file when
    /// needed. Never throws because of the save file: see the class summary for what happens instead.
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));

        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return InMemoryOnly(path, $"the data folder could not be created: {e.Message}");
        }

        var first = TryOpenFile(path);
        if (first.Store is not null) return first.Store;
        if (!first.Damaged) return InMemoryOnly(path, first.Problem);

        string moved;
        try
        {
            moved = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting fresh next to a damaged file we could not move would risk mixing the old
            // write-ahead log into the new save, so leave everything as it is.
            return InMemoryOnly(path, $"it is damaged ({first.Problem}) and could not be moved aside: {e.Message}");
        }
        Log.Warn($"Save file {path} was damaged ({first.Problem}); moved it to {moved} and started a fresh save.");

        var second = TryOpenFile(path);
        return second.Store ?? InMemoryOnly(path, second.Problem);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return _values.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return _values.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return _values.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        _values.SetInt(key, value);
        Upsert(key, KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        _values.SetFloat(key, value);
        // The float widens to a double exactly and narrows back exactly, so REAL round-trips it
        // bit for bit with no text formatting (and so no culture) involved. SQLite cannot hold a
        // NaN as a REAL, so that one value is kept as the text "NaN".
        if (float.IsNaN(value)) Upsert(key, KindFloat, "NaN");
        else Upsert(key, KindFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        _values.SetString(key, value);
        Upsert(key, KindString, value);
    }

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return _values.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        _values.DeleteKey(key);
        if (_delete is null) return;
        _deleteKey!.Value = key;
        Run(_delete, key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.DeleteAll();
        if (_deleteAll is null) return;
        Run(_deleteAll, null);
    }

    /// <summary>Close the save file. Closing the last connection also folds the write-ahead log back into save.db.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection = null;
    }

    /// <summary>The open connection, so tests can squeeze the file (a size cap, say) to make writes fail.</summary>
    internal SqliteConnection? ConnectionForTests => _connection;

    private void Upsert(string key, string kind, object value)
    {
        if (_upsert is null) return;
        _upsertKey!.Value = key;
        _upsertKind!.Value = kind;
        _upsertValue!.Value = value;
        Run(_upsert, key);
    }

    private void Run(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // A full disk, say. Keep playing: the value is already in memory for this run.
            string what = key is null ? "clear the save" : $"save '{key}'";
            Log.Once("save-write-failed:" + FilePath,
                $"Could not {what} in {FilePath} ({e.Message}); this run's changes are kept in memory but may not be saved.");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static SqliteKeyValueStore InMemoryOnly(string path, string reason)
    {
        Log.Error($"Could not open the save file {path} ({reason}); playing on with an in-memory store, so progress in this run will not be saved.");
        return new SqliteKeyValueStore(path);
    }

    private readonly record struct OpenResult(SqliteKeyValueStore? Store, bool Damaged, string Problem);

    private enum OpenStage { Connect, CreateSchema, Load }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // A pooled connection would keep the file open after Dispose, and a damaged file has to
        // be really closed before it is moved aside.
        Pooling = false,
    }.ToString();

    private static OpenResult TryOpenFile(string path)
    {
        // Look before touching: an existing save is checked over a read-only connection first, so
        // a damaged one is moved aside exactly as it was found. A read-write open would already
        // have switched its journal mode, and closing it could fold its write-ahead log into it.
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            var verdict = Inspect(path);
            if (verdict is not null) return verdict.Value;
        }

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        SqliteKeyValueStore? store = null;
        var stage = OpenStage.Connect;
        try
        {
            connection.Open();
            string? mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"Save file {path} did not switch to write-ahead logging (journal mode '{mode}').");
            // With the write-ahead log, NORMAL syncs the log to disk only at checkpoints, not on
            // every commit. Each commit is still written into the log file before the write
            // returns, so it sits in the operating system's file cache and survives the game being
            // killed or crashing; only a power cut or an OS crash could lose the last few writes,
            // and even then the file stays consistent. FULL would add a disk flush to every coin
            // pickup.
            Execute(connection, "PRAGMA synchronous=NORMAL");

            stage = OpenStage.CreateSchema;
            Execute(connection, CreateTableSql);
            string? shape = CheckShape(connection, allowMissing: false);
            if (shape is not null) return Fail(connection, damaged: true, shape);

            stage = OpenStage.Load;
            store = new SqliteKeyValueStore(path) { _connection = connection };
            store.Prepare();
            int loaded = store.Load();
            Log.Info($"Opened save file {path} ({loaded} keys).");
            return new OpenResult(store, false, "");
        }
        catch (SqliteException e)
        {
            bool damaged = IsDamage(e) || (e.SqliteErrorCode == SqliteError && stage is not OpenStage.Connect);
            return Fail(connection, damaged, e.Message, store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Fail(connection, damaged: false, e.Message, store);
        }
    }

    /// <summary>Null when the existing save looks sound; otherwise why it can't be used.</summary>
    private static OpenResult? Inspect(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            // SQLite reads the file lazily, so a file that is not a database fails on this first look.
            string? check = QuickCheck(connection);
            if (check is not null) return Fail(connection, damaged: true, $"integrity check: {check}");
            string? shape = CheckShape(connection, allowMissing: true);
            if (shape is not null) return Fail(connection, damaged: true, shape);
            CloseQuietly(connection);
            return null;
        }
        catch (SqliteException e)
        {
            // Anything that is not the file's own fault (a locked or unreadable file, say) leaves
            // the save where it is.
            return Fail(connection, IsDamage(e), e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Fail(connection, damaged: false, e.Message);
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    /// <summary>Close a connection that is not going to be used, and say why.</summary>
    private static OpenResult Fail(SqliteConnection connection, bool damaged, string problem, SqliteKeyValueStore? halfOpen = null)
    {
        halfOpen?.Dispose();
        CloseQuietly(connection);
        return new OpenResult(null, damaged, problem);
    }

    private static void CloseQuietly(SqliteConnection connection)
    {
        try { connection.Dispose(); }
        catch (SqliteException) { /* closing a broken file can complain too; it is closed either way */ }
    }

    /// <summary>Null when SQLite's quick check says "ok", else its first complaint.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "no answer";
        string first = reader.IsDBNull(0) ? "" : reader.GetString(0);
        if (first == "ok" && !reader.Read()) return null;
        return first;
    }

    /// <summary>Null when prefs is the table the game makes (or, if allowed, not there yet), else what is wrong with it.</summary>
    private static string? CheckShape(SqliteConnection connection, bool allowMissing)
    {
        object? type = Scalar(connection, "SELECT type FROM sqlite_master WHERE name = 'prefs'");
        if (type is null && allowMissing) return null;
        if (type is not "table") return type is null ? "prefs table is missing" : $"prefs is a {type}, not a table";

        var columns = new List<(string Name, string Type, bool NotNull, long Pk)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(prefs)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0, reader.GetInt64(5)));
        }

        bool ok = columns.Count == 3
            && columns[0] is { Name: "key", Pk: 1 } && columns[0].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[1] is { Name: "kind", NotNull: true, Pk: 0 } && columns[1].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[2] is { Name: "value", Type: "", NotNull: true, Pk: 0 };
        return ok ? null : "prefs table has columns (" + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}".Trim())) + ")";
    }

    private void Prepare()
    {
        var connection = _connection!;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        // No declared type on the value: SQLite stores it as the CLR value's own type, so ints
        // land as INTEGER, floats as REAL and strings as TEXT.
        _upsertValue = _upsert.Parameters.AddWithValue("$v", 0);
        // Placeholder values so Prepare can bind; every write sets all three.
        _upsertKey.Value = "";
        _upsertKind.Value = KindInt;
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        _deleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _deleteKey.Value = "";
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>Read every row into memory; rows whose value does not fit their kind are skipped.</summary>
    private int Load()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            string storage = reader.GetString(3);
            switch (kind)
            {
                case KindInt when storage == "integer":
                    long whole = reader.GetInt64(2);
                    if (whole is >= int.MinValue and <= int.MaxValue) _values.SetInt(key, (int)whole);
                    else skipped++;
                    break;
                case KindFloat when storage is "real" or "integer":
                    _values.SetFloat(key, (float)reader.GetDouble(2));
                    break;
                case KindFloat when storage == "text"
                        && float.TryParse(reader.GetString(2), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed):
                    _values.SetFloat(key, parsed);
                    break;
                case KindString when storage == "text":
                    _values.SetString(key, reader.GetString(2));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0)
            Log.Warn($"Save file {FilePath}: ignored {skipped} row(s) whose value does not match its kind.");
        return _values.Count;
    }

    /// <summary>
    /// Move a damaged save aside as save.db.damaged-yyyyMMdd-HHmmss (with a counter when that name
    /// is taken), taking its -wal and -shm companions along so sqlite3 can still open the copy.
    /// </summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.damaged-{stamp}";
        string target = baseName;
        for (int n = 1; IsTaken(target); n++) target = $"{baseName}-{n}";

        // Companions first: if one cannot be moved, the save itself is still where it was.
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        File.Move(path, target);
        return target;
    }

    private static bool IsTaken(string name) =>
        Path.Exists(name) || Path.Exists(name + "-wal") || Path.Exists(name + "-shm");

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
