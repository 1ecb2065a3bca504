using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace StyleDuel.Game.Tests;

/// <summary>
/// The real game on a headless stage: the real scene builders, a memory store (or one the test
/// hands in), a fixed seed and explicit time steps.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const double Frame = 1.0 / 60;

    public GameFixture(string startScene = "Splash", IKeyValueStore? store = null, int memoryMb = 4096, Action<Stage>? before = null,
        HouseAdSettings? ads = null)
    {
        DataController.ResetEvents();
        Store = store ?? new MemoryKeyValueStore();
        Stage = new Stage(Store, seed: 1234);
        Stage.Device.systemMemorySize = memoryMb;
        Stage.Device.SetScreenSize(540, 960);
        before?.Invoke(Stage);
        GameBoot.Install(Stage, new GameOptions { DataDirectory = Path.GetTempPath(), NoDiskCache = true, StartScene = startScene, Ads = ads });
        Stage.Step(Frame);
        // The menu opens behind its loading overlay; a player's first tap comes once it has gone.
        if (startScene == "MainMenu")
        {
            StartOverlayRan = LoadScreenManager.Instance?.loadingPanel.enabled == true;
            Stage.RunUntil(() => LoadScreenManager.Instance?.loadingPanel.enabled != true, 5);
        }
    }

    /// <summary>Whether the menu's loading overlay was up on its first frame.</summary>
    public bool StartOverlayRan { get; }

    public Stage Stage { get; }
    public IKeyValueStore Store { get; }
    public DataController Data => DataController.instance!;
    public string SceneName => Stage.Scenes.GetActiveScene().name;

    public void Run(double seconds) => Stage.Run(seconds);

    /// <summary>Taps the k-th visible, interactable button bound to an operation, as a pointer would.</summary>
    public void Tap(string operation, int k = 1)
    {
        var found = Stage.Events.FindButtons(operation);
        Assert.True(found.Count >= k, $"no visible button '{operation}' #{k} (found {found.Count})");
        Stage.Events.Tap(found[k - 1].Center);
        Stage.Step(Frame);
    }

    public bool Visible(string operation) => Stage.Events.FindButtons(operation).Count > 0;

    public T Find<T>() where T : class => Stage.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");

    public void Dispose()
    {
        Stage.Dispose();
        DataController.ResetEvents();
    }
}

/// <summary>A store that counts writes, to tell a write from none.</summary>
public sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();
    public List<string> Writes { get; } = new();
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes.Add(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes.Add(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
}

/// <summary>A store that notes which group of writes (<see cref="IKeyValueStore.BeginTransaction"/>) each write was made in; 0 is none.</summary>
public sealed class GroupingStore(MemoryKeyValueStore inner) : IKeyValueStore
{
    private int _depth, _groups;
    public List<(string Key, int Group)> Writes { get; } = new();
    private void Wrote(string key) => Writes.Add((key, _depth > 0 ? _groups : 0));

    /// <summary>The group every write of the keys was made in; fails when they were not all in one.</summary>
    public int GroupOf(params string[] keys)
    {
        var groups = Writes.Where(w => keys.Contains(w.Key)).Select(w => w.Group).Distinct().ToArray();
        Assert.True(keys.All(k => Writes.Any(w => w.Key == k)), $"not all of {string.Join(", ", keys)} were written: {string.Join(", ", Writes)}");
        Assert.True(groups is [> 0], $"{string.Join(", ", keys)} were not written in one group: {string.Join(", ", Writes)}");
        return groups[0];
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Wrote(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Wrote(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Wrote(key); inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) { Wrote(key); inner.DeleteKey(key); }
    public void DeleteAll() => inner.DeleteAll();

    public IDisposable BeginTransaction()
    {
        if (_depth++ == 0) _groups++;
        return new WriteGroup(() => _depth--);
    }
}
