using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A measure without a font: every character advances half the font size (CJK and other wide characters a
/// full size), lines are the font size times the line spacing, wrapping breaks at any character.
/// Good enough for layout and caret tests; the real one comes from the font layout.
/// </summary>
public sealed class FixedAdvanceTextMeasure : ITextMeasure
{
    public static FixedAdvanceTextMeasure Shared { get; } = new();

    public static float Advance(char c, float fontSize) => IsWide(c) ? fontSize : fontSize * 0.5f;

    // CJK, kana, hangul and full-width forms; a surrogate pair counts once, on its high half.
    static bool IsWide(char c) => (c >= '\u2E80' && c < '\uD800') || (c >= '\uF900' && c <= '\uFFEF') || char.IsHighSurrogate(c);

    public Vector2 Measure(Text text, string content, float maxWidth)
    {
        content ??= "";
        float size = text.FontSize;
        bool wrap = text.Wrap && float.IsFinite(maxWidth) && maxWidth > 0;
        float widest = 0, line = 0;
        int lines = 1;
        for (int i = 0; i < content.Length; i++)
        {
            char c = content[i];
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            if (char.IsLowSurrogate(c)) continue;
            float a = Advance(c, size);
            if (wrap && line > 0 && line + a > maxWidth + 1e-3f) { widest = MathF.Max(widest, line); line = 0; lines++; }
            line += a;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * size * text.LineSpacing);
    }

    public float CaretOffset(Text text, string content, int index)
    {
        content ??= "";
        index = System.Math.Clamp(index, 0, content.Length);
        float x = 0, size = text.FontSize;
        for (int i = 0; i < index; i++)
        {
            char c = content[i];
            if (c == '\n') { x = 0; continue; }
            if (!char.IsLowSurrogate(c)) x += Advance(c, size);
        }
        return x;
    }
}
