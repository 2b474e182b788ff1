/*
 * Tests the timed boosters, whose minutes are first banked as a count and then turned into a
 * running period by a Use call. The remaining time is read as an offset that is negative while a
 * period runs and zero otherwise. Tests move Clock.Now by hand and call Restart to check that the
 * period survives a new save model, even with the clock set back. The later tests cover which
 * screen refreshes a start triggers and which boosters CheckLimitProp offers at a given level.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy;

public sealed class LimitPropTests : WalletTest
{
    static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The offset counts up towards zero, so it is negated here: an offset of -6 minutes reads as 6
    /// minutes left.
    /// </summary>
    TimeSpan Left => -CoinPropUtility.WindmillLimitTimeSpanOffest;

    void Bank(int minutes)
    {
        // Use takes its minutes from the bank, so the bank has to be filled first.
        CoinPropUtility.WindmillLimitProp = minutes;
        CoinPropUtility.UseWindmillLimitProp();
    }

    [Fact]
    public void A_timer_never_started_is_not_running()
    {
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.WindmillLimitTimeSpanOffest);
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.HeartLimitTimeSpanOffest);
    }

    [Fact]
    public void Banked_minutes_start_running_and_the_bank_empties()
    {
        Bank(10);
        Assert.Equal(10 * Minute, Left);
        Assert.Equal(0, CoinPropUtility.WindmillLimitProp);
        Clock.Now += 4 * Minute;
        Assert.Equal(6 * Minute, Left);
    }

    /// <summary>
    /// With 5 minutes left, 30 more give 35. A period that ended 20 minutes ago must not eat into
    /// the new one, so that row expects 30 and not 10.
    /// </summary>
    [Theory]
    [InlineData(5, 35)]
    [InlineData(0, 30)]
    [InlineData(-20, 30)]
    public void Banking_more_extends_a_running_period_or_starts_one_from_now(int minutesLeft, int expected)
    {
        Bank(10);
        Clock.Now += TimeSpan.FromMinutes(10 - minutesLeft);
        Bank(30);
        Assert.Equal(TimeSpan.FromMinutes(expected), Left);
    }

    [Fact]
    public void Time_passing_while_the_app_is_closed_counts_in_full()
    {
        Bank(10);
        Clock.Now += 4 * Minute;
        Restart();
        Assert.Equal(6 * Minute, Left);
        Clock.Now += 7 * Minute;
        Restart();
        // Eleven minutes have passed on a period of ten, and the offset stops at zero instead of
        // showing one minute overrun.
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.WindmillLimitTimeSpanOffest);
    }

    [Fact]
    public void A_clock_set_back_before_a_restart_does_not_lengthen_or_shorten_the_period()
    {
        Bank(10);
        Clock.Now -= TimeSpan.FromHours(1);
        Restart();
        Assert.Equal(10 * Minute, Left);

        // Observed again after three minutes, then set back once more.
        Clock.Now += 3 * Minute;
        // This restart is where the three minutes get noticed. The clock then jumps back five
        // hours, and the 7 minutes left show that time already counted is not given back.
        Restart();
        Clock.Now -= TimeSpan.FromHours(5);
        Restart();
        Assert.Equal(7 * Minute, Left);
    }

    [Fact]
    public void Using_with_nothing_banked_does_nothing()
    {
        CoinPropUtility.UseWindmillLimitProp();
        CoinPropUtility.UseHeartLimitProp();
        // The empty call list matters as much as the zero offset: an empty bank must not trigger a
        // screen refresh.
        Assert.Empty(Wallet.Calls);
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.WindmillLimitTimeSpanOffest);
    }

    /// <summary>
    /// The entrance is refreshed first in each row, and UseInfiniteProp follows only when one of
    /// the two entry panels is on top.
    /// </summary>
    [Theory]
    [InlineData(UIPanelType.EnterMain, "UpdateMainEntranceInfinite,UseInfiniteProp")]
    [InlineData(UIPanelType.EnterJungle, "UpdateMainEntranceInfinite,UseInfiniteProp")]
    [InlineData(UIPanelType.Store, "UpdateMainEntranceInfinite")]
    public void A_booster_that_starts_running_refreshes_the_entrance_and_an_open_entry_panel(UIPanelType top, string calls)
    {
        Wallet.Top = top;
        CoinPropUtility.CardSlotLimitProp = 15;
        CoinPropUtility.UseCardSlotLimitProp();
        Assert.Equal(calls, string.Join(",", Wallet.Calls));
        Assert.True(CoinPropUtility.CardSlotLimitTimeSpanOffest < TimeSpan.Zero);
    }

    [Fact]
    public void Unlimited_hearts_reload_the_heart_bar()
    {
        CoinPropUtility.HeartLimitProp = 60;
        CoinPropUtility.UseHeartLimitProp();
        Assert.Equal("ReloadHeartBar", string.Join(",", Wallet.Calls));
        Assert.Equal(-TimeSpan.FromHours(1), CoinPropUtility.HeartLimitTimeSpanOffest);
    }

    /// <summary>
    /// The thresholds are levels 10, 15 and 21, and the names come out in that order. Hearts need
    /// both level 50 and the jungle tip, so the rows (49, true) and (50, false) each miss one
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(9, false, "")]
    [InlineData(10, false, "WindmillLimit")]
    [InlineData(15, false, "WindmillLimit,InsertWildLimit")]
    [InlineData(21, false, "WindmillLimit,InsertWildLimit,CardSlotLimit")]
    [InlineData(49, true, "WindmillLimit,InsertWildLimit,CardSlotLimit")]
    [InlineData(50, false, "WindmillLimit,InsertWildLimit,CardSlotLimit")]
    [InlineData(50, true, "WindmillLimit,InsertWildLimit,CardSlotLimit,HeartLimit")]
    public void Every_banked_booster_that_is_unlocked_gets_a_use_panel_and_the_rest_stay_banked(int level, bool jungleTip, string queued)
    {
        AtLevel(level);
        Save.IsShowJungleTip.Value = jungleTip;
        CoinPropUtility.HeartLimitProp = 30;
        CoinPropUtility.WindmillLimitProp = 30;
        CoinPropUtility.InsertWildLimitProp = 30;
        CoinPropUtility.CardSlotLimitProp = 30;

        CoinPropUtility.CheckLimitProp();

        var tasks = Wallet.Tasks.ConvertAll(t => (UseLimitPropTask)t);
        Assert.Equal(queued, string.Join(",", tasks.ConvertAll(t => t.type.ToString())));
        // Assert.All passes on an empty list, so at level 9 it is the name check above that proves
        // nothing was queued.
        Assert.All(tasks, t => Assert.Equal((31, UIPanelType.UseLimitProp, false, true), (t.priority, t.panelType, t.Nonmaskable, t.addPanel)));
        // Queueing a panel spends nothing; the minutes stay banked until the booster is used.
        Assert.Equal(30, CoinPropUtility.WindmillLimitProp);
    }
}
