namespace Cairnfall.Engine;

/// <summary>A seedable random source with the engine's ranges: ints max-exclusive, floats both ends inclusive.</summary>
public sealed class SeededRandom : IRandomSource
{
    // Value draws one of 2^24 + 1 evenly spaced steps, so 0 and 1 are both reachable.
    const int Steps = 1 << 24;

    readonly Random _random;

    public SeededRandom() : this(Environment.TickCount) { }

    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive >= maxExclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (!(maxInclusive > minInclusive)) return minInclusive;
        float t = Value;
        // Blended rather than min + t * (max - min), which overflows for ranges wider than float.MaxValue.
        float v = minInclusive * (1f - t) + maxInclusive * t;
        return Math.Clamp(v, minInclusive, maxInclusive);
    }

    public float Value => _random.Next(Steps + 1) / (float)Steps;
}
