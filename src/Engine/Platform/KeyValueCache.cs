namespace Cairnfall.Engine;

/// <summary>
/// The in-memory side of a key-value store: typed reads (another type's value reads as the default)
/// and change detection so unchanged values are not written again.
/// </summary>
internal sealed class KeyValueCache
{
    readonly Dictionary<string, StoreEntry> _map = new(StringComparer.Ordinal);

    public int Count => _map.Count;
    public Dictionary<string, StoreEntry>.Enumerator GetEnumerator() => _map.GetEnumerator();

    public bool Has(string key) => _map.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        _map.TryGetValue(key, out var e) && e.Type == StoreType.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _map.TryGetValue(key, out var e) && e.Type == StoreType.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _map.TryGetValue(key, out var e) && e.Type == StoreType.String ? e.String! : defaultValue;

    /// <summary>False when the key already holds exactly this value, so there is nothing to write.</summary>
    public bool Set(string key, in StoreEntry entry)
    {
        if (_map.TryGetValue(key, out var old) && old.SameAs(entry)) return false;
        _map[key] = entry;
        return true;
    }

    public bool Remove(string key) => _map.Remove(key);
    public void Clear() => _map.Clear();

    /// <summary>A null key is a caller's fault: logged, and the call does nothing.</summary>
    public static bool IsBad(string? key)
    {
        if (key != null) return false;
        Log.Warning("Store: null key ignored");
        return true;
    }
}
