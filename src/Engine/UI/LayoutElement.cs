namespace Cairnfall.Engine;

/// <summary>
/// Overrides the sizes a node reports to its layout group (priority 1, over images and texts), or takes the
/// node out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    bool _ignore;
    float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    int _priority = 1;

    /// <summary>Bumped on every change; the layout system compares it to notice edits.</summary>
    public int Version { get; private set; }

    public bool IgnoreLayout { get => _ignore; set => Set(ref _ignore, value); }
    public float MinWidth { get => _minW; set => Set(ref _minW, value); }
    public float MinHeight { get => _minH; set => Set(ref _minH, value); }
    public float PreferredWidth { get => _prefW; set => Set(ref _prefW, value); }
    public float PreferredHeight { get => _prefH; set => Set(ref _prefH, value); }
    public float FlexibleWidth { get => _flexW; set => Set(ref _flexW, value); }
    public float FlexibleHeight { get => _flexH; set => Set(ref _flexH, value); }
    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; Version++; } } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void Set(ref float field, float value)
    {
        if (!float.IsFinite(value)) value = -1;
        if (field == value) return;
        field = value;
        Version++;
    }

    void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }

    protected override void OnEnable() => Version++;
    protected override void OnDisable() => Version++;
}
