namespace StyleDuel.Art;

/// <summary>
/// Values by key within a budget of bytes: when the budget is passed, the least recently used go
/// first. Callers asking for one key at once share one making of it; a making that throws is not
/// remembered.
/// </summary>
internal sealed class MemoryLru(long budget)
{
    private sealed class Entry(Lazy<object> value)
    {
        public readonly Lazy<object> Value = value;
        public long Bytes;
        public LinkedListNode<(string Key, Entry Entry)>? Node;
    }

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _map = new(StringComparer.Ordinal);
    /// <summary>Made entries, the most recently used first.</summary>
    private readonly LinkedList<(string Key, Entry Entry)> _order = new();
    private long _bytes;

    public int Count { get { lock (_gate) return _map.Count; } }

    public long Bytes { get { lock (_gate) return _bytes; } }

    public T GetOrAdd<T>(string key, Func<T> make, Func<T, long> sizeOf) where T : class
    {
        Entry entry;
        lock (_gate)
        {
            if (_map.TryGetValue(key, out var found))
            {
                entry = found;
                Touch(entry);
            }
            else
            {
                entry = new Entry(new Lazy<object>(() => make(), LazyThreadSafetyMode.ExecutionAndPublication));
                _map[key] = entry;
            }
        }
        T value;
        try
        {
            value = (T)entry.Value.Value;
        }
        catch
        {
            lock (_gate)
            {
                if (_map.TryGetValue(key, out var current) && current == entry) _map.Remove(key);
            }
            throw;
        }
        lock (_gate)
        {
            if (entry.Node is null && _map.TryGetValue(key, out var current) && current == entry)
            {
                entry.Bytes = sizeOf(value);
                entry.Node = _order.AddFirst((key, entry));
                _bytes += entry.Bytes;
                // The newest value stays even when it alone is over the budget.
                while (_bytes > budget && _order.Last is { } last && last.Value.Entry != entry)
                {
                    _order.RemoveLast();
                    _map.Remove(last.Value.Key);
                    _bytes -= last.Value.Entry.Bytes;
                }
            }
        }
        return value;
    }

    /// <summary>The value of a key already made, or null.</summary>
    public T? TryGet<T>(string key) where T : class
    {
        lock (_gate)
        {
            if (!_map.TryGetValue(key, out var entry) || entry.Node is null) return null;
            Touch(entry);
            return entry.Value.Value as T;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _map.Clear();
            _order.Clear();
            _bytes = 0;
        }
    }

    private void Touch(Entry entry)
    {
        if (entry.Node is not { } node || node == _order.First) return;
        _order.Remove(node);
        _order.AddFirst(node);
    }
}
