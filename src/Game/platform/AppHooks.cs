namespace Cairnfall.Game;

/// <summary>
/// What the platform services read of the app shell and the running level: the save's progress and coins and
/// the level's stake and boosters, answered from where they live. A test registers its own on its world.
/// </summary>
public class AppHooks
{
    static readonly AppHooks s_default = new();

    public static AppHooks Current => GameServices.Get(s_default);

    /// <summary>The next main level to play: stored main progress plus 1.</summary>
    public virtual int MainUnLockLevel() => (SaveController.Current?.MainProgress.Value ?? 0) + 1;

    /// <summary>Number of unlocked jungle levels.</summary>
    public virtual int JungleUnLockLevel() => SaveController.Current?.JungleProgress.Count ?? 1;

    /// <summary>The jungle level chosen for the next attempt, or being played.</summary>
    public virtual int JungleTryLevel() => LevelDataUtility.JungleTryLevel;

    /// <summary>The running main level's stake multiple.</summary>
    public virtual int Multiple() => GameController.Instance?.Multiple ?? 0;

    /// <summary>The running level's pre-level booster flags.</summary>
    public virtual bool UseWindmill() => GameController.Instance?.UseWindmill ?? false;
    public virtual bool UseInsertWild() => GameController.Instance?.UseInsertWild ?? false;
    public virtual bool UseCardSlot() => GameController.Instance?.UseCardSlot ?? false;

    /// <summary>The coin balance.</summary>
    public virtual int Coins() => SaveController.Current?.Coins.Value ?? 0;

    /// <summary>Whether the lucky wheel is running: the player is past its unlock level.</summary>
    public virtual bool LuckyWheelActivate() => SaveController.Current != null && LuckyWheelUtility.Activate;
}
