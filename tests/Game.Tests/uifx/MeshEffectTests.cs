/*
 * Runs the mesh modifiers Curved, Gradient and Detail and checks what each writes: vertex heights,
 * vertex colours and the second UV set. Hand-made buffers passed straight to ModifyMesh give exact
 * numbers, while the Text tests let GetMesh apply the modifier attached to the same node. Gradient
 * and Detail both measure height within a line of text, so they share the TwoLines buffer. All
 * checks by vertex number rely on quads of four vertices that start at the bottom-left and go
 * round by the top-left.
 */
using System.Numerics;
using Cairnfall.Engine;
using Gradient = Korv.Gradient;

namespace Cairnfall.Game.Tests.uifx;

public class MeshEffectTests
{
    static readonly Color32 Grey = new(128, 128, 128, 255);

    /// <summary>Two lines of quads: line 0 has a glyph at 50..80 and one at 40..90; line 1 starts left again at 0..20.</summary>
    static MeshBuffer TwoLines()
    {
        // Vertices 0 to 3, 4 to 7 and 8 to 11 belong to the three quads in the order added. The
        // third begins at x 5, left of the second's 30, which is the step back that starts a new
        // line.
        var m = new MeshBuffer();
        m.AddRect(Engine.Rect.MinMax(0, 50, 20, 80), new Engine.Rect(0, 0, 1, 1), Grey);
        m.AddRect(Engine.Rect.MinMax(30, 40, 50, 90), new Engine.Rect(0, 0, 1, 1), Grey);
        m.AddRect(Engine.Rect.MinMax(5, 0, 25, 20), new Engine.Rect(0, 0, 1, 1), Grey);
        return m;
    }

    [Theory]
    // pivot x, multiplier, vertex x (from the pivot), expected lift; width 200, default curve 0 -> 10
    [InlineData(0.5f, 1f, -100f, 0f)]
    [InlineData(0.5f, 1f, 100f, 10f)]
    [InlineData(0.5f, 1f, 0f, 5f)]
    [InlineData(0.5f, 3f, 100f, 30f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 50f, 2.5f)]
    [InlineData(0.25f, 2f, 50f, 10f)]
    [InlineData(1f, -1f, 0f, -10f)]
    [InlineData(0.5f, 1f, 300f, 10f)]   // past the right edge the curve holds its end
    public void Curved_lifts_each_vertex_by_the_curve_of_its_place_across_the_rect(float pivot, float mult, float x, float lift)
    {
        // The pivot shifts local x, so the place across the rect is x / 200 + pivot. For pivot
        // 0.25 and x 50 that is 0.5; the default curve gives 5 there and the multiplier 2 makes it
        // 10.
        var s = new UiFxScene();
        var node = s.Node("t", new(400, 200), new(200, 60));
        node.Rect.Pivot = new Vector2(pivot, 0.5f);
        var curved = node.AddComponent<Curved>();
        curved.curveMultiplier = mult;
        var m = new MeshBuffer();
        // A starting height of 7 shows that the lift is added to the vertex and does not replace
        // its position.
        m.AddVert(new Vector3(x, 7f, 0), Grey, Vector2.Zero);
        curved.ModifyMesh(m);
        Assert.Equal(7f + lift, m[0].Position.Y, 3);
        Assert.Equal(x, m[0].Position.X);
    }

    [Fact]
    public void Curved_bends_a_text_with_its_own_curve_and_leaves_a_zero_width_rect_alone()
    {
        var s = new UiFxScene();
        var text = s.Node("t", new(400, 200), new(400, 80)).AddComponent<Text>();
        text.Content = "ARCHED";
        text.FontSize = 40;
        var curved = text.Node.AddComponent<Curved>();
        // Straight rises and falls of 60 per unit of width, peaking at 30 in the middle: a quarter
        // of the way across lifts by 15.
        curved.curveForText = new Curve((0f, 0f), (0.5f, 30f), (1f, 0f));
        var mesh = text.GetMesh();
        var glyphs = text.Glyphs.ToArray();
        var rect = text.Rect.Rect;
        for (int i = 0; i < glyphs.Length; i++)
        {
            // The bottom-left corner of each glyph rises by the arch at its x.
            var q = glyphs[i].Quad;
            // Glyph quads keep their flat layout, so they give both the x to evaluate and the
            // height before bending.
            float arg = (q.XMin - rect.XMin) / rect.Width;
            float expected = arg <= 0.5f ? 60f * arg : 60f * (1f - arg);
            Assert.Equal(q.YMin + expected, mesh[4 * i].Position.Y, 2);
        }

        // A zero width leaves no place across the rect to divide by, so the vertex must keep its
        // height.
        var flat = s.Node("flat", new(100, 100), new(0, 50)).AddComponent<Curved>();
        var m = new MeshBuffer();
        m.AddVert(new Vector3(0, 3, 0), Grey, Vector2.Zero);
        flat.ModifyMesh(m);
        Assert.Equal(3f, m[0].Position.Y);
    }

    [Fact]
    public void Gradient_colours_every_line_from_its_own_bottom_to_its_own_top()
    {
        var m = TwoLines();
        var g = new Gradient { topColor = Color.White, bottomColor = Color.Black };
        g.ModifyMesh(m);
        // Line 0 spans 40..90: y 50 -> 0.2, y 80 -> 0.8, y 90 -> 1, y 40 -> 0 (8-bit, truncated).
        (int vertex, byte grey)[] line0 = { (0, 51), (1, 204), (2, 204), (3, 51), (4, 0), (5, 255), (6, 255), (7, 0) };
        // The second glyph is the taller one and sets the line's range, so the first glyph never
        // reaches pure black or white.
        foreach (var (v, grey) in line0) Assert.Equal(new Color32(grey, grey, grey, 255), m[v].Color);
        // Line 1 spans 0..20 on its own, not the whole label's 0..90.
        Assert.Equal(new Color32(0, 0, 0, 255), m[8].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), m[9].Color);
    }

    [Fact]
    public void Gradient_on_a_two_line_text_is_white_at_the_top_and_black_at_the_bottom_of_each_line()
    {
        var s = new UiFxScene();
        var text = s.Node("t", new(400, 200), new(400, 200)).AddComponent<Text>();
        text.Content = "Hop\nHop";
        text.FontSize = 48;
        var g = text.Node.AddComponent<Gradient>();
        g.topColor = new Color(1, 0, 0);
        g.bottomColor = new Color(0, 0, 1);
        var mesh = text.GetMesh();
        var glyphs = text.Glyphs;
        Assert.Equal(2, text.LineCount);
        for (int line = 0; line < 2; line++)
        {
            // Only the highest and lowest vertices of a line carry the pure end colours; the
            // others are blends, so the extremes are searched for across all its glyphs.
            float top = float.MinValue, bottom = float.MaxValue;
            Color32 atTop = default, atBottom = default;
            for (int i = 0; i < glyphs.Length; i++)
            {
                if (glyphs[i].LineIndex != line) continue;
                for (int k = 0; k < 4; k++)
                {
                    var v = mesh[4 * i + k];
                    if (v.Position.Y > top) { top = v.Position.Y; atTop = v.Color; }
                    if (v.Position.Y < bottom) { bottom = v.Position.Y; atBottom = v.Color; }
                }
            }
            Assert.Equal(new Color32(255, 0, 0, 255), atTop);
            Assert.Equal(new Color32(0, 0, 255, 255), atBottom);
        }

        // New colours show after SetDirty.
        g.topColor = Color.Black;
        g.SetDirty();
        // A blend from red to blue contains no black, so a black vertex can only come from the new
        // top colour.
        Assert.Contains(text.GetMesh().Vertices.ToArray(), v => v.Color.Equals(new Color32(0, 0, 0, 255)));
    }

    [Fact]
    public void Detail_writes_side_and_line_height_into_uv1_and_a_flat_line_reads_zero()
    {
        var m = TwoLines();
        // X is 0 on the left side and 1 on the right; Y is the height within the line, so y 50 in
        // a line from 40 to 90 gives 0.2.
        new Detail().ModifyMesh(m);
        // Engine quad order: bottom-left, top-left, top-right, bottom-right.
        Vector2[] expected =
        {
            new(0, 0.2f), new(0, 0.8f), new(1, 0.8f), new(1, 0.2f),
            new(0, 0f), new(0, 1f), new(1, 1f), new(1, 0f),
            new(0, 0f), new(0, 1f), new(1, 1f), new(1, 0f),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, m[i].Uv1.X, 4);
            Assert.Equal(expected[i].Y, m[i].Uv1.Y, 4);
        }

        var flat = new MeshBuffer();
        // Bottom and top are both 10, so dividing by the line height would be 0 / 0. Both effects
        // must treat the fraction as 0 instead of writing NaN.
        flat.AddRect(Engine.Rect.MinMax(0, 10, 10, 10), new Engine.Rect(0, 0, 1, 1), Grey);
        new Detail().ModifyMesh(flat);
        new Gradient().ModifyMesh(flat);
        Assert.All(flat.Vertices.ToArray(), v => Assert.Equal(0f, v.Uv1.Y));
        Assert.All(flat.Vertices.ToArray(), v => Assert.Equal(new Color32(0, 0, 0, 255), v.Color));
    }
}
