namespace Cairnfall.Engine;

/// <summary>The pointer event kinds the event system delivers; input masks forward them by kind.</summary>
public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
}
