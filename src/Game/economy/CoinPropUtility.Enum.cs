namespace Cairnfall.Game;

public static partial class CoinPropUtility
{
    /// <summary>The wallet kinds, one counter each; 8 to 11 are banked minutes of unlimited use.</summary>
    public enum Enum
    {
        Coins = 0,
        FreePlay = 1,
        Undo = 2,
        Add5 = 3,
        Wild = 4,
        Windmill = 5,
        InsertWild = 6,
        CardSlot = 7,
        HeartLimit = 8,
        WindmillLimit = 9,
        InsertWildLimit = 10,
        CardSlotLimit = 11,
    }
}
