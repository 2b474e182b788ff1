using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A coin locked by suits: a hand card of a locking suit (or a wild one) is shot at it to open one.</summary>
public class LockCoinCard : Card
{
    int locks;

    public override CardType Type => CardType.LockCoin;

    /// <summary>Bit (suit - 1) set for each suit that still locks it.</summary>
    public int Locks => locks;
    public void SetLocks(int value) => locks = value;
    public void AddLock(int suit) => locks |= SuitChange(suit);

    // Clears the bit: flipping it would lock a suit again when asked for one that is already open.
    public void RemoveLock(int suit) => locks &= ~SuitChange(suit);

    public static int SuitChange(int suit) => CardValue.IsValidSuit(suit) ? 1 << (suit - 1) : 0;

    public bool IsUnLock() => locks == 0;

    /// <summary>The lowest suit still locked, or 0 (logged) when none is.</summary>
    public int GetAnyLock()
    {
        for (int s = 1; s <= 4; s++)
            if ((locks & SuitChange(s)) != 0) return s;
        LogError("Not find LockCoin lock?");
        return 0;
    }

    public override bool Matching(Card? other)
    {
        if (other is NormalCard n) return (locks & SuitChange(n.Suit)) != 0;
        return other is WildCard;
    }

    public override void OnClickInGH(Card CHCard, ICardHost host)
    {
        if (Matching(CHCard)) host.ShootLockCoinCard(this, CHCard);
        else host.RefuseCard(this);
    }
}
