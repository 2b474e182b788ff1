using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cairnfall.Engine;

/// <summary>
/// Base of the layout groups: arranges the active children of its node (those not ignoring layout) inside its
/// rect less the padding, aligned by <see cref="ChildAlignment"/>. It also reports the size it needs, so groups
/// nest and a <see cref="ContentSizeFitter"/> can size a scroll view's content. Children are placed from the
/// top-left: their anchors and pivot-relative positions are rewritten.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController, ITrackedLayout
{
    RectOffset _padding;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    Vector2 _totalMin, _totalPreferred, _totalFlexible;

    /// <summary>The children being laid out, gathered at each rebuild.</summary>
    protected readonly List<RectTransform> RectChildren = new();

    /// <summary>Bumped on every settings change.</summary>
    public int Version { get; private set; }

    public RectOffset Padding { get => _padding; set { if (_padding != value) { _padding = value; Changed(); } } }
    public TextAnchor ChildAlignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }

    protected void Changed() => Version++;

    protected void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Version++;
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var ch = Node.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.ActiveInHierarchy || c.IsDestroyed || c.PendingDestroy || LayoutUtility.IgnoresLayout(c)) continue;
            RectChildren.Add(c.Rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    protected Vector2 OwnSize => Rect.Rect.Size;

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>0 = left/top, 0.5 = centre, 1 = right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_alignment % 3 * 0.5f : (int)_alignment / 3 * 0.5f;

    /// <summary>Where a block of the given size starts on the axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float surplus = Along(OwnSize, axis) - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child on one axis at <paramref name="pos"/> from the left (x) or top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        Place(rect, axis, pos, Along(rect.SizeDelta, axis), setSize: false);

    /// <summary>Places and sizes a child on one axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        Place(rect, axis, pos, size, setSize: true);

    static void Place(RectTransform rect, int axis, float pos, float size, bool setSize)
    {
        var topLeft = new Vector2(0, 1);
        if (rect.AnchorMin != topLeft || rect.AnchorMax != topLeft) rect.SetAnchors(topLeft, topLeft);
        var sd = rect.SizeDelta;
        var ap = rect.AnchoredPosition;
        var pivot = rect.Pivot;
        if (axis == 0)
        {
            if (setSize) sd.X = size;
            ap.X = pos + size * pivot.X;
        }
        else
        {
            if (setSize) sd.Y = size;
            ap.Y = -pos - size * (1f - pivot.Y);
        }
        rect.SizeDelta = sd;
        rect.AnchoredPosition = ap;
    }

    protected override void OnEnable() => LayoutRebuilder.For(World)?.Register(this);
    protected override void OnDisable() => LayoutRebuilder.For(World)?.Unregister(this);

    long ITrackedLayout.StoredSignature { get; set; }
    bool ITrackedLayout.ForceDirty { get; set; }

    long ITrackedLayout.ComputeSignature()
    {
        var size = OwnSize;
        long h = LayoutUtility.Mix(LayoutUtility.Mix(LayoutUtility.Mix(17, Version), size.X), size.Y);
        var ch = Node.Children;
        h = LayoutUtility.Mix(h, ch.Count);
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            h = LayoutUtility.Mix(h, RuntimeHelpers.GetHashCode(c));
            if (!c.ActiveSelf) continue;
            var r = c.Rect;
            var sd = r.SizeDelta;
            var pv = r.Pivot;
            h = LayoutUtility.Mix(LayoutUtility.Mix(h, sd.X), sd.Y);
            h = LayoutUtility.Mix(LayoutUtility.Mix(h, pv.X), pv.Y);
            h = LayoutUtility.Mix(h, LayoutUtility.InputSignature(c));
        }
        return h;
    }
}
