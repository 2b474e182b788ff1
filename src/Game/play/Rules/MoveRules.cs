using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A lock a played card opened: the board's index in its stage and the lock's index on it.</summary>
public readonly record struct LockHit(int Board, int Lock)
{
    public static readonly LockHit None = new(-1, -1);
    public bool IsHit => Board >= 0 && Lock >= 0;
}

/// <summary>What a card played from the tableau onto the hand pile changed.</summary>
public sealed class PlayResult
{
    public required Card Card { get; init; }
    /// <summary>The hand card it now covers.</summary>
    public Card? Previous { get; init; }
    public required List<int> Uncovered { get; init; }
    public LockHit Lock { get; init; } = LockHit.None;
    /// <summary>The lock board may open now: the tableau must be laid out again.</summary>
    public bool BoardOpens { get; init; }
    public bool StageCard { get; init; }
    /// <summary>The award the card gave up as it left (None when it carried none).</summary>
    public AwardType Award { get; init; } = AwardType.None;
}

/// <summary>What a roped pair played together changed; card1 ends on the hand pile's top.</summary>
public sealed class PairResult
{
    public required Card Card0 { get; init; }
    public required Card Card1 { get; init; }
    public Card? Previous { get; init; }
    public required List<int> Uncovered0 { get; init; }
    public required List<int> Uncovered1 { get; init; }
    /// <summary>The board hit (-1 for none) and the lock each card opened (-1 for none).</summary>
    public int Board { get; init; } = -1;
    public int Lock0 { get; init; } = -1;
    public int Lock1 { get; init; } = -1;
    public bool BoardOpens { get; init; }
    public bool StageCard0 { get; init; }
    public bool StageCard1 { get; init; }
    public AwardType Award0 { get; init; } = AwardType.None;
    public AwardType Award1 { get; init; } = AwardType.None;
    /// <summary>Both cards are of the numbered family (only then do they shoot locks and count suits).</summary>
    public bool Numbered { get; init; }
}

/// <summary>What a shot of the hand card at an ice or lock-coin card changed.</summary>
public sealed class ShotResult
{
    public required Card Target { get; init; }
    /// <summary>The hand card that was shot (now on the eliminated stack).</summary>
    public required Card Shot { get; init; }
    /// <summary>The suit the shot counts for the combo bar.</summary>
    public int Suit { get; init; }
    /// <summary>Ice layers left on an ice card; 0 for a lock-coin card.</summary>
    public int IceLeft { get; init; }
    /// <summary>A lock-coin card with its last lock gone has left the tableau.</summary>
    public bool Opened { get; init; }
    public List<int> Uncovered { get; init; } = new();
}

/// <summary>What a bamboo card and a panda card leaving together changed.</summary>
public sealed class EliminateResult
{
    public required Card Bamboo { get; init; }
    public required Card Panda { get; init; }
    public required List<int> UncoveredBamboo { get; init; }
    public required List<int> UncoveredPanda { get; init; }
    public bool StageBamboo { get; init; }
    public bool StagePanda { get; init; }
}

/// <summary>
/// The rules of every move, on the table model alone: what a play, a pair, a shot, an elimination, a draw
/// and each card effect do to the tableau, the hand pile and the stock, and what they changed. The play states
/// call these and then present the result (motions, sounds, records); the level generator's simulator and the
/// whole-set run call the same ones, so a rule lives in one place.
/// </summary>
public static class MoveRules
{
    // The cards a move's ticks skip; one pair of arrays per thread (the level generator plays in parallel).
    [ThreadStatic] static Card[]? t_one, t_two;
    static Card[] s_one => t_one ??= new Card[1];
    static Card[] s_two => t_two ??= new Card[2];

    /// <summary>
    /// A tableau card played onto the hand pile: the lock it opens (numbered cards only), the per-move change of
    /// the other reachable cards, the cards it uncovers, its award taken off it, and it turns plain.
    /// </summary>
    public static PlayResult Play(GameHeap gh, CompleteHeap ch, Card card)
    {
        var previous = ch.Peek();
        var hit = LockHit.None;
        if (card is NormalCard n)
        {
            int code = gh.TryShootShootLock(n);
            if (code >= 0) hit = new LockHit(code / 10, code % 10);
        }
        else Log.Error("push ？ " + LevelJson.KindName(card.Type));
        ch.Push(card);
        s_one[0] = card;
        gh.CardAction(true, s_one);
        s_one[0] = null!;
        bool stageCard = gh.IsStageCard(card);
        var uncovered = gh.Pop(card);
        gh.RollMove();
        card.ToNormal(true);
        var award = TakeAward(card);
        bool opens = false;
        if (hit.IsHit && gh.GetLockBoard(hit.Board) is { } lb)
        {
            lb.RemoveAtLocks(hit.Lock);
            opens = lb.CanNext();
        }
        return new PlayResult
        {
            Card = card, Previous = previous, Uncovered = uncovered, Lock = hit, BoardOpens = opens,
            StageCard = stageCard, Award = award,
        };
    }

    /// <summary>
    /// A roped pair played together: card0 (the tapped card) and then card1 onto the hand pile, the locks they
    /// open, the per-move change of the others, and what each uncovers.
    /// </summary>
    public static PairResult PlayPair(GameHeap gh, CompleteHeap ch, Card card0, Card card1)
    {
        var previous = ch.Peek();
        int board = -1, i0 = -1, i1 = -1;
        bool numbered = card0 is NormalCard && card1 is NormalCard;
        if (numbered)
        {
            int code = gh.TryShootShootLock((NormalCard)card0, (NormalCard)card1);
            if (code >= 0)
            {
                board = code / 100;
                i0 = code / 10 % 10 - 1;
                i1 = code % 10 - 1;
            }
        }
        else Log.Error("push ？ " + LevelJson.KindName(card0.Type) + "  " + LevelJson.KindName(card1.Type));
        bool opens = false;
        if (board >= 0 && gh.GetLockBoard(board) is { } lb)
        {
            if (i0 >= 0) lb.RemoveAtLocks(i0);
            if (i1 >= 0) lb.RemoveAtLocks(i1);
            opens = lb.CanNext();
        }
        ch.Push(card0);
        ch.Push(card1);
        s_two[0] = card0;
        s_two[1] = card1;
        gh.CardAction(true, s_two);
        s_two[0] = s_two[1] = null!;
        bool stage0 = gh.IsStageCard(card0), stage1 = gh.IsStageCard(card1);
        var a = gh.Pop(card0);
        gh.RollMove();
        var b = gh.Pop(card1);
        gh.RollMove();
        card0.ToNormal(true);
        card1.ToNormal(true);
        var award0 = TakeAward(card0);
        var award1 = TakeAward(card1);
        return new PairResult
        {
            Card0 = card0, Card1 = card1, Previous = previous, Uncovered0 = a, Uncovered1 = b,
            Board = board, Lock0 = i0, Lock1 = i1, BoardOpens = opens, StageCard0 = stage0, StageCard1 = stage1,
            Award0 = award0, Award1 = award1, Numbered = numbered,
        };
    }

    /// <summary>
    /// The hand card shot at a matching ice card: one layer breaks, the shot card leaves play, every reachable
    /// card ticks. The ice card stays on the tableau.
    /// </summary>
    public static ShotResult ShootIce(GameHeap gh, CompleteHeap ch, IceCard ice)
    {
        int left = Math.Max(0, ice.Ice - 1);
        ice.SetIce(left);
        var shot = ch.Pop()!;
        ch.PushEliminate(shot);
        gh.CardAction(true);
        return new ShotResult { Target = ice, Shot = shot, Suit = ice.Suit, IceLeft = left };
    }

    /// <summary>
    /// The hand card shot at a lock-coin card: it opens the lock of its suit (a wild hand card the lowest one
    /// still locked); with the last lock gone the card leaves the tableau for the eliminated stack.
    /// </summary>
    public static ShotResult ShootLockCoin(GameHeap gh, CompleteHeap ch, LockCoinCard card)
    {
        var shot = ch.Pop()!;
        ch.PushEliminate(shot);
        int suit;
        if (shot is NormalCard n) suit = n.Suit;
        else if (shot is WildCard) suit = card.GetAnyLock();
        else
        {
            Log.Error("shoot lockcoin ?" + LevelJson.KindName(shot.Type));
            suit = 0;
        }
        card.RemoveLock(suit);
        bool opened = card.IsUnLock();
        var uncovered = new List<int>();
        if (opened)
        {
            uncovered = gh.Pop(card);
            gh.RollMove();
            ch.PushEliminate(card);
        }
        gh.CardAction(true);
        return new ShotResult { Target = card, Shot = shot, Suit = suit, Opened = opened, Uncovered = uncovered };
    }

    /// <summary>The coins a lock-coin card pays into the wallet when its last lock opens.</summary>
    public static int LockCoinPay(int cost) => cost / 4;

    /// <summary>A bamboo card and a panda card leave together for the eliminated stack (panda first).</summary>
    public static EliminateResult Eliminate(GameHeap gh, CompleteHeap ch, Card bamboo, Card panda)
    {
        ch.PushEliminate(panda);
        ch.PushEliminate(bamboo);
        s_two[0] = bamboo;
        s_two[1] = panda;
        gh.CardAction(true, s_two);
        s_two[0] = s_two[1] = null!;
        bool stageB = gh.IsStageCard(bamboo), stageP = gh.IsStageCard(panda);
        var a = gh.Pop(bamboo);
        gh.RollMove();
        var b = gh.Pop(panda);
        gh.RollMove();
        return new EliminateResult
        {
            Bamboo = bamboo, Panda = panda, UncoveredBamboo = a, UncoveredPanda = b, StageBamboo = stageB, StagePanda = stageP,
        };
    }

    /// <summary>
    /// A draw: the top stock card goes onto the hand pile and every reachable card ticks, unless it is a windmill
    /// card (which sweeps instead). Null when the stock is empty.
    /// </summary>
    public static Card? Draw(GameHeap gh, CompleteHeap ch, StandbyHeap sh)
    {
        var card = sh.Pop();
        if (card == null) return null;
        ch.Push(card);
        if (card is not WindmillCard) gh.CardAction(true);
        return card;
    }

    /// <summary>The hand pile ran empty: the top stock card is turned onto it, with no tick (no move was made).</summary>
    public static Card? AutoDraw(CompleteHeap ch, StandbyHeap sh)
    {
        var card = sh.Pop();
        if (card != null) ch.Push(card);
        return card;
    }

    /// <summary>Whether the stock may be tapped: not while an effect owns it, and a wild hand card is kept unless nothing on the table can be played onto it.</summary>
    public static bool CanDraw(GameHeap gh, CompleteHeap ch, StandbyHeap sh, List<Card> scratch)
    {
        if (sh.Count == 0) return false;
        if (ch.Peek() is not WildCard wild) return true;
        return !AnyMatch(gh, wild, scratch);
    }

    /// <summary>Whether some reachable card can be played, shot or eliminated with this hand card.</summary>
    public static bool AnyMatch(GameHeap gh, Card? hand, List<Card> scratch)
    {
        gh.GetPlayable(scratch);
        bool any = false;
        foreach (var c in scratch)
            if (CanTap(gh, c, hand, scratch)) { any = true; break; }
        scratch.Clear();
        return any;
    }

    /// <summary>
    /// Whether a tap on this reachable card does something: a roped card needs its partner in reach and free of
    /// a locust, a panda or bamboo a partner of the other kind in reach, any other card must match the hand card.
    /// </summary>
    public static bool CanTap(GameHeap gh, Card c, Card? hand, List<Card> playable)
    {
        int pair = gh.IsPair(c.ID);
        if (pair >= 0 && (!gh.IsActive(pair) || gh[pair] is GrassCard { } g && g.HasLocust())) return false;
        if (c is PairedAnimalCard)
        {
            foreach (var o in playable)
                if (!ReferenceEquals(o, c) && c.Matching(o)) return true;
            return false;
        }
        return hand != null && c.Matching(hand);
    }

    /// <summary>The card gives up its award as it leaves the tableau; answers what it carried.</summary>
    public static AwardType TakeAward(Card card)
    {
        var t = card.AwardType;
        if (t != AwardType.None) card.PopAward();
        return t;
    }

    /// <summary>Coins a coin award pays: a quarter to three tenths of the level's coin value.</summary>
    public static int AwardCoins(IRandomSource random, int cost) => (int)MathF.Floor(random.Range(0.25f, 0.3f) * cost);

    // Effects the check chain sets off. Each answers what it changed; the effect's state presents it.

    /// <summary>A new locust lands on a grass card with a fresh countdown.</summary>
    public static void LocustJumpIn(GrassCard target, ILocust locust, IRandomSource random)
    {
        locust.SetTimer(random.Range(4, 7));
        target.PushLocust(locust);
    }

    /// <summary>The locust hops from one grass card to another with a fresh countdown; answers its old timer.</summary>
    public static int LocustJumpMove(GrassCard from, GrassCard to, IRandomSource random)
    {
        var locust = from.PopLocust();
        if (locust == null) return 0;
        int old = locust.Timer;
        locust.SetTimer(random.Range(4, 7));
        to.PushLocust(locust);
        return old;
    }

    /// <summary>The locust leaves its grass card for good (locusts are no longer in play).</summary>
    public static ILocust? LocustJumpOut(GrassCard from) => from.PopLocust();

    /// <summary>The countdown a fish starts again from once it has shot.</summary>
    public const int FishTimer = 7;

    /// <summary>
    /// Each ready fish washes one stock card away (onto the eliminated stack) and starts its countdown again.
    /// Answers the washed cards in shot order and fills <paramref name="oldTimers"/> with each fish's old timer.
    /// </summary>
    public static List<Card> FishShoot(CompleteHeap ch, StandbyHeap sh, IReadOnlyList<FishCard> fish, List<int>? oldTimers)
    {
        var washed = new List<Card>();
        foreach (var f in fish)
        {
            var top = sh.Pop();
            if (top == null) break;
            oldTimers?.Add(f.Timer);
            f.SetTimer(FishTimer);
            ch.PushEliminate(top);
            washed.Add(top);
        }
        return washed;
    }

    /// <summary>
    /// An uncovered wild card on the tableau is taken up: it leaves the tableau for the eliminated stack and
    /// becomes the hand card, unless the hand card is already wild (then it is a held booster and answers false).
    /// </summary>
    public static bool TakeUpWild(GameHeap gh, CompleteHeap ch, WildCard wild, out List<int> uncovered)
    {
        uncovered = gh.Pop(wild);
        gh.RollMove();
        ch.PushEliminate(wild);
        if (ch.Peek() is { Type: CardType.Wild }) return false;
        ch.Push(wild);
        return true;
    }

    /// <summary>
    /// An uncovered add-N card hands out its cards: it leaves the tableau, and the new cards and then the card go
    /// on the eliminated stack. The caller puts the new cards onto the stock as they arrive there.
    /// </summary>
    public static List<int> AddNHandOut(GameHeap gh, CompleteHeap ch, AddNCard addN, IReadOnlyList<Card> cards)
    {
        var uncovered = gh.Pop(addN);
        gh.RollMove();
        foreach (var c in cards) ch.PushEliminate(c);
        ch.PushEliminate(addN);
        return uncovered;
    }

    /// <summary>New plain cards drawn from the value pool (stock cards, id -1).</summary>
    public static Card[] NewStockCards(CardValuePool pool, int count, Func<NormalCard>? create = null)
    {
        var cards = new Card[Math.Max(0, count)];
        for (int i = 0; i < cards.Length; i++)
        {
            var c = create?.Invoke() ?? Card.Create<NormalCard>(-1);
            int v = pool.GetRandomCardValue();
            c.SetRankSuit(CardValue.RankOfIndex(v), CardValue.SuitOfIndex(v));
            cards[i] = c;
        }
        return cards;
    }
}
