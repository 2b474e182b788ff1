/*
 * Checks which cells the circular list keeps alive as it scrolls. The list shows a window of lines
 * starting at NowStart; cells that leave it go to a pool with a negative index and zero scale, and
 * are handed to entering elements. Tests set the scroll position and step the world once so that
 * the list follows, or call the list's own scrolling methods, which act at once. Most numbers rest
 * on one layout of ten lines, 60 apart, in a view of 300.
 */
using System.Numerics;
using Cairnfall.Engine;
using D = Cairnfall.Game.CircularScrollView<int>.Direction;
using S = Cairnfall.Game.CircularScrollView<int>.Start;

namespace Cairnfall.Game.Tests.list;

public class WindowTests
{
    // Ten rows of 50 with 10 between in a 300 view: 290 to scroll, a line every 60, 6 cells in the window.
    static ListFixture Ten(S start = S.LeftUp, D direction = D.Vertical) => new(
        direction == D.Vertical ? new Vector2(100, 300) : new Vector2(300, 100),
        direction == D.Vertical ? new Vector2(100, 50) : new Vector2(50, 100), l =>
        {
            l.direction = direction;
            l.start = start;
            // The gap lies along the scrolling axis only. With view and cell sides swapped too,
            // both directions scroll 290 at 60 a line and share the same expected numbers.
            l.spacing = direction == D.Vertical ? new Vector2(0, 10) : new Vector2(10, 0);
        });

    /// <summary>
    /// For example, v = 0.3 starting up gives p = 0.7 and 290 x 0.7 = 203, which is 3 whole lines.
    /// At the far end 290 / 60 is 4.83, so the window starts at 4 and its six lines end exactly at
    /// element 9.
    /// </summary>
    public static TheoryData<S, D, float, int> Windows => new()
    {
        // Starting up, 1 is the top: p = 1 - v, first line floor(290 p / 60).
        { S.LeftUp, D.Vertical, 1f, 0 },
        { S.LeftUp, D.Vertical, 0.5f, 2 },
        { S.LeftUp, D.Vertical, 0.3f, 3 },
        { S.LeftUp, D.Vertical, 0f, 4 },
        // Starting down, 0 is element 0's end.
        { S.LeftDown, D.Vertical, 0f, 0 },
        { S.LeftDown, D.Vertical, 0.7f, 3 },
        // Horizontal lists count from the left, unless they start right.
        { S.LeftUp, D.Horizontal, 0.5f, 2 },
        { S.RightUp, D.Horizontal, 1f, 0 },
        { S.RightUp, D.Horizontal, 0.3f, 3 },
    };

    [Theory, MemberData(nameof(Windows))]
    public void The_window_starts_at_the_line_scrolled_to(S start, D direction, float v, int first)
    {
        using var f = Ten(start, direction);
        f.List.SetDatas(ListFixture.Numbers(10));
        if (direction == D.Vertical) f.Scroll.VerticalNormalizedPosition = v;
        else f.Scroll.HorizontalNormalizedPosition = v;
        // The list takes up the new scroll position during the world's step, so the window is read
        // only afterwards.
        f.World.Step(1 / 60f);
        Assert.Equal(first, f.List.NowStart);
        Assert.Equal(Enumerable.Range(first, Math.Min(6, 10 - first)), f.Shown());
        // Shown cells have full scale; pooled ones are hidden by a scale of zero.
        Assert.All(f.List.ShowCells, c => Assert.Equal(Vector3.One, c.Rect.LocalScale));
    }

    [Fact]
    public void Scrolling_by_less_than_a_line_keeps_the_same_cells()
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        f.List.NormalizedPosition(0, true);
        // Copied, so that the comparison below is with the cells as they were before the scroll.
        var before = f.List.ShowCells.ToList();
        // 50 is less than the pitch of 60, so the first line is still floor(50 / 60) = 0.
        f.Content.AnchoredPosition += new Vector2(0, 50);
        f.World.Step(1 / 60f);
        Assert.Equal(before, f.List.ShowCells);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Shown());
    }

    [Fact]
    public void Scrolling_hands_leaving_cells_to_entering_elements_without_making_more()
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        f.List.NormalizedPosition(0, true);
        int made = f.CellsMade;
        var cells = f.List.ShowCells.ToHashSet();
        for (float v = 1; v >= 0; v -= 0.05f)
        {
            f.Scroll.VerticalNormalizedPosition = v;
            f.World.Step(1 / 60f);
        }
        Assert.Equal(new[] { 4, 5, 6, 7, 8, 9 }, f.Shown());
        Assert.Equal(made, f.CellsMade);
        // Shown and pooled cells together must be the very objects there at the start, so none was
        // swapped for a new one.
        Assert.True(cells.SetEquals(f.List.ShowCells.Concat(Pooled(f))));
        // A reused cell must have been drawn again for its new element, or it would still hold the
        // old number.
        Assert.All(f.List.ShowCells, c => Assert.Equal(c.Index, ((NumberItem)c).Drawn));
    }

    /// <summary>
    /// Pooled cells stay children of the content, and only their negative index tells them from
    /// shown ones.
    /// </summary>
    static IEnumerable<Item<int>> Pooled(ListFixture f) =>
        f.Content.Node.Children.Select(n => n.GetComponent<Item<int>>()!).Where(c => c.Index < 0);

    [Fact]
    public void The_show_range_holds_the_scroll_position_until_the_next_list()
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        f.List.SetShowRange(0.2f, 0.8f);
        // Position 1 lies outside the range and is pulled back to 0.8 on the next step; 0 is
        // raised to 0.2 in the same way.
        f.Scroll.VerticalNormalizedPosition = 1;
        f.World.Step(1 / 60f);
        Assert.Equal(0.8f, f.Scroll.VerticalNormalizedPosition, 3);
        f.Scroll.VerticalNormalizedPosition = 0;
        f.World.Step(1 / 60f);
        Assert.Equal(0.2f, f.Scroll.VerticalNormalizedPosition, 3);

        // A new list resets the range to the full 0 to 1.
        f.List.SetDatas(ListFixture.Numbers(10));
        Assert.Equal(new Vector2(0, 1), f.List.ShowRange);
    }

    [Fact]
    public void Clear_then_a_shorter_list_reuses_the_pooled_cells()
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        f.List.NormalizedPosition(0, true);
        int made = f.CellsMade;
        f.List.Clear();
        // After Clear the start is -1, meaning no window, and the capacity is 0.
        Assert.Equal((-1, 0), (f.List.NowStart, f.List.ShowCellsCount));
        Assert.False(f.List.HasDatas());
        Assert.All(Pooled(f), c => Assert.Equal(Vector3.Zero, c.Rect.LocalScale));

        f.List.SetDatas(ListFixture.Numbers(3));
        Assert.Equal(new[] { 0, 1, 2 }, f.Shown());
        Assert.Equal(made, f.CellsMade);
        // Three of the cells made earlier are back in use and the others wait in the pool.
        Assert.Equal(made - 3, f.List.PooledCells);
    }

    /// <summary>
    /// Row i has its centre at 270 - 60i. Centring element 0 gives (270 + 295 - 150) / 290, which
    /// is above 1 and clamped to 1. The 30 used for front and back is half a cell plus half a gap,
    /// 25 + 5.
    /// </summary>
    public static TheoryData<string, int, float> ScrollTo => new()
    {
        { "centre", 0, 1 },
        { "centre", 9, 0 },
        // Element 5's centre is at -30: (-30 + 295 - 150) / 290.
        { "centre", 5, 115f / 290 },
        // Front puts the cell at the bottom edge: (-30 + 295 - 30) / 290.
        { "front", 5, 235f / 290 },
        // Back puts it at the top edge: (-30 + 295 + 30 - 300) / 290 is below 0, clamped.
        { "back", 5, 0 },
        { "back", 2, 175f / 290 },
        { "back", 9, 0 },
    };

    [Theory, MemberData(nameof(ScrollTo))]
    public void Scrolling_to_an_element_gives_the_normalized_position_and_moves_there(string place, int index, float y)
    {
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        Vector2 got = place switch
        {
            "front" => f.List.NormalizedPositionFront(index, true),
            "back" => f.List.NormalizedPositionBack(index, true),
            _ => f.List.NormalizedPosition(index, true),
        };
        Assert.Equal(y, got.Y, 4);
        // The view is as wide as the content: that axis cannot scroll and answers 0.
        Assert.Equal(0, got.X);
        // No step is taken before this: passing true moves the view and refreshes the cells within
        // the call itself.
        Assert.Equal(y, f.Scroll.VerticalNormalizedPosition, 3);
        Assert.Contains(index, f.Shown());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void Scrolling_to_an_element_outside_the_list_does_nothing(int index)
    {
        // The cases -1 and 10 lie just outside the valid 0 to 9. The view is first put at the top,
        // so a position still at 1 shows that the bad index moved nothing.
        using var f = Ten();
        f.List.SetDatas(ListFixture.Numbers(10));
        f.List.NormalizedPosition(0, true);
        Assert.Equal(Vector2.Zero, f.List.NormalizedPosition(index, true));
        Assert.Equal(1, f.Scroll.VerticalNormalizedPosition, 3);
    }
}
