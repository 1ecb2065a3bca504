namespace StyleDuel.Engine.Storage;

/// <summary>One kept record: its number (higher is newer), its text, and whether it is pinned.</summary>
public readonly record struct StoredRecord(long Id, string Body, bool Pinned);

/// <summary>
/// Lists of records kept beside the key-value rows, each list (a "book") newest first: the game keeps
/// what does not fit a key, such as every look a player submitted. A record is a text the caller
/// writes and reads; pinned records are kept past the bound a book is held to. Writes follow the
/// key-value store's rules: durable when the call returns, and inside
/// <see cref="IKeyValueStore.BeginTransaction"/> part of its group, so a kill keeps the record and the
/// keys written beside it together or neither.
/// </summary>
public interface IRecordStore
{
    /// <summary>Every record of the book, newest first.</summary>
    IReadOnlyList<StoredRecord> Newest(string book);

    /// <summary>
    /// Adds a record and then drops the book's unpinned records that are not among its
    /// <paramref name="keepNewest"/> newest; pinned ones always stay. Returns the new record's number.
    /// </summary>
    long Add(string book, string body, int keepNewest);

    /// <summary>Pins or unpins a record; a number the book does not hold is ignored.</summary>
    void SetPinned(string book, long id, bool pinned);
}

/// <summary>Records that live as long as the run: for tests, headless runs, and as the save's read copy.</summary>
public sealed class MemoryRecordStore : IRecordStore
{
    private readonly Dictionary<string, List<StoredRecord>> _books = new(StringComparer.Ordinal);
    private long _lastId;

    public IReadOnlyList<StoredRecord> Newest(string book)
    {
        ArgumentNullException.ThrowIfNull(book);
        return _books.TryGetValue(book, out var list) ? list.AsEnumerable().Reverse().ToList() : [];
    }

    public long Add(string book, string body, int keepNewest)
    {
        long id = NextId;
        Put(book, id, body, pinned: false);
        Trim(book, keepNewest);
        return id;
    }

    public void SetPinned(string book, long id, bool pinned)
    {
        ArgumentNullException.ThrowIfNull(book);
        if (!_books.TryGetValue(book, out var list)) return;
        int i = list.FindIndex(r => r.Id == id);
        if (i >= 0) list[i] = list[i] with { Pinned = pinned };
    }

    /// <summary>The number the next record gets: one past the highest ever held.</summary>
    internal long NextId => _lastId + 1;

    /// <summary>Holds a record under a number chosen by the caller (the save's own, as it loads).</summary>
    internal void Put(string book, long id, string body, bool pinned)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(body);
        if (!_books.TryGetValue(book, out var list)) _books[book] = list = [];
        int at = list.FindLastIndex(r => r.Id < id) + 1;
        if (at < list.Count && list[at].Id == id) list[at] = new StoredRecord(id, body, pinned);
        else list.Insert(at, new StoredRecord(id, body, pinned));
        _lastId = Math.Max(_lastId, id);
    }

    /// <summary>The numbers <see cref="Trim"/> would drop, oldest first.</summary>
    internal List<long> Beyond(string book, int keepNewest)
    {
        if (!_books.TryGetValue(book, out var list)) return [];
        int cut = list.Count - Math.Max(0, keepNewest);
        return list.Take(Math.Max(0, cut)).Where(r => !r.Pinned).Select(r => r.Id).ToList();
    }

    internal void Trim(string book, int keepNewest)
    {
        var drop = Beyond(book, keepNewest).ToHashSet();
        if (drop.Count > 0) _books[book].RemoveAll(r => drop.Contains(r.Id));
    }
}
