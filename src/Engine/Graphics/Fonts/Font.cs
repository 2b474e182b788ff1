namespace Cairnfall.Engine;

/// <summary>
/// A font family: a regular face, an optional bold face and fallback faces tried per character when the
/// primary lacks a glyph (CJK). Bold text tries the bold face, then the bold fallbacks, then the regular chain,
/// whose glyphs are then emboldened when drawn. Any face may be missing; with none at all text still lays out
/// with a fixed advance.
/// </summary>
public sealed class Font
{
    /// <summary>Advance per em used when no face can draw a character.</summary>
    public const float MissingAdvanceEm = 0.5f;

    readonly FontFace?[] _regularChain, _boldChain;
    readonly int _trueBold;
    readonly Dictionary<long, GlyphRef> _cache = new();
    readonly object _lock = new();

    public Font(FontFace? regular, FontFace? bold, IReadOnlyList<FontFace> fallbacks, IReadOnlyList<FontFace>? boldFallbacks = null)
    {
        Regular = regular;
        Bold = bold;
        Fallbacks = fallbacks;
        BoldFallbacks = boldFallbacks ?? Array.Empty<FontFace>();
        var regs = new List<FontFace?>();
        if (regular != null) regs.Add(regular);
        foreach (var f in fallbacks) regs.Add(f);
        _regularChain = regs.ToArray();
        var bolds = new List<FontFace?>();
        if (bold != null) bolds.Add(bold);
        foreach (var f in BoldFallbacks) bolds.Add(f);
        _trueBold = bolds.Count;
        bolds.AddRange(regs);
        _boldChain = bolds.ToArray();
        var primary = regular ?? bold ?? (fallbacks.Count > 0 ? fallbacks[0] : null);
        Ascent = primary?.Ascent ?? 0.8f;
        Descent = primary?.Descent ?? 0.2f;
        Leading = primary?.Leading ?? 0.05f;
    }

    public FontFace? Regular { get; }
    public FontFace? Bold { get; }
    public IReadOnlyList<FontFace> Fallbacks { get; }
    /// <summary>Bold faces for what the bold face lacks (a bold CJK face).</summary>
    public IReadOnlyList<FontFace> BoldFallbacks { get; }

    public bool HasAnyFace => _regularChain.Length > 0;

    /// <summary>Line metrics per em, from the primary face so fallback glyphs do not change line heights.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float Leading { get; }

    /// <summary>The face and glyph that draw a code point; the primary's missing-glyph box when no face has it.</summary>
    public GlyphRef Resolve(int codepoint, bool bold)
    {
        long key = ((long)codepoint << 1) | (bold ? 1L : 0L);
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var r)) return r;
            r = Find(codepoint, bold);
            _cache[key] = r;
            return r;
        }
    }

    GlyphRef Find(int codepoint, bool bold)
    {
        var chain = bold ? _boldChain : _regularChain;
        if (chain.Length == 0) return new GlyphRef(null, 0, MissingAdvanceEm, false);
        for (int i = 0; i < chain.Length; i++)
        {
            var face = chain[i]!;
            var g = face.GlyphFor(codepoint);
            if (g != 0) return new GlyphRef(face, g, face.AdvanceEm(g), bold && i >= _trueBold);
        }
        var first = chain[0]!;
        return new GlyphRef(first, 0, first.AdvanceEm(0), bold && _trueBold == 0);
    }
}
