using System.Numerics;

namespace Cairnfall.Engine.Tests.Input;

/// <summary>
/// A headless UI fixture: a world with a 1920x1080 root canvas, an input service and an event system,
/// stepped at 60 fps. Boxes are placed in canvas units from the top-left, y down.
/// </summary>
sealed class UiScene
{
    public readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
    public readonly InputState Input = new();
    public readonly EventSystem Events;
    public readonly Canvas Canvas;
    public readonly List<string> Journal = new();

    public UiScene(float screenW = 1920, float screenH = 1080)
    {
        World.ScreenSize = new Vector2(screenW, screenH);
        World.SetService(Input);
        Events = EventSystem.Install(World);
        Canvas = AddCanvas("Canvas", 0);
    }

    public Canvas AddCanvas(string name, int order)
    {
        var n = new Node(name);
        var c = n.AddComponent<Canvas>();
        c.SortingOrder = order;
        n.AddComponent<CanvasScaler>();
        World.Add(n);
        return c;
    }

    /// <summary>A child with an image, placed by its top-left corner in canvas units.</summary>
    public Node Box(Node parent, string name, float x, float y, float w, float h, bool record = true)
    {
        var n = parent.CreateChild(name);
        n.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        n.Rect.Pivot = new Vector2(0, 1);
        n.Rect.SizeDelta = new Vector2(w, h);
        n.Rect.AnchoredPosition = new Vector2(x, -y);
        n.AddComponent<Image>();
        if (record) n.AddComponent(new Recorder { Journal = Journal });
        return n;
    }

    public Node Box(string name, float x, float y, float w, float h, bool record = true) => Box(Canvas.Node, name, x, y, w, h, record);

    public void Step(float dt = 1f / 60f)
    {
        World.Step(dt);
        Input.EndFrame();
    }

    public void MoveTo(float x, float y)
    {
        Input.PointerPosition = Canvas.TopLeftToScreen(new Vector2(x, y));
        Step();
    }

    public void Down() { Input.PointerDown = true; Step(); }
    public void Up() { Input.PointerDown = false; Step(); }

    public void Tap(float x, float y)
    {
        Input.PointerPosition = Canvas.TopLeftToScreen(new Vector2(x, y));
        Down();
        Up();
    }

    /// <summary>Journal entries since the last call, then clears it.</summary>
    public string Take()
    {
        var s = string.Join(" ", Journal);
        Journal.Clear();
        return s;
    }
}

/// <summary>Receives every pointer event kind and writes "Node:Kind" to a journal.</summary>
sealed class Recorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public List<string> Journal = new();
    public PointerEventData? Last;
    /// <summary>Potential-drag notes come with every press; most tests leave them out.</summary>
    public bool NoteInit;

    public Vector2 ScrollDelta;
    void Note(string kind, PointerEventData e) { Last = e; Journal.Add($"{Name}:{kind}"); }

    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnInitializePotentialDrag(PointerEventData e) { if (NoteInit) Note("Init", e); }
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    public void OnDrop(PointerEventData e) => Note("Drop", e);
    public void OnScroll(PointerEventData e) { ScrollDelta = e.ScrollDelta; Note("Scroll", e); }
}

/// <summary>Takes only clicks, so other kinds travel past it.</summary>
sealed class ClickOnly : Component, IPointerClickHandler
{
    public int Clicks;
    public PointerEventData? Last;
    public Node? Press, Hit;
    public void OnPointerClick(PointerEventData e) { Clicks++; Last = e; Press = e.PointerPress; Hit = e.PointerCurrentRaycast.Node; }
}
