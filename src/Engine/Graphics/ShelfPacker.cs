namespace Cairnfall.Engine;

/// <summary>
/// Packs rectangles into a page row by row ("shelves"), top-left origin. Good enough for glyphs and sprites
/// sorted by height; never moves what it placed.
/// </summary>
public sealed class ShelfPacker
{
    int _shelfY, _shelfHeight, _cursorX;

    public ShelfPacker(int width, int height, int spacing = 1)
    {
        Width = width; Height = height; Spacing = spacing;
    }

    public int Width { get; }
    public int Height { get; private set; }
    public int Spacing { get; }

    /// <summary>Lowest row in use, for trimming a page to what it holds.</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    /// <summary>Lets a page grow downwards (the glyph atlas doubles its height instead of starting a new page).</summary>
    public void GrowHeight(int height) { if (height > Height) Height = height; }

    /// <summary>Places a w x h block; false when the page has no room left for it.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        if (_cursorX + w > Width)
        {
            _shelfY += _shelfHeight + Spacing;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > Height) return false;
        x = _cursorX;
        y = _shelfY;
        _cursorX += w + Spacing;
        if (h > _shelfHeight) _shelfHeight = h;
        return true;
    }

    public void Reset() { _shelfY = _shelfHeight = _cursorX = 0; }
}
