/*
 * Checks the once-a-day login refresh: when a change of calendar day resets the free coin, free
 * health and cold launch counters, and which login day ends up stored. Tests with an earlier login
 * seed it through StartWithLoginDay, move Clock.Now where needed, call TimerUtitlity.RefreshLogin
 * and read the counters and the stored day back. The helper clears the write count last, so
 * Store.Writes afterwards covers just what the refresh did.
 */
namespace Cairnfall.Game.Tests;

public sealed class TimerUtitlityTests : StoreTest
{
    static readonly DateTime Today = T0.Date;

    /// <summary>
    /// The counters get 1, 0 and 4, which differ from the reset values 5, 3 and 0, so a reset shows
    /// in any of the three.
    /// </summary>
    SaveController StartWithLoginDay(DateTime loginDay)
    {
        Store.Seed("LoginTime", Ticks(loginDay));
        Store.Seed("FirstLoginTime", Ticks(loginDay));
        var save = new SaveController();
        save.FreeCoinChance.Value = 1;
        save.FreeHealthChance.Value = 0;
        save.ColdLanchCount.Value = 4;
        Store.ResetCount();
        return save;
    }

    /// <summary>
    /// The first number places the stored login day relative to Today, the second is the hour of
    /// the refresh. With 1 and 15.5 the stored day is tomorrow, so the clock looks set back:
    /// nothing resets and tomorrow stays stored.
    /// </summary>
    [Theory]
    [InlineData("same day", 0, 15.5, false, 0)]
    [InlineData("same day, last second", 0, 23.99, false, 0)]
    [InlineData("next day, just after midnight", -1, 0.001, true, 0)]
    [InlineData("a week later", -7, 9, true, 0)]
    [InlineData("clock set back a day", 1, 15.5, false, 1)]
    [InlineData("clock set back to an earlier day", 3, 10, false, 3)]
    public void Login_refresh_resets_the_daily_counters_once_a_day(string when, int loginDayOffset, double nowHours, bool resets, int expectedDayOffset)
    {
        var save = StartWithLoginDay(Today.AddDays(loginDayOffset));
        Clock.Now = Today.AddHours(nowHours);

        TimerUtitlity.RefreshLogin();

        var counters = (save.FreeCoinChance.Value, save.FreeHealthChance.Value, save.ColdLanchCount.Value);
        Assert.True((resets ? (5, 3, 0) : (1, 0, 4)) == counters, $"{when}: {counters}");
        Assert.Equal(Today.AddDays(expectedDayOffset), TimerUtitlity.LoginTime.Value);
        Assert.Equal(Today.AddDays(expectedDayOffset), new TimeData("LoginTime", false).Value);
    }

    [Fact]
    public void The_clock_set_back_a_day_and_forward_again_renews_the_day_once()
    {
        var save = StartWithLoginDay(Today.AddDays(-1));
        TimerUtitlity.RefreshLogin();
        Assert.Equal(5, save.FreeCoinChance.Value);
        // A value other than 5 makes a second reset visible.
        save.FreeCoinChance.Value = 2;

        // The refresh on yesterday's date must leave Today stored, or the return to T0 would count
        // as a new day.
        Clock.Now = T0.AddDays(-1);
        TimerUtitlity.RefreshLogin();
        Clock.Now = T0;
        TimerUtitlity.RefreshLogin();
        Assert.Equal(2, save.FreeCoinChance.Value);
        Assert.Equal(Today, new TimeData("LoginTime", false).Value);
    }

    [Fact]
    public void The_same_day_written_again_writes_nothing()
    {
        StartWithLoginDay(Today);
        TimerUtitlity.RefreshLogin();
        Assert.Equal(0, Store.Writes);
    }

    [Fact]
    public void A_second_refresh_on_the_new_day_resets_nothing()
    {
        var save = StartWithLoginDay(Today.AddDays(-1));
        TimerUtitlity.RefreshLogin();
        save.FreeCoinChance.Value = 2;
        TimerUtitlity.RefreshLogin();
        Assert.Equal(2, save.FreeCoinChance.Value);
    }

    [Fact]
    public void The_first_launch_resets_nothing_and_stores_the_day()
    {
        var save = new SaveController();
        save.FreeCoinChance.Value = 1;
        TimerUtitlity.RefreshLogin();
        Assert.Equal(1, save.FreeCoinChance.Value);
        Assert.Equal(Ticks(Today), Store.Raw("LoginTime"));
    }

    [Fact]
    public void Refresh_countdown_reaches_zero_half_a_second_before_midnight()
    {
        StartWithLoginDay(Today);
        // From 15:30 to midnight is 8.5 hours; less the half second that leaves 8:29:59.5.
        Assert.Equal(TimeSpan.FromHours(8.5) - TimeData.Seconds_0_5, TimerUtitlity.LoginRefreshTime());
        Clock.Now = Today.AddDays(1).AddSeconds(-0.5);
        Assert.Equal(TimeSpan.Zero, TimerUtitlity.LoginRefreshTime());
    }
}
