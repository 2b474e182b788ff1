/*
 * Plays tiny hand-written levels through a LevelFixture and checks which states were passed, where
 * cards and countdowns ended up, and that one undo restores the table. The usual path is to load a
 * level, step until the deal settles, rig a card with Prepare, take a Snapshot, play the card with
 * PlayOnto or Tap, let the effect finish, then call Undo and AssertSame. Rigging must come before
 * the snapshot, because ranks are part of what is compared. NotClickHand marks the time an effect
 * holds the stock, so tests wait on that flag as well as on the game state.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Effects;

/// <summary>
/// Add-N cards, fish and locusts in tiny levels played through the level controller on a manual clock: the
/// effect's state runs, what it moves leaves where it should, and one undo puts the whole table back.
/// </summary>
public sealed class SpecialEffectPlayTests : StoreTest
{
    // Card 1 lies on an add-N card worth 3, beside a free card 3.
    const string AddN = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":1,\"i\":2,\"x\":-72,\"y\":190,\"v\":3,\"c\":[1]},{\"i\":1,\"x\":-72,\"y\":95},"
        + "{\"i\":3,\"x\":144,\"y\":95}]}]}";
    // Two fish ready after one more move, a free card to play.
    const string Fish = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":13,\"i\":1,\"x\":-144,\"y\":95},{\"t\":13,\"i\":2,\"x\":0,\"y\":95},"
        + "{\"i\":3,\"x\":144,\"y\":95},{\"i\":4,\"x\":288,\"y\":95}]}]}";
    // Three grass cards and two plain ones, all free.
    const string Grass = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":14,\"i\":1,\"x\":-288,\"y\":95},{\"t\":14,\"i\":2,\"x\":-144,\"y\":95},"
        + "{\"t\":14,\"i\":3,\"x\":0,\"y\":95},{\"i\":4,\"x\":144,\"y\":95},{\"i\":5,\"x\":288,\"y\":95}]}]}";

    readonly SaveController save;

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so these two values are set
    /// afresh before a level is loaded.
    /// </summary>
    public SpecialEffectPlayTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
        save.UndoProp.Value = 9;
    }

    /// <summary>Everything one undo must put back, by identity where cards are concerned.</summary>
    sealed record Table(string Tableau, List<Card> Stock, List<Card> Hand, int Eliminated, int FilpCount, string Combo, bool NotClickHand);

    /// <summary>
    /// Writes the tableau as text, so a failed comparison shows which card differs. A face-up grass
    /// card 2 with a locust at 5, rank 7 and suit 1 becomes "2uL5/7.1".
    /// </summary>
    static Table Snapshot(LevelFixture t)
    {
        var g = t.Game;
        var parts = new List<string>();
        // Sorting the ids keeps the text independent of the order in which an undo puts cards
        // back.
        foreach (int id in g.GH.Keys.Order())
        {
            var c = g.GH[id];
            string s = id + (c.IsFont ? "u" : "d");
            // These tests are not exclusive: a grass card is also a NormalCard, so it adds both
            // its locust countdown and its rank.
            if (c is FishCard f) s += "f" + f.Timer;
            if (c is GrassCard gr && gr.Locust != null) s += "L" + gr.Locust.Timer;
            if (c is AddNCard a) s += "+" + a.ShownCount;
            if (c is NormalCard n) s += "/" + n.Rank + "." + n.Suit;
            parts.Add(s);
        }
        // The stock is copied card by card, bottom first, because the live one goes on changing
        // after the snapshot.
        var stock = new List<Card>();
        for (int i = 0; i < g.SH.Count; i++) stock.Add(g.SH[i]);
        return new Table(string.Join(" ", parts), stock, g.CH.GetHeap(), g.CH.EliminateCount, g.FilpCount,
            string.Join(",", g.ComboBar.Combos) + " " + g.ComboBar.CurrentCombo, g.NotClickHand);
    }

    /// <summary>
    /// Compares field by field because the record's own equality compares its two lists by
    /// reference, which would make any two snapshots differ. Assert.Equal goes through the lists
    /// element by element and in order.
    /// </summary>
    static void AssertSame(Table before, Table after)
    {
        Assert.Equal(before.Tableau, after.Tableau);
        Assert.Equal(before.Stock, after.Stock);
        Assert.Equal(before.Hand, after.Hand);
        Assert.Equal(before.Eliminated, after.Eliminated);
        Assert.Equal(before.FilpCount, after.FilpCount);
        Assert.Equal(before.Combo, after.Combo);
        Assert.Equal(before.NotClickHand, after.NotClickHand);
    }

    /// <summary>Makes <paramref name="card"/> match the hand card (before the table is looked at).</summary>
    static NormalCard Prepare(LevelFixture t, NormalCard card)
    {
        // Takes the next rank up, with 13 wrapping to 1: a hand of 5 gives 6, a hand of 13 gives
        // 13 % 13 + 1 = 1. The hand card must be a NormalCard or the cast throws.
        var hand = (NormalCard)t.Game.CH.Peek()!;
        card.SetRankSuit(hand.Rank % 13 + 1, card.Suit == 0 ? 1 : card.Suit);
        Assert.True(card.Matching(hand));
        return card;
    }

    /// <summary>Makes <paramref name="card"/> match the hand card and plays it.</summary>
    static void PlayOnto(LevelFixture t, NormalCard card)
    {
        // A card that already matches keeps its rank, so a snapshot taken between Prepare and this
        // call stays valid.
        if (!card.Matching(t.Game.CH.Peek())) Prepare(t, card);
        t.Tap(card);
    }

    /// <summary>
    /// Returning to the Player state is not enough for a comparison; the 60 extra steps, one
    /// second, let cards that are still moving come to rest.
    /// </summary>
    void Undo(LevelFixture t)
    {
        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(60);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_uncovered_add_n_card_hands_its_cards_to_the_stock_and_undo_takes_them_back(bool emptyStock)
    {
        // The second case first draws the stock down to nothing, so the hand-out must also clear
        // NotHandShown, and the undo must set it again.
        using var t = new LevelFixture(save);
        t.Load(AddN);
        t.Step(60);
        if (emptyStock)
        {
            while (t.Game.SH.Count > 0) { t.Game.Draw(); t.Step(30); }
            Assert.True(t.Game.NotHandShown);
        }
        // Held by reference because id 2 leaves the tableau when the card is played, while the
        // later checks still read its count and visibility.
        var addN = (AddNCard)t.Game.GH[2];
        Prepare(t, (NormalCard)t.Game.GH[1]);
        var before = Snapshot(t);
        // Counted after any draining, so the expected total is 0 + 3 in the emptied case; the 3 is
        // the "v" of card 2 in the level.
        int stock = t.Game.SH.Count;
        PlayOnto(t, (NormalCard)t.Game.GH[1]);
        Assert.Contains(GamePlayState.AddN, t.States);
        Assert.DoesNotContain(2, t.Game.GH.Keys);
        Assert.True(t.Game.NotClickHand);
        // The stock stays shut while the cards are handed out.
        t.Game.Draw();
        Assert.Equal(stock, t.Game.SH.Count);
        t.RunUntil(() => !t.Game.NotClickHand, 5);
        Assert.True(t.Game.IsState(GamePlayState.Player));
        Assert.Equal(stock + 3, t.Game.SH.Count);
        Assert.False(t.Game.NotHandShown);
        Assert.Equal(0, addN.ShownCount);
        Assert.False(addN.IsShow);
        Assert.Equal(4, t.Game.CH.EliminateCount);

        Undo(t);
        AssertSame(before, Snapshot(t));
        Assert.Equal(3, addN.ShownCount);
        Assert.True(addN.IsShow);
        Assert.Equal(emptyStock, t.Game.NotHandShown);
    }

    // Six plain cards, each lying on a random card.
    static readonly string Randoms = RandomRow();

    /// <summary>
    /// Card i + 1 lies on random card i + 7 at the same x. For i = 0 that is cards 1 and 7 at -360,
    /// for i = 5 cards 6 and 12 at 360. The constant gap of 6 is what lets a test find the card
    /// above a random one.
    /// </summary>
    static string RandomRow()
    {
        var cards = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            int x = -360 + 144 * i;
            cards.Add($"{{\"t\":7,\"i\":{i + 7},\"x\":{x},\"y\":190,\"c\":[{i + 1}]}}");
            cards.Add($"{{\"i\":{i + 1},\"x\":{x},\"y\":95}}");
        }
        return "{\"h\":12,\"b\":[{\"l\":900,\"c\":[" + string.Join(",", cards) + "]}]}";
    }

    [Fact]
    public void A_random_card_that_turns_out_add_n_turns_over_first_then_hands_out()
    {
        // The seed decides what the random cards become, so seeds are tried until one deals a
        // RandomAddNCard. The fixture is disposed at the end of each round, also when the round is
        // skipped.
        for (ulong seed = 1; seed < 40; seed++)
        {
            using var t = new LevelFixture(save, seed);
            t.Load(Randoms);
            t.Step(60);
            var gh = t.Game.GH;
            var addN = gh.Keys.Select(id => gh[id]).OfType<RandomAddNCard>().FirstOrDefault();
            if (addN == null) continue;
            Assert.False(addN.IsFont);
            int stock = t.Game.SH.Count;
            // Undoes the numbering of RandomRow: random card 9 lies under plain card 3.
            var above = (NormalCard)gh[addN.ID - 6];
            Prepare(t, above);
            PlayOnto(t, above);
            // The card is still face down when it is uncovered, so the AddN state holds and the
            // card stays in the tableau until it has turned. A plain add-N card is gone straight
            // after the tap.
            Assert.True(t.Game.IsState(GamePlayState.AddN), "it waits for the card to turn over");
            Assert.Contains(addN.ID, gh.Keys);
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 2);
            Assert.DoesNotContain(addN.ID, gh.Keys);
            t.RunUntil(() => !t.Game.NotClickHand, 5);
            Assert.Equal(stock + addN.Count, t.Game.SH.Count);
            return;
        }
        Assert.Fail("no seed dealt a random add-N card");
    }

    [Fact]
    public void Two_ready_fish_wash_two_stock_cards_away_on_one_wave_and_undo_brings_them_back()
    {
        using var t = new LevelFixture(save);
        t.Load(Fish);
        t.Step(60);
        var f1 = (FishCard)t.Game.GH[1];
        var f2 = (FishCard)t.Game.GH[2];
        // A countdown of 1 reaches 0 with the next card played, which makes the fish shoot on that
        // move.
        f1.SetTimer(1);
        f2.SetTimer(1);
        Prepare(t, (NormalCard)t.Game.GH[3]);
        var before = Snapshot(t);
        int stock = t.Game.SH.Count;
        // The two top cards are remembered before the play, since they can no longer be reached
        // through the stock afterwards.
        var top = new[] { t.Game.SH[stock - 1], t.Game.SH[stock - 2] };
        PlayOnto(t, (NormalCard)t.Game.GH[3]);
        // Looks through the states passed so far, because the game is already back in Player by
        // the time the tap returns.
        Assert.Contains(GamePlayState.FishShoot, t.States);
        Assert.Equal(7, f1.Timer);
        Assert.Equal(7, f2.Timer);
        Assert.Equal(stock - 2, t.Game.SH.Count);
        // The wave outlives its state: the game is in Player again while the stock stays shut
        // until the wave has passed.
        Assert.True(t.Game.NotClickHand);
        Assert.True(t.Game.IsState(GamePlayState.Player));
        t.RunUntil(() => !t.Game.NotClickHand, 3);
        t.Step(120);
        Assert.All(top, c => Assert.False(c.IsShow));
        Assert.Equal(2, t.Game.CH.EliminateCount);
        // Two fish shot but a single wave came back to the pool, so they shared it.
        Assert.Equal(1, t.Game.CardCreator!.PoolCount<Wave>());

        Undo(t);
        AssertSame(before, Snapshot(t));
        // The snapshot holds the stock's cards and order but not which way they face, so that is
        // checked here.
        Assert.All(top, c => Assert.False(c.IsFont));
    }

    // The hand-out's first card is on its way (0.8 s in); the wave is half a second into its sweep.
    [Theory]
    [InlineData(true, 48)]
    [InlineData(false, 30)]
    public void An_undo_while_the_effect_still_runs_puts_the_table_back_and_nothing_lands_later(bool addN, int frames)
    {
        using var t = new LevelFixture(save);
        t.Load(addN ? AddN : Fish);
        t.Step(60);
        if (!addN) ((FishCard)t.Game.GH[1]).SetTimer(1);
        var played = Prepare(t, (NormalCard)t.Game.GH[addN ? 1 : 3]);
        var before = Snapshot(t);
        t.Tap(played);
        t.Step(frames);
        // Guards the premise: had the effect already ended, the undo would not interrupt anything.
        Assert.True(t.Game.NotClickHand);
        Undo(t);
        AssertSame(before, Snapshot(t));
        // Four more seconds give a flight or wave that the undo failed to stop the time to land
        // and spoil the second comparison.
        t.Step(240);
        AssertSame(before, Snapshot(t));
        Assert.True(t.Game.SH.Peek()!.IsShow);
        if (!addN) Assert.Equal(1, t.Game.CardCreator!.PoolCount<Wave>());
    }

    [Fact]
    public void With_one_stock_card_only_one_fish_shoots_and_an_emptied_stock_offers_the_bar()
    {
        using var t = new LevelFixture(save);
        t.Load(Fish);
        t.Step(60);
        while (t.Game.SH.Count > 1) { t.Game.Draw(); t.Step(30); }
        var f1 = (FishCard)t.Game.GH[1];
        var f2 = (FishCard)t.Game.GH[2];
        f1.SetTimer(1);
        f2.SetTimer(1);
        PlayOnto(t, (NormalCard)t.Game.GH[3]);
        Assert.Equal(0, t.Game.SH.Count);
        Assert.Equal(7, f1.Timer);
        // The first fish took the last stock card and restarted at 7; the second found none and
        // stays at 0.
        Assert.Equal(0, f2.Timer);
        t.RunUntil(() => !t.Game.NotClickHand, 3);
        Assert.True(t.Game.NotHandShown);
    }

    [Fact]
    public void A_shot_that_follows_a_draw_waits_while_the_wave_owns_the_stock()
    {
        using var t = new LevelFixture(save);
        t.Load(Fish);
        t.Step(60);
        var f1 = (FishCard)t.Game.GH[1];
        f1.SetTimer(1);
        // Setting the flag by hand mimics an effect that still holds the stock when the fish
        // becomes ready.
        t.Game.NotClickHand = true;
        PlayOnto(t, (NormalCard)t.Game.GH[3]);
        Assert.True(t.Game.IsState(GamePlayState.FishShoot));
        // The countdown has run out but not restarted at 7, which shows that the shot is pending
        // and not done.
        Assert.Equal(0, f1.Timer);
        t.Step(5);
        Assert.True(t.Game.IsState(GamePlayState.FishShoot));
        t.Game.NotClickHand = false;
        t.Step();
        Assert.Equal(7, f1.Timer);
        Assert.True(t.Game.IsState(GamePlayState.Player));
    }

    [Fact]
    public void Fish_that_waited_for_a_stock_that_ran_dry_meanwhile_raise_no_wave()
    {
        using var t = new LevelFixture(save);
        t.Load(Fish);
        t.Step(60);
        var fish = (FishCard)t.Game.GH[1];
        fish.SetTimer(1);
        t.Game.NotClickHand = true;
        PlayOnto(t, (NormalCard)t.Game.GH[3]);
        Assert.True(t.Game.IsState(GamePlayState.FishShoot));
        while (t.Game.SH.Count > 0) t.Game.SH.Pop()!.RecycleCardContainer();
        // Counted after the stock was emptied, so a record added by the waiting state itself would
        // show up below.
        int records = t.Game.ActionCount;
        t.Game.NotClickHand = false;
        t.Step();
        Assert.True(t.Game.IsState(GamePlayState.Player));
        Assert.Equal(0, fish.Timer);
        Assert.Equal(records, t.Game.ActionCount);
        Assert.False(t.Game.NotClickHand);
        Assert.Equal(0, t.Game.CardCreator!.PoolCount<Wave>());
    }

    [Fact]
    public void An_add_n_card_with_nothing_to_hand_out_just_fades_away()
    {
        using var t = new LevelFixture(save);
        t.Load(AddN);
        t.Step(60);
        var addN = (AddNCard)t.Game.GH[2];
        addN.SetAddCount(0);
        int stock = t.Game.SH.Count;
        PlayOnto(t, (NormalCard)t.Game.GH[1]);
        Assert.Contains(GamePlayState.AddN, t.States);
        // With a count of 0 there is no hand-out to wait for, so the stock is open right after the
        // play.
        Assert.False(t.Game.NotClickHand);
        t.Step(60);
        Assert.Equal(stock, t.Game.SH.Count);
        Assert.False(addN.IsShow);
        Undo(t);
        Assert.Contains(2, t.Game.GH.Keys);
        Assert.True(addN.IsShow);
    }

    /// <summary>
    /// Returns the first grass card found with a locust and throws when there is none, so calling
    /// it also asserts that a locust is on the table.
    /// </summary>
    static GrassCard Holder(LevelFixture t)
    {
        foreach (int id in t.Game.GH.Keys)
            if (t.Game.GH[id] is GrassCard g && g.HasLocust()) return g;
        throw new InvalidOperationException("no locust on the table");
    }

    [Fact]
    public void The_opening_sends_a_locust_onto_a_grass_card_and_its_hop_cannot_be_undone()
    {
        using var t = new LevelFixture(save);
        t.Load(Grass);
        // Found without a step after loading: the locust belongs to its card at once, while its
        // visual needs the 90 steps below to arrive in the tableau layer.
        var holder = Holder(t);
        Assert.InRange(holder.Locust!.Timer, 4, 6);
        Assert.Equal(0, t.Game.ActionCount);
        Assert.IsType<LocustFront>(holder.Locust);
        t.Step(90);
        Assert.Same(t.Game.CardAni!.GHLayer.Node, ((LocustFront)holder.Locust).Node.Parent);
        // Its card cannot be played while the locust sits on it: the locust twitches instead.
        var hand = (NormalCard)t.Game.CH.Peek()!;
        // The card is made to match the hand, so a refused tap can be put down to the locust and
        // not to the rank.
        holder.SetRankSuit(hand.Rank % 13 + 1, 1);
        t.Tap(holder);
        Assert.Contains(holder.ID, t.Game.GH.Keys);
        Assert.True(Tweens.IsActive(CardAni.LocustShake));
    }

    [Fact]
    public void A_ready_locust_hops_to_another_grass_card_with_a_new_countdown_and_undo_puts_it_back()
    {
        using var t = new LevelFixture(save);
        t.Load(Grass);
        t.Step(90);
        var holder = Holder(t);
        holder.Locust!.SetTimer(1);
        Prepare(t, (NormalCard)t.Game.GH[4]);
        var before = Snapshot(t);
        PlayOnto(t, (NormalCard)t.Game.GH[4]);
        Assert.Contains(GamePlayState.LocustJumpMove, t.States);
        Assert.False(holder.HasLocust());
        var moved = Holder(t);
        Assert.NotSame(holder, moved);
        Assert.InRange(moved.Locust!.Timer, 4, 6);
        // Lets the hop finish, so the undo starts from a landed locust.
        t.Step(90);

        Undo(t);
        AssertSame(before, Snapshot(t));
        Assert.Same(holder, Holder(t));
    }

    [Fact]
    public void Playing_away_the_last_free_grass_card_sends_the_locust_off_and_undo_brings_it_back()
    {
        using var t = new LevelFixture(save);
        t.Load(Grass);
        t.Step(90);
        var holder = Holder(t);
        var gh = t.Game.GH;
        // Play the other grass cards until only the holder is left: the locusts are then out of play.
        foreach (int id in new[] { 1, 2, 3 })
        {
            // The countdown starts at 4 or more and at most two grass cards are played here, so it
            // cannot run out; the locust leaves because no other grass card is left to it.
            if (id == holder.ID || !gh.Keys.Contains(id)) continue;
            Prepare(t, (NormalCard)gh[id]);
            // Taken anew for every play, since the undo takes back just the last one.
            var before0 = Snapshot(t);
            PlayOnto(t, (NormalCard)gh[id]);
            t.Step(90);
            if (gh.ExistLocust()) continue;
            Assert.Contains(GamePlayState.LocustJumpOut, t.States);
            Assert.False(holder.HasLocust());
            // Off the table, the locust visual is back with the idle parts.
            Assert.Same(t.Game.CardCreator!.RecycleLayer, t.Game.CardCreator.GetLocustFront().Node.Parent);
            Undo(t);
            AssertSame(before0, Snapshot(t));
            Assert.True(holder.HasLocust());
            return;
        }
        Assert.Fail("the locust never left");
    }

    // Two roped grass cards that are all there is; or one grass card alone in reach, lying on another.
    const string GrassPair = "{\"h\":12,\"p\":[[1,2]],\"b\":[{\"l\":600,\"c\":[{\"t\":14,\"i\":1,\"x\":-144,\"y\":95},{\"t\":14,\"i\":2,\"x\":144,\"y\":95}]}]}";
    const string GrassAlone = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":14,\"i\":2,\"x\":0,\"y\":190,\"c\":[1]},{\"t\":14,\"i\":1,\"x\":0,\"y\":95}]}]}";

    [Theory]
    [InlineData(GrassPair)]
    [InlineData(GrassAlone)]
    public void A_locust_that_can_no_longer_be_beaten_loses_the_level_a_second_later(string line)
    {
        using var t = new LevelFixture(save);
        t.Load(line);
        t.Step(90);
        Assert.True(Holder(t).HasLocust());
        t.Game.Draw();
        Assert.True(t.Game.IsState(GamePlayState.LocustLost));
        Assert.False(t.Game.CanPlay);
        // Brackets the delay of one second: after 50 steps, about 0.83 s, the lost state still
        // stands, and after 70, about 1.17 s, the tableau has been cleared.
        t.Step(50);
        Assert.True(t.Game.IsState(GamePlayState.LocustLost));
        t.Step(20);
        Assert.Equal(0, t.Game.GH.Count);
    }
}
