/*
 * Pins what a main level win sets off at particular levels. WinAt puts the progress one short of
 * the target, wins once and returns the calls the services recorded, in order. Comparing whole
 * arrays therefore checks the order and also that nothing else was called. The common tail is the
 * attribution report and then the pass refresh, with level-specific calls before them and pass
 * panels after.
 */
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class MilestoneTests : ProgressTest
{
    const string Rate = "Panel Rate 30 True False";

    /// <summary>
    /// Returns a copy of the calls recorded since the test began, not just those of this win. A
    /// test that wins twice has to clear Services.Calls in between to tell the wins apart.
    /// </summary>
    string[] WinAt(int progress)
    {
        Save.MainProgress.Value = progress - 1;
        LevelDataUtility.MainPassLevel();
        Assert.Equal(progress, Save.MainProgress.Value);
        return Services.Calls.ToArray();
    }

    /// <summary>
    /// Levels next to a milestone are listed to show that it fires once: 3 and 5 around the orders
    /// at 4, 13 and 15 around the daily tasks at 14, 61 after the experiment. Level 208 continues
    /// the rating panel's step of 20 and shows that the offers end at 188. The row for 60 relies on
    /// group A being drawn.
    /// </summary>
    public static TheoryData<int, string[]> Milestones() => new()
    {
        { 1, new[] { "Attribution 1", "PassRefresh" } },
        { 3, new[] { "Attribution 3", "PassRefresh" } },
        { 4, new[] { "Order 0", "Order 1", "Order 2", "Attribution 4", "PassRefresh" } },
        { 5, new[] { "Attribution 5", "PassRefresh" } },
        { 12, new[] { Rate, "Attribution 12", "PassRefresh" } },
        { 13, new[] { "Attribution 13", "PassRefresh" } },
        { 14, new[] { "DailyTask 0", "DailyTask 1", "DailyTask 2", "Attribution 14", "PassRefresh" } },
        { 15, new[] { "Attribution 15", "PassRefresh" } },
        { 60, new[] { "Experiment 160-Gold-experiment A", "Balance61_160Groups", "Attribution 60", "PassRefresh" } },
        { 61, new[] { "Attribution 61", "PassRefresh" } },
        { 188, new[] { Rate, "Attribution 188", "PassRefresh" } },
        { 208, new[] { "Attribution 208", "PassRefresh" } },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void A_main_win_calls_the_neighbours_at_their_levels(int progress, string[] calls)
    {
        Assert.Equal(calls, WinAt(progress));
    }

    /// <summary>
    /// Level 12 stands alone, then every twentieth level from 28 to 188.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(28)]
    [InlineData(48)]
    [InlineData(68)]
    [InlineData(88)]
    [InlineData(108)]
    [InlineData(128)]
    [InlineData(148)]
    [InlineData(168)]
    [InlineData(188)]
    public void The_rating_panel_is_offered_at_its_ten_levels_unless_the_player_rated(int progress)
    {
        Assert.Contains(Rate, WinAt(progress));

        // Without this the offer from the first win would still be in the list and fail the checks
        // below.
        Services.Calls.Clear();
        Save.IsRate.Value = true;
        Assert.DoesNotContain(Rate, WinAt(progress));
        Assert.DoesNotContain(Rate, WinAt(progress + 1));
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, "S")]
    public void The_sixtieth_win_draws_a_balance_group_with_equal_odds(int draw, string group)
    {
        // Has to be in place before the win, which makes the draw: 0, 1 and 2 map to A, B and S,
        // one value each.
        GameRandom.Current = new ScriptedRandom(draw);
        Assert.Contains($"Experiment 160-Gold-experiment {group}", WinAt(60));
        Assert.Equal(group, Save.E_Balance61_160.Value);
        // The group must outlast the session, or a player could change groups.
        Restart();
        Assert.Equal(group, Save.E_Balance61_160.Value);
    }

    [Fact]
    public void On_android_the_sixtieth_win_draws_no_group()
    {
        // Both the experiment report and the balance call drop out; the common tail remains.
        Services.Android = true;
        Assert.Equal(new[] { "Attribution 60", "PassRefresh" }, WinAt(60));
        Assert.Equal("", Save.E_Balance61_160.Value);
    }

    [Theory]
    // new progress (unlock level one more), calls after the pass refresh
    [InlineData(4, new[] { "Panel Pass 14 True False", "PassBtnTip" })]
    [InlineData(3, new[] { "Panel Pass 29 True False" })]
    [InlineData(5, new[] { "Panel Pass 29 True False" })]
    [InlineData(40, new[] { "Panel Pass 29 True False" })]
    public void A_waiting_pass_reward_queues_the_pass_panel_and_at_unlock_level_5_its_guide(int progress, string[] after)
    {
        Services.PassReward = true;
        var calls = WinAt(progress);
        // Takes what follows the refresh. Were the refresh missing, IndexOf would give -1, the
        // slice would start at 0, and the calls before it would make the comparison fail.
        Assert.Equal(after, calls[(Array.IndexOf(calls, "PassRefresh") + 1)..]);
    }

    [Fact]
    public void Each_win_moves_one_level_on()
    {
        for (int i = 0; i < 3; i++) LevelDataUtility.MainPassLevel();
        Assert.Equal(3, Save.MainProgress.Value);
        Assert.Equal(4, LevelDataUtility.MainUnLockLevel);
        // The report carries the progress after the win, so the first win reports 1 and not 0.
        Assert.Equal(new[] { "Attribution 1", "Attribution 2", "Attribution 3" }, Services.Calls.Where(c => c.StartsWith("Attribution")));
    }
}
