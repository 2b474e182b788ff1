/*
 * Checks canvas scaling, the placing of rects by anchors and pivots, world transforms through a
 * parent chain, reparenting and Euler conversions. Expected numbers are worked out by hand and
 * compared through Near, because results are floats. Coordinates have y pointing up, except in the
 * canvas's top-left units. The tests never call world.Step: layout values are read straight after
 * they are set, so reads must already reflect earlier writes.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Core;

public class LayoutTests
{
    /// <summary>
    /// Default tolerance in the units of the compared value; tests pass a tighter or looser one
    /// where magnitudes call for it.
    /// </summary>
    const float Eps = 0.02f;

    /// <summary>
    /// The screen size and match weight are set before the root joins the world, so the canvas is
    /// fitted with its final settings when it is added.
    /// </summary>
    static (World world, Canvas canvas, CanvasScaler scaler) Screen(float w, float h, float match)
    {
        var world = new World { ScreenSize = new Vector2(w, h) };
        var root = new Node("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        world.Add(root);
        return (world, canvas, scaler);
    }

    /// <summary>
    /// A NaN result fails as well, since any comparison with NaN is false.
    /// </summary>
    static void Near(float expected, float actual, float eps = Eps) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The scale blends the width and height ratios to 1920 x 1080 geometrically, not linearly. For
    /// 2560 x 1080 the ratios are 1.3333 and 1, so a weight of 0.5 gives sqrt(1.3333) = 1.1547,
    /// where a plain average would give 1.1667. The canvas size is the screen divided by the scale:
    /// 2560 / 1.1547 = 2217.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 1f, 1f, 1920, 1080)]
    [InlineData(2560, 1080, 0f, 1.33333f, 1920, 810)]
    [InlineData(2560, 1080, 1f, 1f, 2560, 1080)]
    [InlineData(2560, 1080, 0.5f, 1.154701f, 2217.025f, 935.307f)]
    [InlineData(1600, 1200, 0f, 0.833333f, 1920, 1440)]
    [InlineData(1600, 1200, 1f, 1.111111f, 1440, 1080)]
    [InlineData(1600, 1200, 0.5f, 0.962250f, 1662.77f, 1247.077f)]
    public void Scaler_gives_scale_factor_and_canvas_size(float w, float h, float match, float scale, float cw, float ch)
    {
        var (_, canvas, _) = Screen(w, h, match);
        Near(scale, canvas.ScaleFactor, 1e-4f);
        Near(cw, canvas.Size.X, 0.05f);
        Near(ch, canvas.Size.Y, 0.05f);
        // The root canvas covers the screen exactly, in pixels.
        var wr = canvas.Node.Rect.WorldRect;
        Near(0, wr.XMin); Near(0, wr.YMin); Near(w, wr.XMax, 0.05f); Near(h, wr.YMax, 0.05f);
    }

    [Fact]
    public void Changing_the_match_weight_after_set_up_refits_the_canvas()
    {
        var (_, canvas, scaler) = Screen(2560, 1080, 0f);
        Near(810, canvas.Size.Y);
        // At weight 0 the height is 1080 / 1.3333 = 810. The new weight must show in the next
        // read, with no step in between.
        scaler.MatchWidthOrHeight = 1f;
        Near(1f, canvas.ScaleFactor, 1e-5f);
        Near(2560, canvas.Size.X);
    }

    [Theory]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(2560, 1080, 0f)]
    [InlineData(1600, 1200, 0f)]
    [InlineData(1600, 1200, 1f)]
    public void Child_anchored_top_right_lands_at_the_screen_corner(float w, float h, float match)
    {
        var (_, canvas, _) = Screen(w, h, match);
        var child = canvas.Node.CreateChild("Close");
        child.Rect.SetAnchors(Vector2.One, Vector2.One);
        child.Rect.Pivot = new Vector2(1, 1);
        child.Rect.SizeDelta = new Vector2(200, 100);
        child.Rect.AnchoredPosition = new Vector2(-20, -30);

        // Offsets and sizes are in canvas units and grow with the scale. At 2560 x 1080 with match
        // 0, s is 1.3333, so the right edge is at 2533.3, the top at 1040 and the width is 266.7.
        float s = canvas.ScaleFactor;
        var r = child.Rect.WorldRect;
        Near(w - 20 * s, r.XMax);
        Near(h - 30 * s, r.YMax);
        Near(200 * s, r.Width);
        Near(100 * s, r.Height);
        // And in top-left canvas units it sits 20 from the right and 30 from the top.
        var tl = canvas.ScreenToTopLeft(new Vector2(r.XMin, r.YMax));
        // The left edge lies the 20 margin plus the 200 width from the right, and the y axis is
        // flipped so the top gap reads as 30.
        Near(canvas.Size.X - 220, tl.X);
        Near(30, tl.Y);
    }

    [Fact]
    public void Pivot_and_stretch_anchors_place_the_rect_inside_the_parent()
    {
        var (_, canvas, _) = Screen(1920, 1080, 0f);
        var panel = canvas.Node.CreateChild("Panel");
        panel.Rect.SizeDelta = new Vector2(800, 600);
        panel.Rect.Pivot = new Vector2(0, 0);
        panel.Rect.AnchoredPosition = new Vector2(10, 20);
        var r = panel.Rect.WorldRect;
        // A new node is anchored to its parent's centre, here (960, 540). With the pivot at (0, 0)
        // the offset places the panel's lower left corner.
        Near(960 + 10, r.XMin); Near(540 + 20, r.YMin); Near(800, r.Width);

        var fill = panel.CreateChild("Fill");
        // The anchors span the panel's full width and lower half, 800 x 300. SizeDelta is added to
        // that span, giving 760 x 280, and the centred pivot splits the inset evenly, so the top
        // lies at 300 - 10 = 290.
        fill.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.5f));
        fill.Rect.SizeDelta = new Vector2(-40, -20); // 20 in from each side, 10 from top and bottom
        var f = fill.Rect.WorldRect;
        Near(r.XMin + 20, f.XMin); Near(r.XMax - 20, f.XMax);
        Near(r.YMin + 10, f.YMin); Near(r.YMin + 290, f.YMax);
        Near(760, fill.Rect.Size.X);

        // Size sets the resulting size whatever the anchors span; for this stretched rect it
        // amounts to a SizeDelta of (-700, -250).
        fill.Rect.Size = new Vector2(100, 50);
        Near(100, fill.Rect.Rect.Width); Near(50, fill.Rect.Rect.Height);
    }

    [Fact]
    public void World_corners_follow_rotation_and_scale_of_the_chain()
    {
        var world = new World();
        var parent = world.CreateRoot("P");
        parent.Rect.LocalPosition = new Vector3(100, 50, 0);
        parent.Rect.LocalScale = new Vector3(2, 2, 1);
        parent.Rect.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = parent.CreateChild("C");
        child.Rect.SizeDelta = new Vector2(10, 4);
        child.Rect.Pivot = new Vector2(0, 0);
        child.Rect.AnchoredPosition = new Vector2(5, 0);

        Span<Vector3> c = stackalloc Vector3[4];
        // Corners come in the order bottom left, top left, top right, bottom right, named in the
        // child's own space. The parent's position (100, 50) is added to the offsets worked out
        // below.
        child.Rect.GetWorldCorners(c);
        // Local (5,0) scaled by 2 is (10,0); rotated 90 degrees counter-clockwise it is (0,10).
        Near(100, c[0].X); Near(60, c[0].Y);
        // Top-left local (5,4) -> (10,8) -> (-8,10).
        Near(92, c[1].X); Near(60, c[1].Y);
        // Top-right local (15,4) -> (30,8) -> (-8,30).
        Near(92, c[2].X); Near(80, c[2].Y);
        // Bottom-right local (15,0) -> (30,0) -> (0,30).
        Near(100, c[3].X); Near(80, c[3].Y);

        // The turned rect covers x 92 to 100 and y 60 to 80, so 96 is inside and 104 lies past its
        // right edge.
        Assert.True(child.Rect.ContainsWorldPoint(new Vector2(96, 70)));
        Assert.False(child.Rect.ContainsWorldPoint(new Vector2(104, 70)));
        // Local space has its origin at the pivot: the top-right corner is (10, 4).
        var back = child.Rect.InverseTransformPoint(new Vector3(92, 80, 0));
        Near(10, back.X); Near(4, back.Y);
    }

    [Fact]
    public void Flip_about_y_projects_flat_and_still_hit_tests()
    {
        var world = new World();
        var card = world.CreateRoot("Card");
        card.Rect.SizeDelta = new Vector2(140, 190);
        card.Rect.LocalPosition = new Vector3(500, 500, 0);
        card.Rect.LocalEulerAngles = new Vector3(0, 60, 0);
        var r = card.Rect.WorldRect;
        Near(70, r.Width); // cos 60 halves the width
        Near(190, r.Height);
        // The narrowed card spans x 465 to 535, so 530 hits and 540 misses, although the unrotated
        // card would reach 570.
        Assert.True(card.Rect.ContainsWorldPoint(new Vector2(530, 500)));
        Assert.False(card.Rect.ContainsWorldPoint(new Vector2(540, 500)));
    }

    /// <summary>
    /// Each row is parent rotation, parent scale, child rotation. The scales are uniform because
    /// only then can the child's own rotation and scale reproduce its old corners exactly.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Reparent => new()
    {
        { new Vector3(0, 0, 30), new Vector3(1, 1, 1), new Vector3(0, 0, 45) },
        { new Vector3(0, 0, 90), new Vector3(2, 2, 2), new Vector3(0, 0, 0) },
        { new Vector3(20, 0, 10), new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0, 40, 70) },
        { new Vector3(0, 0, 200), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(10, 20, 30) },
    };

    [Theory]
    [MemberData(nameof(Reparent))]
    public void SetParent_keeping_world_keeps_corners(Vector3 parentEuler, Vector3 parentScale, Vector3 childEuler)
    {
        var world = new World();
        var a = world.CreateRoot("A");
        a.Rect.SizeDelta = new Vector2(400, 300);
        var b = world.CreateRoot("B");
        b.Rect.LocalPosition = new Vector3(300, 200, 0);
        b.Rect.LocalEulerAngles = parentEuler;
        b.Rect.LocalScale = parentScale;
        b.Rect.SizeDelta = new Vector2(250, 120);
        var child = a.CreateChild("Child");
        // Corner anchors and an off-centre pivot make the placement depend on the parent's size,
        // which differs between a and b, so the anchored position has to be recomputed on the
        // move.
        child.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        child.Rect.Pivot = new Vector2(0.2f, 0.7f);
        child.Rect.SizeDelta = new Vector2(60, 40);
        child.Rect.AnchoredPosition = new Vector2(-15, 8);
        child.Rect.LocalEulerAngles = childEuler;

        Span<Vector3> before = stackalloc Vector3[4];
        Span<Vector3> after = stackalloc Vector3[4];
        child.Rect.GetWorldCorners(before);
        child.SetParent(b, keepWorld: true);
        child.Rect.GetWorldCorners(after);
        for (int i = 0; i < 4; i++)
        {
            Near(before[i].X, after[i].X, 0.05f);
            Near(before[i].Y, after[i].Y, 0.05f);
        }
        Assert.Same(b, child.Parent);
        Assert.Equal(child.Rect.AnchorMin, new Vector2(1, 1)); // layout values other than placement survive

        var local = child.Rect.AnchoredPosition;
        // Without keepWorld the layout values stay as they are and the node simply lands wherever
        // they put it under the new parent.
        child.SetParent(a, keepWorld: false);
        Assert.Equal(local, child.Rect.AnchoredPosition);
    }

    [Fact]
    public void SetParent_out_of_a_skewing_parent_keeps_at_least_the_pivot()
    {
        var world = new World();
        var squash = world.CreateRoot("Squash");
        squash.Rect.LocalScale = new Vector3(3, 1, 1);
        squash.Rect.LocalPosition = new Vector3(400, 300, 0);
        var child = squash.CreateChild("Child");
        child.Rect.LocalEulerAngles = new Vector3(0, 0, 40); // rotated inside a non-uniform scale: skewed
        child.Rect.AnchoredPosition = new Vector2(20, 10);
        var pivot = child.Rect.Position;
        // A skewed shape cannot be written as one position, rotation and scale, so the corners
        // cannot be kept in general; only the pivot point is compared. A null parent detaches the
        // child.
        child.SetParent(null, keepWorld: true);
        Near(pivot.X, child.Rect.Position.X, 0.05f);
        Near(pivot.Y, child.Rect.Position.Y, 0.05f);
    }

    /// <summary>
    /// The rows with x at 90 or 270 are gimbal lock, where y and z turn about the same axis and
    /// many triples mean one rotation; 89.5 tests the approach to it.
    /// </summary>
    public static TheoryData<Vector3> Angles => new()
    {
        new Vector3(0, 0, 0), new Vector3(0, 0, 123), new Vector3(30, 0, 0), new Vector3(0, 75, 0),
        new Vector3(10, 20, 30), new Vector3(350, 185, 3), new Vector3(89.5f, 40, 10), new Vector3(270, 0, 45),
        new Vector3(90, 30, 0), new Vector3(45, 300, 200),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Quaternion_to_euler_reproduces_the_same_rotation(Vector3 euler)
    {
        var q = RectTransform.EulerToQuaternion(euler);
        var back = RectTransform.QuaternionToEuler(q);
        // The matrices are compared instead of the angles, because a different triple may describe
        // the same rotation.
        var m1 = RectTransform.EulerMatrix(euler);
        var m2 = RectTransform.EulerMatrix(back);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Near(m1[r, c], m2[r, c], 1e-3f);
        Assert.InRange(back.X, 0, 360); Assert.InRange(back.Y, 0, 360); Assert.InRange(back.Z, 0, 360);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Z first: a point on +x turns to +y; then X by 90 sends +y to +z; then Y by 90 sends +z to +x.
        var m = RectTransform.EulerMatrix(new Vector3(90, 90, 90));
        // Ninety degrees on each axis tells the orders apart: each of the other five sends +x
        // somewhere else, for example X, then Y, then Z ends at -z.
        var p = Vector3.Transform(Vector3.UnitX, m);
        Near(1, p.X, 1e-5f); Near(0, p.Y, 1e-5f); Near(0, p.Z, 1e-5f);
        var plainZ = Vector3.Transform(Vector3.UnitX, RectTransform.EulerMatrix(new Vector3(0, 0, 90)));
        Near(1, plainZ.Y, 1e-5f);
    }

    [Fact]
    public void Moving_a_parent_moves_children_after_they_were_read()
    {
        var world = new World();
        var p = world.CreateRoot("P");
        var c = p.CreateChild("C");
        var g = c.CreateChild("G");
        // This read lets a cached world position settle, so that a missed invalidation would show
        // up below.
        Near(0, g.Rect.Position.X);
        int v = g.Rect.Version;
        p.Rect.LocalPosition = new Vector3(10, 0, 0);
        // Two writes with no read in between: the second must count as well, and the grandchild's
        // Version must differ from the one read before.
        p.Rect.LocalPosition = new Vector3(25, 0, 0);
        Assert.NotEqual(v, g.Rect.Version);
        Near(25, g.Rect.Position.X);
        c.Rect.LocalScale = new Vector3(2, 2, 1);
        g.Rect.AnchoredPosition = new Vector2(5, 0);
        // The grandchild's offset of 5 is doubled by its parent's scale and added to 25.
        Near(35, g.Rect.Position.X);
    }
}
