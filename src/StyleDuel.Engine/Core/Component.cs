namespace StyleDuel.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (layout, graphics) have no
/// lifecycle of their own; <see cref="Behaviour"/> adds the hooks the game's scripts use.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public RectTransform transform => gameObject.rect;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Stage stage => gameObject.stage;

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>True when a reference is null or points at something already destroyed.</summary>
    public static bool IsNullOrDestroyed(Component? c) => c is null || c.IsDestroyed;
}
