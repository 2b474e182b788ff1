using System.Numerics;

namespace Cairnfall.Game;

/// <summary>One inline picture of an <see cref="ImText"/>: its placeholder glyph, its region and where it sits.</summary>
public sealed class ImInfo
{
    /// <summary>Glyph number of the placeholder (whitespace is no glyph, a tag is one).</summary>
    public int index;
    /// <summary>The region of <see cref="TextIm.UVPoints"/> to draw; -1 draws nothing.</summary>
    public int uvIndex;
    /// <summary>The placeholder's corners (top-left, top-right, bottom-right, bottom-left) in the text's space.</summary>
    public Vector2[] points = new Vector2[4];
    /// <summary>Whether <see cref="points"/> were filled by the last mesh build.</summary>
    public bool placed;
}
