/*
 * Pins the price of a main level and the packed attempt counters. Save.TryTimes holds entry 0 for
 * the main track and entry n for jungle level n. Each counter packs two things as attempts * 4 +
 * state, where the state goes from 0 to 1 on the first attempt and stays at 2 from the second on.
 * TryMain and TryJungle raise a counter, the query methods unpack it, and a win resets it
 * differently on the two tracks.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class CostAndTryTests : ProgressTest
{
    /// <summary>
    /// Rows sit on both sides of each step. From level 251 the price grows by 100 per 50 levels, so
    /// 1251 lies 20 steps on: 2600 + 2000 = 4600.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(20, 1000)]
    [InlineData(21, 1500)]
    [InlineData(60, 1500)]
    [InlineData(61, 2000)]
    [InlineData(100, 2000)]
    [InlineData(101, 2200)]
    [InlineData(170, 2200)]
    [InlineData(171, 2500)]
    [InlineData(250, 2500)]
    [InlineData(251, 2600)]
    [InlineData(300, 2600)]
    [InlineData(301, 2700)]
    [InlineData(350, 2700)]
    [InlineData(351, 2800)]
    [InlineData(1251, 4600)]
    public void The_cost_of_a_main_level_steps_up_with_the_unlock_level(int unlockLevel, int cost)
    {
        // The unlock level is the number of levels won plus one.
        Save.MainProgress.Value = unlockLevel - 1;
        Assert.Equal(unlockLevel, LevelDataUtility.MainUnLockLevel);
        Assert.Equal(cost, LevelDataUtility.MainLevelCost);
    }

    /// <summary>
    /// Three attempts pack to 3 * 4 + 2 = 14. Fails are attempts minus one, which makes an
    /// untouched counter read -1 and not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, -1)]
    [InlineData(1, 5, 1, true, 0)]
    [InlineData(2, 10, 2, false, 1)]
    [InlineData(3, 14, 2, false, 2)]
    [InlineData(6, 26, 2, false, 5)]
    public void Each_main_attempt_counts_and_the_try_state_goes_0_1_2(int attempts, int counter, int state, bool first, int fails)
    {
        for (int i = 0; i < attempts; i++) LevelDataUtility.TryMain();

        Assert.Equal(counter, Save.TryTimes[0]);
        Assert.Equal(state, LevelDataUtility.MainTryTimes());
        Assert.Equal(first, LevelDataUtility.MainIsFirstTry());
        Assert.Equal(fails, LevelDataUtility.GetMainFailTimes());
        Assert.Equal(0, Save.TryTimes[1]);
    }

    [Fact]
    public void A_main_win_clears_the_main_counter_and_leaves_the_jungle_ones()
    {
        // A nonzero value in the jungle entry, so that a reset reaching too far would show.
        Save.TryTimes[1] = 9;
        LevelDataUtility.TryMain();
        LevelDataUtility.TryMain();
        LevelDataUtility.MainPassLevel();

        Assert.Equal(1, Save.MainProgress.Value);
        Assert.Equal(new[] { 0, 9 }, Save.TryTimes.ToArray());
        Assert.Equal(0, LevelDataUtility.MainTryTimes());
        LevelDataUtility.TryMain();
        Assert.True(LevelDataUtility.MainIsFirstTry());
    }

    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(2, 10, 2)]
    [InlineData(3, 14, 2)]
    public void Jungle_attempts_count_on_the_level_being_tried_and_a_win_keeps_only_the_try_state(int attempts, int counter, int kept)
    {
        // Opens a second jungle level with its counter, so that JungleTryLevel 2 has an entry to
        // count on.
        Save.JungleProgress.Add(0);
        Save.TryTimes.Add(0);
        LevelDataUtility.JungleTryLevel = 2;
        for (int i = 0; i < attempts; i++) LevelDataUtility.TryJungle();

        Assert.Equal(new[] { 0, 0, counter }, Save.TryTimes.ToArray());
        Assert.Equal(attempts == 1, LevelDataUtility.JungleIsFirstTry(2));
        Assert.Equal(attempts - 1, LevelDataUtility.GetJungleFailTimes(2));

        LevelDataUtility.JunglePassLevel(2, 1);
        // The win drops the attempt count but keeps the low two bits: 14 becomes 2. Level 2
        // therefore does not count as a first try again, unlike the main track, whose counter goes
        // to 0.
        Assert.Equal(kept, Save.TryTimes[2]);
        Assert.Equal(-1, LevelDataUtility.GetJungleFailTimes(2));
    }

    [Fact]
    public void An_attempt_at_a_level_without_a_counter_is_logged_and_changes_nothing()
    {
        // Just entries 0 and 1 exist here; the list is neither grown nor indexed out of range.
        LevelDataUtility.JungleTryLevel = 7;
        LevelDataUtility.TryJungle();

        Assert.Equal(new[] { 0, 0 }, Save.TryTimes.ToArray());
        Assert.True(Logs.Has(LogLevel.Error, "no try counter 7"));
    }

    [Fact]
    public void Counters_survive_a_restart()
    {
        LevelDataUtility.TryMain();
        LevelDataUtility.TryMain();
        Restart();
        Assert.Equal(10, Save.TryTimes[0]);
        Assert.Equal(1, LevelDataUtility.GetMainFailTimes());
    }
}
