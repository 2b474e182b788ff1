namespace Cairnfall.Game;

/// <summary>Base of the records that carry a rank and a suit (0 = drawn at the deal), packed rank + 14 x suit.</summary>
public abstract class RankSuitCardData : CardDataChange
{
    public int rank;
    public int suit;

    public override void SetValue(int value)
    {
        rank = value % CardValue.PackBase;
        suit = value / CardValue.PackBase;
    }

    public override int GetValue() => rank + CardValue.PackBase * suit;
}
