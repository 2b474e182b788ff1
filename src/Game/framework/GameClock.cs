using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The wall clock the game's stored timers are measured against; tests set a manual one.</summary>
public static class GameClock
{
    public static IClock Current
    {
        get => EngineServices.Clock;
        set => EngineServices.Clock = value;
    }

    /// <summary>Local now.</summary>
    public static DateTime Now => Current.Now;

    /// <summary>Local midnight of today.</summary>
    public static DateTime Today => Current.Now.Date;
}
