/*
 * Turns styled characters into positioned glyphs in three steps that must run in order: SetText
 * parses, BreakLines cuts the characters into lines and measures the block, and Place sets the
 * lines in a rectangle and fills Glyphs. Advances are kept per em, so a new size or width needs
 * only the last two steps, which must get the same base size, and a new alignment only Place. The
 * arrays are reused and only grow, so entries past their counts are stale.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Lays styled characters out in lines: greedy wrapping at spaces (and between CJK characters), a word
/// longer than the line broken anywhere, trailing spaces hanging past the edge. Buffers are reused.
/// </summary>
internal sealed class TextLayout
{
    internal struct Line
    {
        /// <summary>
        /// Range in Chars with End exclusive; the newline that ends a line lies in neither that
        /// line nor the next.
        /// </summary>
        public int Start, End;
        /// <summary>
        /// Width leaves out trailing whitespace. Baseline is relative to the top of the block,
        /// while X is set by Place in the rect's space.
        /// </summary>
        public float Width, MaxSize, Baseline, X;
    }

    public StyledChar[] Chars = new StyledChar[32];
    public int CharCount;
    public Line[] Lines = new Line[4];
    public int LineCount;
    public TextGlyph[] Glyphs = new TextGlyph[32];
    public int GlyphCount;

    /// <summary>Widest line and block height of the last <see cref="BreakLines"/>.</summary>
    public float Width, Height;

    /// <summary>The last <see cref="BreakLines"/> split a word that was wider than the line.</summary>
    public bool BrokeWord;

    readonly List<Color32> _colors = new();
    readonly List<float> _sizes = new();

    public void SetText(string content, bool rich, bool bold, Font font) =>
        CharCount = RichText.Parse(content, rich, bold, font, ref Chars, _colors, _sizes);

    static float SizeOf(in StyledChar c, float baseSize) => (c.SizeTag > 0 ? c.SizeTag : baseSize) * c.Scale;
    static float AdvanceOf(in StyledChar c, float baseSize) => c.Glyph.AdvanceEm * SizeOf(c, baseSize);

    /// <summary>
    /// Walks the characters once with x as the width so far and breakAt as the last index where a
    /// new line may start, -1 for none. With 10 per character and a limit of 50, "aaa bbb"
    /// overflows at index 5, is cut at 4 and carries one b over. Empty text gives no lines; a final
    /// newline gives an empty last line.
    /// </summary>
    public void BreakLines(float baseSize, float maxWidth, bool wrap, Font font, float lineSpacing)
    {
        LineCount = 0;
        Width = Height = 0;
        BrokeWord = false;
        if (CharCount == 0) return;
        const float eps = 1e-3f;
        int lineStart = 0, breakAt = -1;
        float x = 0;
        for (int i = 0; i < CharCount; i++)
        {
            ref readonly var c = ref Chars[i];
            if (c.Codepoint == '\n')
            {
                EndLine(lineStart, i, baseSize);
                lineStart = i + 1;
                breakAt = -1;
                x = 0;
                continue;
            }
            float adv = AdvanceOf(c, baseSize);
            // Whitespace never triggers a wrap, so it hangs past the edge. The test i > lineStart
            // keeps at least one character on a line, however narrow the limit, and so ends the
            // loop. A carried part may still not fit beside a larger character; the test then
            // repeats and cuts at i.
            while (wrap && i > lineStart && x + adv > maxWidth + eps && !IsWhitespace(c.Codepoint))
            {
                bool opportunity = breakAt > lineStart && breakAt <= i;
                int cut = opportunity ? breakAt : i;
                if (!opportunity) BrokeWord = true;
                EndLine(lineStart, cut, baseSize);
                lineStart = cut;
                breakAt = -1;
                x = 0;
                for (int k = cut; k < i; k++) x += AdvanceOf(Chars[k], baseSize);
            }
            x += adv;
            if (i + 1 < CharCount && CanBreakBetween(c.Codepoint, Chars[i + 1].Codepoint)) breakAt = i + 1;
        }
        EndLine(lineStart, CharCount, baseSize);

        // Baselines from the top of the block (y up, so downwards is negative).
        float spacing = MathF.Max(0, lineSpacing);
        float y = -font.Ascent * Lines[0].MaxSize;
        for (int i = 0; i < LineCount; i++)
        {
            ref var l = ref Lines[i];
            if (i > 0)
            {
                float prev = Lines[i - 1].MaxSize;
                // With ascent 0.8, descent 0.2, leading 0.05, spacing 1 and two lines of size 20,
                // the baselines are -16 and -37 and the height is 41.
                y -= spacing * ((font.Descent + font.Leading) * prev + font.Ascent * l.MaxSize);
            }
            l.Baseline = y;
            Width = MathF.Max(Width, l.Width);
        }
        Height = -y + font.Descent * Lines[LineCount - 1].MaxSize;
    }

    void EndLine(int start, int end, float baseSize)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        float width = 0, inked = 0, maxSize = 0;
        for (int k = start; k < end; k++)
        {
            ref readonly var c = ref Chars[k];
            float s = SizeOf(c, baseSize);
            if (s > maxSize) maxSize = s;
            width += c.Glyph.AdvanceEm * s;
            if (!IsWhitespace(c.Codepoint)) inked = width;
        }
        // A line without characters takes the base size, so blank lines keep their height.
        Lines[LineCount++] = new Line { Start = start, End = end, Width = inked, MaxSize = maxSize > 0 ? maxSize : baseSize };
    }

    /// <summary>Positions lines in the rect and lists the drawable glyphs in character order.</summary>
    public void Place(Rect rect, TextAnchor align, float baseSize)
    {
        GlyphCount = 0;
        // The anchor counts row by row from the top left: 5 is column 2, row 1, so right and
        // middle.
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + Height * 0.5f,
            _ => rect.YMin + Height,
        };
        for (int li = 0; li < LineCount; li++)
        {
            ref var line = ref Lines[li];
            line.X = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            float x = line.X, y = top + line.Baseline;
            for (int k = line.Start; k < line.End; k++)
            {
                ref readonly var c = ref Chars[k];
                float size = SizeOf(c, baseSize);
                float adv = c.Glyph.AdvanceEm * size;
                // A placeholder has no face, so it is let through by its name. Skipped characters
                // still move x below.
                if ((c.Glyph.Face != null && !IsWhitespace(c.Codepoint)) || c.Placeholder != null)
                {
                    if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
                    Glyphs[GlyphCount++] = new TextGlyph
                    {
                        CharIndex = c.CharIndex,
                        VisibleIndex = c.VisibleIndex,
                        LineIndex = li,
                        Origin = new Vector2(x, y),
                        Advance = adv,
                        FontSize = size,
                        Color = c.Color,
                        Face = c.Glyph.Face,
                        GlyphId = c.Glyph.Glyph,
                        Placeholder = c.Placeholder,
                    };
                }
                x += adv;
            }
        }
    }

    public static bool IsWhitespace(int cp) => cp == ' ' || cp == '\t' || cp == '\n' || cp == '\r' || cp == 0x3000 || cp == 0xA0;

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);

    const string NoBreakBefore = ",.!?;:)]}、。，．！？；：）」』】〉》’”…ー々ゝゞぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ";
    const string NoBreakAfter = "([{「『【〈《‘“（";

    /// <summary>Whether a line may end between these two characters.</summary>
    static bool CanBreakBetween(int a, int b)
    {
        // Must come before the whitespace test, which would allow a break after a no-break space.
        if (a == 0xA0) return false;
        if (IsWhitespace(a)) return true;
        if (IsWhitespace(b)) return false;
        // "Gewinner-|Paket": after a hyphen that joins two words.
        if (a == '-' && b < 0x10000 && char.IsLetter((char)b)) return true;
        if (!IsCjk(a) && !IsCjk(b)) return false;
        // Only pairs with a CJK character get here. The range check keeps the cast from truncating
        // a larger code point into an unrelated listed character.
        if (b < 0x10000 && NoBreakBefore.Contains((char)b)) return false;
        if (a < 0x10000 && NoBreakAfter.Contains((char)a)) return false;
        return true;
    }
}
