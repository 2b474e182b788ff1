namespace Cairnfall.Engine;

/// <summary>
/// A burst of particles at <see cref="Time"/> into each emission cycle, repeated <see cref="Cycles"/> times
/// <see cref="Interval"/> apart (0 cycles: until the cycle ends).
/// </summary>
public readonly record struct ParticleBurst
{
    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time; MinCount = count; MaxCount = count; Cycles = cycles; Interval = interval;
    }

    /// <summary>A burst of a count drawn from <paramref name="minCount"/> to <paramref name="maxCount"/>, both inclusive.</summary>
    public static ParticleBurst Between(float time, int minCount, int maxCount, int cycles = 1, float interval = 0.01f) =>
        new(time, minCount, cycles, interval) { MaxCount = maxCount };

    public float Time { get; init; }
    public int MinCount { get; init; }
    public int MaxCount { get; init; }
    public int Cycles { get; init; }
    public float Interval { get; init; }

    // Intervals below a millisecond would spin the emitter; they are read as one.
    internal float SafeInterval => Interval >= 0.001f ? Interval : 0.001f;

    internal int SampleCount(IRandomSource random)
    {
        int lo = Math.Min(MinCount, MaxCount), hi = Math.Max(MinCount, MaxCount);
        return lo == hi ? Math.Max(lo, 0) : Math.Max(random.Range(lo, hi + 1), 0);
    }
}
