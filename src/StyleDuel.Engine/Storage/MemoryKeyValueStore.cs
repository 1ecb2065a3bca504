namespace StyleDuel.Engine.Storage;

/// <summary>
/// A key-value store that lives only as long as the run. Tests use it where the save file does
/// not matter, the save file store keeps one as its read cache, and the game falls back to one
/// when no save file can be opened at all (the player can still play, just without saving).
/// Same rules as every store: keys are case-sensitive, one kind per key, a read of an absent key
/// or of another kind gives the caller's default.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>One stored value; only the field that matches <see cref="Kind"/> is meaningful.</summary>
    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The records kept beside the keys, for as long as the run.</summary>
    public MemoryRecordStore Records { get; } = new();

    IRecordStore? IKeyValueStore.Records => Records;

    /// <summary>How many keys are held.</summary>
    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.String! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new Entry(ValueKind.Int, value, 0f, null);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new Entry(ValueKind.Float, 0, value, null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = new Entry(ValueKind.String, 0, 0f, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>The kind a key holds, or null when it is absent.</summary>
    public ValueKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) ? e.Kind : null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Remove(key);
    }

    public void DeleteAll() => _entries.Clear();
}
