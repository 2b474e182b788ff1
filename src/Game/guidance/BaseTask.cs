namespace Cairnfall.Game;

/// <summary>
/// A queued popup or guide task of the main screen; a lower priority number runs earlier.
/// Least form: the task queue feature adds the running of tasks.
/// </summary>
public abstract class BaseTask
{
    public int priority;

    protected BaseTask(int priority) { this.priority = priority; }
}
