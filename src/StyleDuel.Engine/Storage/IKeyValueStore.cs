namespace StyleDuel.Engine.Storage;

/// <summary>The three kinds of value a key can hold.</summary>
public enum ValueKind { Int, Float, String }

/// <summary>
/// The persistent key-value store the game keeps its progress in. Keys are case-sensitive.
/// A key holds exactly one value of one kind; writing another kind replaces it. Reading a key
/// that is absent, or that holds a different kind, returns the caller's default.
/// Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Starts a group of writes that reach the save as one: every write until the returned handle
    /// is disposed is committed together, so a kill or a power cut leaves either all of them or
    /// none. Reads see each write at once, as always. Groups nest; an inner group joins the outer
    /// one and only the outermost commits. Disposing the handle commits whatever was written, an
    /// exception on the way included, so the save always matches what the run has seen.
    /// </summary>
    IDisposable BeginTransaction() => WriteGroup.None;

    /// <summary>Why this run's changes are not reaching the save (a full disk, a read-only file), or null while they are.</summary>
    string? NotSavingReason => null;

    /// <summary>
    /// The lists of records kept beside the keys, written in the same groups as they are; null for a
    /// store that keeps none (a caller then keeps its records for the run only).
    /// </summary>
    IRecordStore? Records => null;
}

/// <summary>The handle of a write group; disposing it more than once ends the group once.</summary>
public sealed class WriteGroup : IDisposable
{
    /// <summary>The handle of a store whose every write is already one step (memory, say).</summary>
    public static readonly IDisposable None = new WriteGroup(null);

    private Action? _end;

    public WriteGroup(Action? end) => _end = end;

    public void Dispose()
    {
        var end = _end;
        _end = null;
        end?.Invoke();
    }
}
