namespace Cairnfall.Engine;

/// <summary>
/// The writes of an open batch, held apart from the store's cache until the outermost batch commits. The owning
/// store holds its lock for the whole batch, so only the batch's own thread ever sees these.
/// </summary>
internal sealed class PendingWrites
{
    // A null entry is a deletion.
    readonly Dictionary<string, StoreEntry?> _map = new(StringComparer.Ordinal);
    int _depth;
    bool _doomed;

    public bool Open => _depth > 0;
    public bool Cleared { get; private set; }
    public Dictionary<string, StoreEntry?>.Enumerator GetEnumerator() => _map.GetEnumerator();

    public void Begin() => _depth++;

    /// <summary>
    /// Opens a batch level under the store's <paramref name="gate"/>, held until the level ends; when the outermost
    /// level ends with every level committed, <paramref name="commit"/> writes the pending values.
    /// </summary>
    public IStoreBatch OpenLevel(Lock gate, Action commit)
    {
        gate.Enter();
        Begin();
        return new StoreBatchHandle(committed =>
        {
            try
            {
                if (End(committed) is not { } write) return;
                if (write) commit();
                Reset();
            }
            finally { gate.Exit(); }
        });
    }

    /// <summary>
    /// Closes one level: null while an outer level stays open; at the outermost, whether every level committed
    /// (so the writes land).
    /// </summary>
    public bool? End(bool committed)
    {
        if (!committed) _doomed = true;
        if (--_depth > 0) return null;
        bool write = !_doomed;
        _doomed = false;
        return write;
    }

    public void Reset()
    {
        _map.Clear();
        Cleared = false;
    }

    /// <summary>True when the key has a pending write; <paramref name="entry"/> is null for a pending deletion.</summary>
    public bool TryGet(string key, out StoreEntry? entry)
    {
        if (_map.TryGetValue(key, out entry)) return true;
        entry = null;
        return Cleared;
    }

    public void Set(string key, in StoreEntry entry) => _map[key] = entry;
    public void Delete(string key) => _map[key] = null;

    public void Clear()
    {
        _map.Clear();
        Cleared = true;
    }

    public bool Has(KeyValueCache cache, string key) => TryGet(key, out var e) ? e != null : cache.Has(key);

    public int GetInt(KeyValueCache cache, string key, int defaultValue) =>
        TryGet(key, out var e) ? (e is { Type: StoreType.Int } v ? v.Int : defaultValue) : cache.GetInt(key, defaultValue);

    public float GetFloat(KeyValueCache cache, string key, float defaultValue) =>
        TryGet(key, out var e) ? (e is { Type: StoreType.Float } v ? v.Float : defaultValue) : cache.GetFloat(key, defaultValue);

    public string GetString(KeyValueCache cache, string key, string defaultValue) =>
        TryGet(key, out var e) ? (e is { Type: StoreType.String } v ? v.String! : defaultValue) : cache.GetString(key, defaultValue);

    /// <summary>Applies the committed writes to the cache.</summary>
    public void ApplyTo(KeyValueCache cache)
    {
        if (Cleared) cache.Clear();
        foreach (var kv in _map)
        {
            if (kv.Value is { } entry) cache.Set(kv.Key, entry);
            else cache.Remove(kv.Key);
        }
    }
}

/// <summary>One level of a store's batch; ends its level once, on commit or on dispose.</summary>
internal sealed class StoreBatchHandle : IStoreBatch
{
    readonly Action<bool> _end;
    bool _ended;

    public StoreBatchHandle(Action<bool> end) { _end = end; }

    public void Commit()
    {
        if (_ended) return;
        _ended = true;
        _end(true);
    }

    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _end(false);
    }
}
