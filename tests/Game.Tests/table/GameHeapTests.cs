/*
 * Runs small hand-written levels, given as compact text, through the card heap and checks the
 * state it reports. Each test calls Deal to build a GameHeap, then drives it with Pop (take a card
 * away), Push (put it back), stage checks, scrolling, lock shots or wild insertion. In the level
 * text a card's "c" list names the cards lying on top of it, so those must be popped before the
 * card counts as uncovered. A test that pushes a card back fetches the card object before popping
 * it, and a LogCapture is opened before the calls whose messages it counts. The overlap tests need
 * no heap and exercise the geometry directly.
 */
using System.Numerics;
using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class CoverGraphTests
{
    // 1 lies under 2 and 3; 2 and 3 under 4. A grass card 5 beside them.
    const string Pyramid = "{\"b\":[{\"l\":1200,\"c\":[{\"i\":1,\"y\":100,\"c\":[2,3]},{\"i\":2,\"x\":-70,\"c\":[4]}," +
                           "{\"i\":3,\"x\":70,\"c\":[4]},{\"i\":4,\"y\":-100},{\"t\":14,\"i\":5,\"x\":400}]}]}";

    /// <summary>
    /// The ids are sorted so that the comparisons do not depend on the order in which the heap
    /// lists its keys.
    /// </summary>
    static int[] Active(GameHeap gh) => gh.Keys.Where(gh.IsUncovered).Order().ToArray();

    [Fact]
    public void A_card_covered_by_two_is_uncovered_by_the_second_pop_only()
    {
        // Card 1 has two covers, 2 and 3. Popping 4 frees both of them, popping 2 frees nothing
        // because 3 still lies on 1, and only popping 3 returns 1. Pop returns just the ids that
        // this call uncovered, not the whole uncovered set.
        var (gh, _) = Deal(Pyramid);
        Assert.Equal(new[] { 4, 5 }, Active(gh));
        Assert.Equal(new[] { 2, 3 }, gh.Pop(gh[4]));
        Assert.Empty(gh.Pop(gh[2]));
        Assert.Equal(new[] { 1 }, gh.Pop(gh[3]));
        Assert.Equal(new[] { 1, 5 }, Active(gh));
    }

    [Fact]
    public void Pop_hands_back_a_list_the_caller_keeps()
    {
        var (gh, _) = Deal(Pyramid);
        var two = gh[2];
        // The list from this call must still read 2, 3 after two more pops and a push. It would
        // not if the heap handed out one shared buffer and refilled it on each call.
        var first = gh.Pop(gh[4]);
        gh.Pop(two);
        gh.Push(two);
        gh.Pop(gh[3]);
        Assert.Equal(new[] { 2, 3 }, first);
    }

    [Fact]
    public void Push_is_the_exact_inverse_of_pop()
    {
        var (gh, _) = Deal(Pyramid);
        // The uncovered ids, cover maps and grass ids are sorted first, so their inner order is
        // free. DistanceSort is joined as it stands, so a push must restore the exact order there
        // as well as the members.
        string Snapshot() => string.Join("|",
            string.Join(",", Active(gh)),
            string.Join(",", gh.DistanceSort),
            string.Join(";", gh.Keys.Order().Select(k => $"{k}:{string.Join(",", gh.GetMapC2P(k)!.Order())}")),
            string.Join(",", gh.GrassCards(0).Order()),
            gh.Count);
        var before = Snapshot();
        var four = gh[4];
        var grass = gh[5];
        gh.Pop(four);
        gh.Pop(grass);
        Assert.Empty(gh.GrassCards(0));
        // The cards go back in the reverse order of the pops. Push returns the ids that became
        // covered again: none for the grass card, which lies on nothing, and 2 and 3 for card 4,
        // mirroring what its pop returned.
        Assert.Empty(gh.Push(grass));
        Assert.Equal(new[] { 2, 3 }, gh.Push(four));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Popping_or_pushing_twice_is_refused()
    {
        using var log = new LogCapture();
        var (gh, _) = Deal(Pyramid);
        var four = gh[4];
        // Card 4 is still in the heap here, so this push is refused with one log line. The first
        // pop works, the second is refused with another line and an empty list. The count ends at
        // 4, five cards less the single pop that took effect.
        gh.Push(four);
        gh.Pop(four);
        Assert.Empty(gh.Pop(four));
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(4, gh.Count);
    }

    [Fact]
    public void Cover_ids_the_level_does_not_hold_are_dropped()
    {
        using var log = new LogCapture();
        // Card 1 names only the absent 9, so it has no cover left and starts uncovered. Card 2
        // loses the absent 8 but keeps 1 and stays covered. Each dropped id logs one line, which
        // makes two; an id left in the map could never be popped, and its card would stay stuck.
        var (gh, _) = Deal("{\"b\":[{\"l\":300,\"c\":[{\"i\":1,\"c\":[9]},{\"i\":2,\"c\":[1,8]}]}]}");
        Assert.True(gh.IsUncovered(1));
        Assert.False(gh.IsUncovered(2));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void The_per_move_change_ticks_playable_cards_only_and_skips_the_ones_played()
    {
        // The timer sits above the low seven bits of v, so 5 << 7 = 640 gives timer 5 with rank
        // and suit 0. Card 1 lies under card 2; cards 2 and 3 are uncovered.
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"t\":4,\"i\":1,\"c\":[2],\"v\":" + (5 << 7) + "},{\"t\":4,\"i\":2,\"v\":" + (5 << 7) + "}," +
                           "{\"t\":4,\"i\":3,\"x\":300,\"v\":" + (5 << 7) + "}]}]}");
        // Card 1 is covered and card 3 is passed as played, so only card 2 ticks, from 5 to 4.
        gh.CardAction(true, [gh[3]]);
        Assert.Equal(new[] { 5, 4, 5 }, new[] { 1, 2, 3 }.Select(i => ((BombCard)gh[i]).Timer));
        // The reverse call is given no cards to skip, so it raises each uncovered timer: card 2
        // returns to 5 and card 3 goes to 6. Undoing a move exactly therefore needs the same skip
        // list as the move itself. Card 1 is covered and stays at 5 both times.
        gh.CardAction(false);
        Assert.Equal(new[] { 5, 5, 6 }, new[] { 1, 2, 3 }.Select(i => ((BombCard)gh[i]).Timer));
    }

    [Fact]
    public void Uncovered_add_n_and_wild_cards_wait_to_be_handled()
    {
        // Card 3 covers both an add-N card (type 1) and a normal one. Popping it frees both, but
        // only the add-N card is queued, and PopAddN hands it out once and then answers null.
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"t\":1,\"i\":1,\"c\":[3],\"v\":2},{\"i\":2,\"x\":300,\"c\":[3]},{\"i\":3}]}]}");
        Assert.Null(gh.PopAddN());
        gh.Pop(gh[3]);
        Assert.Null(gh.PopWild());
        Assert.Equal(1, gh.PopAddN()!.ID);
        Assert.Null(gh.PopAddN());
    }
}

public class StageTests
{
    // Stage 0: card 1 on card 2; stage 1: cards 3 and 4 apart.
    const string TwoStages = "{\"b\":[{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"y\":50,\"c\":[2]},{\"i\":2}]}]}," +
                             "{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":3,\"x\":-150},{\"t\":14,\"i\":4,\"x\":150},{\"t\":14,\"i\":5,\"y\":200}]}]}]}";

    [Fact]
    public void Each_stage_counts_its_bottom_cards_and_the_level_moves_on_when_a_stage_is_clear()
    {
        // Card 2 covers card 1, so it has to be popped first. The stage count takes in only cards
        // that lie on nothing: stage 0 counts 1 for its two cards, while the three separate cards
        // of stage 1 all count.
        var (gh, _) = Deal(TwoStages);
        Assert.True(gh.IsStage);
        Assert.Equal((1, 3), (gh.GetStageCount(0), gh.GetStageCount(1)));
        Assert.False(gh.IsActive(3));
        Assert.True(gh.IsStageCard(gh[1]));
        gh.Pop(gh[2]);
        // Card 1 is still there, so the answer is 0 and the stage stays. Once the count reaches 0
        // the next check returns 1 and moves the index on; Pop alone does not change the stage.
        Assert.Equal(0, gh.CheckStageChange());
        gh.Pop(gh[1]);
        Assert.Equal(0, gh.StageCount);
        Assert.Equal(1, gh.CheckStageChange());
        Assert.Equal(1, gh.StageIndex);
        Assert.True(gh.IsLastStage);
        Assert.True(gh.IsActive(3));
        Assert.False(gh.IsStageCard(gh[3]));
        Assert.True(gh.ExistLocust());
        Assert.Equal(gh.StageBoards[0].OffsetX, gh.LayerOffset);
        Assert.Equal(1f, gh.BgTarget);
    }

    [Fact]
    public void Undo_across_a_stage_change_puts_cards_back_into_the_stage_they_left()
    {
        var (gh, _) = Deal(TwoStages);
        var one = gh[1];
        gh.Pop(gh[2]);
        gh.Pop(one);
        gh.CheckStageChange();
        // The level is already at stage 1, yet the card must be counted in stage 0, the stage it
        // was dealt to. Stage 1 keeps its count of 3, and the stage index does not move until
        // StageMoveFront is called.
        gh.Push(one);
        Assert.Equal(1, gh.GetStageCount(0));
        Assert.Equal(3, gh.GetStageCount(1));
        gh.StageMoveFront();
        Assert.Equal(0, gh.StageIndex);
        gh.StageMoveFront();        // already at the first stage: stays
        Assert.Equal(0, gh.StageIndex);
        Assert.Equal(0, gh.LayerOffset);
    }

    [Fact]
    public void A_level_on_a_later_stage_than_its_cards_allow_goes_back()
    {
        using var log = new LogCapture();
        var (gh, _) = Deal(TwoStages);
        var two = gh[2];
        var one = gh[1];
        gh.Pop(two);
        gh.Pop(one);
        gh.CheckStageChange();
        // Both cards of stage 0 are back while the index still says 1. The check notices that an
        // earlier stage holds cards again, steps back, returns -1 and logs one message.
        gh.Push(one);
        gh.Push(two);
        Assert.Equal(-1, gh.CheckStageChange());
        Assert.Equal(0, gh.StageIndex);
        Assert.Equal(1, log.Count("CheckStageChange stage check?"));
    }

    [Fact]
    public void A_single_stage_never_changes_or_counts()
    {
        // With a plain board and no stage boards, clearing the last card must not read as a
        // finished stage, so both answers stay 0.
        var (gh, _) = Deal("{\"b\":[{\"l\":300,\"c\":[{\"i\":1}]}]}");
        gh.Pop(gh[1]);
        Assert.False(gh.IsStage);
        Assert.Equal(0, gh.CheckStageChange());
        Assert.Equal(0, gh.StageCount);
    }
}

public class ReachTests
{
    // A wide stage: card 1 near the left, card 2 far right, then a lock gate and card 3 behind it.
    const string Wide = "{\"b\":[{\"l\":2400,\"c\":[{\"i\":1,\"x\":-1000},{\"i\":2,\"x\":1000}]},{\"t\":1,\"l\":[7]},{\"l\":400,\"c\":[{\"i\":3}]}]}";

    [Fact]
    public void On_a_scrolling_stage_only_cards_short_of_the_reachable_end_can_be_played()
    {
        var (gh, _) = Deal(Wide);
        Assert.True(gh.StageBoards[0].IsRoll);
        // The first call moves the view and returns true. The second finds it already in place and
        // returns false, so the result tells whether anything moved.
        Assert.True(gh.RollUpdatePos());
        Assert.False(gh.RollUpdatePos());
        float x1 = gh.GetPosition(1).X;
        // The view follows the uncovered card 1: the offset is its x plus 580.
        Assert.Equal(x1 + 960 - 380, gh.LayerOffset);
        Assert.True(gh.IsActive(1));
        // The first assertion ties IsActive to the reachable end AEnd. The second pins the outcome
        // for this layout, so the pair cannot pass with card 2 in reach. Card 2 is uncovered, but
        // that alone does not make it playable on a scrolling stage.
        Assert.Equal(gh.GetPosition(2).X < gh.AEnd, gh.IsActive(2));
        Assert.False(gh.IsActive(2));
        Assert.Equal(-1, gh.TryShootLock(7, 1));    // the gate lies beyond reach
        Assert.Equal(-1, gh.TryGetLockIndex());

        Assert.Equal(1f, gh.RollStartTarget);

        // With card 1 gone the view follows card 2 but stops at the stage's end, which brings the gate in reach.
        gh.Pop(gh[1]);
        Assert.True(gh.RollUpdatePos());
        Assert.Equal(gh.LayerMaxOffet, gh.LayerOffset);
        Assert.Equal(0f, gh.RollStartTarget);
        Assert.True(gh.IsActive(2));
        Assert.Equal(10, gh.TryShootLock(7, 1));
    }

    [Fact]
    public void Cards_behind_a_closed_gate_are_out_of_play_until_it_opens()
    {
        // Board 1 is the gate, with locks 7 and 20 at indexes 0 and 1. TryGetLockIndex answers the
        // board's index, 1, and card 2 on board 2 is left out of the playable list although
        // nothing lies on it.
        var (gh, _) = Deal("{\"b\":[{\"l\":400,\"c\":[{\"i\":1}]},{\"t\":1,\"l\":[7,20]},{\"l\":400,\"c\":[{\"i\":2}]}]}");
        var playable = new List<Card>();
        gh.GetPlayable(playable);
        Assert.Equal(new[] { 1 }, playable.Select(c => c.ID));
        Assert.Equal(1, gh.TryGetLockIndex());
        Assert.True(gh.TryShootLock(9, 1) < 0);
        // The answers fit ten times the board index plus the lock index: 10 is board 1, lock 0,
        // and 11 is board 1, lock 1. A shot drawn from two cards adds 100. Any negative answer
        // means no hit.
        Assert.Equal(10, gh.TryShootLock(7, 1));
        Assert.Equal(11, gh.TryShootShootLock(N(8, 2)));
        Assert.Equal(100 + 12, gh.TryShootLock(7, 1, 9, 4));
        Assert.Equal(-1, gh.TryShootLock(1, 1, 1, 1));
        var gate = gh.GetLockBoard(1)!;
        Assert.Null(gh.GetLockBoard(0));
        // The shots above only report what they would hit; removing the locks is what opens the
        // gate. Index 1 is still valid after index 0 is removed, so lock indexes do not shift.
        gate.RemoveAtLocks(0);
        gate.RemoveAtLocks(1);
        Assert.True(gh.IsActive(2));
        Assert.Equal(-1, gh.TryShootLock(7, 1));
        var visited = new List<int>();
        gh.ForeachAC(c => visited.Add(c.ID));
        Assert.Equal(new[] { 1, 2 }, visited.Order());
    }

    [Fact]
    public void Rope_pairs_work_both_ways_and_bad_pairs_are_skipped()
    {
        using var log = new LogCapture();
        // Only the first pair holds. The second reuses card 2, the third ties card 4 to itself,
        // and the last reuses card 1 and names the absent 9. Each rejected pair logs one line, and
        // IsPair answers -1 for a card without a partner.
        var (gh, _) = Deal("{\"p\":[[1,2],[2,3],[4,4],[1,9]],\"b\":[{\"l\":900,\"c\":[{\"i\":1},{\"i\":2,\"x\":200},{\"i\":3,\"x\":-200},{\"i\":4,\"x\":400}]}]}");
        Assert.Equal(2, gh.IsPair(1));
        Assert.Equal(1, gh.IsPair(2));
        Assert.Equal(-1, gh.IsPair(3));
        Assert.Equal(-1, gh.IsPair(4));
        Assert.Equal(3, log.Lines.Count);
    }
}

public class InsertedWildTests
{
    [Fact]
    public void Wilds_beside_single_cards_lie_under_them_with_ids_above_every_id_seen()
    {
        // The highest id dealt is 9, not the last one listed, so the new ids run from 10.
        // Numbering from the card count would give 4 and collide with a dealt card.
        var (gh, _) = Deal("{\"b\":[{\"l\":1400,\"c\":[{\"i\":4,\"x\":-400},{\"i\":9},{\"i\":2,\"x\":400}]}]}");
        var covered = gh.InsetPropWild(3, out var wilds);
        Assert.Equal(new[] { 10, 11, 12 }, wilds);
        Assert.Empty(covered);
        foreach (int w in wilds)
        {
            Assert.IsType<WildCard>(gh[w]);
            Assert.False(gh.IsUncovered(w));
            int reference = gh.GetIdExtend(w);
            Assert.Equal(new[] { reference }, gh.GetMapC2P(w));
            Assert.Equal(new[] { w }, gh.GetMapP2C(reference));
            // Each pop must return exactly one wild, which also shows that the three wilds sit
            // under three different cards: a second pop of the same card would be refused with an
            // empty list.
            var list = gh.Pop(gh[reference]);
            Assert.Equal(new[] { w }, list);
        }
        // Several wilds are now waiting, and the one uncovered last comes out first.
        Assert.Same(gh[wilds[^1]], gh.PopWild());
        // Three dealt cards and three wilds make 6. The three pops above did not lower it, so
        // CardCount is not the number of cards left.
        Assert.Equal(6, gh.StageBoards[0].CardCount);
    }

    [Fact]
    public void An_empty_tableau_takes_no_wild()
    {
        var (gh, _) = Deal("{\"b\":[{\"l\":300,\"c\":[]}]}");
        Assert.Empty(gh.InsetPropWild(3, out var wilds));
        Assert.Empty(wilds);
    }

    [Fact]
    public void A_wild_between_two_overlapping_cards_lies_under_the_upper_and_over_the_lower()
    {
        // Card 2 lies on card 1. The wild goes halfway between them, at y = (60 - 20) / 2 = 20,
        // and takes id 3. It joins the cover chain, so popping 2 frees the wild, and only popping
        // the wild frees card 1.
        var (gh, _) = Deal("{\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"y\":60,\"c\":[2]},{\"i\":2,\"y\":-20}]}]}");
        gh.InsetPropWild(1, out var wilds);
        int w = Assert.Single(wilds);
        Assert.Equal(3, w);
        Assert.Equal(2, gh.GetIdExtend(w));
        Assert.Equal(new Vector3(0, 20, 0), gh.GetPosition(w));
        var z = new List<int>();
        gh.GetZOrder(z);
        Assert.Equal(new[] { 1, w, 2 }, z);
        Assert.Equal(new[] { w }, gh.Pop(gh[2]));
        Assert.Equal(new[] { 1 }, gh.Pop(gh[w]));
    }

    [Fact]
    public void The_z_order_puts_an_inserted_wild_just_above_its_reference()
    {
        var (gh, _) = Deal("{\"p\":[[5,6]],\"b\":[{\"l\":1400,\"c\":[{\"i\":1,\"x\":-500},{\"i\":5},{\"i\":6,\"x\":400}]}]}");
        int w = gh.InsertWildCard(6, new Vector3(400, 0, 0));
        Assert.Equal(5, gh.GetIdExtend(w));   // a roped card's wild takes the lower id of the pair
        // GetZOrder lists cards from bottom to top. The wild was inserted for card 6, but its
        // reference is 5, so it comes directly before 5 and therefore below both roped cards.
        var z = new List<int>();
        gh.GetZOrder(z);
        Assert.Equal(new[] { 1, w, 5, 6 }, z);
    }

    [Fact]
    public void A_wild_in_a_later_stage_moves_towards_that_stage_s_own_row()
    {
        // Stages are stacked a panel height apart, so "towards the centre" is towards the centre of the card's own
        // row; towards y = 0 would pull a second-stage wild off its row by a whole panel.
        var (gh, _) = Deal("{\"b\":[{\"t\":2,\"b\":[{\"l\":400,\"c\":[{\"i\":1}]}]},{\"t\":2,\"b\":[{\"l\":1400,\"c\":[{\"i\":2,\"x\":-500,\"y\":60}]}]}]}");
        var card = gh.GetPosition(2);
        int w = gh.InsertWildCardNotChild(2, card);
        var p = gh.GetPosition(w);
        // The wild is moved one third of a card width, 140 / 3, about 46.7. Most of that goes
        // sideways, because the card is 500 off centre but only 60 above its row's middle, so the
        // drop in y must be smaller than the whole step.
        Assert.Equal(140f / 3, Vector3.Distance(p, card), 3);
        Assert.True(p.X > card.X, "towards the centre across");
        Assert.True(p.Y < card.Y && card.Y - p.Y < 140f / 3, "down towards its own row's middle, not a panel away");
    }

    [Fact]
    public void A_wild_moved_towards_the_stage_centre_still_lies_under_its_card()
    {
        var (gh, _) = Deal("{\"b\":[{\"l\":1400,\"c\":[{\"i\":1,\"x\":-500,\"y\":100,\"r\":10}]}]}");
        int w = gh.InsertWildCardNotChild(1, gh.GetPosition(1));
        var p = gh.GetPosition(w);
        // Z holds the rotation, and it shrinks along with the offsets. The distance of 140 / 3 is
        // therefore measured over x, y and rotation together.
        Assert.True(p.X > -500 && p.Y < 100 && p.Z < 10);
        Assert.Equal(140f / 3, Vector3.Distance(p, gh.GetPosition(1)), 3);
        Assert.Equal(new[] { 1 }, gh.GetMapC2P(w));
    }
}

public class OverlapTests
{
    static readonly CardOverlap O = new(140, 190);

    /// <summary>
    /// Cards are 140 by 190, with a diagonal of about 236. Below 140 apart they overlap and beyond
    /// 236 they cannot; between the two the corners decide. The corners sit at 69 and 94 from the
    /// centre, so upright cards stop touching at 138 across or 188 up: 130 still overlaps and 140
    /// does not, 180 does and 189 does not. Turned by 45 degrees, a corner reaches about 115 down
    /// from y = 200, to 85, which is inside 94.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 139, 0, 0, true)]         // nearer than one card width: always
    [InlineData(0, 0, 0, 0, 139, 90, true)]
    [InlineData(0, 0, 0, 237, 0, 45, false)]       // farther than the diagonal: never
    [InlineData(0, 0, 0, 140, 0, 0, false)]        // side by side
    [InlineData(0, 0, 0, 0, 180, 0, true)]         // stacked, corners inside
    [InlineData(0, 0, 0, 0, 189, 0, false)]        // edges just apart (corners sit 1 unit in)
    [InlineData(0, 0, 0, 130, 150, 0, true)]         // diagonal neighbours sharing a corner
    [InlineData(0, 0, 0, 140, 150, 0, false)]
    [InlineData(0, 0, 0, 0, 200, 0, false)]
    [InlineData(0, 0, 0, 0, 200, 45, true)]          // turned, a corner reaches in
    public void Overlap_by_distance_then_by_corners(float x0, float y0, float r0, float x1, float y1, float r1, bool expected)
    {
        Assert.Equal(expected, O.IsCardOverlap(new Vector3(x0, y0, r0), new Vector3(x1, y1, r1)));
        // The same pair is tested the other way round, since a corner of either card may be the
        // one inside the other.
        Assert.Equal(expected, O.IsCardOverlap(new Vector3(x1, y1, r1), new Vector3(x0, y0, r0)));
    }

    [Fact]
    public void Corners_turn_with_positive_angles_from_x_towards_y()
    {
        var ps = O.getPs(new Vector3(10, 20, 90));
        // Corner 0 starts at (-69, -94) from the centre. A quarter turn from x towards y maps (x,
        // y) to (-y, x), which gives (94, -69).
        Assert.Equal(new Vector2(10 + 94, 20 - 69), ps[0], new Vec2Near());
        Assert.True(CardOverlap.CoverPNPoly(new Vector2(10, 20), ps));
        Assert.False(CardOverlap.CoverPNPoly(new Vector2(10, 200), ps));
    }

    sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The corners come from float sines and cosines, so they match only within a small
        /// tolerance. Nearly equal vectors can have different hashes, hence one constant hash for
        /// all of them.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}

public class OpenSpecialTests
{
    [Fact]
    public void Add_n_and_wild_cards_dealt_uncovered_wait_for_the_first_checks_like_uncovered_ones()
    {
        // An add-N card and a random record that is drawn as a wild, both uncovered from the deal.
        for (ulong seed = 1; seed < 200; seed++)
        {
            // What the type 7 record becomes depends on the seed, so seeds are tried until one
            // deals a wild, and running out of seeds fails the test. No card is popped before the
            // checks: the deal itself must queue both cards.
            var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"t\":1,\"i\":1,\"v\":2},{\"t\":7,\"i\":2,\"x\":300}]}]}", seed: seed);
            if (gh[2] is not WildCard) continue;
            Assert.Same(gh[2], gh.PopWild());
            Assert.Same(gh[1], gh.PopAddN());
            return;
        }
        Assert.Fail("no seed dealt a wild");
    }
}
