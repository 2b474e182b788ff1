using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The game's random source; tests set a seeded or scripted one.</summary>
public static class GameRandom
{
    public static IRandomSource Current
    {
        get => EngineServices.Random;
        set => EngineServices.Random = value;
    }

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Current.Range(minInclusive, maxExclusive);
}
