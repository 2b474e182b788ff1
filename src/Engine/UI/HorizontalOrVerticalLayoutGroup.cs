/*
 * Provides the measuring and placing shared by row and column groups, with isVertical telling
 * which one is meant. For an axis, CalcAlongAxis first adds up the children's sizes and stores the
 * totals, padding included; SetChildrenAlongAxis later reads those totals back to share out the
 * real size, so it relies on the first having run for that axis. Both get child sizes from
 * GetChildSizes with the same flags, which keeps the reported totals and the placed sizes in step.
 */
namespace Cairnfall.Engine;

/// <summary>
/// Lays children in a row or a column with <see cref="Spacing"/> between them. With child size control a child
/// gets its preferred size (between min and preferred when space is short) plus a share of the surplus by its
/// flexible size; force-expand gives every child a flexible size of at least 1. Without it children keep their
/// own size and are only positioned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    bool _controlW = true, _controlH = true, _expandW = true, _expandH = true, _reverse;

    /// <summary>
    /// A NaN or infinite spacing becomes 0, because it would otherwise spread through the running
    /// sums into the position of later children.
    /// </summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, float.IsFinite(value) ? value : 0); }
    public bool ChildControlWidth { get => _controlW; set => Set(ref _controlW, value); }
    public bool ChildControlHeight { get => _controlH; set => Set(ref _controlH, value); }
    public bool ChildForceExpandWidth { get => _expandW; set => Set(ref _expandW, value); }
    public bool ChildForceExpandHeight { get => _expandH; set => Set(ref _expandH, value); }
    /// <summary>Lays the last child first.</summary>
    public bool ReverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? _controlW : _controlH;
        bool expand = axis == 0 ? _expandW : _expandH;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis runs across the stacking direction: width (axis 0) in a column,
        // height (axis 1) in a row. Across, the largest child decides the total; along, the
        // children add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int n = RectChildren.Count;
        for (int i = 0; i < n; i++)
        {
            GetChildSizes(RectChildren[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, the last included. Three children of 50 with
        // spacing 10 and padding 20 come to 20 + 180 - 10 = 190.
        if (!alongOtherAxis && n > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Along(OwnSize, axis);
        bool control = axis == 0 ? _controlW : _controlH;
        bool expand = axis == 0 ? _expandW : _expandH;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int n = RectChildren.Count;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // Across the stack each child is sized on its own. With inner 180, min 50 and
                // preferred 100 it gets 100, or the full 180 once it is flexible.
                float required = ClampLoose(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Along(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible child to absorb the surplus, the whole row or column shifts by the
            // alignment. Otherwise the surplus is split by flexible size: 100 spare over a total
            // of 2 gives 50 per unit.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0) flexMultiplier = surplus / totalFlexible;
        }
        // Says how far children grow from min towards preferred when space is short: size 250
        // between 200 and 300 gives 0.5. Below the total min it stays 0, so children keep their
        // min and overflow. The equality test avoids dividing by zero.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0;
        for (int k = 0; k < n; k++)
        {
            var child = RectChildren[_reverse ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Along(child.SizeDelta, axis)) * alignment);
            // Advances by the slot, not by the child's own size, so an uncontrolled child with
            // force-expand leaves its share of the surplus empty around it.
            pos += childSize + _spacing;
        }
    }

    // Min wins over max, as the usual engines clamp: a child that cannot shrink keeps its min.
    static float ClampLoose(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = Along(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot may then grow although their size does
        // not.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
