using SkiaSharp;

namespace Cairnfall.Engine;

/// <summary>
/// Glyph bitmaps cached per face, glyph and pixel size in one texture, so all text batches together.
/// The page grows downwards to <see cref="MaxHeight"/>; when that is full it is cleared and glyphs are drawn
/// again on demand. Either way <see cref="Generation"/> changes and texts rebuild their UVs.
/// One per world (see <see cref="For"/>); not thread-safe.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageWidth = 2048;
    public const int InitialHeight = 256;
    public const int MaxHeight = 4096;
    /// <summary>Pixel sizes above this are drawn at this size and magnified.</summary>
    public const float MaxPixelSize = 256f;

    readonly Dictionary<Key, GlyphSlot> _slots = new();
    readonly ShelfPacker _packer;
    readonly int _maxHeight;
    byte[] _pixels;
    static int s_serial;

    [ThreadStatic] static GlyphAtlas? s_detached;

    public GlyphAtlas() : this(InitialHeight, MaxHeight) { }

    /// <summary>A smaller atlas, so tests can reach growth and clearing cheaply.</summary>
    internal GlyphAtlas(int initialHeight, int maxHeight)
    {
        _maxHeight = Math.Max(initialHeight, maxHeight);
        _packer = new ShelfPacker(PageWidth, initialHeight, spacing: 1);
        _pixels = new byte[PageWidth * initialHeight * 4];
        Texture = NewTexture(initialHeight);
    }

    /// <summary>The atlas of a world, created on first use; a per-thread one for text outside any world.</summary>
    public static GlyphAtlas For(World? world)
    {
        if (world == null) return s_detached ??= new GlyphAtlas();
        var a = world.GetService<GlyphAtlas>();
        if (a == null) { a = new GlyphAtlas(); world.SetService(a); }
        return a;
    }

    public Texture Texture { get; private set; }
    public int Generation { get; private set; }
    public int GlyphCount => _slots.Count;

    /// <summary>Glyphs drawn so far (cache misses), for tests and benchmarks.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Rounds a pixel size to the quarter pixels the cache is keyed by.</summary>
    public static float QuantizePixelSize(float px) => Math.Clamp(MathF.Round(px * 4f) / 4f, 1f, MaxPixelSize);

    /// <summary>The slot of a glyph at a (quantised) pixel size, drawing it on a miss.</summary>
    public GlyphSlot Get(in GlyphRef g, float pixelSize)
    {
        if (g.Face == null) return default;
        var key = new Key(g.Face, g.Glyph, (int)(pixelSize * 4f), g.Embolden);
        if (_slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterise(g, pixelSize);
        _slots[key] = slot;
        return slot;
    }

    GlyphSlot Rasterise(in GlyphRef g, float px)
    {
        RasterisedCount++;
        using var font = FontFace.NewFont(g.Face!.Typeface, px);
        using var path = font.GetGlyphPath(g.Glyph);
        if (path == null || path.IsEmpty) return default;
        // A twentieth of the size gives CJK strokes about the weight of the Latin bold face beside them.
        float stroke = g.Embolden ? MathF.Max(0.5f, px / 20f) : 0f;
        var b = path.Bounds;
        int x0 = (int)MathF.Floor(b.Left - stroke) - 1, y0 = (int)MathF.Floor(b.Top - stroke) - 1;
        int x1 = (int)MathF.Ceiling(b.Right + stroke) + 1, y1 = (int)MathF.Ceiling(b.Bottom + stroke) + 1;
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > PageWidth || h > _maxHeight) return default;
        if (!Reserve(w, h, out int ax, out int ay)) return default;

        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            if (stroke > 0) { paint.Style = SKPaintStyle.StrokeAndFill; paint.StrokeWidth = stroke; paint.StrokeJoin = SKStrokeJoin.Round; }
            canvas.Translate(-x0, -y0);
            canvas.DrawPath(path, paint);
        }
        var cov = bmp.GetPixelSpan();
        int rowBytes = bmp.RowBytes;
        for (int y = 0; y < h; y++)
        {
            int dst = ((ay + y) * PageWidth + ax) * 4;
            for (int x = 0; x < w; x++, dst += 4)
            {
                _pixels[dst] = 255; _pixels[dst + 1] = 255; _pixels[dst + 2] = 255;
                _pixels[dst + 3] = cov[y * rowBytes + x];
            }
        }
        Texture.MarkDirty(ax, ay, w, h);
        return new GlyphSlot(ax, ay, w, h, x0, -y0);
    }

    bool Reserve(int w, int h, out int x, out int y)
    {
        if (_packer.TryPack(w, h, out x, out y)) return true;
        while (_packer.Height < _maxHeight)
        {
            Grow(Math.Min(_maxHeight, _packer.Height * 2));
            if (_packer.TryPack(w, h, out x, out y)) return true;
        }
        // Full at the largest size: start over; texts see the new generation and ask again.
        Log.Info($"Glyph atlas full ({_slots.Count} glyphs); clearing it.");
        _slots.Clear();
        _packer.Reset();
        Array.Clear(_pixels);
        Texture.SetPixels(_pixels);
        Generation++;
        return _packer.TryPack(w, h, out x, out y);
    }

    void Grow(int height)
    {
        var bigger = new byte[PageWidth * height * 4];
        Buffer.BlockCopy(_pixels, 0, bigger, 0, _pixels.Length);
        _pixels = bigger;
        _packer.GrowHeight(height);
        Texture = NewTexture(height);
        Generation++;
    }

    Texture NewTexture(int height) => new($"glyphs#{Interlocked.Increment(ref s_serial)}", PageWidth, height, _pixels) { Bilinear = true };

    readonly record struct Key(FontFace Face, ushort Glyph, int QuarterPixels, bool Embolden);
}
