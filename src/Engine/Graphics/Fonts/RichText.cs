/*
 * Turns a string with inline tags into a flat array of styled characters, one entry per shown
 * character or picture. Parse walks the string once, trying a quad tag and then an ordinary tag at
 * each '<', and takes the '<' as a literal character when both refuse. Open colours and sizes lie
 * on two stacks lent by the caller and bold is a depth count; the innermost values are copied into
 * each entry, so layout needs no tag state.
 */
namespace Cairnfall.Engine;

/// <summary>A character after rich-text parsing, with its style and resolved glyph.</summary>
internal struct StyledChar
{
    public int Codepoint;
    /// <summary>
    /// Points at the first UTF-16 unit in the source string, or at the '&lt;' of a quad tag, so it
    /// jumps over removed tags.
    /// </summary>
    public int CharIndex;
    /// <summary>
    /// Counts entries, not UTF-16 units: a surrogate pair takes one number, and so do spaces and
    /// newlines.
    /// </summary>
    public int VisibleIndex;
    public Color32 Color;
    /// <summary>
    /// Tells a colour set by a tag from the default value that Color holds when no colour tag is
    /// open.
    /// </summary>
    public bool HasColor;
    /// <summary>Size from a size tag; 0 uses the text's size.</summary>
    public float SizeTag;
    public bool Bold;
    public GlyphRef Glyph;
    /// <summary>Multiplier of the size (a quad tag's percentage size); 1 for characters.</summary>
    public float Scale;
    /// <summary>Sprite name of an inline-picture placeholder; null for characters.</summary>
    public string? Placeholder;
}

/// <summary>
/// Splits text into styled characters. Tags: &lt;color=#RRGGBB[AA]&gt; (or a colour name), &lt;size=N&gt;, &lt;b&gt;,
/// each with its closing tag, and &lt;quad name=SPRITE size=N/&gt; for an inline picture (see <see cref="Text"/>).
/// Anything else that looks like a tag, and closers with nothing open, stay literal.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Returns how many entries of output are filled. The array is reused and may be swapped for a
    /// larger one, so entries past the count are stale and both branches below must assign every
    /// field.
    /// </summary>
    public static int Parse(string s, bool rich, bool bold, Font font, ref StyledChar[] output,
        List<Color32> colors, List<float> sizes)
    {
        colors.Clear();
        sizes.Clear();
        int boldDepth = 0, n = 0, visible = 0;
        for (int i = 0; i < s.Length;)
        {
            if (rich && s[i] == '<' && TryQuad(s, i, out int quadEnd, out var picture, out float quadSize, out float quadScale))
            {
                // Growing comes before the ref to the element is taken; a ref taken earlier would
                // still point into the old array.
                if (n == output.Length) Array.Resize(ref output, Math.Max(16, output.Length * 2));
                ref var q = ref output[n++];
                q.Codepoint = ObjectReplacement;
                q.CharIndex = i;
                q.VisibleIndex = visible++;
                q.HasColor = colors.Count > 0;
                q.Color = q.HasColor ? colors[^1] : default;
                // A percentage leaves quadSize at 0, so the surrounding size is kept and only
                // Scale changes: size=150% inside a size tag of 20 gives 20 x 1.5 = 30.
                q.SizeTag = quadSize > 0 ? quadSize : sizes.Count > 0 ? sizes[^1] : 0f;
                q.Scale = quadScale;
                q.Bold = false;
                // A square box: it advances by its own size.
                q.Glyph = new GlyphRef(null, 0, 1f, false);
                q.Placeholder = picture;
                i = quadEnd;
                continue;
            }
            // TryTag changes the stacks only when it accepts the tag. A refused one falls through
            // to the character branch, so an unknown tag named i yields three characters.
            if (rich && s[i] == '<' && TryTag(s, i, colors, sizes, ref boldDepth, out int end))
            {
                i = end;
                continue;
            }
            int cp, len = 1;
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(c, s[i + 1]); len = 2; }
            else cp = c;
            if (n == output.Length) Array.Resize(ref output, Math.Max(16, output.Length * 2));
            bool b = bold || boldDepth > 0;
            ref var o = ref output[n++];
            o.Codepoint = cp;
            o.CharIndex = i;
            o.VisibleIndex = visible++;
            o.HasColor = colors.Count > 0;
            o.Color = o.HasColor ? colors[^1] : default;
            o.SizeTag = sizes.Count > 0 ? sizes[^1] : 0f;
            o.Bold = b;
            o.Scale = 1f;
            o.Placeholder = null;
            o.Glyph = TextLayout.IsWhitespace(cp) ? new GlyphRef(null, 0, SpaceAdvance(font, cp, b), false) : font.Resolve(cp, b);
            i += len;
        }
        return n;
    }

    /// <summary>The code point a placeholder stands for in the styled characters.</summary>
    public const int ObjectReplacement = 0xFFFC;

    /// <summary>
    /// &lt;quad name=SPRITE size=N/&gt;: name (or index, kept as its text) is required, size is optional (units, or a
    /// percentage of the surrounding size), the closing slash too. Values may be quoted. Anything else stays literal.
    /// </summary>
    static bool TryQuad(string s, int start, out int end, out string picture, out float size, out float scale)
    {
        picture = ""; size = 0; scale = 1f;
        end = s.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = s.AsSpan(start + 1, end - start - 1).Trim();
        end++;
        if (body.Length < 4 || !body[..4].Equals("quad", StringComparison.OrdinalIgnoreCase)) return false;
        body = body[4..];
        // The tag name must end here, so a tag called quadrant is not taken for a quad.
        if (body.Length > 0 && !char.IsWhiteSpace(body[0]) && body[0] != '/') return false;
        // Removed before the attributes are read, or an unquoted last value would keep it:
        // name=coin/ has to give coin.
        if (body.Length > 0 && body[^1] == '/') body = body[..^1];
        string? name = null;
        while (true)
        {
            body = body.TrimStart();
            if (body.Length == 0) break;
            int eq = body.IndexOf('=');
            if (eq <= 0) return false;
            var key = body[..eq].Trim();
            body = body[(eq + 1)..].TrimStart();
            ReadOnlySpan<char> value;
            if (body.Length > 0 && (body[0] == '"' || body[0] == '\''))
            {
                // The search starts after the opening quote, so close is also the value's length:
                // for "ab" it is 2, and the rest starts at 2 + 2 = 4.
                int close = body[1..].IndexOf(body[0]);
                if (close < 0) return false;
                value = body.Slice(1, close);
                body = body[(close + 2)..];
            }
            else
            {
                int stop = 0;
                while (stop < body.Length && !char.IsWhiteSpace(body[stop])) stop++;
                value = body[..stop];
                body = body[stop..];
            }
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase) || key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (value.Length == 0) return false;
                name = value.ToString();
            }
            else if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                bool percent = value.Length > 0 && value[^1] == '%';
                if (percent) value = value[..^1];
                if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
                    || !float.IsFinite(v) || v <= 0) return false;
                // 150% becomes 1.5; the caps are 100 times the surrounding size and 1000 units.
                if (percent) scale = Math.Min(v / 100f, 100f);
                else size = Math.Min(v, 1000f);
            }
            else return false;
        }
        if (name == null) return false;
        picture = name;
        return true;
    }

    /// <summary>
    /// Advance per em, based on the font's own space glyph in the same weight. A tab is four spaces
    /// wide wherever it stands, not a jump to a stop: with a space of 0.3 em it adds 1.2 em. Line
    /// breaks add nothing.
    /// </summary>
    static float SpaceAdvance(Font font, int cp, bool bold)
    {
        if (cp == '\n' || cp == '\r') return 0f;
        var space = font.Resolve(' ', bold);
        return cp == '\t' ? space.AdvanceEm * 4f : cp == 0x3000 ? 1f : space.AdvanceEm;
    }

    /// <summary>
    /// Accepts one opening or closing tag and pushes or pops its stack. Each kind is tracked apart,
    /// so tags may overlap without nesting. On false no stack has changed and the caller ignores
    /// end.
    /// </summary>
    static bool TryTag(string s, int start, List<Color32> colors, List<float> sizes, ref int boldDepth, out int end)
    {
        end = s.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = s.AsSpan(start + 1, end - start - 1);
        end++;
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..];
        ReadOnlySpan<char> name = body, value = default;
        int eq = body.IndexOf('=');
        if (eq >= 0) { name = body[..eq]; value = body[(eq + 1)..].Trim().Trim('"').Trim('\''); }
        name = name.Trim();

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0)
        {
            if (!closing) { boldDepth++; return true; }
            // Refused when no b tag is open, so a closer cannot switch off bold that the caller
            // asked for through the bold argument.
            if (boldDepth == 0) return false;
            boldDepth--;
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) { if (colors.Count == 0 || eq >= 0) return false; colors.RemoveAt(colors.Count - 1); return true; }
            if (!TryColor(value, out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) { if (sizes.Count == 0 || eq >= 0) return false; sizes.RemoveAt(sizes.Count - 1); return true; }
            // Units only: a percentage such as 50% fails to parse here and the tag stays literal.
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size)
                || !float.IsFinite(size) || size <= 0) return false;
            sizes.Add(Math.Min(size, 1000f));
            return true;
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color32 c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            // Lengths include the '#': 7 for RRGGBB, 9 with alpha.
            if (v.Length != 7 && v.Length != 9) return false;
            if (!Engine.Color.TryParseHex(v, out var col)) return false;
            c = col.ToColor32();
            return true;
        }
        // An unlisted name gives null, which makes TryTag refuse the tag and leaves it in the
        // text.
        Color? named = v switch
        {
            _ when v.Equals("white", StringComparison.OrdinalIgnoreCase) => Engine.Color.White,
            _ when v.Equals("black", StringComparison.OrdinalIgnoreCase) => Engine.Color.Black,
            _ when v.Equals("red", StringComparison.OrdinalIgnoreCase) => Engine.Color.Red,
            _ when v.Equals("green", StringComparison.OrdinalIgnoreCase) => Engine.Color.Green,
            _ when v.Equals("blue", StringComparison.OrdinalIgnoreCase) => Engine.Color.Blue,
            _ when v.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Engine.Color.Yellow,
            _ => null,
        };
        if (named == null) return false;
        c = named.Value.ToColor32();
        return true;
    }
}
