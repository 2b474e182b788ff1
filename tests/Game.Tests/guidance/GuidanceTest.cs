/*
 * Gives the guidance tests a small app built by hand, without the main screen. Root puts a screen
 * with one button behind an app root that carries the guide, the task queue, the tutorial and
 * their two masks; a derived test calls it first and then works through the fields it fills.
 * Pointer events meet the masks before the button because the app canvas sorts at 10 and the
 * screen at 0. StackUI, Receiver and ProbeTask record panels, events and task starts for the tests
 * to read.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>A panel manager whose panels are a plain stack of kinds.</summary>
sealed class StackUI : UIController
{
    public readonly List<UIPanelType> Kinds = new();
    /// <summary>
    /// Grows with each Open and is not shortened by Close, so it keeps the order of opening after
    /// Kinds has been emptied.
    /// </summary>
    public readonly List<UIPanelType> Opened = new();

    public override void Open(UIPanelType kind)
    {
        Opened.Add(kind);
        Kinds.Add(kind);
    }

    public override void Close(bool all = false)
    {
        if (all) Kinds.Clear();
        else if (Kinds.Count > 0) Kinds.RemoveAt(Kinds.Count - 1);
    }

    /// <summary>
    /// An empty stack answers Mask, so this alone cannot tell "nothing open" from an open Mask
    /// panel.
    /// </summary>
    public override UIPanelType GetTop() => Kinds.Count > 0 ? Kinds[^1] : UIPanelType.Mask;
}

/// <summary>Takes every pointer event kind and records it.</summary>
sealed class Receiver : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public readonly List<PointerEventKind> Got = new();
    public void OnPointerEnter(PointerEventData e) => Got.Add(PointerEventKind.Enter);
    public void OnPointerExit(PointerEventData e) => Got.Add(PointerEventKind.Exit);
    public void OnPointerDown(PointerEventData e) => Got.Add(PointerEventKind.Down);
    public void OnPointerUp(PointerEventData e) => Got.Add(PointerEventKind.Up);
    public void OnPointerClick(PointerEventData e) => Got.Add(PointerEventKind.Click);
    public void OnInitializePotentialDrag(PointerEventData e) => Got.Add(PointerEventKind.InitializePotentialDrag);
    public void OnBeginDrag(PointerEventData e) => Got.Add(PointerEventKind.BeginDrag);
    public void OnDrag(PointerEventData e) => Got.Add(PointerEventKind.Drag);
    public void OnEndDrag(PointerEventData e) => Got.Add(PointerEventKind.EndDrag);
    public void OnDrop(PointerEventData e) => Got.Add(PointerEventKind.Drop);
    public void OnScroll(PointerEventData e) => Got.Add(PointerEventKind.Scroll);
}

/// <summary>A task that records its start and, unless told to hold, ends at once.</summary>
sealed class ProbeTask : BaseTask
{
    /// <summary>
    /// The caller's own list: probes given the same one show the order in which the queue started
    /// them.
    /// </summary>
    readonly List<string> log;
    public readonly string name;
    public bool hold;

    public ProbeTask(int priority, string name, List<string> log, bool hold = false) : base(priority)
    {
        this.name = name;
        this.log = log;
        this.hold = hold;
    }

    public override void Start()
    {
        log.Add(name);
        // The end comes from inside Start, so the queue has to cope with a task that is over
        // before its Start has returned. With hold set, the task stays until something else calls
        // End.
        if (!hold) End();
    }
}

/// <summary>
/// The app root alone with a stack panel manager, the guide overlay, the queue and the tutorial with their
/// masks, and a screen behind them holding one receiver button; the main screen never loads.
/// </summary>
public abstract class GuidanceTest : ShellTest
{
    /// <summary>
    /// Null until Root has run. Internal rather than protected, since a public class cannot expose
    /// the internal types StackUI and Receiver to classes derived from it.
    /// </summary>
    internal StackUI UI = null!;
    internal Receiver Button = null!;
    protected TaskController Queue = null!;
    protected EventMask QueueMask = null!, TutorialMask = null!;
    protected GuideManager Guide = null!;

    protected void Root()
    {
        Services.LanguageReady = false;
        var es = EventSystem.Install(World);

        var screen = new Node("Screen");
        screen.AddComponent<Canvas>().SortingOrder = 0;
        var button = screen.CreateChild("Button").Rect;
        button.SizeDelta = new Vector2(200, 100);
        button.Node.AddComponent<Image>();
        Button = button.Node.AddComponent<Receiver>();

        var root = new Node("AppController");
        root.AddComponent<Canvas>().SortingOrder = 10;
        UI = root.AddComponent<StackUI>();
        UI.canvas = root.Rect;
        UI.baseLayer = Layer(root, "BaseLayer");
        Guide = root.AddComponent<GuideManager>();
        var app = root.AddComponent<AppController>();
        app.eventSystem = es;
        // Made before the tutorial's layer, which puts this mask beneath the tutorial's. The test
        // with two masks relies on that order.
        var tasks = Layer(root, "TaskController").Node;
        Queue = tasks.AddComponent<TaskController>();
        Queue.mask = QueueMask = Layer(tasks, "EventMask").Node.AddComponent<EventMask>();
        var tutorial = Layer(root, "TutorialController").Node;
        tutorial.AddComponent<TutorialController>().eventMask = TutorialMask = Layer(tutorial, "EventMask").Node.AddComponent<EventMask>();

        // The nodes join the world only when fully wired, so the components find their masks and
        // event system set. The one step then lets them run a frame before the test begins.
        World.Add(screen);
        World.Add(root);
        Steps(1);
    }

    static RectTransform Layer(Node parent, string name)
    {
        var rect = parent.CreateChild(name).Rect;
        // Stretched over the parent, so a mask placed on the layer covers the whole screen and not
        // just a part of it.
        rect.Stretch();
        return rect;
    }

    /// <summary>A tap on the button through the event system.</summary>
    protected void TapButton() => Driver.Tap("Screen/Button");

    protected Vector2 ButtonScreen => new(Button.Rect.Position.X, Button.Rect.Position.Y);
}
