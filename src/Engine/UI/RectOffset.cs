/*
 * Holds four whole-number margins compared by value, which lets LayoutGroup ignore a padding equal
 * to the one it has instead of marking its layout as changed.
 */
namespace Cairnfall.Engine;

/// <summary>Margins inside a rectangle, in canvas units: left, right, top, bottom.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public int Left, Right, Top, Bottom;

    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>
    /// Total width the margins take up: left 10 and right 5 give 15. Negative margins are accepted
    /// and reduce the sum.
    /// </summary>
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;

    public readonly bool Equals(RectOffset o) => Left == o.Left && Right == o.Right && Top == o.Top && Bottom == o.Bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
    public override readonly string ToString() => $"(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
