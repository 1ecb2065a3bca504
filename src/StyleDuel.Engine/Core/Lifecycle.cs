using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

/// <summary>
/// Runs the lifecycle hooks of behaviours at the moments <see cref="Behaviour"/> documents.
/// An exception thrown by a hook is logged and does not stop the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Stage _stage;
    private readonly List<Behaviour> _all = new();      // every live behaviour, in creation order
    // The behaviours whose class has an Update or a LateUpdate of its own, in creation order: most
    // components (images, texts, layouts) have neither, and a frame need not visit them twice.
    private readonly List<Behaviour> _updating = new(), _lateUpdating = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late)> HooksOf = new();
    private readonly List<Behaviour> _toStart = new();
    private List<Behaviour>? _deferredAwake;            // set while a scene is being built
    private int _nextOrder;
    private bool _needsCompaction;

    public Lifecycle(Stage stage) => _stage = stage;

    public IReadOnlyList<Behaviour> All => _all;

    /// <summary>While this is open, Awake and OnEnable of new components wait for the build to end.</summary>
    public IDisposable DeferAwake()
    {
        if (_deferredAwake is not null) return new Noop();
        _deferredAwake = new List<Behaviour>();
        return new Release(this);
    }

    private void FlushDeferred()
    {
        var list = _deferredAwake!;
        _deferredAwake = null;
        foreach (var b in list)
            if (!b.IsDestroyed && b.gameObject.activeInHierarchy) WakeAndEnable(b);
    }

    public void Added(Component c)
    {
        if (c is not Behaviour b) return;
        b.order = _nextOrder++;
        _all.Add(b);
        var (update, late) = HooksOf.GetOrAdd(b.GetType(), t => (Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate))));
        if (update) _updating.Add(b);
        if (late) _lateUpdating.Add(b);
        _toStart.Add(b);
        if (!b.gameObject.activeInHierarchy) return;
        if (_deferredAwake is not null) _deferredAwake.Add(b);
        else WakeAndEnable(b);
    }

    private void WakeAndEnable(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, "Awake", b.Awake);
        }
        if (b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy && !b.enabledState)
        {
            b.enabledState = true;
            Guard(b, "OnEnable", b.OnEnable);
        }
    }

    public void TryEnable(Behaviour b)
    {
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (_deferredAwake is not null && !b.awoken) return; // the flush will do it
        WakeAndEnable(b);
        if (!b.started && !_toStart.Contains(b)) _toStart.Add(b);
    }

    public void TryDisable(Behaviour b)
    {
        if (!b.enabledState) return;
        b.enabledState = false;
        Guard(b, "OnDisable", b.OnDisable);
    }

    public void Activate(GameObject obj)
    {
        if (!obj.activeInHierarchy) return;
        foreach (var c in obj.components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed)
            {
                if (_deferredAwake is not null && !b.awoken) { if (!_deferredAwake.Contains(b)) _deferredAwake.Add(b); }
                else WakeAndEnable(b);
            }
        foreach (var child in obj.children.ToArray())
            if (child.activeSelf) Activate(child);
    }

    public void Deactivate(GameObject obj)
    {
        foreach (var c in obj.components.ToArray())
            if (c is Behaviour b)
            {
                _stage.Scheduler.StopAll(b);
                TryDisable(b);
            }
        foreach (var child in obj.children.ToArray())
            if (child.activeSelf) Deactivate(child);
    }

    /// <summary>
    /// Destroys an object and its subtree now, children before their parent; each behaviour gets
    /// OnDisable (if it was enabled), then OnDestroy (if it had woken).
    /// </summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.children.ToArray()) DestroyNow(child);
        foreach (var c in obj.components.ToArray()) DestroyComponent(c);
        obj.IsDestroyed = true;
        if (obj.parent is not null) obj.parent.children.Remove(obj);
        else _stage.Scenes.RemoveRoot(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            _stage.Scheduler.StopAll(b);
            _stage.Scheduler.CancelInvoke(b, null);
            TryDisable(b);
            c.IsDestroyed = true;
            if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
            _needsCompaction = true;
        }
        else
        {
            c.IsDestroyed = true;
            (c as IDestroyHook)?.OnDestroyed();
        }
        c.gameObject.components.Remove(c);
    }

    /// <summary>The start pass: every component due to start does, including ones added meanwhile.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (b.IsDestroyed || b.started) { _toStart.RemoveAt(i--); continue; }
            if (!b.awoken || !b.isActiveAndEnabled) continue; // stays pending until active
            b.started = true;
            _toStart.RemoveAt(i--);
            Guard(b, "Start", b.Start);
        }
    }

    public void RunUpdates(bool late)
    {
        var list = late ? _lateUpdating : _updating;
        int count = list.Count; // behaviours added during this pass wait for the next frame
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            // Called directly, not through Guard: a delegate per behaviour per frame is garbage.
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e)
            {
                Failed(b, late ? "LateUpdate" : "Update", e);
            }
        }
    }

    public void Broadcast(Action<Behaviour> call, string hook)
    {
        foreach (var b in _all.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, hook, () => call(b));
    }

    public void Compact()
    {
        if (!_needsCompaction) return;
        _all.RemoveAll(b => b.IsDestroyed);
        _updating.RemoveAll(b => b.IsDestroyed);
        _lateUpdating.RemoveAll(b => b.IsDestroyed);
        _needsCompaction = false;
    }

    /// <summary>Whether the class (or a class between it and <see cref="Behaviour"/>) overrides the hook.</summary>
    /// <remarks>
    /// This one question is asked by reflection, once per class (the answer is kept in HooksOf): the
    /// language has no other way to ask whether a virtual is overridden, and a base hook that marked
    /// itself when run would be run by every override that calls <c>base.Update()</c> too. Calling the
    /// hooks themselves never goes through reflection.
    /// </remarks>
    private static bool Overrides(Type type, string hook)
    {
        try
        {
            var method = type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            return method is null || method.DeclaringType != typeof(Behaviour);
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true; // a hook hidden with "new" beside the override: visit it, as before
        }
    }

    internal static void Guard(Behaviour b, string hook, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Failed(b, hook, e);
        }
    }

    private static void Failed(Behaviour b, string hook, Exception e) =>
        Log.Error($"{b.GetType().Name}.{hook} on '{b.gameObject?.name}' failed: {e}");

    private sealed class Release(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.FlushDeferred();
    }

    private sealed class Noop : IDisposable { public void Dispose() { } }
}

/// <summary>Plain components that want to know when they are destroyed (audio sources stop, say).</summary>
internal interface IDestroyHook
{
    void OnDestroyed();
}
