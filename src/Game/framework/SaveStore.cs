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
}
