/*
 * Works out how much room a grid wants, then puts its children in equal cells, in passes that
 * depend on their order. The horizontal input pass reports a width range and the horizontal set
 * pass gives children their cell size; the vertical input pass then turns the width now in place
 * into a row count, and the vertical set pass does the positioning. The passes share RectChildren
 * and the settings, but column and row counts are worked out afresh where needed, so a change to
 * the counting rule belongs in the input passes and in SetLayoutVertical alike.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Children in cells of one size, filled along <see cref="StartAxis"/> from <see cref="StartCorner"/>. The column
/// (or row) count is free (as many as fit), or fixed by <see cref="Constraint"/>. Cells are sized on the
/// horizontal pass and positioned on the vertical one, when the width is known.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order carries meaning: SetLayoutVertical reads the value modulo 2 as the right side and
    /// the value divided by 2 as the lower side, so LowerLeft (2) gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    Corner _corner;
    Axis _axis;
    Vector2 _cellSize = new(100, 100), _spacing;
    ConstraintKind _constraint;
    int _constraintCount = 2;

    public Corner StartCorner { get => _corner; set { if (_corner != value) { _corner = value; Changed(); } } }
    public Axis StartAxis { get => _axis; set { if (_axis != value) { _axis = value; Changed(); } } }
    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public ConstraintKind Constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; Changed(); } } }
    /// <summary>Columns or rows when the constraint fixes them; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, System.Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case ConstraintKind.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
            case ConstraintKind.FixedRowCount: minColumns = preferredColumns = CeilDiv(n, _constraintCount); break;
            // Without a fixed count the grid can shrink to one column but prefers a roughly square
            // block: 10 children give ceil(sqrt(10)) = 4 columns.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        float pad = Padding.Horizontal;
        // Each column is counted with one spacing and the surplus one is taken off: 4 columns of
        // 100 with spacing 10 need 110 * 4 - 10 = 430 plus padding.
        SetLayoutInputForAxis(
            pad + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            pad + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case ConstraintKind.FixedColumnCount: minRows = CeilDiv(n, _constraintCount); break;
            case ConstraintKind.FixedRowCount: minRows = _constraintCount; break;
            // Reads the width the horizontal pass left behind; run earlier, it would count rows
            // for a stale width. At width 430 without padding, 4 cells of 100 with spacing 10 fit,
            // so 10 children need 3 rows.
            default: minRows = CeilDiv(n, FitCount(OwnSize.X, Padding.Horizontal, _cellSize.X, _spacing.X)); break;
        }
        float minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        for (int i = 0; i < RectChildren.Count; i++)
        {
            var r = RectChildren[i];
            // Both anchors sit on the parent's top-left corner, so SizeDelta is the child's size
            // itself and not an offset from a stretched size.
            r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            r.SizeDelta = _cellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        int n = RectChildren.Count;
        var size = OwnSize;
        int countX = 1, countY = 1;
        switch (_constraint)
        {
            case ConstraintKind.FixedColumnCount:
                countX = _constraintCount;
                if (n > countX) countY = CeilDiv(n, countX);
                break;
            case ConstraintKind.FixedRowCount:
                countY = _constraintCount;
                if (n > countY) countX = CeilDiv(n, countY);
                break;
            default:
                countX = FitCount(size.X, Padding.Horizontal, _cellSize.X, _spacing.X);
                countY = FitCount(size.Y, Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }
        int cornerX = (int)_corner % 2, cornerY = (int)_corner / 2;
        int perMainAxis, actualX, actualY;
        if (_axis == Axis.Horizontal)
        {
            perMainAxis = countX;
            // Only occupied cells count towards the block that gets aligned: 3 children where 5
            // columns fit give actualX 3, while perMainAxis stays 5 for the index maths. The inner
            // Max matters with no children, as Math.Clamp throws when its upper bound is below its
            // lower.
            actualX = System.Math.Clamp(countX, 1, System.Math.Max(1, n));
            actualY = System.Math.Clamp(countY, 1, System.Math.Max(1, CeilDiv(n, perMainAxis)));
        }
        else
        {
            perMainAxis = countY;
            actualY = System.Math.Clamp(countY, 1, System.Math.Max(1, n));
            actualX = System.Math.Clamp(countX, 1, System.Math.Max(1, CeilDiv(n, perMainAxis)));
        }
        float requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        float requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        float startX = GetStartOffset(0, requiredX), startY = GetStartOffset(1, requiredY);
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_axis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors the index within the occupied block, so filling starts at the chosen corner:
            // with 3 columns, index 0 lands in column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(RectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }

    /// <summary>
    /// Integer division rounded up, 10 over 4 giving 3, without the overflow that adding d - 1
    /// would risk when FitCount returns int.MaxValue.
    /// </summary>
    static int CeilDiv(int n, int d) => d <= 0 ? n : n / d + (n % d > 0 ? 1 : 0);

    /// <summary>Cells that fit across a length; at least one. A cell of no size fits without end.</summary>
    static int FitCount(float length, float padding, float cell, float spacing)
    {
        if (cell + spacing <= 0) return int.MaxValue;
        // One spacing is added to the length because n cells have only n - 1 gaps; the 0.001 stops
        // float rounding from losing a cell that fits exactly.
        return System.Math.Max(1, (int)MathF.Floor((length - padding + spacing + 0.001f) / (cell + spacing)));
    }
}
