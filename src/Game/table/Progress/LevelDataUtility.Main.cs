using Cairnfall.Engine;

namespace Cairnfall.Game;

// The main track: unlock level, cost, line choice, try counter and the milestones of a win.
public static partial class LevelDataUtility
{
    // Main progress after a win at which the rating panel is offered.
    static readonly int[] RateLevels = { 12, 28, 48, 68, 88, 108, 128, 148, 168, 188 };
    static readonly string[] BalanceGroups = { "A", "B", "S" };

    public static int MainUnLockLevel => Save.MainProgress.Value + 1;

    /// <summary>Coins per main-level play, by the unlock level.</summary>
    public static int MainLevelCost => LevelCost(MainUnLockLevel);

    internal static int LevelCost(int level)
    {
        if (level <= 20) return 1000;
        if (level <= 60) return 1500;
        if (level <= 100) return 2000;
        if (level <= 170) return 2200;
        if (level <= 250) return 2500;
        return 2600 + 100 * ((level - 251) / 50);
    }

    /// <summary>The number of main level lines.</summary>
    public static int MainMaxLevel() => MainFils.Length;

    /// <summary>
    /// The current main level. Past the last line the track replays lines 100 onwards in a cycle. Null only when
    /// the main level text holds no playable line.
    /// </summary>
    public static LevelConfigData? GetMainLevelData()
    {
        var lines = MainFils;
        int progress = Save.MainProgress.Value;
        if (progress < 0) Log.Error($"LevelDataUtility: main progress {progress} below 0; reading the first level");
        int line = LevelLines.MainLine(progress, lines.Length);
        return line < 0 ? NoLines("main") : ReadFrom(lines, line, LevelLines.NextMainLine, "main");
    }

    static LevelConfigData? NoLines(string track)
    {
        Log.Error($"LevelDataUtility: no {track} level lines");
        return null;
    }

    /// <summary>Counts an attempt at the current main level; called when it is loaded.</summary>
    public static void TryMain() => CountTry(0);

    /// <summary>Try state of the current main level: 0 not tried, 1 first try, 2 a later try.</summary>
    public static int MainTryTimes() => TryCounter.State(Save.TryTimes[0]);

    public static bool MainIsFirstTry() => MainTryTimes() == 1;

    public static int GetMainFailTimes() => TryCounter.Attempts(Save.TryTimes[0]) - 1;

    static void CountTry(int element)
    {
        var tries = Save.TryTimes;
        if ((uint)element >= (uint)tries.Count)
        {
            Log.Error($"LevelDataUtility: no try counter {element} (have {tries.Count})");
            return;
        }
        tries[element] = TryCounter.Count(tries[element]);
    }

    /// <summary>Records a main win and sets off what the new progress opens elsewhere.</summary>
    public static void MainPassLevel()
    {
        var save = Save;
        var services = Services;
        save.MainProgress.Value += 1;
        if (save.TryTimes.Count > 0) save.TryTimes[0] = 0;
        int progress = save.MainProgress.Value;

        switch (progress)
        {
            case 4:
                for (int slot = 0; slot < 3; slot++) services.RandomIngredientOrder(slot);
                break;
            case 14:
                for (int slot = 0; slot < 3; slot++) services.RandomDailyTask(slot);
                break;
            case 60 when !services.IsAndroid:
                var group = BalanceGroups[GameRandom.Range(0, BalanceGroups.Length)];
                save.E_Balance61_160.Value = group;
                services.TotalExperiment("160-Gold-experiment", group);
                services.Balance61_160Groups();
                break;
        }
        if (Array.IndexOf(RateLevels, progress) >= 0 && !save.IsRate.Value)
            services.AddOpenPanelTask("Rate", 30, true, false);

        services.AttributionMainLevelComplete(progress);

        if (!services.PassRefreshLevel()) return;
        if (MainUnLockLevel == 5)
        {
            services.AddOpenPanelTask("Pass", 14, true, false);
            services.AddPassBtnTipTask();
        }
        else services.AddOpenPanelTask("Pass", 29, true, false);
    }
}
