/*
 * Plays whole levels through LevelFixture, so that taps, state changes, card flights and undo run
 * as they do in the game. A typical test loads a line with Start, shapes the card values, fits the
 * hand card with MatchHand and takes a Snapshot before tapping. It then looks for the entered
 * state in the fixture's States history, waits for the cards to stop moving, and compares a new
 * Snapshot after Undo with the first. Lost levels go through AssertLostAfter instead, which
 * watches the delay and the clearing of the table.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Special;

/// <summary>
/// One tiny level per card kind and per lock kind, played through the level controller on a manual clock and
/// tapped through the real pointer: the kind's state is entered, the card leaves the board (or the level is
/// lost where the kind says so), and one undo puts the whole model back.
/// </summary>
public sealed class SpecialCardPlayTests : StoreTest
{
    /// <summary>
    /// Inside this class the name Card means this method, which is why the model type is written
    /// out as Cairnfall.Game.Card below. The covers argument names the cards lying over this one:
    /// card 2 with covers "3" is out of reach until 3 has gone.
    /// </summary>
    static string Card(int id, int x, int y, int type = 0, int value = 0, string covers = "") => SpecialLevels.Card(id, x, y, type, value, covers);
    static string Board(params string[] cards) => SpecialLevels.Board(cards);
    static string Level(string pairs, params string[] boards) => SpecialLevels.Level(pairs, boards);

    readonly SaveController save;

    public SpecialCardPlayTests()
    {
        // Created in the constructor body, which runs after the StoreTest constructor; a field
        // initialiser would run before it. xUnit builds a new instance for each test case, so
        // progress and undo props start from these values every time.
        save = new SaveController();
        save.MainProgress.Value = 4;
        save.UndoProp.Value = 9;
    }

    /// <summary>Everything an undo must put back: the tableau card by card, the piles by identity, counters and locks.</summary>
    static string Snapshot(GameController g)
    {
        var parts = new List<string>();
        // Sorted ids keep the text independent of the heap's own key order, which an undo may
        // change by adding cards back.
        foreach (int id in g.GH.Keys.Order())
        {
            var c = g.GH[id];
            string s = id + c.Type.ToString() + (c.IsFont ? "u" : "d") + (g.GH.IsActive(id) ? "a" : "") + "$" + (int)c.AwardType;
            // These are separate tests and not an else chain because an IceCard is also a
            // NormalCard: it writes its rank and suit and then its layers. A face-up card in reach
            // with id 3, rank 5 and suit 2 has "ua" after its type and ends in "/5.2".
            if (c is NormalCard n) s += "/" + n.Rank + "." + n.Suit;
            if (c is IceCard ice) s += "i" + ice.Ice;
            if (c is BombCard b) s += "b" + b.Timer;
            parts.Add(s);
        }
        for (int i = 0; i < g.GH.StageTotal; i++)
            if (g.GH.GetLockBoard(i) is { } lb) parts.Add($"lock{i}:{lb.Count}");
        var stock = new List<string>();
        // The hash stands for the object itself and the order is kept, so undo has to return the
        // same card objects to the same places; equal copies would not pass.
        for (int i = 0; i < g.SH.Count; i++) stock.Add(g.SH[i].GetHashCode().ToString());
        var hand = g.CH.GetHeap().ConvertAll(c => c.GetHashCode().ToString());
        return string.Join(" ", parts) + " | stock " + string.Join(",", stock) + " | hand " + string.Join(",", hand)
            + " | out " + g.CH.EliminateCount + " | flips " + g.FilpCount + " | combo " + string.Join(",", g.ComboBar.Combos) + "@" + g.ComboBar.CurrentCombo;
    }

    static void SetValue(NormalCard c, int rank, int suit) => c.SetRankSuit(rank, suit);

    /// <summary>Makes the hand card one rank below <paramref name="card"/>, so the card matches it.</summary>
    static void MatchHand(GameController g, NormalCard card)
    {
        var hand = (NormalCard)g.CH.Peek()!;
        // Rank 1 wraps round to 13 and other ranks go down by one, so a 7 gets a 6 in hand. The
        // hand card is changed in place, and it must be a NormalCard: with a wild card or an empty
        // pile this helper fails.
        hand.SetRankSuit(card.Rank == 1 ? 13 : card.Rank - 1, hand.Suit == 0 ? 1 : hand.Suit);
        Assert.True(card.Matching(hand));
    }

    /// <summary>
    /// Needs an action to take back, so it fails at once after an ice shot, which leaves none. The
    /// 60 extra steps let the returning cards settle before the caller takes its second Snapshot.
    /// </summary>
    void Undo(LevelFixture t)
    {
        Assert.True(t.Game.ActionCount > 0, "nothing to undo");
        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(60);
    }

    /// <summary>
    /// The 60 steps let the opening play out, including a locust's arrival, before the test touches
    /// the table. The caller owns the fixture and disposes of it.
    /// </summary>
    LevelFixture Start(string line)
    {
        var t = new LevelFixture(save);
        t.Load(line);
        t.Step(60);
        return t;
    }

    /// <summary>
    /// Lock 5 is opened by rank 5 and lock 15 by suit 2, whatever the rank. Locks 18 and 19 go by
    /// colour, with suit 3 as a red card and suit 4 as a black one.
    /// </summary>
    public static TheoryData<string, int, int, int> Locks => new()
    {
        // lock value, the card's rank and suit that open it
        { "rank", 5, 5, 2 },
        { "suit", 15, 9, 2 },
        { "red", 18, 9, 3 },
        { "black", 19, 9, 4 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_card_that_opens_a_lock_is_shot_through_it_and_undo_closes_the_lock_again(string kind, int lockValue, int rank, int suit)
    {
        _ = kind;
        using var t = Start(Level("", Board(Card(1, -144, 95), Card(2, 144, 95)), "{\"t\":1,\"l\":[" + lockValue + "]}",
            Board(Card(3, -144, 95), Card(4, 144, 95))));
        var g = t.Game;
        var lb = g.GH.GetLockBoard(1)!;
        Assert.False(lb.CanNext());
        Assert.False(g.GH.IsActive(3));
        var card = (NormalCard)g.GH[1];
        // The value is set before MatchHand, which works out the hand card from the rank it finds;
        // the other way round, the hand would fit the old rank.
        SetValue(card, rank, suit);
        MatchHand(g, card);
        var before = Snapshot(g);

        t.Tap(card);
        Assert.Contains(GamePlayState.PushCard, t.States);
        Assert.DoesNotContain(1, g.GH.Keys);
        Assert.True(lb.CanNext(), "the lock stays shut");
        Assert.Same(card, g.CH.Peek());
        // The lock itself opens with the tap, but the board behind it is checked once the flight
        // is over.
        t.RunUntil(() => g.CardAni!.Count(CardAni.Move) == 0, 3);
        Assert.True(g.GH.IsActive(3), "the board behind the open lock is out of reach");

        Undo(t);
        Assert.Equal(before, Snapshot(g));
        // lb was fetched before the play, so undo must put the lock back into that same object.
        Assert.False(lb.CanNext());
    }

    [Fact]
    public void A_card_that_opens_no_lock_leaves_the_lock_shut()
    {
        using var t = Start(Level("", Board(Card(1, -144, 95), Card(2, 144, 95)), "{\"t\":1,\"l\":[5]}", Board(Card(3, 0, 95))));
        var g = t.Game;
        var card = (NormalCard)g.GH[1];
        // Rank 7 still fits the hand and the card is played, but it does not fit lock 5, so the
        // count stays at 1.
        SetValue(card, 7, 1);
        MatchHand(g, card);
        t.Tap(card);
        Assert.DoesNotContain(1, g.GH.Keys);
        Assert.Equal(1, g.GH.GetLockBoard(1)!.Count);
    }

    [Fact]
    public void A_roped_pair_flies_together_the_partner_becomes_the_hand_card_and_undo_ropes_them_again()
    {
        using var t = Start(Level("[[1,2]]", Board(Card(1, -144, 95), Card(2, 144, 95), Card(3, 400, 95))));
        var g = t.Game;
        var card = (NormalCard)g.GH[1];
        SetValue((NormalCard)g.GH[2], 11, 3);
        // Just the tapped card is fitted to the hand; the partner flies along without a match of
        // its own. Both count towards the combo, which is why it reads 2.
        MatchHand(g, card);
        var partner = g.GH[2];
        var before = Snapshot(g);

        t.Tap(card);
        Assert.Contains(GamePlayState.PushPair, t.States);
        Assert.DoesNotContain(1, g.GH.Keys);
        Assert.DoesNotContain(2, g.GH.Keys);
        Assert.Same(partner, g.CH.Peek());
        Assert.Equal(2, g.ComboBar.CurrentCombo);
        // No shot may start from the partner while it is still part of the pair's flight.
        Assert.True(g.CardAni!.IsNotStop(partner));
        t.RunUntil(() => g.CardAni!.Count(CardAni.Move) == 0, 3);
        Assert.False(g.CardAni!.IsNotStop(partner));
        Assert.Null(g.GH.GetRope(1));

        Undo(t);
        Assert.Equal(before, Snapshot(g));
        // Snapshot does not record ropes, so the rope is checked separately, and it may be found
        // under either card's id.
        Assert.NotNull(g.GH.GetRope(1) ?? g.GH.GetRope(2));
    }

    [Fact]
    public void A_roped_card_whose_partner_is_covered_shakes_and_plays_nothing()
    {
        using var t = Start(Level("[[1,2]]", Board(Card(1, -300, 95), Card(3, 144, 190), Card(2, 144, 95, covers: "3"))));
        var g = t.Game;
        var card = (NormalCard)g.GH[1];
        Assert.False(g.GH.IsActive(2), "the partner is in reach: " + string.Join(",", g.GH.Keys) + " pair " + g.GH.IsPair(1));
        MatchHand(g, card);
        // States is a history, so an unchanged count proves that the tap entered no state. The
        // hand card does fit, which leaves the covered partner as the reason for the refusal.
        int entered = t.States.Count;
        t.Tap(card);
        Assert.Equal(entered, t.States.Count);
        Assert.Contains(1, g.GH.Keys);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_shot_at_an_ice_card_breaks_one_layer_and_the_bare_card_then_plays(int layers)
    {
        // The layers sit above the packed rank and suit in steps of 128, so two layers add 256.
        // With two layers the shots leave 1 and then 0, and the third tap plays the bare card.
        using var t = Start(Level("", Board(Card(1, -144, 95, type: 9, value: CardValue.Pack(6, 2) + 128 * layers), Card(2, 144, 95))));
        var g = t.Game;
        var ice = (IceCard)g.GH[1];
        Assert.Equal(layers, ice.Ice);
        for (int shot = 1; shot <= layers; shot++)
        {
            // Fitted again in each round because the previous shot used up the hand card.
            MatchHand(g, ice);
            var hand = g.CH.Peek()!;
            int handCount = g.CH.Count, stock = g.SH.Count;
            t.Tap(ice);
            Assert.Contains(GamePlayState.ShootIceCard, t.States);
            Assert.Equal(layers - shot, ice.Ice);
            Assert.Contains(1, g.GH.Keys);
            Assert.NotSame(hand, g.CH.Peek());
            // The last hand card shot leaves the pile empty: the top stock card is drawn at once.
            Assert.True(g.CH.Count == handCount - 1 || (handCount == 1 && g.SH.Count == stock - 1));
            // A shot cannot be undone.
            Assert.Equal(0, g.ActionCount);
            Assert.False(g.UndoShown);
            t.RunUntil(() => g.IsState(GamePlayState.Player) && g.CardAni!.Count(CardAni.Move) == 0, 3);
        }
        MatchHand(g, ice);
        // Taken after the last shot, since shots cannot be undone and the undo below goes back no
        // further than the final play.
        var before = Snapshot(g);
        t.Tap(ice);
        Assert.Contains(GamePlayState.PushCard, t.States);
        Assert.DoesNotContain(1, g.GH.Keys);
        Undo(t);
        Assert.Equal(before, Snapshot(g));
    }

    [Fact]
    public void A_bamboo_card_goes_to_the_panda_both_leave_and_undo_brings_both_back()
    {
        using var t = Start(Level("", Board(Card(1, -288, 95, type: 10), Card(2, 0, 95, type: 11), Card(3, 288, 95))));
        var g = t.Game;
        var before = Snapshot(g);
        // MatchHand is not needed here: the bamboo pairs with the panda on the board and not with
        // the hand card. Both are eliminated instead of landing on the hand pile.
        t.Tap(g.GH[1]);
        Assert.Contains(GamePlayState.EliminateCards, t.States);
        Assert.DoesNotContain(1, g.GH.Keys);
        Assert.DoesNotContain(2, g.GH.Keys);
        Assert.Equal(2, g.CH.EliminateCount);
        Assert.Equal(2, g.ComboBar.CurrentCombo);
        t.RunUntil(() => g.CardAni!.Count(CardAni.Move) == 0, 3);
        Undo(t);
        Assert.Equal(before, Snapshot(g));
    }

    /// <summary>
    /// The plain cards keep the level going, as pandas alone in reach would lose it. The tap itself
    /// finds no bamboo to pair with and enters no state.
    /// </summary>
    [Fact]
    public void A_panda_with_no_bamboo_in_reach_shakes_and_plays_nothing()
    {
        using var t = Start(Level("", Board(Card(2, -144, 95, type: 11), Card(3, 144, 95), Card(4, 300, 95))));
        int entered = t.States.Count;
        t.Tap(t.Game.GH[2]);
        Assert.Equal(entered, t.States.Count);
    }

    /// <summary>The loss must come after its delay, then the level is unloaded (no panel manager here).</summary>
    static void AssertLostAfter(LevelFixture t, GamePlayState loss, float delay)
    {
        Assert.True(t.Game.IsState(loss), "expected " + loss + " but in " + t.Game.CurrentState?.State);
        // At 80 percent of the delay the loss must still be showing with cards on the table. The
        // wait counts from this call, so call it straight after the tap: steps run in between
        // would eat into the margin.
        t.Step((int)(delay * 0.8f / LevelFixture.Dt));
        Assert.True(t.Game.IsState(loss), "the loss did not wait");
        Assert.True(t.Game.GH.Count > 0, "the table was cleared before the loss showed");
        t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), delay + 3);
        Assert.Equal(0, t.Game.GH.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-2)]
    public void A_bomb_that_runs_out_flies_for_a_second_explodes_and_loses_the_level(int timer)
    {
        // Dealt already run out (-2) it goes off at the first move, like one that counts down to 0.
        using var t = Start(Level("", Board(Card(1, -144, 95, type: 4, value: CardValue.Pack(3, 1) + 128 * Math.Max(timer, 0)), Card(2, 144, 95), Card(3, 300, 95))));
        var g = t.Game;
        var bomb = (BombCard)g.GH[1];
        // A negative count is not packed into the level value: -2 is dealt as 0 and set here after
        // loading. The other case is dealt 1 and gets to 0 through the play of card 2.
        if (timer < 0) bomb.SetTimer(timer);
        var card = (NormalCard)g.GH[2];
        MatchHand(g, card);
        t.Tap(card);
        Assert.True(bomb.Timer <= 0);
        Assert.Contains(GamePlayState.BombLost, t.States);
        AssertLostAfter(t, GamePlayState.BombLost, 1f);
    }

    [Fact]
    public void Only_pandas_left_in_reach_lose_the_level_a_second_later()
    {
        using var t = Start(Level("", Board(Card(1, -144, 95, type: 11), Card(2, 144, 95))));
        var g = t.Game;
        var card = (NormalCard)g.GH[2];
        MatchHand(g, card);
        // Once card 2 has been played, the panda is the one card left in reach, and the checks
        // after the play find the loss.
        t.Tap(card);
        Assert.Contains(GamePlayState.PandaBambooLost, t.States);
        AssertLostAfter(t, GamePlayState.PandaBambooLost, 1f);
    }

    [Fact]
    public void A_locust_on_one_of_two_roped_grass_cards_left_in_reach_loses_the_level()
    {
        using var t = Start(Level("[[1,2]]", Board(Card(1, -288, 95, type: 14), Card(2, 0, 95, type: 14), Card(3, 288, 95))));
        var g = t.Game;
        var grass1 = (GrassCard)g.GH[1];
        var grass2 = (GrassCard)g.GH[2];
        // Either grass card may have received the locust, so the test accepts both. What matters
        // is that playing card 3 leaves just the roped pair.
        Assert.True(grass1.HasLocust() || grass2.HasLocust(), "no locust came in at the opening");
        var card = (NormalCard)g.GH[3];
        MatchHand(g, card);
        t.Tap(card);
        Assert.Contains(GamePlayState.LocustLost, t.States);
        AssertLostAfter(t, GamePlayState.LocustLost, 1f);
    }

    [Fact]
    public void A_wild_hand_card_with_nothing_that_fits_lets_the_player_draw()
    {
        using var t = Start(Level("", Board(Card(1, -144, 95, type: 11), Card(2, 144, 95, type: 11))));
        var g = t.Game;
        var wild = Cairnfall.Game.Card.Create<WildCard>(-1);
        // The card is put on the pile directly, without a flight or a flip, so it has to be turned
        // face up by hand.
        wild.IsFont = true;
        g.CH.Push(wild);
        int stock = g.SH.Count;
        Assert.True(stock > 0);
        g.Draw();
        Assert.Equal(stock - 1, g.SH.Count);
        Assert.NotSame(wild, g.CH.Peek());
    }

    [Fact]
    public void A_wild_hand_card_is_kept_while_a_card_can_still_be_played_onto_it()
    {
        using var t = Start(Level("", Board(Card(1, -144, 95), Card(2, 144, 95))));
        var g = t.Game;
        var wild = Cairnfall.Game.Card.Create<WildCard>(-1);
        wild.IsFont = true;
        g.CH.Push(wild);
        int stock = g.SH.Count;
        // Both plain cards fit a wild card, so the draw is refused and neither the stock nor the
        // hand changes.
        g.Draw();
        Assert.Equal(stock, g.SH.Count);
        Assert.Same(wild, g.CH.Peek());
    }
}
