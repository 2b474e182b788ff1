using Cairnfall.Engine;
using Hearthwick;
using Xunit.Abstractions;

namespace Cairnfall.Game.Tests.Economy;

/// <summary>
/// A session of main levels, as the game's own calls make it (entry fee, cards counted, the win recorded, the
/// result collected, the main screen's award task, harvests, daily tasks, the store, free coins, hearts), killed
/// after every single write and started again: each start finds the whole save as it stood after a finished
/// action, never half of one.
/// </summary>
public sealed class PlayThroughKillTests : WalletTest
{
    static readonly DateTime RestartAt = new(2024, 5, 20, 9, 0, 0, DateTimeKind.Local);
    readonly ITestOutputHelper output;

    public PlayThroughKillTests(ITestOutputHelper output) => this.output = output;

    static void NewProcess()
    {
        TempAwardUtility.addTempAwardTask = null;
        CoinPropUtility.ResetUse();
        NotCoinUtility.ResetLaunchState();
        GameRandom.Current = new ScriptedRandom(1, 0, 2, 1, 3, 0, 1, 2);
    }

    void Seed()
    {
        NewProcess();
        Clock.Now = T0;
        CropUtility.Source = new CropDatas { list = { new CropData { type = 1, hoeCost = 2 }, new CropData { type = 2, hoeCost = 3 }, new CropData { type = 3, hoeCost = 40 } } };
        _ = new Version8();
        var save = new SaveController();
        save.MainProgress.Value = 2;
        save.IsFirstInGame.Value = true;
        save.Coins.Value = 5000;
    }

    string StartAgain()
    {
        NewProcess();
        Clock.Now = RestartAt;
        _ = new Version8();
        _ = new SaveController();
        return KillEveryWrite.Describe((KillAfterStore)SaveStore.Current);
    }

    static void CollectIncome()
    {
        var node = World.Current!.CreateRoot("Income");
        var panel = node.AddComponent<UIFarmIncomePanel>();
        panel.awardCount = UIFarmIncomePanel.Income(Math.Min(CropUtility.CropUI, CropUtility.MaxCropType));
        panel.Collect();
        node.Destroy();
    }

    List<Action> Session(int levels)
    {
        var steps = new List<Action>();
        for (int n = 0; n < levels; n++)
        {
            int level = n;
            steps.Add(() => TimerUtitlity.RefreshLogin());
            steps.Add(() => CoinPropUtility.CostFreePlay(1));
            for (int suit = 1; suit <= 4; suit++)
            {
                int s = suit;
                steps.Add(() => DailyTaskUtility.CountCard(s));
            }
            steps.Add(() => GameWinState.RecordMainWin(150 + 37 * level, level % 3 + 1, level % 4));
            // The result panel's collect: coins onto the balance, hoes handed on to the main screen's task.
            steps.Add(() => SaveStore.Batch(() =>
            {
                ResultCoins.CollectHeld(level % 4 == 3 ? 2 : 1);
                TempAwardUtility.AddTempAwards(AwardType.Hoe, TempAwardUtility.Pop(AwardType.Hoe));
            }));
            steps.Add(() => TempAwardUtility.TempToReal(null));
            steps.Add(() =>
            {
                Clock.Now += TimeSpan.FromMinutes(70) + (level % 5 == 4 ? TimeSpan.FromDays(1) : TimeSpan.Zero);
                if (CropUtility.CanHarvest) CropUtility.Harvest();
            });
            steps.Add(() => { if (CropUtility.CropAwardState == 2) CollectIncome(); });
            for (int slot = 0; slot < 3; slot++)
            {
                int i = slot;
                steps.Add(() => { if (DailyTaskUtility.IsComplete(i)) UIDailyTaskPanel.PayAndRedraw(i); });
            }
            switch (level % 5)
            {
                case 1: steps.Add(() => StoreGrant.Grant(StorePacks.FirstBuy)); break;
                case 2: steps.Add(() => { if (UIFreeCoinPanel.CurrentChance > 0) UIFreeCoinPanel.PayVideo(900); }); break;
                case 3: steps.Add(() => ResultCoins.Credit(UIConsolationPrizePanel.Prize)); break;
                case 4: steps.Add(() => { if (UIMoreHeartPanel.CurrentChance > 0) UIMoreHeartPanel.TakeVideoHeart(); }); break;
            }
        }
        return steps;
    }

    [Fact]
    public void A_session_killed_at_every_write_restarts_on_a_whole_action_every_time()
    {
        var outcome = KillEveryWrite.RunSteps(Seed, Session(14), StartAgain);

        Assert.True(outcome.Bad.Count == 0, outcome.Describe());
        int reached = outcome.LandedOnStep.Distinct().Count();
        output.WriteLine($"{outcome.Writes} writes over {outcome.Boundaries.Count - 1} actions; all {outcome.Writes} kill points " +
                         $"restarted on a whole action ({reached} different ones)");
        Assert.True(outcome.Writes > 50, $"the session wrote only {outcome.Writes} times");
        // The session really moved value: the restarts did not all land on the start.
        Assert.Contains(outcome.LandedOnStep, j => j > outcome.Boundaries.Count / 2);
    }
}
