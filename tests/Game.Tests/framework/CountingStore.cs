using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>In-memory store that counts every write, for "nothing was written" checks.</summary>
public sealed class CountingStore : IKeyValueStore
{
    readonly Dictionary<string, object> _values = new();

    public int Writes { get; private set; }
    public List<string> WrittenKeys { get; } = new();

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Count(key);
    }

    public void DeleteAll() => _values.Clear();
    public void Flush() { }
    public void Dispose() { }

    /// <summary>Batches write straight through here: the count is of key writes, not of commits.</summary>
    public IStoreBatch BeginBatch() => new NoBatch();

    sealed class NoBatch : IStoreBatch
    {
        public void Commit() { }
        public void Dispose() { }
    }

    /// <summary>The raw entry (int, float or string), or null when absent.</summary>
    public object? Raw(string key) => _values.TryGetValue(key, out var v) ? v : null;

    /// <summary>Seeds an entry without counting it as a write.</summary>
    public void Seed(string key, object value) => _values[key] = value;

    public void ResetCount()
    {
        Writes = 0;
        WrittenKeys.Clear();
    }

    void Write(string key, object value)
    {
        _values[key] = value;
        Count(key);
    }

    void Count(string key)
    {
        Writes++;
        WrittenKeys.Add(key);
    }
}
