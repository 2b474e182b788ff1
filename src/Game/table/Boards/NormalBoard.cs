/*
 * Turns a board's level records into cards on the heap and keeps their ids, so that StageBoard can
 * ask which board holds a card. The constructor does the dealing: each record becomes a card of
 * its kind, gets a value, or joins the shared randomCards list, and is then added to the heap.
 * Values a record gives are taken out of the heap's pool and fixed. StageBoard passes the same
 * list to every board of the stage from left to right, and a LockBoard built next removes cards
 * from it to fix as openers for its locks.
 */
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A card board: deals its records into the tableau and keeps their ids.</summary>
public sealed class NormalBoard : BaseBoard
{
    readonly HashSet<int> cards = new();

    /// <summary>
    /// Deals the board. <paramref name="randomCards"/> is the stage's pool of cards still without a value;
    /// with <paramref name="random"/> the values records give to normal, bomb, ice, fish and grass cards are drawn instead.
    /// </summary>
    public NormalBoard(GameHeap heap, NormalBoardData nb, float start, List<NormalCard> randomCards, int stageIndex, bool random)
    {
        // Emptying the shared list leaves the next gate only this board's cards to choose openers
        // from, and those can be reached before the gate opens.
        randomCards.Clear();
        var pool = heap.Pool;
        var rnd = pool.Random;
        // Record x values are offsets from the middle of the panel. The halving is integer
        // division, so a length of 301 gives 150.
        float centre = start + nb.panelLength / 2;
        foreach (var rec in nb.cards)
        {
            cards.Add(rec.id);
            // Wild, windmill and undefined kinds are logged and skipped: they reach neither the
            // heap nor Dealt.
            if (rec.type is CardType.Wild or CardType.Windmill || !Enum.IsDefined(rec.type))
            {
                Log.Error(LevelJson.KindName(rec.type) + "??");
                continue;
            }
            Card? card;
            // One point unless a case below changes it: add-N cards give 0, and ice gives its
            // layers plus one, so ice 2 scores 3.
            int score = 1;
            switch (rec)
            {
                case NormalCardData r:
                    card = Valued(Card.Create<NormalCard>(rec.id), r, random, randomCards, pool);
                    break;
                case AddNCardData r:
                    var addN = Card.Create<AddNCard>(rec.id);
                    addN.SetAddCount(r.addCount);
                    card = addN;
                    score = 0;
                    break;
                case NumberChangeCardData r:
                    var nc = Card.Create<NumberChangeCard>(rec.id);
                    // A zero rank or suit is drawn here without touching the pool. The upper bound
                    // of Range is exclusive, giving ranks 1 to 13 and suits 1 to 4.
                    nc.SetRankSuit(r.rank != 0 ? r.rank : rnd.Range(1, 14), r.suit != 0 ? r.suit : rnd.Range(1, 5));
                    // One given half is enough to fix the card, so rank 5 with suit 0 keeps its
                    // drawn suit too.
                    if (r.rank != 0 || r.suit != 0) nc.Fiexd();
                    card = nc;
                    break;
                case BombCardData r:
                    var bomb = Card.Create<BombCard>(rec.id);
                    bomb.SetTimer(r.timer);
                    card = Valued(bomb, r, random, randomCards, pool);
                    break;
                case FaceUpCardData r:
                    card = FaceUp(Card.Create<FaceUpCard>(rec.id), r.rank, r.suit, pool);
                    break;
                case SuitCardData r:
                    var sc = Card.Create<SuitCard>(rec.id);
                    // A valid suit is taken from the pool and fixed; otherwise a random suit is
                    // set and the card stays unfixed.
                    if (CardValue.IsValidSuit(r.suit))
                    {
                        sc.SetSuit(pool.GetTargetSuitValue([r.suit]));
                        sc.Fiexd();
                    }
                    else sc.SetSuit(pool.GetRandomSuitValue());
                    card = sc;
                    break;
                case RandomCardData:
                    card = RandomKind(rec.id, rnd, randomCards, ref score);
                    break;
                case MirrorCardData or LockCoinCardData:
                    // Dealt as plain cards with drawn values.
                    var plain = Card.Create<NormalCard>(rec.id);
                    // These cards join the list whatever the random flag says.
                    randomCards.Add(plain);
                    card = plain;
                    break;
                case IceCardData r:
                    var ice = Card.Create<IceCard>(rec.id);
                    ice.SetIce(r.ice);
                    card = Valued(ice, r, random, randomCards, pool);
                    score = r.ice + 1;
                    break;
                case BambooCardData:
                    card = Card.Create<BambooCard>(rec.id);
                    break;
                case PandaCardData:
                    card = Card.Create<PandaCard>(rec.id);
                    break;
                case FishCardData r:
                    var fish = Card.Create<FishCard>(rec.id);
                    fish.SetTimer(7);
                    card = Valued(fish, r, random, randomCards, pool);
                    break;
                case GrassCardData r:
                    card = Valued(Card.Create<GrassCard>(rec.id), r, random, randomCards, pool);
                    break;
                default:
                    Log.Error(LevelJson.KindName(rec.type) + "??");
                    continue;
            }
            heap.Add(card, rec.covers, centre + rec.x, rec.y, rec.rotation, score, stageIndex);
            // Reached only by cards added to the heap; StageBoard sums it into CardCount.
            Dealt++;
        }
    }

    /// <summary>Cards this board put on the tableau.</summary>
    public int Dealt { get; private set; }

    public bool CanNext() => true;
    public bool Inclusion(int card) => cards.Contains(card);
    /// <summary>
    /// Leaves Dealt alone, because StageBoard.TryInset counts the inserted card itself.
    /// </summary>
    public void Inset(int card) => cards.Add(card);

    /// <summary>The record's value when it gives one (the card is then fixed), else into the pool.</summary>
    static NormalCard Valued(NormalCard c, RankSuitCardData r, bool random, List<NormalCard> randomCards, CardValuePool pool)
    {
        // An out-of-range rank or suit counts as not given.
        int rank = CardValue.IsValidRank(r.rank) ? r.rank : 0;
        int suit = CardValue.IsValidSuit(r.suit) ? r.suit : 0;
        if (random || (rank == 0 && suit == 0))
        {
            randomCards.Add(c);
            return c;
        }
        SetFromRecord(c, rank, suit, pool);
        return c;
    }

    /// <summary>Takes the record's value out of the pool: exactly that card, or one of its rank or of its suit.</summary>
    internal static void SetFromRecord(NormalCard c, int rank, int suit, CardValuePool pool)
    {
        // Needs at least one non-zero half, which both callers check first. With rank 5 and suit
        // 0, the pool supplies a card of rank 5 and its suit is used.
        if (rank != 0 && suit != 0)
        {
            pool.GetCardValue(rank, suit);
            c.SetRankSuit(rank, suit);
        }
        else if (rank != 0)
        {
            int v = pool.GetCardValueRank(rank);
            c.SetRankSuit(rank, CardValue.SuitOfIndex(v));
        }
        else
        {
            int v = pool.GetCardValueSuit(suit);
            c.SetRankSuit(CardValue.RankOfIndex(v), suit);
        }
        c.Fiexd();
    }

    /// <summary>
    /// Does not see the random flag, so a face-up record keeps its value in a random deal and never
    /// enters randomCards.
    /// </summary>
    static FaceUpCard FaceUp(FaceUpCard c, int rank, int suit, CardValuePool pool)
    {
        rank = CardValue.IsValidRank(rank) ? rank : 0;
        suit = CardValue.IsValidSuit(suit) ? suit : 0;
        if (rank == 0 && suit == 0)
        {
            // No deck holds suit 0: a face-up record without a value gets any value, fixed all the same.
            int v = pool.GetRandomCardValue();
            c.SetRankSuit(CardValue.RankOfIndex(v), CardValue.SuitOfIndex(v));
            c.Fiexd();
        }
        else SetFromRecord(c, rank, suit, pool);
        return c;
    }

    static Card RandomKind(int id, IRandomSource rnd, List<NormalCard> randomCards, ref int score)
    {
        // A single draw picks the kind by rising thresholds: bomb up to 0.2, add-N up to 0.4,
        // change up to 0.85, wild above. A draw of 0.5 gives a change card.
        float r = rnd.Value;
        if (r <= 0.2f)
        {
            var bomb = Card.Create<RandomBombCard>(id);
            bomb.SetTimer(rnd.Range(12, 16));
            // Of the four kinds only the bomb waits in the list for a value; its timer starts at
            // 12 to 15.
            randomCards.Add(bomb);
            return bomb;
        }
        if (r <= 0.4f)
        {
            var addN = Card.Create<RandomAddNCard>(id);
            addN.SetAddCount(rnd.Range(1, 6));
            score = 0;
            return addN;
        }
        if (r <= 0.85f)
        {
            var change = Card.Create<RandomChangeCard>(id);
            change.SetRankSuit(rnd.Range(1, 14), rnd.Range(1, 5));
            return change;
        }
        score = 0;
        return Card.Create<RandomWlidCard>(id);
    }
}
