/*
 * Keeps ints, floats and strings by key for the life of the object. Reads and changes share one
 * lock, then go to the pending writes while a batch is open and to the cache otherwise. The
 * outermost commit applies the pending writes to the cache.
 */
namespace Cairnfall.Engine;

/// <summary>A key-value store that lives in memory only (tests, and the fallback when no file can be opened).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Re-entrant, so the thread holding it for a batch can still read and write here.
    /// </summary>
    readonly Lock _lock = new();
    readonly KeyValueCache _cache = new();
    readonly PendingWrites _pending = new();

    /// <summary>
    /// A bad key never reaches the lock: it counts as absent, reads as the default and is ignored
    /// by writes.
    /// </summary>
    public bool HasKey(string key) { if (KeyValueCache.IsBad(key)) return false; lock (_lock) return _pending.Open ? _pending.Has(_cache, key) : _cache.Has(key); }
    public int GetInt(string key, int defaultValue = 0) { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetInt(_cache, key, defaultValue) : _cache.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetFloat(_cache, key, defaultValue) : _cache.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetString(_cache, key, defaultValue) : _cache.GetString(key, defaultValue); }

    public void SetInt(string key, int value) => Set(key, StoreEntry.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoreEntry.OfFloat(value));
    public void SetString(string key, string value) => Set(key, StoreEntry.OfString(value));

    public void DeleteKey(string key)
    {
        if (KeyValueCache.IsBad(key)) return;
        lock (_lock)
        {
            if (_pending.Open) _pending.Delete(key);
            else _cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            // The cache stays untouched inside a batch, so dropping the batch leaves every key in
            // place.
            if (_pending.Open) _pending.Clear();
            else _cache.Clear();
        }
    }

    public void Flush() { }
    public void Dispose() { }

    /// <summary>
    /// The callback takes no lock itself; it relies on this one staying held until the outermost
    /// batch ends.
    /// </summary>
    public IStoreBatch BeginBatch() => _pending.OpenLevel(_lock, () => _pending.ApplyTo(_cache));

    void Set(string key, in StoreEntry entry)
    {
        if (KeyValueCache.IsBad(key)) return;
        lock (_lock)
        {
            if (_pending.Open) _pending.Set(key, entry);
            else _cache.Set(key, entry);
        }
    }
}
