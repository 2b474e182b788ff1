namespace Cairnfall.Engine;

/// <summary>Persistent key-value store of ints, floats and strings.</summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every write durable (writes already go through on each change).</summary>
    void Flush();

    /// <summary>
    /// Opens a batch: the writes made until <see cref="IStoreBatch.Commit"/> reach the store together, or not at all
    /// when the batch is disposed uncommitted. Reads meanwhile see the pending writes. A batch opened inside another
    /// joins it; the outermost commit writes. Use it wherever value moves between keys.
    /// </summary>
    IStoreBatch BeginBatch();
}

/// <summary>An open batch of writes; dispose it (after <see cref="Commit"/>, or to drop the writes).</summary>
public interface IStoreBatch : IDisposable
{
    void Commit();
}

public static class KeyValueStoreExtensions
{
    /// <summary>Runs <paramref name="body"/> as one batch: its writes all land, or none do if it throws.</summary>
    public static void Batch(this IKeyValueStore store, Action body)
    {
        using var batch = store.BeginBatch();
        body();
        batch.Commit();
    }
}

/// <summary>Wall clock, injectable for tests.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>Randomness with the engine's range conventions.</summary>
public interface IRandomSource
{
    /// <summary>Integer in [min, max): max exclusive.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Float in [min, max]: both ends inclusive.</summary>
    float Range(float minInclusive, float maxInclusive);
    /// <summary>Float in [0, 1].</summary>
    float Value { get; }
}
