namespace Cairnfall.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Build it before it first plays (appending to a started sequence is
/// refused). Its own ease (linear by default) remaps time over the whole timeline; overshooting curves are
/// clamped to the timeline's ends. A nested tween's delay is part of its span; its time scale and update mode
/// are the sequence's.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public float Start, End;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Item> _items = new();
    float _joinAt;
    // Timeline time applied so far, kept up to each callback as it runs: an action that completes or moves this
    // sequence re-enters from exactly there. _resume is the index of the callback running at that time.
    float _local;
    int _resume = int.MaxValue;

    internal Sequence() { }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _items.Count;

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(DurationValue, tween);

    /// <summary>Places a tween at the start time of the item added last (tween, callback or interval).</summary>
    public Sequence Join(Tween tween) => Place(_joinAt, tween);

    /// <summary>Places a tween at an absolute time of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(Clean(atTime, "Insert time"), tween);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _joinAt = DurationValue;
        DurationValue += Clean(seconds, "Interval");
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        seconds = Clean(seconds, "Interval");
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += seconds;
            it.End += seconds;
            _items[i] = it;
        }
        DurationValue += seconds;
        _joinAt = 0;
        return this;
    }

    /// <summary>Runs an action at the end of the timeline as built so far.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    /// <summary>Runs an action at an absolute time of the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanEdit()) return this;
        if (callback == null) { Log.Warning("Sequence callback is null; ignored."); return this; }
        atTime = Clean(atTime, "Callback time");
        AddSorted(new Item { Start = atTime, End = atTime, Callback = callback });
        _joinAt = atTime;
        if (atTime > DurationValue) DurationValue = atTime;
        return this;
    }

    Sequence Place(float at, Tween tween)
    {
        if (!CanEdit()) return this;
        if (tween == null) { Log.Warning("Sequence given a null tween; ignored."); return this; }
        if (ReferenceEquals(tween, this) || !tween.Active || tween.Parent != null || tween.Started)
        {
            Log.Warning("Only a fresh tween that is in no sequence can be added to a sequence; ignored.");
            return this;
        }
        if (tween.LoopsValue < 0)
        {
            Log.Warning("An endless tween inside a sequence plays a single loop.");
            tween.LoopsValue = 1;
        }
        tween.Manager.Detach(tween);
        tween.Manager = Manager;
        tween.Parent = this;
        tween.Playing = true;
        float span = tween.SpanInParent;
        AddSorted(new Item { Start = at, End = at + span, Tween = tween });
        TargetValue ??= tween.TargetValue;
        _joinAt = at;
        if (at + span > DurationValue) DurationValue = at + span;
        return this;
    }

    // Stable: an item goes after every item that starts at or before it.
    void AddSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    bool CanEdit()
    {
        if (!Active) { Log.Warning("Editing a killed sequence; ignored."); return false; }
        if (StartupDone) { Log.Warning("A sequence cannot change once it has started; ignored."); return false; }
        if (Parent != null) { Log.Warning("A sequence cannot change once it is inside another sequence; ignored."); return false; }
        return true;
    }

    static float Clean(float v, string what)
    {
        if (v >= 0 && !float.IsInfinity(v)) return v;
        Log.Warning($"{what} {v} is not a time; 0 used.");
        return 0f;
    }

    internal override void Startup()
    {
        if (!RelativeValue) return;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i].Tween;
            if (c != null && !c.StartupDone) c.RelativeValue = true;
        }
    }

    float Local(float raw) => DurationValue * Math.Clamp(EasedFraction(raw), 0f, 1f);

    internal override bool ApplyLoop(float fromRaw, float toRaw, bool fire)
    {
        float g = Local(toRaw);
        bool includeStart = IncludeFromNext;
        IncludeFromNext = false;
        return g >= _local ? Forward(_local, g, includeStart, fire) : Backward(_local, g, fire);
    }

    // A forward pass stops at every event on the way (callbacks, starts and ends of nested tweens, their loop ends
    // and the callbacks of nested linear sequences), so that even a long jump such as Complete runs them in time order.
    bool Forward(float f, float g, bool includeStart, bool fire)
    {
        int resume = _resume;
        _resume = int.MaxValue;
        if (!fire) return Sweep(f, g, false, false, int.MaxValue);
        float cur = f;
        while (true)
        {
            float next = NextLocalEvent(cur, g);
            if (next > g) next = g;
            if (!Sweep(cur, next, includeStart, true, resume)) return false;
            includeStart = false;
            resume = int.MaxValue;
            cur = next;
            if (next >= g) return true;
        }
    }

    // Callbacks fire on (from, to]; at the very start of a pass on [from, to]. Consecutive frames never fire one twice.
    bool Sweep(float f, float g, bool includeStart, bool fire, int resume)
    {
        int stamp = GotoStamp;
        var root = Root;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Start > g + Eps) break;
            var c = it.Tween;
            if (c == null)
            {
                if (!fire) continue;
                float t = it.Start;
                bool atStart = t >= f - Eps && (includeStart || i > resume);
                if ((t > f + Eps || atStart) && t <= g + Eps)
                {
                    _local = t;
                    _resume = i;
                    Invoke(it.Callback);
                    if (!root.Active || GotoStamp != stamp) return false;
                    _resume = int.MaxValue;
                }
                continue;
            }
            float local = Math.Clamp(g - it.Start, 0f, it.End - it.Start);
            if (local == c.ParentTime) continue;
            c.GotoInParent(local, fire);
            if (!root.Active || GotoStamp != stamp) return false;
        }
        _local = g;
        return true;
    }

    /// <summary>The first event of the timeline after <paramref name="cur"/> and not after <paramref name="limit"/>, or infinity.</summary>
    float NextLocalEvent(float cur, float limit)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            float bound = MathF.Min(best, limit);
            if (it.Start > bound + Eps) break;
            Consider(it.Start, cur, limit, ref best);
            var c = it.Tween;
            if (c == null || it.End <= cur + Eps) continue;
            float s = it.Start + c.DelayValue;
            Consider(s, cur, limit, ref best);
            Consider(it.End, cur, limit, ref best);
            float e = c.NextEvent(cur - s, MathF.Min(best, limit) - s);
            if (e < float.PositiveInfinity) Consider(s + e, cur, limit, ref best);
        }
        return best;
    }

    static void Consider(float x, float cur, float limit, ref float best)
    {
        if (x > cur + Eps && x <= limit + Eps && x < best) best = x;
    }

    internal override float InnerEvent(int loop, float lo, float hi)
    {
        if (EaseValue != Ease.Linear) return float.PositiveInfinity;
        if (LoopTypeValue != LoopType.Yoyo || (loop & 1) == 0) return NextLocalEvent(lo, hi);
        // On the way back of a yo-yo only this level's own items count; nested ones then run in one sweep.
        float dur = DurationValue, best = float.PositiveInfinity;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            Consider(dur - it.Start, lo, hi, ref best);
            if (it.Tween != null) Consider(dur - it.End, lo, hi, ref best);
        }
        return best;
    }

    bool Backward(float f, float g, bool fire)
    {
        int stamp = GotoStamp;
        var root = Root;
        _resume = int.MaxValue;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var c = it.Tween;
            if (c == null)
            {
                if (!fire) continue;
                float t = it.Start;
                if (t < f - Eps && t >= g - Eps)
                {
                    _local = t;
                    Invoke(it.Callback);
                    if (!root.Active || GotoStamp != stamp) return false;
                }
                continue;
            }
            if (c.ParentTime < 0) continue;
            float local = Math.Clamp(g - it.Start, 0f, it.End - it.Start);
            if (local == c.ParentTime) continue;
            c.GotoInParent(local, fire);
            if (!root.Active || GotoStamp != stamp) return false;
        }
        _local = g;
        return true;
    }

    internal override void BeginLoop()
    {
        if (LoopTypeValue == LoopType.Yoyo) return;
        // Restart and incremental loops put every tween back at its start, silently, then replay from 0.
        Backward(DurationValue, 0f, fire: false);
        MarkAtStart();
    }

    internal override void MarkAtStart()
    {
        base.MarkAtStart();
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i].Tween;
            if (c != null && c.ParentTime >= 0) c.ParentTime = -1f;
        }
    }

    internal override void EnterLoopFromEnd()
    {
        if (LoopTypeValue == LoopType.Yoyo) return;
        Forward(0f, DurationValue, includeStart: false, fire: false);
    }

    internal override void FireKillActions()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i].Tween;
            if (c == null) continue;
            c.Active = false;
            c.Playing = false;
            c.FireKillActions();
        }
        base.FireKillActions();
    }

    internal override void ResetForPool()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i].Tween;
            if (c != null) Manager.Recycle(c);
        }
        _items.Clear();
        _joinAt = 0;
        _local = 0;
        _resume = int.MaxValue;
        base.ResetForPool();
    }
}
