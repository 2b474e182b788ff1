using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The five-day special: a one-time event of five 24-hour days, counted from the first time its panel opens, each
/// with three reward steps 15 minutes apart; after day 5 a closing panel pays the premium rewards missed.
/// </summary>
public static class DaysSpecialUtility
{
    public const int UnlockLevel = 14;
    public const int TaskPriority = 29;
    // The offer is not made so late in the evening that the first day would be over within minutes.
    const double LatestOfferHour = 23.4;

    static DaysSpecialRewardDatas? s_shipped;

    /// <summary>The event panel has been opened since the flag was last cleared, so screen loads do not offer it again.</summary>
    public static bool IsShowed { get; set; }

    static SpecialServices Services => SpecialServices.Current;

    public static DaysSpecialData DaysSpecialData => CoinPropUtility.Save.DaysSpecialData;

    /// <summary>The app root's table, or the shipped one where there is no app (tools, rule tests).</summary>
    public static DaysSpecialRewardDatas DaysSpecialRewardDatas =>
        AppController.Instance?.DaysSpecialRewardDatas ?? (s_shipped ??= DaysSpecialRewardDatas.Load());

    public static int Day => DaysSpecialData.days;
    public static int ItemIdex => DaysSpecialData.ItemIndex;
    public static TimeSpan GetRewardTimeSpanOffest() => DaysSpecialData.GetRewardTimeSpanOffest();

    /// <summary>The time left in the current day.</summary>
    public static TimeSpan RefreshTime => TimeData.Days_1 - (GameClock.Now - DaysSpecialData.startTime) - TimeData.Seconds_0_5;

    public static bool IsReward(int day, int index, bool isFree) => DaysSpecialData.IsReward(day, index, isFree);
    public static void Reward(int day, int index, bool isFree) => DaysSpecialData.Reward(day, index, isFree);
    public static void Reward() => DaysSpecialData.Reward();

    public static DaysSpecialItemData[] FreeItems(int day, int index) => DaysSpecialRewardDatas.Get(day, index).free;
    public static DaysSpecialItemData[] PremiumItems(int day, int index) => DaysSpecialRewardDatas.Get(day, index).premium;

    /// <summary>Restyles the main-screen button when the main screen takes input.</summary>
    public static void RestyleButton()
    {
        if (Services.MainShown()) Services.RestyleDaysSpecialBtn();
    }

    /// <summary>Starts the event on the first real open of its panel.</summary>
    public static void Start()
    {
        var data = DaysSpecialData;
        if (data.days == 0)
        {
            data.days = 1;
            data.itemIndex = 0;
            data.startTime = GameClock.Now;
            data.SetDirty();
            RestyleButton();
        }
        IsShowed = true;
    }

    /// <summary>Rolls the days forward by the whole 24 hours passed since today's start; a clock set back moves the start back.</summary>
    public static void Refresh()
    {
        var data = DaysSpecialData;
        if (data.days < 1 || data.days > DaysSpecialData.Days) return;
        var now = GameClock.Now;
        long passed = (long)Math.Truncate((now - data.startTime).TotalDays);
        if (passed <= 0)
        {
            // Back by whole days, so the current day keeps its number and no day is lost or gained.
            if (now < data.startTime)
            {
                long back = (long)Math.Ceiling((data.startTime - now).TotalDays);
                data.startTime = data.startTime.AddDays(-back);
                data.SetDirty();
            }
            return;
        }
        IsShowed = false;
        data.startTime = data.startTime.AddDays(passed);
        data.days = (int)Math.Min(data.days + passed, DaysSpecialData.Days + 1);
        data.itemIndex = 0;
        data.SetDirty();
        RestyleButton();
    }

    /// <summary>A main-screen or jungle-screen load: queues the event panel or the closing panel when due.</summary>
    public static void CheckShow()
    {
        if (LevelDataUtility.MainUnLockLevel < UnlockLevel || IsShowed) return;
        var data = DaysSpecialData;
        switch (data.days)
        {
            case 0:
                if ((GameClock.Now - GameClock.Today).TotalHours < LatestOfferHour) Queue(UIPanelType.DaysSpecial);
                break;
            case >= 1 and <= DaysSpecialData.Days:
                if (ItemIdex % 2 == 0) Queue(UIPanelType.DaysSpecial);
                break;
            case DaysSpecialData.Days + 1:
                if (AllPremiumCollected(data)) End();
                else Queue(UIPanelType.DaysSpecialGet);
                break;
        }
    }

    static void Queue(UIPanelType kind) => Services.AddTask(new OpenPanelTask(kind, TaskPriority, true, false));

    static bool AllPremiumCollected(DaysSpecialData data)
    {
        for (int day = 1; day <= DaysSpecialData.Days; day++)
            for (int i = 0; i < DaysSpecialData.Steps; i++)
                if (!data.IsReward(day, i, false)) return false;
        return true;
    }

    /// <summary>The event is over for good.</summary>
    public static void End()
    {
        var data = DaysSpecialData;
        data.days = DaysSpecialData.Days + 2;
        data.itemIndex = 0;
        data.SetDirty();
    }

    /// <summary>A level was left: the screens may offer the panel again.</summary>
    public static void ResetShowed() => IsShowed = false;

    /// <summary>Moves the event on by <paramref name="n"/> days without moving today's start (a debugging aid).</summary>
    public static void NeedRefresh(int n)
    {
        var data = DaysSpecialData;
        if (data.days < 1 || data.days > DaysSpecialData.Days) return;
        IsShowed = false;
        data.days = Math.Min(data.days + n, DaysSpecialData.Days + 1);
        data.itemIndex = 0;
        data.SetDirty();
        RestyleButton();
    }
}
