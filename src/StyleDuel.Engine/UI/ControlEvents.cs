/*
 * Lets controls report clicks and value changes to subscribers through plain delegate lists,
 * called synchronously inside Invoke.
 */
namespace StyleDuel.Engine;

/// <summary>A list of listeners a control calls; listeners run in the order they were added.</summary>
public class ControlEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Drops the first equal entry, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;
    public void Invoke()
    {
        // Loops over a copy, so listeners may add or remove listeners mid-call; changes count from
        // the next Invoke.
        foreach (var l in _listeners.ToArray()) l();
    }
}

public class ControlEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value)
    {
        // A listener that throws ends the loop, and later ones miss this value.
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
