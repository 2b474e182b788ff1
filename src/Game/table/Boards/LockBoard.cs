using System.Numerics;

namespace Cairnfall.Game;

/// <summary>
/// A lock gate: its locks open one by one as matching cards are played, and the boards to its right are
/// out of reach until all are open or the gate is blown out. The visual half adds the panel and its motions.
/// </summary>
public sealed partial class LockBoard : BaseBoard
{
    readonly int[] locks;
    readonly bool[] unLocks;
    int count;
    Vector2 pos;
    float locksPos;

    /// <summary>Builds the gate and fixes cards of the pool so that each lock has two cards that open it.</summary>
    public LockBoard(GameHeap heap, LockBoardData lb, float start, int stageIndex, List<NormalCard> randomCards)
    {
        locks = lb.locks.ToArray();
        unLocks = new bool[locks.Length];
        count = locks.Length;
        pos = new Vector2(start + 197, heap.PanelHeight * stageIndex);
        locksPos = locks.Length;
        PrepareOpeners(heap.Pool, randomCards);
    }

    public IReadOnlyList<int> Locks => locks;
    public IReadOnlyList<bool> UnLocks => unLocks;
    /// <summary>Locks still closed.</summary>
    public int Count => count;
    public Vector2 Pos => pos;
    /// <summary>The panel's half-height in lock steps (animated by the visuals).</summary>
    public float LocksPos { get => locksPos; set => locksPos = value; }
    /// <summary>The panel was blown out of the game; the gate no longer blocks.</summary>
    public bool OutGame { get; set; }

    public bool CanNext() => count == 0 || OutGame;
    public bool Inclusion(int card) => false;
    public void Inset(int card) { }

    /// <summary>Whether a card of that rank and suit opens a lock of that value.</summary>
    public static bool Opens(int lockValue, int rank, int suit)
    {
        if (lockValue >= 1 && lockValue <= 13) return rank == lockValue;
        if (lockValue >= 14 && lockValue <= 17) return suit == lockValue - 13;
        if (lockValue == 18) return suit % 2 == 1;
        return lockValue >= 19 && suit > 0 && suit % 2 == 0;
    }

    /// <summary>Index of the first closed lock the card opens, or int.MinValue.</summary>
    public int TryShootLock(int rank, int suit) => FirstOpened(rank, suit, -1);

    /// <summary>
    /// For two cards played together: 0 when neither opens a lock, 1 + j when only the second opens lock j,
    /// (i + 1) x 10 + (j + 1 or 0) when the first opens lock i (j counted with lock i open).
    /// </summary>
    public int TryShootLock(int rank0, int suit0, int rank1, int suit1)
    {
        int i = FirstOpened(rank0, suit0, -1);
        if (i < 0)
        {
            int only = FirstOpened(rank1, suit1, -1);
            return only < 0 ? 0 : 1 + only;
        }
        int j = FirstOpened(rank1, suit1, i);
        return (i + 1) * 10 + (j < 0 ? 0 : j + 1);
    }

    int FirstOpened(int rank, int suit, int alsoOpen)
    {
        for (int k = 0; k < locks.Length; k++)
            if (!unLocks[k] && k != alsoOpen && Opens(locks[k], rank, suit)) return k;
        return int.MinValue;
    }

    public void RemoveAtLocks(int index)
    {
        if ((uint)index >= (uint)locks.Length || unLocks[index]) return;
        unLocks[index] = true;
        count--;
    }

    public void InserLocks(int index)
    {
        if ((uint)index >= (uint)locks.Length || !unLocks[index]) return;
        unLocks[index] = false;
        count++;
    }

    void PrepareOpeners(CardValuePool pool, List<NormalCard> randomCards)
    {
        var rnd = pool.Random;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (int lockValue in locks)
            {
                if (randomCards.Count == 0) return;
                int idx = rnd.Range(0, randomCards.Count);
                var c = randomCards[idx];
                if (lockValue >= 1 && lockValue <= 13)
                {
                    if (c.Rank != lockValue) c.SetRankSuit(lockValue, CardValue.SuitOfIndex(pool.GetCardValueRank(lockValue)));
                }
                else if (lockValue >= 14 && lockValue <= 17)
                {
                    int s = lockValue - 13;
                    if (c.Suit != s) c.SetRankSuit(CardValue.RankOfIndex(pool.GetCardValueSuit(s)), s);
                }
                else if (lockValue == 18)
                {
                    if (c.Suit % 2 != 1) SetSuitOf(c, rnd.Range(0, 2) == 0 ? 1 : 3, pool);
                }
                else if (lockValue >= 19)
                {
                    // A card still without a suit gets a black one too, or a black lock would never have its openers.
                    if (c.Suit % 2 == 1 || c.Suit == 0) SetSuitOf(c, rnd.Range(0, 2) == 0 ? 2 : 4, pool);
                }
                c.Fiexd();
                randomCards.RemoveAt(idx);
            }
        }
    }

    static void SetSuitOf(NormalCard c, int suit, CardValuePool pool) =>
        c.SetRankSuit(CardValue.RankOfIndex(pool.GetCardValueSuit(suit)), suit);
}
