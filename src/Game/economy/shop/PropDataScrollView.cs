namespace Cairnfall.Game;

/// <summary>A recycling list of reward entries drawn by the cell template <see cref="pfb"/>.</summary>
public class PropDataScrollView : CircularScrollView<DaysSpecialItemData>
{
    public Item<DaysSpecialItemData>? pfb;

    public override Item<DaysSpecialItemData>? CellPfb => pfb;
}
