using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Pass;

/// <summary>
/// The pass on the booted game, by mouse: the button, the panel's claim, the reward panel, restarts, the guide.
/// Pictures land in "cairnfall-pass" for a look.
/// </summary>
public sealed class PassFlowTests : ShellTest
{
    const string Panels = "AppController/PanelLayer/";
    const string ClaimAll = Panels + "Pass/Frame/ClaimAll/Btn2";

    readonly Screenshot shot = new("cairnfall-pass");
    readonly Cairnfall.Game.Analytics.MemoryAnalyticsSink events = new();

    public PassFlowTests() { MyAnalytics.Service = new Cairnfall.Game.Analytics.DesktopAnalyticsService(events); }

    int Sent(string name) => events.Events.Count(e => e.Name == name);

    // Level 40 passed: the shipped table pays 10 free and 4 premium rewards up to it.
    const int Passed = 40;

    static void Seed(IKeyValueStore store, int passed)
    {
        store.SetInt("IsFirstInGame", 1);
        store.SetInt("IsShowDailyTaskBtnTip", 1);
        store.SetInt("IsShowJungleBtnTip", 1);
        // The other buttons' first-time guides would queue before the pass.
        store.SetInt("IsShowFactoryOrderBtnTip", 1);
        store.SetInt("IsShowLuckyWheelBtnTip", 1);
        store.SetInt("MainProgress", passed);
    }

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    UIPassPanel Pass => App.UI.GetPanel<UIPassPanel>(UIPanelType.Pass)!;

    SaveController Save => SaveController.Current!;

    /// <summary>What the wallet and the markers hold, as one comparable line.</summary>
    static string Wallet(SaveController s) =>
        $"coins {s.Coins.Value} undo {s.UndoProp.Value} add5 {s.Add5Prop.Value} wild {s.WildProp.Value} free {s.FreePlayProp.Value} " +
        $"windmill {s.WindmillProp.Value} insert {s.InsertWildProp.Value} slot {s.CardSlotProp.Value} hearts {s.HeartLimit.Value} " +
        $"markers {s.PassRewardFree.Value}/{s.PassRewardPremium.Value}";

    void BootAt(int passed, bool drawn = true)
    {
        Seed(SaveStore.Current, passed);
        Services.Real = true;
        if (drawn) BootDrawn();
        else
        {
            Boot();
            StepToMainScreen();
        }
        Steps(3);
    }

    // Opens the pass by a click on its button and waits until the list has settled and input is back.
    void OpenByMouse()
    {
        Driver.TapScreen(Centre(PassBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.Pass, 5, "pass panel");
        StepUntil(() => Pass.openEnd && App.Control, 10, "pass panel settled");
        Steps(5);
    }

    [Fact]
    public void A_player_past_the_first_rewards_claims_them_by_mouse_once_and_keeps_them_across_a_restart()
    {
        BootAt(Passed);
        var btn = PassBtn.Current!;
        Assert.Equal(1f, btn.cg!.Alpha);
        Assert.Equal("14", btn.notificationText!.Content);
        Assert.Equal("0/4", btn.progressText!.Content);
        shot.Draw(World, "main-button.png", Vector2.Zero);
        var before = Wallet(Save);
        int coins = CoinPropUtility.Coins;

        OpenByMouse();
        // The page of levels 1 to 100 holds the player: no way back and none on.
        Assert.False(Pass.previousBtn.Node.ActiveSelf);
        Assert.False(Pass.nextBtn.Node.ActiveSelf);
        Assert.Equal(1f, Pass.allRewardBtnCg.Alpha);
        Assert.Contains("44", Pass.levelText.GetComponent<Text>()!.Content);
        // The claimable rewards in view have their light running round them.
        Assert.NotEmpty(Pass.THLIms);
        Assert.All(Pass.THLIms, band => Assert.Equal(Pass.THLShowCount, band.Nodes.Count));
        shot.Draw(World, "panel.png", Vector2.Zero);

        // A double click: the first claim pays and takes the button's input away, so the second reaches nothing.
        var claim = Centre(World.Find(ClaimAll)!);
        Driver.TapScreen(claim);
        Driver.TapScreen(claim);
        Assert.Equal(UIPanelType.PassReward, App.UI.GetTop());
        Assert.Equal(1, Sent("CareerPass main icon"));
        Assert.Equal(1, Sent("CareerPass collect all after purchase"));
        var paid = Wallet(Save);
        // A press that got through all the same finds nothing to pay, and is reported too.
        Pass.Claim();
        Assert.Equal(paid, Wallet(Save));
        Assert.Equal(2, Sent("CareerPass collect all after purchase"));
        Assert.NotEqual(before, paid);
        Assert.EndsWith($"markers {Passed}/{Passed}", paid);
        Assert.Equal(coins + 2600, CoinPropUtility.Coins);
        // Stored at once; the counter waits for the coins to land.
        Assert.Equal(coins.ToString("N0", CultureInfo.InvariantCulture), CoinsBar.Current!.text!.Content);
        var reward = App.UI.GetPanel<UIPassRewardPanel>(UIPanelType.PassReward)!;
        Assert.Equal(8, reward.items.Count);
        Assert.Equal(4, reward.items.Count(i => ReferenceEquals(i.Node.Parent, reward.itemsPos[0]!.Node)));
        StepUntil(() => reward.cg.Alpha == 1f, 5, "reward panel shown");
        Steps(2);
        shot.Draw(World, "reward.png", Vector2.Zero);

        Driver.Down();
        Driver.Up();
        StepUntil(() => App.UI.GetTop() == UIPanelType.Pass, 10, "reward panel closed");
        Steps(40);
        Assert.Equal(paid, Wallet(Save));
        Assert.Equal(CoinPropUtility.Coins.ToString("N0", CultureInfo.InvariantCulture), CoinsBar.Current!.text!.Content);
        Assert.Equal(0f, Pass.allRewardBtnCg.Alpha);
        Assert.Equal(1f, Pass.allUnRewardBtnCg.Alpha);
        Assert.Equal(0f, btn.notificationCg!.Alpha);
        shot.Draw(World, "claimed.png", Vector2.Zero);

        Restart();
        BootAt(Passed, drawn: false);
        Assert.Equal(paid, Wallet(Save));
        Assert.Equal(0f, PassBtn.Current!.notificationCg!.Alpha);
        OpenByMouse();
        Assert.Equal(0f, Pass.allRewardBtnCg.Alpha);
    }

    [Fact]
    public void A_restart_while_the_reward_panel_waits_keeps_the_claim_and_pays_it_only_once()
    {
        BootAt(Passed, drawn: false);
        OpenByMouse();
        Driver.Tap(ClaimAll);
        Assert.Equal(UIPanelType.PassReward, App.UI.GetTop());
        var paid = Wallet(Save);

        Restart();
        BootAt(Passed, drawn: false);
        Assert.Equal(paid, Wallet(Save));
        Assert.Equal(0, PassUtility.GetAwardsCount());
        OpenByMouse();
        Assert.Equal(0f, Pass.allRewardBtnCg.Alpha);
        Pass.Claim();
        Assert.NotEqual(UIPanelType.PassReward, App.UI.GetTop());
        Assert.Equal(paid, Wallet(Save));
    }

    [Fact]
    public void A_claim_killed_at_any_write_from_the_press_to_the_closed_reward_panel_is_paid_once_or_not_at_all()
    {
        KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                BootAt(Passed, drawn: false);
                OpenByMouse();
            },
            () =>
            {
                Driver.Tap(ClaimAll);
                StepUntil(() => App.UI.GetPanel<UIPassRewardPanel>(UIPanelType.PassReward)!.cg.Alpha == 1f, 5, "reward panel");
                Steps(2);
                Driver.Down();
                Driver.Up();
                StepUntil(() => App.UI.GetTop() == UIPanelType.Pass, 10, "reward panel closed");
                Steps(20);
            },
            () => Wallet(new SaveController()));
    }

    [Fact]
    public void The_first_reward_at_level_5_opens_the_pass_by_itself_then_the_guide_points_at_the_button_once()
    {
        BootAt(3);
        var btn = PassBtn.Current!;
        // Not there before level 5.
        Assert.Equal(0f, btn.cg!.Alpha);
        Assert.False(btn.cg.BlocksRaycasts);

        // A won level: the main screen goes, the win is counted, the main screen comes back and runs the queue.
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(3);
        LevelDataUtility.MainPassLevel();
        var queued = TaskController.Instance!.Tasks.ToList();
        Assert.Contains(queued, t => t is OpenPanelTask { panelType: UIPanelType.Pass, priority: 14 });
        Assert.Single(queued.OfType<PassBtnTipTask>());
        MainCanvas.Instance!.Load(0.1f);
        StepUntil(() => App.UI.GetTop() == UIPanelType.Pass, 10, "the pass opened by the queue");
        StepUntil(() => Pass.openEnd && App.Control, 10, "pass panel settled");
        Assert.Equal("1", btn.notificationText!.Content);
        Driver.Tap(Panels + "Pass/Frame/CloseBtn");
        StepUntil(() => (TaskController.Instance!.Head as PassBtnTipTask)?.State == 1, 10, "the guide's talk");
        Assert.Equal(1f, btn.cg.Alpha);
        shot.Draw(World, "guide.png", Vector2.Zero);
        Driver.Down();
        Steps(2);
        Driver.Up();
        StepUntil(() => TaskController.Instance!.Head is not PassBtnTipTask, 5, "the guide ends");
        Assert.False(AppController.Instance!.Guide.IsMaskShown);
        Assert.Same(MainCanvas.Instance!.Node, btn.Node.Parent);

        // The next win reaches no reward: no panel, no guide.
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(3);
        LevelDataUtility.MainPassLevel();
        Assert.DoesNotContain(TaskController.Instance!.Tasks, t => t is PassBtnTipTask || t is OpenPanelTask { panelType: UIPanelType.Pass });
    }

    [Fact]
    public void Without_a_reward_table_the_main_screen_shows_no_pass_button()
    {
        Seed(SaveStore.Current, Passed);
        // The shell's start-up calls are recorded, not run: the pass is never given its table.
        Boot();
        StepToMainScreen();
        Steps(3);
        Assert.Equal(0f, PassBtn.Current!.cg!.Alpha);
        Assert.False(PassBtn.Current.cg.BlocksRaycasts);
    }

    const string PageButtons = Panels + "Pass/Frame/Scroll/Viewport/Content/LastT/Btns/";

    void TurnedAndSettled()
    {
        StepUntil(() => App.Control, 5, "the page turned");
        Steps(5);
        var x = Pass.scrollRect.HorizontalNormalizedPosition;
        Assert.InRange(x, Pass.PageRange.X - 1e-3f, Pass.PageRange.Y + 1e-3f);
    }

    [Theory]
    [InlineData(299, 201, 101)]
    [InlineData(300, 301, 201)]
    [InlineData(650, 501, 301)]
    public void With_nothing_to_claim_the_pass_shows_the_player_s_page_and_turns_back_and_on_by_its_arrows(int passed, int page, int previous)
    {
        SaveStore.Current.SetInt("PassRewardFree", passed);
        SaveStore.Current.SetInt("PassRewardPremium", passed);
        BootAt(passed, drawn: passed == 300);
        OpenByMouse();
        Assert.Equal(page, Pass.startLevel);
        Assert.True(Pass.previousBtn.Node.ActiveSelf);
        // The page that holds the player has no way on.
        Assert.False(Pass.nextBtn.Node.ActiveSelf);
        Assert.Equal(1f, Pass.allUnRewardBtnCg.Alpha);
        if (passed == 300)
        {
            shot.Draw(World, "page-301.png", Vector2.Zero);
            // A reward's tip by a click on it; the list moving puts it away.
            var cell = Pass.scrollView.ShowCells.OfType<PassItem>().Where(c => c.Index >= 0 && c.data.free != null).OrderBy(c => c.Index).First();
            Driver.TapScreen(Centre(cell.Node.FindDeep("FreeBtn")!));
            Steps(3);
            Assert.Equal(1f, Pass.itemTipCg.Alpha);
            Assert.Equal(cell.data.free!.type + "Descriptions", Pass.itemTipText.key);
            Driver.Scroll(new Vector2(0, -1));
            Steps(1);
            Assert.Equal(0f, Pass.itemTipCg.Alpha);
            Driver.Tap(PageButtons + "Btn3");
        }
        else Pass.OnButtonClick("Btn3");
        Assert.False(App.Control);
        TurnedAndSettled();
        Assert.Equal(previous, Pass.startLevel);
        Assert.True(Pass.nextBtn.Node.ActiveSelf);
        Pass.OnButtonClick("Btn4");
        TurnedAndSettled();
        Assert.Equal(page, Pass.startLevel);
    }

    public override void Dispose()
    {
        shot.Dispose();
        MyAnalytics.Service = null!;
        base.Dispose();
    }
}
