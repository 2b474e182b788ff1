using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Play.DealShaping;

public class StrategyChoiceTests
{
    static int Choose(GameMode mode, int level, string group, int fails, int coins, float r)
    {
        var random = new QueueRandom().Values(r);
        return DealStrategyChoice.Choose(new DealStart(mode, level, group, fails, fails, coins, 0), random);
    }

    [Theory]
    // Level bands.
    [InlineData(1, "B", 0, 0)]
    [InlineData(3, "B", 0, 0)]
    [InlineData(4, "", 0, 1)]
    [InlineData(50, "", 0, 1)]
    [InlineData(51, "B", 0, 0)]
    [InlineData(60, "A", 0, 0)]
    [InlineData(161, "B", 0, 0)]
    [InlineData(500, "A", 0, 0)]
    // Group B reads its table by (level - 61) mod 25; a Difficulty entry eases after three failed tries.
    [InlineData(61, "B", 0, 1)]
    [InlineData(65, "B", 0, 2)]
    [InlineData(70, "B", 2, 3)]
    [InlineData(70, "B", 3, 2)]
    [InlineData(85, "B", 0, 3)]
    [InlineData(86, "B", 0, 1)]
    [InlineData(160, "B", 0, 3)]
    // Other groups, the unassigned one included, get the base strategy.
    [InlineData(100, "", 0, 0)]
    [InlineData(100, "S", 0, 0)]
    [InlineData(100, "C", 0, 0)]
    public void The_band_and_the_group_decide_without_a_draw(int level, string group, int fails, int expected) =>
        Assert.Equal(expected, Choose(GameMode.Main, level, group, fails, 0, 0f));

    [Theory]
    [InlineData(4, 0, 0f, 1)]
    // Below 40000 coins: 0.55 and 0.85 split Easy, Normal and Difficulty.
    [InlineData(0, 39999, 0.54f, 1)]
    [InlineData(0, 39999, 0.55f, 2)]
    [InlineData(0, 39999, 0.85f, 3)]
    // 40000 to 59999: a fifth Difficulty, Easy below 0.65 or 0.60.
    [InlineData(0, 40000, 0.19f, 3)]
    [InlineData(0, 45000, 0.62f, 1)]
    [InlineData(0, 55000, 0.62f, 2)]
    // From 60000: a quarter Difficulty, Easy below 0.70 rising to 0.90 from 100000.
    [InlineData(0, 60000, 0.24f, 3)]
    [InlineData(0, 60000, 0.69f, 1)]
    [InlineData(0, 69999, 0.71f, 2)]
    [InlineData(0, 150000, 0.89f, 1)]
    [InlineData(0, 150000, 0.91f, 2)]
    public void Group_A_draws_by_the_coin_balance(int fails, int coins, float r, int expected)
        => Assert.Equal(expected, Choose(GameMode.Main, 100, "A", fails, coins, r));

    [Fact]
    public void Group_A_after_four_failed_tries_is_easy_without_a_draw()
    {
        var random = new QueueRandom().Values(0.9f);
        Assert.Equal(1, DealStrategyChoice.Choose(new DealStart(GameMode.Main, 100, "A", 4, 4, 0, 0), random));
        Assert.Equal(0, random.ValuesDrawn);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(70)]
    [InlineData(100)]
    public void Every_jungle_level_gets_the_base_strategy(int level) =>
        Assert.Equal(0, Choose(GameMode.Jungle, level, "B", 0, 0, 0f));

    [Fact]
    public void A_level_start_resets_the_records_and_sets_the_help_from_tries_and_boosters()
    {
        var f = new ShapingFixture(new[] { ShapingFixture.Up(5, 1) });
        var s = f.Shaper;
        s.AddCombo(1);
        s.PushHandRank(ShapingFixture.N(4));
        s.FilpCount = 3;
        s.addCardPb = 0.5f;
        s.IsAddCard = 2;

        // Group B level 70 (a Difficulty entry) with two failed tries of the main level and two boosters.
        s.StartLevel(new DealStart(GameMode.Main, 70, "B", 2, 2, 0, 2));
        Assert.Equal(3, s.Strategy);
        Assert.Equal(0.2f, s.FailPbNew);
        Assert.Equal(0.08f, s.FailPb, 5);
        Assert.Equal(0.15f, s.PowerupsPb);
        Assert.Equal((0, 0, 0f), (s.FilpCount, s.IsAddCard, s.addCardPb));
        Assert.Empty(s.Combos);
        Assert.Empty(s.HandRanks);
        Assert.Equal((-1, -1), (s.ChangeHand8, s.ChangeGame9));

        // A jungle level takes its own failed tries (capped at 3) and never a negative count.
        s.StartLevel(new DealStart(GameMode.Jungle, 70, "B", -1, 9, 0, 0));
        Assert.Equal(0, s.Strategy);
        Assert.Equal(0.12f, s.FailPb, 5);
        s.StartLevel(new DealStart(GameMode.Main, 70, "B", -1, -1, 0, 3));
        Assert.Equal(3, s.Strategy);
        Assert.Equal(0f, s.FailPb);
        Assert.Equal(0f, s.FailPbNew);
        Assert.Equal(0.2f, s.PowerupsPb);
    }
}

/// <summary>The level start as read from the save model.</summary>
public class DealStartReadTests : Table.Progress.ProgressTest
{
    [Fact]
    public void The_start_reads_the_unlock_level_the_group_the_coins_and_the_failed_tries()
    {
        Save.MainProgress.Value = 69;
        Save.Coins.Value = 45000;
        SaveController.SetExperiment("E_Balance61_160", "B");
        for (int i = 0; i < 4; i++) LevelDataUtility.TryMain();
        LevelDataUtility.JungleTryLevel = 1;
        Save.TryTimes[1] = 0;

        var main = DealStart.Read(GameMode.Main, 1);
        Assert.Equal(new DealStart(GameMode.Main, 70, "B", 3, 3, 45000, 1), main);
        var jungle = DealStart.Read(GameMode.Jungle, 0);
        Assert.Equal((70, 3, 0), (jungle.Level, jungle.MainFailTimes, jungle.ModeFailTimes));

        // Level 70 reads a Difficulty entry, eased to Normal after three failed tries.
        var f = new ShapingFixture(new[] { ShapingFixture.Up(6, 2) });
        f.Shaper.StartLevel(GameMode.Main, 0);
        Assert.Equal(2, f.Shaper.Strategy);
        Assert.Equal(0.12f, f.Shaper.FailPb, 5);
    }
}
