using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The one way effects of other threads reach game logic: actions posted from any thread and run on the
/// main thread, in arrival order, when it drains the queue once a frame.
/// </summary>
public sealed class AdMainThreadQueue
{
    /// <summary>The process's queue, drained by the scheduler once <see cref="ADUtility.Init"/> has run.</summary>
    public static AdMainThreadQueue Shared { get; } = new();

    readonly Lock _lock = new();
    List<Action> _pending = new();
    // The two lists swap on every drain, so a steady frame allocates nothing.
    List<Action> _running = new();
    bool _draining;

    /// <summary>Actions waiting for the next drain.</summary>
    public int Count
    {
        get { lock (_lock) return _pending.Count; }
    }

    /// <summary>Any thread: appends an action for the next drain.</summary>
    public void Post(Action action)
    {
        if (action == null) return;
        lock (_lock) _pending.Add(action);
    }

    /// <summary>
    /// Main thread: runs every action posted so far, oldest first. An action posted while this runs waits for
    /// the next drain; one that throws is logged and the rest still run.
    /// </summary>
    public void Drain()
    {
        if (_draining) return;
        lock (_lock)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
        }
        _draining = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                try { _running[i](); }
                catch (Exception e) { Log.Error($"Main-thread action threw: {e}"); }
            }
        }
        finally
        {
            _running.Clear();
            _draining = false;
        }
    }

    /// <summary>Drops everything pending (tests).</summary>
    internal void Clear()
    {
        lock (_lock) _pending.Clear();
    }
}
