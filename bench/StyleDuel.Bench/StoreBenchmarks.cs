using BenchmarkDotNet.Attributes;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Bench;

/// <summary>
/// Cost of one save-store call on a real save file. A write is a committed statement on disk, so
/// its time is the price of every coin pickup and settings change; the aim is 50 µs or less.
/// Keys rotate through a few hundred names so each write touches a different row of the table.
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

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "styleduel-store-bench", Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.Open(_folder);
        if (!_store.IsPersistent) throw new InvalidOperationException($"could not open a save file in {_folder}");

        _intKeys = Enumerable.Range(0, KeyCount).Select(i => $"coins_{i}").ToArray();
        _floatKeys = Enumerable.Range(0, KeyCount).Select(i => $"best_score_{i}").ToArray();
        _stringKeys = Enumerable.Range(0, KeyCount).Select(i => $"outfit_{i}").ToArray();
        _outfits = Enumerable.Range(0, KeyCount).Select(i => $"dress_{i % 17}|shoes_{i % 5}|bag_{i % 11}").ToArray();
        for (int i = 0; i < KeyCount; i++) _store.SetInt(_intKeys[i], i);
    }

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

    [Benchmark]
    public void SetInt()
    {
        int i = Next();
        _store.SetInt(_intKeys[i], ++_value);
    }

    [Benchmark]
    public void SetFloat()
    {
        int i = Next();
        _store.SetFloat(_floatKeys[i], ++_value * 0.37f);
    }

    [Benchmark]
    public void SetString()
    {
        int i = Next();
        // Alternate between two outfits so every write really changes the row.
        _store.SetString(_stringKeys[i], (++_value & 1) == 0 ? _outfits[i] : _outfits[KeyCount - 1 - i]);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt(_intKeys[Next()], -1);
}
