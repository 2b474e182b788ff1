using SkiaSharp;

namespace Cairnfall.Engine;

/// <summary>One loaded font file. Metrics are per em so layout scales exactly with the size.</summary>
public sealed class FontFace
{
    // Metrics are read at a large size once; advances at other sizes scale linearly (no hinting).
    const float MetricsSize = 256f;

    readonly SKFont _metricsFont;
    readonly Dictionary<int, ushort> _glyphs = new();
    readonly Dictionary<ushort, float> _advances = new();
    readonly object _lock = new();

    FontFace(string path, SKTypeface typeface)
    {
        Path = path;
        Typeface = typeface;
        Name = typeface.FamilyName;
        _metricsFont = NewFont(typeface, MetricsSize);
        var m = _metricsFont.Metrics;
        Ascent = -m.Ascent / MetricsSize;
        Descent = m.Descent / MetricsSize;
        Leading = MathF.Max(0, m.Leading) / MetricsSize;
    }

    /// <summary>Loads a TTF/OTF file; null (with no log) when it is missing or unreadable.</summary>
    public static FontFace? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var tf = SKTypeface.FromFile(path);
            return tf == null || tf.GlyphCount == 0 ? null : new FontFace(path, tf);
        }
        catch (Exception e)
        {
            Log.Warning($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public string Name { get; }
    public string Path { get; }
    internal SKTypeface Typeface { get; }

    /// <summary>Above the baseline, per em.</summary>
    public float Ascent { get; }
    /// <summary>Below the baseline, per em (positive).</summary>
    public float Descent { get; }
    public float Leading { get; }
    public float LineHeight => Ascent + Descent + Leading;

    /// <summary>Glyph id for a code point; 0 when the face has none.</summary>
    public ushort GlyphFor(int codepoint)
    {
        lock (_lock)
        {
            if (_glyphs.TryGetValue(codepoint, out var g)) return g;
            g = _metricsFont.GetGlyph(codepoint);
            _glyphs[codepoint] = g;
            return g;
        }
    }

    /// <summary>Advance of a glyph per em.</summary>
    public float AdvanceEm(ushort glyph)
    {
        lock (_lock)
        {
            if (_advances.TryGetValue(glyph, out var a)) return a;
            Span<ushort> ids = stackalloc ushort[1] { glyph };
            Span<float> widths = stackalloc float[1];
            _metricsFont.GetGlyphWidths(ids, widths, Span<SKRect>.Empty, null);
            a = widths[0] / MetricsSize;
            _advances[glyph] = a;
            return a;
        }
    }

    internal static SKFont NewFont(SKTypeface tf, float size) => new(tf, size)
    {
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
    };

    public override string ToString() => $"{Name} ({Path})";
}
