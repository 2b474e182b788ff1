/*
 * Pins when a tableau card can be played on the hand card, as a table of cases run through one
 * theory. Small factories build cards of a given kind, suit, lock mask or locust load, and the
 * numbered ones come from the shared Table helpers. Each row then calls Matching on the tableau
 * card with the hand card as argument, so the two sides are not interchangeable: a numbered card
 * goes on a wild one, but a wild one does not go on a numbered card.
 */
using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class MatchingTests
{
    static Card Suit(int suit) { var c = Game.Card.Create<SuitCard>(0); c.SetSuit(suit); return c; }
    static Card Wild() => Game.Card.Create<WildCard>(0);
    static Card Kind<T>() where T : Card, new() => Game.Card.Create<T>(0);
    /// <summary>
    /// The locks value is a bit mask in which suit s owns bit s - 1. So 5 (binary 101) names suits
    /// 1 and 3, 8 names suit 4 and 15 names all four.
    /// </summary>
    static LockCoinCard LockCoin(int locks) { var c = Game.Card.Create<LockCoinCard>(0); c.SetLocks(locks); return c; }
    /// <summary>
    /// A grass card that carries a locust matches nothing in the cases below, not even a wild hand
    /// card, while without one it follows the ordinary rank rule. The locust therefore has to be
    /// pushed before the card is handed to a row.
    /// </summary>
    static GrassCard Grass(int rank, int suit, bool locust)
    {
        var g = Card<GrassCard>(rank, suit);
        if (locust) g.PushLocust(new Locust());
        return g;
    }

    /// <summary>
    /// Row names read "tableau card on hand card". For ranks, 13 against 1 differs by 12 and
    /// matches, while 12 against 1 differs by 11 and does not; equal ranks differ by 0 and fail
    /// too. Suits play no part between two numbered cards.
    /// </summary>
    public static TheoryData<string, Card, Card?, bool> Cases() => new()
    {
        // rank differences of 1 and 12 (King and Ace follow each other)
        { "7 on 6", N(7, 1), N(6, 2), true },
        { "7 on 8", N(7, 1), N(8, 4), true },
        { "K on A", N(13, 1), N(1, 3), true },
        { "A on K", N(1, 2), N(13, 2), true },
        { "K on Q", N(13, 4), N(12, 1), true },
        { "A on 2", N(1, 1), N(2, 1), true },
        { "5 on 5", N(5, 1), N(5, 2), false },
        { "5 on 7", N(5, 1), N(7, 1), false },
        { "Q on A", N(12, 3), N(1, 3), false },
        // suit-only cards match by suit, on either side
        { "suit 2 on 9 of 2", Suit(2), N(9, 2), true },
        { "suit 2 on 9 of 3", Suit(2), N(9, 3), false },
        { "7 of 3 on suit 3", N(7, 3), Suit(3), true },
        { "7 of 3 on suit 4", N(7, 3), Suit(4), false },
        { "suit 1 on suit 1", Suit(1), Suit(1), true },
        // a wild hand card takes any numbered card
        { "9 on wild", N(9, 4), Wild(), true },
        { "suit on wild", Suit(2), Wild(), true },
        { "random wild hand", N(3, 1), Kind<RandomWlidCard>(), true },
        // numbered cards never go on the other special kinds
        { "on add-N", N(9, 4), Kind<AddNCard>(), false },
        { "on windmill", N(9, 4), Kind<WindmillCard>(), false },
        { "on panda", N(9, 4), Kind<PandaCard>(), false },
        { "on bamboo", N(9, 4), Kind<BambooCard>(), false },
        { "on lock coin", N(9, 4), LockCoin(15), false },
        { "on nothing", N(9, 4), null, false },
        // numbered kinds share the rule
        { "ice", Card<IceCard>(4, 1), N(5, 2), true },
        { "bomb", Card<BombCard>(4, 1), N(3, 2), true },
        { "fish", Card<FishCard>(4, 1), N(6, 2), false },
        { "number change", Card<NumberChangeCard>(1, 1), N(13, 2), true },
        { "face up", Card<FaceUpCard>(10, 1), N(11, 2), true },
        { "mirror", Card<MirrorCard>(10, 1), N(9, 2), true },
        { "grass", Grass(10, 1, false), N(9, 2), true },
        { "grass with a locust", Grass(10, 1, true), N(9, 2), false },
        { "grass with a locust on wild", Grass(10, 1, true), Wild(), false },
        { "random bomb", Card<RandomBombCard>(2, 2), N(1, 1), true },
        { "numbered hand of a special kind", N(2, 2), Card<BombCard>(3, 3), true },
        // lock coins open for a hand card of a locking suit, or a wild one
        { "lock coin 5 by suit 1", LockCoin(5), N(8, 1), true },
        { "lock coin 5 by suit 3", LockCoin(5), N(8, 3), true },
        { "lock coin 5 by suit 2", LockCoin(5), N(8, 2), false },
        { "lock coin by suit card", LockCoin(8), Suit(4), true },
        { "lock coin by wild", LockCoin(1), Wild(), true },
        { "lock coin by panda", LockCoin(15), Kind<PandaCard>(), false },
        // pandas and bamboos match each other only
        { "panda on bamboo", Kind<PandaCard>(), Kind<BambooCard>(), true },
        { "bamboo on panda", Kind<BambooCard>(), Kind<PandaCard>(), true },
        { "panda on panda", Kind<PandaCard>(), Kind<PandaCard>(), false },
        { "panda on wild", Kind<PandaCard>(), Wild(), false },
        // kinds that are never played by matching
        { "wild", Wild(), N(3, 3), false },
        { "add-N", Kind<AddNCard>(), Wild(), false },
        { "windmill", Kind<WindmillCard>(), N(3, 3), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Matching_follows_each_kinds_rule(string name, Card card, Card? hand, bool expected)
    {
        // The row name goes in as the failure message, which is why the results are compared with
        // == inside Assert.True: Assert.Equal would show only two booleans and not tell which pair
        // of cards broke the rule.
        Assert.True(expected == card.Matching(hand), name);
    }
}
