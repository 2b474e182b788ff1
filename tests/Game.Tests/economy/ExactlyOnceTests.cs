using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.Economy;

/// <summary>What a restart finds: the balance with what is still held for it, and the progress that goes with it.</summary>
public sealed record Worth(long Coins, long Hoes, int Progress, string Other = "");

/// <summary>
/// Every credit path, killed after each of its writes and started again from the save: the restart finds the value
/// as it was before the path or as it is after it, never lost and never paid twice.
/// </summary>
public sealed class ExactlyOnceTests : WalletTest
{
    // A recovery path (one the restart runs itself) does not move the measure; the others must.
    sealed record CreditPath(Action Seed, Action Path, Func<Worth> Restart, bool Moves = true);

    // Crops too dear for any held hoe to complete one, so hoes stay countable.
    static void DearCrops() => CropUtility.Source = new CropDatas { list = { new CropData { type = 1, hoeCost = 1000 }, new CropData { type = 2, hoeCost = 1000 } } };

    static SaveController Start()
    {
        TempAwardUtility.addTempAwardTask = null;
        return new SaveController();
    }

    static int Held(SaveController s, AwardType type) => s.TempAward.TryGetValue(type, out var n) ? n : 0;

    // The game's own start-up: the version chain, then the save model (which credits what is held).
    static Worth StartAndMeasure()
    {
        _ = new Version8();
        var s = Start();
        return new Worth(s.Coins.Value + (long)Held(s, AwardType.Coin), s.HoeCount.Value + (long)Held(s, AwardType.Hoe), s.MainProgress.Value,
            $"milk {s.FactoryOrders.GetIngredient(AwardType.Milk) + Held(s, AwardType.Milk)}");
    }

    static void SeedHeld(int coins, int hoes, int milk = 0)
    {
        new Version8();
        var s = Start();
        s.Coins.Value = 1000;
        if (coins > 0) s.TempAward[AwardType.Coin] = coins;
        if (hoes > 0) s.TempAward[AwardType.Hoe] = hoes;
        if (milk > 0) s.TempAward[AwardType.Milk] = milk;
    }

    static Worth Purse(SaveController s, string other = "") => new(
        s.Coins.Value + (long)Held(s, AwardType.Coin), s.HoeCount.Value + (long)Held(s, AwardType.Hoe), s.MainProgress.Value,
        $"props {s.UndoProp.Value},{s.FreePlayProp.Value},{s.WildProp.Value},{s.Add5Prop.Value} {other}");

    // A harvest owed: the income the main screen will open for the player.
    static int Owed(SaveController s) => s.CropAwardState.Value == 2 ? Income(s) : 0;
    static int Income(SaveController s) => UIFarmIncomePanel.Income(Math.Min(s.CropUI.Value, CropUtility.MaxCropType));

    static void SeedLevel(int unlockLevel)
    {
        new Version8();
        var s = Start();
        s.Coins.Value = 1000;
        s.MainProgress.Value = unlockLevel - 1;
    }

    static void SeedFinishedTask()
    {
        SeedLevel(60);
        var d = SaveController.Current!.DailyTasks;
        d.tasks[0] = DailyTaskType.Win;
        d.progress[0] = DailyTasksData.targets[DailyTaskType.Win][0];
        d.awards[0] = 1234;
        d.SetDirty();
    }

    static Worth DailyWorth()
    {
        var s = Start();
        bool owed = DailyTaskUtility.IsComplete(0);
        int hearts = owed ? UIDailyTaskPanel.GetHeartAwards(0) : 0;
        return new Worth(s.Coins.Value + (owed ? DailyTaskUtility.GetTaskAwardCoin(0) : 0), 0, s.MainProgress.Value,
            $"hearts {LevelDataUtility.JungleHealth + hearts}");
    }

    static readonly Dictionary<string, CreditPath> Paths = new()
    {
        // The result panel's collect and its doubled collect: the held coins onto the balance.
        ["result collect"] = new(() => SeedHeld(500, 3), () => ResultCoins.CollectHeld(1), () => Purse(Start()), Moves: false),
        ["result doubled collect"] = new(() => SeedHeld(500, 3), () => ResultCoins.CollectHeld(2), () => Purse(Start())),

        // A main win: the level passed, its daily-task count and its award held, all or nothing.
        ["main win recorded"] = new(
            () => SeedLevel(20),
            () => GameWinState.RecordMainWin(700, 4, 3),
            () => Purse(Start(), $"win count {DailyTaskUtility.DaiyTasks.progress.Sum()}")),

        // The main screen's award task: held hoes, coins and milk to the farm, the balance and the orders.
        ["held awards to the main screen"] = new(
            () => SeedHeld(500, 7, 2),
            () => TempAwardUtility.TempToReal(null),
            StartAndMeasure, Moves: false),

        // The farm: hoes into crop progress; the harvest owes its income; collecting it pays.
        ["hoes complete a crop"] = new(
            () => SeedLevel(20),
            () => CropUtility.AddHoe(1500),
            () => { var s = Start(); return new Worth(0, s.HoeCount.Value + 1000L * (s.CropProgress.Value - 1), 0, $"harvest due {s.CropAwardState.Value}"); }),
        ["harvest"] = new(
            () => { SeedLevel(20); CropUtility.AddHoe(1000); },
            () => CropUtility.Harvest(),
            () => { var s = Start(); return new Worth(s.Coins.Value + Owed(s) + (CropUtility.CanHarvest ? Income(s) : 0), 0, 0); }, Moves: false),
        ["farm income collected"] = new(
            () => { SeedLevel(20); CropUtility.AddHoe(1000); CropUtility.UpdateCropUI(); CropUtility.Harvest(); },
            () => CollectIncome(),
            () => { var s = Start(); return new Worth(s.Coins.Value + Owed(s), 0, 0); }, Moves: false),

        // Daily tasks: a finished slot paid (coins and hearts) and drawn again.
        ["daily task paid"] = new(SeedFinishedTask, () => UIDailyTaskPanel.PayAndRedraw(0), DailyWorth, Moves: false),

        // The store: a bundle (the first-purchase offer's) ends the offer and pays its boosters and coins.
        ["store bundle"] = new(
            () => SeedLevel(20),
            () => StoreGrant.Grant(StorePacks.FirstBuy),
            () => Purse(Start(), $"offer over {SaveController.Current!.IsFirstBuy.Value}")),
        ["free coins video"] = new(
            () => { SeedLevel(20); UIFreeCoinPanel.CurrentProgress = 4; },
            () => UIFreeCoinPanel.PayVideo(700),
            () => Purse(Start(), $"chance {UIFreeCoinPanel.CurrentChance} progress {UIFreeCoinPanel.CurrentProgress}")),
        ["consolation prize"] = new(
            () => SeedLevel(20),
            () => ResultCoins.Credit(UIConsolationPrizePanel.Prize),
            () => Purse(Start())),

        // Spending: the entry fee in tickets and coins, the chosen boosters.
        ["entry fee in tickets and coins"] = new(
            () => { SeedLevel(20); SaveController.Current!.FreePlayProp.Value = 1; SaveController.Current!.Coins.Value = 100_000; },
            () => CoinPropUtility.CostFreePlay(3),
            () => Purse(Start())),

        // Banked unlimited minutes start running: never both banked and running, never neither.
        ["unlimited hearts started"] = new(
            () => { SeedLevel(60); SaveController.Current!.HeartLimit.Value = 30; },
            () => CoinPropUtility.UseHeartLimitProp(),
            () =>
            {
                var s = Start();
                // A running period reads as a negative span.
                long running = Math.Max(0, (long)Math.Round(-CoinPropUtility.HeartLimitTimeSpanOffest.TotalMinutes));
                return new Worth(0, 0, 0, $"minutes {s.HeartLimit.Value + running}");
            }, Moves: false),

        // A jungle win: the heart back, the stars and the next level.
        ["jungle win recorded"] = new(
            () => { SeedLevel(60); LevelDataUtility.InitJungleHealth(); SaveController.Current!.JungleHealth.Value = 2; },
            () => GameWinState.RecordJungleWin(1, 3),
            () =>
            {
                var s = Start();
                return new Worth(0, 0, s.JungleProgress.Count, $"stars {string.Join(",", s.JungleProgress)} hearts {s.JungleHealth.Value}");
            }),

        // The jungle's heart for a video.
        ["more hearts video"] = new(
            () => { SeedLevel(60); LevelDataUtility.InitJungleHealth(); SaveController.Current!.JungleHealth.Value = 1; },
            () => UIMoreHeartPanel.TakeVideoHeart(),
            () => { Start(); return new Worth(0, 0, 0, $"hearts {LevelDataUtility.JungleHealth} chances {UIMoreHeartPanel.CurrentChance}"); }),

        // The next start credits what a level left held; it must not credit it twice when killed half-way.
        ["held awards replayed at start"] = new(
            () => SeedHeld(500, 7, 2),
            () => Start(),
            StartAndMeasure, Moves: false),

        // A migration from format 2 rewrites the feature flag and the history together.
        ["migration from format 2"] = new(
            () => { SaveStore.Current.SetString("VERSION_ALL", "1\n2"); SaveStore.Current.SetString("Feature_open", "A"); },
            () => _ = new Version8(),
            () =>
            {
                var version = new Version8();
                return new Worth(0, 0, version.versions.Count,
                    $"EO {SaveStore.Current.HasKey("EO_Feature_open")} feature {SaveStore.Current.HasKey("Feature_open")}");
            }, Moves: false),

        // A first start records the install and draws the wheel group together.
        ["first launch"] = new(
            () => { },
            () => _ = new Version8(),
            () => new Worth(0, 0, SaveStore.Current.HasKey("VERSION_ALL") ? 1 : 0, $"wheel {SaveStore.Current.HasKey("E_Luckywheel")}")),
    };

    static void CollectIncome()
    {
        var node = World.Current!.CreateRoot("Income");
        var panel = node.AddComponent<UIFarmIncomePanel>();
        panel.awardCount = UIFarmIncomePanel.Income(Math.Min(CropUtility.CropUI, CropUtility.MaxCropType));
        panel.Collect();
        node.Destroy();
    }

    public static TheoryData<string> PathNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Paths.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PathNames))]
    public void A_kill_at_any_write_loses_nothing_and_pays_nothing_twice(string name)
    {
        DearCrops();
        var path = Paths[name];
        KillEveryWrite.AssertExactlyOnce(path.Seed, path.Path, path.Restart, path.Moves);
    }
}
