namespace Cairnfall.Engine;

/// <summary>
/// Sizes its own rect, per axis, to the min or preferred size its node's layout elements report (a layout group
/// on the same node, a text, an image). The usual use is a scroll view's content growing with its rows.
/// Size changes keep the anchors: set the pivot to the edge that should stay put.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController, ITrackedLayout
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode _h, _v;
    int _version;

    public FitMode HorizontalFit { get => _h; set { if (_h != value) { _h = value; _version++; } } }
    public FitMode VerticalFit { get => _v; set { if (_v != value) { _v = value; _version++; } } }

    public void SetLayoutHorizontal() => Fit(0, _h);
    public void SetLayoutVertical() => Fit(1, _v);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var r = Rect;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(r, axis) : LayoutUtility.GetPreferredSize(r, axis);
        r.SetSizeWithCurrentAnchors(axis == 0, size);
    }

    protected override void OnEnable() => LayoutRebuilder.For(World)?.Register(this);
    protected override void OnDisable() => LayoutRebuilder.For(World)?.Unregister(this);

    long ITrackedLayout.StoredSignature { get; set; }
    bool ITrackedLayout.ForceDirty { get; set; }

    long ITrackedLayout.ComputeSignature()
    {
        var size = Rect.Rect.Size;
        long h = LayoutUtility.Mix(LayoutUtility.Mix(LayoutUtility.Mix(31, _version | ((int)_h << 24) | ((int)_v << 28)), size.X), size.Y);
        return LayoutUtility.Mix(h, LayoutUtility.InputSignature(Node));
    }
}
