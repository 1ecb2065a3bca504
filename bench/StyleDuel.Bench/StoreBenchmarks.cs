using BenchmarkDotNet.Attributes;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Bench;

/// <summary>
/// Cost of one save-store call on a real save file. A write is a committed statement on disk, so
/// its time is the price of every coin pickup and settings change; the aim is 20 µs or less,
/// and at least ten times faster than rewriting the whole save as JSON.
/// Keys rotate through a few hundred names so each write touches a different row of the table, and
/// every write changes the value the row holds (ints and floats count up; strings see below).
/// The store is the game's own, opened as the game opens it. The game folds the save's log back
/// into the file at its quiet moments (the settle after a scene change); here every measured
/// stretch of <see cref="WritesBetweenQuietMoments"/> writes starts just after one (about 4 MB of
/// log by its end), and <see cref="SceneThenQuietMoment"/> times what the quiet moment itself
/// costs after a few dozen writes.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int KeyCount = 300;

    private string _folder = "";
    private SqliteKeyValueStore _store = null!;
    private string[] _intKeys = [];
    private string[] _floatKeys = [];
    private string[] _stringKeys = [];
    private string[] _outfits = [];
    private int _next;
    private int _value;

    private const int JsonKeyCount = 500;
    private string[] _jsonKeys = [];
    private Dictionary<string, int> _json = new();
    private string _jsonPath = "", _jsonTemp = "";
    private int _jsonValue;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "styleduel-store-bench", Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.Open(_folder);
        if (!_store.IsPersistent) throw new InvalidOperationException($"could not open a save file in {_folder}");

        _intKeys = Enumerable.Range(0, KeyCount).Select(i => $"coins_{i}").ToArray();
        _floatKeys = Enumerable.Range(0, KeyCount).Select(i => $"best_score_{i}").ToArray();
        _stringKeys = Enumerable.Range(0, KeyCount).Select(i => $"outfit_{i}").ToArray();
        _outfits = Enumerable.Range(0, KeyCount + 1).Select(i => $"dress_{i}|shoes_{i % 5}|bag_{i % 11}").ToArray();
        for (int i = 0; i < KeyCount; i++)
        {
            _store.SetInt(_intKeys[i], i);
            _store.SetFloat(_floatKeys[i], -1);
            _store.SetString(_stringKeys[i], "");
        }

        _jsonKeys = Enumerable.Range(0, JsonKeyCount).Select(i => $"key_{i}").ToArray();
        _json = _jsonKeys.ToDictionary(k => k, k => k.Length);
        _jsonPath = Path.Combine(_folder, "save.json");
        _jsonTemp = _jsonPath + ".tmp";
    }

    private const int WritesBetweenQuietMoments = 1024;

    /// <summary>The game's settle after a scene change, outside the timing.</summary>
    [IterationSetup(Targets = [nameof(SetInt), nameof(SetFloat), nameof(SetString)])]
    public void QuietMoment() => _store.Checkpoint();

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private int Next()
    {
        int i = _next + 1;
        if (i == KeyCount) i = 0;
        _next = i;
        return i;
    }

    [Benchmark, InvocationCount(WritesBetweenQuietMoments)]
    public void SetInt()
    {
        int i = Next();
        _store.SetInt(_intKeys[i], ++_value);
    }

    [Benchmark, InvocationCount(WritesBetweenQuietMoments)]
    public void SetFloat()
    {
        int i = Next();
        _store.SetFloat(_floatKeys[i], ++_value * 0.37f);
    }

    [Benchmark, InvocationCount(WritesBetweenQuietMoments)]
    public void SetString()
    {
        int i = Next();
        // One lap of the keys is KeyCount writes; the outfits are one more than that, so each key
        // gets a different outfit from the one it holds every time round.
        _value = _value + 1 == _outfits.Length ? 0 : _value + 1;
        _store.SetString(_stringKeys[i], _outfits[_value]);
    }

    /// <summary>
    /// The reference a store write is held against: the whole save as a 500-key JSON file, written
    /// to a temporary file and renamed over the old one, with one value changed.
    /// </summary>
    [Benchmark]
    public void JsonRewrite500Keys()
    {
        _json[_jsonKeys[Next() % JsonKeyCount]] = ++_jsonValue;
        var bytes = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(_json);
        File.WriteAllBytes(_jsonTemp, bytes);
        File.Move(_jsonTemp, _jsonPath, overwrite: true);
    }

    /// <summary>
    /// A scene's worth of writes and then the quiet moment that folds them into the save: the
    /// part of a write's cost the game pays in the settle after a scene change.
    /// </summary>
    [Benchmark]
    public void SceneThenQuietMoment()
    {
        for (int n = 0; n < SceneWrites; n++) _store.SetInt(_intKeys[Next()], ++_value);
        _store.Checkpoint();
    }

    private const int SceneWrites = 32;

    [Benchmark]
    public int GetInt() => _store.GetInt(_intKeys[Next()], -1);
}
