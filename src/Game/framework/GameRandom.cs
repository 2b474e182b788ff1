using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The game's random source; tests set a seeded or scripted one.</summary>
public static class GameRandom
{
    static IRandomSource? s_current;

    public static IRandomSource Current
    {
        get => s_current ??= new SystemRandomSource(Environment.TickCount);
        set => s_current = value;
    }

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Current.Range(minInclusive, maxExclusive);
}
