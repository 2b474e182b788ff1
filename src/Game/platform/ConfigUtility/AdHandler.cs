using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// Runs actions handed over from any thread on the main thread, for the native-ad views. All handlers share
/// one queue; the first handler to run in a frame drains it for all.
/// </summary>
public sealed class AdHandler : Component
{
    static readonly Queue<Action> executeOnMainThreadQueue = new();

    /// <summary>Any thread: appends an action for the next drain.</summary>
    public void ExecuteOnMainThread(Action action) => Enqueue(action);

    internal static void Enqueue(Action action)
    {
        if (action == null) return;
        lock (executeOnMainThreadQueue) executeOnMainThreadQueue.Enqueue(action);
    }

    /// <summary>Actions waiting.</summary>
    public static int Pending
    {
        get { lock (executeOnMainThreadQueue) return executeOnMainThreadQueue.Count; }
    }

    protected override void Update() => Drain();

    /// <summary>Runs actions until the queue is empty, each outside the lock; one appended meanwhile runs in this drain too.</summary>
    public static void Drain()
    {
        while (true)
        {
            Action action;
            lock (executeOnMainThreadQueue)
            {
                if (executeOnMainThreadQueue.Count == 0) return;
                action = executeOnMainThreadQueue.Dequeue();
            }
            try { action(); }
            catch (Exception e) { Log.Error($"Native ad action threw: {e.Message}"); }
        }
    }

    /// <summary>Destroys this handler component.</summary>
    public void RemoveFromParent() => Destroy();

    /// <summary>Empties the shared queue (tests).</summary>
    internal static void Clear()
    {
        lock (executeOnMainThreadQueue) executeOnMainThreadQueue.Clear();
    }
}
