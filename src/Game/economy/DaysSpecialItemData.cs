namespace Cairnfall.Game;

/// <summary>A reward entry: a wallet kind and how many.</summary>
[Serializable]
public class DaysSpecialItemData
{
    public CoinPropUtility.Enum type;
    public int count;

    public DaysSpecialItemData() { }

    public DaysSpecialItemData(CoinPropUtility.Enum type, int count)
    {
        this.type = type;
        this.count = count;
    }
}
