/*
 * Tests the pool that card values are drawn from and returned to, and the seeded TableRandom. The
 * pool keeps a list of decks holding 0 to 51 and a similar list of suit sets holding 1 to 4, both
 * filled on demand. A draw takes its value from a deck that has it, opens a new deck when none
 * does, and drops a deck once it is empty. A returned value goes into each deck that lacks it, so
 * no deck holds a value twice.
 */
using Cairnfall.Game;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class CardValuePoolTests
{
    [Fact]
    public void A_deck_hands_out_each_value_once_then_a_fresh_deck_starts()
    {
        var pool = Pool(7);
        var drawn = Enumerable.Range(0, 52).Select(_ => pool.GetRandomCardValue()).ToList();
        Assert.Equal(Enumerable.Range(0, 52), drawn.Order());
        Assert.Empty(pool.CardValues);
        // The 53rd draw finds no deck, so it opens one and leaves 51 values in it.
        int next = pool.GetRandomCardValue();
        Assert.Equal(51, Assert.Single(pool.CardValues).Count);
        Assert.DoesNotContain(next, pool.CardValues[0]);
    }

    [Fact]
    public void A_targeted_draw_missing_from_the_first_deck_comes_from_a_later_or_a_new_deck()
    {
        var pool = Pool();
        int kingOfSpades = CardValue.DeckIndex(13, 4);
        Assert.Equal(kingOfSpades, pool.GetCardValue(13, 4));
        // The first deck has already given up its king, so this draw has to open a second one.
        Assert.Equal(kingOfSpades, pool.GetCardValue(13, 4));
        Assert.Equal(2, pool.CardValues.Count);
        Assert.All(pool.CardValues, d => Assert.DoesNotContain(kingOfSpades, d));

        // The second deck still holds the ace of diamonds after the first gave it up: it comes from there.
        pool.GetCardValue(1, 1);
        Assert.Equal(0, pool.GetCardValue(1, 1));
        Assert.Equal(2, pool.CardValues.Count);
        // 52 less the king and the ace that came from this deck.
        Assert.Equal(50, pool.CardValues[1].Count);
    }

    [Fact]
    public void A_value_given_back_goes_to_every_deck_that_lacks_it()
    {
        var pool = Pool();
        pool.InsertCardValue(5);        // no deck: nothing happens
        Assert.Empty(pool.CardValues);
        // Drawing the same value twice forces two decks, each short of it.
        pool.GetCardValue(6, 1);
        pool.GetCardValue(6, 1);
        pool.InsertCardValue(5);
        Assert.All(pool.CardValues, d => Assert.Single(d, v => v == 5));
        pool.InsertCardValue(CardValue.DeckIndex(6, 1));
        Assert.All(pool.CardValues, d => Assert.Contains(CardValue.DeckIndex(6, 1), d));
        // A full 52 in both decks shows that the returns closed the gaps and added no duplicate.
        Assert.All(pool.CardValues, d => Assert.Equal(52, d.Count));
    }

    [Theory]
    [InlineData(13)]
    [InlineData(1)]
    [InlineData(7)]
    public void Target_builders_draw_the_ranks_and_suits_they_name(int rank)
    {
        var pool = Pool((ulong)rank);
        // Twelve rounds ask for more cards of one rank than the four in a deck, so the builders
        // must also work across decks. Ranks 13 and 1 cover both ends of the sequence.
        for (int i = 0; i < 12; i++)
        {
            int m = CardValue.RankOfIndex(pool.GetCardValueMatchingRank(rank));
            Assert.True(CardValue.Adjacent(m, rank), $"{m} beside {rank}");
            Assert.Equal(rank, CardValue.RankOfIndex(pool.GetCardValueRank(rank)));
            Assert.NotEqual(rank, CardValue.RankOfIndex(pool.GetCardValueUnRank(rank)));
            Assert.Equal(2, CardValue.SuitOfIndex(pool.GetCardValueSuit(2)));
        }
    }

    [Fact]
    public void Suit_sets_work_like_decks()
    {
        var pool = Pool(3);
        var suits = Enumerable.Range(0, 4).Select(_ => pool.GetRandomSuitValue()).Order();
        Assert.Equal(new[] { 1, 2, 3, 4 }, suits);
        Assert.Empty(pool.SuitValues);
        Assert.Equal(3, pool.GetTargetSuitValue([3]));
        // The first set has no 3 left, so a second one is opened; afterwards both lack it.
        Assert.Equal(3, pool.GetTargetSuitValue([3]));
        Assert.Equal(2, pool.SuitValues.Count);
        pool.InsertSuitValue(3);
        Assert.All(pool.SuitValues, s => Assert.Contains(3, s));
    }

    [Fact]
    public void Targets_outside_the_deck_fall_back_to_any_value_instead_of_searching_for_ever()
    {
        using var log = new LogCapture();
        var pool = Pool();
        // None of these lies within 0 to 51. A missing target normally opens a new deck, which
        // could never help here, so the pool logs once and draws any value.
        int v = pool.GetTargetCardValue([-1, 52, 99]);
        Assert.InRange(v, 0, 51);
        Assert.InRange(pool.GetTargetSuitValue([0]), 1, 4);
        pool.InsertCardValue(-13);
        Assert.DoesNotContain(-13, pool.CardValues[0]);
        Assert.Equal(2, log.Count("card pool: no target in range"));
    }

    [Fact]
    public void Draws_and_returns_in_any_order_keep_every_deck_free_of_duplicates()
    {
        var pool = Pool(11);
        var rnd = new TableRandom(99);
        var out_ = new List<int>();
        for (int step = 0; step < 2000; step++)
        {
            // Range excludes its upper bound: 0 to 3 picks the operation, 1 to 13 the rank and 1
            // to 4 the suit.
            switch (rnd.Range(0, 4))
            {
                case 0: out_.Add(pool.GetRandomCardValue()); break;
                case 1: out_.Add(pool.GetCardValueMatchingRank(rnd.Range(1, 14))); break;
                case 2: out_.Add(pool.GetCardValueSuit(rnd.Range(1, 5))); break;
                default:
                    if (out_.Count == 0) break;
                    int i = rnd.Range(0, out_.Count);
                    // One return may enter several decks, so the total number of cards is not
                    // conserved. What must hold after each step is that no deck is empty, repeats
                    // a value or leaves 0 to 51.
                    pool.InsertCardValue(out_[i]);
                    out_.RemoveAt(i);
                    break;
            }
            foreach (var deck in pool.CardValues)
            {
                Assert.NotEmpty(deck);
                Assert.Equal(deck.Count, deck.Distinct().Count());
                Assert.All(deck, v => Assert.InRange(v, 0, 51));
            }
        }
        pool.Clear();
        Assert.Empty(pool.CardValues);
        Assert.Empty(pool.SuitValues);
    }

    [Fact]
    public void The_seeded_random_source_repeats_and_keeps_its_ranges()
    {
        var a = new TableRandom(42);
        var b = new TableRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            // Both sources must be asked in the same order, since each call advances its own
            // sequence.
            int x = a.Range(3, 9);
            Assert.Equal(x, b.Range(3, 9));
            Assert.InRange(x, 3, 8);
            float f = a.Value;
            Assert.Equal(f, b.Value);
            Assert.InRange(f, 0f, 1f);
        }
        // An empty range gives back its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
