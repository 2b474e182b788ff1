using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// One drawn glyph of a laid-out text, in character order. Glyph i owns vertices 4i..4i+3 (bottom-left,
/// top-left, top-right, bottom-right) of the text's mesh while <see cref="Visible"/>; hidden glyphs of a
/// typewriter reveal come last and have no quad. An inline-picture placeholder is a glyph too: a transparent
/// quad with <see cref="Placeholder"/> set.
/// </summary>
public struct TextGlyph
{
    /// <summary>Index of the character in <see cref="Text.Content"/> (UTF-16, tags included).</summary>
    public int CharIndex;
    /// <summary>Index among the shown characters (tags removed), compared with <see cref="Text.MaxVisibleCharacters"/>.</summary>
    public int VisibleIndex;
    public int LineIndex;
    /// <summary>Pen position on the baseline, local space.</summary>
    public Vector2 Origin;
    public float Advance;
    public float FontSize;
    /// <summary>Vertex colour: a colour tag's, else the text's (valid once the mesh is built).</summary>
    public Color32 Color;
    /// <summary>The quad in local space (valid once the mesh is built).</summary>
    public Rect Quad;
    public bool Visible;
    public FontFace? Face;
    public ushort GlyphId;
    /// <summary>The sprite name of a quad tag's placeholder; null for a character.</summary>
    public string? Placeholder;

    public readonly bool IsPlaceholder => Placeholder != null;
}
