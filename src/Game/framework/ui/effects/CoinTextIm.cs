using System.Numerics;

namespace Cairnfall.Game;

/// <summary>Inline coins: the whole sprite, sunk a seventh of its height so it sits on the text's baseline.</summary>
public sealed class CoinTextIm : TextIm
{
    public readonly Vector2[][] uvPoints =
    {
        new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) },
    };

    public override Vector2[][] UVPoints => uvPoints;

    public override float OffsetY => -0.14285715f;
}
