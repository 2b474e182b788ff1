namespace Cairnfall.Game;

/// <summary>A recycling list of integers drawn by the cell template <see cref="pfb"/>.</summary>
public class IntScrollView : CircularScrollView<int>
{
    public IntItem? pfb;

    public override Item<int>? CellPfb => pfb;
}
