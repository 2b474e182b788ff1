namespace Cairnfall.Game;

/// <summary>
/// The shared card-value arithmetic: ranks 1-13 (Ace to King, 0 = suit-only or not given), suits 1-4
/// (diamond, club, heart, spade; odd suits are red), deck indexes 0-51 and packed record values.
/// </summary>
public static class CardValue
{
    public const int DeckSize = 52;
    public const int PackBase = 14;

    public static int DeckIndex(int rank, int suit) => (suit - 1) * 13 + rank - 1;
    public static int RankOfIndex(int index) => index % 13 + 1;
    public static int SuitOfIndex(int index) => index / 13 + 1;

    public static int Pack(int rank, int suit) => rank + PackBase * suit;
    public static int UnpackRank(int packed) => packed % PackBase;
    public static int UnpackSuit(int packed) => packed / PackBase;

    public static bool IsRed(int suit) => suit % 2 == 1;

    /// <summary>Ranks that follow each other, King and Ace included.</summary>
    public static bool Adjacent(int rankA, int rankB)
    {
        int d = Math.Abs(rankA - rankB);
        return d == 1 || d == 12;
    }

    public static int RankAbove(int rank) => rank == 13 ? 1 : rank + 1;
    public static int RankBelow(int rank) => rank == 1 ? 13 : rank - 1;

    public static bool IsValidRank(int rank) => rank >= 1 && rank <= 13;
    public static bool IsValidSuit(int suit) => suit >= 1 && suit <= 4;
}
