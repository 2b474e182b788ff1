namespace Cairnfall.Engine;

/// <summary>
/// A list of listeners taking one value (a toggle's state, a scroll position). Same rules as <see cref="UIEvent"/>:
/// Invoke calls the listeners registered when it started, and a listener that throws is logged.
/// </summary>
public sealed class UIEvent<T>
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes one registration of the listener (the most recent).</summary>
    public void RemoveListener(Action<T> listener)
    {
        var cur = _listeners;
        int i = Array.LastIndexOf(cur, listener);
        if (i < 0) return;
        var next = new Action<T>[cur.Length - 1];
        Array.Copy(cur, 0, next, 0, i);
        Array.Copy(cur, i + 1, next, i, cur.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Error($"Listener {snapshot[i].Method.Name} threw: {e}"); }
        }
    }
}
