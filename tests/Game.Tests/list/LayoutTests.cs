/*
 * Checks the cell positions and content size that the circular list works out, against numbers
 * worked by hand. A fixture builds a list with the given view, cell size and settings; SetDatas
 * then lays it out, and GetItemPos answers for any element, shown or not. Positions are measured
 * from the content's centre, with y growing upwards. One theory covers the axis across the
 * scrolling and another the axis along it; the remaining tests cover grids, empty lists and a
 * missing template.
 */
using System.Numerics;
using Cairnfall.Engine;
using D = Cairnfall.Game.CircularScrollView<int>.Direction;
using S = Cairnfall.Game.CircularScrollView<int>.Start;
using A = Cairnfall.Game.CircularScrollView<int>.Anchors;

namespace Cairnfall.Game.Tests.list;

public class LayoutTests
{
    /// <summary>
    /// Rows of 50 with a gap of 10 put a line every 60, in a view that is 300 high.
    /// </summary>
    static ListFixture Ten() => new(new Vector2(100, 300), new Vector2(100, 50), l =>
    {
        l.direction = D.Vertical;
        l.start = S.LeftUp;
        l.spacing = new Vector2(0, 10);
    });

    [Fact]
    public void Ten_rows_of_50_with_10_between_in_a_300_view()
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        // Ten rows and nine gaps make 10 x 50 + 9 x 10 = 590.
        Assert.Equal(new Vector2(100, 590), f.Content.SizeDelta);
        // Five lines of 60 fill the view of 300, and one more covers the part lines at both edges
        // while scrolling.
        Assert.Equal(6, f.List.ShowCellsCount);
        // The content's top is at 590 / 2 = 295, so the first centre is 295 - 25 = 270 and the
        // tenth is 270 - 9 x 60 = -270.
        Assert.Equal(new Vector2(0, 270), f.Pos(0));
        Assert.Equal(new Vector2(0, -270), f.Pos(9));

        f.List.NormalizedPosition(0, true);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Shown());
        // Each number equals its own position in the list, so what a cell drew must match its
        // index.
        Assert.All(f.List.ShowCells, c => Assert.Equal(((NumberItem)c).Drawn, c.Index));
        Assert.All(f.List.ShowCells, c => Assert.Equal(f.Pos(c.Index), new Vector2(c.Rect.LocalPosition.X, c.Rect.LocalPosition.Y)));
    }

    // Hand-worked layouts: cells 100 x 50, spacing (10, 10), a 400 x 200 view.
    public static TheoryData<D, S, A, int, int, RectOffset, float[]> Layouts => new()
    {
        // Vertical, 3 columns centred: columns at -110, 0, 110, mirrored when starting right.
        { D.Vertical, S.LeftUp, A.Centre, 3, 4, default, new[] { -110f, 0, 110, -110 } },
        { D.Vertical, S.RightUp, A.Centre, 3, 4, default, new[] { 110f, 0, -110, 110 } },
        // Vertical, 2 columns against the left edge with a 20 margin: -200 + 20 + 50 = -130.
        { D.Vertical, S.LeftUp, A.LeftUp, 2, 3, new RectOffset(20, 0, 0, 0), new[] { -130f, -20, -130 } },
        { D.Vertical, S.RightUp, A.LeftUp, 2, 3, new RectOffset(20, 0, 0, 0), new[] { -20f, -130, -20 } },
        // Against the right edge with a 20 margin: 200 - 20 - 50 = 130.
        { D.Vertical, S.RightDown, A.RightDown, 2, 3, new RectOffset(0, 20, 0, 0), new[] { 130f, 20, 130 } },
        { D.Vertical, S.LeftDown, A.RightDown, 2, 3, new RectOffset(0, 20, 0, 0), new[] { 20f, 130, 20 } },
        // Horizontal, 2 rows against the top with a 5 margin: 100 - 5 - 25 = 70, then 10 (y values).
        { D.Horizontal, S.LeftUp, A.LeftUp, 2, 3, new RectOffset(0, 0, 5, 0), new[] { 70f, 10, 70 } },
        { D.Horizontal, S.LeftDown, A.LeftUp, 2, 3, new RectOffset(0, 0, 5, 0), new[] { 10f, 70, 10 } },
        // Against the bottom with a 5 margin: -100 + 5 + 25 = -70.
        { D.Horizontal, S.LeftDown, A.RightDown, 2, 3, new RectOffset(0, 0, 0, 5), new[] { -70f, -10, -70 } },
        { D.Horizontal, S.LeftUp, A.RightDown, 2, 3, new RectOffset(0, 0, 0, 5), new[] { -10f, -70, -10 } },
        // Horizontal, 3 rows centred: rows at 60, 0, -60, or upwards when starting down.
        { D.Horizontal, S.LeftUp, A.Centre, 3, 4, default, new[] { 60f, 0, -60, 60 } },
        { D.Horizontal, S.RightDown, A.Centre, 3, 4, default, new[] { -60f, 0, 60, -60 } },
    };

    /// <summary>
    /// The cases have one element more than a line holds. The extra one wraps to the second line,
    /// so its value must repeat the first.
    /// </summary>
    [Theory, MemberData(nameof(Layouts))]
    public void Cells_sit_across_the_axis_by_anchor_and_start_corner(D direction, S start, A anchors, int k, int n, RectOffset padding, float[] across)
    {
        using var f = new ListFixture(new Vector2(400, 200), new Vector2(100, 50), l =>
        {
            l.direction = direction;
            l.start = start;
            l.anchors = anchors;
            l.rowOrColumn = k;
            l.padding = padding;
            l.spacing = new Vector2(10, 10);
        });
        f.List.SetDatas(ListFixture.Numbers(n));
        // Only the coordinate across the scrolling is compared: x for a vertical list, y for a
        // horizontal one.
        var got = Enumerable.Range(0, n).Select(i => direction == D.Vertical ? f.Pos(i).X : f.Pos(i).Y).ToArray();
        Assert.Equal(across, got);
    }

    // Along the axis: 5 cells of 100 x 50 with spacing (10, 10) in a 300 x 200 view, one line each.
    public static TheoryData<D, S, RectOffset, Vector2, float, float> Along => new()
    {
        // Content 5 x 110 - 10 + 30 = 570 wide; first centre -285 + 30 + 50.
        { D.Horizontal, S.LeftDown, new RectOffset(30, 0, 0, 0), new Vector2(570, 200), -205, 235 },
        { D.Horizontal, S.RightDown, new RectOffset(0, 30, 0, 0), new Vector2(570, 200), 205, -235 },
        // Content 5 x 60 - 10 + 8 + 2 = 300 high; first centre 150 - 8 - 25 going down, or -150 + 2 + 25 going up.
        { D.Vertical, S.LeftUp, new RectOffset(0, 0, 8, 2), new Vector2(300, 300), 117, -123 },
        { D.Vertical, S.LeftDown, new RectOffset(0, 0, 8, 2), new Vector2(300, 300), -123, 117 },
    };

    /// <summary>
    /// The expected last centre is four pitches from the first: -205 + 4 x 110 = 235 across, or 117
    /// - 4 x 60 = -123 down. Starting from the opposite edge flips the sign of the step.
    /// </summary>
    [Theory, MemberData(nameof(Along))]
    public void Lines_run_from_the_start_edge_inside_the_margins(D direction, S start, RectOffset padding, Vector2 content, float first, float last)
    {
        using var f = new ListFixture(new Vector2(300, 200), new Vector2(100, 50), l =>
        {
            l.direction = direction;
            l.start = start;
            l.padding = padding;
            l.spacing = new Vector2(10, 10);
        });
        f.List.SetDatas(ListFixture.Numbers(5));
        // Along the scrolling axis the content grows with the cells and margins; on the other axis
        // it keeps the size of the view.
        Assert.Equal(content, f.Content.SizeDelta);
        float Along(int i) => direction == D.Vertical ? f.Pos(i).Y : f.Pos(i).X;
        Assert.Equal((first, last), (Along(0), Along(4)));
    }

    [Fact]
    public void A_grid_of_7_in_3_columns_has_3_lines_and_the_last_cell_in_the_first_column()
    {
        using var f = new ListFixture(new Vector2(400, 200), new Vector2(100, 50), l =>
        {
            l.direction = D.Vertical;
            l.start = S.LeftUp;
            l.rowOrColumn = 3;
            l.spacing = new Vector2(10, 10);
        });
        f.List.SetDatas(ListFixture.Numbers(7));
        // Seven cells in threes need 3 lines, the last with one cell, so the height is 3 x 60 - 10
        // = 170.
        Assert.Equal(3 * 60 - 10, f.Content.SizeDelta.Y);
        // Element 6 opens the third line, so it shares its column with element 0 and sits one
        // pitch below element 3.
        Assert.Equal(f.Pos(0).X, f.Pos(6).X);
        Assert.Equal(f.Pos(3).Y - 60, f.Pos(6).Y);
        // A view of 200 takes 4 lines of 60 when rounded up, plus one spare, times 3 columns. The
        // result, 15, is the window's capacity and may exceed the 7 elements there are.
        Assert.Equal(3 * (4 + 1), f.List.ShowCellsCount);
    }

    [Fact]
    public void An_empty_list_makes_no_cells_and_no_negative_content()
    {
        using var f = Ten();
        f.List.SetDatas(new List<int>());
        // Zero lines less one gap would come to -10, so the size has to be held at 0.
        Assert.Equal(0, f.Content.SizeDelta.Y);
        Assert.Empty(f.List.ShowCells);
        Assert.Equal(0, f.CellsMade);
    }

    [Fact]
    public void Without_a_template_the_list_is_held_but_not_laid_out()
    {
        using var f = Ten();
        // Taking the template away before SetDatas leaves nothing to build cells from. The data is
        // still kept, and a scroll request answers zero instead of failing.
        f.List.pfb = null;
        f.List.SetDatas(ListFixture.Numbers(10));
        Assert.True(f.List.HasDatas());
        Assert.Empty(f.List.ShowCells);
        Assert.Equal(Vector2.Zero, f.List.NormalizedPosition(3, true));
    }
}
