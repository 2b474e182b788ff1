/*
 * Tests how single cards react to a tap and to the passing of moves. CardTapTests hands
 * OnClickInGH the card to match against and a RecordingHost, then compares the recorded calls; the
 * host carries nothing out, so follow-up state such as an ice count of 0 is set by hand.
 * CardChangeTests mostly drives ActionChange, where true is a move played and false a move undone,
 * and expects as many undos as moves to bring the earlier state back.
 */
using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class CardTapTests
{
    // Cards 1 and 2 side by side and uncovered, roped together; card 3 covered by card 4.
    const string Roped = "{\"p\":[[1,2]],\"b\":[{\"l\":800,\"c\":[{\"i\":1,\"x\":-200,\"v\":33},{\"i\":2,\"x\":200,\"v\":47}," +
                         "{\"i\":3,\"y\":-100,\"c\":[4],\"v\":20},{\"i\":4,\"y\":-150,\"v\":21}]}]}";

    [Fact]
    public void A_matching_card_is_played_alone_or_with_its_rope_partner_and_a_miss_is_refused()
    {
        // Rank and suit share one number, rank + 14 * suit: 47 = 5 + 42 is a 5 of suit 3, so both
        // roped cards are 5s.
        var (gh, _) = Deal(Roped);
        var host = new RecordingHost(gh);
        gh[4].OnClickInGH(N(5, 2), host);   // 21 = 7 + 14: a 7 of diamonds
        gh[4].OnClickInGH(N(8, 2), host);
        // The 5 fits on the 4, and as its rope partner is uncovered too, both go in one PushPair.
        gh[1].OnClickInGH(N(4, 1), host);   // 33 = 5 + 28: a 5 of clubs
        Assert.Equal(new[] { "Refuse 4", "Push 4", "PushPair 1 2" }, host.Calls);
    }

    [Fact]
    public void Ice_is_shot_while_it_has_layers_and_played_once_it_has_none()
    {
        // The layers sit above the value: 2 * 128 + 6 + 14 = 276 is two layers over a 6 of suit 1.
        // The 7 therefore matches and shoots the ice, while the 9 misses.
        var (gh, _) = Deal("{\"b\":[{\"l\":300,\"c\":[{\"t\":9,\"i\":1,\"v\":" + (2 * 128 + 6 + 14) + "}]}]}");
        var ice = Assert.IsType<IceCard>(gh[1]);
        var host = new RecordingHost(gh);
        ice.OnClickInGH(N(7, 3), host);
        ice.OnClickInGH(N(9, 3), host);
        // The host only recorded the shot, so the layers are taken off here; with none left, the
        // matching 5 plays the card.
        ice.SetIce(0);
        ice.OnClickInGH(N(5, 3), host);
        Assert.Equal(new[] { "ShootIce 1", "Refuse 1", "Push 1" }, host.Calls);
    }

    [Fact]
    public void Lock_coin_mirror_and_grass_have_their_own_taps()
    {
        var gh = Heap();
        var host = new RecordingHost(gh);
        var coin = Game.Card.Create<LockCoinCard>(1);
        // Locks are a bit set with one bit per suit. 2 is the bit of suit 2, so the 3 of suit 2
        // shoots it and the 3 of suit 1 is refused.
        coin.SetLocks(2);
        coin.OnClickInGH(N(3, 2), host);
        coin.OnClickInGH(N(3, 1), host);

        var view = new CountingView();
        var mirror = Card<MirrorCard>(6, 1, 2);
        mirror.View = view;
        // A 9 does not fit the mirror's 6, yet the tap is not refused: it breaks the mirror,
        // redraws it once and reports ClearAction. Once broken, the mirror plays like a plain
        // card, so the 7 below pushes it.
        mirror.OnClickInGH(N(9, 9), host);
        Assert.True(mirror.IsBroken);
        Assert.Equal(1, view.Redraws);
        mirror.OnClickInGH(N(7, 4), host);

        var grass = Card<GrassCard>(6, 1, 3);
        grass.PushLocust(new Locust());
        // The 7 fits the 6 both times; the locust alone turns the first tap into a shake.
        grass.OnClickInGH(N(7, 1), host);
        grass.PopLocust();
        grass.OnClickInGH(N(7, 1), host);

        Assert.Equal(new[] { "ShootLockCoin 1", "Refuse 1", "ClearAction", "Push 2", "ShakeLocust 3", "Push 3" }, host.Calls);
    }

    [Fact]
    public void Wild_add_n_and_windmill_taps_do_nothing()
    {
        var host = new RecordingHost(Heap());
        foreach (Card c in new Card[] { Game.Card.Create<WildCard>(1), Game.Card.Create<AddNCard>(2), Game.Card.Create<WindmillCard>(3), Game.Card.Create<RandomAddNCard>(4) })
            c.OnClickInGH(Game.Card.Create<WildCard>(9), host);
        Assert.Empty(host.Calls);
    }

    /// <summary>
    /// Type 11 is the panda and type 10 the bamboo. Whichever is tapped, the bamboo's id comes
    /// first in Eliminate: tapping bamboo 1 with pandas 300 and 200 away gives "Eliminate 1 3".
    /// </summary>
    [Theory]
    // Panda 1 at 0; bamboos 2 and 3 at equal distances: the first playable one met wins.
    [InlineData("{\"t\":11,\"i\":1},{\"t\":10,\"i\":2,\"x\":-300},{\"t\":10,\"i\":3,\"x\":300}", 1, "Eliminate 2 1")]
    [InlineData("{\"t\":11,\"i\":1},{\"t\":10,\"i\":2,\"x\":-500},{\"t\":10,\"i\":3,\"x\":300}", 1, "Eliminate 3 1")]
    [InlineData("{\"t\":10,\"i\":1},{\"t\":11,\"i\":2,\"x\":-300},{\"t\":11,\"i\":3,\"x\":200}", 1, "Eliminate 1 3")]
    // The only bamboo is covered: no partner, the panda just shakes.
    [InlineData("{\"t\":11,\"i\":1},{\"t\":10,\"i\":2,\"x\":-300,\"c\":[4]},{\"i\":4,\"x\":-300,\"y\":-60}", 1, "Shake 1")]
    public void Panda_and_bamboo_pair_with_the_nearest_playable_partner(string cards, int tapped, string expected)
    {
        var (gh, _) = Deal("{\"b\":[{\"l\":1200,\"c\":[" + cards + "]}]}");
        var host = new RecordingHost(gh);
        gh[tapped].OnClickInGH(N(1, 1), host);
        Assert.Equal(new[] { expected }, host.Calls);
    }
}

public class CardChangeTests
{
    /// <summary>
    /// Red suits 1 and 3 step up on a forward change, black suits 2 and 4 step down, and both wrap
    /// round between 1 and 13.
    /// </summary>
    [Theory]
    [InlineData(13, 1, true, 1)]   // red King forward becomes an Ace
    [InlineData(1, 2, true, 13)]   // black Ace forward becomes a King
    [InlineData(5, 3, true, 6)]
    [InlineData(5, 4, true, 4)]
    [InlineData(1, 1, false, 13)]  // red Ace backward
    [InlineData(13, 2, false, 1)]  // black King backward
    public void Number_changing_cards_walk_their_rank_with_the_suit_colour(int rank, int suit, bool forward, int after)
    {
        var c = Card<NumberChangeCard>(rank, suit);
        c.ActionChange(forward);
        Assert.Equal(after, c.Rank);
        // The opposite step must cancel the first one exactly, wrap included, and leave the suit
        // alone.
        c.ActionChange(!forward);
        Assert.Equal(rank, c.Rank);
        Assert.Equal(suit, c.Suit);
    }

    [Fact]
    public void Bomb_and_fish_timers_count_down_with_moves_and_back_with_undo()
    {
        var view = new CountingView();
        var bomb = Game.Card.Create<BombCard>(1);
        bomb.View = view;
        bomb.SetTimer(1);
        bomb.ActionChange(true);
        Assert.True(bomb.IsBomb());
        bomb.ActionChange(false);
        Assert.Equal(1, bomb.Timer);
        Assert.False(bomb.IsBomb());
        // One redraw for each change; setting the timer with the view attached adds none.
        Assert.Equal(2, view.Redraws);

        var fish = Game.Card.Create<FishCard>(2);
        fish.SetTimer(1);
        fish.ActionChange(true);
        Assert.True(fish.IsShoot());
        // The timer runs on below zero (1, 0, -1) instead of stopping there, so two undos lead
        // back to 1.
        fish.ActionChange(true);
        Assert.Equal(-1, fish.Timer);
        Assert.True(fish.IsShoot());
        fish.ActionChange(false);
        fish.ActionChange(false);
        Assert.False(fish.IsShoot());
    }

    [Fact]
    public void Grass_passes_the_tick_to_its_locust_which_gets_ready_below_two()
    {
        var grass = Card<GrassCard>(4, 4);
        grass.ActionChange(true);   // no locust: nothing to tick
        var locust = new Locust();
        locust.SetTimer(3);
        grass.PushLocust(locust);
        // The timer goes from 3 to 2 here, which is not ready yet; the next tick makes it 1, which
        // is.
        grass.ActionChange(true);
        Assert.False(locust.IsReady());
        grass.ActionChange(true);
        Assert.True(locust.IsReady());
        // At 0 the grass reports that its locust wants to move. The two undos then climb back to 2
        // and clear the readiness.
        grass.ActionChange(true);
        Assert.True(grass.LocustWantMove());
        grass.ActionChange(false);
        grass.ActionChange(false);
        Assert.Equal(2, locust.Timer);
        Assert.False(locust.IsReady());
        Assert.Equal(4, grass.Rank);
        Assert.Same(locust, grass.PopLocust());
        Assert.False(grass.HasLocust());
    }

    [Fact]
    public void Mirror_copies_each_played_card_keeps_its_value_on_a_wild_and_undoes_in_order()
    {
        var hand = new CompleteHeap();
        var mirror = Card<MirrorCard>(6, 1);
        // A forward change reads the top of HandPile, so the pile must be set and the played card
        // pushed before ActionChange(true).
        mirror.HandPile = hand;
        hand.Push(N(9, 2));
        mirror.ActionChange(true);
        Assert.Equal((9, 2), (mirror.Rank, mirror.Suit));
        hand.Push(Game.Card.Create<WildCard>(-1));
        // The wild has no value to copy, but the step still counts for undo: the first undo takes
        // back this step and stays at (9, 2), the second returns to (6, 1).
        mirror.ActionChange(true);
        Assert.Equal((9, 2), (mirror.Rank, mirror.Suit));
        mirror.ActionChange(false);
        Assert.Equal((9, 2), (mirror.Rank, mirror.Suit));
        mirror.ActionChange(false);
        Assert.Equal((6, 1), (mirror.Rank, mirror.Suit));
    }

    [Fact]
    public void A_broken_mirror_keeps_the_last_value_it_copied()
    {
        var mirror = Card<MirrorCard>(6, 1);
        mirror.Mirror(N(2, 2));
        mirror.Mirror(N(3, 3));
        mirror.Mirror(N(4, 4));
        // This tap breaks the mirror. From then on neither a step forward nor one back moves its
        // value, whereas an undo on an intact mirror would return to (3, 3).
        mirror.OnClickInGH(N(1, 1), new RecordingHost(Heap()));
        mirror.ActionChange(true);
        mirror.ActionChange(false);
        Assert.Equal((4, 4), (mirror.Rank, mirror.Suit));
    }

    [Fact]
    public void Mirror_logs_a_hand_card_it_cannot_copy()
    {
        using var log = new LogCapture();
        var mirror = Card<MirrorCard>(6, 1);
        mirror.Mirror(Game.Card.Create<PandaCard>(0));
        Assert.Equal((6, 1), (mirror.Rank, mirror.Suit));
        Assert.Equal(1, log.Count("Mirror ?Panda"));
    }

    [Fact]
    public void Add_n_damping_counts_down_then_reports_empty()
    {
        var c = Game.Card.Create<AddNCard>(0);
        c.SetAddCount(2);
        // The count runs 2, 1, 0: calls that still find something to take return false, and calls
        // at zero return true and leave it at zero.
        Assert.Equal(new[] { false, false, true, true }, new[] { c.Damping(), c.Damping(), c.Damping(), c.Damping() });
        Assert.Equal(0, c.ShownCount);
        c.ReCount();
        Assert.Equal(2, c.ShownCount);
        Assert.Equal(2, c.Count);
    }

    [Fact]
    public void Lock_coin_bits_clear_and_the_lowest_lock_is_found()
    {
        using var log = new LogCapture();
        var c = Game.Card.Create<LockCoinCard>(0);
        // Bits 2 and 8 are the locks of suits 2 and 4. GetAnyLock answers with a suit number, not
        // a bit, and with 0 when no lock is left.
        c.SetLocks(0b1010);
        Assert.Equal(2, c.GetAnyLock());
        c.RemoveLock(2);
        c.RemoveLock(2);            // asked twice, stays open
        Assert.Equal(0b1000, c.Locks);
        c.RemoveLock(0);            // no suit: nothing changes
        Assert.Equal(0b1000, c.Locks);
        c.AddLock(1);
        Assert.Equal(1, c.GetAnyLock());
        c.RemoveLock(1);
        c.RemoveLock(4);
        Assert.True(c.IsUnLock());
        Assert.Equal(0, c.GetAnyLock());
        Assert.Equal(1, log.Count("Not find LockCoin lock?"));
        // Suit n maps to the bit 1 << (n - 1); 5 is past the four suits and maps to 0, a mask
        // without bits.
        Assert.Equal(new[] { 1, 2, 4, 8, 0 }, new[] { 1, 2, 3, 4, 5 }.Select(LockCoinCard.SuitChange));
    }

    [Fact]
    public void Awards_go_only_on_plain_face_up_and_suit_cards_and_are_handed_over_once()
    {
        Assert.False(Game.Card.Create<IceCard>(0).SetAward(AwardType.Coins));
        Assert.Equal(AwardType.None, Game.Card.Create<IceCard>(0).AwardType);
        Assert.False(Game.Card.Create<BombCard>(0).SetAward(AwardType.Hoe));
        Assert.True(Game.Card.Create<SuitCard>(0).SetAward(AwardType.Milk));
        Assert.True(Game.Card.Create<FaceUpCard>(0).SetAward(AwardType.Egg));
        var c = N(3, 3);
        Assert.True(c.SetAward(AwardType.Coins));
        // PopAward clears the award as it returns it, so it cannot be collected twice.
        Assert.Equal(AwardType.Coins, c.PopAward());
        Assert.Equal(AwardType.None, c.AwardType);
    }

    [Fact]
    public void Face_up_fixes_the_value_and_landing_on_the_hand_pile_turns_a_special_card_plain()
    {
        var c = N(3, 3);
        c.IsFont = true;
        Assert.True(c.IsFiexd);
        // Fixing is one-way: IsFiexd stays true after IsFont goes back to false.
        c.IsFont = false;
        Assert.True(c.IsFiexd);

        var view = new CountingView();
        var bomb = Game.Card.Create<BombCard>(0);
        bomb.View = view;
        bomb.ToNormal(true);
        Assert.True(bomb.IsToNormal);
        bomb.ToNormal(false);
        Assert.False(bomb.IsToNormal);
        Assert.Equal(2, view.Redraws);
    }

    [Fact]
    public void Suit_cards_keep_rank_zero()
    {
        var s = Game.Card.Create<SuitCard>(0);
        // The 9 is dropped, because a suit card carries a suit only.
        s.SetRankSuit(9, 3);
        Assert.Equal((0, 3), (s.Rank, s.Suit));
    }
}
