/*
 * Lays out a list or grid once per data set and keeps cell objects only for the lines near the
 * view. SetDatas clears the old list and calls Init, which binds the scroll rect, sizes the
 * content, fills cellPoss and triggers the first window update. After that each scroll event goes
 * through OnValueChaged, which limits the position, to UpdateCheck, which moves cells between
 * elements. Cells in use are in showCells and spare ones in cellPool; nowStart remembers the first
 * element of the current window, and -1 forces a refill.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A recycling list or grid on a scroll view: every element's cell position is computed once, the content is
/// sized to hold them all, and only the cells of the visible window (plus one line) exist; scrolling hands
/// cells over from elements that leave the window to those that enter it.
/// </summary>
public abstract partial class CircularScrollView<T> : Component
{
    public Start start = Start.LeftUp;
    public Anchors anchors = Anchors.Centre;
    public Direction direction = Direction.Horizontal;
    public int rowOrColumn = 1;
    public Vector2 spacing;
    public RectOffset padding;
    public RectTransform? m_View;

    protected IReadOnlyList<T>? datas;
    protected Vector2 cellSize;
    protected int cellCount;
    protected ScrollRect? m_ScrollRect;
    protected RectTransform? m_Content;
    protected Vector2[] cellPoss = Array.Empty<Vector2>();
    /// <summary>
    /// length is the distance the content can scroll, offset the step from one line to the next,
    /// and startOffset the padding before the first line, all along the scrolling axis.
    /// </summary>
    protected float length, offset, startOffset;
    protected int nowStart = -1;
    protected int showCellsCount;
    protected readonly Stack<Item<T>> cellPool = new();
    protected readonly List<Item<T>> showCells = new();
    /// <summary>
    /// Cells that left the window during one UpdateCheck; they stay in showCells meanwhile, and the
    /// stack is empty again when the update ends.
    /// </summary>
    protected readonly Stack<Item<T>> tempCells = new();
    /// <summary>
    /// Allowed span on the scroll rect's own normalized scale, before any flip for lists that start
    /// at the top or right.
    /// </summary>
    protected Vector2 showRange = new(0, 1);

    Action<Vector2>? valueChanged;

    public int RowOrColumn { get => rowOrColumn; set => rowOrColumn = value; }
    public Vector2 Spacing { get => spacing; set => spacing = value; }
    public RectOffset Padding { get => padding; set => padding = value; }

    /// <summary>The cell template.</summary>
    public abstract Item<T>? CellPfb { get; }

    public int NowStart => nowStart;
    public int ShowCellsCount => showCellsCount;
    public IReadOnlyList<Item<T>> ShowCells => showCells;
    public int PooledCells => cellPool.Count;
    public Vector2 ShowRange => showRange;

    protected override void Awake() => Bind();

    // Also run by SetDatas, so a list set up before its scroll view is complete still finds it.
    void Bind()
    {
        // Makes repeated calls harmless: the listener is added once, however often Init runs.
        if (m_ScrollRect != null) return;
        m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect == null) return;
        m_Content = m_ScrollRect.Content;
        valueChanged ??= OnValueChaged;
        m_ScrollRect.OnValueChanged.AddListener(valueChanged);
        if (m_Content != null)
        {
            // Cell positions are measured from the content's centre, and with both anchors on one
            // point SizeDelta is the content's actual size.
            var centre = new Vector2(0.5f, 0.5f);
            m_Content.Pivot = centre;
            m_Content.SetAnchors(centre, centre);
        }
        nowStart = -1;
    }

    protected override void OnDestroy()
    {
        if (m_ScrollRect != null && valueChanged != null) m_ScrollRect.OnValueChanged.RemoveListener(valueChanged);
    }

    /// <summary>Element 0's corner sits at the far end of the normalized scale (1 is the top and the right).</summary>
    bool StartsAtFarEnd => direction == Direction.Vertical ? IsUp : IsRight;
    /// <summary>
    /// Bit 1 of start: LeftUp (2) and RightUp (3) are up. Bit 0 gives right in the same way.
    /// </summary>
    bool IsUp => ((int)start & 2) != 0;
    bool IsRight => ((int)start & 1) != 0;

    RectTransform? View => m_View ?? m_ScrollRect?.ViewRect;

    /// <summary>
    /// Does not take the cell out of showCells; the caller does that, as Clear does after its loop.
    /// </summary>
    public virtual void Recycle(Item<T> cell)
    {
        cell.Recycle();
        cellPool.Push(cell);
    }

    public virtual Item<T>? GetCell()
    {
        if (cellPool.Count > 0) return cellPool.Pop();
        var pfb = CellPfb;
        if (pfb == null || m_Content == null) return null;
        return pfb.Instantiate(m_Content.Node);
    }

    public void SetDatas(IReadOnlyList<T> list)
    {
        // Clearing first returns the old cells and resets nowStart, so the new list is filled even
        // if its window starts at the same element. A null list therefore leaves the view empty.
        if (datas != null) Clear();
        if (list == null)
        {
            Log.Warning($"{Name}: SetDatas with no list.");
            return;
        }
        datas = list;
        Init();
    }

    public bool HasDatas() => datas != null;

    /// <summary>
    /// Updates only the cells now shown and lays nothing out again, so a changed element count
    /// needs SetDatas.
    /// </summary>
    public void Refresh()
    {
        for (int i = 0; i < showCells.Count; i++) showCells[i].Refresh();
    }

    public void Clear()
    {
        for (int i = 0; i < showCells.Count; i++) Recycle(showCells[i]);
        showCells.Clear();
        tempCells.Clear();
        datas = null;
        nowStart = -1;
        showCellsCount = 0;
        // The scroll limits go with the data, so a limit for a replacement list has to be set
        // after SetDatas.
        showRange = new Vector2(0, 1);
    }

    /// <summary>
    /// Only stores the limits; they apply when the next position change is handled.
    /// </summary>
    public void SetShowRange(float min, float max) => showRange = new Vector2(min, max);

    public void SetShowRange(Vector2 range) => showRange = range;

    public Vector2 GetItemPos(int index) => (uint)index < (uint)cellPoss.Length ? cellPoss[index] : Vector2.Zero;

    protected void Init()
    {
        Bind();
        var pfb = CellPfb;
        var view = View;
        if (pfb == null || datas == null) return;
        if (m_Content == null || view == null)
        {
            Log.Warning($"{Name}: no scroll view content; the list is not laid out.");
            return;
        }
        int n = datas.Count;
        int k = Math.Max(1, rowOrColumn);
        // Rounds up, so a part-filled line counts: 7 elements at 3 per line give 9 / 3 = 3 lines,
        // and no elements give 0.
        int lines = (k + n - 1) / k;
        var size = pfb.SizeDelta;
        float w = size.X, h = size.Y, cx = w + spacing.X, cy = h + spacing.Y;
        var viewSize = view.Rect.Size;
        cellCount = n;
        cellSize = size;

        Vector2 content;
        if (direction == Direction.Vertical)
        {
            // The last line has no gap after it, so one spacing is taken off: 3 lines of 100 with
            // spacing 10 need 330 - 10 = 320, plus padding.
            content = new Vector2(viewSize.X, MathF.Max(0, lines * cy - spacing.Y + padding.Top + padding.Bottom));
            offset = cy;
            length = content.Y - viewSize.Y;
            // The extra line covers a view that cuts through lines at both ends. A view of 250
            // with step 110 gives 3 + 1 lines, or 12 cells at 3 per line.
            showCellsCount = k * (Lines(viewSize.Y, cy) + 1);
        }
        else
        {
            content = new Vector2(MathF.Max(0, lines * cx - spacing.X + padding.Left + padding.Right), viewSize.Y);
            offset = cx;
            length = content.X - viewSize.X;
            showCellsCount = k * (Lines(viewSize.X, cx) + 1);
        }
        m_Content.SizeDelta = content;

        if (cellPoss.Length != n) cellPoss = new Vector2[n];
        if (direction == Direction.Vertical) LayOutVertical(n, k, w, h, cx, cy, content);
        else LayOutHorizontal(n, k, w, h, cx, cy, content);

        // Fills the first window now, without waiting for a scroll event; content size and
        // cellPoss must be ready by this point.
        OnValueChaged(m_ScrollRect!.NormalizedPosition);
    }

    static int Lines(float view, float step) => step > 0 ? (int)MathF.Ceiling(view / step) : 0;

    void LayOutVertical(int n, int k, float w, float h, float cx, float cy, Vector2 content)
    {
        bool right = IsRight;
        float x0, dx;
        switch (anchors)
        {
            case Anchors.LeftUp:
            {
                float xl = padding.Left - content.X / 2 + w / 2;
                // The block stays at the left edge, but element 0 takes its rightmost column and
                // the step runs left.
                x0 = right ? xl + cx * (k - 1) : xl;
                dx = right ? -cx : cx;
                break;
            }
            case Anchors.RightDown:
            {
                float xr = content.X / 2 - padding.Right - w / 2;
                x0 = right ? xr : xr - cx * (k - 1);
                dx = right ? -cx : cx;
                break;
            }
            default:
                // Centres the k columns on zero and ignores side padding: 3 columns with step 110
                // sit at -110, 0 and 110.
                x0 = (right ? 1 : -1) * cx * (k / 2f - 0.5f);
                dx = right ? -cx : cx;
                break;
        }
        float y0, dy;
        if (IsUp)
        {
            y0 = content.Y / 2 - padding.Top - h / 2;
            dy = -cy;
            startOffset = padding.Top;
        }
        else
        {
            y0 = padding.Bottom - content.Y / 2 + h / 2;
            dy = cy;
            startOffset = padding.Bottom;
        }
        for (int j = 0; j < n; j++) cellPoss[j] = new Vector2(x0 + dx * (j % k), y0 + dy * (j / k));
    }

    /// <summary>
    /// The vertical layout with its axes swapped: the quotient now picks the column along the
    /// scroll and the remainder the row, so with k = 3 element 7 is in column 2, row 1.
    /// </summary>
    void LayOutHorizontal(int n, int k, float w, float h, float cx, float cy, Vector2 content)
    {
        bool up = IsUp;
        float y0, dy;
        switch (anchors)
        {
            case Anchors.LeftUp:
            {
                float yt = content.Y / 2 - padding.Top - h / 2;
                y0 = up ? yt : yt - cy * (k - 1);
                dy = up ? -cy : cy;
                break;
            }
            case Anchors.RightDown:
            {
                float yb = padding.Bottom - content.Y / 2 + h / 2;
                y0 = up ? yb + cy * (k - 1) : yb;
                dy = up ? -cy : cy;
                break;
            }
            default:
                y0 = (up ? 1 : -1) * cy * (k / 2f - 0.5f);
                dy = up ? -cy : cy;
                break;
        }
        float x0, dx;
        if (IsRight)
        {
            x0 = content.X / 2 - padding.Right - w / 2;
            dx = -cx;
            startOffset = padding.Right;
        }
        else
        {
            x0 = padding.Left - content.X / 2 + w / 2;
            dx = cx;
            startOffset = padding.Left;
        }
        for (int j = 0; j < n; j++) cellPoss[j] = new Vector2(x0 + dx * (j / k), y0 + dy * (j % k));
    }

    /// <summary>The scroll view moved: keep it within the allowed range and update the window.</summary>
    protected void OnValueChaged(Vector2 position)
    {
        if (datas == null || m_ScrollRect == null || CellPfb == null) return;
        bool vertical = direction == Direction.Vertical;
        float v = vertical ? position.Y : position.X;
        if (v < showRange.X || v > showRange.Y)
        {
            // v is corrected along with the scroll rect, so the window below is worked out from
            // the limited position.
            v = v < showRange.X ? showRange.X : showRange.Y;
            if (vertical) m_ScrollRect.VerticalNormalizedPosition = v;
            else m_ScrollRect.HorizontalNormalizedPosition = v;
        }
        // UpdateCheck expects 0 at element 0. A list starting at the top has it at normalized 1,
        // so 0.75 becomes 0.25.
        UpdateCheck(StartsAtFarEnd ? 1 - v : v);
    }

    protected void UpdateCheck(float p)
    {
        if (datas == null) return;
        int k = Math.Max(1, rowOrColumn);
        float step = offset > 0 ? offset : 1;
        // Turns the scrolled distance into whole lines, then into an element index. With length
        // 1000, p 0.5, padding 20, step 110 and k = 3, 480 / 110 floors to 4 and first is 12.
        // Positions inside the padding or before the start would be negative and become 0.
        int first = Math.Max(0, (int)MathF.Floor((length * p - startOffset) / step) * k);
        // Movement within one line changes no cells, so most of the work is skipped here.
        if (first == nowStart) return;
        nowStart = first;
        int end = Math.Min(cellCount, first + showCellsCount);

        for (int i = 0; i < showCells.Count; i++)
        {
            var cell = showCells[i];
            if (cell.Index < 0 || cell.Index < first || cell.Index >= end)
            {
                if (cell.Index >= 0) cell.Recycle();
                tempCells.Push(cell);
            }
        }
        for (int i = first; i < end; i++)
        {
            // Elements still in the window keep their cell and are not set again.
            if (Shown(i)) continue;
            Item<T>? cell;
            if (tempCells.Count > 0) cell = tempCells.Pop();
            else
            {
                cell = GetCell();
                // tempCells is already empty on this path, so stopping leaves no cell parked
                // there.
                if (cell == null) return;
                showCells.Add(cell);
            }
            cell.Set(i, cellPoss[i], datas[i]);
        }
        // Cells left over when the window needs fewer, as near the end of the list. Those that
        // held an element were recycled above, so they go straight to the pool rather than through
        // Recycle.
        while (tempCells.Count > 0)
        {
            var cell = tempCells.Pop();
            cellPool.Push(cell);
            showCells.Remove(cell);
        }
    }

    bool Shown(int index)
    {
        for (int i = 0; i < showCells.Count; i++) if (showCells[i].Index == index) return true;
        return false;
    }
}
