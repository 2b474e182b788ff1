using System.Collections;

namespace Cairnfall.Engine;

/// <summary>Handle of a running coroutine.</summary>
public sealed class Coroutine
{
    internal Component? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal bool Done;
    public bool IsRunning => !Done;
}

/// <summary>Yield instruction base: the coroutine waits while <see cref="KeepWaiting"/> is true.</summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting(FrameTime t);
}

public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    double _until = double.NaN;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    public override bool KeepWaiting(FrameTime t)
    {
        // Arming always waits for the next frame, so a zero wait in a loop cannot spin forever.
        if (double.IsNaN(_until)) { _until = t.Time + _seconds; return true; }
        if (t.Time < _until) return true;
        _until = double.NaN; // ready for the next yield of a cached instance
        return false;
    }
}

public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    double _until = double.NaN;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    public override bool KeepWaiting(FrameTime t)
    {
        // Arming always waits for the next frame, so a zero wait in a loop cannot spin forever.
        if (double.IsNaN(_until)) { _until = t.UnscaledTime + _seconds; return true; }
        if (t.UnscaledTime < _until) return true;
        _until = double.NaN; // ready for the next yield of a cached instance
        return false;
    }
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitUntil(Func<bool> cond) { _cond = cond; }
    public override bool KeepWaiting(FrameTime t) => !_cond();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitWhile(Func<bool> cond) { _cond = cond; }
    public override bool KeepWaiting(FrameTime t) => _cond();
}

/// <summary>
/// Runs coroutines once a frame after Update. <c>yield return null</c> waits a frame; a yield instruction
/// waits on its condition; a nested IEnumerator or Coroutine runs to its end first.
/// </summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _added = new();
    readonly World _world;
    readonly Dictionary<Coroutine, YieldInstruction> _waits = new();
    readonly Dictionary<Coroutine, Coroutine> _waitOn = new();

    internal CoroutineRunner(World w) { _world = w; }

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine { Owner = owner };
        c.Stack.Push(routine);
        // Like the usual engines, a coroutine runs up to its first yield at once.
        Advance(c);
        if (!c.Done) _added.Add(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        c.Done = true;
        _waits.Remove(c);
        _waitOn.Remove(c);
    }

    internal void StopAll(Component owner)
    {
        foreach (var c in _running) if (ReferenceEquals(c.Owner, owner)) Stop(c);
        foreach (var c in _added) if (ReferenceEquals(c.Owner, owner)) Stop(c);
    }

    internal void Tick()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.Done) continue;
            if (_waits.TryGetValue(c, out var w))
            {
                if (w.KeepWaiting(_world.Time)) continue;
                _waits.Remove(c);
            }
            if (_waitOn.TryGetValue(c, out var other))
            {
                if (!other.Done) continue;
                _waitOn.Remove(c);
            }
            Advance(c);
        }
        _running.RemoveAll(static c => c.Done);
    }

    void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0 && !c.Done)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Coroutine on '{c.Owner?.Node.Path}' threw: {e}");
                c.Done = true;
                return;
            }
            if (!moved) { c.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case YieldInstruction y:
                    if (y.KeepWaiting(_world.Time)) { _waits[c] = y; return; }
                    continue;
                case Coroutine other:
                    if (!other.Done) { _waitOn[c] = other; return; }
                    continue;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default: return;
            }
        }
        if (c.Stack.Count == 0) c.Done = true;
    }
}
