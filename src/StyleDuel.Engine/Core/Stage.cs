using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine;

/// <summary>
/// The running game without a window: clock, scenes, lifecycle, sequences, input, audio, store and
/// device facts. The desktop host steps it from the monotonic clock and draws what it shows; tests
/// step it explicitly with <see cref="Step"/>.
///
/// One frame, in order:
///   1. the clock advances (game time by the time scale, real time as given);
///   2. scene loads asked for since the last frame happen;
///   3. the start pass;
///   4. pointer and key input is dispatched (button clicks, drags, sliders);
///   5. Update of every started, active and enabled behaviour, in creation order;
///   6. due delayed calls, then sequences whose wait is over;
///   7. LateUpdate;
///   — the host draws (<see cref="BuildDrawList"/>) —
///   8. end of frame: sequences waiting for it, then components and objects destroyed during the
///      frame go (in the order they were destroyed, components first).
/// </summary>
public sealed class Stage : IDisposable
{
    [ThreadStatic] private static Stage? _current;

    /// <summary>The stage running on this thread (the last one created or stepped).</summary>
    public static Stage? Current => _current;

    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }

    public GameClock Time { get; } = new();
    public SceneManager Scenes { get; }
    public IKeyValueStore Prefs { get; set; }
    public GameRandom Random { get; set; }
    public DeviceInfo Device { get; }
    public InputState Input { get; } = new();
    public EventSystem Events { get; }
    public IAudioBackend Audio { get; set; }
    public IPlatform Platform { get; set; }
    /// <summary>Wall-clock dates (energy refills, daily missions, unlock expiry) come from here.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
    public bool QuitRequested { get; private set; }
    /// <summary>Where the scenes are laid out on the canvas (all of it unless a band is kept; see <see cref="Engine.ContentArea"/>).</summary>
    public ContentArea ContentArea { get; set; } = ContentArea.Whole;

    public Stage(IKeyValueStore? prefs = null, int? seed = null)
    {
        _current = this;
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Events = new EventSystem(this);
        Prefs = prefs ?? new MemoryKeyValueStore();
        Random = new GameRandom(seed);
        Device = new DeviceInfo();
        Audio = new SilentAudioBackend(this);
        Platform = new HeadlessPlatform();
    }

    /// <summary>Makes this the stage that new objects and singleton look-ups use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>One whole frame of <paramref name="seconds"/> of real time, drawing nothing.</summary>
    public void Step(double seconds)
    {
        Update(seconds);
        EndFrame();
    }

    /// <summary>Steps whole frames at <paramref name="fps"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, int fps = 60)
    {
        int frames = (int)Math.Round(seconds * fps);
        for (int i = 0; i < frames; i++) Step(1.0 / fps);
    }

    /// <summary>Steps frames until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, int fps = 60)
    {
        int frames = (int)Math.Ceiling(maxSeconds * fps);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(1.0 / fps);
        }
        return condition();
    }

    /// <summary>Frame steps 1 to 7 (see the class comment).</summary>
    public void Update(double seconds)
    {
        _current = this;
        Time.Advance(seconds);
        Scenes.ProcessPending();
        Lifecycle.RunStarts();
        Events.Dispatch();
        Lifecycle.RunUpdates(late: false);
        Scheduler.RunPass();
        Lifecycle.RunUpdates(late: true);
        Audio.Update();
    }

    /// <summary>Frame step 8: after drawing.</summary>
    public void EndFrame()
    {
        Scheduler.RunEndOfFrame();
        if (_componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) Lifecycle.DestroyComponent(c);
        }
        if (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) Lifecycle.DestroyNow(obj);
        }
        Lifecycle.Compact();
        Input.EndFrame();
    }

    /// <summary>Destroys an object (and its children) at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Moves the object's root into the persistent scene, which no replacing load unloads.</summary>
    public void DontDestroyOnLoad(GameObject obj) => Scenes.MoveToPersistent(obj);

    /// <summary>Builds objects whose Awake must wait until the builder has wired them.</summary>
    public void Build(Action build)
    {
        using (Lifecycle.DeferAwake()) build();
    }

    /// <summary>The first component of type T in the loaded scenes (persistent scene included).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.roots.ToArray())
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>An object by name anywhere in the loaded scenes (active ones only unless asked).</summary>
    public GameObject? FindObject(string name, bool includeInactive = false)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, name, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject node, string name, bool includeInactive)
    {
        if (!includeInactive && !node.activeInHierarchy) return null;
        if (node.name == name) return node;
        foreach (var child in node.children)
        {
            var found = FindIn(child, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void PauseApplication(bool paused) => Lifecycle.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    public void FocusApplication(bool focused) => Lifecycle.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    /// <summary>Asks the host to end the game; behaviours hear OnApplicationQuit first.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Platform.Quit();
    }

    /// <summary>What the frame shows, in draw order, in reference-canvas pixels.</summary>
    public void BuildDrawList(DrawList list) => UiWalker.Build(this, list);

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.roots.ToArray()) Lifecycle.DestroyNow(root);
        (Prefs as IDisposable)?.Dispose();
        (Audio as IDisposable)?.Dispose();
        if (_current == this) _current = null;
    }
}
