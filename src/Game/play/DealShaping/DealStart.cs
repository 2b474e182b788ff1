using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the deal-shaping strategy reads once when a level starts.</summary>
public readonly record struct DealStart(
    GameMode Mode,
    int Level,
    string Group,
    int MainFailTimes,
    int ModeFailTimes,
    int Coins,
    int PreLevelBoosters)
{
    /// <summary>
    /// Reads progress, the experiment group, the coins and the failed tries from the save model; the level is
    /// the main unlock level in both modes, the tries of the mode are those of the level being tried.
    /// </summary>
    public static DealStart Read(GameMode mode, int preLevelBoosters)
    {
        var save = SaveController.Current;
        // An untried level counts -1 earlier attempts; for the strategy that is no failed try.
        int mainFail = save != null && save.TryTimes.Count > 0 ? Math.Max(0, LevelDataUtility.GetMainFailTimes()) : 0;
        int modeFail = mainFail;
        if (mode == GameMode.Jungle)
        {
            int level = LevelDataUtility.JungleTryLevel;
            modeFail = save != null && level >= 0 && level < save.TryTimes.Count ? Math.Max(0, LevelDataUtility.GetJungleFailTimes(level)) : 0;
        }
        if (save == null) Log.Warning("deal shaping: no save model; level start read as a first try");
        return new DealStart(
            mode,
            save != null ? LevelDataUtility.MainUnLockLevel : 1,
            SaveController.GetExperiment("E_Balance61_160"),
            mainFail,
            modeFail,
            save?.Coins.Value ?? 0,
            preLevelBoosters);
    }
}
