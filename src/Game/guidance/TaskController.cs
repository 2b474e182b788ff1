using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's queue of popup and guide tasks. Least form: the task queue feature fills in the queue;
/// until then tasks are accepted and dropped, and the queue is always idle.
/// </summary>
public class TaskController : Component
{
    public static TaskController? Instance { get; private set; }

    /// <summary>The queue's input mask.</summary>
    public EventMask? mask;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Add(BaseTask task) { }

    public void StartTask() { }

    public void ClearTask() { }
}
