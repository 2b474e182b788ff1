using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Play.DealShaping.ShapingFixture;

namespace Cairnfall.Game.Tests.Play.DealShaping;

/// <summary>
/// The rewrite of uncovered cards. Card 1 is a fixed 6 of clubs, card 2 the uncovered 2 of clubs still to be
/// shown; the hand card is the 5 of diamonds.
/// </summary>
public class UncoverRuleTests
{
    static ShapingFixture Table(int strategy, int stock, int dealtStock, int board = 4, int dealtBoard = 4)
    {
        var f = new ShapingFixture(Board(dealtBoard, Up(6, 2), New(2, 2))).Stock(dealtStock).Strategy(strategy);
        f.Shaper.RecordDealCounts();
        // Play the board and the stock down to the counts of the test.
        for (int id = dealtBoard; f.GH.Count > board; id--) f.GH.Pop(f.GH[id]);
        while (f.SH.Count > stock) f.SH.Pop();
        f.Hand(N(5, 1));
        return f;
    }

    static void SingleStreaks(ShapingFixture f)
    {
        f.Shaper.AddCombo(1);
        f.Shaper.AddCombo(0);
        f.Shaper.AddCombo(1);
        f.Combo = 1;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Nothing_is_drawn_under_the_base_strategy_or_without_a_card_to_rewrite(int strategy)
    {
        var f = Table(strategy, 10, 10);
        f[2].Fiexd();
        f.Random.DefaultValue = 0;
        SingleStreaks(f);
        int indexes = f.Random.IndexesDrawn;
        f.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(f[2]));
        Assert.Empty(f.GH.Pool.CardValues);
        Assert.Equal((0, indexes), (f.Random.ValuesDrawn, f.Random.IndexesDrawn));

        var b = Table(0, 10, 10);
        b.Random.DefaultValue = 0;
        b.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(b[2]));
        Assert.Equal(0, b.Random.ValuesDrawn);
    }

    [Fact]
    public void A_roped_card_whose_partner_is_covered_is_left_alone()
    {
        var f = new ShapingFixture(new[] { Up(6, 2), New(2, 2), Under() }, new[] { (2, 3) }).Stock(10).Strategy(3);
        f.Hand(N(5, 1));
        f.Random.DefaultValue = 0;
        SingleStreaks(f);
        f.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(f[2]));
    }

    [Fact]
    public void Easy_after_two_single_streaks_matches_the_hand_with_0_8()
    {
        var f = Table(1, 10, 10);
        SingleStreaks(f);
        f.Random.Values(0.79f);
        f.Shaper.ChangeGameCard();
        Assert.Equal("6/1", Value(f[2]));
        Assert.Equal((1, 1), (f.Shaper.IsMathList, f.Shaper.IsMathList2));
    }

    [Fact]
    public void Easy_in_chain_mode_continues_the_longest_chain()
    {
        // Full stock and board: chain mode at r < 0.1; the chain 6 from the hand 5 is continued by a 5 or 7.
        var f = Table(1, 10, 10);
        f.Random.Values(0.05f, 0.69f);
        f.Shaper.ChangeGameCard();
        Assert.Equal(2, f.Shaper.IsMathList);
        Assert.Equal(1, f.Shaper.IsMathList2);
        Assert.Equal("7/1", Value(f[2]));

        // The next card from the stock uses chain mode up.
        f.Shaper.PushHandRank(N(3, 3));
        Assert.Equal((3, 0), (f.Shaper.IsMathList, f.Shaper.IsMathList2));
    }

    [Fact]
    public void Easy_second_chain_mode_opens_in_the_middle_of_a_level()
    {
        // Stock at half its deal, board at 60 %: the second chain mode at r < 0.2 (the first is not tried).
        var f = Table(1, 5, 10, board: 6, dealtBoard: 10);
        f.Random.Values(0.19f, 0.84f);
        f.Shaper.ChangeGameCard();
        Assert.Equal((1, 2), (f.Shaper.IsMathList, f.Shaper.IsMathList2));
        Assert.Equal("7/1", Value(f[2]));
    }

    [Theory]
    // Mostly a rank not on show: the 2 keeps, a 6 becomes the first absent value; now and then a shown rank.
    [InlineData(2, 2, 0.9f, "2/2")]
    [InlineData(6, 3, 0.9f, "1/1")]
    [InlineData(2, 2, 0.91f, "6/1")]
    [InlineData(6, 3, 0.91f, "6/3")]
    public void Easy_otherwise_draws_a_rank_on_show_or_one_not_on_show(int rank, int suit, float r, string expected)
    {
        var f = Table(1, 10, 10);
        f[2].SetRankSuit(rank, suit);
        f.Random.Values(0.1f, r);
        f.Shaper.ChangeGameCard();
        Assert.Equal(expected, Value(f[2]));
    }

    [Theory]
    [InlineData(0.49f, "6/1")]
    [InlineData(0.5f, "2/2")]
    public void Easy_with_a_short_stock_matches_the_hand_half_the_time(float r, string expected)
    {
        var f = Table(1, 4, 10);
        f.Random.Values(r);
        f.Shaper.ChangeGameCard();
        Assert.Equal(expected, Value(f[2]));
    }

    [Fact]
    public void Normal_after_two_single_streaks_matches_the_hand()
    {
        // A stock below half its deal keeps chain mode off.
        var f = Table(2, 4, 10);
        SingleStreaks(f);
        f.Random.Values(0.79f);
        f.Shaper.ChangeGameCard();
        Assert.Equal("6/1", Value(f[2]));
        Assert.Equal(1, f.Shaper.IsMathList);
    }

    [Theory]
    // Chain mode: the 6 of the chain plus the running streak must be at most 4 for the card to join it.
    [InlineData(3, "7/1")]
    [InlineData(4, "2/2")]
    public void Normal_chain_mode_continues_only_a_short_chain(int combo, string expected)
    {
        var f = Table(2, 10, 10);
        f.Combo = combo;
        f.Random.Values(0.1f, 0.5f);
        f.Shaper.ChangeGameCard();
        Assert.Equal(2, f.Shaper.IsMathList);
        Assert.Equal(expected, Value(f[2]));
    }

    [Fact]
    public void Normal_without_a_reason_to_help_draws_nothing_more()
    {
        var f = Table(2, 4, 10);
        f.Random.DefaultValue = 0;
        f.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(f[2]));
        Assert.Equal(0, f.Random.ValuesDrawn);
    }

    [Fact]
    public void Difficulty_forces_one_uncover_match_when_the_stock_thins_after_short_streaks()
    {
        var f = Table(3, 9, 10);
        f.Shaper.AddCombo(1);
        f.Random.DefaultValue = 0.5f;
        f.Shaper.ChangeGameCard();
        Assert.Equal("6/1", Value(f[2]));
        Assert.Equal(0, f.Shaper.ChangeGame9);

        f[2].SetRankSuit(2, 2);
        f.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(f[2]));
        Assert.Equal(0, f.Shaper.ChangeGame9);
    }

    [Fact]
    public void Difficulty_helps_once_after_two_single_streaks()
    {
        var f = Table(3, 20, 20);
        SingleStreaks(f);
        f.Random.DefaultValue = 0.85f;
        f.Shaper.ChangeGameCard();
        Assert.Equal("6/1", Value(f[2]));
        Assert.Equal(1, f.Shaper.Combo1Count);

        f[2].SetRankSuit(2, 2);
        f.Shaper.ChangeGameCard();
        Assert.Equal("2/2", Value(f[2]));
    }
}
