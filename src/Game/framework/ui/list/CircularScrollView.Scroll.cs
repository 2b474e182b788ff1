using System.Numerics;

namespace Cairnfall.Game;

public abstract partial class CircularScrollView<T>
{
    enum Place { Centre, Front, Back }

    /// <summary>The normalized position that centres element <paramref name="index"/> in the view; with <paramref name="move"/> the list goes there.</summary>
    public Vector2 NormalizedPosition(int index, bool move) => ScrollTo(index, move, Place.Centre);

    /// <summary>As <see cref="NormalizedPosition"/>, with the cell at the view's left or bottom edge.</summary>
    public Vector2 NormalizedPositionFront(int index, bool move) => ScrollTo(index, move, Place.Front);

    /// <summary>As <see cref="NormalizedPosition"/>, with the cell at the view's right or top edge.</summary>
    public Vector2 NormalizedPositionBack(int index, bool move) => ScrollTo(index, move, Place.Back);

    Vector2 ScrollTo(int index, bool move, Place place)
    {
        var view = View;
        if (datas == null || m_Content == null || view == null || (uint)index >= (uint)cellPoss.Length) return Vector2.Zero;
        var c = m_Content.Rect.Size;
        var v = view.Rect.Size;
        var p = cellPoss[index];
        var cell = cellSize + spacing;
        float x = Axis(p.X, c.X, v.X, cell.X, place, out bool xValid);
        float y = Axis(p.Y, c.Y, v.Y, cell.Y, place, out bool yValid);
        var result = new Vector2(x, y);
        if (move && m_ScrollRect != null)
        {
            if (xValid) m_ScrollRect.HorizontalNormalizedPosition = x;
            if (yValid) m_ScrollRect.VerticalNormalizedPosition = y;
            OnValueChaged(m_ScrollRect.NormalizedPosition);
        }
        return result;
    }

    // An axis whose content is not longer than the view cannot scroll: it answers 0 and is not moved.
    static float Axis(float p, float content, float view, float cell, Place place, out bool valid)
    {
        float range = content - view;
        valid = range > 0;
        if (!valid) return 0;
        float value = place switch
        {
            Place.Front => (p + content / 2 - cell / 2) / range,
            Place.Back => (p + content / 2 + cell / 2 - view) / range,
            _ => (p + content / 2 - view / 2) / range,
        };
        return Math.Clamp(value, 0, 1);
    }
}
