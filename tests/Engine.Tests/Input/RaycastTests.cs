/*
 * Checks which graphic a raycast picks under a canvas point, across sibling and canvas order,
 * groups, rectangular masks, screen sizes and rotation. Most tests lay out overlapping boxes, step
 * the world and ask HitAt for the winning node's name. The group fall-through test instead taps
 * and reads the event journal, which shows that real pointer events follow the same choice.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Input;

public class RaycastTests
{
    /// <summary>
    /// Takes canvas units from the top left and converts them to screen coordinates. It is for
    /// points that must hit something: a miss gives a null node, so tests that expect one call
    /// Raycast directly.
    /// </summary>
    static Node HitAt(UiScene s, float x, float y) =>
        s.Events.Raycast(s.Canvas.TopLeftToScreen(new Vector2(x, y))).Node!;

    /// <summary>
    /// Back spans 100 to 500 on both axes, and the boxes added by each case also cover the probe
    /// point (200, 200). The name returned therefore tells which rule decided.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "Front")]
    [InlineData("child over parent", "Child")]
    [InlineData("higher sorting canvas", "High")]
    [InlineData("equal order, later canvas", "Second")]
    [InlineData("override sorting nested canvas", "Nested")]
    [InlineData("nested canvas without override", "Top")]
    [InlineData("not a raycast target", "Back")]
    [InlineData("disabled graphic", "Back")]
    [InlineData("inactive node", "Back")]
    public void Front_most_target_wins(string layout, string expected)
    {
        var s = new UiScene();
        var back = s.Box("Back", 100, 100, 400, 400);
        switch (layout)
        {
            case "later sibling":
                s.Box("Front", 150, 150, 100, 100);
                break;
            case "child over parent":
                s.Box(back, "Child", 50, 50, 100, 100);
                break;
            case "higher sorting canvas":
            {
                var high = s.AddCanvas("HighCanvas", 5);
                var low = s.AddCanvas("LowCanvas", 1); // created later but sorts lower
                s.Box(high.Node, "High", 150, 150, 100, 100);
                s.Box(low.Node, "Low", 150, 150, 100, 100);
                break;
            }
            case "equal order, later canvas":
            {
                // Both canvases sort at 3 and their boxes are made in reverse order, so the win
                // must come from the order of the canvases, not of the boxes.
                var first = s.AddCanvas("A", 3);
                var second = s.AddCanvas("B", 3);
                s.Box(second.Node, "Second", 150, 150, 100, 100);
                s.Box(first.Node, "First", 150, 150, 100, 100);
                break;
            }
            case "override sorting nested canvas":
            {
                var top = s.AddCanvas("TopCanvas", 5);
                s.Box(top.Node, "Top", 150, 150, 100, 100);
                var holder = s.Box(back, "Holder", 0, 0, 400, 400, record: false);
                var nested = holder.AddComponent<Canvas>();
                // With the override, 10 is compared with TopCanvas's 5, although the canvas sits
                // under a root that sorts at 0.
                nested.OverrideSorting = true;
                nested.SortingOrder = 10;
                s.Box(holder, "Nested", 50, 50, 100, 100);
                break;
            }
            case "nested canvas without override":
            {
                var top = s.AddCanvas("TopCanvas", 5);
                s.Box(top.Node, "Top", 150, 150, 100, 100);
                var holder = s.Box(back, "Holder", 0, 0, 400, 400, record: false);
                holder.AddComponent<Canvas>().SortingOrder = 10; // ignored: sorts with its parent canvas
                s.Box(holder, "Nested", 50, 50, 100, 100);
                break;
            }
            case "not a raycast target":
                s.Box("Front", 150, 150, 100, 100).GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "disabled graphic":
                s.Box("Front", 150, 150, 100, 100).GetComponent<Image>()!.Enabled = false;
                break;
            case "inactive node":
                s.Box("Front", 150, 150, 100, 100).SetActive(false);
                break;
        }
        s.Step();
        Assert.Equal(expected, HitAt(s, 200, 200).Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_front_to_back()
    {
        var s = new UiScene();
        var back = s.Box("Back", 100, 100, 400, 400);
        s.Box(back, "Mid", 0, 0, 300, 300);
        s.Box("Front", 150, 150, 100, 100);
        s.Box("Elsewhere", 800, 100, 100, 100);
        s.Step();
        var hits = new List<RaycastResult>();
        s.Events.RaycastAll(s.Canvas.TopLeftToScreen(new Vector2(200, 200)), hits);
        Assert.Equal(new[] { "Front", "Mid", "Back" }, hits.Select(h => h.Node!.Name));
        Assert.True(hits[0].Depth > hits[1].Depth);
        // The same list still holds three hits here, so it ends up empty only if RaycastAll clears
        // it first.
        s.Events.RaycastAll(s.Canvas.TopLeftToScreen(new Vector2(50, 50)), hits);
        Assert.Empty(hits);
    }

    /// <summary>
    /// The sizes cover a 16:9 screen, a wider one and a 4:3 one, so the scaler has to cope with
    /// different aspect ratios.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1600, 1200)]
    public void Hits_follow_the_scaled_canvas(float w, float h)
    {
        var s = new UiScene(w, h);
        s.Box("Target", 100, 100, 50, 50);
        s.Step();
        // Target spans 100 to 150. Points one unit inside two opposite corners must hit, and one
        // unit past the right edge must miss.
        Assert.Equal("Target", HitAt(s, 101, 101).Name);
        Assert.Equal("Target", HitAt(s, 149, 149).Name);
        Assert.Null(s.Events.Raycast(s.Canvas.TopLeftToScreen(new Vector2(151, 125))).Node);
    }

    [Fact]
    public void Blocks_raycasts_off_lets_the_click_fall_through()
    {
        var s = new UiScene();
        s.Box("Back", 100, 100, 400, 400);
        var front = s.Box("Front", 150, 150, 100, 100);
        var group = front.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        s.Tap(200, 200);
        Assert.Equal("Back:Enter Back:Down Back:Up Back:Click", s.Take());
        group.BlocksRaycasts = true;
        s.Tap(200, 200);
        // The pointer still hovers Back from the first tap, so turning blocking on makes Back exit
        // before Front is entered and pressed.
        Assert.Equal("Back:Exit Front:Enter Front:Down Front:Up Front:Click", s.Take());
    }

    [Fact]
    public void Group_without_blocking_on_a_parent_also_hides_children_unless_they_ignore_parents()
    {
        var s = new UiScene();
        s.Box("Back", 100, 100, 400, 400);
        // Panel covers Back completely and has an image of its own, so a hit on Back shows that
        // the group lets the ray past both Panel and its child.
        var panel = s.Box("Panel", 100, 100, 400, 400, record: false);
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var child = s.Box(panel, "Child", 50, 50, 100, 100);
        s.Step();
        Assert.Equal("Back", HitAt(s, 200, 200).Name);
        var own = child.AddComponent<CanvasGroup>();
        // This cuts the child off from Panel's group, leaving only its own group, which still
        // blocks.
        own.IgnoreParentGroups = true;
        s.Step();
        Assert.Equal("Child", HitAt(s, 200, 200).Name);
    }

    [Fact]
    public void Rect_mask_stops_hits_outside_its_clip()
    {
        var s = new UiScene();
        s.Box("Back", 0, 0, 1000, 1000);
        var view = s.Box("View", 100, 100, 200, 200, record: false);
        // Turned off so that View cannot take a hit itself: the answer is either Content or Back.
        view.GetComponent<Image>()!.RaycastTarget = false;
        view.AddComponent<RectMask>();
        s.Box(view, "Content", 0, 0, 200, 800); // runs far below the view
        s.Step();
        Assert.Equal("Content", HitAt(s, 150, 150).Name);
        // The view ends at y = 300, so 299 is just inside. Content's own rect runs on to 900, so
        // only the clip can explain why 350 and 800 fall to Back.
        Assert.Equal("Content", HitAt(s, 150, 299).Name);
        Assert.Equal("Back", HitAt(s, 150, 350).Name);
        Assert.Equal("Back", HitAt(s, 150, 800).Name);
    }

    [Fact]
    public void Rotated_and_tilted_targets_hit_test_on_their_own_plane()
    {
        var s = new UiScene();
        var card = s.Box("Card", 500, 500, 140, 190);
        card.Rect.Pivot = new Vector2(0.5f, 0.5f); // spin about the centre at (570, 595)
        // The centre is the corner plus half the size: 500 + 70 and 500 + 95. Y is negative
        // because anchored positions grow upwards.
        card.Rect.AnchoredPosition = new Vector2(570, -595);
        card.Rect.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Step();
        // After the quarter turn the card reaches 95 units from its centre along x and 70 along y,
        // so an offset of 90 hits sideways but misses downwards.
        Assert.Equal("Card", HitAt(s, 570 + 90, 595).Name);  // the long side now lies along x
        Assert.Null(s.Events.Raycast(s.Canvas.TopLeftToScreen(new Vector2(570, 595 + 90))).Node);
        // Tilted 80 degrees about y, the half width of 70 shrinks to about 70 * cos 80 = 12 units,
        // so an offset of 10 hits and 30 misses.
        card.Rect.LocalEulerAngles = new Vector3(0, 80, 0);
        s.Step();
        Assert.Null(s.Events.Raycast(s.Canvas.TopLeftToScreen(new Vector2(570 + 30, 595))).Node);
        Assert.Equal("Card", HitAt(s, 570 + 10, 595).Name);
    }
}
