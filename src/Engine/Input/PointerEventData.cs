using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>The state of the one pointer as the event system sees it, handed to every pointer receiver.</summary>
public sealed class PointerEventData
{
    Node? _press;
    internal readonly List<Node> HoveredNodes = new();

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>What the pointer is over this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    /// <summary>What the pointer was over when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The node that received enter and has not yet had exit.</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The press target: the node that took pointer-down (or, failing one, the click receiver under it).</summary>
    public Node? PointerPress
    {
        get => _press;
        internal set
        {
            if (ReferenceEquals(_press, value)) return;
            LastPress = _press;
            _press = value;
        }
    }

    /// <summary>The previous press target, for click counting.</summary>
    public Node? LastPress { get; private set; }

    /// <summary>The node hit when the pointer went down, handler or not.</summary>
    public Node? RawPointerPress { get; internal set; }
    public Node? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; internal set; }
    /// <summary>Presses in quick succession on the same target (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Nodes the pointer is inside, deepest first.</summary>
    public IReadOnlyList<Node> Hovered => HoveredNodes;

    /// <summary>Set by a receiver that consumed the event; cleared every frame.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;
}
