namespace Cairnfall.Game;

/// <summary>The pass's recycling list of reward levels, drawn by the cell template <see cref="pfb"/>.</summary>
public sealed class PassScrollView : CircularScrollView<PassLevelItem>
{
    public PassItem? pfb;

    public override Item<PassLevelItem>? CellPfb => pfb;

    public float ItemWidth => pfb?.SizeDelta.X ?? 0;
}
