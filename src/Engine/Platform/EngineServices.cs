namespace Cairnfall.Engine;

/// <summary>
/// Where game code finds the wall clock, randomness and the save. The host installs the real ones at start-up;
/// tests swap in a <see cref="ManualClock"/>, a seeded <see cref="SeededRandom"/> or a <see cref="MemoryKeyValueStore"/>.
/// </summary>
public static class EngineServices
{
    static IClock s_clock = new SystemClock();
    static IRandomSource s_random = new SeededRandom();
    static IKeyValueStore s_store = new MemoryKeyValueStore();

    public static IClock Clock { get => s_clock; set => s_clock = value ?? new SystemClock(); }
    public static IRandomSource Random { get => s_random; set => s_random = value ?? new SeededRandom(); }

    /// <summary>The save; in memory until the host opens the real one.</summary>
    public static IKeyValueStore Store { get => s_store; set => s_store = value ?? new MemoryKeyValueStore(); }
}
