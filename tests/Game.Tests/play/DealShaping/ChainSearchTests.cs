using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Play.DealShaping.ShapingFixture;

namespace Cairnfall.Game.Tests.Play.DealShaping;

public class ChainSearchTests
{
    /// <summary>The chain from its first step, as card ids, "ice" for a step that only cracks ice.</summary>
    static string Steps(CardNode? node)
    {
        var steps = new List<string>();
        for (var n = node; n != null; n = n.previous) steps.Add(n.card == null ? "ice" : n.card.ID.ToString());
        steps.Reverse();
        return string.Join(",", steps);
    }

    static List<NormalCard> Fixed(ShapingFixture f, params int[] ids) => ids.Select(i => f[i]).ToList();

    static Spec[] Ranks(params int[] ranks) => ranks.Select(r => Up(r, 2)).ToArray();

    public static TheoryData<int, int[], string> KnownChains => new()
    {
        // The longest chain from the hand card; of two equally long ones the first found stays.
        { 5, new[] { 6, 7, 4 }, "1,2" },
        { 5, new[] { 6, 7, 4, 3 }, "1,2" },
        { 5, new[] { 4, 3, 6, 7, 8 }, "3,4,5" },
        // King and Ace follow each other.
        { 1, new[] { 13, 12, 2 }, "1,2" },
        // Nothing matches: no chain.
        { 5, new[] { 9, 10 }, "" },
        // A chain stops at ten steps.
        { 1, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, "1,2,3,4,5,6,7,8,9,10" },
    };

    [Theory]
    [MemberData(nameof(KnownChains))]
    public void The_search_finds_the_known_longest_chain(int hand, int[] board, string expected)
    {
        var f = new ShapingFixture(Ranks(board));
        var m = new List<Card> { N(hand, 1) };
        var u = Fixed(f, Enumerable.Range(1, board.Length).ToArray());
        var before = string.Join(",", u.Select(c => c.ID));

        Assert.Equal(expected, Steps(f.Shaper.GetMatchList(m, u, null)));
        Assert.Equal(before, string.Join(",", u.Select(c => c.ID)));
        Assert.Single(m);
    }

    [Fact]
    public void Suit_only_cards_chain_by_suit()
    {
        var f = new ShapingFixture(new[] { Up(9, 1), Up(0, 3, CardType.Suit), Up(9, 3) });
        Assert.Equal("2,3", Steps(f.Shaper.GetMatchList(new List<Card> { N(5, 3) }, Fixed(f, 1, 2, 3), null)));
    }

    [Fact]
    public void A_search_through_ice_and_per_move_changes_leaves_every_card_as_it_was()
    {
        // 1: ice over a 6; 2: plain 6 of clubs; 3: a red number-changing 6 (one rank up per move); 4: a bomb at 3.
        var f = new ShapingFixture(new[]
        {
            Up(6, 4, CardType.Ice), Up(6, 2), Up(6, 1, CardType.NumberChange), Up(11, 2, CardType.Bomb),
        });
        var ice = (IceCard)f[1];
        var bomb = (BombCard)f[4];
        ice.SetIce(1);
        bomb.SetTimer(3);
        var m = new List<Card> { N(5, 1), N(9, 1) };
        var u = Fixed(f, 1, 2, 3, 4);

        // The 6 moves the changing card up to 7, which then matches the iced 6; cracking it takes the 7 back
        // off the hand, and the plain 6 below matches nothing left.
        var chain = f.Shaper.GetMatchList(m, u, null);

        Assert.Equal("2,3,ice", Steps(chain));
        Assert.Equal(3, chain!.count);
        Assert.Equal((1, 6, 3), (ice.Ice, f[3].Rank, bomb.Timer));
        Assert.Equal("1,2,3,4", string.Join(",", u.Select(c => c.ID)));
        Assert.Equal(2, m.Count);
    }

    [Fact]
    public void A_hand_card_shot_at_ice_hands_the_play_to_the_card_below_it()
    {
        var f = new ShapingFixture(new[] { Up(6, 4, CardType.Ice), Up(10, 2) });
        ((IceCard)f[1]).SetIce(1);
        var chain = f.Shaper.GetMatchList(new List<Card> { N(5, 1), N(9, 1) }, Fixed(f, 1, 2), null);
        Assert.Equal("ice,2", Steps(chain));
    }

    [Fact]
    public void A_roped_pair_is_played_together_and_may_carry_a_chain_to_eleven_steps()
    {
        // Nine single steps 2..10, then the 11 roped to the 12: the pair lands as steps ten and eleven.
        var board = Ranks(2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13);
        var f = new ShapingFixture(board, new[] { (10, 11) });
        var chain = f.Shaper.GetMatchList(new List<Card> { N(1, 1) }, Fixed(f, Enumerable.Range(1, 12).ToArray()), null);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11", Steps(chain));
    }

    [Fact]
    public void A_roped_card_whose_partner_is_not_fixed_is_never_played()
    {
        var f = new ShapingFixture(new[] { Up(6, 1), New(12, 1), Up(7, 1) }, new[] { (1, 2) });
        Assert.Equal("", Steps(f.Shaper.GetMatchList(new List<Card> { N(5, 1) }, Fixed(f, 1, 3), null)));
    }

    [Fact]
    public void The_longest_chain_from_any_start()
    {
        var f = new ShapingFixture(Ranks(9, 3, 4, 5));
        var u = Fixed(f, 1, 2, 3, 4);
        Assert.Equal("2,3,4", Steps(f.Shaper.GetNextList(u)));
        Assert.Equal(4, u.Count);
        Assert.Null(f.Shaper.GetNextList(new List<NormalCard>()));

        var iced = new ShapingFixture(new[] { Up(6, 1, CardType.Ice) });
        ((IceCard)iced[1]).SetIce(2);
        Assert.Equal("1", Steps(iced.Shaper.GetNextList(Fixed(iced, 1))));
    }

    [Fact]
    public void A_card_added_to_a_chain_takes_a_value_that_follows_its_last_card()
    {
        var f = new ShapingFixture(new[] { Up(6, 1), New(2, 2), New(2, 3, CardType.Ice), New(3, 3), New(4, 4) }, new[] { (4, 5) });
        var m = new List<Card> { N(5, 1), N(9, 1) };
        var pairs = new HashSet<Card>();
        ((IceCard)f[3]).SetIce(1);
        CardNode? node = new(null, f[1]);

        // After the 6 the first target of a fresh deck is the 7 of diamonds.
        Assert.True(f.Shaper.AddCard2CardNode(ref node, f[2], m, pairs));
        Assert.Equal("7/1", Value(f[2]));
        Assert.Equal("1,2", Steps(node));

        // An iced card adds a step that only cracks; the next card then follows the last played card still.
        Assert.True(f.Shaper.AddCard2CardNode(ref node, f[3], m, pairs));
        Assert.Equal("1,2,ice", Steps(node));
        // A roped card brings its partner, which is left to keep its value.
        Assert.True(f.Shaper.AddCard2CardNode(ref node, f[4], m, pairs));
        Assert.True(CardValue.Adjacent(f[4].Rank, 7));
        Assert.Equal("1,2,ice,4,5", Steps(node));
        Assert.Contains(f[5], pairs);
    }

    [Fact]
    public void Before_any_played_card_the_chain_follows_the_hand_card_left_after_its_cracks()
    {
        var f = new ShapingFixture(new[] { New(2, 2) });
        var m = new List<Card> { N(5, 1), N(9, 1) };
        var pairs = new HashSet<Card>();

        CardNode? cracks = new(new CardNode(null, null), null);
        Assert.False(f.Shaper.AddCard2CardNode(ref cracks, f[1], m, pairs));
        Assert.Equal("2/2", Value(f[1]));

        CardNode? crack = new(null, null);
        Assert.True(f.Shaper.AddCard2CardNode(ref crack, f[1], m, pairs));
        Assert.Equal("10/1", Value(f[1]));
        Assert.Equal(2, m.Count);

        CardNode? none = null;
        var wildHand = new List<Card> { Card.Create<WildCard>(-1) };
        Assert.False(f.Shaper.AddCard2CardNode(ref none, f[1], wildHand, pairs));
    }
}
