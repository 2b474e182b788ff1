using Hearthwick;

namespace Cairnfall.Game;

public sealed class LockCoinCardData : WholeValueCardData
{
    public LockCoinCardData() { type = CardType.LockCoin; }

    /// <summary>Bit set of the suits that open it, bit (suit - 1) per suit.</summary>
    public int Locks { get => whole; set => whole = value; }
}
