/*
 * Plays the five-day special on the whole booted game, from the stored record to the panels and
 * the wallet. Each test seeds a save, boots, steps frames until a panel is on top, and presses
 * buttons through the driver. Results are read from the running game or through Stored, which
 * reads the save afresh. The kill tests hand a setup, an action and Stored to KillEveryWrite, so
 * everything that has to be interrupted belongs in the action.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Economy.Special;

/// <summary>
/// The five-day special on the booted game: opened by itself and by mouse, a step paid once whatever write a kill
/// stops at, the closing panel paying on open, and an unlimited booster it grants used from the entry panel.
/// Pictures land in "cairnfall-special" for a look.
/// </summary>
public sealed class SpecialFlowTests : ShellTest
{
    static readonly DateTime Ten = T0.Date.AddHours(10);
    const string Panel = "AppController/PanelLayer/DaysSpecial/Frame/";

    readonly Screenshot shot = new("cairnfall-special");

    public SpecialFlowTests()
    {
        // Runs before each test's own seeding, so a test that stores no record begins with a
        // special that has not started, at 10:00.
        LiveEvents = true;
        Store.DeleteKey("DaysSpecialData");
        Clock.Now = Ten;
    }

    /// <summary>
    /// Marks the button tips as already shown, so that no guide gets ahead of the special.
    /// MainProgress holds the level less one. Without a special the stored record is left as it is,
    /// which a second boot on the same save relies on.
    /// </summary>
    static void Seed(IKeyValueStore store, int level, string? special = null)
    {
        store.SetInt("IsFirstInGame", 1);
        store.SetInt("IsShowDailyTaskBtnTip", 1);
        store.SetInt("IsShowJungleBtnTip", 1);
        store.SetInt("IsShowFactoryOrderBtnTip", 1);
        store.SetInt("IsShowLuckyWheelBtnTip", 1);
        store.SetInt("IsShowPassBtnTip", 1);
        store.SetInt("MainProgress", level - 1);
        if (special != null) store.SetString("DaysSpecialData", special);
    }

    /// <summary>
    /// The record is a list read by position, so the order must stay days, step, end of the wait,
    /// collected bits, start. The bits come in as a JSON array and are wrapped in an object.
    /// </summary>
    static string Record(int days, int itemIndex, DateTime rewardTime, string bits, DateTime start) =>
        SaveForms.WriteList(new List<string> { D(days), D(itemIndex), Ticks(rewardTime), "{\"v\":" + bits + "}", Ticks(start) });

    static string D(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    UIDaysSpecialPanel SpecialPanel => App.UI.GetPanel<UIDaysSpecialPanel>(UIPanelType.DaysSpecial)!;

    /// <summary>The wallet and the special's record after a restart, as one comparable line.</summary>
    static string Stored()
    {
        // Reads through a new SaveController, so a value that only the running game holds does not
        // appear.
        var s = new SaveController();
        var d = s.DaysSpecialData;
        return $"coins {s.Coins.Value} undo {s.UndoProp.Value} wild {s.WildProp.Value} add5 {s.Add5Prop.Value} windmill {s.WindmillProp.Value} " +
               $"minutes {Minutes(s.HeartLimit, s.HeartLimitTime)}/{Minutes(s.WindmillLimit, s.WindmillLimitTime)}/{Minutes(s.InsertWildLimit, s.InsertWildLimitTime)}/{Minutes(s.CardSlotLimit, s.CardSlotLimitTime)} " +
               $"free {s.FreePlayProp.Value} slot {s.CardSlotProp.Value} " +
               $"days {d.days} step {d.itemIndex} bits {string.Join(",", d.isRewards)}";
    }

    // Banked and running minutes together: a kill between the credit and the landing leaves them banked, not lost.
    static int Minutes(IntData banked, LimitPropTimeData timer) =>
        banked.Value + (int)Math.Round(Math.Max(0, -timer.GetTimeSpanOffest().TotalMinutes));

    /// <summary>
    /// Seeds the store that is current at the time of the call, because the boot that follows reads
    /// from there.
    /// </summary>
    void BootTo(int level, string? special = null)
    {
        Seed(SaveStore.Current, level, special);
        Services.Real = true;
        Boot();
        StepToMainScreen();
    }

    [Fact]
    public void At_level_14_the_panel_opens_by_itself_and_then_its_button_opens_it_by_mouse()
    {
        Seed(Store, 14);
        Services.Real = true;
        BootDrawn();
        StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecial, 10, "the special opened by the queue");
        // No record was seeded, so it is the opening of the panel that started day 1 and stored
        // the clock's time as its start.
        Assert.Equal(1, DaysSpecialUtility.Day);
        Assert.Equal(Ten, SaveController.Current!.DaysSpecialData.startTime);
        Steps(15);
        shot.Draw(World, "panel.png", Vector2.Zero);

        Driver.Tap(Panel + "CloseBtn");
        // Mask on top is how these tests recognise that no panel is open.
        StepUntil(() => App.UI.GetTop() == UIPanelType.Mask, 5, "panel closed");
        var btn = DaysSpecialBtn.Current!;
        Assert.Equal(1f, btn.cg.Alpha);
        // Four more days follow day 1.
        Assert.Equal("4d", btn.dayText.Content);
        shot.Draw(World, "button.png", Vector2.Zero);
        // Taps a point on the screen instead of a named node, so the button must really be hit by
        // the pointer.
        Driver.TapScreen(Centre(btn.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecial, 5, "the special opened by its button");
    }

    [Fact]
    public void A_collected_step_pays_both_sides_once_shows_the_wait_and_is_not_offered_again_during_it()
    {
        Seed(Store, 20, Record(1, 0, DateTime.MinValue, "[0,0,0,0,0]", Ten.AddHours(-1)));
        Services.Real = true;
        BootDrawn();
        StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecial, 10, "the special opened by the queue");
        Steps(15);
        // The amounts before the press; one press on Btn4 pays the free 500 coins together with
        // the premium 2 Undo and 1 Wild.
        int coins = CoinPropUtility.Coins, undo = CoinPropUtility.UndoProp, wild = CoinPropUtility.WildProp;
        Driver.Tap(Panel + "Btn4");
        // Credited at the press, before any flight lands.
        Assert.Equal(coins + 500, CoinPropUtility.Coins);
        Assert.Equal((undo + 2, wild + 1), (CoinPropUtility.UndoProp, CoinPropUtility.WildProp));
        Steps(8);
        shot.Draw(World, "collecting.png", Vector2.Zero);
        // The wait ends at 10:15:00, so four seconds after the press the timer must read 14:56.
        // The frames stepped here also let the flights land, and the coins must not rise a second
        // time.
        Clock.Now = Ten.AddSeconds(4);
        Steps(30);
        Assert.Equal(coins + 500, CoinPropUtility.Coins);
        Assert.Equal(1, DaysSpecialUtility.ItemIdex);
        Assert.Equal("14:56", SpecialPanel.timerTexts[0].GetComponent<Text>()!.Content);
        // A second press during the wait pays nothing.
        Driver.Tap(Panel + "Btn4");
        Steps(3);
        Assert.Equal(coins + 500, CoinPropUtility.Coins);

        Driver.Tap(Panel + "CloseBtn");
        StepUntil(() => App.UI.GetTop() == UIPanelType.Mask, 5, "panel closed");
        // Clears the shown flag, so that in the screen load below only the running wait can hold
        // the offer back.
        DaysSpecialUtility.ResetShowed();
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(3);
        MainCanvas.Instance!.Load(0.1f);
        Steps(30);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }

    [Fact]
    public void A_step_killed_at_any_write_is_paid_once_or_not_at_all()
    {
        // The wait ended a minute ago, so a step is ready at once. The 9 is binary 001001: both
        // sides of the day's first step are already collected.
        var record = Record(1, 2, Ten.AddMinutes(-1), "[9,0,0,0,0]", Ten.AddHours(-2));
        KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                BootTo(20, record);
                // Being on top is not enough: the tap in the action needs the panel and the app to
                // accept input, or nothing would be paid and the test would prove nothing.
                StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecial && App.Control && SpecialPanel.cg.Interactable, 10, "the special");
                Steps(10);
            },
            () =>
            {
                Driver.Tap(Panel + "Btn4");
                // Long enough for the flights to go on after the press, so that later writes can
                // be interrupted too, not just those of the press itself.
                Steps(40);
            },
            Stored);
    }

    [Fact]
    public void The_closing_panel_pays_the_missed_premium_rewards_summed_when_it_opens_and_only_once()
    {
        // Every premium reward collected except day 1 step 1 (2 Undo, 1 Wild) and day 2 step 1 (2 Add 5, 1 Undo).
        string bits = "[" + string.Join(",", new[] { 0b110000, 0b110000, 0b111000, 0b111000, 0b111000 }) + "]";
        // The low three bits are clear on every day, so no free reward was collected either, yet
        // the closing panel makes up only for the premium side. In 110000 bit 3 is missing, which
        // is the premium side of the first step.
        Seed(Store, 30, Record(6, 0, DateTime.MinValue, bits, Ten.AddDays(-6)));
        Services.Real = true;
        BootDrawn();
        StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecialGet, 10, "the closing panel");
        var get = App.UI.GetPanel<UIDaysSpecialGetPanel>(UIPanelType.DaysSpecialGet)!;
        // Undo is missed on both days, 2 and 1, and appears once as 3. The order is that of first
        // appearance.
        Assert.Equal(new[] { (CoinPropUtility.Enum.Undo, 3), (CoinPropUtility.Enum.Wild, 1), (CoinPropUtility.Enum.Add5, 2) },
            get.dic.Select(p => (p.Key, p.Value)).ToArray());
        // Paid on open: a quit before its button loses nothing.
        string paid = Stored();
        Assert.Contains("undo 5 wild 3 add5 4", paid);
        // Day 7 marks the special as closed and is stored together with the payment, which keeps a
        // later start from paying again.
        Assert.Contains("days 7", paid);
        Steps(15);
        shot.Draw(World, "closing.png", Vector2.Zero);

        Driver.Tap("AppController/PanelLayer/DaysSpecialGet/Frame/Btn0");
        StepUntil(() => App.UI.GetTop() == UIPanelType.Mask, 5, "closing panel closed");
        Assert.Equal(paid, Stored());

        Restart();
        // Passes no record, so the boot meets the closed special exactly as the first run stored
        // it.
        BootTo(30);
        Steps(30);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        Assert.Equal(paid, Stored());
    }

    [Fact]
    public void The_closing_panel_killed_at_any_write_pays_once_or_not_at_all()
    {
        string bits = "[" + string.Join(",", new[] { 0b110000, 0b110000, 0b111000, 0b111000, 0b111000 }) + "]";
        KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                // Only seeds the save. The panel pays while it opens during the start, so the boot
                // has to be part of the action or its writes would escape the kills.
                Seed(SaveStore.Current, 30, Record(6, 0, DateTime.MinValue, bits, Ten.AddDays(-6)));
            },
            () =>
            {
                Services.Real = true;
                Boot();
                StepUntil(() => AppController.Instance?.UI.GetTop() == UIPanelType.DaysSpecialGet, 15, "the closing panel");
                Steps(5);
            },
            Stored);
    }

    [Fact]
    public void An_unlimited_booster_won_in_a_step_runs_from_its_landing_and_the_entry_panel_uses_it_unspent()
    {
        // Day 1 step 3: its premium side holds 15 minutes of unlimited Card Sweeper.
        Seed(Store, 20, Record(1, 2, Ten.AddMinutes(-1), "[27,0,0,0,0]", Ten.AddHours(-2)));
        Services.Real = true;
        BootDrawn();
        StepUntil(() => App.UI.GetTop() == UIPanelType.DaysSpecial && SpecialPanel.cg.Interactable, 10, "the special");
        Steps(10);
        Driver.Tap(Panel + "Btn4");
        // At the press the 15 minutes are only banked. The landing moves them into the timer, so
        // the flight costs the player no time.
        Assert.Equal(15, CoinPropUtility.WindmillLimitProp);
        // The offset is the present less the end of the booster, so a negative value means that it
        // is still running.
        StepUntil(() => CoinPropUtility.WindmillLimitTimeSpanOffest < TimeSpan.Zero, 5, "the booster running after its flight");
        Assert.Equal(0, CoinPropUtility.WindmillLimitProp);
        StepUntil(() => SpecialPanel.cg.Interactable, 5, "the panel's input back");
        Driver.Tap(Panel + "CloseBtn");
        StepUntil(() => App.UI.GetTop() == UIPanelType.Mask, 5, "panel closed");

        // Taken before the entry panel is used, to show at the end that playing with the booster
        // spends none of the counted ones.
        int held = CoinPropUtility.WindmillProp;
        Driver.TapScreen(Centre(MainEntrance.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterMain, 5, "entry panel");
        var entry = App.UI.GetPanel<UIEnterGamePanel>(UIPanelType.EnterMain)!;
        Assert.True(entry.infinitePropGos[0].ActiveSelf);
        Steps(10);
        shot.Draw(World, "entry-unlimited.png", Vector2.Zero);
        entry.OnButtonClick(UIPanelBase.Btn5);
        StepUntil(() => GameController.Instance!.UseWindmill, 5, "the level loading with Card Sweeper");
        Assert.Equal(held, CoinPropUtility.WindmillProp);
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
