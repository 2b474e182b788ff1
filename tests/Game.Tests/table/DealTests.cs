/*
 * Tests what a level record becomes when it is dealt. StageLayoutTests checks where boards and
 * cards are placed, DealValueTests how records draw their values from the pool, and LockBoardTests
 * how lock boards claim open cards of the board before them and later open and close. Deal takes a
 * one-line JSON level and gives back the heap and the stock cards. A value set by the record or
 * claimed by a lock marks its card IsFiexd; other cards get a drawn value and stay open. Draws
 * depend on the seed, so results repeat.
 */
using Cairnfall.Game;
using Hearthwick;
using static Cairnfall.Game.Tests.Table.Table;

namespace Cairnfall.Game.Tests.Table;

public class StageLayoutTests
{
    [Fact]
    public void A_board_narrower_than_the_view_does_not_scroll_and_is_centred()
    {
        // A card's x counts from the centre of its board. A single board that fits is centred on
        // 0, so -100 stays -100.
        var (gh, _) = Deal("{\"b\":[{\"l\":1000,\"c\":[{\"i\":1,\"x\":-100}]}]}");
        var stage = gh.StageBoards[0];
        Assert.False(stage.IsRoll);
        Assert.Equal(0, stage.Centre);
        Assert.Equal(0, stage.OffsetX);
        Assert.Equal(-100, gh.GetPosition(1).X);
    }

    [Fact]
    public void A_wide_row_scrolls_and_lays_its_boards_out_left_to_right()
    {
        // The row is 900 + 393 + 800 = 2093 wide, a lock board counting 393. That is too wide for
        // the view, so it starts at -580 and scrolls by 2093 + 915 - 1920 = 1088.
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"i\":1}]},{\"t\":1,\"l\":[5]},{\"l\":800,\"c\":[{\"i\":2,\"x\":10,\"y\":40}]}]}");
        var stage = gh.StageBoards[0];
        Assert.True(stage.IsRoll);
        Assert.Equal(1088, stage.OffsetX);
        // The division is between integers, so the centre is -580 + 1046 = 466.
        Assert.Equal(-580 + 2093 / 2, stage.Centre);
        Assert.Equal(-580 + 450, gh.GetPosition(1).X);
        // The first board ends at -580 + 900 = 320. The lock stands 197 further on, at 517, and
        // the next board starts another 197 later, at 714.
        Assert.Equal(517, ((LockBoard)stage.Boards[1]).Pos.X);
        Assert.Equal(714 + 400 + 10, gh.GetPosition(2).X);
        Assert.Equal(40, gh.GetPosition(2).Y);
    }

    [Fact]
    public void Two_lock_boards_in_a_row_stand_197_apart()
    {
        var (gh, _) = Deal("{\"b\":[{\"l\":200,\"c\":[]},{\"t\":1,\"l\":[5]},{\"t\":1,\"l\":[6]},{\"l\":200,\"c\":[{\"i\":1}]}]}");
        var boards = gh.StageBoards[0].Boards;
        // The first lock stands at -593 + 200 + 197 = -196 and the second at 1.
        float a = ((LockBoard)boards[1]).Pos.X, b = ((LockBoard)boards[2]).Pos.X;
        Assert.Equal(197, b - a);
        // width 200 + 393 + 393 + 200 = 1186 fits: c = -593; second lock starts at -593 + 200 + 197, the card board 394 later.
        Assert.Equal(-593 + 200 + 197 + 394 + 100, gh.GetPosition(1).X);
    }

    [Fact]
    public void Later_stages_start_from_the_previous_stage_offset_one_panel_height_up()
    {
        var (gh, _) = Deal("{\"b\":[{\"t\":2,\"b\":[{\"l\":2000,\"c\":[{\"i\":1}]}]},{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":2,\"y\":30}]}]}]}");
        Assert.True(gh.IsStage);
        var s0 = gh.StageBoards[0];
        Assert.Equal(2000 + 915 - 1920, s0.OffsetX);
        var s1 = gh.StageBoards[1];
        Assert.False(s1.IsRoll);
        // The first stage ends at an offset of 2000 + 915 - 1920 = 995. The second fits without
        // scrolling, so it keeps that offset and centres its card on it.
        Assert.Equal(s0.OffsetX, s1.OffsetX);
        Assert.Equal(s0.OffsetX, gh.GetPosition(2).X);
        Assert.Equal(gh.PanelHeight + 30, gh.GetPosition(2).Y);
    }
}

public class DealValueTests
{
    /// <summary>
    /// A value packs rank + 14 * suit, and a part that is 0 stays open: 9 fixes only the rank, 42 =
    /// 3 * 14 only the suit.
    /// </summary>
    [Fact]
    public void Record_values_come_out_of_the_pool_and_fix_the_card()
    {
        // Exact 5 of clubs; rank 9 only; suit 3 only; an open value.
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"i\":1,\"v\":33},{\"i\":2,\"v\":9},{\"i\":3,\"v\":42},{\"i\":4}]}]}");
        var pool = gh.Pool;
        var c1 = (NormalCard)gh[1];
        var c2 = (NormalCard)gh[2];
        var c3 = (NormalCard)gh[3];
        var c4 = (NormalCard)gh[4];
        Assert.Equal((5, 2), (c1.Rank, c1.Suit));
        Assert.Equal(9, c2.Rank);
        Assert.Equal(3, c3.Suit);
        Assert.True(c1.IsFiexd && c2.IsFiexd && c3.IsFiexd);
        // The open card has a drawn value too, but as it is not fixed, a lock board could still
        // claim it.
        Assert.False(c4.IsFiexd);
        Assert.True(CardValue.IsValidRank(c4.Rank) && CardValue.IsValidSuit(c4.Suit));
        foreach (var c in new[] { c1, c2, c3, c4 })
            Assert.DoesNotContain(CardValue.DeckIndex(c.Rank, c.Suit), pool.CardValues[0]);
        // 52 less one value for each of the four cards, the open one included.
        Assert.Equal(48, pool.CardValues[0].Count);
    }

    /// <summary>
    /// Of these three, only the plain card loses its value. The face-up card still reads 33 as a 5
    /// of suit 2, and the suit card takes its 2 as the suit itself.
    /// </summary>
    [Fact]
    public void With_random_values_the_record_values_of_plain_cards_are_ignored()
    {
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[{\"i\":1,\"v\":33},{\"t\":5,\"i\":2,\"v\":33},{\"t\":6,\"i\":3,\"v\":2}]}]}", random: true, seed: 5);
        var plain = (NormalCard)gh[1];
        Assert.False(plain.IsFiexd);
        var faceUp = (NormalCard)gh[2];
        Assert.Equal((5, 2, true), (faceUp.Rank, faceUp.Suit, faceUp.IsFiexd));
        var suit = (SuitCard)gh[3];
        Assert.Equal((0, 2, true), (suit.Rank, suit.Suit, suit.IsFiexd));
    }

    [Fact]
    public void Each_record_kind_deals_its_card_with_its_own_data_and_score()
    {
        using var log = new LogCapture();
        var level = LevelConfigData.FromEasy("{\"b\":[{\"l\":1400,\"c\":[" +
            "{\"t\":1,\"i\":1,\"v\":4},{\"t\":3,\"i\":2},{\"t\":3,\"i\":3,\"v\":6},{\"t\":4,\"i\":4,\"v\":" + (9 << 7) + "}," +
            "{\"t\":5,\"i\":5,\"v\":13},{\"t\":6,\"i\":6},{\"t\":8,\"i\":8},{\"t\":9,\"i\":9,\"v\":256},{\"t\":10,\"i\":10}," +
            "{\"t\":11,\"i\":11},{\"t\":12,\"i\":12,\"v\":3},{\"t\":13,\"i\":13},{\"t\":14,\"i\":14}]}]}")!;
        ((NormalBoardData)level.boards[0]).cards.Add(new NormalCardData { type = CardType.Windmill, id = 15 });
        // The windmill was added to the parsed data directly. Dealing skips it with one log line,
        // so its id never enters the heap.
        var gh = Heap(3);
        gh.Init([], level.boards, null, null, random: false);

        Assert.Equal(4, Assert.IsType<AddNCard>(gh[1]).Count);
        // Without a value a change card draws one and stays open; the next one, with a value of 6,
        // is fixed to that rank.
        var change = Assert.IsType<NumberChangeCard>(gh[2]);
        Assert.False(change.IsFiexd);
        Assert.True(CardValue.IsValidRank(change.Rank) && CardValue.IsValidSuit(change.Suit));
        Assert.True(Assert.IsType<NumberChangeCard>(gh[3]).IsFiexd);
        Assert.Equal(6, ((NumberChangeCard)gh[3]).Rank);
        // The timer sits above the low seven bits, so 9 << 7 gives 9. Ice layers are stored the
        // same way: 256 is 2 << 7.
        Assert.Equal(9, Assert.IsType<BombCard>(gh[4]).Timer);
        Assert.Equal(13, Assert.IsType<FaceUpCard>(gh[5]).Rank);
        Assert.False(Assert.IsType<SuitCard>(gh[6]).IsFiexd);
        Assert.Equal(CardType.Normal, gh[8].Type);     // mirror records are dealt as plain cards
        Assert.Equal(2, Assert.IsType<IceCard>(gh[9]).Ice);
        Assert.IsType<BambooCard>(gh[10]);
        Assert.IsType<PandaCard>(gh[11]);
        Assert.Equal(CardType.Normal, gh[12].Type);    // and so are lock-coin records
        // This record carries no value, so 7 is what a fish starts with by itself.
        Assert.Equal(7, Assert.IsType<FishCard>(gh[13]).Timer);
        Assert.IsType<GrassCard>(gh[14]);
        Assert.False(gh.ContainsId(15));
        Assert.Equal(1, log.Count("Windmill??"));
        // add-N scores 0, ice its layers + 1, the other eleven cards 1 each
        Assert.Equal(11 + 3, gh.ScoreCount);
        Assert.All(gh.Keys.Select(k => gh[k]).OfType<NormalCard>(), n => Assert.True(CardValue.IsValidSuit(n.Suit)));
    }

    [Fact]
    public void Random_records_turn_into_bombs_add_n_change_and_wild_cards_by_the_draw()
    {
        // Four hundred records make the share of each kind steady enough to test by range, and the
        // fixed seed makes the counts repeat.
        var cards = string.Join(",", Enumerable.Range(1, 400).Select(i => $"{{\"t\":7,\"i\":{i}}}"));
        var (gh, _) = Deal("{\"b\":[{\"l\":900,\"c\":[" + cards + "]}]}", seed: 21);
        var all = gh.Keys.Select(k => gh[k]).ToList();
        var bombs = all.OfType<RandomBombCard>().ToList();
        Assert.InRange(bombs.Count, 50, 110);
        Assert.All(bombs, b => Assert.InRange(b.Timer, 12, 15));
        Assert.All(all.OfType<RandomAddNCard>(), a => Assert.InRange(a.Count, 1, 5));
        Assert.InRange(all.OfType<RandomChangeCard>().Count(), 150, 210);
        Assert.InRange(all.OfType<RandomWlidCard>().Count(), 35, 90);
        // The four kinds must add up to the number of records, so none may be dropped or dealt as
        // something else.
        Assert.Equal(400, bombs.Count + all.OfType<RandomAddNCard>().Count() + all.OfType<RandomChangeCard>().Count() + all.OfType<RandomWlidCard>().Count());
    }

    [Fact]
    public void Preset_stock_cards_land_from_the_top_and_bad_indexes_are_skipped()
    {
        using var log = new LogCapture();
        // index 0: king of spades on top; index 2: any 4; index 9 and a second index 0 are refused.
        var line = "{\"h\":4,\"s\":[" + new HandData { index = 0, suit = 4, rank = 13 }.Pack() + "," +
                   new HandData { index = 2, rank = 4 }.Pack() + "," + new HandData { index = 9, rank = 1, suit = 1 }.Pack() + "," +
                   new HandData { index = 0, rank = 2, suit = 2 }.Pack() + "],\"b\":[]}";
        var (_, hand) = Deal(line);
        // Indexes count from the top of the stock, and the top is the last array element. With
        // four cards index i lands at hand[3 - i], so index 2 is hand[1].
        var top = (NormalCard)hand[3];
        Assert.Equal((13, 4, true, -1), (top.Rank, top.Suit, top.IsFiexd, top.ID));
        var third = (NormalCard)hand[1];
        Assert.Equal((4, true), (third.Rank, third.IsFiexd));
        Assert.False(hand[0].IsFiexd);
        Assert.False(hand[2].IsFiexd);
        // One line for the index past the four cards and one for the second claim on index 0.
        Assert.Equal(2, log.Lines.Count);

        var (_, randomHand) = Deal(line, random: true);
        // Random dealing ignores the presets, so no stock card is fixed.
        Assert.All(randomHand, c => Assert.False(c.IsFiexd));
    }

    [Fact]
    public void The_same_seed_deals_the_same_values()
    {
        const string line = "{\"h\":10,\"b\":[{\"l\":900,\"c\":[{\"i\":1},{\"t\":7,\"i\":2},{\"t\":3,\"i\":3},{\"t\":6,\"i\":4},{\"i\":5}]},{\"t\":1,\"l\":[20]}]}";
        // Joins heap and stock, so a difference in either one shows; a card that is not a
        // NormalCard adds only its type.
        static string Fingerprint((GameHeap gh, Card[] hand) d) => string.Join(" ",
            d.gh.Keys.Select(k => d.gh[k]).Concat(d.hand).Select(c => c is NormalCard n ? $"{c.Type}{n.Rank}/{n.Suit}" : c.Type.ToString()));
        Assert.Equal(Fingerprint(Deal(line, true, 8)), Fingerprint(Deal(line, true, 8)));
        Assert.NotEqual(Fingerprint(Deal(line, true, 8)), Fingerprint(Deal(line, true, 9)));
    }
}

public class LockBoardTests
{
    static string FourOpenCardsThen(string locks) =>
        "{\"b\":[{\"l\":800,\"c\":[{\"i\":1},{\"i\":2},{\"i\":3},{\"i\":4}]},{\"t\":1,\"l\":" + locks + "},{\"l\":200,\"c\":[{\"i\":5}]}]}";

    [Fact]
    public void Each_lock_claims_two_open_cards_of_the_board_before_it()
    {
        var (gh, _) = Deal(FourOpenCardsThen("[5,16]"), random: true);
        var cards = new[] { 1, 2, 3, 4 }.Select(i => (NormalCard)gh[i]).ToList();
        Assert.All(cards, c => Assert.True(c.IsFiexd));
        Assert.Equal(2, cards.Count(c => c.Rank == 5));
        // At least two, because one of the 5s may be of suit 3 as well.
        Assert.True(cards.Count(c => c.Suit == 3) >= 2);
        // Card 5 lies after the lock board, out of its reach.
        Assert.False(gh[5].IsFiexd);
    }

    [Fact]
    public void Locks_stop_claiming_when_the_pool_runs_out()
    {
        // Three open cards and a fixed 9: the first pass claims a 5 and a heart, the second one more 5.
        var (gh, _) = Deal("{\"b\":[{\"l\":800,\"c\":[{\"i\":1},{\"i\":2},{\"i\":3},{\"i\":4,\"v\":9}]},{\"t\":1,\"l\":[5,16]}]}", random: false);
        var open = new[] { 1, 2, 3 }.Select(i => (NormalCard)gh[i]).ToList();
        Assert.All(open, c => Assert.True(c.IsFiexd));
        Assert.Equal(2, open.Count(c => c.Rank == 5));
        Assert.Contains(open, c => c.Rank != 5 && c.Suit == 3);
        // This card was fixed by its record and cannot be claimed, which leaves three cards for
        // the four that two locks would take.
        Assert.Equal(9, ((NormalCard)gh[4]).Rank);
    }

    [Theory]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void Colour_locks_give_their_cards_a_suit_of_that_colour(int lockValue)
    {
        // The suit within the colour is drawn, and a single deal could hit the right colour by
        // chance, so twenty seeds are tried.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var (gh, _) = Deal(FourOpenCardsThen($"[{lockValue}]"), random: true, seed: seed);
            var claimed = new[] { 1, 2, 3, 4 }.Select(i => (NormalCard)gh[i]).Where(c => c.IsFiexd).ToList();
            Assert.Equal(2, claimed.Count);
            // 18 asks for red suits, 19 and 20 for black ones.
            Assert.All(claimed, c => Assert.Equal(lockValue == 18, CardValue.IsRed(c.Suit)));
        }
    }

    /// <summary>
    /// A rank lock holds the rank itself, 14 to 17 stand for suits 1 to 4 (16 - 13 = 3) and 18 for
    /// red. The values tested above 18 ask for black, and 0 does not open.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2, true)]
    [InlineData(5, 6, 2, false)]
    [InlineData(14, 9, 1, true)]
    [InlineData(17, 9, 4, true)]
    [InlineData(16, 9, 4, false)]
    [InlineData(18, 2, 3, true)]
    [InlineData(18, 2, 2, false)]
    [InlineData(19, 2, 2, true)]
    [InlineData(25, 2, 4, true)]
    [InlineData(20, 2, 1, false)]
    [InlineData(0, 2, 2, false)]
    public void Lock_values_open_for_their_rank_suit_or_colour(int lockValue, int rank, int suit, bool opens) =>
        Assert.Equal(opens, LockBoard.Opens(lockValue, rank, suit));

    /// <summary>
    /// The empty card list leaves nothing to claim, so these tests see only how locks open and
    /// close.
    /// </summary>
    static LockBoard Gate(params int[] locks) =>
        new(Heap(), new LockBoardData { locks = locks.ToList() }, 0, 0, new List<NormalCard>());

    /// <summary>
    /// The code is (index of the first card's lock + 1) * 10 + (index of the second card's lock +
    /// 1), with 0 for a card that opens nothing. A 3 and a 7 hit indexes 0 and 1, which gives 12; a
    /// 9 played second hits index 2 alone, which gives 3; a 7 played first gives 20. The call
    /// removes no lock itself, so one board serves all four checks.
    /// </summary>
    [Fact]
    public void A_pair_played_together_reports_both_locks_in_one_code()
    {
        var lb = Gate(3, 7, 9);
        Assert.Equal(12, lb.TryShootLock(3, 1, 7, 1));
        Assert.Equal(3, lb.TryShootLock(1, 1, 9, 1));
        Assert.Equal(20, lb.TryShootLock(7, 1, 1, 1));
        Assert.Equal(0, lb.TryShootLock(1, 1, 1, 1));
        var twins = Gate(4, 4);
        Assert.Equal(12, twins.TryShootLock(4, 1, 4, 2));   // the second card takes the next 4
        // With a single 4 the first card uses it up and the second goes without, so the units stay
        // 0.
        Assert.Equal(10, Gate(4).TryShootLock(4, 1, 4, 2));
    }

    [Fact]
    public void Locks_open_one_by_one_and_close_again_on_undo()
    {
        var lb = Gate(3, 7);
        // For a single card the answer is the plain index, where 0 is a real lock, so a miss has
        // to be int.MinValue.
        Assert.Equal(int.MinValue, lb.TryShootLock(9, 1));
        Assert.Equal(1, lb.TryShootLock(7, 1));
        lb.RemoveAtLocks(1);
        // Removing the same lock again changes nothing, so the count stays at 1.
        lb.RemoveAtLocks(1);
        Assert.Equal(1, lb.Count);
        Assert.Equal(int.MinValue, lb.TryShootLock(7, 1));
        lb.RemoveAtLocks(0);
        Assert.True(lb.CanNext());
        // Putting lock 0 back, as an undo does, makes the board block the way again.
        lb.InserLocks(0);
        Assert.False(lb.CanNext());
        // A board that is out of the game lets play pass even though its lock is closed.
        lb.OutGame = true;
        Assert.True(lb.CanNext());
        lb.RemoveAtLocks(9);    // outside the board: ignored
    }
}
