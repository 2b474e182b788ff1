namespace Cairnfall.Engine;

/// <summary>
/// Tweens one value (float, int, Vector2, Vector3 or Colour) through a getter and a setter. The start value is
/// read when the tween first plays (after its delay, or when its sequence reaches it), so chained and relative
/// tweens start from wherever the value is by then.
/// </summary>
public class Tweener<T> : Tween where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    // Shortcuts pass static accessors and the object they act on, so a tween made every few seconds allocates nothing.
    internal Func<object, T>? BoundGetter;
    internal Action<object, T>? BoundSetter;
    internal object? Subject;
    internal T EndArg, StartValue, EndValue, Change, LastOffset;
    internal bool Blendable, FromApplied;
    internal RotateMode? AngleMode;

    internal Tweener() { }

    /// <summary>The value at the start, once the tween has started (or after <see cref="From(bool)"/>).</summary>
    public T StartValueNow => StartValue;

    /// <summary>The value it ends on, once started.</summary>
    public T EndValueNow => EndValue;

    internal void Setup(Func<object, T> getter, Action<object, T> setter, object subject, T end, float duration, object? target)
    {
        BoundGetter = getter;
        BoundSetter = setter;
        Subject = subject;
        EndArg = end;
        DurationValue = duration;
        TargetValue = target;
    }

    internal void Setup(Func<T>? getter, Action<T> setter, T end, float duration, object? target)
    {
        Getter = getter;
        Setter = setter;
        EndArg = end;
        DurationValue = duration;
        TargetValue = target;
    }

    /// <summary>
    /// Plays from the given end value to the current one instead (relative, by <paramref name="relative"/> or an
    /// earlier SetRelative: from the current value plus the given one). The start is applied at once, before any delay.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        if (!CanChangeStart()) return this;
        var cur = ReadCurrent();
        StartValue = relative || RelativeValue ? TweenMath.Add(cur, EndArg) : EndArg;
        EndValue = cur;
        FinishFrom();
        return this;
    }

    /// <summary>Plays from <paramref name="start"/> to the end value given at creation; the start is applied at once.</summary>
    public Tweener<T> From(T start)
    {
        if (!CanChangeStart()) return this;
        var cur = ReadCurrent();
        StartValue = start;
        EndValue = RelativeValue ? TweenMath.Add(cur, EndArg) : EndArg;
        FinishFrom();
        return this;
    }

    /// <summary>
    /// Makes the tween add its change to the value each frame instead of setting it, so several blendable tweens
    /// on one property add up. The end value is taken as a change (relative).
    /// </summary>
    public Tweener<T> SetBlendable()
    {
        if (StartupDone) { Log.Warning("SetBlendable after the tween started is ignored."); return this; }
        Blendable = true;
        RelativeValue = true;
        return this;
    }

    bool CanChangeStart()
    {
        if (StartupDone) { Log.Warning("From on a tween that already started is ignored."); return false; }
        if (Blendable) { Log.Warning("From on a blendable tween is ignored."); return false; }
        return true;
    }

    void FinishFrom()
    {
        Change = TweenMath.Sub(EndValue, StartValue);
        if (AngleMode == RotateMode.Fast)
        {
            Change = TweenMath.Shortest(Change);
            StartValue = TweenMath.Sub(EndValue, Change);
        }
        StartupDone = true;
        FromApplied = true;
        if (TargetAlive()) SetValue(StartValue);
    }

    T ReadCurrent()
    {
        if (Getter == null && BoundGetter == null) return EndArg;
        try { return Getter != null ? Getter() : BoundGetter!(Subject!); }
        catch (Exception e)
        {
            Log.Error($"Tween getter threw: {e.Message}");
            return EndArg;
        }
    }

    internal override void Startup()
    {
        if (FromApplied) return;
        if (!TargetAlive()) { KillRoot(""); return; }
        var cur = ReadCurrent();
        if (Blendable)
        {
            StartValue = default;
            Change = EndArg;
            EndValue = EndArg;
            LastOffset = default;
        }
        else if (RelativeValue)
        {
            StartValue = cur;
            Change = EndArg;
            EndValue = TweenMath.Add(cur, EndArg);
        }
        else if (AngleMode == RotateMode.Fast)
        {
            EndValue = EndArg;
            Change = TweenMath.Shortest(TweenMath.Sub(EndArg, TweenMath.Normalize360(cur)));
            StartValue = TweenMath.Sub(EndArg, Change);
        }
        else if (AngleMode == RotateMode.FastBeyond360)
        {
            StartValue = TweenMath.Normalize360(cur);
            EndValue = EndArg;
            Change = TweenMath.Sub(EndArg, StartValue);
        }
        else
        {
            StartValue = cur;
            EndValue = EndArg;
            Change = TweenMath.Sub(EndArg, cur);
        }
        OnStartup();
    }

    /// <summary>Hook for special tweeners (shake paths are drawn here).</summary>
    internal virtual void OnStartup() { }

    internal override bool ApplyLoop(float fromRaw, float toRaw, bool fire)
    {
        if (!TargetAlive())
        {
            KillRoot("");
            return false;
        }
        float e = EasedFraction(toRaw);
        float k = e + LoopOffset();
        return SetValue(Evaluate(k, e));
    }

    /// <summary>Whole changes already added by incremental loops (own and of incremental parent sequences).</summary>
    int LoopOffset()
    {
        int n = LoopTypeValue == LoopType.Incremental ? LoopIndex : 0;
        for (var p = Parent; p != null; p = p.Parent)
            if (p.LoopTypeValue == LoopType.Incremental) n += p.LoopIndex;
        return n;
    }

    /// <summary>Value at progress <paramref name="k"/> (eased fraction plus whole loops added); exact at the ends.</summary>
    internal virtual T Evaluate(float k, float e)
    {
        if (k == 0f) return StartValue;
        if (k == 1f) return EndValue;
        return TweenMath.Add(StartValue, TweenMath.Scale(Change, k));
    }

    bool SetValue(T value)
    {
        try
        {
            if (Blendable)
            {
                var cur = ReadCurrent();
                var delta = TweenMath.Sub(value, LastOffset);
                LastOffset = value;
                Set(TweenMath.Add(cur, delta));
            }
            else Set(value);
            return true;
        }
        catch (Exception e)
        {
            KillRoot($"Tween setter threw, tween killed: {e.Message}");
            return false;
        }
    }

    void Set(T value)
    {
        if (Setter != null) Setter(value);
        else BoundSetter!(Subject!, value);
    }

    internal bool TargetAlive() => TargetValue switch
    {
        null => true,
        EngineObject o => !o.IsDestroyed,
        RectTransform r => !r.Node.IsDestroyed,
        _ => true,
    };

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Getter = null;
        Setter = null;
        BoundGetter = null;
        BoundSetter = null;
        Subject = null;
        EndArg = StartValue = EndValue = Change = LastOffset = default;
        Blendable = FromApplied = false;
        AngleMode = null;
    }
}
