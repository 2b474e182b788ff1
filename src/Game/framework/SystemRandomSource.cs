/*
 * Draws from one Random, so the same seed and order of calls repeat the same results.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Seeded pseudo-random source with the engine's range conventions.</summary>
internal sealed class SystemRandomSource : IRandomSource
{
    readonly Random _random;

    public SystemRandomSource(int seed) { _random = new Random(seed); }

    /// <summary>
    /// Range(0, 2) gives 0 or 1; an empty or reversed range returns the minimum without using up a
    /// draw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value => (float)_random.NextDouble();
}
