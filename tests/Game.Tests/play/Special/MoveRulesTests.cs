/*
 * Checks MoveRules and CheckChain directly on card heaps, with no controller, clock or animation
 * between them. A test deals a level line into a GameHeap and a hand pile, wraps the heap in a
 * ChainTable and asks CheckChain.Next which turn comes up from a given step. The decision carries
 * the cards concerned, which the test passes to the matching MoveRules method before it asks the
 * chain again. The heaps are changed in place, so later assertions in a test depend on the moves
 * made before them.
 */
using Cairnfall.Game;
using TableKit = Cairnfall.Game.Tests.Table.Table;
using Hearthwick;
using static Cairnfall.Game.Tests.Play.Special.SpecialLevels;

namespace Cairnfall.Game.Tests.Play.Special;

/// <summary>
/// The rules layer on the table model alone, as the level generator's simulator and the play states both use
/// it: which check fires next, and what each move changes.
/// </summary>
public sealed class MoveRulesTests
{
    /// <summary>
    /// Minimal table for the chain: a turn put in Refused makes Takes answer false, and Steps keeps
    /// the checks in the order they were traced. IsFlipping is false for each card, so no check is
    /// held up by a running animation.
    /// </summary>
    sealed class ChainTable : IChainTable
    {
        public ChainTable(GameHeap gh, int stock)
        {
            GH = gh;
            for (int i = 0; i < stock; i++) SH.Push(TableKit.N(1, 1, -1));
        }

        public GameHeap GH { get; }
        public StandbyHeap SH { get; } = new();
        public HashSet<ChainTurn> Refused { get; } = new();
        public bool IsComboComplete { get; set; }
        public List<ChainStep> Steps { get; } = new();
        public bool Takes(ChainTurn turn) => !Refused.Contains(turn);
        public bool IsFlipping(Card card) => false;
        public void Trace(ChainStep step) => Steps.Add(step);
    }

    /// <summary>
    /// Deals a tableau and gives it a fresh hand pile holding one card of rank 1 and suit 1.
    /// ChainTable has no hand pile of its own, so gh.HandPile is what links the two; the pile is
    /// also returned because the move methods take it as an argument.
    /// </summary>
    static (GameHeap gh, CompleteHeap ch) Deal(string line)
    {
        var (gh, _) = TableKit.Deal(line);
        var ch = new CompleteHeap();
        gh.HandPile = ch;
        ch.Push(TableKit.N(1, 1, -1));
        return (gh, ch);
    }

    static string Row(params string[] cards) => Level("", Board(cards));

    /// <summary>
    /// Each row holds a label, the level line, the expected turn and the step that must decide it.
    /// A bomb dealt with count 0 fires at Bomb, while the same bomb with count 2 lets the chain run
    /// through to Player at step Lock. In the last row the two cards cover each other, so neither
    /// is in reach and Lock reports a loss instead.
    /// </summary>
    public static TheoryData<string, string, ChainTurn, ChainStep> Decisions => new()
    {
        { "a bomb at 0", Row(Card(1, 0, 95, 4, Value(3, 1, 0)), Card(2, 144, 95)), ChainTurn.BombLost, ChainStep.Bomb },
        { "a bomb counting", Row(Card(1, 0, 95, 4, Value(3, 1, 2)), Card(2, 144, 95)), ChainTurn.Player, ChainStep.Lock },
        { "only pandas", Row(Card(1, 0, 95, 11), Card(2, 144, 95, 11)), ChainTurn.PandaBambooLost, ChainStep.PandaBamboo },
        { "a panda and a bamboo", Row(Card(1, 0, 95, 11), Card(2, 144, 95, 10)), ChainTurn.Player, ChainStep.Lock },
        { "grass without a locust", Row(Card(1, 0, 95, 14), Card(2, 144, 95, 14)), ChainTurn.LocustJumpIn, ChainStep.Grass },
        // Dealt uncovered, it is handed out at the first check.
        { "an uncovered add-N card", Row(Card(1, 0, 95, 1, 3), Card(2, 144, 95)), ChainTurn.AddN, ChainStep.AddN },
        { "nothing in reach", Row(Card(1, 0, 95, covers: "2"), Card(2, 0, 190, covers: "1")), ChainTurn.LockLost, ChainStep.Lock },
    };

    /// <summary>
    /// Comparing Steps with a range from 0 ties the numeric values of ChainStep to the running
    /// order, with Bomb as 0. Inserting or reordering a step therefore means changing the enum and
    /// the chain together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_chain_sends_the_level_where_the_first_check_that_fires_says(string what, string line, ChainTurn turn, ChainStep step)
    {
        // The label just tells the cases apart in the test run; the discard counts as a use, so
        // xUnit's analyzer does not report an unused parameter.
        _ = what;
        var (gh, _) = Deal(line);
        var t = new ChainTable(gh, 3);
        var d = CheckChain.Next(t, ChainStep.Bomb);
        Assert.Equal(turn, d.Turn);
        Assert.Equal(step, d.Step);
        // Every step up to the deciding one ran, in order.
        Assert.Equal(Enumerable.Range(0, (int)step + 1).Select(i => (ChainStep)i), t.Steps);
    }

    [Fact]
    public void A_bomb_past_zero_still_goes_off()
    {
        var (gh, _) = Deal(Row(Card(1, 0, 95, 4, Value(3, 1, 1)), Card(2, 144, 95)));
        var bomb = (BombCard)gh[1];
        // Dealt with 1 and then forced to -3, the bomb would be missed by a check that compares
        // the timer with exactly 0.
        bomb.SetTimer(-3);
        Assert.Same(bomb, CheckChain.Next(new ChainTable(gh, 3), ChainStep.Bomb).A);
    }

    [Fact]
    public void A_check_whose_state_the_level_cannot_take_lets_the_chain_go_on()
    {
        var (gh, _) = Deal(Row(Card(1, 0, 95, 11), Card(2, 144, 95, 11)));
        var t = new ChainTable(gh, 3);
        // Two pandas alone would end the chain with PandaBambooLost; with that turn refused, the
        // later checks run and the result is Player.
        t.Refused.Add(ChainTurn.PandaBambooLost);
        Assert.Equal(ChainTurn.Player, CheckChain.Next(t, ChainStep.Bomb).Turn);
    }

    [Fact]
    public void Fish_shoot_no_more_than_the_stock_holds_and_not_at_all_on_an_empty_stock()
    {
        var line = Row(Card(1, 0, 95, 13, Value(3, 1, 2)), Card(2, 144, 95, 13, Value(4, 1, 2)), Card(3, 288, 95));
        var (gh, ch) = Deal(line);
        Assert.Equal(ChainTurn.Player, CheckChain.Next(new ChainTable(gh, 3), ChainStep.Fish).Turn);
        ((FishCard)gh[1]).SetTimer(0);
        ((FishCard)gh[2]).SetTimer(-1);
        // Both fish have run out (0 and -1), but the stock holds one card, so the decision lists
        // one fish. The shot then takes that card, counts it as eliminated and restarts the timer
        // of the fish that fired.
        var one = new ChainTable(gh, 1);
        var d = CheckChain.Next(one, ChainStep.Fish);
        Assert.Equal(ChainTurn.FishShoot, d.Turn);
        Assert.Single(d.Cards!);
        var washed = MoveRules.FishShoot(ch, one.SH, d.Cards!.ConvertAll(c => (FishCard)c), null);
        Assert.Single(washed);
        Assert.Equal(0, one.SH.Count);
        Assert.Equal(1, ch.EliminateCount);
        Assert.Equal(MoveRules.FishTimer, ((FishCard)d.Cards[0]).Timer);
        // The other fish is still run out on the same heap, so it is the empty stock that keeps it
        // from shooting.
        Assert.Equal(ChainTurn.Player, CheckChain.Next(new ChainTable(gh, 0), ChainStep.Fish).Turn);
    }

    [Fact]
    public void Locusts_come_in_hop_lose_and_leave_by_the_grass_rules()
    {
        // Two roped grass cards and a plain one: a locust comes in; with only the pair left in reach it wins.
        var (gh, ch) = Deal(Level("[[1,2]]", Board(Card(1, -144, 95, 14), Card(2, 0, 95, 14), Card(3, 144, 95))));
        var t = new ChainTable(gh, 3);
        var d = CheckChain.Next(t, ChainStep.Grass);
        Assert.Equal(ChainTurn.LocustJumpIn, d.Turn);
        var holder = (GrassCard)d.A!;
        MoveRules.LocustJumpIn(holder, new Locust(), gh.Random);
        Assert.InRange(holder.Locust!.Timer, 4, 6);
        // Resuming after the jump in must not bring in a second locust or move the first, whose
        // countdown has just started at 4 to 6.
        Assert.Equal(ChainTurn.Player, CheckChain.Next(t, CheckChain.ResumeAfter(ChainTurn.LocustJumpIn)).Turn);

        // Run out, it hops to the other grass card with a new countdown.
        holder.Locust.SetTimer(0);
        d = CheckChain.Next(t, ChainStep.Grass);
        Assert.Equal(ChainTurn.LocustJumpMove, d.Turn);
        var other = (GrassCard)d.B!;
        Assert.Equal(0, MoveRules.LocustJumpMove(holder, other, gh.Random));
        Assert.False(holder.HasLocust());
        Assert.True(other.HasLocust());

        // Playing the plain card leaves just the roped pair in reach, one of the two holding the
        // locust, and that loses the level.
        MoveRules.Play(gh, ch, gh[3]);
        Assert.Equal(ChainTurn.LocustLost, CheckChain.Next(t, ChainStep.Bomb).Turn);
    }

    [Fact]
    public void A_locust_leaves_when_its_stage_has_no_other_grass()
    {
        var (gh, ch) = Deal(Row(Card(1, -144, 95, 14), Card(2, 0, 95, 14), Card(3, 144, 95)));
        var first = (GrassCard)gh[1];
        // The countdown has just been set, so what sends the locust out is the lack of a second
        // grass card and not a run-out timer.
        MoveRules.LocustJumpIn(first, new Locust(), gh.Random);
        // The other grass card is played away: locusts are no longer in play.
        MoveRules.Play(gh, ch, gh[2]);
        var d = CheckChain.Next(new ChainTable(gh, 3), ChainStep.Grass);
        Assert.Equal(ChainTurn.LocustJumpOut, d.Turn);
        Assert.NotNull(MoveRules.LocustJumpOut(first));
        Assert.False(first.HasLocust());
    }

    /// <summary>
    /// ResumeAfter supplies the start step for the next CheckChain.Next call once an effect has
    /// been carried out. A wrong entry would skip checks or repeat them.
    /// </summary>
    [Fact]
    public void Each_effect_goes_back_to_the_step_its_state_continues_with()
    {
        Assert.Equal(ChainStep.Fish, CheckChain.ResumeAfter(ChainTurn.LocustJumpMove));
        Assert.Equal(ChainStep.Wild, CheckChain.ResumeAfter(ChainTurn.FishShoot));
        Assert.Equal(ChainStep.PandaBamboo, CheckChain.ResumeAfter(ChainTurn.AddN));
        Assert.Equal(ChainStep.PandaBamboo, CheckChain.ResumeAfter(ChainTurn.RandomWild));
        Assert.Equal(ChainStep.Stage, CheckChain.ResumeAfter(ChainTurn.Combo));
        Assert.Equal(ChainStep.Grass, CheckChain.ResumeAfter(ChainTurn.Stage));
    }

    [Fact]
    public void A_play_takes_the_card_s_award_so_it_pays_once()
    {
        var (gh, ch) = Deal(Row(Card(1, 0, 95), Card(2, 144, 95)));
        var card = gh[1];
        Assert.True(card.SetAward(AwardType.Coins));
        // The award moves from the card into the result. The same card object lives on as the top
        // of the hand pile, so an award left on it could be read a second time.
        var r = MoveRules.Play(gh, ch, card);
        Assert.Equal(AwardType.Coins, r.Award);
        Assert.Equal(AwardType.None, card.AwardType);
        Assert.Same(card, ch.Peek());
        Assert.DoesNotContain(1, gh.Keys);
    }

    /// <summary>
    /// The last two numbers are places in the lock list 5, 7, with -1 for a card that opens
    /// nothing. Ranks 5 and 7 give 0 and 1: the second place is not renumbered after the first lock
    /// has gone.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 0, -1)]   // only the tapped card opens a lock
    [InlineData(9, 5, -1, 0)]   // only the partner does
    [InlineData(5, 7, 0, 1)]    // both, on the same board
    [InlineData(7, 5, 1, 0)]
    public void A_pair_opens_the_locks_its_cards_fit(int rank0, int rank1, int lock0, int lock1)
    {
        var (gh, ch) = Deal(Level("[[1,2]]", Board(Card(1, -144, 95, value: Value(rank0, 2)), Card(2, 144, 95, value: Value(rank1, 2))),
            Lock(5, 7), Board(Card(3, 0, 95))));
        var r = MoveRules.PlayPair(gh, ch, gh[1], gh[2]);
        Assert.Equal(1, r.Board);
        Assert.Equal(lock0, r.Lock0);
        Assert.Equal(lock1, r.Lock1);
        // One opened lock leaves a count of 1 and the board shut; two leave 0 and BoardOpens is
        // true. The partner lands on the hand pile last, so card 2 ends on top.
        int opened = (lock0 >= 0 ? 1 : 0) + (lock1 >= 0 ? 1 : 0);
        Assert.Equal(2 - opened, gh.GetLockBoard(1)!.Count);
        Assert.Equal(opened == 2, r.BoardOpens);
        Assert.Equal(2, ch.Peek()!.ID);
    }

    [Fact]
    public void A_lock_coin_card_needs_a_shot_per_lock_and_a_wild_hand_opens_the_lowest()
    {
        var (gh, ch) = Deal(Row(Card(1, 0, 95), Card(2, 144, 95)));
        var coin = Cairnfall.Game.Card.Create<LockCoinCard>(50);
        coin.AddLock(2);
        coin.AddLock(4);
        gh.Add(coin, new List<int>(), 300, 95, 0, 0, 0);
        // The wild card covers the dealt suit 1 card, which fits neither lock. Having no suit of
        // its own to match, it takes the lower lock, 2, and leaves 4 for the next shot.
        ch.Push(Cairnfall.Game.Card.Create<WildCard>(-1));
        var first = MoveRules.ShootLockCoin(gh, ch, coin);
        Assert.Equal(2, first.Suit);
        Assert.False(first.Opened);
        Assert.Contains(50, gh.Keys);
        ch.Push(TableKit.N(6, 4, -1));
        var second = MoveRules.ShootLockCoin(gh, ch, coin);
        Assert.Equal(4, second.Suit);
        Assert.True(second.Opened);
        Assert.DoesNotContain(50, gh.Keys);
        // Two spent hand cards and the opened coin card make three.
        Assert.Equal(3, ch.EliminateCount);
        Assert.Equal(250, MoveRules.LockCoinPay(1000));
    }

    [Fact]
    public void A_wild_hand_card_may_be_swapped_for_a_draw_only_when_nothing_fits_it()
    {
        var scratch = new List<Card>();
        var (gh, ch) = Deal(Row(Card(1, 0, 95, 11), Card(2, 144, 95, 11)));
        ch.Push(Cairnfall.Game.Card.Create<WildCard>(-1));
        var sh = new StandbyHeap();
        sh.Push(TableKit.N(3, 3, -1));
        Assert.True(MoveRules.CanDraw(gh, ch, sh, scratch));
        // One plain card beside the panda is enough to block the swap, because it can be played
        // onto the wild card.
        var (gh2, ch2) = Deal(Row(Card(1, 0, 95), Card(2, 144, 95, 11)));
        ch2.Push(Cairnfall.Game.Card.Create<WildCard>(-1));
        Assert.False(MoveRules.CanDraw(gh2, ch2, sh, scratch));
        Assert.False(MoveRules.CanDraw(gh2, ch2, new StandbyHeap(), scratch));
    }
}
