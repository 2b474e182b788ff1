/*
 * Lays out grids, fitted lists and rows in a UiScene and compares the resulting boxes with sizes
 * worked out by hand. Changes to components take effect at the next Step, except where a rebuild
 * is forced. Box coordinates, as the expected values show, grow to the right and downwards from
 * the top left. The tests also count rebuilds and allocations, so that an unchanged layout costs
 * nothing per frame.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Input;
using static Cairnfall.Engine.Tests.Widgets.LayoutScene;

namespace Cairnfall.Engine.Tests.Widgets;

public class GridAndFitterTests
{
    /// <summary>
    /// Runs setup after the defaults, so a test can override them, and steps once so that the boxes
    /// are laid out on return. Cells are 100 by 50 with gaps of 10 and 5, so columns repeat every
    /// 110 and rows every 55, starting at the padding of 10. The children ask for 1 by 1, which
    /// shows that the cell size wins.
    /// </summary>
    static (UiScene s, GridLayoutGroup g, Node[] kids) Grid(int count, float width, Action<GridLayoutGroup> setup)
    {
        var s = new UiScene();
        var n = s.Canvas.Node.CreateChild("Grid");
        n.Rect.SizeDelta = new Vector2(width, 400);
        var g = n.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.Padding = new RectOffset(10, 10, 10, 10);
        setup(g);
        var kids = new Node[count];
        for (int i = 0; i < count; i++) kids[i] = Child(n, "C" + i, 1, 1);
        s.Step();
        return (s, g, kids);
    }

    static string Cells(Node[] kids) => string.Join(" ", kids.Select(k => $"{Box(k).x},{Box(k).y}"));

    /// <summary>
    /// Five cells in two columns need three rows, at 10, 65 and 120. The width of 230 is filled
    /// exactly by 10 + 100 + 10 + 100 + 10, so no spare room shifts the columns. The start corner
    /// mirrors the order on one axis, and the vertical axis fills a column of three before the
    /// next.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, "10,10 120,10 10,65 120,65 10,120")]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, "120,10 10,10 120,65 10,65 120,120")]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, "10,120 120,120 10,65 120,65 10,10")]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, "10,10 10,65 10,120 120,10 120,65")]
    public void Fixed_column_grid_fills_from_the_start_corner_along_the_start_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, string expected)
    {
        var (_, _, kids) = Grid(5, 230, g =>
        {
            g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            g.ConstraintCount = 2;
            g.StartCorner = corner;
            g.StartAxis = axis;
        });
        Assert.Equal(expected, Cells(kids));
        Assert.All(kids, k => Assert.Equal((100f, 50f), (Box(k).w, Box(k).h)));
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_and_aligns_the_block()
    {
        var (s, g, kids) = Grid(7, 350, _ => { });
        // (350 - 20 + 10) / 110 = 3 columns.
        Assert.Equal("10,10 120,10 230,10 10,65 120,65 230,65 10,120", Cells(kids));
        Assert.Equal(10 + 3 * 55 - 5 + 10f, g.PreferredHeight);

        g.ChildAlignment = TextAnchor.UpperCenter;
        // The three columns take 320 of the 380 inside the padding; half the spare 60 plus the
        // padding of 10 puts the first cell at 40.
        g.Node.Rect.SizeDelta = new Vector2(400, 400); // still 3 columns, 60 spare
        s.Step();
        Assert.Equal(40f, Box(kids[0]).x);
    }

    /// <summary>
    /// Five cells in two rows need three columns, and the width of 1000 does not add more. The
    /// first row fills before the second, since the start axis is left at its default.
    /// </summary>
    [Fact]
    public void Fixed_row_grid_grows_columns()
    {
        var (_, g, kids) = Grid(5, 1000, g =>
        {
            g.Constraint = GridLayoutGroup.ConstraintKind.FixedRowCount;
            g.ConstraintCount = 2;
        });
        Assert.Equal("10,10 120,10 230,10 10,65 120,65", Cells(kids));
        Assert.Equal(10 + 3 * 110 - 10 + 10f, g.PreferredWidth);
    }

    [Fact]
    public void Fitter_sizes_scroll_content_to_its_rows_and_follows_changes()
    {
        var s = new UiScene();
        var content = s.Canvas.Node.CreateChild("Content");
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // With the pivot and both vertical anchors at the top, a change of height grows the
        // content downwards.
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(-100, 0);
        var v = content.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(0, 0, 5, 5);
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<Node>();
        for (int i = 0; i < 10; i++) { var r = content.CreateChild("Row" + i); Prefer(r, h: 50); rows.Add(r); }
        s.Step();
        Assert.Equal(5 + 10 * 50 + 9 * 10 + 5f, content.Rect.Rect.Height);
        Assert.Equal(1820f, content.Rect.Rect.Width); // the horizontal axis is left to the anchors
        Assert.Equal(1080f, content.Rect.WorldRect.YMax); // the top edge stays put
        // Nine rows of 50 and nine gaps of 10 lie above the last row: 5 + 9 * 60 = 545.
        Assert.Equal((0f, 545f, 1820f, 50f), Box(rows[9]));

        // An inactive row gives up its height and its gap: 600 - 60 = 540. The extra row then adds
        // 100 + 10.
        rows[3].SetActive(false);
        s.Step();
        Assert.Equal(540f, content.Rect.Rect.Height);

        var extra = content.CreateChild("Extra");
        Prefer(extra, h: 100);
        s.Step();
        Assert.Equal(650f, content.Rect.Rect.Height);

        // Ten rows are active again, so nine gaps and the padding are what is left.
        fit.VerticalFit = ContentSizeFitter.FitMode.MinSize;
        s.Step();
        Assert.Equal(5 + 9 * 10 + 5f, content.Rect.Rect.Height); // rows ask for no minimum
    }

    [Fact]
    public void Fitter_on_a_text_takes_its_measured_size()
    {
        var s = new UiScene();
        var t = s.Canvas.Node.CreateChild("Price").AddComponent<Text>();
        t.FontSize = 30;
        t.Content = "1,250";
        var fit = t.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        s.Step();
        // Five characters at 15 each, half the font size, make 75.
        Assert.Equal(new Vector2(75, 30), t.Rect.Rect.Size);
    }

    [Fact]
    public void Quiet_frames_rebuild_nothing_and_allocate_nothing()
    {
        var s = new UiScene();
        var content = s.Canvas.Node.CreateChild("Content");
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 200; i++)
        {
            var row = content.CreateChild("Row" + i);
            Prefer(row, h: 40);
            row.AddComponent<Image>();
            row.CreateChild("Label").AddComponent<Text>().Content = "Row " + i;
        }
        // The first layout has to happen before the count is read, or it would show up as a
        // rebuild in a quiet frame.
        s.Step();
        var rebuilder = s.World.GetService<LayoutRebuilder>()!;
        int built = rebuilder.RebuildCount;
        for (int i = 0; i < 5; i++) s.Step();
        Assert.Equal(built, rebuilder.RebuildCount);

        content.Rect.AnchoredPosition = new Vector2(0, 300); // scrolling moves the content: no relayout
        s.Step();
        Assert.Equal(built, rebuilder.RebuildCount);

        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 20; i++) s.Step(); }));

        // One changed row of 200 must cause a single rebuild, although a layout group and a fitter
        // both depend on it. The height grows by 40, from 200 to 201 times 40.
        content.GetChild(7).GetComponent<LayoutElement>()!.PreferredHeight = 80;
        s.Step();
        Assert.Equal(built + 1, rebuilder.RebuildCount);
        Assert.Equal(201 * 40f, content.Rect.Rect.Height);
    }

    [Fact]
    public void Forced_rebuild_lays_out_at_once()
    {
        var s = new UiScene();
        var row = s.Canvas.Node.CreateChild("Row");
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ChildForceExpandWidth = false;
        var a = Child(row, "A", 30, 10);
        Prefer(a, w: 30);
        var b = Child(row, "B", 40, 10);
        Prefer(b, w: 40);
        // No Step follows, so B can only stand at 30, right after A, if this call did the layout
        // itself.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row.Rect);
        Assert.Equal(30f, Box(b).x);
    }
}
