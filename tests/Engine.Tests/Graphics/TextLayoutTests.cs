/*
 * Tests how Text breaks, aligns, sizes and styles its content, and how that reaches the mesh.
 * MakeText builds a text in a scene of its own, and the tests then read the results from Glyphs,
 * LineCount, ResolvedFontSize and similar properties. Several of these are read without a GetMesh
 * call first, so layout is worked out on demand, whereas vertices and atlas bitmaps come from
 * GetMesh. A glyph's CharIndex points into the raw Content, tags included, and spaces have no
 * glyph, which explains many of the expected counts. Positions are local to the rect, with Y
 * pointing up.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Graphics;

public class TextLayoutTests
{
    /// <summary>
    /// Every call makes a new scene, so two texts in one test share neither a canvas nor an atlas
    /// through it.
    /// </summary>
    static Text MakeText(string content, Vector2 size, float fontSize = 32, TextAnchor align = TextAnchor.UpperLeft)
    {
        var scene = new RenderScene();
        var t = scene.Node("text", new Vector2(960, 540), size).AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// Returns the part of Content between the first and last glyph of a line. Spaces inside the
    /// line are included although they have no glyph, and those at either end are not. A line
    /// without glyphs leaves last at -1 and gives an empty string.
    /// </summary>
    static string LineText(Text t, int line)
    {
        int first = int.MaxValue, last = -1;
        foreach (var g in t.Glyphs)
            if (g.LineIndex == line) { first = Math.Min(first, g.CharIndex); last = Math.Max(last, g.CharIndex); }
        return last < 0 ? "" : t.Content[first..(last + 1)];
    }

    [Fact]
    public void Wraps_at_word_boundaries_within_the_width()
    {
        var t = MakeText("alpha beta gamma delta epsilon", new Vector2(230, 400));
        t.GetMesh();
        Assert.True(t.LineCount > 1);
        // A word cut in two would leave a piece, such as "gam", that is not in this set.
        var words = new HashSet<string>(t.Content.Split(' '));
        for (int line = 0; line < t.LineCount; line++)
            foreach (var w in LineText(t, line).Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains(w, words);
        // The two spare units allow for a bitmap quad that reaches slightly past its glyph's
        // advance.
        foreach (var g in t.Glyphs) Assert.True(g.Quad.XMax <= t.Rect.Rect.XMax + 2, $"glyph {g.CharIndex} overflows");
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_anywhere_and_cjk_breaks_between_characters()
    {
        var latin = MakeText("abcdefghijklmnopqrstuvwxyz", new Vector2(120, 400));
        Assert.True(latin.LineCount >= 3);
        // Breaking inside the word must neither lose a letter nor add a hyphen.
        Assert.Equal(26, latin.Glyphs.Length);

        var cjk = MakeText("中文也可以换行显示日本語もです", new Vector2(100, 400));
        Assert.True(cjk.LineCount >= 4);
        // This compares the advance rather than the bitmap quad, so a tolerance for float noise is
        // enough.
        foreach (var g in cjk.Glyphs) Assert.True(g.Origin.X + g.Advance <= cjk.Rect.Rect.XMax + 0.01f);
    }

    [Fact]
    public void Without_wrap_a_line_runs_past_the_rect()
    {
        var t = MakeText("alpha beta gamma delta", new Vector2(100, 100));
        t.Wrap = false;
        Assert.Equal(1, t.LineCount);
        Assert.True(t.PreferredWidth > 100);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerCenter)]
    public void Alignment_places_the_block_against_the_chosen_edges(TextAnchor align)
    {
        var t = MakeText("Wide\nand wider line", new Vector2(600, 400), 40, align);
        t.GetMesh();
        var r = t.Rect.Rect;
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var g in t.Glyphs)
        {
            // Horizontal extent is taken from origins and advances, which alignment places
            // exactly, and vertical extent from the drawn quads.
            left = MathF.Min(left, g.Origin.X); right = MathF.Max(right, g.Origin.X + g.Advance);
            top = MathF.Max(top, g.Quad.YMax); bottom = MathF.Min(bottom, g.Quad.YMin);
        }
        // The anchors are numbered in rows of three, so the remainder is the column (left, centre,
        // right) and the quotient the row (upper, middle, lower). LowerRight is 8: 8 % 3 = 2 and 8
        // / 3 = 2.
        int col = (int)align % 3, row = (int)align / 3;
        // The quads do not fill the whole line height, so a correctly placed block still ends some
        // units short of the edge at size 40.
        const float slack = 12;
        if (col == 0) Assert.Equal(r.XMin, left, 1);
        if (col == 1) Assert.Equal(r.Center.X, (left + right) / 2, 1);
        if (col == 2) Assert.Equal(r.XMax, right, 1);
        if (row == 0) Assert.InRange(r.YMax - top, 0, slack);
        if (row == 1) Assert.InRange(MathF.Abs(r.Center.Y - (top + bottom) / 2), 0, slack);
        if (row == 2) Assert.InRange(bottom - r.YMin, 0, slack);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var t = MakeText("Collect all the stars today", new Vector2(300, 90));
        t.BestFit = true; t.MinFontSize = 8; t.MaxFontSize = 100;
        float size = t.ResolvedFontSize;
        // The range stops one short of both limits, so a search that merely returned its minimum
        // or maximum would fail.
        Assert.InRange(size, 9, 99);
        Assert.Equal(MathF.Floor(size), size);

        // The probe has the same text and box at a fixed size. The chosen size must fit and the
        // next whole size must not, which together show that it is the largest.
        var probe = MakeText(t.Content, new Vector2(300, 90), size);
        var fits = probe.GetPreferredSize(300);
        Assert.True(fits.Y <= 90 && fits.X <= 300);
        probe.FontSize = size + 1;
        var over = probe.GetPreferredSize(300);
        Assert.True(over.Y > 90 || over.X > 300);
    }

    [Fact]
    public void Best_fit_that_never_fits_uses_the_minimum_and_short_text_the_maximum()
    {
        // A thousand characters cannot fit in 50 by 20 at any allowed size, so the minimum is used
        // even though the text overflows.
        var t = MakeText(string.Concat(Enumerable.Repeat("word ", 200)), new Vector2(50, 20));
        t.BestFit = true; t.MinFontSize = 12; t.MaxFontSize = 40;
        Assert.Equal(12, t.ResolvedFontSize);
        t.Content = "ok";
        // The same component is reused, so the size must be worked out again after both the
        // content and the rect change.
        t.Rect.SizeDelta = new Vector2(800, 800);
        Assert.Equal(40, t.ResolvedFontSize);
    }

    [Fact]
    public void Best_fit_shrinks_a_word_onto_one_line_rather_than_split_it()
    {
        // Two lines fit the height at a larger size only by splitting the word.
        var t = MakeText("SPIELEN", new Vector2(180, 110), 50);
        t.BestFit = true; t.MinFontSize = 10; t.MaxFontSize = 50;
        Assert.Equal(1, t.LineCount);
        Assert.False(t.SplitsWord);
        Assert.False(t.Overflows);
        Assert.True(t.NeededSize.X <= 180);

        // Words that wrap at spaces still use the taller box.
        t.Content = "Win five levels today";
        Assert.True(t.LineCount > 1);
        Assert.False(t.Overflows);

        // A hyphenated word may break after its hyphen, so it keeps a large size.
        t.Rect.SizeDelta = new Vector2(260, 150);
        // Lowers the maximum from 50 to 42 along with the font size, so the result must lie
        // between 36 and 42.
        t.FontSize = t.MaxFontSize = 42;
        t.Content = "Gewinner-Paket";
        Assert.Equal(2, t.LineCount);
        Assert.Equal("Gewinner-", LineText(t, 0));
        Assert.False(t.SplitsWord);
        Assert.True(t.ResolvedFontSize > 36, $"drawn at {t.ResolvedFontSize}");
    }

    /// <summary>
    /// The same long word appears with and without best fit: at a fixed 32 it is split and counts
    /// as overflow, while best fit may shrink it to one line. Empty text never overflows, even in a
    /// box of 1 by 1.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, bool> OverflowCases => new()
    {
        // content, box width, box height, wrap, best fit, overflows
        { "ok", 200, 60, true, false, false },
        { "much too long for the box", 120, 40, false, false, true },  // wider
        { "one two three four five six", 150, 40, true, false, true },  // taller
        { "Tagesaufgaben", 120, 200, true, false, true },               // a split word
        { "Tagesaufgaben", 120, 200, true, true, false },               // best fit avoids the split
        { "", 1, 1, true, false, false },
    };

    [Theory]
    [MemberData(nameof(OverflowCases))]
    public void Overflow_is_reported_for_a_wider_a_taller_or_a_split_text(string content, float w, float h, bool wrap, bool bestFit, bool overflows)
    {
        var t = MakeText(content, new Vector2(w, h), 32);
        t.Wrap = wrap;
        // The maximum equals the fixed font size, so best fit can shrink the text but not enlarge
        // it.
        t.BestFit = bestFit; t.MinFontSize = 8; t.MaxFontSize = 32;
        Assert.Equal(overflows, t.Overflows);
        if (!overflows) return;
        var need = t.NeededSize;
        // A split word may still fit the box in both directions, so SplitsWord has to count as a
        // reason of its own. The half unit keeps rounding from passing as overflow.
        Assert.True(need.X > w + 0.5f || need.Y > h + 0.5f || t.SplitsWord, $"needs {need}");
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_baselines()
    {
        var t = MakeText("one\ntwo", new Vector2(400, 400));
        float gap1 = Gap(t);
        t.LineSpacing = 2;
        Assert.Equal(gap1 * 2, Gap(t), 2);

        static float Gap(Text t)
        {
            // With two lines, the first and last glyphs sit on neighbouring baselines. Y points
            // up, so the difference is positive.
            var g = t.Glyphs;
            return g[0].Origin.Y - g[^1].Origin.Y;
        }
    }

    [Fact]
    public void Colour_size_and_bold_tags_style_their_spans()
    {
        // The colour is written as RRGGBBAA, and 80 in hex is an alpha of 128. The c sits inside
        // both tags and so takes the outer colour as well as size 50; d comes after both are
        // closed and is back to 32.
        var t = MakeText("a<color=#FF000080>b<size=50>c</size></color><b>d</b>e", new Vector2(600, 200));
        t.Color = Color.White;
        t.GetMesh();
        var g = t.Glyphs;
        Assert.Equal("abcde", string.Concat(g.ToArray().Select(x => t.Content[x.CharIndex])));
        Assert.Equal(new Color32(255, 255, 255, 255), g[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 128), g[1].Color);
        Assert.Equal(new Color32(255, 0, 0, 128), g[2].Color);
        Assert.Equal(50, g[2].FontSize);
        Assert.Equal(32, g[3].FontSize);
        var font = FontLibrary.Default;
        Assert.Same(font.Bold, g[3].Face);
        Assert.Same(font.Regular, g[4].Face);
        // If both weights were the same face, the two checks above would prove nothing.
        Assert.NotSame(font.Bold, font.Regular);
    }

    /// <summary>
    /// The rows are an unknown tag, a closing tag without an opening one, an invalid colour, a
    /// negative size and plain angle brackets. All of them must appear as typed.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Tags_that_are_not_ours_stay_literal(string content, string shown)
    {
        var t = MakeText(content, new Vector2(1000, 200));
        var chars = string.Concat(t.Glyphs.ToArray().Select(g => t.Content[g.CharIndex]));
        Assert.Equal(shown.Replace(" ", ""), chars);
        t.RichText = false;
        // With rich text off the count must match as well, because none of these strings contains
        // a tag that would have been removed.
        Assert.Equal(content.Replace(" ", "").Length, t.Glyphs.Length);
    }

    [Fact]
    public void Typewriter_reveals_glyphs_in_character_order_without_reflowing()
    {
        var t = MakeText("<b>Hi</b> there, friend", new Vector2(600, 200));
        var all = t.GetMesh().VertexCount / 4;
        Assert.Equal(t.Glyphs.Length, all);
        // Takes a copy of the positions, so that the comparison below is with the layout from
        // before the limit was set.
        var origins = t.Glyphs.ToArray().Select(g => g.Origin).ToArray();

        t.MaxVisibleCharacters = 4; // "Hi t": the space counts
        var mesh = t.GetMesh();
        Assert.Equal(3, mesh.VertexCount / 4);
        Assert.Equal(3, t.VisibleGlyphCount);
        var g = t.Glyphs;
        for (int i = 0; i < g.Length; i++)
        {
            // Hidden glyphs stay in the list at their old positions and are only marked as not
            // visible. That is why a line does not reflow while it is being revealed.
            Assert.Equal(i < 3, g[i].Visible);
            Assert.Equal(origins[i], g[i].Origin);
            if (i > 0) Assert.True(g[i].CharIndex > g[i - 1].CharIndex);
        }
        // Glyph i owns vertices 4i..4i+3.
        Assert.Equal(g[2].Quad.XMin, mesh[8].Position.X, 3);
        // Counts spaces but not tags: 23 - 7 = 16, although only 14 glyphs exist. The limit of 4
        // set above does not reduce it.
        Assert.Equal(t.Content.Length - "<b></b>".Length, t.VisibleCharacterCount);
        t.MaxVisibleCharacters = 0;
        Assert.Equal(0, t.GetMesh().VertexCount);
    }

    [Fact]
    public void Cjk_characters_come_from_the_fallback_face()
    {
        var font = FontLibrary.Default;
        Assert.NotEmpty(font.Fallbacks);
        var t = MakeText("A中", new Vector2(400, 100));
        var g = t.Glyphs;
        Assert.Equal(2, g.Length);
        Assert.Same(font.Regular, g[0].Face);
        Assert.Same(font.Fallbacks[0], g[1].Face);
        // Glyph 0 is the missing-character glyph in TrueType and OpenType fonts, so any other id
        // means the face really has this character.
        Assert.NotEqual(0, g[1].GlyphId);
        t.GetMesh();
        Assert.True(g[1].Quad.Width > 10);
    }

    [Fact]
    public void Bold_cjk_comes_from_a_bold_cjk_face_when_there_is_one_else_it_is_emboldened()
    {
        var font = FontLibrary.Default;
        var cjk = font.Fallbacks[0];
        var plain = font.Resolve('中', bold: true);
        Assert.Same(cjk, plain.Face);
        // The fallback face has no bold partner here, so the regular one is returned with a
        // request to thicken it. The flag stays off for plain text and for Latin, which has a bold
        // face of its own.
        Assert.True(plain.Embolden);
        Assert.False(font.Resolve('中', bold: false).Embolden);
        Assert.False(font.Resolve('A', bold: true).Embolden);

        // A second load of the CJK file stands in for a bold CJK face.
        var boldCjk = FontFace.Load(cjk.Path)!;
        var withBold = new Font(font.Regular, font.Bold, font.Fallbacks, new[] { boldCjk });
        var g = withBold.Resolve('中', bold: true);
        Assert.Same(boldCjk, g.Face);
        Assert.False(g.Embolden);
        Assert.Same(font.Bold, withBold.Resolve('A', bold: true).Face);
        // The bold list is for bold text only; plain text still gets the ordinary fallback.
        Assert.Same(cjk, withBold.Resolve('中', bold: false).Face);
    }

    [Fact]
    public void Emboldened_cjk_gains_about_as_much_weight_as_the_latin_bold_face()
    {
        // Measures the weight of a text as the sum of the alpha bytes in its atlas, every fourth
        // byte from index 3. Each call uses a new scene so that no other text's glyphs are
        // counted. A repeated letter counts once, as the atlas holds it once.
        static long Ink(string content, bool bold)
        {
            var scene = new RenderScene();
            var t = scene.Node("t", new Vector2(900, 500), new Vector2(1800, 900)).AddComponent<Text>();
            t.Content = content; t.FontSize = 64; t.Bold = bold;
            t.GetMesh();
            var px = GlyphAtlas.For(scene.World).Texture.Pixels!;
            long sum = 0;
            for (int i = 3; i < px.Length; i += 4) sum += px[i];
            return sum;
        }
        double latin = (double)Ink("Level Daily", true) / Ink("Level Daily", false);
        double cjk = (double)Ink("每日任务领取免费", true) / Ink("每日任务领取免费", false);
        // Makes sure the Latin bold face is clearly heavier, since a weak reference would make the
        // next check too easy. If Latin gains 1.50, bold CJK must reach at least 1.35.
        Assert.True(latin > 1.3, $"latin bold gains {latin:0.00}");
        Assert.True(cjk >= 0.9 * latin, $"bold CJK gains {cjk:0.00}, bold Latin {latin:0.00}");
    }

    [Fact]
    public void Without_any_font_text_lays_out_with_a_fixed_advance_and_draws_nothing()
    {
        var t = MakeText("abc def", new Vector2(400, 100), 20);
        t.Font = new Font(null, null, Array.Empty<FontFace>());
        Assert.Equal(0, t.GetMesh().VertexCount);
        Assert.Equal(1, t.LineCount);
        // All seven characters, the space included, advance by the same share of the font size of
        // 20.
        Assert.Equal(7 * Font.MissingAdvanceEm * 20, t.GetPreferredSize().X, 2);
    }

    [Fact]
    public void A_missing_font_file_is_reported_once()
    {
        using var log = new CapturedLog();
        // A name never used before is needed, because a second request for the same missing file
        // is silent.
        var name = $"missing-{Guid.NewGuid():N}.ttf";
        Assert.Null(FontLibrary.LoadFace(name));
        Assert.Null(FontLibrary.LoadFace(name));
        Assert.Equal(1, log.Count(LogLevel.Warning, name));
    }

    /// <summary>
    /// Pairs a label, shown when the check fails, with one property change. The minimum and maximum
    /// sizes are changed without turning best fit on, and they too must cause a rebuild.
    /// </summary>
    public static TheoryData<string, Action<Text>> Setters => new()
    {
        { "content", t => t.Content = "changed" },
        { "size", t => t.FontSize = 20 },
        { "alignment", t => t.Alignment = TextAnchor.LowerRight },
        { "wrap", t => t.Wrap = false },
        { "best fit", t => t.BestFit = true },
        { "min size", t => t.MinFontSize = 5 },
        { "max size", t => t.MaxFontSize = 50 },
        { "line spacing", t => t.LineSpacing = 1.5f },
        { "rich text", t => t.RichText = false },
        { "bold", t => t.Bold = true },
        { "visible", t => t.MaxVisibleCharacters = 2 },
        { "font", t => t.Font = new Font(FontLibrary.Default.Regular, null, Array.Empty<FontFace>()) },
        { "colour", t => t.Color = Color.Red },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_rebuilds_the_mesh(string what, Action<Text> change)
    {
        var t = MakeText("some text", new Vector2(300, 100));
        t.GetMesh();
        int v = t.MeshVersion;
        // A second call without a change must keep the version. Otherwise the final check would
        // also pass for a text that rebuilds its mesh on every call.
        t.GetMesh();
        Assert.Equal(v, t.MeshVersion);
        change(t);
        t.GetMesh();
        Assert.True(t.MeshVersion > v, what);
    }

    [Fact]
    public void Layout_does_not_depend_on_the_canvas_scale()
    {
        var small = new RenderScene(1280, 720);
        var big = new RenderScene(3840, 2160);
        var a = small.Node("t", new Vector2(100, 100), new Vector2(300, 200)).AddComponent<Text>();
        var b = big.Node("t", new Vector2(100, 100), new Vector2(300, 200)).AddComponent<Text>();
        // Mixes Latin and Chinese so that both the main and the fallback face take part in the
        // comparison.
        a.Content = b.Content = "Same words, same lines 中文";
        a.GetMesh(); b.GetMesh();
        // The origins are compared without a tolerance: both texts are laid out in canvas units,
        // and the pixel size of the output must not affect them.
        Assert.Equal(a.Glyphs.ToArray().Select(g => g.Origin), b.Glyphs.ToArray().Select(g => g.Origin));
        // The big canvas draws glyphs from larger bitmaps.
        Assert.NotSame(a.MainTexture, b.MainTexture);
    }
}
