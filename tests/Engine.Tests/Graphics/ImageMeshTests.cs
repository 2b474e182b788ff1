/*
 * Checks the geometry that Image generates for its simple, sliced, filled and tiled types by
 * comparing vertex positions and UVs with numbers worked out by hand. MakeImage puts one image in
 * a fresh scene, a test sets further properties, and GetMesh then returns the mesh to inspect.
 * Distinct reduces the vertices to the sorted grid lines of one axis, and UvArea measures how much
 * of the texture the triangles cover. Positions are in the image's local space, whose origin is
 * the pivot, so a centred 300-wide image runs from -150 to 150.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Graphics;

public class ImageMeshTests
{
    /// <summary>
    /// At 100 by 100 pixels, a distance in pixels is a hundredth in UV: a 10 px border ends at 0.1.
    /// </summary>
    static readonly Texture Tex = RenderScene.SolidTexture("t100", 100, 100, new Color32(255, 255, 255, 255));

    /// <summary>
    /// Size is in canvas units, and a null pivot leaves the node's own, which the expected numbers
    /// take to be the centre. A null sprite is allowed.
    /// </summary>
    static Image MakeImage(Vector2 size, Sprite? sprite, ImageType type, Vector2? pivot = null)
    {
        var scene = new RenderScene();
        var img = scene.Image("img", new Vector2(500, 500), size, Color.White);
        if (pivot is Vector2 p) img.Rect.Pivot = p;
        img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    /// <summary>
    /// Rounding to three decimals merges values that differ by float noise, and the sorted set
    /// returns them in ascending order, so callers may take [0] as the minimum and [^1] as the
    /// maximum.
    /// </summary>
    static float[] Distinct(MeshBuffer m, Func<UIVertex, float> f)
    {
        var set = new SortedSet<float>();
        foreach (var v in m.Vertices) set.Add(MathF.Round(f(v), 3));
        return set.ToArray();
    }

    /// <summary>Area of the mesh triangles in UV space, as a share of the sprite's UV rect.</summary>
    static float UvArea(MeshBuffer m)
    {
        float a = 0;
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var p = m[idx[i]].Uv0; var q = m[idx[i + 1]].Uv0; var r = m[idx[i + 2]].Uv0;
            // Half the cross product of two edges is the triangle's area, and Abs makes the
            // winding irrelevant. A full quad adds 0.5 + 0.5 = 1. Overlapping triangles would be
            // counted twice, so a fill that covers an area twice also shows up as a wrong sum.
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    [Fact]
    public void Sliced_keeps_borders_at_native_size_and_stretches_the_centre()
    {
        // The border reads left, bottom, right, top. In a 300 by 200 rect the columns split at
        // -150 + 10 = -140 and 150 - 30 = 120, the rows at -100 + 20 = -80 and 100 - 40 = 60. The
        // UV splits stay at the borders' share of the texture: 0.1 and 0.7 across, 0.2 and 0.6 up.
        var sprite = RenderScene.SpriteOf(Tex, new Vector2(100, 100), new Vector4(10, 20, 30, 40));
        var mesh = MakeImage(new Vector2(300, 200), sprite, ImageType.Sliced).GetMesh();

        // The nine cells do not share vertices; each brings its own four.
        Assert.Equal(9 * 4, mesh.VertexCount);
        Assert.Equal(new[] { -150f, -140f, 120f, 150f }, Distinct(mesh, v => v.Position.X));
        Assert.Equal(new[] { -100f, -80f, 60f, 100f }, Distinct(mesh, v => v.Position.Y));
        Assert.Equal(new[] { 0f, 0.1f, 0.7f, 1f }, Distinct(mesh, v => v.Uv0.X));
        Assert.Equal(new[] { 0f, 0.2f, 0.6f, 1f }, Distinct(mesh, v => v.Uv0.Y));
    }

    [Fact]
    public void Sliced_rect_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var sprite = RenderScene.SpriteOf(Tex, new Vector2(100, 100), new Vector4(30, 30, 10, 10));
        // The shrunken borders, 15 and 5, use up the whole width, so both inner splits meet at 5
        // and three distinct X values remain instead of four. The height of 100 has room for its
        // borders of 30 and 10.
        var mesh = MakeImage(new Vector2(20, 100), sprite, ImageType.Sliced).GetMesh();
        // 30 + 10 borders into 20 units: halved, so the split sits at -10 + 15.
        Assert.Equal(new[] { -10f, 5f, 10f }, Distinct(mesh, v => v.Position.X));
    }

    [Fact]
    public void Sliced_without_centre_leaves_the_middle_cell_out()
    {
        var sprite = RenderScene.SpriteOf(Tex, new Vector2(100, 100), new Vector4(10, 10, 10, 10));
        var img = MakeImage(new Vector2(300, 300), sprite, ImageType.Sliced);
        img.FillCenter = false;
        var mesh = img.GetMesh();
        Assert.Equal(8 * 4, mesh.VertexCount);
        // The comparisons are strict because the border cells have vertices exactly on the inner
        // edge at 140; only a vertex inside the hole fails.
        foreach (var v in mesh.Vertices) Assert.False(v.Position.X > -140 && v.Position.X < 140 && v.Position.Y > -140 && v.Position.Y < 140);
    }

    [Fact]
    public void Sprite_margin_extends_the_outer_edge_with_matching_uvs()
    {
        // A 2 px margin around a 100x100 area of a 104x104 texture, drawn at twice native size.
        var t = RenderScene.SolidTexture("m", 104, 104, new Color32(255, 255, 255, 255));
        var sprite = new Sprite("m", t, new Rect(2, 2, 100, 100), new Vector2(100, 100)) { Margin = 2 };
        // The scale is 200 / 100 = 2, so the 2 px margin adds 4 units on each side and the edge
        // moves from 100 to 104. The UVs grow by the same 2 px, from 2..102 to 0..104 of 104,
        // which is 0..1.
        var mesh = MakeImage(new Vector2(200, 200), sprite, ImageType.Simple).GetMesh();
        Assert.Equal(new[] { -104f, 104f }, Distinct(mesh, v => v.Position.X));
        Assert.Equal(new[] { 0f, 1f }, Distinct(mesh, v => v.Uv0.X));
    }

    /// <summary>
    /// The last column is the part expected to remain, as x, y, width and height in local space. A
    /// quarter of 200 is 50 wide: origin 0 keeps it at the left edge, -100, and origin 1 ends it at
    /// the right edge, so it starts at 50.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect> LinearFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new Rect(-100, -50, 50, 100) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(50, -50, 50, 100) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(-100, -50, 200, 50) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(-100, 0, 200, 50) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fill_cuts_the_quad_from_its_origin(FillMethod method, int origin, float amount, Rect expected)
    {
        var img = MakeImage(new Vector2(200, 100), RenderScene.SpriteOf(Tex, new Vector2(100, 100)), ImageType.Filled);
        img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        var mesh = img.GetMesh();
        var xs = Distinct(mesh, v => v.Position.X); var ys = Distinct(mesh, v => v.Position.Y);
        Assert.Equal(expected, Rect.MinMax(xs[0], ys[0], xs[^1], ys[^1]));
        // The bounds alone would also accept a whole texture squeezed into the smaller quad; the
        // UV area shows that the texture is cut along with the shape.
        Assert.Equal(amount, UvArea(mesh), 3);
    }

    /// <summary>
    /// The amounts end the sweep at multiples of 45 degrees, for example 0.125 of 360 or 0.5 of 90.
    /// There the covered area of a square equals the share of the angle; at angles in between the
    /// two differ, so an arbitrary amount would not match UvArea.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f)]
    [InlineData(FillMethod.Radial180, 0, 0.25f)]
    [InlineData(FillMethod.Radial180, 3, 0.75f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 1f)]
    public void Radial_fill_covers_its_share_at_corner_angles(FillMethod method, int origin, float amount)
    {
        // A wide rect: the sweep works in normalised space, so corner angles do not depend on the aspect.
        var img = MakeImage(new Vector2(300, 100), RenderScene.SpriteOf(Tex, new Vector2(100, 100)), ImageType.Filled);
        img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        Assert.Equal(amount, UvArea(img.GetMesh()), 3);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void Radial360_from_the_bottom_turns_the_way_it_is_told(bool clockwise, float side)
    {
        var img = MakeImage(new Vector2(100, 100), RenderScene.SpriteOf(Tex, new Vector2(100, 100)), ImageType.Filled);
        img.FillMethod = FillMethod.Radial360; img.FillOrigin = 0; img.FillClockwise = clockwise; img.FillAmount = 0.25f;
        var mesh = img.GetMesh();
        // A quarter from six o'clock: the bottom-left quadrant clockwise, the bottom-right one counter-clockwise.
        foreach (var v in mesh.Vertices)
        {
            // Multiplying by side folds both directions into one test: with -1 the vertices must
            // have X at or below zero, with 1 at or above. The 1e-3 absorbs rounding on the axes.
            Assert.True(v.Position.X * side >= -1e-3f);
            Assert.True(v.Position.Y <= 1e-3f);
        }
        // The loop above would pass on an empty mesh, so the area confirms that a quarter was
        // really drawn.
        Assert.Equal(0.25f, UvArea(mesh), 3);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        var img = MakeImage(new Vector2(100, 100), null, ImageType.Filled);
        img.FillAmount = 0;
        Assert.Equal(0, img.GetMesh().VertexCount);
    }

    /// <summary>
    /// A 100 by 50 sprite in a 200 by 200 rect grows by 2 to 200 by 100, which leaves 100 units of
    /// height. The pivot's Y is the share of that left below: at 0.5 the rect starts at -100 and
    /// the sprite at -50, at 0 both start at 0, and at 1 they start at -200 and -100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -100f, -50f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 200f, 100f)]
    [InlineData(1f, 1f, -200f, -100f, 0f, 0f)]
    public void Preserve_aspect_fits_the_sprite_by_the_pivot(float px, float py, float x0, float y0, float x1, float y1)
    {
        var t = RenderScene.SolidTexture("wide", 100, 50, new Color32(255, 255, 255, 255));
        var img = MakeImage(new Vector2(200, 200), RenderScene.SpriteOf(t, new Vector2(100, 50)), ImageType.Simple, new Vector2(px, py));
        img.PreserveAspect = true;
        var mesh = img.GetMesh();
        var xs = Distinct(mesh, v => v.Position.X); var ys = Distinct(mesh, v => v.Position.Y);
        // The pivot places both the rect (local space runs from -pivot*size) and the fitted sprite inside it.
        Assert.Equal(new[] { x0, x1 }, xs);
        Assert.Equal(new[] { y0, y1 }, ys);
    }

    [Fact]
    public void Tiled_repeats_at_native_size_and_cuts_the_last_tile()
    {
        var img = MakeImage(new Vector2(250, 100), RenderScene.SpriteOf(Tex, new Vector2(100, 100)), ImageType.Tiled);
        var mesh = img.GetMesh();
        // 250 units take two whole tiles and one of 50. The cut tile shows half the sprite, which
        // is where the UV of 0.5 comes from.
        Assert.Equal(3 * 4, mesh.VertexCount);
        Assert.Equal(new[] { -125f, -25f, 75f, 125f }, Distinct(mesh, v => v.Position.X));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, Distinct(mesh, v => v.Uv0.X));
    }

    [Fact]
    public void Moving_the_pivot_rebuilds_the_mesh()
    {
        var img = MakeImage(new Vector2(100, 100), null, ImageType.Simple);
        Assert.Equal(-50, Distinct(img.GetMesh(), v => v.Position.X)[0]);
        // The size stays at 100 and only the local origin moves, from the centre to the corner, so
        // the left edge goes from -50 to 0. No property of the image itself is touched.
        img.Rect.Pivot = Vector2.Zero;
        Assert.Equal(0, Distinct(img.GetMesh(), v => v.Position.X)[0]);
    }

    [Fact]
    public void Native_size_tint_and_no_sprite()
    {
        var t = RenderScene.SolidTexture("n", 64, 32, new Color32(255, 255, 255, 255));
        // The native size is twice the 64 by 32 texture, so the assert can tell canvas size from
        // pixel size.
        var img = MakeImage(new Vector2(10, 10), RenderScene.SpriteOf(t, new Vector2(128, 64)), ImageType.Simple);
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), img.Rect.Rect.Size);
        img.Color = new Color(1, 0, 0, 0.5f);
        // Half alpha is 0.5 * 255 = 127.5, which is expected to round up to 128.
        Assert.All(img.GetMesh().Vertices.ToArray(), v => Assert.Equal(new Color32(255, 0, 0, 128), v.Color));

        img.Sprite = null;
        Assert.Same(Texture.White, img.MainTexture);
        Assert.Equal(4, img.GetMesh().VertexCount);
    }
}
