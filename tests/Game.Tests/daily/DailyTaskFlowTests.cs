/*
 * Plays the daily tasks through the whole booted game. Each test seeds raw save entries, boots,
 * then taps the screen and steps frames until a panel, an alpha or the head of the task queue
 * reaches the awaited state. Seeding comes before the boot, because the start itself acts on the
 * stored level, flags and login time. Results are read from the live save model, the coin balance
 * and the button, and some steps are also drawn to pictures.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Daily;

/// <summary>
/// The daily tasks on the booted game: counted by a played level, shown on the main-screen button and paid by
/// the panel. Pictures land in "cairnfall-daily" for a look.
/// </summary>
public sealed class DailyTaskFlowTests : ShellTest
{
    // Three uncovered cards over a deep stock: a greedy player always clears it with stock left.
    static readonly string Row = Levels.Row(40);

    readonly Screenshot shot = new("cairnfall-daily");

    /// <summary>
    /// Looked up through SaveController.Current at each use, so after a Restart and a new boot it
    /// reads the model that is current then, not the one from before the quit.
    /// </summary>
    DailyTasksData Data => SaveController.Current!.DailyTasks;

    /// <summary>
    /// The three strings are JSON arrays indexed by slot. "[1,2,8]", "[5,3,0]", "[800,1600,3000]"
    /// puts kind 1 (Win) in slot 0 with 5 wins counted and 800 coins to pay.
    /// </summary>
    void Seed(int level, string tasks, string progress, string awards)
    {
        Store.Seed("IsFirstInGame", 1);
        // Stored as already dealt with, so the guide does not take over the main screen. A test
        // that wants the guide seeds this key again with 0 after calling Seed.
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        // The save holds the number of levels passed, so level 40 is stored as 39.
        Store.Seed("MainProgress", level - 1);
        // The list order is fixed: tasks, progress, awards, each wrapped in its own object under
        // "v".
        Store.Seed("DailyTasks", SaveForms.WriteList(new List<string> { "{\"v\":" + tasks + "}", "{\"v\":" + progress + "}", "{\"v\":" + awards + "}" }));
    }

    static Vector2 Centre(Node node)
    {
        // The rect's centre is local to the node, so it goes through the node's transform before
        // its x and y can serve as a tap position.
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    [Fact]
    public void A_won_main_level_counts_the_win_and_the_stock_left()
    {
        Seed(40, "[1,3,6]", "[0,0,0]", "[100,200,300]");
        Services.Real = true;
        BootDrawn();
        var game = DealTestLevel(Row);
        PlayToWin();
        StepUntil(() => App.UI.GetTop() == UIPanelType.MainResult, 30, "result panel");
        // Slot 0 holds Win, which rises by exactly one for the level. The stock left depends on
        // how the play went, so slot 1 is only required to be above zero.
        Assert.Equal(1, Data.progress[0]);
        Assert.True(Data.progress[1] > 0, "the stock left at the win counts");
        // Shown progress trails until the main screen shows it.
        Assert.Equal(new[] { 0, 0, 0 }, Data.showProgress);
    }

    [Fact]
    public void The_button_shows_the_badge_and_the_panel_pays_a_finished_task_once_and_redraws_it()
    {
        // Slot 0 stands at 5, the target of Win, so exactly one task is finished and the badge
        // must read "1".
        Seed(40, "[1,2,8]", "[5,3,0]", "[800,1600,3000]");
        BootDrawn();
        Steps(5);
        var btn = DailyTaskBtn.Current!;
        Assert.Equal(1f, btn.notificationCg!.Alpha);
        Assert.Equal("1", btn.notificationText!.Content);
        shot.Draw(World, "main-button.png", Vector2.Zero);

        // Read before the tap, since opening the panel is what starts the payment.
        int coins = CoinPropUtility.Coins;
        Driver.TapScreen(Centre(btn.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "daily panel");
        Steps(8);
        shot.Draw(World, "panel-paying.png", Vector2.Zero);
        var panel = App.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        // The coins fly over many frames. The collection is over only when btnCollect has dropped
        // and the panel takes input again.
        StepUntil(() => !panel.btnCollect && panel.cg.Interactable, 10, "collection done");
        Steps(20);
        Assert.Equal(coins + 800, CoinPropUtility.Coins);
        // A redraw leaves out the kinds standing in all the slots, the paid one included, so Win
        // cannot come back here whatever is drawn.
        Assert.NotEqual(DailyTaskType.Win, Data.tasks[0]);
        Assert.Equal(0, Data.progress[0]);
        // Paying slot 0 must leave the counts of the other two slots alone.
        Assert.Equal(new[] { 3, 0 }, Data.progress.Skip(1));
        Assert.Equal(0f, btn.notificationCg.Alpha);
        shot.Draw(World, "panel.png", Vector2.Zero);

        App.UI.Close();
        // GetTop answers Mask once no panel is open. Tapping earlier could hit the closing panel
        // instead of the button.
        StepUntil(() => App.UI.GetTop() == UIPanelType.Mask, 5, "panel closed");
        Driver.TapScreen(Centre(btn.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "daily panel again");
        // Leaves a wrong second payment time to show up before the balance is compared again.
        Steps(30);
        Assert.Equal(coins + 800, CoinPropUtility.Coins);
    }

    [Fact]
    public void A_quit_while_the_coins_fly_keeps_the_task_paid_once_and_redrawn()
    {
        Seed(40, "[1,2,8]", "[5,3,0]", "[800,1600,3000]");
        BootDrawn();
        Steps(5);
        int coins = CoinPropUtility.Coins;
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "daily panel");
        var panel = App.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        // The redrawn slot is the sign that the payment has been stored, and it comes while the
        // coins are still in the air.
        StepUntil(() => Data.tasks[0] != DailyTaskType.Win, 5, "the slot redrawn");
        // Guards the test itself: if the collection were already over, the restart below would no
        // longer interrupt anything.
        Assert.True(panel.btnCollect, "quit before the collection ends");
        Assert.Equal(coins + 800, CoinPropUtility.Coins);

        Restart();
        BootDrawn();
        Steps(60);
        // Two failures are ruled out here: an award stored only when the coins land would be
        // missing, and a slot still finished in the save would be paid a second time.
        Assert.Equal(coins + 800, CoinPropUtility.Coins);
        Assert.NotEqual(DailyTaskType.Win, Data.tasks[0]);
        Assert.Equal(0, Data.progress[0]);
    }

    /// <summary>
    /// The rows string has one digit per slot, slot 0 first, with 1 where the heart bar is visible.
    /// Without the flag nothing shows up to level 49 and only slot 2 from level 50; with the flag
    /// all three show, even at level 20.
    /// </summary>
    [Theory]
    [InlineData(30, false, "000")]
    [InlineData(40, false, "000")]
    [InlineData(49, false, "000")]
    [InlineData(50, false, "001")]
    [InlineData(60, false, "001")]
    [InlineData(20, true, "111")]
    public void The_panel_offers_hearts_only_where_they_are_paid(int level, bool featureOpen, string rows)
    {
        Seed(level, "[1,2,8]", "[0,0,0]", "[800,1600,3000]");
        Store.Seed("EO_Feature_open", featureOpen ? 1 : 0);
        Store.Seed("IsShowJungleBtnTip", 1);
        BootDrawn();
        Steps(5);
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "daily panel");
        Steps(30);
        var panel = App.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        if (level is 30 or 50) shot.Draw(World, $"panel-hearts-{level}.png", Vector2.Zero);
        Assert.Equal(rows, string.Concat(panel.HaeartBarCgs.Select(cg => cg.Alpha > 0 ? "1" : "0")));
    }

    [Fact]
    public void A_heart_reward_is_added_at_once_and_flies_to_the_coin_counter_on_the_main_screen()
    {
        Seed(60, "[1,2,8]", "[5,3,0]", "[800,1600,3000]");
        Store.Seed("EO_Feature_open", 1);
        BootDrawn();
        Steps(5);
        // Taken before the panel opens, because the heart is credited as soon as the collection
        // begins.
        int hearts = LevelDataUtility.JungleHealth;
        var heart = UIArt.Sprite(JungleArt.Heart);
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "daily panel");
        bool flew = false;
        var layer = App.UI.SpriteAniLayer!.Node;
        StepUntil(() =>
        {
            // The layer can hold other pictures, so both the heart sprite and an active node are
            // required before a flight counts.
            foreach (var im in layer.GetComponentsInChildren<Image>())
                if (im.Sprite == heart && im.Node.ActiveInHierarchy) flew = true;
            return flew;
        }, 5, "a heart flying");
        // Slot 0 pays one heart with the early-opening flag; it is stored before its picture lands.
        Assert.Equal(hearts + 1, LevelDataUtility.JungleHealth);
    }

    [Fact]
    public void A_day_rollover_with_a_finished_task_opens_the_panel_on_the_next_start_which_pays_and_redraws_all()
    {
        // Slot 1 holds Stars at 24, its target, so it alone is finished: 1600 is due, and neither
        // 800 nor 3000.
        Seed(40, "[1,2,8]", "[0,24,0]", "[800,1600,3000]");
        // A login on the day before the test clock's date makes the boot see a new day.
        Store.Seed("LoginTime", Ticks(T0.Date.AddDays(-1)));
        Services.Real = true;
        BootDrawn();
        int coins = CoinPropUtility.Coins;
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 10, "daily panel opened by the queue");
        var panel = App.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        // The panel clears auto when its own pay-and-redraw run ends, and input returns after
        // that. Checking earlier could catch the slots half redrawn.
        StepUntil(() => !panel.auto && panel.cg.Interactable, 10, "redraw done");
        Steps(20);
        Assert.Equal(coins + 1600, CoinPropUtility.Coins);
        Assert.Equal(new[] { 0, 0, 0 }, Data.progress);
        Assert.NotEqual(DailyTaskType.Stars, Data.tasks[1]);
        // Zero means that no redraw is waiting any more.
        Assert.Equal(0, DailyTaskUtility.IsNeedRefresh());
    }

    [Fact]
    public void The_main_screen_after_a_level_fills_the_bars_to_the_new_progress_and_the_badge_follows()
    {
        Seed(40, "[1,2,8]", "[4,3,0]", "[800,1600,3000]");
        Services.Real = true;
        BootDrawn();
        var data = Data;
        // Written straight into the saved counts, as a played level would leave them: slot 0 goes
        // from 4 to its target 5, slot 2 from 0 to 7, and slot 1 stays at 3.
        data.progress[0] = 5;
        data.progress[2] = 7;
        data.SetDirty();
        // Unloading and loading the main screen stands for the return from a level. The load is
        // the moment at which shown and real progress are compared.
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(5);
        MainCanvas.Instance!.Load(0.1f);
        var overlay = DailyTaskProgress.Current!;
        // The bars must be seen fully shown first, since a wait for alpha 0 alone could pass
        // before they ever appeared.
        StepUntil(() => overlay.cg!.Alpha == 1f, 10, "bars shown");
        Steps(12);
        shot.Draw(World, "progress.png", Vector2.Zero);
        StepUntil(() => overlay.cg!.Alpha == 0f, 10, "bars done");
        Assert.Equal(new[] { 5, 3, 7 }, data.showProgress);
        Assert.Equal("1", DailyTaskBtn.Current!.notificationText!.Content);
        Assert.Equal(1f, DailyTaskBtn.Current.notificationCg!.Alpha);
    }

    [Fact]
    public void Locked_the_button_says_where_it_opens()
    {
        // Level 20 without the feature flag lies below the usual unlock at 30, so the button is
        // locked and a tap must not open the panel.
        Seed(20, "[1,2,8]", "[0,0,0]", "[0,0,0]");
        BootDrawn();
        Steps(5);
        var btn = DailyTaskBtn.Current!;
        Assert.Equal(1f, btn.lockCg!.Alpha);
        Driver.TapScreen(Centre(btn.Node));
        Steps(3);
        Assert.NotEqual(UIPanelType.DailyTask, App.UI.GetTop());
    }

    [Theory]
    [InlineData(false, "50")]
    [InlineData(true, "25")]
    public void The_first_time_guide_points_at_the_button_explains_the_panel_and_lets_the_queue_go_on(bool featureOpen, string level)
    {
        Seed(40, "[1,2,8]", "[0,0,0]", "[0,0,0]");
        Store.Seed("IsShowDailyTaskBtnTip", 0);
        Store.Seed("EO_Feature_open", featureOpen ? 1 : 0);
        Store.Seed("IsShowJungleBtnTip", 1);
        Services.Real = true;
        BootDrawn();
        Assert.True(SaveController.Current!.IsShowDailyTaskBtnTip.Value);
        // Only the placeholder takes the level: other numbers in a translation stay as written.
        Assert.Equal($"150 coins, 500 more, from level {level}", DailyTaskTipTask.WithOpeningLevel("150 coins, 500 more, from level {0}"));
        // The cast gives null while another task heads the queue or no controller exists, so the
        // wait simply goes on until the guide has its turn.
        StepUntil(() => (TaskController.Instance?.Head as DailyTaskTipTask)?.State == 1, 10, "the talk at the button");
        shot.Draw(World, "guide-button.png", Vector2.Zero);
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DailyTask, 5, "panel opened through the guide");
        for (int touch = 0; touch < 2; touch++)
        {
            // The guide stops for a touch at state 5 and again at state 7, hence two passes
            // through the loop.
            StepUntil(() => (TaskController.Instance?.Head as DailyTaskTipTask)?.State is 5 or 7, 10, "a touch wait");
            // Remembered before the touch, so the wait below proves that this touch moved the
            // guide on.
            int state = ((DailyTaskTipTask)TaskController.Instance!.Head!).State;
            // The second talk names the level at which hearts begin: 50 normally, 25 with the
            // feature flag.
            if (touch == 0) shot.Draw(World, "guide-panel.png", Vector2.Zero);
            else Assert.Contains("level " + level, ((DailyTaskTipTask)TaskController.Instance!.Head!).character!.talkText!.GetComponent<Text>()!.Content);
            Driver.Down();
            Steps(2);
            Driver.Up();
            StepUntil(() => (TaskController.Instance?.Head as DailyTaskTipTask)?.State != state, 5, "the guide steps on");
        }
        // In state 8 the guide still heads the queue and leaves it only after the panel is closed,
        // which lets the tasks behind it run.
        StepUntil(() => (TaskController.Instance?.Head as DailyTaskTipTask)?.State == 8, 10, "the guide waits for the panel");
        Driver.Tap("AppController/PanelLayer/DailyTask/Frame/CloseBtn");
        StepUntil(() => TaskController.Instance!.Head is not DailyTaskTipTask, 10, "the guide ends");
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
