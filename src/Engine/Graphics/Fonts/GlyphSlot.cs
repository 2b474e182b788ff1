namespace Cairnfall.Engine;

/// <summary>Where a rasterised glyph sits in the atlas and how its bitmap lies against the pen (raster pixels).</summary>
public readonly struct GlyphSlot
{
    public GlyphSlot(int x, int y, int w, int h, int left, int top) { X = x; Y = y; Width = w; Height = h; Left = left; Top = top; }

    /// <summary>Block in atlas pixels, from the top-left.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Bitmap left edge right of the pen.</summary>
    public int Left { get; }
    /// <summary>Bitmap top edge above the baseline.</summary>
    public int Top { get; }
    public bool IsEmpty => Width == 0 || Height == 0;
}
