/*
 * Checks where horizontal and vertical layout groups place their children and what sizes they give
 * them. Tests build a group through Row, or by hand when they need text, sprites or nesting, then
 * state size wishes with Prefer and read results with Box, which measures from the parent's
 * top-left corner with y down. A change to a size, a text or a preference shows in the boxes only
 * after the scene has stepped, so a Step has to come between the edit and the assert.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Input;
using static Cairnfall.Engine.Tests.Widgets.LayoutScene;

namespace Cairnfall.Engine.Tests.Widgets;

public class LayoutGroupTests
{
    /// <summary>
    /// Builds a 500x300 group of the given type and one child per size. Size control and forced
    /// expansion are off, so children keep the sizes passed in unless a test switches them on.
    /// </summary>
    static (UiScene s, Node group, Node[] kids) Row<T>(Action<T> setup, params (float w, float h)[] sizes) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var s = new UiScene();
        var g = s.Canvas.Node.CreateChild("Group");
        g.Rect.SizeDelta = new Vector2(500, 300);
        var lg = g.AddComponent<T>();
        lg.ChildControlWidth = lg.ChildControlHeight = false;
        lg.ChildForceExpandWidth = lg.ChildForceExpandHeight = false;
        lg.Padding = new RectOffset(10, 20, 5, 15);
        lg.Spacing = 10;
        // Runs after the defaults so that a test can override them, as the shrinking test does
        // with padding and spacing.
        setup(lg);
        var kids = new Node[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) kids[i] = Child(g, "C" + i, sizes[i].w, sizes[i].h);
        s.Step();
        return (s, g, kids);
    }

    // Children 100x40, 50x60, 80x20 in a 500x300 group with padding l10 r20 t5 b15 and spacing 10.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, "10,5 120,5 180,5")]
    [InlineData(TextAnchor.MiddleCenter, false, "120,125 230,115 290,135")]
    [InlineData(TextAnchor.LowerRight, false, "230,245 340,225 400,265")]
    [InlineData(TextAnchor.UpperLeft, true, "160,5 100,5 10,5")]
    public void Horizontal_group_places_children_by_padding_spacing_and_alignment(TextAnchor align, bool reverse, string expected)
    {
        // For MiddleCenter the row is 230 of children plus 20 of spacing, 250 in an inner width of
        // 470. Half of the spare 220 plus the left padding of 10 gives x 120. Each child is
        // centred on its own in the inner height of 280, so the first gets y 5 + (280 - 40) / 2 =
        // 125. Reversed, the last child is placed first, at x 10.
        var (_, _, kids) = Row<HorizontalLayoutGroup>(g => { g.ChildAlignment = align; g.ReverseArrangement = reverse; },
            (100, 40), (50, 60), (80, 20));
        Assert.Equal(expected, string.Join(" ", kids.Select(k => $"{Box(k).x},{Box(k).y}")));
        Assert.Equal((100f, 40f), (Box(kids[0]).w, Box(kids[0]).h));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, "10,5 10,55 10,125")]
    [InlineData(TextAnchor.MiddleCenter, "195,60 220,110 205,180")]
    [InlineData(TextAnchor.LowerRight, "380,115 430,165 400,235")]
    public void Vertical_group_places_children_by_padding_spacing_and_alignment(TextAnchor align, string expected)
    {
        // The column is 150 of children plus 20 of spacing, which leaves 110 of the inner height
        // of 280. LowerRight puts all of it above, so the first child starts at 5 + 110 = 115, and
        // its x is 10 + 470 - 100 = 380.
        var (_, _, kids) = Row<VerticalLayoutGroup>(g => g.ChildAlignment = align, (100, 40), (50, 60), (80, 50));
        Assert.Equal(expected, string.Join(" ", kids.Select(k => $"{Box(k).x},{Box(k).y}")));
    }

    [Fact]
    public void Controlled_sizes_take_preferred_then_share_the_surplus_by_flexible_weight()
    {
        var (s, g, kids) = Row<HorizontalLayoutGroup>(lg => { lg.ChildControlWidth = true; lg.ChildControlHeight = true; }, (1, 1), (1, 1), (1, 1));
        Prefer(kids[0], w: 100, h: 40);
        // The vertical weight lets C1 fill the inner height of 280. C2 has neither a preferred
        // height nor a weight, so it ends up 0 high.
        Prefer(kids[1], w: 50, flexW: 1, flexH: 1);
        Prefer(kids[2], w: 30, flexW: 3);
        s.Step();
        // Inner width 470 less 180 preferred and 20 spacing leaves 270: a quarter to C1, three quarters to C2.
        Assert.Equal((10f, 5f, 100f, 40f), Box(kids[0]));
        Assert.Equal((120f, 5f, 117.5f, 280f), Box(kids[1]));
        Assert.Equal((247.5f, 5f, 232.5f, 0f), Box(kids[2]));

        // Force expand gives everyone at least weight 1: 270 split 1:1:3.
        g.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = true;
        s.Step();
        Assert.Equal(100 + 54f, Box(kids[0]).w, 3);
        Assert.Equal(50 + 54f, Box(kids[1]).w, 3);
        Assert.Equal(30 + 162f, Box(kids[2]).w, 3);
    }

    [Fact]
    public void Short_space_shrinks_controlled_children_from_preferred_towards_min()
    {
        var (s, g, kids) = Row<HorizontalLayoutGroup>(lg => { lg.ChildControlWidth = true; lg.Padding = default; lg.Spacing = 0; }, (1, 1), (1, 1));
        Prefer(kids[0], w: 300, minW: 100);
        Prefer(kids[1], w: 400, minW: 200);
        g.Rect.SizeDelta = new Vector2(450, 100); // 3/8 of the way from the min total 300 to the preferred 700
        s.Step();
        // Both children cover the same 0.375 of their own span from min to preferred, 175 and 275,
        // which together fill the 450 exactly.
        Assert.Equal(100 + 200 * 0.375f, Box(kids[0]).w, 3);
        Assert.Equal(200 + 200 * 0.375f, Box(kids[1]).w, 3);
        Assert.Equal(450f, Box(kids[0]).w + Box(kids[1]).w, 3);
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_place()
    {
        var (s, _, kids) = Row<VerticalLayoutGroup>(_ => { }, (10, 40), (10, 40), (10, 40), (10, 40));
        kids[1].SetActive(false);
        Prefer(kids[2]).IgnoreLayout = true;
        // Taken before the step, while C2 still sits where the first layout put it. Had it kept
        // its place in the column, hiding C1 would have moved it up.
        var before = Box(kids[2]);
        s.Step();
        // Only C0 lies above C3 now: 5 of padding, 40 of height and 10 of spacing.
        Assert.Equal(55f, Box(kids[3]).y);
        Assert.Equal(before, Box(kids[2]));
    }

    [Fact]
    public void Preferred_sizes_come_from_text_and_sprite_when_no_layout_element_says_otherwise()
    {
        var s = new UiScene();
        var g = s.Canvas.Node.CreateChild("Group");
        g.Rect.SizeDelta = new Vector2(800, 100);
        var lg = g.AddComponent<HorizontalLayoutGroup>();
        lg.ChildForceExpandWidth = lg.ChildForceExpandHeight = false;
        var label = g.CreateChild("Label").AddComponent<Text>();
        label.FontSize = 20;
        label.Content = "abcd";
        var tex = new Texture("t", 64, 64, null);
        var icon = g.CreateChild("Icon").AddComponent<Image>();
        // The preferred size differs from the 64x64 source rect on purpose, so the assert shows
        // which of the two the group uses.
        icon.Sprite = new Sprite("coin", tex, new Rect(0, 0, 64, 64), new Vector2(48, 36));
        var sized = g.CreateChild("Sized");
        sized.AddComponent<Image>().Sprite = icon.Sprite;
        Prefer(sized, w: 70);
        s.Step();
        Assert.Equal((0f, 0f, 40f, 20f), Box(label.Node)); // four characters at half the font size
        Assert.Equal((40f, 0f, 48f, 36f), Box(icon.Node));
        Assert.Equal(70f, Box(sized).w); // the layout element outranks the sprite

        // Editing the text is enough to redo the layout: the label doubles to 80 and pushes the
        // icon along.
        label.Content = "abcdefgh";
        s.Step();
        Assert.Equal(80f, Box(label.Node).w);
        Assert.Equal(80f, Box(icon.Node).x);
    }

    /// <summary>
    /// Height depends on width here, so the group must settle the width before it asks the text for
    /// its height. At 100 wide ten characters fit a line, and 25 of them need three lines of 20.
    /// </summary>
    [Fact]
    public void Wrapped_text_height_follows_the_width_the_group_gave_it()
    {
        var s = new UiScene();
        var col = s.Canvas.Node.CreateChild("Column");
        col.Rect.SizeDelta = new Vector2(100, 500);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        var t = col.CreateChild("Body").AddComponent<Text>();
        t.FontSize = 20;
        t.Content = new string('x', 25); // 250 wide unwrapped: three lines at 100
        var under = col.CreateChild("Under");
        Prefer(under, h: 10);
        s.Step();
        Assert.Equal((0f, 0f, 100f, 60f), Box(t.Node));
        Assert.Equal(60f, Box(under).y);

        col.Rect.SizeDelta = new Vector2(60, 500); // six characters a line: five lines
        s.Step();
        Assert.Equal(100f, Box(t.Node).h);
    }

    [Fact]
    public void Nested_groups_report_their_needs_to_the_group_above()
    {
        var s = new UiScene();
        var outer = s.Canvas.Node.CreateChild("Outer");
        outer.Rect.SizeDelta = new Vector2(600, 600);
        var v = outer.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        v.ChildForceExpandWidth = false;
        var inner = outer.CreateChild("Inner");
        var h = inner.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 5;
        h.Padding = new RectOffset(2, 3, 4, 6);
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // Heights are 20, 30 and 40, so the tallest child sets the inner group's height, while the
        // widths and two gaps add up to 160 before padding.
        for (int i = 0; i < 3; i++) Prefer(inner.CreateChild("K" + i), w: 50, h: 20 + i * 10);
        var below = outer.CreateChild("Below");
        Prefer(below, w: 10, h: 10);
        s.Step();
        Assert.Equal((0f, 0f, 2 + 150 + 10 + 3f, 4 + 40 + 6f), Box(inner));
        Assert.Equal(50f, Box(below).y);
        Assert.Equal((2 + 110f, 4f, 50f, 40f), Box(inner.Find("K2")!));

        // The inner group now needs 80 + 10 in height and 200 + 10 + 5 in width, and the node
        // below moves down from 50 to 90.
        Prefer(inner.Find("K0")!, w: 100, h: 80); // a grandchild edit reaches the outer group
        s.Step();
        Assert.Equal(90f, Box(below).y);
        Assert.Equal(215f, Box(inner).w);
    }
}
