using System.Text;

namespace Cairnfall.Tools.SoundGenerator.Synth;

/// <summary>SplitMix64: small, fast and the same on every run for the same seed.</summary>
public sealed class Rng
{
    ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator of its own for each sound, so adding a sound never changes another.</summary>
    public static Rng For(ulong seed, string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(name)) { h ^= b; h *= 1099511628211UL; }
        return new Rng(h ^ (seed * 0x9E3779B97F4A7C15UL));
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>[0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>[-1, 1).</summary>
    public double Signed() => Next() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * Next();

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(Next() * (maxExclusive - minInclusive));
}
