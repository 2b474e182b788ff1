namespace Cairnfall.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> while interactable. <see cref="OnValueChanged"/> fires only
/// when the value really changes; <see cref="SetIsOnWithoutNotify"/> changes it silently. The
/// <see cref="Graphic"/> (the check mark) is shown only while on. In a <see cref="ToggleGroup"/> turning one on
/// turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    Graphic? _graphic;
    ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Drawn while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (value != null && IsActiveAndEnabled) Join(value);
        }
    }

    void Join(ToggleGroup g)
    {
        g.RegisterToggle(this);
        if (_isOn) g.NotifyToggleOn(this, notify: true);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled && !_group.AllowSwitchOff && !_group.AnyOtherOn(this))
            return; // the last one on in a group that must keep one stays on, and nothing changed
        _isOn = value;
        ShowGraphic();
        if (value && _group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    // The group switches the others off itself, so the "last one on" rule must not stop it.
    internal void SetOffForGroup(bool notify)
    {
        _isOn = false;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(false);
    }

    void ShowGraphic()
    {
        if (_graphic.Alive()) _graphic!.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
        if (_group != null) Join(_group);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }
}
