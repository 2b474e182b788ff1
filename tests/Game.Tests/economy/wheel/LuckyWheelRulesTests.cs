/*
 * Checks the wheel's rules without its panel: when the won segments come back and which segment a
 * draw picks. LuckyWheelUtility.Rewards holds the segments still to be won, and Rewarded takes one
 * out. Refresh compares the clock with the stored 04:00 and refills the list when a new one has
 * passed. The order of that list matters, because a draw is a position in it and not a segment
 * number.
 */
using Cairnfall.Game.Tests.Economy.Special;

namespace Cairnfall.Game.Tests.Economy.Wheel;

/// <summary>The wheel's daily reset at 04:00 and how a spin draws its segment.</summary>
public sealed class LuckyWheelRulesTests : SpecialTest
{
    /// <summary>
    /// At 15:30 the latest 04:00 is today's; at 03:00 it is still yesterday's.
    /// </summary>
    [Theory]
    [InlineData(15, 30, 0)]
    [InlineData(3, 0, -1)]
    public void The_first_start_resets_at_once_and_stores_the_latest_4_00(int hour, int minute, int dayOffset)
    {
        Clock.Now = T0.Date.AddHours(hour).AddMinutes(minute);
        Restart();
        // Takes a segment out before the first Refresh, so that six afterwards can only come from
        // a reset.
        LuckyWheelUtility.Rewarded(2);
        LuckyWheelUtility.Refresh();
        Assert.Equal(T0.Date.AddDays(dayOffset).AddHours(4), LuckyWheelUtility.RefreshTime.Value);
        Assert.Equal(6, LuckyWheelUtility.Rewards.Count);
    }

    [Fact]
    public void Spins_won_stay_won_until_the_first_check_at_4_00_which_brings_all_six_back()
    {
        Clock.Now = T0.Date.AddHours(10);
        Restart();
        LuckyWheelUtility.Refresh();
        LuckyWheelUtility.Rewarded(1);
        LuckyWheelUtility.Rewarded(4);
        Restart();
        Assert.Equal("4/6", LuckyWheelUtility.ProgressStr);
        Assert.True(LuckyWheelUtility.IsRewarded(4));

        Clock.Now = T0.Date.AddDays(1).AddHours(3).AddMinutes(59);
        LuckyWheelUtility.Refresh();
        Assert.Equal(4, LuckyWheelUtility.Rewards.Count);
        // The main screen is reported as shown, so the reset has a button to restyle.
        Special.Main = true;
        Clock.Now = T0.Date.AddDays(1).AddHours(4);
        LuckyWheelUtility.Refresh();
        // The four left keep their places and the two won are appended behind them.
        Assert.Equal(new[] { 0, 2, 3, 5, 1, 4 }, LuckyWheelUtility.Rewards.ToArray());
        Assert.Equal(T0.Date.AddDays(1).AddHours(4), LuckyWheelUtility.RefreshTime.Value);
        Assert.Contains("RestyleWheel", Special.Calls);

        // A clock set back takes nothing away and gives nothing.
        LuckyWheelUtility.Rewarded(0);
        Clock.Now = T0.Date.AddDays(-3);
        LuckyWheelUtility.Refresh();
        Assert.Equal(5, LuckyWheelUtility.Rewards.Count);
    }

    /// <summary>
    /// With 0 and 2 won, the list is 1, 3, 4, 5: draw 0 gives segment 1 and draw 3 gives segment 5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new int[0], 5, 5)]
    [InlineData(new[] { 0, 2 }, 0, 1)]
    [InlineData(new[] { 0, 2 }, 3, 5)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 0, 5)]
    public void A_spin_draws_uniformly_among_the_segments_left_in_their_stored_order(int[] won, int draw, int expected)
    {
        foreach (var i in won) LuckyWheelUtility.Rewarded(i);
        GameRandom.Current = new ScriptedRandom(draw);
        Assert.Equal(expected, LuckyWheelUtility.GetRewardIndex());
    }

    [Fact]
    public void With_none_left_there_is_no_spin_and_a_draw_logs_and_gives_segment_0()
    {
        for (int i = 0; i < 6; i++) LuckyWheelUtility.Rewarded(i);
        Assert.False(LuckyWheelUtility.CanPaly);
        Assert.Equal(0f, LuckyWheelUtility.Progress);
        // The 0 returned here looks like a real segment although it was already won, so CanPaly
        // has to be asked before drawing.
        Assert.Equal(0, LuckyWheelUtility.GetRewardIndex());
        Assert.True(Logs.Has(Cairnfall.Engine.LogLevel.Error, "Random erro"));
    }
}
