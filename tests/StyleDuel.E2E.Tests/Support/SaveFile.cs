using Microsoft.Data.Sqlite;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>Reads a finished run's save.db without going through the game's own store.</summary>
public static class SaveFile
{
    /// <summary>The kind ("int", "float", "string") and value of a key, or null when it is absent.</summary>
    public static (string Kind, object Value)? Read(string dataDir, string key)
    {
        using var connection = Connect(dataDir, SqliteOpenMode.ReadOnly);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT kind, value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return null;
        return (reader.GetString(0), reader.GetValue(1));
    }

    /// <summary>Runs a statement on the save as a stock sqlite3 client would (a hand edit, say).</summary>
    public static void Execute(string dataDir, string sql)
    {
        using var connection = Connect(dataDir, SqliteOpenMode.ReadWrite);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The first value of a query on the save.</summary>
    public static object? Scalar(string dataDir, string sql)
    {
        using var connection = Connect(dataDir, SqliteOpenMode.ReadOnly);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static SqliteConnection Connect(string dataDir, SqliteOpenMode mode)
    {
        var path = Path.Combine(dataDir, "save.db");
        Assert.True(File.Exists(path), $"no save file at {path}");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Writes integer keys into the save before a run, through the game's own store (a player past some step, say).</summary>
    public static void Seed(string dataDir, params (string Key, int Value)[] values)
    {
        using var store = StyleDuel.Engine.Storage.SqliteKeyValueStore.Open(dataDir);
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    /// <summary>An integer key's value; fails the test when it is absent or of another kind.</summary>
    public static long ReadInt(string dataDir, string key)
    {
        var v = Read(dataDir, key);
        Assert.True(v is not null, $"'{key}' was never saved");
        Assert.Equal("int", v.Value.Kind);
        return Convert.ToInt64(v.Value.Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
