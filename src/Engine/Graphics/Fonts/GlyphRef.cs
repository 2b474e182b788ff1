namespace Cairnfall.Engine;

/// <summary>A character resolved to a face of a font: which face, which glyph, how far it advances.</summary>
public readonly struct GlyphRef
{
    public GlyphRef(FontFace? face, ushort glyph, float advanceEm, bool embolden)
    {
        Face = face; Glyph = glyph; AdvanceEm = advanceEm; Embolden = embolden;
    }

    /// <summary>Null when no font is available: the character is laid out but not drawn.</summary>
    public FontFace? Face { get; }
    public ushort Glyph { get; }
    public float AdvanceEm { get; }
    /// <summary>Bold asked for but drawn from a regular face, so the outline is thickened.</summary>
    public bool Embolden { get; }
}
