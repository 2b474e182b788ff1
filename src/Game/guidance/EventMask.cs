using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A full-screen input mask. While shown it takes every pointer hit and forwards each event to the object just
/// behind it only when its filter allows; a second mask below adds its own filter. It may also claim the
/// escape key. Hidden, it lets pointer hits through and claims nothing.
/// </summary>
public class EventMask : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>Whether an event of a kind on a target may pass; empty while hidden.</summary>
    public Func<PointerEventKind, Node?, bool>? filter;

    /// <summary>Whether the escape key is swallowed; empty while hidden.</summary>
    public Func<bool>? escapeMask;

    public CanvasGroup cg = null!;

    readonly List<RaycastResult> hits = new();

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // The mask needs something the pointer can hit; it draws nothing.
        if (GetComponent<Graphic>() == null) AddComponent<MaskHitArea>();
        if (filter == null) cg.BlocksRaycasts = false;
    }

    public void Show(Func<PointerEventKind, Node?, bool>? filter, Func<bool>? escapeMask)
    {
        this.filter = filter;
        this.escapeMask = escapeMask;
        Group.BlocksRaycasts = true;
    }

    public void Hide()
    {
        Group.BlocksRaycasts = false;
        filter = null;
        escapeMask = null;
    }

    public bool IsShow => Group.BlocksRaycasts;

    public bool EscapeMask() => escapeMask != null && escapeMask();

    CanvasGroup Group => cg ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public void OnPointerEnter(PointerEventData e) => EventTrigger(PointerEventKind.Enter, e);
    public void OnPointerExit(PointerEventData e) => EventTrigger(PointerEventKind.Exit, e);
    public void OnPointerDown(PointerEventData e) => EventTrigger(PointerEventKind.Down, e);
    public void OnPointerUp(PointerEventData e) => EventTrigger(PointerEventKind.Up, e);
    public void OnPointerClick(PointerEventData e) => EventTrigger(PointerEventKind.Click, e);
    public void OnInitializePotentialDrag(PointerEventData e) => EventTrigger(PointerEventKind.InitializePotentialDrag, e);
    public void OnBeginDrag(PointerEventData e) => EventTrigger(PointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEventData e) => EventTrigger(PointerEventKind.Drag, e);
    public void OnEndDrag(PointerEventData e) => EventTrigger(PointerEventKind.EndDrag, e);
    public void OnDrop(PointerEventData e) => EventTrigger(PointerEventKind.Drop, e);
    public void OnScroll(PointerEventData e) => EventTrigger(PointerEventKind.Scroll, e);

    /// <summary>Forwards one event to what lies behind the mask, if the filters allow it.</summary>
    public void EventTrigger(PointerEventKind kind, PointerEventData data)
    {
        var target = RaycastResult(kind, data.Position);
        if (filter != null && !filter(kind, target)) return;
        if (target != null) ExecuteEvents.ExecuteHierarchy(target, kind, data);
    }

    /// <summary>The object just behind the mask at a position, after any lower mask's filter; null when none.</summary>
    public Node? RaycastResult(PointerEventKind kind, System.Numerics.Vector2 position)
    {
        var system = EventSystem.Current;
        if (system == null) return null;
        system.RaycastAll(position, hits);
        if (hits.Count < 2) return null;
        int self = -1;
        for (int i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Node, Node)) { self = i; break; }
        }
        if (self < 0 || self == hits.Count - 1) return null;
        var behind = hits[self + 1].Node;
        if (behind == null) return null;
        var lower = behind.GetComponent<EventMask>();
        if (lower == null) return behind;
        var lowerTarget = lower.RaycastResult(kind, position);
        if (lower.filter != null && !lower.filter(kind, lowerTarget)) return null;
        return lowerTarget;
    }
}
