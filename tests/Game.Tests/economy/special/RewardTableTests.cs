/*
 * Checks the reward tables of the special and the wheel, both as shipped and as built from broken
 * text. Load reads the shipped data, while FromJson takes text directly, so bad input can be tried
 * without touching it. Both readers answer bad input with an error in the log and a table of the
 * full size, so callers can index it without checking.
 */
namespace Cairnfall.Game.Tests.Economy.Special;

/// <summary>The shipped reward tables, and what the readers do with a bad one.</summary>
public sealed class RewardTableTests : StoreTest
{
    [Fact]
    public void The_shipped_special_has_five_days_of_three_steps_that_fit_their_rows()
    {
        var table = DaysSpecialRewardDatas.Load();
        Assert.Equal(5, table.list.Count);
        for (int day = 1; day <= 5; day++)
        {
            for (int i = 0; i < 3; i++)
            {
                var step = table.Get(day, i);
                Assert.InRange(step.free.Length, 1, 2);
                // The last row has the third premium cell.
                Assert.InRange(step.premium.Length, 1, i == 2 ? 3 : 2);
            }
        }
        // A repaired table also has five days of three steps, so only the absence of a logged
        // error shows that the shipped one was read as written.
        Assert.False(Logs.Has(Cairnfall.Engine.LogLevel.Error, "DaysSpecialRewardDatas"));
    }

    [Fact]
    public void The_shipped_wheel_has_six_segments_without_timed_rewards()
    {
        var wheel = LuckyWheelDatas.Load();
        Assert.Equal(6, wheel.list.Count);
        // A segment shows its count as "×n", which would misread minutes.
        Assert.All(wheel.list, s => Assert.False(RewardPayout.IsMinutes(s.type)));
    }

    /// <summary>
    /// The rows are text that does not parse, a list of the wrong type, and a readable table whose
    /// free side holds an unknown type and a zero count.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"list\":5}")]
    [InlineData("{\"list\":[{\"rewards\":[{\"free\":[{\"type\":\"Gold\",\"count\":5},{\"type\":\"Coins\",\"count\":0}],\"premium\":[{\"type\":\"Undo\",\"count\":2}]}]}]}")]
    public void A_bad_special_table_is_logged_and_still_has_five_days_of_three_steps(string text)
    {
        var table = DaysSpecialRewardDatas.FromJson(text);
        Assert.Equal(5, table.list.Count);
        Assert.All(table.list, d => Assert.Equal(3, d.rewards.Length));
        // In the third row both free entries are dropped one by one, which leaves an empty array,
        // not null.
        Assert.Empty(table.Get(1, 0).free);
        Assert.True(Logs.Has(Cairnfall.Engine.LogLevel.Error, "DaysSpecialRewardDatas"));
    }

    [Fact]
    public void A_bad_wheel_segment_pays_100_coins_and_a_short_list_is_filled_up()
    {
        // The first segment is valid and stays. The unknown type becomes 100 coins, and four more
        // such segments bring the list to six.
        var wheel = LuckyWheelDatas.FromJson("{\"list\":[{\"type\":\"Wild\",\"count\":2},{\"type\":\"Nothing\",\"count\":1}]}");
        Assert.Equal(6, wheel.list.Count);
        Assert.Equal((CoinPropUtility.Enum.Wild, 2), (wheel.list[0].type, wheel.list[0].count));
        Assert.All(wheel.list.Skip(1), s => Assert.Equal((CoinPropUtility.Enum.Coins, 100), (s.type, s.count)));
        Assert.True(Logs.Has(Cairnfall.Engine.LogLevel.Error, "LuckyWheelDatas"));
    }
}
