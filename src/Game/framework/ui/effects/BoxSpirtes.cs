using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One look of the drawn box: three pictures (top, side, front) for the body and for the lids.</summary>
[Serializable]
public sealed class BoxSpirtes
{
    public Sprite?[] bodySps = new Sprite?[3];
    public Sprite?[] topSps = new Sprite?[3];
}
