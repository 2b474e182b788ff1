/*
 * Checks how a ScrollRect turns wheel, drag, velocity and normalised position into an offset of
 * its content, and when it reports a change. Tests run on a ScrollScene, whose default content
 * hides 400 units across and 700 down, so offsets run from 0 to -400 in x and from 0 to 700 in y.
 * Input and setters act first, and the frames stepped afterwards carry inertia, spring-back and
 * change events. A normalised y of 1 is the top and 0 the bottom.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Widgets;

public class ScrollRectTests
{
    /// <summary>
    /// The offset is the hidden length times the scrolled share: x 0.25 gives -0.25 * 400 = -100,
    /// and y 0.75 gives (1 - 0.75) * 700 = 175.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, -100f, 175f)]
    [InlineData(1f, 0f, -400f, 700f)]
    [InlineData(0.5f, 0.5f, -200f, 350f)]
    public void Normalised_position_round_trips_and_fires_one_change(float nx, float ny, float ax, float ay)
    {
        var s = new ScrollScene();
        s.Scroll.NormalizedPosition = new Vector2(nx, ny);
        Assert.Equal(ax, s.Pos.X, 3);
        Assert.Equal(ay, s.Pos.Y, 3);
        Assert.Equal(nx, s.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(ny, s.Scroll.VerticalNormalizedPosition, 4);
        // The first row asks for the position the scene already has, so it must stay silent.
        bool moved = nx != 0 || ny != 1;
        Assert.Empty(s.Changes); // reported from LateUpdate, not from the setter
        s.Frames(3);
        Assert.Equal(moved ? 1 : 0, s.Changes.Count);
        if (moved)
        {
            Assert.Equal(nx, s.Changes[0].X, 4);
            Assert.Equal(ny, s.Changes[0].Y, 4);
        }
    }

    /// <summary>
    /// The hidden length is 590 - 300 = 290. With centred anchors the offset is measured from the
    /// middle, so the range runs from -145 at the top to 145 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(1f, -145f)]
    [InlineData(0f, 145f)]
    [InlineData(0.5f, 0f)]
    public void Centred_content_maps_the_normalised_range_onto_its_hidden_length(float ny, float ay)
    {
        // A recycling list centres its content's pivot and anchors and sizes it itself: 590 high in a 300 view.
        var s = new ScrollScene(contentW: 400, contentH: 590);
        s.Content.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        s.Content.Pivot = new Vector2(0.5f, 0.5f);
        s.Content.AnchoredPosition = Vector2.Zero;
        s.Scroll.VerticalNormalizedPosition = ny;
        Assert.Equal(ay, s.Pos.Y, 3);
        Assert.Equal(ny, s.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(new Vector2(400, 300), s.Scroll.ViewBounds.Size);
        Assert.Equal(590f, s.Scroll.ContentBounds.Height, 3);
    }

    [Fact]
    public void A_view_whose_panel_pops_in_from_scale_0_keeps_finite_positions_and_reports_no_change()
    {
        var s = new ScrollScene();
        s.Scroll.VerticalNormalizedPosition = 0.5f;
        s.Frames(3);
        // Drops the event caused by moving to 0.5, so that only changes made by the scaling would
        // be left.
        s.Changes.Clear();
        var panel = s.Scroll.Node.Parent!.Rect;
        // At scale 0 the view and its content have no world size, and dividing by it would give
        // infinity or NaN. One such value in the content's position would outlast the animation.
        foreach (float scale in new[] { 0f, 0.3f, 0.7f, 1f })
        {
            panel.LocalScale = new Vector3(scale, scale, 1);
            s.Frames(2);
            Assert.True(float.IsFinite(s.Pos.X) && float.IsFinite(s.Pos.Y), $"content at {s.Pos} at scale {scale}");
            Assert.Equal(0.5f, s.Scroll.VerticalNormalizedPosition, 4);
        }
        Assert.Empty(s.Changes);
    }

    [Fact]
    public void Content_no_longer_than_the_view_reads_as_the_end_and_does_not_scroll()
    {
        var s = new ScrollScene(contentW: 300, contentH: 200);
        Assert.Equal(Vector2.Zero, s.Scroll.NormalizedPosition); // nothing hidden on either side
        s.Scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(0f, s.Pos.Y, 3);
        s.Ui.Input.Scroll = new Vector2(0, -3);
        s.Ui.MoveTo(300, 250);
        // Two seconds give any movement past the end time to spring back, so this checks where the
        // content rests.
        s.Frames(120);
        Assert.Equal(0f, s.Pos.X, 3);
        Assert.Equal(0f, s.Pos.Y, 3);
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity_and_a_vertical_view_takes_sideways_wheels_too()
    {
        var s = new ScrollScene();
        s.Scroll.Horizontal = false;
        s.Ui.MoveTo(300, 250);
        s.Ui.Input.Scroll = new Vector2(0, -2); // two notches down
        s.Ui.Step();
        Assert.Equal(100f, s.Pos.Y, 3);
        // A notch is worth 50 units here. With the horizontal axis off, the sideways notch goes to
        // y and takes it from 100 to 150.
        s.Ui.Input.Scroll = new Vector2(1, 0);
        s.Ui.Step();
        Assert.Equal(150f, s.Pos.Y, 3);
        Assert.Equal(0f, s.Pos.X);
        Assert.Equal(2, s.Changes.Count);
        Assert.Equal(1 - 150f / 700f, s.Changes[^1].Y, 4);

        s.Scroll.Enabled = false;
        s.Ui.Input.Scroll = new Vector2(0, -2);
        s.Ui.Step();
        Assert.Equal(150f, s.Pos.Y, 3);
    }

    [Fact]
    public void Drag_moves_the_content_with_the_pointer_in_canvas_units()
    {
        // A half-size screen: the canvas is scaled by 0.5, so a canvas unit is half a pixel.
        var s = new ScrollScene(960, 540);
        s.Scroll.Inertia = false;
        // Ten pixels are 20 canvas units at this scale, which is the part of the 80 that the
        // content does not follow.
        s.Drag(300, 250, 0, -10, 8); // up 80 canvas units; the first 10 pixels only start the drag
        Assert.Equal(80f - 20f, s.Pos.Y, 3);
        Assert.Equal(0f, s.Pos.X, 3);
        s.Frames(10);
        Assert.Equal(60f, s.Pos.Y, 3);
    }

    [Fact]
    public void Release_coasts_with_velocity_that_decays_by_the_rate_per_second()
    {
        var s = new ScrollScene();
        // Starting at 100 keeps the whole coast, which ends near 394, between the bounds 0 and
        // 700, so no spring alters the result.
        s.Content.AnchoredPosition = new Vector2(0, 100);
        s.Frames(1);
        s.Scroll.Velocity = new Vector2(0, 600);
        const int n = 30;
        s.Frames(n);
        // The factor for one frame. Velocity decays before it moves the content, so frame k adds
        // 10 * q^k and the sum starts at q, not at 1.
        double q = Math.Pow(0.135, 1.0 / 60);
        double expected = 100 + 600.0 / 60 * q * (1 - Math.Pow(q, n)) / (1 - q);
        Assert.Equal(expected, s.Pos.Y, 2);
        Assert.Equal(600 * Math.Pow(0.135, n / 60.0), s.Scroll.Velocity.Y, 2);

        s.Frames(600);
        // Decay alone would only approach zero; the exact match shows that a small velocity is cut
        // off, after which position and event count stand still.
        Assert.Equal(Vector2.Zero, s.Scroll.Velocity);
        float rest = s.Pos.Y;
        Assert.InRange(rest, 100 + 290, 100 + 295); // about v0 * dt * q / (1 - q)
        int events = s.Changes.Count;
        s.Frames(10);
        Assert.Equal(rest, s.Pos.Y);
        Assert.Equal(events, s.Changes.Count);
    }

    [Fact]
    public void Flick_keeps_moving_after_release_and_a_touch_stops_it()
    {
        var s = new ScrollScene();
        s.Drag(300, 380, 0, -12, 12);
        float atRelease = s.Pos.Y;
        // The pointer moves 12 units a frame, or 720 a second; the lower bound leaves room for
        // smoothing.
        Assert.True(s.Scroll.Velocity.Y > 400, $"velocity {s.Scroll.Velocity.Y}");
        s.Frames(10);
        Assert.True(s.Pos.Y > atRelease + 40);
        s.Ui.Down();
        Assert.Equal(Vector2.Zero, s.Scroll.Velocity);
        float held = s.Pos.Y;
        s.Frames(5);
        Assert.Equal(held, s.Pos.Y);
        s.Ui.Up();
    }

    [Fact]
    public void Elastic_pull_past_the_top_resists_and_springs_back_onto_the_bound()
    {
        var s = new ScrollScene();
        // The pointer stays down because letting go would start the spring before the stretch is
        // measured.
        s.Drag(300, 150, 0, 10, 11, release: false); // 10 to start the drag, then 100 past the top
        // Resistance grows with the pull: 100 units past the top show as about 46.5, and the
        // result can never reach the view height of 300.
        float rubber = (1 - 1 / (100 * 0.55f / 300 + 1)) * 300;
        Assert.Equal(-rubber, s.Pos.Y, 2);
        s.Ui.Up();
        var path = new List<float>();
        for (int i = 0; i < 60; i++) { s.Ui.Step(); path.Add(s.Pos.Y); }
        // The way back only rises towards 0 and never overshoots it by more than rounding.
        for (int i = 1; i < path.Count; i++) Assert.True(path[i] >= path[i - 1] && path[i] <= 1e-3f, $"frame {i}: {path[i]}");
        Assert.Equal(0f, s.Pos.Y, 3);
        Assert.Equal(Vector2.Zero, s.Scroll.Velocity);
        Assert.Equal(1f, s.Changes[^1].Y, 4);
        int events = s.Changes.Count;
        s.Frames(10);
        Assert.Equal(events, s.Changes.Count);
    }

    [Fact]
    public void Elastic_spring_back_also_follows_content_that_shrank()
    {
        var s = new ScrollScene();
        s.Scroll.VerticalNormalizedPosition = 0; // scrolled to the bottom: y 700
        s.Content.SizeDelta = new Vector2(800, 500); // now only 200 can be hidden
        s.Frames(90);
        Assert.Equal(200f, s.Pos.Y, 3);
        Assert.Equal(0f, s.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Clamped_content_stops_at_the_ends()
    {
        var s = new ScrollScene();
        s.Scroll.MovementType = ScrollMovementType.Clamped;
        s.Drag(300, 150, 10, 10, 11);
        Assert.Equal(Vector2.Zero, s.Pos);
        s.Ui.MoveTo(300, 250);
        // A hundred notches ask for far more than the 700 available, so the content must stop
        // exactly at the end.
        s.Ui.Input.Scroll = new Vector2(0, -100);
        s.Ui.Step();
        Assert.Equal(700f, s.Pos.Y, 3);
    }

    [Fact]
    public void Drag_over_a_button_in_the_content_scrolls_instead_of_clicking()
    {
        var s = new ScrollScene();
        var btn = s.Ui.Box(s.Content.Node, "Btn", 20, 20, 200, 100, record: false).AddComponent<Button>();
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);
        s.Scroll.Inertia = false;
        // The press lands on the button, which covers (120, 120) to (320, 220). The drag of 60
        // loses 10 to the start threshold and scrolls by 50.
        s.Drag(200, 170, 0, -10, 6);
        Assert.Equal(0, clicks);
        Assert.Equal(50f, s.Pos.Y, 3);
        // The button has moved up by 50 and now spans y 70 to 170, so this tap hits it and shows
        // that clicks still work after a drag.
        s.Ui.Tap(200, 120);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Locked_axis_and_stop_movement()
    {
        var s = new ScrollScene();
        s.Scroll.Vertical = false;
        s.Drag(400, 250, -10, -10, 6);
        Assert.Equal(0f, s.Pos.Y);
        Assert.True(s.Pos.X < -40);
        // Inertia is on, so without this call the velocity left from the drag would carry the
        // content on.
        s.Scroll.StopMovement();
        float x = s.Pos.X;
        s.Frames(5);
        Assert.Equal(x, s.Pos.X);
    }

    [Fact]
    public void Growing_content_reports_a_change_and_keeps_the_top_in_place()
    {
        var s = new ScrollScene();
        var fit = s.Content.Node.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var le = s.Content.Node.AddComponent<LayoutElement>();
        le.PreferredHeight = 1300;
        s.Frames(2);
        Assert.Equal(1300f, s.Content.Rect.Height);
        // The normalised position is 1 before and after; the change in content size alone causes
        // the event.
        Assert.Single(s.Changes);
        Assert.Equal(1f, s.Changes[0].Y, 4);
    }

    [Fact]
    public void Destroyed_content_is_let_go_of()
    {
        var s = new ScrollScene();
        // The velocity is still running when the content goes, so the next frames would have
        // something to move.
        s.Scroll.Velocity = new Vector2(0, 500);
        s.Frames(2);
        s.Content.Node.Destroy();
        using var logs = new LogCapture();
        s.Frames(3);
        s.Ui.MoveTo(300, 250);
        s.Ui.Input.Scroll = new Vector2(0, 1);
        s.Ui.Step();
        s.Scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        Assert.Null(s.Scroll.Content);
        Assert.Empty(logs.Lines);
    }

    [Fact]
    public void Steady_scrolling_allocates_nothing()
    {
        var s = new ScrollScene();
        for (int i = 0; i < 50; i++) s.Ui.Box(s.Content.Node, "Row" + i, 0, i * 20, 800, 20, record: false);
        void Cycle()
        {
            s.Drag(300, 380, 0, -8, 10);
            s.Frames(30);
            s.Ui.Input.Scroll = new Vector2(0, 1);
            s.Ui.Step();
            s.Scroll.NormalizedPosition = new Vector2(0, 0.5f);
            s.Frames(2);
        }
        // Runs once unmeasured so that first-use costs do not count.
        Cycle();
        // Room for all events up front, or the listener's own list would allocate as it grows.
        s.Changes.Capacity = 10_000;
        Assert.Equal(0, Allocations.Least(Cycle));
    }
}
