using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Play.DealShaping.ShapingFixture;

namespace Cairnfall.Game.Tests.Play.DealShaping;

/// <summary>
/// The rewrite of a flipped card. Targeted pool draws take the first listed value of a fresh deck unless an
/// index is queued; a queued index past the end takes the last listed value.
/// </summary>
public class FlipRuleTests
{
    /// <summary>A board of <paramref name="board"/> cards, the open ones given, and a stock of <paramref name="stock"/>.</summary>
    static ShapingFixture Table(int strategy, int board, int stock, params Spec[] open)
    {
        var f = new ShapingFixture(Board(board, open)).Stock(stock).Strategy(strategy);
        f.Shaper.RecordDealCounts();
        return f;
    }

    static NormalCard Flip(ShapingFixture f, int rank, int suit)
    {
        var x = N(rank, suit);
        f.Shaper.ChangeHandCard(x);
        return x;
    }

    [Theory]
    // p = 0.1 per earlier flip up to 0.3; r equal to p still helps.
    [InlineData(2, 3, 10, 30, 0.2f, "7/1")]
    [InlineData(2, 3, 10, 30, 0.21f, "2/1")]
    [InlineData(5, 3, 10, 30, 0.3f, "7/1")]
    // A crowded board with a short stock adds 0.2 up to level 60 and 0.1 above.
    [InlineData(1, 8, 4, 60, 0.3f, "7/1")]
    [InlineData(1, 8, 4, 61, 0.3f, "2/1")]
    [InlineData(1, 7, 4, 60, 0.3f, "2/1")]
    public void Base_helps_with_a_chance_that_grows_with_flips_and_a_short_stock(int flips, int board, int stock, int level, float r, string expected)
    {
        var f = new ShapingFixture(Board(board, Up(6, 2))).Stock(stock).Strategy(0, level);
        f.Shaper.FilpCount = flips;
        f.Random.Values(r);
        Assert.Equal(expected, Value(Flip(f, 2, 1)));
    }

    [Fact]
    public void Help_leaves_a_card_that_already_matches_and_a_fixed_card_alone()
    {
        var f = Table(0, 3, 10, Up(6, 2));
        f.Random.DefaultValue = 0;
        Assert.Equal("5/1", Value(Flip(f, 5, 1)));
        var fixedCard = N(2, 1);
        fixedCard.Fiexd();
        f.Shaper.ChangeHandCard(fixedCard);
        Assert.Equal("2/1", Value(fixedCard));
        Assert.Empty(f.GH.Pool.CardValues);
    }

    [Theory]
    // Help for the previous stock rank 5 against a lone 6: only the 7s qualify.
    [InlineData(6, 0, "7/1")]
    [InlineData(6, 1000, "7/4")]
    // Against a 9 both neighbours do, suit by suit.
    [InlineData(9, 0, "10/1")]
    [InlineData(9, 1, "8/1")]
    [InlineData(9, 1000, "8/4")]
    public void Easy_help_lists_the_neighbours_of_the_board_without_the_previous_stock_rank(int boardRank, int index, string expected)
    {
        var f = Table(1, 3, 10, Up(boardRank, 2));
        f.Shaper.PushHandRank(N(5, 2));
        f.Shaper.FilpCount = 1;
        f.Random.Values(0.19f).Indexes(index);
        Assert.Equal(expected, Value(Flip(f, 2, 1)));
    }

    [Theory]
    // Without help (no flip yet) only a repeat of the previous stock rank is changed.
    [InlineData(0, 1f, 5, 3, "1/1")]
    [InlineData(0, 1f, 8, 3, "8/3")]
    // With help, a card that is already listed keeps its value; a repeat is never kept.
    [InlineData(1, 0f, 7, 3, "7/3")]
    [InlineData(1, 0f, 5, 3, "7/1")]
    // No help drawn (0.2 or more against the first flip's 0.2): any rank but 5.
    [InlineData(1, 0.2f, 5, 3, "1/1")]
    public void Easy_never_repeats_the_previous_stock_rank(int flips, float r, int rank, int suit, string expected)
    {
        var f = Table(1, 3, 10, Up(6, 2));
        f.Shaper.PushHandRank(N(5, 2));
        f.Shaper.FilpCount = flips;
        f.Random.Values(r);
        var x = Flip(f, rank, suit);
        Assert.Equal(expected, Value(x));
        Assert.NotEqual(5, x.Rank);
    }

    [Fact]
    public void Easy_with_no_earlier_stock_rank_excludes_none()
    {
        var f = Table(1, 3, 10, Up(6, 2));
        Assert.Empty(f.Shaper.HandRanks);
        Assert.Equal("5/1", Value(Flip(f, 5, 1)));
        f.Shaper.FilpCount = 2;
        f.Random.Values(0f);
        Assert.Equal("7/1", Value(Flip(f, 2, 1)));
    }

    [Theory]
    // 20 in the stock against 10 on the board, half the board still there: p = -0.42 + 0.15 = -0.27. The 4
    // matches the 3; the 3 and 9 on the board leave the ranks 1, 3, 5, 6, 7, 9, 11, 12, 13 in every suit.
    [InlineData(0.26f, 0, "1/1")]
    [InlineData(0.26f, 9, "5/2")]
    [InlineData(0.26f, 1000, "13/4")]
    [InlineData(0.27f, 0, "4/1")]
    public void Normal_starves_the_flip_while_the_stock_outnumbers_the_board(float r, int index, string expected)
    {
        var f = Table(2, 10, 20, Up(3, 2), Up(9, 2));
        f.Random.Values(r).Indexes(index);
        Assert.Equal(expected, Value(Flip(f, 4, 1)));
    }

    [Fact]
    public void Starving_with_no_safe_value_matches_a_card_off_the_longest_chain()
    {
        // The four suit-only cards take every suit away. The longest chain is the club suit card then the 7 of
        // clubs; of the diamond, heart and spade cards left, the heart (index 1) is matched.
        var f = Table(2, 5, 20,
            Up(0, 1, CardType.Suit), Up(0, 2, CardType.Suit), Up(0, 3, CardType.Suit), Up(0, 4, CardType.Suit), Up(7, 2));
        f.Random.Values(0f).Indexes(1);
        var x = Flip(f, 5, 1);
        Assert.Equal("1/3", Value(x));
        Assert.Equal((2, 7), (f[2].Suit, f[5].Rank));
    }

    [Fact]
    public void Normal_helps_when_the_stock_runs_low()
    {
        // Three in the stock against six on the board: 0.7, plus 0.15 with half the board left.
        var f = Table(2, 6, 3, Up(6, 2));
        f.Random.Values(0.84f, 0.85f);
        Assert.Equal("7/1", Value(Flip(f, 2, 1)));
        Assert.Equal("2/1", Value(Flip(f, 2, 1)));
    }

    [Fact]
    public void Difficulty_boosts_at_most_two_flips_a_level()
    {
        // Seven in the stock and fourteen on the board arm the boost; each boosted flip is helped at r = 0.5.
        var f = Table(3, 14, 7, Up(6, 2));
        f.Random.DefaultValue = 0.5f;
        Assert.Equal("7/1", Value(Flip(f, 2, 1)));
        Assert.Equal(1, f.Shaper.ChangeHand8);
        Assert.Equal("7/2", Value(Flip(f, 2, 1)));
        Assert.Equal(0, f.Shaper.ChangeHand8);
        Assert.Equal("2/1", Value(Flip(f, 2, 1)));
        Assert.Equal(0, f.Shaper.ChangeHand8);
    }

    [Theory]
    // Fifteen more in the stock than on the board: starved with 0.75 once help is not drawn.
    [InlineData(0.74f, "1/1")]
    [InlineData(0.75f, "4/1")]
    public void Difficulty_starves_a_matching_flip_while_the_stock_is_long(float r, string expected)
    {
        var f = Table(3, 5, 20, Up(3, 2), Up(9, 2));
        f.Random.Values(0.5f, r);
        Assert.Equal(expected, Value(Flip(f, 4, 1)));
    }

    [Fact]
    public void Difficulty_ends_after_help_when_the_card_already_matched()
    {
        var f = Table(3, 5, 20, Up(3, 2));
        f.Shaper.FilpCount = 7;
        f.Random.Values(0.5f, 0f);
        Assert.Equal("4/1", Value(Flip(f, 4, 1)));
        Assert.Equal(1, f.Random.ValuesDrawn);
    }
}
