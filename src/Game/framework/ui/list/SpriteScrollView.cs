using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A recycling list of pictures drawn by the cell template <see cref="pfb"/>.</summary>
public class SpriteScrollView : CircularScrollView<Sprite?>
{
    public SpriteItem? pfb;

    public override Item<Sprite?>? CellPfb => pfb;
}
