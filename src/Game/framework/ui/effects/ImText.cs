using System.Globalization;
using System.Text.RegularExpressions;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A text label whose quad tags (&lt;quad index=N size=S/&gt;) become inline pictures, drawn by the
/// <see cref="TextIm"/> among its children over the tags' placeholder glyphs.
/// </summary>
public class ImText : Text
{
    public static readonly Regex m_spriteTagRegex =
        new(@"<quad(\s*)index=(\d*\.?\d+%?)(\s*)(size=(\d*\.?\d+%?))*(\s*)/>", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    public static readonly Regex m_Space = new(@"\s", RegexOptions.CultureInvariant);

    TextIm? _textIm;
    bool _warnedNoIm;
    string? _parsed;
    readonly List<ImInfo> _ims = new();
    readonly List<ImInfo> _spare = new();

    /// <summary>The picture layer among the children, found on first use.</summary>
    public TextIm? textIm
    {
        get
        {
            if (_textIm == null || _textIm.IsDestroyed) _textIm = Node.GetComponentInChildren<TextIm>(includeInactive: true);
            return _textIm;
        }
    }

    /// <summary>The pictures of the current text, in tag order.</summary>
    public IReadOnlyList<ImInfo> ims => _ims;

    /// <summary>
    /// Lists the quad tags of <paramref name="text"/> with their glyph numbers: the tag's position minus the
    /// whitespace before it outside earlier tags, minus (length - 1) for each earlier tag.
    /// </summary>
    public static void CollectIms(string? text, List<ImInfo> into, List<ImInfo>? spare = null)
    {
        if (spare != null) spare.AddRange(into);
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int spaces = 0, tagExtra = 0, from = 0;
        for (var m = m_spriteTagRegex.Match(text); m.Success; m = m.NextMatch())
        {
            for (int i = from; i < m.Index; i++) if (char.IsWhiteSpace(text[i])) spaces++;
            var info = spare is { Count: > 0 } ? Take(spare) : new ImInfo();
            info.index = m.Index - spaces - tagExtra;
            info.uvIndex = ParseIndex(m.Groups[2].Value);
            info.placed = false;
            into.Add(info);
            tagExtra += m.Length - 1;
            from = m.Index + m.Length;
        }
    }

    static ImInfo Take(List<ImInfo> spare)
    {
        var last = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return last;
    }

    /// <summary>The region number of an index attribute; decimals and percentages name no region.</summary>
    static int ParseIndex(string value)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Warning($"ImText: quad index '{value}' is not a whole number; its picture is not drawn.");
        return -1;
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        base.OnPopulateMesh(mesh);
        if (!ReferenceEquals(_parsed, Content))
        {
            _parsed = Content;
            CollectIms(Content, _ims, _spare);
        }
        Place(mesh);
        var im = textIm;
        if (im != null) im.SetVerticesDirty();
        else if (_ims.Count > 0 && !_warnedNoIm)
        {
            _warnedNoIm = true;
            Log.Warning($"ImText on '{Node.Path}' has no TextIm child; its pictures are not drawn.");
        }
    }

    /// <summary>Records each placeholder's corners from the glyph quads (engine order: bl, tl, tr, br).</summary>
    void Place(MeshBuffer mesh)
    {
        var glyphs = Glyphs;
        for (int k = 0; k < _ims.Count; k++)
        {
            var info = _ims[k];
            info.placed = false;
            int g = info.index;
            // Other rich-text tags leave no glyph, which shifts the count: fall back to the k-th placeholder.
            if ((uint)g >= (uint)glyphs.Length || !glyphs[g].IsPlaceholder) g = NthPlaceholder(glyphs, k);
            if (g < 0 || !glyphs[g].Visible || 4 * g + 3 >= mesh.VertexCount) continue;
            info.points[0] = Xy(mesh[4 * g + 1]);
            info.points[1] = Xy(mesh[4 * g + 2]);
            info.points[2] = Xy(mesh[4 * g + 3]);
            info.points[3] = Xy(mesh[4 * g]);
            info.placed = true;
        }
    }

    static int NthPlaceholder(ReadOnlySpan<TextGlyph> glyphs, int n)
    {
        int seen = 0;
        for (int i = 0; i < glyphs.Length; i++)
            if (glyphs[i].IsPlaceholder && seen++ == n) return i;
        return -1;
    }

    static System.Numerics.Vector2 Xy(in UIVertex v) => new(v.Position.X, v.Position.Y);
}
