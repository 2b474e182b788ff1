namespace Cairnfall.Game;

/// <summary>
/// What the platform services read from the app shell and the level, before those exist. The app root,
/// the level progression and the level controller set the hooks; until then the safe defaults answer.
/// </summary>
public static class AppHooks
{
    /// <summary>
    /// The app is away for a rewarded video it showed, so the next return to the foreground is not a warm
    /// launch. The app root's <c>NotOutGame</c> reads and writes this.
    /// </summary>
    public static bool NotOutGame { get; set; }

    /// <summary>The next main level to play: stored main progress plus 1.</summary>
    public static Func<int> MainUnLockLevel { get; set; } = DefaultMainUnLockLevel;

    /// <summary>Number of unlocked jungle levels.</summary>
    public static Func<int> JungleUnLockLevel { get; set; } = DefaultJungleUnLockLevel;

    /// <summary>The jungle level chosen for the next attempt, or being played.</summary>
    public static Func<int> JungleTryLevel { get; set; } = Zero;

    /// <summary>The running main level's stake multiple.</summary>
    public static Func<int> Multiple { get; set; } = Zero;

    /// <summary>The running level's pre-level booster flags.</summary>
    public static Func<bool> UseWindmill { get; set; } = No;
    public static Func<bool> UseInsertWild { get; set; } = No;
    public static Func<bool> UseCardSlot { get; set; } = No;

    /// <summary>The coin balance.</summary>
    public static Func<int> Coins { get; set; } = DefaultCoins;

    /// <summary>Whether the lucky wheel is running.</summary>
    public static Func<bool> LuckyWheelActivate { get; set; } = DefaultLuckyWheelActivate;

    /// <summary>Puts every hook back to its default (tests).</summary>
    public static void Reset()
    {
        NotOutGame = false;
        MainUnLockLevel = DefaultMainUnLockLevel;
        JungleUnLockLevel = DefaultJungleUnLockLevel;
        JungleTryLevel = Zero;
        Multiple = Zero;
        UseWindmill = No;
        UseInsertWild = No;
        UseCardSlot = No;
        Coins = DefaultCoins;
        LuckyWheelActivate = DefaultLuckyWheelActivate;
    }

    static int Zero() => 0;
    static bool No() => false;
    static int DefaultMainUnLockLevel() => (SaveController.Current?.MainProgress.Value ?? 0) + 1;
    static int DefaultJungleUnLockLevel() => SaveController.Current?.JungleProgress.Count ?? 1;
    static bool DefaultLuckyWheelActivate() => SaveController.Current != null && LuckyWheelUtility.Activate;
    static int DefaultCoins() => SaveController.Current?.Coins.Value ?? 0;
}
