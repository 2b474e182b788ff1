/*
 * Checks the rewrite rules and records of DealShaper that sit around the strategy-specific flips:
 * match codes, the first stock card, and the combo and stock rank histories. The match code test
 * works on bare cards, while the others build a ShapingFixture and drive its shaper through
 * several steps, so later assertions depend on the state earlier calls left. With no queued draws
 * the fixture's random source gives fixed answers, which is why exact values such as 7/1 can be
 * expected. LogCapture turns silent handling and logged misuse into something to assert.
 */
using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Play.DealShaping.ShapingFixture;

namespace Cairnfall.Game.Tests.Play.DealShaping;

public class SharedRewriteTests
{
    /// <summary>
    /// A code equals the rank for a card matched by rank, and 14 times the suit for one matched by
    /// suit: suit 3 gives 42, and the locks 4 then 2 give 2 × 14 = 28. Zero means no match now, as
    /// for a locust on the grass, an unclicked mirror or a lock card without locks.
    /// </summary>
    public static TheoryData<Card, int> Codes
    {
        get
        {
            var grass = Table.Table.Card<GrassCard>(6, 2);
            grass.PushLocust(new Locust());
            var locks = Card.Create<LockCoinCard>(1);
            locks.AddLock(4);
            locks.AddLock(2);
            var mirror = Table.Table.Card<MirrorCard>(6, 2);
            var broken = Table.Table.Card<MirrorCard>(6, 2);
            broken.OnClickInGH(N(1), new NoHost());
            return new()
            {
                { Table.Table.N(6, 2), 6 },
                { Table.Table.Card<SuitCard>(0, 3), 42 },
                { locks, 28 },
                { Card.Create<LockCoinCard>(2), 0 },
                { grass, 0 },
                { Table.Table.Card<GrassCard>(6, 2), 6 },
                { mirror, 0 },
                { broken, 6 },
                { Card.Create<WildCard>(3), 0 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Only_cards_that_can_be_matched_now_give_a_match_code(Card card, int code)
    {
        using var log = new Table.LogCapture();
        Assert.Equal(code, DealShaper.MatchCode(card));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_open_lock_coin_card_gives_no_help_and_the_rewrite_ends()
    {
        var f = new ShapingFixture(new[] { Up(6, 2) }).Stock(3).Strategy(0);
        var lockCoin = Card.Create<LockCoinCard>(1);
        lockCoin.Fiexd();
        f.GH[1] = lockCoin;
        // A draw of 0 passes even a zero chance of help, so the unchanged 2/1 below comes from the
        // board offering no match, not from the draw.
        f.Random.DefaultValue = 0;
        var x = N(2, 1);
        using var log = new Table.LogCapture();
        f.Shaper.ChangeHandCard(x);
        Assert.Equal("2/1", Value(x));
        Assert.Empty(log.Lines);

        // With a heart lock left the card is given a heart.
        lockCoin.AddLock(3);
        f.Shaper.ChangeHandCard(x);
        Assert.Equal("1/3", Value(x));
    }

    [Fact]
    public void The_first_hand_card_is_helped_except_under_difficulty_or_when_fixed()
    {
        var f = new ShapingFixture(new[] { Up(6, 2) }).Strategy(1);
        var top = N(2, 1);
        f.SH.Push(top);
        f.Shaper.ChangeFirstHandCard();
        Assert.Equal("7/1", Value(top));
        // The drawn value left the pool; the old one is back in it.
        Assert.DoesNotContain(CardValue.DeckIndex(7, 1), f.GH.Pool.CardValues[0]);
        Assert.Contains(CardValue.DeckIndex(2, 1), f.GH.Pool.CardValues[0]);

        // Both calls below must leave 2/1 in place: the first is stopped by strategy 3, the second
        // by the fixed card, since strategy 2 alone would not stop it.
        top.SetRankSuit(2, 1);
        f.Shaper.Strategy = 3;
        f.Shaper.ChangeFirstHandCard();
        top.Fiexd();
        f.Shaper.Strategy = 2;
        f.Shaper.ChangeFirstHandCard();
        Assert.Equal("2/1", Value(top));

        // A wild card on top of the stock only has to get through without an exception.
        f.SH.Push(Card.Create<WildCard>(-1));
        f.Shaper.ChangeFirstHandCard();
    }

    [Fact]
    public void Streak_and_stock_rank_records_follow_moves_and_undos()
    {
        var f = new ShapingFixture(new[] { Up(6, 2) }).Strategy(1);
        var s = f.Shaper;
        Assert.True(float.IsNaN(s.OneOrNotComboProportion));
        s.AddCombo(0);
        s.AddCombo(3);
        s.AddCombo(1);
        // Combos of 0 and 1 count, 3 does not: two of three. Removing the last entry, the 1,
        // leaves one of two.
        Assert.Equal(2f / 3, s.OneOrNotComboProportion, 5);
        s.Remove();
        Assert.Equal(0.5f, s.OneOrNotComboProportion, 5);

        s.PushHandRank(N(4));
        s.PushHandRank(Card.Create<WildCard>(-1));
        s.PushHandRank(N(9));
        // Newest rank first; the wild card left no entry, so popping one must not remove any
        // either.
        Assert.Equal(new[] { 9, 4 }, s.HandRanks);
        s.PopHandRank(Card.Create<WildCard>(-1));
        s.PopHandRank(N(9));
        Assert.Equal(new[] { 4 }, s.HandRanks);

        using var log = new Table.LogCapture();
        s.PopHandRank(N(4));
        s.PopHandRank(N(4));
        s.Remove();
        s.Remove();
        s.Remove();
        Assert.Empty(s.Combos);
        // One line comes from the second pop of the 4, on an empty history, and one from the third
        // Remove, as only two combos were left.
        Assert.Equal(2, log.Lines.Count);
    }

    sealed class NoHost : ICardHost
    {
        /// <summary>
        /// Throws, so a mirror click that read the board would fail while the test data is built.
        /// </summary>
        public GameHeap GH => throw new InvalidOperationException();
        public void PushCard(Card card) { }
        public void PushCard(Card card0, Card card1) { }
        public void ShootIceCard(IceCard card, Card chCard) { }
        public void ShootLockCoinCard(LockCoinCard card, Card chCard) { }
        public void EliminateCards(Card bambooCard, Card pandaCard) { }
        public void ClearAction() { }
        public void RefuseCard(Card card) { }
        public void ShakeCard(Card card) { }
        public void ShakeLocust(GrassCard card) { }
        public float CardDistance(Card a, Card b) => 0;
    }
}
