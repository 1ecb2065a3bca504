/*
 * Objects form a tree: a child sits in its parent's list, while a root is registered with the
 * stage's scenes. Whether an object is effectively active is worked out by walking up that tree,
 * not stored. Adding a component, switching the flag or moving to another parent can change what
 * should run, so those methods update the tree first and then hand over to the stage's Lifecycle,
 * which calls the hooks.
 */
namespace StyleDuel.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a parent, children, a rect and components.
/// Created in the stage's current scene (or under a parent); destroyed through the stage.
/// </summary>
public sealed class GameObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();
    internal readonly List<GameObject> children = new();
    /// <summary>
    /// Read only while this object has no parent; a child gets its scene by walking up to its root.
    /// </summary>
    internal Scene? sceneOfRoot;

    public string name;
    public Stage stage { get; }
    public GameObject? parent { get; private set; }
    public RectTransform rect { get; }
    public RectTransform transform => rect;
    public bool IsDestroyed { get; internal set; }
    internal bool pendingDestroy;

    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public GameObject(string name, GameObject? parent = null, bool active = true)
        : this(parent?.stage ?? Stage.Current ?? throw new InvalidOperationException("no stage is running"), name, parent, active) { }

    public GameObject(Stage stage, string name, GameObject? parent = null, bool active = true)
    {
        this.stage = stage;
        this.name = name;
        _activeSelf = active;
        // The rect is linked directly and never enters the components list, so GetComponent does
        // not find this one.
        rect = new RectTransform { gameObject = this };
        if (parent is not null) { this.parent = parent; parent.children.Add(this); }
        else stage.Scenes.AddRoot(this);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => !IsDestroyed && _activeSelf && (parent?.activeInHierarchy ?? true);

    /// <summary>The scene this object lives in (its root's scene).</summary>
    public Scene? scene => parent is null ? sceneOfRoot : parent.scene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Hooks depend on the effective state, not the flag. Under an inactive parent both
        // readings are false, so only the flag changes; Activate later descends into children
        // whose own flag is set.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) stage.Lifecycle.Activate(this);
        else stage.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // The owner must be set before Added, which reads it to decide whether to wake the
        // component. Awake may run before this method returns, so anything it needs should be set
        // on an instance passed in here.
        component.gameObject = this;
        components.Add(component);
        stage.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches come in the order components were added. A component being destroyed is marked
        // before it leaves the list, so its OnDestroy no longer finds it here.
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Searches depth first, this object before its children, and skips a whole inactive branch
        // unless told otherwise.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        // Results are produced lazily, so the copy lets a caller add or remove children while
        // looping.
        foreach (var child in children.ToArray())
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores whether the objects are active.
        for (var o = this; o is not null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path of names ("Panel/Header/Title").</summary>
    public GameObject? Find(string path)
    {
        GameObject? node = this;
        foreach (var part in path.Split('/'))
        {
            // Each part matches direct children only and takes the first match without going back:
            // with two children called "Panel", only the first is searched for the rest of the
            // path.
            node = node.children.FirstOrDefault(c => c.name == part && !c.IsDestroyed);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>Moves this object under another parent (null: a root of its current scene).</summary>
    public void SetParent(GameObject? newParent)
    {
        if (newParent == parent) return;
        bool wasActive = activeInHierarchy;
        // Read before relinking: once parent is null, scene would return this object's own
        // sceneOfRoot instead of the old root's scene.
        var oldScene = scene;
        if (parent is not null) parent.children.Remove(this);
        else stage.Scenes.RemoveRoot(this);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else stage.Scenes.AddRoot(this, oldScene);
        // Compared only after the new links are in place, so hooks see the new parent, and a move
        // between two active parents triggers neither OnDisable nor OnEnable.
        bool nowActive = activeInHierarchy;
        if (wasActive && !nowActive) stage.Lifecycle.Deactivate(this);
        else if (!wasActive && nowActive) stage.Lifecycle.Activate(this);
    }

    /// <summary>
    /// A root gives -1, since its position is not held in a parent's list.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? -1;

    /// <summary>Draw last among its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public override string ToString() => name;
}
