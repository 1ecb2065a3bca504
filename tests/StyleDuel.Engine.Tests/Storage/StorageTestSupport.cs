using Microsoft.Data.Sqlite;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory for one test's save files, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(
        System.IO.Path.GetTempPath(), "styleduel-store-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string SaveFile => System.IO.Path.Combine(Path, "save.db");

    public string[] DamagedSaves() =>
        Directory.GetFileSystemEntries(Path, "save.db.damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddSink(line => { lock (_lines) _lines.Add(line); });

    /// <summary>Lines that mention <paramref name="text"/>; other tests log in parallel, so always filter.</summary>
    public string[] Mentioning(string text)
    {
        lock (_lines) return _lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();
    }

    public void Dispose() => _sink.Dispose();
}

internal static class RawSqlite
{
    /// <summary>The table the game makes in a save, as sqlite_master holds it.</summary>
    public const string GameTable =
        "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";

    /// <summary>A plain connection to a save file, the way a stock sqlite3 client would see it.</summary>
    public static SqliteConnection Connect(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// What a fresh open of the save would read from the files as they are on disk right now. The
    /// game keeps its save locked while it runs, so the file and its write-ahead log are copied
    /// aside and read there, as they would be found after the game was killed.
    /// </summary>
    public static object? ScalarOnDisk(string file, string sql, params (string Name, object Value)[] parameters)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "styleduel-store-tests", "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string copy = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(file));
            File.Copy(file, copy);
            if (File.Exists(file + "-wal")) File.Copy(file + "-wal", copy + "-wal");
            using var connection = Connect(copy);
            return Scalar(connection, sql, parameters);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
