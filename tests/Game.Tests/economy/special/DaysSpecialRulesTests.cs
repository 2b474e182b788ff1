/*
 * Drives the special's day and step rules on a hand-set clock, with no game booted. The tests set
 * Clock.Now, call DaysSpecialUtility, and check both what it reports and the record behind it,
 * reached through Data. Restart builds a new save model from the store, so whatever is asserted
 * after it must have been stored. Offers are read through Queued, which lists the panel tasks that
 * CheckShow handed to the recording service.
 */
namespace Cairnfall.Game.Tests.Economy.Special;

/// <summary>The special's days and steps on a manual clock, across restarts and a clock set back, and when it is offered.</summary>
public sealed class DaysSpecialRulesTests : SpecialTest
{
    static readonly DateTime Ten = T0.Date.AddHours(10);

    [Fact]
    public void Days_and_steps_run_on_the_clock_and_survive_restarts()
    {
        Clock.Now = Ten;
        DaysSpecialUtility.Start();
        Assert.Equal(1, DaysSpecialUtility.Day);
        Assert.Equal(Ten, Data.startTime);
        Assert.Equal(0, DaysSpecialUtility.ItemIdex);

        DaysSpecialUtility.Reward();
        // ItemIdex runs through two values per step: even means a step is ready, odd means the
        // wait after it is running. Collecting goes 0 to 1, the end of the 15 minutes makes it 2,
        // and the third collection ends the day at 5.
        Assert.Equal(1, DaysSpecialUtility.ItemIdex);
        Assert.Equal(Ten.AddMinutes(15), Data.rewardTime);

        Restart();
        Clock.Now = Ten.AddMinutes(14);
        Assert.Equal(1, DaysSpecialUtility.ItemIdex);
        Clock.Now = Ten.AddMinutes(15);
        Assert.Equal(2, DaysSpecialUtility.ItemIdex);
        DaysSpecialUtility.Reward();
        // The second wait ends at 10:30, and nothing reads ItemIdex between then and this call, so
        // Reward has to notice the finished wait by itself.
        Clock.Now = Ten.AddMinutes(31);
        DaysSpecialUtility.Reward();
        Assert.Equal(5, DaysSpecialUtility.ItemIdex);

        // 23:59 later is still day 1; 24 hours after the start is day 2 with its steps from the first.
        Restart();
        Clock.Now = Ten.AddHours(23).AddMinutes(59);
        DaysSpecialUtility.Refresh();
        Assert.Equal(1, DaysSpecialUtility.Day);
        Clock.Now = Ten.AddDays(1);
        DaysSpecialUtility.Refresh();
        Assert.Equal(2, DaysSpecialUtility.Day);
        Assert.Equal(0, DaysSpecialUtility.ItemIdex);
        Assert.Equal(Ten.AddDays(1), Data.startTime);
        // Right at the roll the time left is a full day less half a second.
        Assert.Equal(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(0.5), DaysSpecialUtility.RefreshTime);

        // Back 3 days and 2 hours after day 2 began: day 5, its first step ready, the start moved by whole days.
        Restart();
        Clock.Now = Ten.AddDays(4).AddHours(2);
        DaysSpecialUtility.Refresh();
        Assert.Equal(5, DaysSpecialUtility.Day);
        Assert.Equal(0, DaysSpecialUtility.ItemIdex);
        Assert.Equal(Ten.AddDays(4), Data.startTime);

        // Past day 5 the event is over and stops rolling.
        Clock.Now = Ten.AddDays(9);
        // Five whole days have passed since the stored start, which would count to day 10, but the
        // day stops at 6.
        DaysSpecialUtility.Refresh();
        Assert.Equal(6, DaysSpecialUtility.Day);
        Clock.Now = Ten.AddDays(20);
        DaysSpecialUtility.Refresh();
        Restart();
        Assert.Equal(6, DaysSpecialUtility.Day);
    }

    [Fact]
    public void A_clock_set_back_moves_the_start_back_by_whole_days_and_keeps_the_day()
    {
        Clock.Now = Ten;
        DaysSpecialUtility.Start();
        Clock.Now = Ten.AddDays(1).AddHours(1);
        DaysSpecialUtility.Refresh();
        Assert.Equal(2, DaysSpecialUtility.Day);

        // Day 2 began 54 hours after this moment. Two days back would still leave the start in the
        // future, so it moves three, to two days before Ten, and 18 hours of day 2 have run.
        Clock.Now = Ten.AddHours(-30);
        Restart();
        DaysSpecialUtility.Refresh();
        Assert.Equal(2, DaysSpecialUtility.Day);
        Assert.Equal(Ten.AddDays(-2), Data.startTime);
        Assert.True(Data.startTime <= Clock.Now && Clock.Now - Data.startTime < TimeSpan.FromDays(1));
    }

    /// <summary>
    /// Zero days is a special not yet started, and 7 is one already closed, which is not offered
    /// even at a sufficient level and hour. The two late rows lie on either side of 23:24.
    /// </summary>
    [Theory]
    [InlineData(13, 0, 10, 0, null)]
    [InlineData(14, 0, 23, 20, UIPanelType.DaysSpecial)]
    [InlineData(14, 0, 23, 30, null)]
    [InlineData(20, 3, 12, 0, UIPanelType.DaysSpecial)]
    [InlineData(20, 7, 12, 0, null)]
    public void A_screen_load_offers_the_panel_from_level_14_before_23_24(int level, int days, int hour, int minute, UIPanelType? expected)
    {
        AtLevel(level);
        Data.days = days;
        Data.SetDirty();
        Clock.Now = T0.Date.AddHours(hour).AddMinutes(minute);
        DaysSpecialUtility.CheckShow();
        Assert.Equal(expected == null ? Array.Empty<UIPanelType>() : new[] { expected.Value }, Queued());
        if (expected != null) Assert.Equal(29, Special.Tasks[0].priority);
    }

    [Fact]
    public void A_wait_or_an_open_panel_holds_the_offer_until_a_level_is_left()
    {
        AtLevel(20);
        Clock.Now = Ten;
        // Starting counts as having shown the panel, so the check below queues nothing although
        // the first step is ready.
        DaysSpecialUtility.Start();
        DaysSpecialUtility.CheckShow();
        Assert.Empty(Queued());

        DaysSpecialUtility.ResetShowed();
        DaysSpecialUtility.Reward();
        DaysSpecialUtility.CheckShow();
        Assert.Empty(Queued());

        // ResetShowed is not called again here: a check refused because of the wait must not use
        // up the offer.
        Clock.Now = Ten.AddMinutes(15);
        DaysSpecialUtility.CheckShow();
        Assert.Equal(new[] { UIPanelType.DaysSpecial }, Queued());
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, UIPanelType.DaysSpecialGet)]
    public void After_day_5_the_closing_panel_comes_only_for_missed_premium_rewards(bool allPremium, UIPanelType? expected)
    {
        AtLevel(30);
        Data.days = 6;
        // Marks the premium side of all 15 steps, or of 14, leaving out the second step of day 3.
        for (int day = 1; day <= 5; day++)
            for (int i = 0; i < 3; i++)
                if (allPremium || day != 3 || i != 1) Data.Reward(day, i, false);
        DaysSpecialUtility.CheckShow();
        Assert.Equal(expected == null ? Array.Empty<UIPanelType>() : new[] { expected.Value }, Queued());
        // With nothing missed, CheckShow closes the special itself by moving it to 7. Otherwise it
        // stays at 6 for the closing panel.
        Assert.Equal(allPremium ? 7 : 6, DaysSpecialUtility.Day);
    }

    [Fact]
    public void The_collected_bits_are_per_day_step_and_side()
    {
        // Days count from 1 and steps from 0; the last argument is true for the free side and
        // false for the premium side.
        Data.Reward(2, 1, true);
        Data.Reward(5, 2, false);
        Restart();
        Assert.True(DaysSpecialUtility.IsReward(2, 1, true));
        Assert.False(DaysSpecialUtility.IsReward(2, 1, false));
        Assert.True(DaysSpecialUtility.IsReward(5, 2, false));
        // One number per day, with free steps in bits 0 to 2 and premium steps in bits 3 to 5. Day
        // 2, step 1, free is bit 1 of the second number; day 5, step 2, premium is bit 3 + 2 of
        // the fifth.
        Assert.Equal(new[] { 0, 1 << 1, 0, 0, 1 << 5 }, Data.isRewards);
        // Outside the five days and three steps nothing is marked or found.
        Data.Reward(6, 0, true);
        Assert.False(DaysSpecialUtility.IsReward(0, 0, true));
        Assert.Equal(new[] { 0, 1 << 1, 0, 0, 1 << 5 }, Data.isRewards);
    }
}
