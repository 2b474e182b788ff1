using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A queued popup or guide task of the main and jungle screens; a lower priority number runs earlier. While it
/// runs it is asked about every pointer event that reaches the queue's mask and about the escape key.
/// </summary>
public abstract class BaseTask
{
    public readonly int priority;

    protected BaseTask(int priority) { this.priority = priority; }

    /// <summary>It became the running head.</summary>
    public virtual void Start() { }

    /// <summary>Once a frame while it is the running head.</summary>
    public virtual void Update() { }

    /// <summary>Finished: the queue moves on to the next task.</summary>
    public virtual void End() => TaskController.Instance?.NextTask();

    /// <summary>Whether a pointer event of <paramref name="kind"/> on <paramref name="target"/> may pass the mask.</summary>
    public virtual bool EventHandle(PointerEventKind kind, Node? target) => false;

    /// <summary>Whether the escape key is swallowed while it runs.</summary>
    public virtual bool OnEscapeMask() => true;
}
