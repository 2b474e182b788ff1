/*
 * Checks how RibbonGraphic turns a list of points into a textured band, through its mesh, its hit
 * test and the pixels drawn. Points are relative to the node, and the width of 10 set by Make puts
 * the edges 5 units to either side of the path. Vertices come in pairs, here called columns: first
 * the left edge as seen along the path, then the right edge. Column k therefore starts at vertex
 * 2k, which is how the tests pick their vertices.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Effects;

public class RibbonGraphicTests
{
    /// <summary>
    /// The node is only 10 by 10, smaller than the paths used, so a band fitted to the node's rect
    /// instead of the points would be noticed.
    /// </summary>
    static RibbonGraphic Make(RenderScene s, params Vector2[] points)
    {
        var r = s.Node("rope", new(200, 150), new(10, 10)).AddComponent<RibbonGraphic>();
        r.Width = 10;
        r.SetPoints(points);
        return r;
    }

    static Vector2 Xy(in UIVertex v) => new(v.Position.X, v.Position.Y);

    [Fact]
    public void A_straight_stretched_ribbon_is_one_quad_with_u_along_and_v_across()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var r = Make(s, new(0, 0), new(100, 0));
        var mesh = r.GetMesh();
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        Assert.Equal(new[] { new Vector2(0, 5), new Vector2(0, -5), new Vector2(100, 5), new Vector2(100, -5) },
            mesh.Vertices.ToArray().Select(v => Xy(v)));
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0) },
            mesh.Vertices.ToArray().Select(v => v.Uv0));
        Assert.Equal(new Vector2(1, 0), mesh[3].Uv1);

        // Vertex 0 lies on the left edge, where v was 1 above; flipping swaps the two edges' v
        // values.
        r.FlipTexture = true;
        Assert.Equal(0, r.GetMesh()[0].Uv0.Y);
    }

    [Fact]
    public void Tiling_cuts_the_band_at_each_repeat_so_every_quad_stays_inside_the_sprite()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var atlas = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        // A 2:1 sprite in the middle of a larger page: at width 10 a repeat is 20 units long.
        var sprite = new Sprite("rope", atlas, new Rect(16, 16, 16, 8), new Vector2(16, 8));
        // The path is 50 units long, or two and a half repeats of 20. The cuts fall at 20 and 40,
        // so the bend point at 30 lies inside the second repeat.
        var r = Make(s, new(0, 0), new(30, 0), new(50, 0));
        r.Sprite = sprite;
        r.TextureMode = RibbonTextureMode.Tile;
        var mesh = r.GetMesh();

        // Columns: 0, 20 (end of a repeat), 20 (start of the next), 30, 40, 40, 50.
        var xs = new List<float>();
        var fracs = new List<float>();
        // Used to map page UVs back to 0 at the sprite's left edge and 1 at its right, so the
        // expected fractions do not depend on its place on the page.
        var uv = sprite.UvRect;
        // Steps by two because both vertices of a column share their x and u on a straight path.
        for (int i = 0; i < mesh.VertexCount; i += 2)
        {
            xs.Add(mesh[i].Position.X);
            fracs.Add(MathF.Round((mesh[i].Uv0.X - uv.XMin) / uv.Width, 3));
        }
        Assert.Equal(new float[] { 0, 20, 20, 30, 40, 40, 50 }, xs);
        // The column at 30 is 10 units into its repeat, hence 0.5. Each cut has two columns at one
        // x, one ending at 1 and one starting at 0, because a single shared vertex cannot hold
        // both values.
        Assert.Equal(new float[] { 0, 1, 0, 0.5f, 1, 0, 0.5f }, fracs);
        foreach (var v in mesh.Vertices) Assert.InRange(v.Uv0.X, uv.XMin, uv.XMax);
        // Quads join consecutive columns except the two at a cut.
        Assert.Equal(4 * 6, mesh.IndexCount);

        // Starting half way through a repeat leaves 10 of its 20 units, so the first cut moves
        // from 20 to 10.
        r.UvOffset = 0.5f;
        mesh = r.GetMesh();
        Assert.Equal(0.5f, MathF.Round((mesh[0].Uv0.X - uv.XMin) / uv.Width, 3));
        Assert.Equal(10, mesh[2].Position.X, 3);
    }

    [Fact]
    public void Stretch_tiling_repeats_over_the_whole_length()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var r = Make(s, new(0, 0), new(60, 0));
        // Three repeats over 60 units are 20 long each. Vertices 2 and 4 are the two columns at
        // the first cut, with u ending at 1 and starting again at 0.
        r.Tiling = 3;
        var mesh = r.GetMesh();
        Assert.Equal(3 * 6, mesh.IndexCount);
        Assert.Equal(20, mesh[2].Position.X, 3);
        Assert.Equal(1, mesh[2].Uv0.X, 3);
        Assert.Equal(0, mesh[4].Uv0.X, 3);
    }

    [Fact]
    public void Corners_use_a_mitre_and_degenerate_input_draws_nothing()
    {
        var s = new RenderScene(400, 300, scaler: false);
        // The repeated point makes a segment without length or direction. It must be skipped,
        // which leaves three columns, or six vertices, and a length of 50 + 50.
        var r = Make(s, new(0, 0), new(50, 0), new(50, 0), new(50, 50));
        var mesh = r.GetMesh();
        Assert.Equal(6, mesh.VertexCount);
        // The corner pair of a right angle lies half-width x sqrt 2 from the point, on the bisector.
        Assert.Equal(45, mesh[2].Position.X, 3);
        Assert.Equal(5, mesh[2].Position.Y, 3);
        Assert.Equal(55, mesh[3].Position.X, 3);
        Assert.Equal(-5, mesh[3].Position.Y, 3);
        Assert.Equal(100, r.Length, 3);

        r.SetPoints(new[] { new Vector2(3, 3), new Vector2(3, 3) });
        Assert.Equal(0, r.GetMesh().VertexCount);
        using (var log = new CapturedLog())
        {
            // The NaN point is dropped with one warning and the two others are kept, so a bad
            // value does not reach the mesh.
            r.SetPoints(new[] { new Vector2(0, 0), new Vector2(float.NaN, 1), new Vector2(10, 0) });
            Assert.Equal(1, log.Count(LogLevel.Warning, "RibbonGraphic"));
        }
        Assert.Equal(2, r.PointCount);
        r.Width = 0;
        Assert.Equal(0, r.GetMesh().VertexCount);
    }

    [Fact]
    public void Hits_only_near_the_polyline_and_draws_where_it_runs()
    {
        var s = new RenderScene(400, 300, scaler: false);
        var r = Make(s, new(-100, 0), new(100, 0));
        r.Color = Color.Red;
        // The node sits at (200, 150), so this is 3 units off the path and inside the half-width
        // of 5. The next point is 10 units off and misses.
        Assert.True(r.Raycast(new Vector2(250, 153)));
        Assert.False(r.Raycast(new Vector2(250, 160)));
        // The flag is off without having been set, so Raycast answers from the shape alone.
        Assert.False(r.RaycastTarget);

        using var b = new HeadlessBackend(400, 300);
        b.Open(new HostOptions());
        b.BeginFrame(Color.Black);
        b.Draw(new CanvasRenderer().Build(s.World));
        Assert.Equal(new Color32(255, 0, 0, 255), b.ReadPixel(250, 150));
        Assert.Equal(new Color32(0, 0, 0, 255), b.ReadPixel(250, 160));
        // The path ends at x = 200 + 100 = 300, so this pixel lies past its end.
        Assert.Equal(new Color32(0, 0, 0, 255), b.ReadPixel(320, 150));
    }
}
