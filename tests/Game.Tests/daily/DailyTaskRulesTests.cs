/*
 * Checks the rules for drawing, counting, paying and redrawing daily tasks by calling
 * DailyTaskUtility directly, without booting the game. Each test sets a level and the three slots,
 * where needed scripts the random draws, calls the utility and reads the arrays in Data, which
 * share the slot as their index. Panels and the task queue are reached only through the recording
 * service from DailyTest, so a test can set the top panel and inspect the queued tasks.
 */
namespace Cairnfall.Game.Tests.Daily;

public sealed class DailyTaskRulesTests : DailyTest
{
    [Theory]
    // Redrawing slot 1 among Win, Stars, CollecHeart leaves only HandCard, whatever the draw says.
    [InlineData(1, DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecHeart, 3, DailyTaskType.HandCard)]
    // Empty slots remove nothing: three candidates remain.
    [InlineData(0, DailyTaskType.Stars, DailyTaskType.None, DailyTaskType.None, 0, DailyTaskType.Win)]
    [InlineData(0, DailyTaskType.Stars, DailyTaskType.None, DailyTaskType.None, 2, DailyTaskType.CollecDiamond)]
    [InlineData(2, DailyTaskType.Win, DailyTaskType.HandCard, DailyTaskType.CollecClub, 0, DailyTaskType.Stars)]
    public void A_draw_never_repeats_a_kind_standing_in_any_slot(int slot, DailyTaskType a, DailyTaskType b, DailyTaskType c, int draw, DailyTaskType expected)
    {
        AtLevel(30);
        Slots(a, b, c);
        // The first number picks among the kinds still allowed, the second picks the suit if a
        // collect task comes out. With only Stars standing, Win, HandCard and collect remain, so
        // draw 2 gives collect and suit 0 makes it CollecDiamond.
        Script(draw, 0);
        DailyTaskUtility.RandomDailyTask(slot);
        Assert.Equal(expected, Data.tasks[slot]);
    }

    [Theory]
    [InlineData(0, DailyTaskType.CollecDiamond)]
    [InlineData(1, DailyTaskType.CollecClub)]
    [InlineData(3, DailyTaskType.CollecSpade)]
    public void Collect_suit_is_drawn_as_one_of_the_four_suits(int suitDraw, DailyTaskType expected)
    {
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.HandCard);
        // Clearing the slot makes HandCard allowed again beside collect, so draw 1 lands on
        // collect. With HandCard left standing, collect would be the only candidate.
        Data.tasks[2] = DailyTaskType.None;
        Script(1, suitDraw);
        DailyTaskUtility.RandomDailyTask(2);
        Assert.Equal(expected, Data.tasks[2]);
        // All suits share one target and one description key.
        Assert.Equal(200, DailyTaskUtility.GetTaskTagret(2));
        Assert.Equal("DT_CollectSuit", DailyTaskUtility.GetDescriptionKey(2));
    }

    [Theory]
    [InlineData(15, 1600)]
    [InlineData(61, 3200)]
    public void The_award_is_fixed_from_the_level_cost_at_the_draw(int level, int award)
    {
        AtLevel(level);
        Slots(DailyTaskType.Stars, DailyTaskType.HandCard, DailyTaskType.None);
        // A leftover count, there to prove that the draw sets the slot's progress back to zero.
        Data.progress[2] = 7;
        DailyTaskUtility.RandomDailyTask(2);
        Assert.Equal(DailyTaskType.Win, Data.tasks[2]);
        Assert.Equal(award, Data.awards[2]);
        Assert.Equal(0, Data.progress[2]);
        // Moving 40 levels on must not change the award: it was stored with the slot at the draw
        // and is not worked out again when asked for.
        AtLevel(level + 40);
        Assert.Equal(award, DailyTaskUtility.GetTaskAwardCoin(2));
    }

    [Fact]
    public void Counting_stops_at_the_target_and_an_undo_never_goes_below_zero()
    {
        AtLevel(30);
        Slots(DailyTaskType.Win, DailyTaskType.CollecHeart, DailyTaskType.HandCard);
        // Win is complete at 5. One more win followed by one undo must still leave 5, so a
        // finished task is not reopened.
        Data.progress[0] = 5;
        DailyTaskUtility.ChangeTask(DailyTaskType.Win, 1);
        DailyTaskUtility.ChangeTask(DailyTaskType.Win, -1);
        Assert.Equal(5, Data.progress[0]);
        Assert.True(DailyTaskUtility.IsComplete(0));

        // One heart is counted and two are undone, so the second undo would reach -1 without the
        // lower bound.
        DailyTaskUtility.CountCard(3);
        DailyTaskUtility.ChangeTask(DailyTaskType.CollecHeart, -1);
        DailyTaskUtility.ChangeTask(DailyTaskType.CollecHeart, -1);
        Assert.Equal(0, Data.progress[1]);
        DailyTaskUtility.CountCard(3);
        // Of the two cards counted here just one is a heart, so the slot rises from 0 to 1 and not
        // to 2.
        DailyTaskUtility.CountCard(1);
        Assert.Equal(1, Data.progress[1]);

        // One big count may pass the target; the count shown is cut off there.
        DailyTaskUtility.CountWin(4, 120);
        Assert.Equal(120, Data.progress[2]);
        Assert.Equal(100, DailyTaskUtility.GetTaskCount(2));
        // Reading the store again shows that the counts were saved, including the full 120 that is
        // shown as 100.
        Restart();
        Assert.Equal(new[] { 5, 1, 120 }, Data.progress);
    }

    [Theory]
    [InlineData(false, 30, true)]
    [InlineData(true, 30, false)]
    [InlineData(false, 29, false)]
    [InlineData(false, 15, false)]
    public void Nothing_counts_in_a_jungle_level_or_before_the_unlock(bool jungle, int level, bool counts)
    {
        AtLevel(level);
        Daily.MainLevel = !jungle;
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.HandCard);
        // One call feeds three kinds: Win gets 1, Stars gets the 3 and HandCard the 2. In a jungle
        // level or below level 30 all three stay at zero.
        DailyTaskUtility.CountWin(3, 2);
        Assert.Equal(counts ? new[] { 1, 3, 2 } : new[] { 0, 0, 0 }, Data.progress);
    }

    [Fact]
    public void The_feature_flag_opens_them_at_fifteen()
    {
        AtLevel(15);
        // Level 15 alone is not enough; the same level opens once the flag is set, because the
        // flag lowers the unlock level itself.
        Assert.False(DailyTaskUtility.Activate);
        Save.EO_Feature_open.Value = true;
        Assert.True(DailyTaskUtility.Activate);
        Assert.Equal(15, DailyTaskUtility.UnlockLevel);
    }

    [Fact]
    public void A_new_day_without_a_finished_task_redraws_all_three_at_once()
    {
        AtLevel(40);
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecSpade);
        Data.progress[0] = 3;
        // Each redraw has a single candidate left. Slot 0 cannot take Win, Stars or a suit, so it
        // gets HandCard; slot 1 then finds only Win free, and slot 2 only Stars.
        Script(0);
        DailyTaskUtility.NeedRefresh();
        Assert.Equal(0, DailyTaskUtility.IsNeedRefresh());
        Assert.Equal(new[] { DailyTaskType.HandCard, DailyTaskType.Win, DailyTaskType.Stars }, Data.tasks);
        Assert.Equal(new[] { 0, 0, 0 }, Data.progress);
    }

    [Fact]
    public void A_finished_task_holds_the_redraw_for_the_panel_and_a_restart_drops_the_wait()
    {
        AtLevel(40);
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecSpade);
        Data.progress[1] = 24;
        Data.SetDirty();
        DailyTaskUtility.NeedRefresh();
        // The answer tells why the redraw waits: 2 for a finished task not yet paid, 1 for the
        // panel being on top, 0 for no wait.
        Assert.Equal(2, DailyTaskUtility.IsNeedRefresh());
        Assert.Equal(DailyTaskType.Win, Data.tasks[0]);

        DailyTaskUtility.CheckOnMainLoad();
        // The filter by type keeps any other task queued by the same load out of the count.
        var open = Assert.Single(Daily.Tasks.OfType<OpenPanelTask>());
        Assert.Equal((UIPanelType.DailyTask, 23, true, false), (open.panelType, open.priority, open.Nonmaskable, open.addPanel));

        Restart();
        // The wait lives in memory only, while the slots come back from the store unchanged.
        Assert.Equal(0, DailyTaskUtility.IsNeedRefresh());
        Assert.Equal(new[] { DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecSpade }, Data.tasks);
    }

    [Fact]
    public void The_panel_being_on_top_holds_the_redraw()
    {
        AtLevel(40);
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecSpade);
        // No slot is finished here, so the open panel alone holds the redraw back.
        Daily.Top = UIPanelType.DailyTask;
        DailyTaskUtility.NeedRefresh();
        Assert.Equal(1, DailyTaskUtility.IsNeedRefresh());
        Assert.Equal(DailyTaskType.Win, Data.tasks[0]);
    }

    [Fact]
    public void A_main_load_queues_the_progress_task_for_a_slot_behind_and_syncs_a_slot_ahead()
    {
        AtLevel(40);
        Slots(DailyTaskType.Win, DailyTaskType.Stars, DailyTaskType.CollecSpade);
        Data.progress[1] = 4;
        Data.showProgress[0] = 2;
        Data.showProgress[2] = 9;
        Data.progress[2] = 6;
        DailyTaskUtility.CheckOnMainLoad();
        var task = Assert.Single(Daily.Tasks);
        Assert.IsType<ShowDailyTaskProgressTask>(task);
        Assert.Equal(20, task.priority);
        // Slot 0 was ahead and synced; the scan stopped at slot 1, so slot 2 waits for the overlay.
        Assert.Equal(new[] { 0, 0, 9 }, Data.showProgress);
    }

    [Fact]
    public void Bad_slots_log_and_answer_safely()
    {
        // Valid slots are 0 to 2. Numbers outside must not throw: a draw only logs a warning, and
        // the questions answer 0, false or an empty string.
        DailyTaskUtility.RandomDailyTask(5);
        Assert.Equal(0, DailyTaskUtility.GetTaskCount(-1));
        Assert.False(DailyTaskUtility.IsComplete(3));
        Assert.Equal("", DailyTaskUtility.GetDescriptionKey(9));
        Assert.True(Logs.Has(Cairnfall.Engine.LogLevel.Warning, "no slot 5"));
    }
}
