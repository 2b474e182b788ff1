using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// A worker thread running posted actions one at a time in arrival order: the desktop's Android UI thread
/// and its Java callback thread.
/// </summary>
public sealed class BridgeThread : IDisposable
{
    // A plain object: the worker waits on it with Monitor.
    readonly object gate = new();
    readonly Queue<Action> queue = new();
    readonly Thread thread;
    bool stopping;

    public BridgeThread(string name)
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The calling thread is this worker.</summary>
    public bool IsCurrent => Thread.CurrentThread == thread;

    /// <summary>Appends an action; false once the worker has stopped.</summary>
    public bool Post(Action action)
    {
        if (action == null) return false;
        lock (gate)
        {
            if (stopping) return false;
            queue.Enqueue(action);
            Monitor.Pulse(gate);
        }
        return true;
    }

    void Loop()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                next = queue.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Error($"{thread.Name} action threw: {e.Message}"); }
        }
    }

    /// <summary>Runs what is queued, then ends the worker.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }
}
