/*
 * Checks the components that rewrite a graphic's mesh: outline, shadow, gradient and curve. A test
 * adds an effect to the node of a Text or Image, calls GetMesh and compares positions, colours and
 * UVs, often against the mesh taken before the effect. The checks lean on vertex order: an unsplit
 * quad owns four consecutive vertices, from the bottom left through top left and top right to the
 * bottom right. Outline and shadow put their copies ahead of the original in the buffer, so they
 * are drawn beneath it.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Effects;

public class MeshEffectTests
{
    static Vector2 Xy(in UIVertex v) => new(v.Position.X, v.Position.Y);

    [Fact]
    public void Outline_puts_four_offset_copies_behind_the_original()
    {
        var t = TextPlaceholderTests.MakeText("Hi", new Vector2(400, 100));
        t.Color = new Color(1, 1, 1, 0.5f);
        var plain = t.GetMesh();
        int n = plain.VertexCount;
        // Copied out before the outline is added, so the later GetMesh cannot alter the values
        // compared against.
        var original = plain.Vertices.ToArray();
        var outline = t.Node.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3, 2);
        outline.EffectColor = new Color(1, 0, 0, 1);
        var mesh = t.GetMesh();

        Assert.Equal(5 * n, mesh.VertexCount);
        // Each quad has 4 vertices and 6 indices, in five layers. "Hi" has two glyphs, so n is 8
        // and the result is 40 vertices and 60 indices.
        Assert.Equal(5 * (n / 4) * 6, mesh.IndexCount);
        var offsets = new[] { new Vector2(3, 2), new Vector2(3, -2), new Vector2(-3, 2), new Vector2(-3, -2) };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i < n; i++)
            {
                Assert.Equal(Xy(original[i]) + offsets[c], Xy(mesh[c * n + i]));
                Assert.Equal(original[i].Uv0, mesh[c * n + i].Uv0);
                // The copy takes the effect's colour, but its alpha is multiplied by the text's
                // own: 1 x 0.5 x 255 = 127.5, rounded to 128. A faded text thus fades its outline
                // too.
                Assert.Equal(new Color32(255, 0, 0, 128), mesh[c * n + i].Color);
            }
        for (int i = 0; i < n; i++) Assert.Equal(original[i], mesh[4 * n + i]);
        // The copies' triangles point at the copies.
        Assert.True(mesh.Indices[^1] >= 4 * n);
        Assert.True(mesh.Indices[0] < n);
    }

    [Fact]
    public void Shadow_adds_one_copy_and_disabling_it_restores_the_mesh()
    {
        var t = TextPlaceholderTests.MakeText("ab<quad name=gem/>", new Vector2(400, 100));
        int n = t.GetMesh().VertexCount;
        var shadow = t.Node.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4, -4);
        var mesh = t.GetMesh();
        Assert.Equal(2 * n, mesh.VertexCount);
        // Vertices 0 to n - 1 are the shadow and the original starts at n. With a, b and the
        // placeholder as glyphs 0 to 2, the placeholder's copy begins at vertex 8.
        Assert.Equal(Xy(mesh[n]) + new Vector2(4, -4), Xy(mesh[0]));
        // The placeholder's copy stays transparent.
        Assert.Equal(0, mesh[8].Color.A);
        shadow.Enabled = false;
        Assert.Equal(n, t.GetMesh().VertexCount);
    }

    [Fact]
    public void Vertical_gradient_runs_from_the_bottom_colour_to_the_top_colour_over_the_bounds()
    {
        var t = TextPlaceholderTests.MakeText("Top\nBottom", new Vector2(400, 300));
        var grad = t.Node.AddComponent<GradientEffect>();
        grad.SetColors(Color.Red, Color.Blue);
        var mesh = t.GetMesh();
        float lo = float.MaxValue, hi = float.MinValue;
        // The bounds are taken over both lines together, so a gradient that started afresh on each
        // line would fail.
        foreach (var v in mesh.Vertices) { lo = MathF.Min(lo, v.Position.Y); hi = MathF.Max(hi, v.Position.Y); }
        foreach (var v in mesh.Vertices)
        {
            // k is 0 at the bottom and 1 at the top. At k = 0.25 the expected red is 191.25 and
            // blue 63.75; the margin of 1.5 covers rounding to whole bytes.
            float k = (v.Position.Y - lo) / (hi - lo);
            Assert.InRange(v.Color.R, 255 * (1 - k) - 1.5f, 255 * (1 - k) + 1.5f);
            Assert.InRange(v.Color.B, 255 * k - 1.5f, 255 * k + 1.5f);
        }
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position.Y == hi && v.Color == new Color32(0, 0, 255, 255));
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position.Y == lo && v.Color == new Color32(255, 0, 0, 255));
        // Two colours keep one quad per glyph.
        Assert.Equal(t.Glyphs.Length * 4, mesh.VertexCount);
    }

    [Fact]
    public void Horizontal_gradient_with_a_middle_key_splits_the_quad_there_and_keeps_the_alpha()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var img = s.Image("bar", new(200, 150), new(100, 20), new Color(1, 1, 1, 0.5f));
        var grad = img.Node.AddComponent<GradientEffect>();
        grad.Direction = GradientDirection.Horizontal;
        // Three colours put the middle one at half the width. The bar spans x from -50 to 50
        // around its centre, so green belongs at x = 0, where the plain quad has no vertices.
        grad.SetColors(Color.Red, Color.Green, Color.Blue);
        var mesh = img.GetMesh();

        Assert.True(mesh.VertexCount > 4);
        Assert.Equal(0, mesh.IndexCount % 3);
        // Sums the triangle areas, each half the absolute cross product of two sides. A gap or an
        // overlap left by the split would move the total away from 100 x 20 = 2000.
        float area = 0;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = Xy(mesh[idx[i]]); var b = Xy(mesh[idx[i + 1]]); var c = Xy(mesh[idx[i + 2]]);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(100 * 20, area, 1);
        foreach (var v in mesh.Vertices)
        {
            // The gradient replaces the white but keeps the image's alpha: 0.5 x 255 rounds to
            // 128.
            Assert.Equal(128, v.Color.A);
            if (MathF.Abs(v.Position.X) < 1e-3f) Assert.Equal(new Color32(0, 255, 0, 128), v.Color);
            if (v.Position.X == -50) Assert.Equal(new Color32(255, 0, 0, 128), v.Color);
            if (v.Position.X == 50) Assert.Equal(new Color32(0, 0, 255, 128), v.Color);
        }
        Assert.Contains(mesh.Vertices.ToArray(), v => MathF.Abs(v.Position.X) < 1e-3f);
        // UVs are interpolated at the cut.
        var mid = mesh.Vertices.ToArray().First(v => MathF.Abs(v.Position.X) < 1e-3f);
        Assert.Equal(0.5f, mid.Uv0.X, 3);
    }

    /// <summary>
    /// Angle in radians of a glyph's bottom edge, from its bottom left vertex (4 x glyph) to its
    /// bottom right one (+ 3). It is 0 for an unturned quad and positive when turned anticlockwise.
    /// </summary>
    static float BaselineAngle(MeshBuffer mesh, int glyph)
    {
        var d = Xy(mesh[4 * glyph + 3]) - Xy(mesh[4 * glyph]);
        return MathF.Atan2(d.Y, d.X);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void Curve_turns_the_end_glyphs_by_equal_and_opposite_angles(float radius)
    {
        var t = TextPlaceholderTests.MakeText("OxxxO", new Vector2(600, 100), 40, TextAnchor.MiddleCenter);
        var straight = t.GetMesh().Vertices.ToArray();
        t.Node.AddComponent<CurvedText>().Radius = radius;
        var mesh = t.GetMesh();
        Assert.Equal(straight.Length, mesh.VertexCount);

        int last = t.Glyphs.Length - 1;
        float first = BaselineAngle(mesh, 0), end = BaselineAngle(mesh, last);
        // Symmetric to within the pixel snapping of glyph positions.
        Assert.InRange(MathF.Abs(first + end), 0, 0.01f);
        Assert.InRange(MathF.Abs(first), 0.1f, 0.3f);
        // Arching up tilts the left end anticlockwise; sagging the other way.
        Assert.Equal(MathF.Sign(radius), MathF.Sign(first));
        // The ends drop (or rise) against the middle.
        float midY = (mesh[8].Position.Y + mesh[10].Position.Y) / 2;
        // Vertices 0 and 2 are opposite corners, so their mean is the height of the first glyph's
        // centre; 8 and 10 give the same for the third of the five glyphs.
        float endY = (mesh[0].Position.Y + mesh[2].Position.Y) / 2;
        Assert.Equal(MathF.Sign(radius), MathF.Sign(midY - endY));
        // Each glyph keeps its shape.
        for (int g = 0; g <= last; g++)
        {
            // Compares the diagonal of each quad before and after, which a pure turn and shift
            // leave unchanged.
            Assert.Equal(Vector2.Distance(Xy(straight[4 * g]), Xy(straight[4 * g + 2])), Vector2.Distance(Xy(mesh[4 * g]), Xy(mesh[4 * g + 2])), 3);
        }
        // The angle is the arc length over the radius.
        float cx = (straight[0].Position.X + straight[2].Position.X) / 2 - t.Rect.Rect.Center.X;
        // cx is the first glyph's distance from the centre, negative on the left, hence the minus
        // sign. For example, cx = -60 with radius 300 gives an angle of 0.2.
        Assert.Equal(-cx / radius, first, 3);
    }

    [Fact]
    public void Curve_with_zero_radius_leaves_the_mesh_and_per_vertex_bending_keeps_the_middle()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var img = s.Image("bar", new(200, 150), new(200, 20), Color.White);
        var curve = img.Node.AddComponent<CurvedText>();
        // Zero would be a division by zero in x / radius, so it has to mean no bending.
        curve.Radius = 0;
        Assert.Equal(new Vector3(-100, -10, 0), img.GetMesh()[0].Position);
        curve.Radius = 100;
        // With whole quads no longer turned, each corner bends by its own position: x / radius =
        // -100 / 100 gives the -1 rad, and radius + y = 100 - 10 gives the 90 used below.
        curve.RotateQuads = false;
        var mesh = img.GetMesh();
        // The left bottom corner sits at angle -1 rad on a circle of radius 90 around (0, -100).
        Assert.Equal(-90 * MathF.Sin(1), mesh[0].Position.X, 3);
        Assert.Equal(-100 + 90 * MathF.Cos(1), mesh[0].Position.Y, 3);
    }
}
