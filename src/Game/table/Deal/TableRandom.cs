using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A small seeded generator (SplitMix64) with the engine's range conventions, so a seed gives the same
/// deal on every machine and runtime version.
/// </summary>
internal sealed class TableRandom : IRandomSource
{
    ulong _state;

    public TableRandom(ulong seed) { _state = seed; }

    ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>Uniform in [0, 1], both ends reachable.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));
}
