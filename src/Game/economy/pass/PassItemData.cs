namespace Cairnfall.Game;

/// <summary>One reward of the pass: the main level that pays it, the wallet kind and the count.</summary>
public sealed class PassItemData
{
    public int level;
    public CoinPropUtility.Enum type;
    public int count;

    public PassItemData() { }

    public PassItemData(int level, CoinPropUtility.Enum type, int count)
    {
        this.level = level;
        this.type = type;
        this.count = count;
    }

    public override string ToString() => $"{level}:{type}x{count}";
}
