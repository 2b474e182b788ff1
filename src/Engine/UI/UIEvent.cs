namespace Cairnfall.Engine;

/// <summary>
/// A list of parameterless listeners (a button's click). Invoke calls the listeners registered when it
/// started, so a listener may add or remove listeners, itself included, while it runs. A listener that
/// throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes one registration of the listener (the most recent).</summary>
    public void RemoveListener(Action listener)
    {
        var cur = _listeners;
        int i = Array.LastIndexOf(cur, listener);
        if (i < 0) return;
        var next = new Action[cur.Length - 1];
        Array.Copy(cur, 0, next, 0, i);
        Array.Copy(cur, i + 1, next, i, cur.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Error($"Listener {snapshot[i].Method.Name} threw: {e}"); }
        }
    }
}
