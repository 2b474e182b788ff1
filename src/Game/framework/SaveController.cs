/*
 * Gathers the game's persistent values in one object, whose constructor reads them, settles the
 * awards waiting in TempAward and then publishes the object through Current. The settling,
 * ReplayTempAwards, moves value between wallet, farm and factory containers, so it runs after
 * those are built and inside one store batch. Once built, the containers are read and written
 * directly, as TimerUtitlity does with the daily counters. The static experiment methods bypass
 * the model and work on the store by raw key, so a StringData already built does not notice what
 * they change.
 */
using Hearthwick;
namespace Cairnfall.Game;

/// <summary>
/// The save model: one persistent container per store key, each with the game's start value as default.
/// Building it reads every key and credits the awards an interrupted level left held.
/// </summary>
public class SaveController
{
    /// <summary>The save model built last; the app's own one once the app has started.</summary>
    internal static SaveController? Current { get; private set; }

    // Wallet and boosters.
    public IntData Coins { get; }
    public IntData FreePlayProp { get; }
    public IntData UndoProp { get; }
    public IntData Add5Prop { get; }
    public IntData WildProp { get; }
    public IntData WindmillProp { get; }
    public IntData InsertWildProp { get; }
    public IntData CardSlotProp { get; }
    public IntData HeartLimit { get; }
    public IntData WindmillLimit { get; }
    public IntData InsertWildLimit { get; }
    public IntData CardSlotLimit { get; }
    public LimitPropTimeData HeartLimitTime { get; }
    public LimitPropTimeData WindmillLimitTime { get; }
    public LimitPropTimeData InsertWildLimitTime { get; }
    public LimitPropTimeData CardSlotLimitTime { get; }

    // Farm.
    public IntData HoeCount { get; }
    /// <summary>
    /// The crop the hoes are being spent towards, counted from 1. It ends at MaxCropType + 1 when
    /// the replay has paid for the last crop, so check it against MaxCropType before passing it to
    /// CropUtility.GetData.
    /// </summary>
    public IntData CropProgress { get; }
    public TimeData CropHarvestTime { get; }
    /// <summary>
    /// Recomputed by ReplayTempAwards at each build, so a stored figure lasts only until the next
    /// start.
    /// </summary>
    public IntData HoeUI { get; }
    /// <summary>
    /// The replay leaves this where it was while CropProgress may move on; the gap between the two
    /// decides what HoeUI is set to.
    /// </summary>
    public IntData CropUI { get; }
    public TimeData CropHarvestSpeedUpTime { get; }
    public IntData CropAwardState { get; }
    public FactoryOrdersData FactoryOrders { get; }

    // Level progress.
    public IntData MainProgress { get; }
    public ListData<int> JungleProgress { get; }
    /// <summary>The highest jungle rank whose rank-up reward is paid.</summary>
    public IntData JungleRankPaid { get; }
    public ListData<int> TryTimes { get; }
    public IntData JungleHealth { get; }
    public TimeData JungleHealthTimer { get; }

    // Clocks and counters.
    public TimeData FirstLoginTime { get; }
    public TimeData LoginTime { get; }
    public IntData ColdLanchCount { get; }
    public IntData FreeHealthChance { get; }
    public IntData FreeCoinProgress { get; }
    public IntData FreeCoinChance { get; }
    public IntData MultipleIndex { get; }

    // Settings.
    public BoolData SettingsMusic { get; }
    public BoolData SettingsSound { get; }
    public BoolData SettingsNotification { get; }

    // Shown-once tips and guides.
    public BoolData IsShowWildTip { get; }
    public BoolData IsShowFilpTip { get; }
    public BoolData IsShowUndoTip { get; }
    public BoolData IsShowCardSoltTip { get; }
    public BoolData IsShowAdd5Btn { get; }
    public BoolData IsShowHoeTip { get; }
    public BoolData IsShowFactoryOrderBtnTip { get; }
    public BoolData IsShowJungleBtnTip { get; }
    public BoolData IsShowDailyTaskBtnTip { get; }
    public BoolData IsShowLuckyWheelBtnTip { get; }
    /// <summary>1 while the pass button's guide is queued but not yet shown.</summary>
    public IntData PassBtnTipOwed { get; }
    public BoolData IsShowJungleTip { get; }
    public BoolData WindmillPropGuide { get; }
    public BoolData InsertWildPropGuide { get; }
    public BoolData CardSlotPropGuide { get; }
    public BoolData IsFirstUseWindmillProp { get; }
    public BoolData IsFirstInGame { get; }
    public BoolData IsRate { get; }

    // Live features.
    public DailyTasksData DailyTasks { get; }
    public BoolData IsFirstBuy { get; }
    public BoolData IsShowingFirstBuy { get; }
    public TimeData ShowFirstBuyTime { get; }
    public DaysSpecialData DaysSpecialData { get; }
    public IntData PassRewardFree { get; }
    public IntData PassRewardPremium { get; }
    public HashSetData<int> LuckyWheelRewards { get; }
    public TimeData LuckyWheelRefreshTime { get; }
    /// <summary>
    /// Amounts held per award type. Code that credits them elsewhere must clear them in the same
    /// batch, or the next build credits them a second time.
    /// </summary>
    public DictionaryData<AwardType, int> TempAward { get; }

    // Experiment groups and flags.
    public BoolData EO_Feature_open { get; }
    public BoolData EO_Background { get; }
    public StringData E_Luckywheel { get; }
    public StringData E_Balance61_160 { get; }

    /// <summary>Deal-shaping table read by the level controller; not stored.</summary>
    public int[] Balance61_160Strategy { get; }

    // Bounds a stored count is held to when read: past them the numbers shown would wrap.
    const int MaxProgress = 1_000_000;
    const int MaxHearts = 999;

    /// <summary>
    /// The key strings are the save format: renaming one leaves the old value unread and puts the
    /// player back at the default. Building a second model runs the replay again and replaces
    /// Current, while holders of the first keep its own in-memory values.
    /// </summary>
    public SaveController()
    {
        // The table has 25 entries, each from 1 to 3, so an index into it must stay within 0 to
        // 24.
        Balance61_160Strategy = new[] { 1, 1, 1, 1, 2, 2, 1, 2, 2, 3, 1, 1, 1, 3, 3, 2, 2, 3, 1, 1, 1, 2, 2, 3, 3 };

        Coins = new IntData("Coins", 20000).Range(0, int.MaxValue);
        FreePlayProp = new IntData("FreePlayProp", 0).Range(0, int.MaxValue);
        UndoProp = new IntData("UndoProp", 2).Range(0, int.MaxValue);
        Add5Prop = new IntData("Add5Prop", 2).Range(0, int.MaxValue);
        WildProp = new IntData("WildProp", 2).Range(0, int.MaxValue);
        WindmillProp = new IntData("WindmillProp", 2).Range(0, int.MaxValue);
        InsertWildProp = new IntData("InsertWildProp", 2).Range(0, int.MaxValue);
        CardSlotProp = new IntData("CardSlotProp", 2).Range(0, int.MaxValue);
        HeartLimit = new IntData("HeartLimit", 0).Range(0, int.MaxValue);
        WindmillLimit = new IntData("WindmillLimit", 0).Range(0, int.MaxValue);
        InsertWildLimit = new IntData("InsertWildLimit", 0).Range(0, int.MaxValue);
        CardSlotLimit = new IntData("CardSlotLimit", 0).Range(0, int.MaxValue);
        HeartLimitTime = new LimitPropTimeData("HeartLimitTime");
        WindmillLimitTime = new LimitPropTimeData("WindmillLimitTime");
        InsertWildLimitTime = new LimitPropTimeData("InsertWildLimitTime");
        CardSlotLimitTime = new LimitPropTimeData("CardSlotLimitTime");
        HoeCount = new IntData("HoeCount", 0).Range(0, int.MaxValue);
        // The floor is 1, not 0, because the replay looks this number up in CropUtility, where the
        // first crop is 1 on a new save.
        CropProgress = new IntData("CropProgress", 1).Range(1, MaxProgress);
        CropHarvestTime = new TimeData("CropHarvestTime", false);
        HoeUI = new IntData("HoeUI", 0).Range(0, int.MaxValue);
        CropUI = new IntData("CropUI", 1).Range(1, MaxProgress);
        // An absent key gives now plus two days, and since the flag is false that default is not
        // written until the time is set.
        CropHarvestSpeedUpTime = new TimeData("CropHarvestSpeedUpTime", false, TimeData.Days_2);
        MainProgress = new IntData("MainProgress", 0).Range(0, MaxProgress);
        JungleProgress = new ListData<int>("JungleProgress", new List<int> { 0 });
        JungleRankPaid = new IntData("JungleRankPaid", 0).Range(0, MaxProgress);
        TryTimes = new ListData<int>("TryTimes", new List<int> { 0, 0 });
        FactoryOrders = new FactoryOrdersData("FactoryOrders");
        DailyTasks = new DailyTasksData("DailyTasks");
        // The one time here built with true: the first build writes the default at once, so later
        // starts read that same moment instead of taking a new now.
        FirstLoginTime = new TimeData("FirstLoginTime", true);
        // Must stay false. TimerUtitlity.RefreshLogin takes an absent key as the first login; with
        // the default already written, today's midnight would not be later than it and the login
        // day would not be stored.
        LoginTime = new TimeData("LoginTime", false);
        IsShowWildTip = new BoolData("IsShowWildTip", false);
        IsShowFilpTip = new BoolData("IsShowFilpTip", false);
        IsShowUndoTip = new BoolData("IsShowUndoTip", false);
        IsShowAdd5Btn = new BoolData("IsShowAdd5Btn", false);
        IsShowHoeTip = new BoolData("IsShowHoeTip", false);
        IsShowFactoryOrderBtnTip = new BoolData("IsShowFactoryOrderBtnTip", false);
        IsShowDailyTaskBtnTip = new BoolData("IsShowDailyTaskBtnTip", false);
        IsShowJungleBtnTip = new BoolData("IsShowJungleBtnTip", false);
        IsShowJungleTip = new BoolData("IsShowJungleTip", false);
        IsShowCardSoltTip = new BoolData("IsShowCardSoltTip", false);
        IsShowLuckyWheelBtnTip = new BoolData("IsShowLuckyWheelBtnTip", false);
        PassBtnTipOwed = new IntData("PassBtnTipOwed", 0);
        JungleHealth = new IntData("JungleHealth", 3).Range(0, MaxHearts);
        JungleHealthTimer = new TimeData("JungleHealthTimer", false);
        // Start value and ceiling match the 3 that TimerUtitlity.RefreshLogin puts back each day,
        // so change them together.
        FreeHealthChance = new IntData("FreeHealthChance", 3).Range(0, 3);
        SettingsMusic = new BoolData("SettingsMusic", true);
        SettingsSound = new BoolData("SettingsSound", true);
        SettingsNotification = new BoolData("SettingsNotification", true);
        FreeCoinProgress = new IntData("FreeCoinProgress", 0).Range(0, 4);
        // Tied in the same way to the daily reset, which sets 5.
        FreeCoinChance = new IntData("FreeCoinChance", 5).Range(0, 5);
        IsFirstBuy = new BoolData("IsFirstBuy", false);
        IsShowingFirstBuy = new BoolData("IsShowingFirstBuy", false);
        // The default lies a full day back, so on a new save GetTimeSpanOffest() already reads at
        // least one day and a one-day wait counts as served.
        ShowFirstBuyTime = new TimeData("ShowFirstBuyTime", false, -TimeData.Days_1);
        IsFirstInGame = new BoolData("IsFirstInGame", false);
        CropAwardState = new IntData("CropAwardState", 0);
        WindmillPropGuide = new BoolData("WindmillPropGuide", false);
        InsertWildPropGuide = new BoolData("InsertWildPropGuide", false);
        CardSlotPropGuide = new BoolData("CardSlotPropGuide", false);
        IsFirstUseWindmillProp = new BoolData("IsFirstUseWindmillProp", true);
        MultipleIndex = new IntData("MultipleIndex", 0).Range(0, 2);
        ColdLanchCount = new IntData("ColdLanchCount", 0).Range(0, int.MaxValue);
        DaysSpecialData = new DaysSpecialData("DaysSpecialData");
        IsRate = new BoolData("IsRate", false);
        PassRewardFree = new IntData("PassRewardFree", 0);
        // Its own key: sharing the free track's key would mark premium rewards taken with the free ones.
        PassRewardPremium = new IntData("PassRewardPremium", 0);
        LuckyWheelRewards = new HashSetData<int>("LuckyWheelRewards", new[] { 0, 1, 2, 3, 4, 5 });
        LuckyWheelRefreshTime = new TimeData("LuckyWheelRefreshTime", false, -TimeData.Days_1);
        TempAward = new DictionaryData<AwardType, int>("TempAward");

        // Needs the hoe, coin, crop, factory and TempAward containers built above. Current does
        // not point to this model yet, so the replay must use this instance's own properties; on a
        // first start, going through TimerUtitlity would find no model and build another.
        SaveStore.Batch(ReplayTempAwards);

        // The Version3 and Version4 steps write this flag and the next straight to the store, so
        // they must run before the model is built for their result to be seen.
        EO_Feature_open = new BoolData("EO_Feature_open", false);
        EO_Background = new BoolData("EO_Background", false);
        // StringData stores its text unchanged, so this reads exactly what SetExperiment wrote
        // under the same key, such as the group drawn in Version7.FirstIn.
        E_Luckywheel = new StringData("E_Luckywheel", "");
        E_Balance61_160 = new StringData("E_Balance61_160", "");

        // Set last, so code that goes through Current never gets a model with containers still
        // missing.
        Current = this;
    }

    // Awards a level left held because the app ended before the main screen applied them. One batch with the
    // clearing of the buffer: a kill half-way must not credit them again on the next start.
    void ReplayTempAwards()
    {
        // With nothing held this loop does nothing, but the crop and HoeUI steps below still run.
        foreach (var pair in TempAward)
        {
            switch (pair.Key)
            {
                // Hoes are added before the crop loop below, so held hoes can pay for a crop in
                // this same pass.
                case AwardType.Hoe: HoeCount.Value = AddClamped(HoeCount.Value, pair.Value); break;
                // The sum is made in long and then clamped: 2,147,483,600 coins plus 100 give
                // 2,147,483,647 instead of wrapping to a negative balance.
                case AwardType.Coin: Coins.Value = AddClamped(Coins.Value, pair.Value); break;
                // Every other award type is taken as a factory ingredient, so a new type that is
                // not one needs its own case above.
                default: FactoryOrders.ChangeIngredient(pair.Key, pair.Value); break;
            }
        }

        // Repeats because one large award can pay for several crops. With costs of 5 and 8, 15
        // hoes pay for both and leave 2. The bound is tested first, so GetData is not asked for a
        // crop past the last.
        while (CropProgress.Value <= CropUtility.MaxCropType
               && HoeCount.Value >= CropUtility.GetData(CropProgress.Value).hoeCost)
        {
            // The cost must be taken before CropProgress moves on, since it is looked up by the
            // current crop.
            HoeCount.Value -= CropUtility.GetData(CropProgress.Value).hoeCost;
            CropProgress.Value += 1;
            // Backdated by one second more than an hour because OverTimeSpan compares strictly: an
            // hour's wait counts as over at once, where exactly one hour back might not.
            CropHarvestTime.SaveNow(GameClock.Now - TimeData.Hours_1 - TimeData.Seconds_1);
            CropAwardState.Value = 1;
        }

        // While the shown crop is behind the reached one, its full cost is shown, as for a
        // finished crop; once level, the hoes left over are shown. With CropUI 1, CropProgress 2
        // and a first cost of 5, HoeUI becomes 5 even if 2 hoes remain.
        HoeUI.Value = CropUI.Value < CropProgress.Value
            ? CropUtility.GetData(CropUI.Value).hoeCost
            : HoeCount.Value;

        // Comes after the loop, which is still enumerating this map while it credits the awards.
        TempAward.Clear();
    }

    // Never below 0 nor past the largest int, as the live wallet does.
    static int AddClamped(int value, int add) => (int)Math.Clamp((long)value + add, 0, int.MaxValue);

    /// <summary>Stores an experiment group under its raw key.</summary>
    public static void SetExperiment(string experiment, string group) => SaveData.SaveString(experiment, group ?? "");

    /// <summary>The stored experiment group, or "" when none.</summary>
    public static string GetExperiment(string experiment) =>
        SaveData.HasData(experiment) ? SaveData.GetString(experiment, "") : "";

    /// <summary>
    /// A null, empty or absent key is passed over, so the version steps can call this without
    /// checking first.
    /// </summary>
    public static void DeleteExperiment(string experiment)
    {
        if (SaveData.HasData(experiment)) SaveData.DeleteKey(experiment);
    }
}
