using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: its roots, its name, its build index and its asset path.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string name { get; }
    public string path { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Load order; later scenes draw above earlier ones.</summary>
    internal int loadSerial;

    internal Scene(string name, string path, int buildIndex) { this.name = name; this.path = path; this.buildIndex = buildIndex; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    public override string ToString() => name;
}

/// <summary>
/// Scenes are registered with a builder (the code that lays out the scene the way a scene file
/// would) and loaded by name, by asset path or by build index. A load asked for during a frame
/// happens at the start of the next frame: a replacing load first destroys every object of the
/// open scenes except those moved to the persistent scene, then builds the new one; Awake and
/// OnEnable of the new objects run when the build is complete, Start in that same frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Stage _stage;
    private readonly List<(string Name, string Path, Action<Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(int Index, LoadSceneMode Mode)> _pending = new();
    private Scene _active;
    private int _serial;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    internal SceneManager(Stage stage)
    {
        _stage = stage;
        persistentScene = new Scene(PersistentSceneName, "", -1) { isLoaded = true, loadSerial = int.MaxValue / 2 };
        // Objects made before any scene is loaded land in an untitled scene.
        _active = new Scene("Untitled", "", -1) { isLoaded = true, loadSerial = _serial++ };
        _loaded.Add(_active);
    }

    public Scene persistentScene { get; }
    public int sceneCount => _loaded.Count;
    public int sceneCountInBuildSettings => _registry.Count;
    public Scene GetActiveScene() => _active;
    public Scene GetSceneAt(int i) => _loaded[i];
    public IEnumerable<Scene> LoadedScenes => _loaded.Append(persistentScene);
    public bool HasPendingLoad => _pending.Count > 0;

    /// <summary>Adds a scene to the build list; its index is its position.</summary>
    public void Register(string name, string path, Action<Scene> build) => _registry.Add((name, path, build));

    private readonly Dictionary<int, Action> _warmers = new();
    private readonly HashSet<int> _warmed = new();

    /// <summary>
    /// Work that readies a scene's first load without touching the stage (its code compiled, files
    /// read ahead); run once on a worker when <see cref="HintNextScene"/> names the scene.
    /// </summary>
    public void RegisterWarmer(string nameOrPath, Action warm)
    {
        ArgumentNullException.ThrowIfNull(warm);
        int index = IndexOf(nameOrPath);
        if (index < 0) Log.Error($"scene '{nameOrPath}' is not in the build list");
        else _warmers[index] = warm;
    }

    private readonly Dictionary<int, Func<IReadOnlyList<Sprite>>> _firstSprites = new();

    /// <summary>
    /// Raised on the main thread when a hinted scene names the sprites its first frame will draw, so
    /// the host can make their pixels (and textures) while the current scene still shows.
    /// </summary>
    public event Action<IReadOnlyList<Sprite>>? spritesAhead;

    /// <summary>
    /// Raised on the main thread when the active scene has moved on from a screen that will not come
    /// back (the match's wardrobe, once the look is submitted): the host may let go of the art the
    /// next frame does not draw, as it does after a load, so what comes next is not made on top of it.
    /// </summary>
    public event Action? screenMovedOn;

    /// <summary>
    /// Says that what the scene showed so far, and does not show now, is not expected back: its art
    /// can go (a sprite drawn again later is simply made again). Nothing the game sees changes.
    /// </summary>
    public void ScreenMovedOn() => screenMovedOn?.Invoke();

    /// <summary>
    /// The sprites a scene's first frame draws, as its builder would make them from what is known
    /// before the load; asked for on the main thread each time <see cref="HintNextScene"/> names the
    /// scene. Must change nothing the game sees.
    /// </summary>
    public void RegisterFirstSprites(string nameOrPath, Func<IReadOnlyList<Sprite>> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        int index = IndexOf(nameOrPath);
        if (index < 0) Log.Error($"scene '{nameOrPath}' is not in the build list");
        else _firstSprites[index] = sprites;
    }

    /// <summary>
    /// Says that the scene is likely to be loaded soon. Only a hint: its warmer (if it has one) runs
    /// once, on a low-priority worker, and the host is told the sprites its first frame draws; when
    /// and how the scene loads stays as it was.
    /// </summary>
    public void HintNextScene(string nameOrPath)
    {
        int index = IndexOf(nameOrPath);
        if (index >= 0 && spritesAhead is { } ahead && _firstSprites.TryGetValue(index, out var first))
        {
            IReadOnlyList<Sprite>? sprites = null;
            try { sprites = first(); }
            catch (Exception e) { Log.Warn($"the first sprites of scene '{_registry[index].Name}' could not be listed: {e.Message}"); }
            if (sprites is { Count: > 0 }) ahead(sprites);
        }
        if (!_warmers.TryGetValue(index, out var warm) || !_warmed.Add(index)) return;
        string name = _registry[index].Name;
        var worker = new Thread(() =>
        {
            try { warm(); }
            catch (Exception e) { Log.Warn($"readying scene '{name}' ahead failed: {e.Message}"); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "scene warmer" };
        worker.Start();
    }

    public int IndexOf(string nameOrPath)
    {
        for (int i = 0; i < _registry.Count; i++)
        {
            var (n, p, _) = _registry[i];
            if (n == nameOrPath || (p.Length > 0 && p == nameOrPath)) return i;
        }
        return -1;
    }

    public void LoadScene(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = IndexOf(nameOrPath);
        if (index < 0)
        {
            Log.Error($"scene '{nameOrPath}' is not in the build list");
            return;
        }
        _pending.Enqueue((index, mode));
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count)
        {
            Log.Error($"scene index {buildIndex} is not in the build list");
            return;
        }
        _pending.Enqueue((buildIndex, mode));
    }

    /// <summary>Unloads an additive scene by name at once.</summary>
    public void UnloadScene(string name)
    {
        var scene = _loaded.FirstOrDefault(s => s.name == name);
        if (scene is null) return;
        DestroyScene(scene);
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.LastOrDefault() ?? NewUntitled();
    }

    internal void ProcessPending()
    {
        // Only the loads asked for before this frame: one asked for while a scene wakes waits a frame.
        for (int n = _pending.Count; n > 0; n--)
        {
            var (index, mode) = _pending.Dequeue();
            var (name, path, build) = _registry[index];
            if (mode == LoadSceneMode.Single)
            {
                foreach (var s in _loaded.ToArray()) DestroyScene(s);
                _loaded.Clear();
            }
            var scene = new Scene(name, path, index) { loadSerial = _serial++ };
            _loaded.Add(scene);
            var previous = _active;
            _active = scene;
            using (_stage.Lifecycle.DeferAwake())
            {
                try { build(scene); }
                catch (Exception e) { Log.Error($"building scene '{name}' failed: {e}"); }
            }
            scene.isLoaded = true;
            if (mode == LoadSceneMode.Additive) _active = previous.isLoaded ? previous : scene;
            Log.Info($"scene '{name}' loaded ({mode})");
            sceneLoaded?.Invoke(scene, mode);
        }
    }

    private Scene NewUntitled()
    {
        var s = new Scene("Untitled", "", -1) { isLoaded = true, loadSerial = _serial++ };
        _loaded.Add(s);
        return s;
    }

    private void DestroyScene(Scene scene)
    {
        scene.isLoaded = false;
        foreach (var root in scene.roots.ToArray()) _stage.Lifecycle.DestroyNow(root);
        scene.roots.Clear();
    }

    /// <summary>While a scene is being built, new roots go into it; otherwise into the active scene.</summary>
    internal void AddRoot(GameObject obj, Scene? into = null)
    {
        var scene = into ?? _active;
        obj.sceneOfRoot = scene;
        scene.roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        obj.sceneOfRoot?.roots.Remove(obj);
        obj.sceneOfRoot = null;
    }

    internal void MoveToPersistent(GameObject obj)
    {
        var root = obj;
        while (root.parent is not null) root = root.parent;
        if (root.sceneOfRoot == persistentScene) return;
        RemoveRoot(root);
        AddRoot(root, persistentScene);
    }
}
