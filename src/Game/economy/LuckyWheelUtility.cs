using System.Globalization;

namespace Cairnfall.Game;

/// <summary>
/// The lucky wheel: six reward segments, each spin paid for with a rewarded video and landing on a segment not
/// won yet today; all six come back at 04:00 local time. Only experiment group "A" has it, from level 21.
/// </summary>
public static class LuckyWheelUtility
{
    public const int Segments = LuckyWheelDatas.Segments;
    public const string Group = "A";
    const int ResetHour = 4;

    static LuckyWheelDatas? s_shipped;

    static SaveController Save => CoinPropUtility.Save;
    static SpecialServices Services => SpecialServices.Current;

    public static bool Activate => LevelDataUtility.MainUnLockLevel > 20;
    public static int UnLockLevel => 21;

    /// <summary>The player is in the group that has the wheel.</summary>
    public static bool InGroup => Save.E_Luckywheel.Value == Group;

    public static HashSetData<int> Rewards => Save.LuckyWheelRewards;
    public static TimeData RefreshTime => Save.LuckyWheelRefreshTime;

    public static LuckyWheelDatas LuckyWheelDatas =>
        AppController.Instance?.LuckyWheelDatas ?? (s_shipped ??= LuckyWheelDatas.Load());

    public static DaysSpecialItemData GetReward(int index)
    {
        var list = LuckyWheelDatas.list;
        return index >= 0 && index < list.Count ? list[index] : new DaysSpecialItemData(CoinPropUtility.Enum.Coins, 0);
    }

    /// <summary>A segment still in the set, drawn uniformly; segment 0 (logged) when none is left.</summary>
    public static int GetRewardIndex() => Rewards.Random();

    public static void Rewarded(int index) => Rewards.Remove(index);

    public static bool CanPaly => Rewards.Count > 0;

    public static bool IsRewarded(int index) => !Rewards.Contains(index);

    public static string ProgressStr => string.Format(CultureInfo.InvariantCulture, "{0}/6", Rewards.Count);

    public static float Progress => Rewards.Count / 6f;

    /// <summary>Once a day has passed since the last reset: every segment comes back and the reset time becomes the latest 04:00.</summary>
    public static void Refresh()
    {
        var now = GameClock.Now;
        if ((int)(now - RefreshTime.Value).TotalDays <= 0) return;
        Reset(now);
        if (Services.MainShown()) Services.RestyleLuckyWheelBtn();
        Services.WheelPanel()?.HideMasks();
    }

    // Apart from Refresh, so its steady path builds no closure.
    static void Reset(DateTime now)
    {
        var rewards = Rewards;
        SaveStore.Batch(() =>
        {
            for (int i = 0; i < Segments; i++) rewards.Add(i);
            var today = now.Date.AddHours(ResetHour);
            RefreshTime.SaveNow(now.Hour >= ResetHour ? today : today.AddDays(-1));
        });
    }
}
