using System.Collections;

namespace StyleDuel.Engine;

/// <summary>
/// A scripted component. Lifecycle, in the order it runs:
/// <list type="number">
/// <item>Awake: once, when the component is added to an object that is active in the hierarchy, or
///   the first time its object becomes active. Inside a scene build, Awake waits until the whole
///   scene has been built, so every field the builder wires is set when Awake runs.</item>
/// <item>OnEnable: right after Awake, and again whenever the component is enabled or its object
///   becomes active in the hierarchy again.</item>
/// <item>Start: once, at the start pass of the first frame in which the component is active and
///   enabled, before its first Update. A component created during an Update starts next frame; one
///   created during the start pass starts in that same pass.</item>
/// <item>Update, then LateUpdate: once per frame while active and enabled and started.</item>
/// <item>OnDisable: when disabled, when its object leaves the active hierarchy, and before
///   OnDestroy if it was enabled.</item>
/// <item>OnDestroy: once, when destroyed (end of the frame of Destroy, or at once when its scene
///   unloads), only if Awake had run.</item>
/// </list>
/// Deactivating the object stops its sequences (as a scene unload does); disabling only the
/// component does not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState; // OnEnable ran and OnDisable has not since
    internal int order;          // creation order, for update order

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is null) return;
            if (value) stage.Lifecycle.TryEnable(this);
            else stage.Lifecycle.TryDisable(this);
        }
    }

    /// <summary>Active and enabled: the state in which Update runs.</summary>
    public bool isActiveAndEnabled => !IsDestroyed && _enabled && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // The handful of engine services scripts reach for, through this object's stage.
    protected GameClock Time => stage.Time;
    protected GameRandom Random => stage.Random;
    protected SceneManager SceneManager => stage.Scenes;
    protected Storage.IKeyValueStore Prefs => stage.Prefs;
    protected DeviceInfo Device => stage.Device;

    /// <summary>Start a resumable sequence owned by this behaviour. It runs to its first yield at once.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => stage.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => stage.Scheduler.Stop(routine);
    public void StopAllCoroutines() => stage.Scheduler.StopAll(this);

    /// <summary>Call <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => stage.Scheduler.Invoke(this, method, delay, -1);
    public void InvokeRepeating(Action method, float delay, float rate) => stage.Scheduler.Invoke(this, method, delay, rate);
    /// <summary>Cancel pending calls of <paramref name="method"/> (all pending calls when null).</summary>
    public void CancelInvoke(Action? method = null) => stage.Scheduler.CancelInvoke(this, method);
    public bool IsInvoking(Action? method = null) => stage.Scheduler.IsInvoking(this, method);

    // Helpers the game scripts use for finding things.
    protected T? FindObjectOfType<T>(bool includeInactive = false) where T : class => stage.FindObjectOfType<T>(includeInactive);
    protected static void Destroy(GameObject? obj) => obj?.stage.Destroy(obj);
    protected static void DontDestroyOnLoad(GameObject obj) => obj.stage.DontDestroyOnLoad(obj);
}
