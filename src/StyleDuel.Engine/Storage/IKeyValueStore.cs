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
}
