using System.Numerics;

namespace Cairnfall.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label laid out from the font on the CPU, one quad per visible glyph in character order. Layout uses
/// font units only, so it is the same headless and in the window; glyph bitmaps come from the world's
/// <see cref="GlyphAtlas"/> at the size times the canvas scale, so scaled-up text stays crisp.
/// Rich text: &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;b&gt;. Lines past the rect's bottom still draw.
/// &lt;quad name=SPRITE size=N/&gt; reserves a square of N units (default: the surrounding size; "50%" is half of it)
/// centred between the ascent and descent lines, and emits a transparent placeholder quad whose glyph carries
/// the sprite name (<see cref="TextGlyph.Placeholder"/>); <see cref="InlineImageText"/> draws the pictures.
/// </summary>
public class Text : Graphic
{
    string _content = "";
    float _fontSize = 32;
    int _maxVisible = -1;
    Font? _font;
    TextAnchor _alignment = TextAnchor.MiddleCenter;
    bool _wrap = true, _bestFit, _rich = true, _bold;
    float _minSize = 10, _maxSize = 80, _lineSpacing = 1f;

    readonly TextLayout _layout = new();
    TextLayout? _probe;
    bool _parseDirty = true, _layoutDirty = true;
    Rect _layoutRect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    float _resolvedSize;

    GlyphAtlas? _atlas;
    int _builtGeneration = -1;
    float _builtRasterScale = -1;

    public string Content { get => _content; set { value ??= ""; if (_content != value) { _content = value; Reparse(); } } }
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = SafeSize(value, _fontSize); Relayout(); } } }

    /// <summary>The family to draw with; null uses <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font { get => _font; set { if (!ReferenceEquals(_font, value)) { _font = value; Reparse(); } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Relayout(); } } }
    /// <summary>Wrap lines at the rect's width (at word boundaries; anywhere in CJK).</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Relayout(); } } }
    /// <summary>Use the largest whole size in [<see cref="MinFontSize"/>, <see cref="MaxFontSize"/>] that fits the rect.</summary>
    public bool BestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Relayout(); } } }
    public float MinFontSize { get => _minSize; set { if (_minSize != value) { _minSize = SafeSize(value, _minSize); Relayout(); } } }
    public float MaxFontSize { get => _maxSize; set { if (_maxSize != value) { _maxSize = SafeSize(value, _maxSize); Relayout(); } } }
    /// <summary>Multiplier of the font's line height between baselines.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = float.IsFinite(value) ? value : 1f; Relayout(); } } }
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; Reparse(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Reparse(); } } }

    /// <summary>
    /// Characters shown from the start, counting every character but tags (spaces and line breaks included);
    /// -1 shows all. Positions never reflow while revealing.
    /// </summary>
    public int MaxVisibleCharacters { get => _maxVisible; set { if (_maxVisible != value) { _maxVisible = value; SetVerticesDirty(); } } }

    public override Texture MainTexture => (_atlas ?? GlyphAtlas.For(World)).Texture;

    Font ActiveFont => _font ?? FontLibrary.Default;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best-fit result.</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return _resolvedSize; } }

    /// <summary>Characters that can be revealed (tags removed): the end point of a typewriter.</summary>
    public int VisibleCharacterCount { get { EnsureParsed(); return _layout.CharCount; } }

    public int LineCount { get { EnsureLayout(); return _layout.LineCount; } }

    /// <summary>The widest line and the block's height at the drawn size.</summary>
    public Vector2 NeededSize { get { EnsureLayout(); return new Vector2(_layout.Width, _layout.Height); } }

    /// <summary>A word wider than the rect was split across lines at the drawn size.</summary>
    public bool SplitsWord { get { EnsureLayout(); return _layout.BrokeWord; } }

    /// <summary>
    /// The drawn text does not fit its rect: it is wider or taller (within half a unit), or it had to split a
    /// word. Best fit avoids all three down to <see cref="MinFontSize"/>.
    /// </summary>
    public bool Overflows
    {
        get
        {
            EnsureLayout();
            var r = Rect.Rect;
            return _layout.CharCount > 0 && (_layout.Width > r.Width + 0.5f || _layout.Height > r.Height + 0.5f || _layout.BrokeWord);
        }
    }

    /// <summary>
    /// The drawn glyphs in character order. Quads are filled when the mesh is built (mesh modifiers run after,
    /// so they can read them).
    /// </summary>
    public ReadOnlySpan<TextGlyph> Glyphs { get { EnsureLayout(); return _layout.Glyphs.AsSpan(0, _layout.GlyphCount); } }

    /// <summary>Quads in the mesh (visible glyphs), before mesh modifiers.</summary>
    public int VisibleGlyphCount { get; private set; }

    /// <summary>Size of the text at <see cref="FontSize"/>, wrapped at <paramref name="maxWidth"/> when wrapping.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        EnsureParsed();
        _layout.BreakLines(_fontSize, maxWidth, _wrap && float.IsFinite(maxWidth), ActiveFont, _lineSpacing);
        var r = new Vector2(_layout.Width, _layout.Height);
        _layoutDirty = true;
        return r;
    }

    public float PreferredWidth => GetPreferredSize().X;
    public float PreferredHeight => GetPreferredSize(Rect.Rect.Width).Y;

    static float SafeSize(float v, float old) => float.IsFinite(v) && v > 0 ? MathF.Min(v, 1000f) : old;

    void Reparse() { _parseDirty = true; Relayout(); }
    void Relayout() { _layoutDirty = true; SetVerticesDirty(); }

    void EnsureParsed()
    {
        if (!_parseDirty) return;
        _layout.SetText(_content, _rich, _bold, ActiveFont);
        _parseDirty = false;
    }

    void EnsureLayout()
    {
        var rect = Rect.Rect;
        if (!_layoutDirty && !_parseDirty && rect == _layoutRect) return;
        EnsureParsed();
        var font = ActiveFont;
        _resolvedSize = _bestFit ? FindBestFit(rect, font) : _fontSize;
        _layout.BreakLines(_resolvedSize, rect.Width, _wrap, font, _lineSpacing);
        _layout.Place(rect, _alignment, _resolvedSize);
        _layoutRect = rect;
        _layoutDirty = false;
    }

    /// <summary>
    /// The size best fit would pick for <paramref name="content"/> in this text's rect with its own settings
    /// (wrap, spacing, min and max sizes, rich text), without changing what is shown.
    /// </summary>
    public float GetBestFitSize(string? content)
    {
        _probe ??= new TextLayout();
        var font = ActiveFont;
        _probe.SetText(content ?? "", _rich, _bold, font);
        return FindBestFit(_probe, Rect.Rect, font);
    }

    float FindBestFit(Rect rect, Font font) => FindBestFit(_layout, rect, font);

    float FindBestFit(TextLayout layout, Rect rect, Font font)
    {
        int lo = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize)), hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize));
        if (lo < 1) lo = 1;
        if (hi < lo) hi = lo;
        if (Fits(layout, hi, rect, font)) return hi;
        int best = lo;
        int a = lo, b = hi - 1;
        while (a <= b)
        {
            int mid = (a + b) >> 1;
            if (Fits(layout, mid, rect, font)) { best = mid; a = mid + 1; }
            else b = mid - 1;
        }
        return best;
    }

    // A size that only fits by splitting a word is no fit: "SPIELE / N" reads as two words.
    bool Fits(TextLayout layout, float size, Rect rect, Font font)
    {
        layout.BreakLines(size, rect.Width, _wrap, font, _lineSpacing);
        return layout.Height <= rect.Height + 1e-3f && layout.Width <= rect.Width + 1e-3f && !layout.BrokeWord;
    }

    float CurrentRasterScale()
    {
        Canvas? root = null;
        for (var p = NodeRef; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        float s = FontLibrary.RasterScale * (root?.ScaleFactor ?? 1f);
        return MathF.Max(0.25f, MathF.Round(s * 4f) / 4f);
    }

    protected override void PrepareMesh()
    {
        var atlas = GlyphAtlas.For(World);
        if (!ReferenceEquals(atlas, _atlas) || atlas.Generation != _builtGeneration || CurrentRasterScale() != _builtRasterScale)
            SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        EnsureLayout();
        var atlas = GlyphAtlas.For(World);
        float rs = CurrentRasterScale();
        // A glyph added mid-build can grow or clear the atlas, which moves every UV: build again once.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int gen = atlas.Generation;
            mesh.Clear();
            Emit(mesh, atlas, rs);
            if (atlas.Generation == gen) break;
        }
        _atlas = atlas;
        _builtGeneration = atlas.Generation;
        _builtRasterScale = rs;
    }

    void Emit(MeshBuffer mesh, GlyphAtlas atlas, float rs)
    {
        var baseColor = Color;
        var plain = baseColor.ToColor32();
        var glyphs = _layout.Glyphs;
        int count = _layout.GlyphCount, shown = 0;
        for (int i = 0; i < count; i++)
        {
            ref var g = ref glyphs[i];
            g.Visible = _maxVisible < 0 || g.VisibleIndex < _maxVisible;
            if (!g.Visible) { g.Quad = default; continue; }
            float px = GlyphAtlas.QuantizePixelSize(g.FontSize * rs);
            float k = px / g.FontSize;
            // VisibleIndex is the index of the styled character the glyph came from.
            ref readonly var style = ref _layout.Chars[g.VisibleIndex];
            if (style.Placeholder != null)
            {
                EmitPlaceholder(mesh, ref g, plain, atlas);
                shown++;
                continue;
            }
            var slot = atlas.Get(style.Glyph, px);
            float ox = MathF.Round(g.Origin.X * k) / k, oy = MathF.Round(g.Origin.Y * k) / k;
            float x0 = ox + slot.Left / k, y1 = oy + slot.Top / k;
            var quad = new Rect(x0, y1 - slot.Height / k, slot.Width / k, slot.Height / k);
            g.Quad = quad;
            var tex = atlas.Texture;
            float u0 = (float)slot.X / tex.Width, u1 = (float)(slot.X + slot.Width) / tex.Width;
            float vTop = 1f - (float)slot.Y / tex.Height, vBottom = 1f - (float)(slot.Y + slot.Height) / tex.Height;
            var c = plain;
            if (style.HasColor) c = new Color32(style.Color.R, style.Color.G, style.Color.B, (byte)(style.Color.A * Mathf.Clamp01(baseColor.A) + 0.5f));
            g.Color = c;
            // Empty glyphs still get a (zero-area) quad so glyph i keeps vertices 4i..4i+3.
            mesh.AddRect(quad, Engine.Rect.MinMax(u0, vBottom, u1, vTop), c);
            shown++;
        }
        VisibleGlyphCount = shown;
    }

    void EmitPlaceholder(MeshBuffer mesh, ref TextGlyph g, Color32 plain, GlyphAtlas atlas)
    {
        var font = ActiveFont;
        float size = g.Advance;
        float centre = g.Origin.Y + (font.Ascent - font.Descent) * 0.5f * g.FontSize;
        var quad = new Rect(g.Origin.X, centre - size * 0.5f, size, size);
        g.Quad = quad;
        // Transparent, sampling the atlas's top-left texel, which glyph padding keeps empty.
        var tex = atlas.Texture;
        float u = 0.5f / tex.Width, v = 1f - 0.5f / tex.Height;
        var c = plain;
        c.A = 0;
        g.Color = c;
        mesh.AddRect(quad, new Rect(u, v, 0, 0), c);
    }
}
