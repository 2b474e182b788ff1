using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The key-value store every persistent value reads and writes. The app sets the durable store at start-up;
/// until then a process-local one keeps the game running (nothing survives a restart).
/// </summary>
public static class SaveStore
{
    public static IKeyValueStore Current
    {
        get => EngineServices.Store;
        set => EngineServices.Store = value;
    }

    /// <summary>
    /// Runs <paramref name="body"/> as one batch of the store: every write in it reaches the save together, or none
    /// does (a kill mid-way, or the body throwing). Use it wherever value moves between keys.
    /// </summary>
    public static void Batch(Action body) => Current.Batch(body);

    /// <summary>Opens a batch to commit by hand; see <see cref="IKeyValueStore.BeginBatch"/>.</summary>
    public static IStoreBatch BeginBatch() => Current.BeginBatch();
}
