namespace Cairnfall.Engine;

/// <summary>
/// Press-and-hold on the button of the same node: after <see cref="InitialDelay"/> seconds held, the button's
/// click fires again every <see cref="RepeatInterval"/> seconds (every frame when the interval is 0) until the
/// pointer lifts or leaves it. Unscaled time, so it works under a paused game. The click on release is the
/// button's own and still happens.
/// </summary>
public sealed class HoldRepeat : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>A stalled frame fires at most this many repeats, not a burst.</summary>
    const int MaxPerFrame = 5;

    Button? _button;
    bool _down;
    double _pressTime, _next;

    public float InitialDelay { get; set; } = 0.4f;
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Repeats fired since the current (or last) press.</summary>
    public int Repeats { get; private set; }

    public bool IsHeld => _down;

    protected override void Awake() => _button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _button ??= GetComponent<Button>();
        if (_button == null || !_button.IsInteractable()) return;
        _down = true;
        _pressTime = World?.Time.UnscaledTime ?? 0;
        _next = InitialDelay;
        Repeats = 0;
    }

    public void OnPointerUp(PointerEventData e) => _down = false;
    public void OnPointerExit(PointerEventData e) => _down = false;

    protected override void OnDisable() => _down = false;

    protected internal override void Update()
    {
        if (!_down) return;
        if (!_button.Alive() || !_button!.IsActiveAndEnabled || !_button.IsInteractable()) { _down = false; return; }
        double held = (World?.Time.UnscaledTime ?? 0) - _pressTime + 1e-6; // frame times add up a hair short
        if (held < _next) return;
        if (RepeatInterval <= 0)
        {
            Fire();
            return;
        }
        for (int i = 0; i < MaxPerFrame && held >= _next && _down; i++)
        {
            _next += RepeatInterval;
            Fire();
        }
        // Whatever a stall skipped is dropped rather than fired later.
        if (held >= _next) _next = held - (held - _next) % RepeatInterval + RepeatInterval;
    }

    void Fire()
    {
        Repeats++;
        _button!.OnClick.Invoke();
    }
}
