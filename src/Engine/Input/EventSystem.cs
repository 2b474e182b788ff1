using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Turns the world's raw <see cref="InputState"/> into pointer events, once a frame before Update.
/// The mouse is the one pointer: each frame it is raycast front to back through the draw order and
/// enter/exit, down/up/click, drags and scrolls go to the receivers up the tree from the hit graphic.
/// Switching <see cref="Enabled"/> off stops every pointer event (keys still read through <see cref="Input"/>).
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Presses closer together than this on the same target count as one multi-click.</summary>
    public const float MultiClickTime = 0.3f;

    readonly DrawOrder _order = new();
    readonly PointerEventData _data = new();
    readonly List<RaycastResult> _hits = new();
    World? _world;
    int _orderFrame = -1;
    bool _prevDown, _hasLast, _engaged;
    Vector2 _lastPos;

    /// <summary>The event system of the world being stepped, if it has one.</summary>
    public static EventSystem? Current => World.Current?.GetService<EventSystem>();

    /// <summary>Creates an event system, registers it as the world's service and hooks it into the input phase.</summary>
    public static EventSystem Install(World world)
    {
        var es = world.GetService<EventSystem>() ?? new EventSystem();
        es._world = world;
        world.SetService(es);
        world.AddSystem(FramePhase.Input, es);
        return es;
    }

    /// <summary>The global input switch: false stops all pointer events.</summary>
    public bool Enabled { get; set; } = true;

    readonly List<Node> _alwaysOn = new();

    /// <summary>
    /// A tree whose controls take the pointer even while <see cref="Enabled"/> is off (a modal over the game
    /// that must stay closable whatever its caller switched off). Only hits inside it count then.
    /// </summary>
    public void TakeInputAlways(Node root)
    {
        if (!_alwaysOn.Contains(root)) _alwaysOn.Add(root);
    }

    public void StopTakingInputAlways(Node root) => _alwaysOn.Remove(root);

    bool AnyAlwaysOn()
    {
        for (int i = _alwaysOn.Count - 1; i >= 0; i--)
        {
            var n = _alwaysOn[i];
            if (!n.Alive()) { _alwaysOn.RemoveAt(i); continue; }
            if (n.ActiveInHierarchy) return true;
        }
        return false;
    }

    bool InAlwaysOn(Node? n)
    {
        for (; n != null; n = n.Parent)
            for (int i = 0; i < _alwaysOn.Count; i++)
                if (ReferenceEquals(_alwaysOn[i], n)) return true;
        return false;
    }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's event data (current hover, press and drag targets).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>Whether the pointer is over a graphic that takes pointer hits.</summary>
    public bool IsPointerOverGraphic => _data.PointerCurrentRaycast.IsValid;

    public void Tick(World world)
    {
        _world = world;
        var input = world.GetService<InputState>();
        if (input == null) return;
        bool down = input.PointerDown;
        bool onlyAlwaysOn = !Enabled;
        if (onlyAlwaysOn && !AnyAlwaysOn())
        {
            if (_engaged) Disengage();
            _prevDown = down; // a button still held when input comes back is not a new press
            _hasLast = false;
            return;
        }

        _data.ResetUsed();
        var pos = input.PointerPosition;
        _data.Delta = _hasLast ? pos - _lastPos : Vector2.Zero;
        _data.Position = pos;
        _lastPos = pos;
        _hasLast = true;

        var hit = input.PointerPresent ? Raycast(pos) : default;
        if (onlyAlwaysOn && !InAlwaysOn(hit.Node)) hit = default;
        _data.PointerCurrentRaycast = hit;
        var over = hit.Node;

        bool pressed = down && !_prevDown;
        bool released = !down && _prevDown;
        _prevDown = down;

        if (pressed) Press(over, hit, world);
        else if (released) Release(over);
        HandleEnterExit(over);
        ProcessDrag();

        var scroll = input.PointerPresent ? input.Scroll : Vector2.Zero;
        if (scroll != Vector2.Zero)
        {
            _data.ScrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(over, PointerEventKind.Scroll, _data);
            _data.ScrollDelta = Vector2.Zero;
        }
        _engaged = _data.PointerEnter != null || _data.PointerPress != null || _data.PointerDrag != null;
    }

    /// <summary>The front-most graphic at a screen point that takes pointer hits (default when none).</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        var order = CurrentOrder();
        if (order == null) return default;
        for (int i = order.Count - 1; i >= 0; i--)
            if (Hits(order[i], screenPoint, i, out var r)) return r;
        return default;
    }

    /// <summary>Every graphic at a screen point that takes pointer hits, front to back.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var order = CurrentOrder();
        if (order == null) return;
        for (int i = order.Count - 1; i >= 0; i--)
            if (Hits(order[i], screenPoint, i, out var r)) results.Add(r);
    }

    DrawOrder? CurrentOrder()
    {
        var world = _world ?? World.Current;
        if (world == null) return null;
        // Once a frame: receivers asking again within the frame see the same order.
        if (_orderFrame != world.Time.FrameCount || !ReferenceEquals(world, _world))
        {
            _world = world;
            _order.Build(world);
            _orderFrame = world.Time.FrameCount;
        }
        return _order;
    }

    internal static bool Hits(in DrawItem item, Vector2 p, int depth, out RaycastResult result)
    {
        result = default;
        var g = item.Graphic;
        if (!g.Alive() || !g.IsActiveAndEnabled || !g.RaycastTarget || !item.BlocksRaycasts) return false;
        if (!DrawOrder.InsideClip(item, p) || !g.Raycast(p)) return false;
        result = new RaycastResult
        {
            Graphic = g, ScreenPosition = p, Depth = depth, SortingOrder = item.SortingOrder, Interactable = item.Interactable,
        };
        return true;
    }

    void Press(Node? over, in RaycastResult hit, World world)
    {
        // A pointer that appears and presses in the same frame (a tap) enters first.
        HandleEnterExit(over);
        _data.EligibleForClick = true;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.UseDragThreshold = true;
        _data.PressPosition = _data.Position;
        _data.PointerPressRaycast = hit;

        var pressTarget = ExecuteEvents.ExecuteHierarchy(over, PointerEventKind.Down, _data)
                          ?? ExecuteEvents.GetEventHandler(over, PointerEventKind.Click);
        float now = (float)world.Time.UnscaledTime;
        if (pressTarget != null && ReferenceEquals(pressTarget, _data.LastPress) && now - _data.ClickTime < MultiClickTime)
            _data.ClickCount++;
        else
            _data.ClickCount = 1;
        _data.ClickTime = now;
        _data.PointerPress = pressTarget;
        _data.RawPointerPress = over;

        _data.PointerDrag = ExecuteEvents.GetEventHandler(over, PointerEventKind.Drag);
        if (_data.PointerDrag != null) ExecuteEvents.Execute(_data.PointerDrag, PointerEventKind.InitializePotentialDrag, _data);
    }

    void Release(Node? over)
    {
        var press = _data.PointerPress;
        ExecuteEvents.Execute(press, PointerEventKind.Up, _data);
        var clickTarget = ExecuteEvents.GetEventHandler(over, PointerEventKind.Click);
        if (press.Alive() && ReferenceEquals(press, clickTarget) && _data.EligibleForClick)
            ExecuteEvents.Execute(press, PointerEventKind.Click, _data);
        else if (_data.PointerDrag.Alive() && _data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, PointerEventKind.Drop, _data);

        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        if (_data.PointerDrag.Alive() && _data.Dragging) ExecuteEvents.Execute(_data.PointerDrag, PointerEventKind.EndDrag, _data);
        _data.Dragging = false;
        _data.PointerDrag = null;
    }

    void ProcessDrag()
    {
        if (!_data.IsPointerMoving || _data.PointerDrag == null) return;
        var drag = _data.PointerDrag;
        if (!_data.Dragging)
        {
            bool far = !_data.UseDragThreshold ||
                       (_data.PressPosition - _data.Position).LengthSquared() >= DragThreshold * DragThreshold;
            if (!far) return;
            ExecuteEvents.Execute(drag, PointerEventKind.BeginDrag, _data);
            _data.Dragging = true;
        }
        // A drag taken by another receiver (a scroll view under a button) cancels the press.
        if (_data.PointerPress != null && !ReferenceEquals(_data.PointerPress, drag))
        {
            ExecuteEvents.Execute(_data.PointerPress, PointerEventKind.Up, _data);
            _data.EligibleForClick = false;
            _data.PointerPress = null;
            _data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(drag, PointerEventKind.Drag, _data);
    }

    /// <summary>
    /// Exit goes to every node the pointer left, enter to every node it came into, each from the deepest
    /// up to (not including) the nearest node both paths share.
    /// </summary>
    void HandleEnterExit(Node? target)
    {
        var hovered = _data.HoveredNodes;
        if (target == null || _data.PointerEnter == null)
        {
            for (int i = 0; i < hovered.Count; i++) ExecuteEvents.Execute(hovered[i], PointerEventKind.Exit, _data);
            hovered.Clear();
            if (target == null) { _data.PointerEnter = null; return; }
        }
        if (ReferenceEquals(_data.PointerEnter, target)) return;

        var common = CommonAncestor(_data.PointerEnter, target);
        for (var n = _data.PointerEnter; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, common)) break;
            ExecuteEvents.Execute(n, PointerEventKind.Exit, _data);
            hovered.Remove(n);
        }
        _data.PointerEnter = target;
        for (var n = target; n != null && !ReferenceEquals(n, common); n = n.Parent)
        {
            ExecuteEvents.Execute(n, PointerEventKind.Enter, _data);
            hovered.Add(n);
        }
    }

    static Node? CommonAncestor(Node? a, Node? b)
    {
        if (a == null || b == null) return null;
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    /// <summary>Input switched off: release what the pointer held so nothing stays pressed or hovered.</summary>
    void Disengage()
    {
        ExecuteEvents.Execute(_data.PointerPress, PointerEventKind.Up, _data);
        if (_data.PointerDrag.Alive() && _data.Dragging) ExecuteEvents.Execute(_data.PointerDrag, PointerEventKind.EndDrag, _data);
        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        HandleEnterExit(null);
        _data.PointerCurrentRaycast = default;
        _engaged = false;
    }
}
