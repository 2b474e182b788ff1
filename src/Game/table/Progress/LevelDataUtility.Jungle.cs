using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

// The jungle track: unlocking, line choice, try counters, wins and stars, and the hearts.
public static partial class LevelDataUtility
{
    const int MaxRefillHearts = 5;

    public static int JungleActivateLevel => Save.EO_Feature_open.Value ? 25 : 50;

    public static bool JungleActivate => MainUnLockLevel >= JungleActivateLevel;

    /// <summary>The number of jungle level lines.</summary>
    public static int JungleMaxLevel() => JungleFils.Length;

    /// <summary>The highest jungle level the farm lets the player open.</summary>
    public static int JungleMaxUnlockLevel =>
        Save.EO_Feature_open.Value ? JungleMaxLevel() : 10 * Services.CropProgress(Save) - 9;

    /// <summary>The number of unlocked jungle levels.</summary>
    public static int JungleUnLockLevel() => Save.JungleProgress.Count;

    /// <summary>Jungle level <paramref name="level"/> (from 1); null only when no jungle line can be played.</summary>
    public static LevelConfigData? GetJungleLevelData(int level)
    {
        var lines = JungleFils;
        if (lines.Length == 0) return NoLines("jungle");
        int line = level - 1;
        if ((uint)line >= (uint)lines.Length)
        {
            Log.Error($"LevelDataUtility: no jungle level {level} (have {lines.Length})");
            line = Math.Clamp(line, 0, lines.Length - 1);
        }
        return ReadFrom(lines, line, static (l, n) => (l + 1) % n, "jungle");
    }

    /// <summary>Best stars won at an unlocked jungle level.</summary>
    public static int GetJungleLevelStars(int level) => Save.JungleProgress[level - 1];

    public static bool JungleIsFirstTry(int level) => TryCounter.State(Save.TryTimes[level]) == 1;

    public static int GetJungleFailTimes(int level) => TryCounter.Attempts(Save.TryTimes[level]) - 1;

    /// <summary>Starts a jungle attempt at <see cref="JungleTryLevel"/>: takes a heart unless hearts are unlimited.</summary>
    public static void TryJungle()
    {
        var save = Save;
        if (Services.HeartLimitTimeSpanOffest(save) >= TimeSpan.Zero)
        {
            int hearts = JungleHealth;
            if (hearts == MaxRefillHearts) save.JungleHealthTimer.SaveNow();
            if (hearts > 0) save.JungleHealth.Value = hearts - 1;
            else Log.Warning("LevelDataUtility: a jungle attempt started without a heart");
            IsHeartLimit = false;
        }
        else IsHeartLimit = true;
        CountTry(JungleTryLevel);
    }

    /// <summary>Records a jungle win; true when it opened the next level.</summary>
    public static bool JunglePassLevel(int level, int star)
    {
        var save = Save;
        var progress = save.JungleProgress;
        if (level < 1 || level > progress.Count)
        {
            Log.Error($"LevelDataUtility: jungle win at level {level}, but {progress.Count} are unlocked");
            return false;
        }
        if (!IsHeartLimit) JungleHealth += 1;

        if (star > progress[level - 1])
        {
            if (JungleStars() == 0) Services.AddFirstGetJungleStarsTask();
            else Services.AddJungleAddStarsTask();
            progress[level - 1] = star;
        }

        var tries = save.TryTimes;
        if (level < tries.Count) tries[level] = TryCounter.ClearAttempts(tries[level]);

        if (level != progress.Count) return false;
        progress.Add(0);
        // One counter per jungle level after the main one; a short stored list is filled up, not misaligned.
        while (tries.Count < progress.Count + 1) tries.Add(0);
        return true;
    }

    /// <summary>The hearts, after the half-hour refill.</summary>
    public static int JungleHealth
    {
        get
        {
            var save = Save;
            Refill(save);
            return save.JungleHealth.Value;
        }
        set => Save.JungleHealth.Value = value;
    }

    // A heart per whole half-hour since the period began, up to 5; the unfinished half-hour carries over.
    // A clock set back gives a negative span and refills nothing until the clock passes the period's start again.
    static void Refill(SaveController save)
    {
        int hearts = save.JungleHealth.Value;
        if (hearts >= MaxRefillHearts) return;
        long minutes = (long)save.JungleHealthTimer.GetTimeSpanOffest().TotalMinutes;
        if (minutes < 30) return;
        long periods = minutes / 30;
        save.JungleHealth.Value = (int)Math.Min(hearts + periods, MaxRefillHearts);
        save.JungleHealthTimer.SaveAdd(TimeSpan.FromTicks(periods * TimeData.Hours_0_5.Ticks));
    }

    /// <summary>One heart more, past the refill cap if need be.</summary>
    public static void AddJungleHealth() => JungleHealth += 1;

    /// <summary>Three hearts and a refill period starting now; the jungle screen's first visit.</summary>
    public static void InitJungleHealth()
    {
        var save = Save;
        save.JungleHealth.Value = 3;
        save.JungleHealthTimer.SaveNow();
    }

    /// <summary>Time left until the next heart.</summary>
    public static TimeSpan HealthTimer() => Save.JungleHealthTimer.GetTimeSpanOffest(TimeData.Hours_0_5);

    /// <summary>The jungle win shows one heart returned: a jungle level is running and it took a heart.</summary>
    public static bool IsShowHealthAddOne() => Services.IsJungleLevelRunning && !IsHeartLimit;

    /// <summary>
    /// Feature bits of a jungle level for its map button: 1 rope pairs, 2 a stage level, 4 panda, 8 grass, 16 fish.
    /// </summary>
    public static int GetJungleLevelPeculiarity(int level)
    {
        var data = GetJungleLevelData(level);
        if (data == null) return 0;
        int bits = 0;
        if (data.pairs is { Count: > 0 }) bits |= 1;
        if (data.IsStaged) bits |= 2;
        foreach (var card in data.AllCards())
        {
            bits |= card.type switch
            {
                CardType.Panda => 4,
                CardType.Grass => 8,
                CardType.Fish => 16,
                _ => 0,
            };
        }
        return bits;
    }
}
