using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The screens' queue of popup and guide tasks: one runs at a time behind the queue's input mask, a lower
/// priority number first, equal numbers in arrival order, and a task added while the queue runs always after
/// the running one.
/// </summary>
public class TaskController : Component
{
    public static TaskController? Instance { get; private set; }

    /// <summary>The queue's input mask.</summary>
    public EventMask? mask;

    readonly List<BaseTask> tasks = new();
    bool runing;
    readonly Func<PointerEventKind, Node?, bool> maskFilter;
    readonly Func<bool> onEscapeMask;

    public TaskController()
    {
        maskFilter = MaskFilter;
        onEscapeMask = OnEscapeMask;
    }

    public EventMask? Mask => mask;

    /// <summary>The queued tasks; index 0 is the head, the running task while the queue runs.</summary>
    public IReadOnlyList<BaseTask> Tasks => tasks;

    public BaseTask? Head => tasks.Count > 0 ? tasks[0] : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Whether the queue runs; switching it shows or hides the mask.</summary>
    public bool Runing
    {
        get => runing;
        set
        {
            if (value)
            {
                if (!runing || (mask != null && !mask.IsShow)) mask?.Show(maskFilter, onEscapeMask);
            }
            else if (runing) mask?.Hide();
            runing = value;
        }
    }

    /// <summary>Queues a task by priority; does not start the queue.</summary>
    public void Add(BaseTask task)
    {
        if (task == null)
        {
            Log.Warning("TaskController.Add: no task.");
            return;
        }
        // The running head is never passed.
        int i = runing ? 1 : 0;
        for (; i < tasks.Count; i++)
        {
            if (tasks[i].priority > task.priority) break;
        }
        if (i > tasks.Count) i = tasks.Count;
        tasks.Insert(i, task);
    }

    public void StartTask()
    {
        if (tasks.Count == 0)
        {
            Runing = false;
            return;
        }
        Runing = true;
        var head = tasks[0];
        try { head.Start(); }
        catch (Exception e) { Drop(head, "start", e); }
    }

    /// <summary>The head has ended: run the next one.</summary>
    public void NextTask()
    {
        if (!runing) return;
        if (tasks.Count > 0) tasks.RemoveAt(0);
        StartTask();
    }

    public void ClearTask()
    {
        tasks.Clear();
        Runing = false;
    }

    /// <summary>More than the head is queued.</summary>
    public bool HasNext => tasks.Count > 1;

    /// <summary>Lifts the mask until the next task starts or <see cref="Maskable"/>.</summary>
    public void Nonmaskable()
    {
        if (runing) mask?.Hide();
    }

    public void Maskable()
    {
        if (runing) mask?.Show(maskFilter, onEscapeMask);
    }

    public bool MaskFilter(PointerEventKind kind, Node? target) => tasks.Count > 0 && tasks[0].EventHandle(kind, target);

    public bool OnEscapeMask() => tasks.Count > 0 && tasks[0].OnEscapeMask();

    protected override void Update()
    {
        if (!runing || tasks.Count == 0) return;
        var head = tasks[0];
        try { head.Update(); }
        catch (Exception e) { Drop(head, "update", e); }
    }

    // A broken task must not hold the queue for the rest of the screen.
    void Drop(BaseTask task, string where, Exception e)
    {
        Log.Error($"Task {task.GetType().Name} failed in {where} and is dropped: {e}");
        if (runing && tasks.Count > 0 && ReferenceEquals(tasks[0], task)) NextTask();
    }
}
