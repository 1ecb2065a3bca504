using System.Globalization;
using Microsoft.Data.Sqlite;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine.Storage;

/// <summary>
/// The player's save: coins, unlocked outfits, settings and the rest of the progress, kept as
/// key-value rows in <c>save.db</c> inside the data folder. The file is a plain SQLite database
/// with one table, <c>prefs(key, kind, value)</c>, so a stock sqlite3 client can read a save sent
/// in with a bug report; lists of records (the looks a player submitted) sit beside it in a
/// table of their own (see SqliteKeyValueStore.Records.cs).
///
/// Every write is committed to the save file as its own statement before the call returns, or,
/// inside <see cref="BeginTransaction"/>, together with the rest of its group when the group ends;
/// reads are served from an in-memory copy loaded when the save is opened (only this process
/// writes the file, so the copy never goes stale). Opening never throws because of the save file
/// itself: a damaged save is moved aside and the player starts fresh, and when no save file can be
/// used at all the store keeps the values in memory only, so the game still runs. Not
/// thread-safe: the game calls it from its one game thread.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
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

    // About 16 MB of log (a page a write) before SQLite folds it in by itself.
    private const int AutoCheckpointPages = 4096;
    private const int LogSizeLimitBytes = 4 << 20;

    // SQLite result codes that mean the file itself is bad rather than the disk or folder.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    // Every value, as this run sees it. Failed writes stay here too, so the rest of the run
    // behaves as if they had been saved.
    private readonly MemoryKeyValueStore _values;

    private SqliteConnection? _connection;
    // The writes every coin pickup and setting makes go straight through SQLite's own statements,
    // prepared once; clearing the save is rare and goes through a command.
    private RawStatement? _upsert;
    private RawStatement? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteTransaction? _transaction;
    private int _groupDepth;
    // Something was written since the log was last synced to disk, and how many writes went into
    // the log since it last started over.
    private bool _unsynced;
    private int _writesSinceFold;
    private bool _disposed;

    /// <summary>Full path of the save file (also when the store had to fall back to memory).</summary>
    public string FilePath { get; }

    /// <summary>False when no save file could be used and this run's progress lives in memory only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Why this run's changes are not reaching the save file, or null while every write has.</summary>
    public string? NotSavingReason { get; private set; }

    private SqliteKeyValueStore(string filePath, MemoryKeyValueStore? values = null)
    {
        FilePath = filePath;
        _values = values ?? new MemoryKeyValueStore();
    }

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
            return InMemoryOnly(path, $"the data folder could not be created: {e.Message}", Explain(e));
        }

        var first = TryOpenFile(path);
        if (first.Store is not null) return first.Store;
        if (!first.Damaged) return ReadWhatCanBeRead(path, first);

        string moved;
        try
        {
            moved = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting fresh next to a damaged file we could not move would risk mixing the old
            // write-ahead log into the new save, so leave everything as it is.
            return InMemoryOnly(path, $"it is damaged ({first.Problem}) and could not be moved aside: {e.Message}", Explain(e));
        }
        Log.Warn($"Save file {path} was damaged ({first.Problem}); moved it to {moved} and started a fresh save.");

        var second = TryOpenFile(path);
        return second.Store ?? InMemoryOnly(path, second.Problem, second.Reason);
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
        if (_upsert is not { } upsert) return;
        BindKey(upsert, key, KindIntUtf8);
        upsert.BindInt(3, value);
        Run(upsert, key);
    }

    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        _values.SetFloat(key, value);
        // The float widens to a double exactly and narrows back exactly, so REAL round-trips it
        // bit for bit with no text formatting (and so no culture) involved. SQLite cannot hold a
        // NaN as a REAL, so that one value is kept as the text "NaN".
        if (_upsert is not { } upsert) return;
        BindKey(upsert, key, KindFloatUtf8);
        if (float.IsNaN(value)) upsert.BindUtf8(3, "NaN"u8);
        else upsert.BindDouble(3, value);
        Run(upsert, key);
    }

    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        _values.SetString(key, value);
        if (_upsert is not { } upsert) return;
        BindKey(upsert, key, KindStringUtf8);
        upsert.BindText(3, value);
        Run(upsert, key);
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
        if (_delete is not { } delete) return;
        delete.BindText(1, key);
        Run(delete, key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.DeleteAll();
        if (_deleteAll is null) return;
        Written();
        try
        {
            _deleteAll.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            WriteFailed("clear the save", e);
        }
    }

    public IDisposable BeginTransaction()
    {
        ThrowIfDisposed();
        if (_groupDepth++ == 0 && _connection is not null)
        {
            try
            {
                _transaction = _connection.BeginTransaction(deferred: false);
                SetTransaction(_transaction);
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                // The writes then go one by one, as outside a group; the failure is what matters.
                _transaction = null;
                WriteFailed("start a group of writes", e);
            }
        }
        return new WriteGroup(EndTransaction);
    }

    private void EndTransaction()
    {
        if (--_groupDepth > 0 || _transaction is null) return;
        var transaction = _transaction;
        _transaction = null;
        try
        {
            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            WriteFailed("save a group of changes", e);
        }
        finally
        {
            SetTransaction(null);
            try { transaction.Dispose(); }
            catch (SqliteException) { /* a group SQLite already rolled back itself */ }
        }
    }

    // The raw statements run inside whatever the connection has begun; only the command needs telling.
    private void SetTransaction(SqliteTransaction? transaction)
    {
        if (_deleteAll is not null) _deleteAll.Transaction = transaction;
    }

    /// <summary>
    /// Makes this run's writes safe on disk at a quiet moment (the host calls it in the settle after
    /// a scene change): the log is synced to disk (one commit with a disk flush), and once more than
    /// <see cref="FoldAfterWrites"/> writes have gone into it since it last started over, it is also
    /// folded back into save.db and starts over, so a write in play only ever appends to a short
    /// log. Either way a power cut loses nothing written before the quiet moment. It does nothing
    /// when nothing was written since the last time, while a group of writes is open, or once the
    /// save is closed (closing folds the log in). A failure is noted, not thrown: every write is in
    /// the log already, and SQLite folds it in at the next chance.
    /// </summary>
    public void Checkpoint()
    {
        if (_disposed || !_unsynced || _connection is not { } connection || _groupDepth > 0) return;
        try
        {
            if (_writesSinceFold < FoldAfterWrites)
            {
                SyncLog(connection);
                _unsynced = false;
                return;
            }
            using (var command = connection.CreateCommand())
            {
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                using var reader = command.ExecuteReader();
                // Whether it had to stop early, the frames in the log, the frames folded in (-1
                // without a log). Only a log folded in whole starts over.
                if (!reader.Read() || reader.GetInt64(0) != 0) return;
                long frames = reader.GetInt64(1);
                if (frames <= 0 || frames != reader.GetInt64(2)) return;
            }
            // Folding synced the log before it copied it into save.db, and save.db after.
            RewriteHeader(connection);
            (_unsynced, _writesSinceFold) = (false, 0);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Once("save-checkpoint-failed:" + FilePath, $"Could not fold the log of {FilePath} back into it ({e.Message}); the writes are safe in the log.");
        }
    }

    /// <summary>
    /// Writes past which a quiet moment folds the log into save.db: a page or two each, so the log
    /// stays about 4 MB at most, within its size limit, and far from SQLite's own fold inside a write.
    /// </summary>
    internal const int FoldAfterWrites = 512;

    /// <summary>One commit that flushes the log to disk, and with it every write before it.</summary>
    private static void SyncLog(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA synchronous=FULL");
        try
        {
            RewriteHeader(connection);
        }
        finally
        {
            Execute(connection, "PRAGMA synchronous=NORMAL");
        }
    }

    /// <summary>
    /// Rewrites the database header as it stands: a commit of one page. The first commit into a
    /// fresh log writes the log's header and syncs it to disk (and cuts the file back to its size
    /// limit), so after a fold this does that now, rather than in the next coin pickup.
    /// </summary>
    private static void RewriteHeader(SqliteConnection connection)
    {
        object? version = Scalar(connection, "PRAGMA user_version");
        Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version={version}"));
    }

    /// <summary>Close the save file. Closing the last connection also folds the write-ahead log back into save.db.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_transaction is not null)
        {
            // A group still open at close: what it wrote is what the run has seen, so keep it.
            _groupDepth = 1;
            EndTransaction();
        }
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = null;
        _deleteAll = null;
        _connection = null;
    }

    /// <summary>The open connection, so tests can squeeze the file (a size cap, say) to make writes fail.</summary>
    internal SqliteConnection? ConnectionForTests => _connection;

    private static ReadOnlySpan<byte> KindIntUtf8 => "int"u8;
    private static ReadOnlySpan<byte> KindFloatUtf8 => "float"u8;
    private static ReadOnlySpan<byte> KindStringUtf8 => "string"u8;

    private static void BindKey(RawStatement upsert, string key, ReadOnlySpan<byte> kind)
    {
        upsert.BindText(1, key);
        upsert.BindUtf8(2, kind);
    }

    /// <summary>Runs a bound write; a failure is noted, not thrown.</summary>
    private void Run(RawStatement statement, string key)
    {
        try
        {
            // SQLite rolls a group back by itself on some failures (a full disk): what follows in
            // the group must not then be saved on its own, as if the group had never begun.
            if (_transaction is not null && SQLitePCL.raw.sqlite3_get_autocommit(_connection!.Handle) != 0)
                throw new InvalidOperationException("the group of writes this belongs to was rolled back");
            Written();
            statement.Run();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // A full disk, say. Keep playing: the value is already in memory for this run.
            WriteFailed($"save '{key}'", e);
        }
    }

    /// <summary>A write is going into the log.</summary>
    private void Written() => (_unsynced, _writesSinceFold) = (true, _writesSinceFold + 1);

    private void WriteFailed(string what, Exception e)
    {
        NotSavingReason ??= Explain(e);
        Log.Once("save-write-failed:" + FilePath,
            $"Could not {what} in {FilePath} ({e.Message}); this run's changes are kept in memory but may not be saved.");
    }

    // SQLite result codes that say why a write could not be made.
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    private const string CouldNotRead = "the save file could not be read";

    /// <summary>
    /// A short reason a player can act on, for the notice in the window; <paramref name="otherwise"/>
    /// when the failure says nothing about the disk (a failed write says it could not be written,
    /// a failed open that it could not be read).
    /// </summary>
    private static string Explain(Exception e, string otherwise = "the save file could not be written") => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the save file or its folder is read-only",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the save file cannot be opened for writing",
        SqliteException { SqliteErrorCode: SqliteIoError } => "the disk could not be written",
        UnauthorizedAccessException => "the save file or its folder is read-only",
        IOException io when IsDiskFull(io) => "the disk is full",
        _ => otherwise,
    };

    /// <summary>ENOSPC on Unix, ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows.</summary>
    internal static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 39 or 112;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static SqliteKeyValueStore InMemoryOnly(string path, string problem, string reason)
    {
        Log.Error($"Could not open the save file {path} ({problem}); playing on with an in-memory store, so progress in this run will not be saved.");
        return new SqliteKeyValueStore(path) { NotSavingReason = reason };
    }

    /// <summary>
    /// A save that is sound but cannot be written (a read-only file or folder, a full disk): play on
    /// from what it holds rather than from nothing. It is read from a copy in the temp folder, as
    /// SQLite may need to write beside a file to read it (the write-ahead log's index).
    /// </summary>
    private static SqliteKeyValueStore ReadWhatCanBeRead(string path, OpenResult failed)
    {
        if (!File.Exists(path)) return InMemoryOnly(path, failed.Problem, failed.Reason);
        string copyFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "style-duel-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copyFolder);
            string copy = System.IO.Path.Combine(copyFolder, FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            var read = TryOpenFile(copy, setAside: false);
            if (read.Store is null) return InMemoryOnly(path, $"{failed.Problem}; reading a copy failed too: {read.Problem}", failed.Reason);
            var values = read.Store._values;
            read.Store.Dispose();
            string reason = CanCreateFileIn(System.IO.Path.GetDirectoryName(path)!) ? failed.Reason : "the save file or its folder is read-only";
            return ReadOnly(path, values, failed.Problem, reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryOnly(path, $"{failed.Problem}; it could not be copied to be read: {e.Message}", failed.Reason);
        }
        finally
        {
            try { if (Directory.Exists(copyFolder)) Directory.Delete(copyFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temp copy left behind is harmless */ }
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        string probe = System.IO.Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static SqliteKeyValueStore ReadOnly(string path, MemoryKeyValueStore values, string problem, string reason)
    {
        Log.Error($"The save file {path} cannot be written ({problem}); playing on with the {values.Count} keys it holds, but progress in this run will not be saved.");
        return new SqliteKeyValueStore(path, values) { NotSavingReason = reason };
    }

    private readonly record struct OpenResult(SqliteKeyValueStore? Store, bool Damaged, string Problem, string Reason = "the save file could not be opened");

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

    /// <summary>
    /// Opens the save at <paramref name="path"/>; with <paramref name="setAside"/>, rows it cannot
    /// read are moved out of it into a file of their own (see <see cref="Load"/>).
    /// </summary>
    private static OpenResult TryOpenFile(string path, bool setAside = true)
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
            // Only one game runs on a data folder at a time (the host holds the folder's instance
            // lock), so the save keeps its file locks from the first read until it closes: a
            // commit then takes and drops no locks, and the log's index lives in memory rather
            // than in a shared -shm file. It must be set before the first read of the log.
            // A kill releases the locks with the process, and the next open reads the log as usual.
            // A write-protected file opens for reading only and is played from as it is.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 0)
                Execute(connection, "PRAGMA locking_mode=EXCLUSIVE");
            string? mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"Save file {path} did not switch to write-ahead logging (journal mode '{mode}').");
            // With the write-ahead log, NORMAL syncs the log to disk only at checkpoints, not on
            // every commit. Each commit is still written into the log file before the write
            // returns, so it sits in the operating system's file cache and survives the game being
            // killed or crashing; only a power cut or an OS crash could lose the writes since the
            // last quiet moment (see Checkpoint; or the system's own flush), and even then the
            // file stays consistent. FULL would add a disk flush to every coin pickup.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            // The log is synced and, once long, folded back into save.db at the game's quiet
            // moments (see Checkpoint), so a write in play only appends to the log; this is the cap for a run that writes a lot
            // with no quiet moment in between, and the log file is cut back to a few megabytes
            // whenever it starts over.
            Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA wal_autocheckpoint={AutoCheckpointPages}"));
            Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA journal_size_limit={LogSizeLimitBytes}"));

            stage = OpenStage.CreateSchema;
            Execute(connection, CreateTableSql);
            string? shape = CheckShape(connection, allowMissing: false);
            if (shape is not null) return Fail(connection, damaged: true, shape);

            bool readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            bool recordsWritable = !readOnly && TryMigrateRecords(connection, path);

            stage = OpenStage.Load;
            store = new SqliteKeyValueStore(path) { _connection = connection };
            int loaded = store.Load(setAside: setAside && !readOnly);
            store.LoadRecords(connection, recordsWritable);
            store.Prepare();
            if (readOnly)
            {
                // SQLite opened a write-protected file for reading only: keep what it holds.
                var values = store._values;
                store.Dispose();
                return new OpenResult(ReadOnly(path, values, "the file is write-protected", "the save file or its folder is read-only"), false, "");
            }
            Log.Info($"Opened save file {path} ({loaded} keys).");
            return new OpenResult(store, false, "");
        }
        catch (SqliteException e)
        {
            bool damaged = IsDamage(e) || (e.SqliteErrorCode == SqliteError && stage is not OpenStage.Connect);
            return Fail(connection, damaged, e.Message, store) with { Reason = Explain(e, CouldNotRead) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Fail(connection, damaged: false, e.Message, store) with { Reason = Explain(e, CouldNotRead) };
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
            return Fail(connection, IsDamage(e), e.Message) with { Reason = Explain(e, CouldNotRead) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Fail(connection, damaged: false, e.Message) with { Reason = Explain(e, CouldNotRead) };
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

        var columns = new List<(string Name, string Type, long Pk)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(prefs)";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(5)));
        }

        // An older or hand-edited save may lack the NOT NULL and CHECK rules of the table the game
        // makes; its rows are still read one by one, and those that break the rules are set aside.
        bool ok = columns.Count == 3
            && columns[0] is { Name: "key", Pk: 1 } && columns[0].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[1] is { Name: "kind", Pk: 0 } && columns[1].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[2] is { Name: "value", Type: "", Pk: 0 };
        return ok ? null : "prefs table has columns (" + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}".Trim())) + ")";
    }

    private void Prepare()
    {
        var connection = _connection!;
        // SQLite checks the kind column against its three names by building a small table of them
        // and dropping it again on every write, which costs more than the rest of the write. The
        // store only ever writes the three kinds it names itself, so its own connection skips that
        // check; the table still declares it, so anything else that edits the file is held to it.
        // The statements below are compiled without it.
        Execute(connection, "PRAGMA ignore_check_constraints=ON");
        // The value column has no declared type: SQLite stores what is bound as it is, so ints
        // land as INTEGER, floats as REAL and strings as TEXT.
        _upsert = new RawStatement(connection, UpsertSql);
        _delete = new RawStatement(connection, "DELETE FROM prefs WHERE key = $k");

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>
    /// One statement prepared on the connection's SQLite handle, bound and stepped directly: a
    /// write then makes no objects and no copies beyond the text it encodes into a kept buffer.
    /// It runs inside whatever transaction the connection has begun.
    /// </summary>
    private sealed class RawStatement : IDisposable
    {
        // As long as a command waits for a busy file by default.
        private const int BusyTimeoutMs = 30_000;

        private readonly SQLitePCL.sqlite3 _db;
        private readonly SQLitePCL.sqlite3_stmt _statement;
        private byte[] _utf8 = new byte[256];
        private int _bindError;

        public RawStatement(SqliteConnection connection, string sql)
        {
            _db = connection.Handle ?? throw new InvalidOperationException("the save file is not open");
            SQLitePCL.raw.sqlite3_busy_timeout(_db, BusyTimeoutMs);
            int rc = SQLitePCL.raw.sqlite3_prepare_v2(_db, sql, out _statement);
            SqliteException.ThrowExceptionForRC(rc, _db);
        }

        public void BindInt(int index, int value) => Check(SQLitePCL.raw.sqlite3_bind_int(_statement, index, value));

        public void BindDouble(int index, double value) => Check(SQLitePCL.raw.sqlite3_bind_double(_statement, index, value));

        public void BindText(int index, string value)
        {
            int most = System.Text.Encoding.UTF8.GetMaxByteCount(value.Length);
            if (most > _utf8.Length) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
            int length = System.Text.Encoding.UTF8.GetBytes(value, _utf8);
            BindUtf8(index, _utf8.AsSpan(0, length));
        }

        /// <summary>SQLite copies the bytes as it binds them, so the buffer is free again at once.</summary>
        public void BindUtf8(int index, ReadOnlySpan<byte> utf8) =>
            // An empty span has no address, which SQLite would take for NULL; "" is the empty text.
            Check(utf8.IsEmpty ? SQLitePCL.raw.sqlite3_bind_text(_statement, index, "") : SQLitePCL.raw.sqlite3_bind_text(_statement, index, utf8));

        /// <summary>Steps the statement once; throws what SQLite said went wrong, a failed binding included.</summary>
        public void Run()
        {
            if (_bindError != SQLitePCL.raw.SQLITE_OK)
            {
                int failed = _bindError;
                _bindError = SQLitePCL.raw.SQLITE_OK;
                SQLitePCL.raw.sqlite3_reset(_statement);
                SqliteException.ThrowExceptionForRC(failed, _db);
            }
            int rc = SQLitePCL.raw.sqlite3_step(_statement);
            if (rc == SQLitePCL.raw.SQLITE_DONE)
            {
                SQLitePCL.raw.sqlite3_reset(_statement);
                return;
            }
            try
            {
                SqliteException.ThrowExceptionForRC(rc, _db);
            }
            finally
            {
                SQLitePCL.raw.sqlite3_reset(_statement);
            }
        }

        // A binding that fails is reported by the Run that follows it.
        private void Check(int rc)
        {
            if (rc != SQLitePCL.raw.SQLITE_OK && _bindError == SQLitePCL.raw.SQLITE_OK) _bindError = rc;
        }

        public void Dispose() => _statement.Dispose();
    }

    /// <summary>The longest key the store reads, in bytes; the game's own keys are a few dozen.</summary>
    internal const int MaxKeyBytes = 4096;

    /// <summary>The longest text value the store reads, in bytes; the game's longest values are dates and names.</summary>
    internal const int MaxValueBytes = 1 << 20;

    // Every row with what it takes to judge it, and its key and value only when they are within
    // the limits, so a huge row is judged without being read into memory (SQLite knows a value's
    // size without reading it).
    private static readonly string LoadSql = string.Create(CultureInfo.InvariantCulture, $$"""
        SELECT {0}, typeof(key), octet_length(key),
               CASE WHEN typeof(key) = 'text' AND octet_length(key) <= {{MaxKeyBytes}} THEN key END,
               CASE WHEN typeof(key) = 'text' THEN substr(key, 1, 40) END,
               CASE WHEN typeof(kind) = 'text' AND kind IN ('int','float','string') THEN kind END,
               typeof(value), octet_length(value),
               CASE WHEN typeof(value) IN ('integer','real') OR (typeof(value) = 'text' AND octet_length(value) <= {{MaxValueBytes}}) THEN value END
        FROM prefs
        """);

    /// <summary>
    /// Reads every row into memory, one by one. A row the store cannot read (no key, no value, a
    /// kind other than the three, a value of the wrong type for its kind or too large to hold) is
    /// skipped with a line in the log naming its key, never its value; with <paramref name="setAside"/>
    /// such rows are then copied into a file of their own next to the save and removed from it,
    /// so the next start reads the save without them and nothing they held is lost.
    /// </summary>
    private int Load(bool setAside)
    {
        var connection = _connection!;
        bool rowIds = HasRowIds(connection);
        var unreadable = new List<(long? RowId, string Name)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = LoadSql.Replace("{0}", rowIds ? "rowid" : "NULL", StringComparison.Ordinal);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string? problem = ReadRow(reader, out string name);
                if (problem is null) continue;
                long? rowId = reader.IsDBNull(0) ? null : reader.GetInt64(0);
                unreadable.Add((rowId, name));
                Log.Warn($"Save file {FilePath}: the row {name} cannot be read ({problem}); it is left out of this run.");
            }
        }
        if (unreadable.Count == 0) return _values.Count;

        string keys = NameKeys(unreadable.Select(r => r.Name).ToList());
        string where;
        if (!setAside) where = "they stay in the file as they are";
        else if (!rowIds) where = "they stay in the file as they are (its table has no row ids to move them by)";
        else where = SetAside(unreadable.Select(r => r.RowId!.Value).ToList());
        Log.Warn($"Save file {FilePath}: ignored {unreadable.Count} row(s) it could not read: {keys}; {where}.");
        return _values.Count;
    }

    /// <summary>Loads the reader's row; null when it loaded, else why it could not, with the row's name for the log.</summary>
    private string? ReadRow(SqliteDataReader reader, out string name)
    {
        string keyType = reader.GetString(1);
        string? key = reader.IsDBNull(3) ? null : reader.GetString(3);
        name = reader.IsDBNull(4) ? $"with a key of type {keyType}" : $"'{reader.GetString(4)}'" + (reader.GetInt64(2) > 40 ? "..." : "");
        if (keyType == "null") { name = "with no key"; return "it has no key"; }
        if (key is null)
            return keyType == "text" ? $"its key is {reader.GetInt64(2)} bytes long, over the {MaxKeyBytes} a key may have" : $"its key is a {keyType}, not text";
        if (reader.IsDBNull(5)) return "its kind is not int, float or string";
        string kind = reader.GetString(5);
        string storage = reader.GetString(6);
        if (storage == "null") return "it has no value";
        if (storage == "text" && reader.IsDBNull(8))
            return $"its value is {reader.GetInt64(7)} bytes long, over the {MaxValueBytes} a value may have";
        switch (kind)
        {
            case KindInt when storage == "integer":
                long whole = reader.GetInt64(8);
                if (whole is < int.MinValue or > int.MaxValue) return "its value is too large for an int";
                _values.SetInt(key, (int)whole);
                return null;
            case KindFloat when storage is "real" or "integer":
                _values.SetFloat(key, (float)reader.GetDouble(8));
                return null;
            case KindFloat when storage == "text"
                    && float.TryParse(reader.GetString(8), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed):
                _values.SetFloat(key, parsed);
                return null;
            case KindString when storage == "text":
                _values.SetString(key, reader.GetString(8));
                return null;
            default:
                return $"its value is {(storage == "integer" ? "an" : "a")} {storage}, which a row of kind {kind} does not hold";
        }
    }

    /// <summary>A table made WITHOUT ROWID (only by hand) names its rows by key alone.</summary>
    private static bool HasRowIds(SqliteConnection connection)
    {
        try
        {
            Scalar(connection, "SELECT rowid FROM prefs LIMIT 0");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies the rows into save.db.unreadable-yyyyMMdd-HHmmss (a table prefs of the same columns,
    /// which a stock sqlite3 client reads) and then removes them from the save in one transaction.
    /// The copy is committed first, so a kill in between leaves a row in both files, never in
    /// neither. A failure leaves the rows in the save, skipped as before. Says where they went.
    /// </summary>
    private string SetAside(List<long> rowIds)
    {
        var connection = _connection!;
        string target = FreeName(FilePath, "unreadable");
        bool copied = false;
        try
        {
            using (var attach = connection.CreateCommand())
            {
                attach.CommandText = "ATTACH DATABASE $file AS aside";
                attach.Parameters.AddWithValue("$file", target);
                attach.ExecuteNonQuery();
            }
            try
            {
                Execute(connection, "PRAGMA aside.journal_mode=DELETE");
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, "CREATE TABLE aside.prefs(key TEXT, kind TEXT, value)");
                EachRow(connection, "INSERT INTO aside.prefs SELECT key, kind, value FROM main.prefs WHERE rowid = $id", rowIds);
                Execute(connection, "COMMIT");
            }
            finally
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
                Execute(connection, "DETACH DATABASE aside");
            }
            copied = true;

            Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                EachRow(connection, "DELETE FROM main.prefs WHERE rowid = $id", rowIds);
                Execute(connection, "COMMIT");
            }
            finally
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
            }
            return $"set them aside in {target} and removed them from the save, which goes on saving";
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            if (copied) return $"copied them to {target}, but could not remove them from the save ({e.Message}), so they stay there too";
            try { File.Delete(target); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { /* an empty leftover is harmless */ }
            return $"could not set them aside in {target} ({e.Message}), so they stay in the file as they are";
        }
    }

    private static void EachRow(SqliteConnection connection, string sql, List<long> rowIds)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        var id = command.Parameters.Add("$id", SqliteType.Integer);
        foreach (long rowId in rowIds)
        {
            id.Value = rowId;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The keys, quoted, the first ten of them when there are more.</summary>
    private static string NameKeys(List<string> keys)
    {
        const int shown = 10;
        string named = string.Join(", ", keys.Take(shown));
        return keys.Count > shown ? $"{named} and {keys.Count - shown} more" : named;
    }

    /// <summary>
    /// Move a damaged save aside as save.db.damaged-yyyyMMdd-HHmmss (with a counter when that name
    /// is taken), taking its -wal and -shm companions along so sqlite3 can still open the copy.
    /// </summary>
    private static string MoveAside(string path)
    {
        string target = FreeName(path, "damaged");

        // Companions first: if one cannot be moved, the save itself is still where it was.
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        File.Move(path, target);
        return target;
    }

    /// <summary>save.db.WHY-yyyyMMdd-HHmmss, with a counter when that name (or a companion of it) is taken.</summary>
    private static string FreeName(string path, string why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.{why}-{stamp}";
        string target = baseName;
        for (int n = 1; IsTaken(target); n++) target = $"{baseName}-{n}";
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
