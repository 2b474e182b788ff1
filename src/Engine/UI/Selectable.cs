using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Base of widgets the player presses. It tracks hover and press from pointer events and shows the
/// state through its transition: a tint of the target graphic and/or a press scale (0.95 by default).
/// A selectable is interactable when its own flag is on and no canvas group above turns interaction off.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    bool _inside, _down;
    SelectionState _shown = SelectionState.Normal;
    bool _applied;

    // What the transition changed, so it can put back exactly that and leave others' changes alone.
    Graphic? _tinted;
    Color _baseColor, _appliedColor;
    Node? _scaled;
    Vector3 _baseScale, _appliedScale;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; Refresh(); } }
    }

    /// <summary>The graphic tinted by the transition; defaults to the first graphic on the node.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The node shrunk while pressed; defaults to this node.</summary>
    public Node? ScaleTarget { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint | SelectionTransition.Scale;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPointerInside => _inside;
    public bool IsPointerDown => _down;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _down ? SelectionState.Pressed
        : _inside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && NodeRef != null && CanvasGroup.InputState(Node).interactable;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Apply(CurrentState);

    protected override void OnDisable()
    {
        _down = false;
        _inside = false;
        Clear();
    }

    // Canvas groups can switch interaction without telling anyone, so the state is checked once a frame.
    protected internal override void LateUpdate() => Refresh();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        if (IsInteractable()) _down = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _down = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData e) { _inside = true; Refresh(); }
    public virtual void OnPointerExit(PointerEventData e) { _inside = false; Refresh(); }

    void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var s = CurrentState;
        if (_applied && s == _shown) return;
        Apply(s);
    }

    void Apply(SelectionState s)
    {
        _shown = s;
        _applied = true;
        ApplyTint(s);
        ApplyScale(s == SelectionState.Pressed);
    }

    void ApplyTint(SelectionState s)
    {
        var g = (Transition & SelectionTransition.ColorTint) != 0 ? TargetGraphic : null;
        if (!ReferenceEquals(g, _tinted)) RestoreTint();
        if (!g.Alive()) return;
        if (_tinted == null || g!.Color != _appliedColor) _baseColor = g!.Color; // someone recoloured it since
        _tinted = g;
        g.Color = _baseColor * Colors.For(s);
        _appliedColor = g.Color;
    }

    void ApplyScale(bool pressed)
    {
        var target = (Transition & SelectionTransition.Scale) != 0 ? ScaleTarget ?? NodeRef : null;
        if (!pressed || !ReferenceEquals(target, _scaled)) RestoreScale();
        if (!pressed || !target.Alive() || _scaled != null) return;
        _scaled = target;
        _baseScale = target!.Rect.LocalScale;
        _appliedScale = new Vector3(_baseScale.X * PressedScale, _baseScale.Y * PressedScale, _baseScale.Z);
        target.Rect.LocalScale = _appliedScale;
    }

    void RestoreTint()
    {
        if (_tinted.Alive() && _tinted!.Color == _appliedColor) _tinted.Color = _baseColor;
        _tinted = null;
    }

    void RestoreScale()
    {
        if (_scaled.Alive() && _scaled!.Rect.LocalScale == _appliedScale) _scaled.Rect.LocalScale = _baseScale;
        _scaled = null;
    }

    void Clear()
    {
        RestoreTint();
        RestoreScale();
        _applied = false;
        _shown = SelectionState.Normal;
    }
}
