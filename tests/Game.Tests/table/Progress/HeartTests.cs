/*
 * Pins how jungle hearts refill, are spent and are given back. The state is a stored heart count
 * plus the start of the current refill period, and nothing runs in the background: reading
 * LevelDataUtility.JungleHealth pays out the half hours that have passed and moves the start
 * forward. The tests set both values with Hearts, shift Clock.Now and read. Asserts on
 * Save.JungleHealth.Value look at the stored count without triggering that payout. TryJungle
 * spends a heart and remembers in IsHeartLimit whether it was free, which the win consults later.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class HeartTests : ProgressTest
{
    void Hearts(int hearts, DateTime timer)
    {
        Save.JungleHealth.Value = hearts;
        Save.JungleHealthTimer.SaveNow(timer);
    }

    /// <summary>
    /// The period moves by whole half hours and keeps the remainder: after 95 minutes it moves 90,
    /// and 5 minutes already count towards the next heart. At 1000 minutes it moves all 33 half
    /// hours, 990 minutes, although five hearts were enough. A row already at five or above leaves
    /// the start untouched.
    /// </summary>
    [Theory]
    // stored hearts, minutes since the period began, hearts read, minutes the period moved on
    [InlineData(2, 95, 5, 90)]
    [InlineData(3, 29, 3, 0)]
    [InlineData(3, 30, 4, 30)]
    [InlineData(3, 59, 4, 30)]
    [InlineData(3, 60, 5, 60)]
    [InlineData(4, 31, 5, 30)]
    [InlineData(0, 149, 4, 120)]
    [InlineData(0, 1000, 5, 990)]
    [InlineData(5, 600, 5, 0)]
    [InlineData(7, 600, 7, 0)]
    public void A_heart_comes_back_for_each_whole_half_hour_up_to_five(int stored, int minutes, int read, int moved)
    {
        Hearts(stored, T0.AddMinutes(-minutes));

        // This read does the refill, so it has to come before the checks of the timer and the
        // store.
        Assert.Equal(read, LevelDataUtility.JungleHealth);
        Assert.Equal(T0.AddMinutes(moved - minutes), Save.JungleHealthTimer.Value);
        Assert.Equal(read, Store.GetInt("JungleHealth", 3));
    }

    [Fact]
    public void Hearts_arrive_exactly_on_the_half_hours_whenever_they_are_read()
    {
        Hearts(1, T0);
        // One tick is the smallest step of a TimeSpan, which shows that the heart is due at
        // exactly 30 minutes and not a moment earlier.
        var early = TimeSpan.FromTicks(1);
        (TimeSpan at, int hearts)[] reads =
        {
            (TimeSpan.FromMinutes(30) - early, 1), (TimeSpan.FromMinutes(30), 2),
            (TimeSpan.FromMinutes(59.9), 2), (TimeSpan.FromMinutes(75), 3), (TimeSpan.FromMinutes(89.99), 3),
            (TimeSpan.FromMinutes(90), 4), (TimeSpan.FromMinutes(120), 5), (TimeSpan.FromHours(9), 5),
        };
        // The reads build on each other. The one at 75 minutes pays the heart due at 60 and sets
        // the start there, so the next is due at 90 and not at 105.
        foreach (var (at, hearts) in reads)
        {
            Clock.Now = T0 + at;
            Assert.Equal(hearts, LevelDataUtility.JungleHealth);
        }
        // The read at nine hours found a full row and so left the start where the fifth heart had
        // put it.
        Assert.Equal(T0.AddMinutes(120), Save.JungleHealthTimer.Value);
    }

    [Fact]
    public void The_time_to_the_next_heart_counts_down_from_the_period_start()
    {
        Hearts(3, T0.AddMinutes(-10));
        // HealthTimer gives half a second less than the true remainder: 30 - 10 = 20 minutes,
        // minus 0.5 s.
        Assert.Equal(TimeSpan.FromMinutes(20) - TimeSpan.FromSeconds(0.5), LevelDataUtility.HealthTimer());

        Clock.Now = T0.AddMinutes(25);
        // 35 minutes have passed since the start, so this read pays one heart and moves the start
        // to T0 + 20. The next heart is then due at T0 + 50, 25 minutes from now.
        Assert.Equal(4, LevelDataUtility.JungleHealth);
        Assert.Equal(TimeSpan.FromMinutes(25) - TimeSpan.FromSeconds(0.5), LevelDataUtility.HealthTimer());
    }

    [Fact]
    public void A_clock_set_back_refills_nothing_until_the_period_start_has_passed_again()
    {
        Hearts(3, T0);
        Clock.Now = T0.AddHours(-2);

        Assert.Equal(3, LevelDataUtility.JungleHealth);
        Assert.Equal(T0, Save.JungleHealthTimer.Value);
        // The start now lies two hours ahead, so the wait is 120 + 30 minutes.
        Assert.Equal(TimeSpan.FromMinutes(150) - TimeSpan.FromSeconds(0.5), LevelDataUtility.HealthTimer());

        Clock.Now = T0.AddMinutes(29);
        Assert.Equal(3, LevelDataUtility.JungleHealth);
        Clock.Now = T0.AddMinutes(30);
        Assert.Equal(4, LevelDataUtility.JungleHealth);
    }

    [Fact]
    public void Hearts_won_by_a_clock_set_forward_stay_and_the_next_one_waits_for_the_moved_period()
    {
        Hearts(2, T0);
        Clock.Now = T0.AddMinutes(65);
        // Two half hours are paid and the start moves to T0 + 60. With the clock back at T0 + 10
        // that start is in the future, and the fifth heart waits until T0 + 90.
        Assert.Equal(4, LevelDataUtility.JungleHealth);

        Clock.Now = T0.AddMinutes(10);
        Assert.Equal(4, LevelDataUtility.JungleHealth);
        Clock.Now = T0.AddMinutes(89);
        Assert.Equal(4, LevelDataUtility.JungleHealth);
        Clock.Now = T0.AddMinutes(90);
        Assert.Equal(5, LevelDataUtility.JungleHealth);
    }

    /// <summary>
    /// The period restarts only when the attempt brings the row from five to four. Below five it is
    /// already running and restarting would cost the player the elapsed minutes; going from six to
    /// five leaves the row full.
    /// </summary>
    [Theory]
    // hearts before, period restarted, hearts after
    [InlineData(5, true, 4)]
    [InlineData(4, false, 3)]
    [InlineData(1, false, 0)]
    [InlineData(6, false, 5)]
    public void A_jungle_attempt_takes_a_heart_and_a_full_row_starts_the_refill(int before, bool restarted, int after)
    {
        // Twenty minutes is short of a half hour, so no refill mixes with the heart taken.
        var start = T0.AddMinutes(-20);
        Hearts(before, start);
        LevelDataUtility.TryJungle();

        Assert.Equal(after, Save.JungleHealth.Value);
        Assert.Equal(restarted ? T0 : start, Save.JungleHealthTimer.Value);
        Assert.False(LevelDataUtility.IsHeartLimit);
    }

    [Fact]
    public void An_attempt_without_hearts_takes_none_and_is_logged()
    {
        Hearts(0, T0);
        LevelDataUtility.TryJungle();
        Assert.Equal(0, Save.JungleHealth.Value);
        Assert.True(Logs.Has(LogLevel.Warning, "without a heart"));
    }

    [Fact]
    public void Under_unlimited_hearts_an_attempt_takes_none_and_its_win_gives_none_back()
    {
        // With this offset the unlimited time counts as running; TimeSpan.Zero further down ends
        // it.
        Services.HeartLimitOffset = TimeSpan.FromMinutes(-1);
        Hearts(3, T0);
        LevelDataUtility.JungleTryLevel = 1;
        LevelDataUtility.TryJungle();
        Assert.True(LevelDataUtility.IsHeartLimit);
        Assert.Equal(3, Save.JungleHealth.Value);
        // The attempt is still counted (1 * 4 + 1) even though it cost no heart.
        Assert.Equal(5, Save.TryTimes[1]);

        LevelDataUtility.JunglePassLevel(1, 2);
        Assert.Equal(3, Save.JungleHealth.Value);

        Services.HeartLimitOffset = TimeSpan.Zero;
        LevelDataUtility.TryJungle();
        Assert.False(LevelDataUtility.IsHeartLimit);
        Assert.Equal(2, Save.JungleHealth.Value);
        // This attempt did take a heart, so its win returns it: 3, 2, 3.
        LevelDataUtility.JunglePassLevel(1, 2);
        Assert.Equal(3, Save.JungleHealth.Value);
    }

    [Fact]
    public void The_unlimited_hearts_booster_is_read_from_its_stored_end()
    {
        // Swaps the test double for the ordinary services, which take the end of the booster from
        // Save.HeartLimitTime.
        World.SetService(new ProgressServices());
        Hearts(3, T0);
        LevelDataUtility.TryJungle();
        Assert.Equal(2, Save.JungleHealth.Value);

        Save.HeartLimitTime.end = T0.AddHours(1);
        LevelDataUtility.TryJungle();
        Assert.True(LevelDataUtility.IsHeartLimit);
        Assert.Equal(2, Save.JungleHealth.Value);
    }

    [Fact]
    public void Extra_hearts_pass_the_cap_and_do_not_refill_until_spent()
    {
        Hearts(5, T0);
        LevelDataUtility.AddJungleHealth();
        Clock.Now = T0.AddHours(3);
        Assert.Equal(6, LevelDataUtility.JungleHealth);
        // At or above five no time is banked: three hours add nothing and leave the start alone.
        Assert.Equal(T0, Save.JungleHealthTimer.Value);
    }

    [Fact]
    public void The_first_jungle_visit_gives_three_hearts_and_starts_the_period()
    {
        // A period start three days old would fill the row on the next read, so the first visit
        // must restart the period as well as set the count.
        Hearts(0, T0.AddDays(-3));
        Clock.Now = T0.AddMinutes(1);
        LevelDataUtility.InitJungleHealth();

        Assert.Equal(3, Save.JungleHealth.Value);
        Assert.Equal(T0.AddMinutes(1), Save.JungleHealthTimer.Value);
        Restart();
        Assert.Equal(3, LevelDataUtility.JungleHealth);
        Assert.Equal(T0.AddMinutes(1), Save.JungleHealthTimer.Value);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_win_shows_a_heart_returned_only_for_a_running_jungle_level_that_took_one(bool running, bool heartLimit, bool shown)
    {
        Services.JungleRunning = running;
        // Set directly here; in play TryJungle sets it.
        LevelDataUtility.IsHeartLimit = heartLimit;
        Assert.Equal(shown, LevelDataUtility.IsShowHealthAddOne());
    }
}
