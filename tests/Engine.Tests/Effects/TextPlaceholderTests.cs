/*
 * Checks how Text handles quad tags: a well-formed tag becomes a single placeholder glyph that
 * takes up room in its line and emits a transparent quad, while a malformed one is shown as
 * ordinary characters. Tests build a Text with MakeText and then read Glyphs for the layout or
 * GetMesh for the vertices. Spaces and markup get no glyph, so indices into Glyphs differ from
 * positions in the content string. The typewriter limit and best-fit sizing are checked as well.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Effects;

public class TextPlaceholderTests
{
    /// <summary>
    /// MeshEffectTests builds its texts here too, so changing these defaults also changes the
    /// layouts measured there.
    /// </summary>
    internal static Text MakeText(string content, Vector2 size, float fontSize = 32, TextAnchor align = TextAnchor.UpperLeft)
    {
        var scene = new RenderScene();
        var t = scene.Node("text", new Vector2(960, 540), size).AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = align;
        return t;
    }

    /// <summary>
    /// Works without a GetMesh call first, since reading Glyphs is enough to get a finished layout.
    /// </summary>
    static int[] PlaceholderIndices(Text t)
    {
        var list = new List<int>();
        var g = t.Glyphs;
        for (int i = 0; i < g.Length; i++) if (g[i].IsPlaceholder) list.Add(i);
        return list.ToArray();
    }

    [Theory]
    [InlineData("ab <quad name=gem/>c", new[] { 2 })]
    [InlineData("<quad index=0/> <quad index=1/>", new[] { 0, 1 })]
    [InlineData("<b>x</b> y <color=red><quad name=a size=20></color>z", new[] { 2 })]
    [InlineData("<quad name='showcase/gem' size=\"30\" />", new[] { 0 })]
    public void Placeholders_are_numbered_among_the_glyphs_with_spaces_and_tags_left_out(string content, int[] expected)
    {
        var t = MakeText(content, new Vector2(800, 200));
        // In the first case a is glyph 0 and b is 1; the space is not counted, so the placeholder
        // is 2 and c is 3.
        Assert.Equal(expected, PlaceholderIndices(t));
    }

    [Fact]
    public void A_placeholder_reserves_its_size_and_emits_a_transparent_quad_carrying_the_name()
    {
        var t = MakeText("a<quad name=showcase/gem size=40/>b", new Vector2(800, 200));
        var mesh = t.GetMesh();
        var g = t.Glyphs;
        Assert.Equal(3, g.Length);
        Assert.Equal("showcase/gem", g[1].Placeholder);
        // With no spaces in the content, each glyph starts exactly where the one before it ends,
        // and the placeholder moves the next by its size of 40.
        Assert.Equal(g[0].Origin.X + g[0].Advance, g[1].Origin.X, 3);
        Assert.Equal(g[1].Origin.X + 40, g[2].Origin.X, 3);
        Assert.Equal(40, g[1].Quad.Width, 3);
        Assert.Equal(40, g[1].Quad.Height, 3);
        // The box straddles the baseline, mostly above it.
        Assert.InRange(g[1].Origin.Y - g[1].Quad.YMin, 0.5f, 20f);
        // Three glyphs with four vertices each: the placeholder keeps its quad although nothing of
        // it can be seen.
        Assert.Equal(12, mesh.VertexCount);
        var q = g[1].Quad;
        var corners = new[] { q.Min, new Vector2(q.XMin, q.YMax), q.Max, new Vector2(q.XMax, q.YMin) };
        for (int k = 0; k < 4; k++)
        {
            // The placeholder is glyph 1, so its vertices start at 4.
            Assert.Equal(0, mesh[4 + k].Color.A);
            Assert.Equal(corners[k], new Vector2(mesh[4 + k].Position.X, mesh[4 + k].Position.Y));
        }
    }

    [Fact]
    public void Size_defaults_to_the_surrounding_size_and_a_percentage_scales_it()
    {
        // Glyph 0 is the x. The first tag takes the surrounding 40, the second half of that, and
        // the third stands after the closing size tag, so it falls back to the base size of 30.
        var t = MakeText("<size=40>x<quad name=a/><quad name=b size=50%/></size><quad name=c/>", new Vector2(800, 200), 30);
        var g = t.Glyphs;
        Assert.Equal(40, g[1].Advance, 3);
        Assert.Equal(20, g[2].Advance, 3);
        Assert.Equal(30, g[3].Advance, 3);
    }

    [Fact]
    public void Wrapped_text_keeps_placeholders_on_their_lines_with_one_quad_per_glyph()
    {
        var t = MakeText("collect five <quad name=gem size=32/> gems on every single day", new Vector2(260, 400));
        var mesh = t.GetMesh();
        Assert.True(t.LineCount >= 3);
        var g = t.Glyphs;
        Assert.Equal(g.Length * 4, mesh.VertexCount);
        // Single throws unless there is exactly one placeholder, so wrapping can neither lose nor
        // double it.
        int p = PlaceholderIndices(t).Single();
        for (int i = 0; i < g.Length; i++)
        {
            // Glyph i owns vertices 4i..4i+3 and sits on its line's baseline.
            Assert.Equal(g[i].Quad.XMin, mesh[4 * i].Position.X, 3);
            Assert.Equal(g[i].Quad.YMin, mesh[4 * i].Position.Y, 3);
            if (i > 0 && g[i].LineIndex == g[i - 1].LineIndex) Assert.Equal(g[i - 1].Origin.Y, g[i].Origin.Y, 3);
            // Y points up, so a later line has a smaller baseline Y.
            if (i > 0 && g[i].LineIndex != g[i - 1].LineIndex) Assert.True(g[i].Origin.Y < g[i - 1].Origin.Y);
        }
        Assert.Equal(g[p - 1].LineIndex, g[p].LineIndex);
        // Strictly greater, because the space before the tag has no glyph but still takes up
        // width.
        Assert.True(g[p].Origin.X > g[p - 1].Origin.X + g[p - 1].Advance);
    }

    [Theory]
    [InlineData("<quad>")]
    [InlineData("<quad size=20/>")]
    [InlineData("<quad name=a width=3/>")]
    [InlineData("<quad name=a size=-2/>")]
    [InlineData("<quadname=a/>")]
    [InlineData("<quad name='a/>")]
    public void Malformed_quad_tags_stay_literal(string content)
    {
        var t = MakeText(content, new Vector2(1200, 200));
        Assert.Empty(PlaceholderIndices(t));
        // Each character except the spaces must show up as a glyph: "<quad size=20/>" has 15
        // characters, one of them a space, so 14 glyphs are expected.
        Assert.Equal(content.Replace(" ", "").Length, t.Glyphs.Length);
    }

    [Fact]
    public void Typewriter_counts_a_placeholder_as_one_character()
    {
        var t = MakeText("ab<quad name=gem/>cd", new Vector2(800, 200));
        Assert.Equal(5, t.VisibleCharacterCount);
        t.MaxVisibleCharacters = 2;
        // Called for its effect on Glyphs: it applies the new limit before Visible is read.
        t.GetMesh();
        Assert.False(t.Glyphs[2].Visible);
        t.MaxVisibleCharacters = 3;
        // Glyphs beyond the limit emit no vertices: a, b and the placeholder give 3 x 4 = 12.
        Assert.Equal(12, t.GetMesh().VertexCount);
        Assert.True(t.Glyphs[2].Visible);
    }

    [Fact]
    public void Best_fit_can_be_asked_for_other_content_without_changing_the_text()
    {
        var t = MakeText("short", new Vector2(300, 90));
        t.BestFit = true; t.MinFontSize = 8; t.MaxFontSize = 100;
        float own = t.ResolvedFontSize;
        float longer = t.GetBestFitSize("a much longer sentence that has to wrap\n");
        Assert.True(longer < own);
        // The query must leave the text's own resolved size as it was.
        Assert.Equal(own, t.ResolvedFontSize);
        Assert.Equal("short", t.Content);

        t.Content = "a much longer sentence that has to wrap\n";
        // Laying out the same string for real must give the size the query promised, trailing line
        // break included.
        Assert.Equal(longer, t.ResolvedFontSize);
    }
}
