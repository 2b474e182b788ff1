namespace Cairnfall.Engine;

/// <summary>
/// Base of tweeners and sequences: timing (delay, duration, loops), settings, actions and control.
/// Tweens are pooled: once killed (a completed tween is killed at once unless auto-kill is off) the object is
/// reused by a later tween, so hold a <see cref="TweenHandle"/> rather than the tween when keeping it past its end.
/// </summary>
public abstract class Tween
{
    /// <summary>Times this close to a boundary count as on it, so sums of frame times do not lose a frame.</summary>
    internal const float Eps = 1e-5f;

    const int MaxLoopsPerJump = 1000;

    internal TweenManager Manager = null!;
    internal Sequence? Parent;
    internal int ActiveIndex = -1;
    internal int VersionValue;

    internal object? IdValue, TargetValue;
    internal float DelayValue, DurationValue, TimeScaleValue = 1f;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue;
    internal float Overshoot = EaseCurves.DefaultOvershoot, Amplitude = 1f, Period;
    internal bool Unscaled, AutoKill = true, Recyclable = true, RelativeValue;

    internal bool Active, Playing, Started, StartupDone, CompleteFlag;
    internal float ElapsedDelay, Position;
    internal int LoopIndex;
    /// <summary>Time within the parent sequence last applied; -1 before the parent first reached it.</summary>
    internal float ParentTime = -1f;
    /// <summary>Whether the next pass of a sequence includes items at its very start.</summary>
    internal bool IncludeFromNext = true;
    /// <summary>Bumped by every jump; a caller whose jump was overtaken by a re-entrant one stops.</summary>
    internal int GotoStamp;
    int _loopsBeforeComplete = int.MinValue;

    internal Action? StartAction, PlayAction, UpdateAction, StepAction, CompleteAction, KillAction;

    public object? Id => IdValue;

    /// <summary>The animated object; a destroyed target kills the tween. A sequence takes its first tween's target.</summary>
    public object? Target => TargetValue;

    public float Delay => DelayValue;
    public int Loops => LoopsValue;
    public LoopType LoopType => LoopTypeValue;
    public Ease EaseType => EaseValue;

    /// <summary>Speed of this tween; may change while it runs (0 holds it). Ignored inside a sequence.</summary>
    public float TimeScale
    {
        get => TimeScaleValue;
        set => TimeScaleValue = value >= 0 ? value : 0f;
    }

    /// <summary>Not killed yet (paused and completed-but-kept tweens are active).</summary>
    public bool IsActive => Active;

    public bool IsPlaying => Active && Playing && !CompleteFlag;
    public bool IsComplete => CompleteFlag;

    /// <summary>True once it has started playing after its delay.</summary>
    public bool HasStarted => Started;

    public bool IsNested => Parent != null;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => CompleteFlag ? Math.Max(LoopsValue, 1) : LoopIndex;

    /// <summary>A safe reference that stops answering once this tween is killed and its object reused.</summary>
    public TweenHandle Handle => new(this, VersionValue);

    internal int Version => VersionValue;

    /// <summary>Length of one loop, or of all loops (infinity for endless ones); the delay is not included.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return DurationValue;
        return LoopsValue < 0 ? float.PositiveInfinity : DurationValue * LoopsValue;
    }

    /// <summary>Time played after the delay: across loops, or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? FullPosition : Position;

    /// <summary>Elapsed time as a fraction (0..1) of the whole tween or of the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (!includeLoops || LoopsValue < 0)
            return DurationValue > 0 ? Position / DurationValue : (CompleteFlag ? 1f : 0f);
        float total = DurationValue * LoopsValue;
        return total > 0 ? FullPosition / total : (CompleteFlag ? 1f : 0f);
    }

    internal float FullPosition => LoopIndex * DurationValue + Position;

    internal float SpanInParent => DelayValue + DurationValue * Math.Max(LoopsValue, 1);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    // ---- control --------------------------------------------------------------------------------------------

    /// <summary>Jumps to the end, running the actions passed on the way (nested sequence callbacks in time order),
    /// then the completion action; auto-killed tweens are then killed. An endless tween ends at the end of its
    /// current loop. Nested tweens are controlled through their sequence.</summary>
    public void Complete()
    {
        if (!Active || CompleteFlag) return;
        if (Parent != null) { Log.Warning("A tween inside a sequence cannot be completed on its own."); return; }
        if (LoopsValue < 0)
        {
            _loopsBeforeComplete = LoopsValue;
            LoopsValue = LoopIndex + 1;
        }
        ElapsedDelay = DelayValue;
        GotoFull(DurationValue * LoopsValue, fire: true);
    }

    /// <summary>Stops and forgets the tween; its kill action runs, its completion action only when
    /// <paramref name="complete"/> asks to complete first.</summary>
    public void Kill(bool complete = false)
    {
        if (!Active) return;
        if (Parent != null) { Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence."); return; }
        if (complete && !CompleteFlag)
        {
            bool keep = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = keep;
            if (!Active) return;
        }
        Active = false;
        Playing = false;
        FireKillActions();
        Manager.Retire(this);
    }

    /// <summary>Back to the start and playing again (the start action does not run again).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Active) return;
        if (Parent != null) { Log.Warning("A tween inside a sequence cannot be restarted on its own."); return; }
        ResetToStart();
        ElapsedDelay = includeDelay ? 0f : DelayValue;
        Playing = true;
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Active) return;
        if (Parent != null) { Log.Warning("A tween inside a sequence cannot be rewound on its own."); return; }
        ResetToStart();
        ElapsedDelay = includeDelay ? 0f : DelayValue;
        Playing = false;
    }

    void ResetToStart()
    {
        if (_loopsBeforeComplete != int.MinValue) { LoopsValue = _loopsBeforeComplete; _loopsBeforeComplete = int.MinValue; }
        if (StartupDone) GotoFull(0f, fire: false);
        CompleteFlag = false;
        LoopIndex = 0;
        Position = 0f;
        IncludeFromNext = true;
    }

    internal void SetPlaying(bool play)
    {
        if (!Active || Parent != null) return;
        if (play == Playing) return;
        Playing = play;
        if (play && Started && !CompleteFlag) Fire(PlayAction);
    }

    // ---- time core -------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves to <paramref name="target"/> seconds after the delay, across loops, forwards or backwards. With
    /// <paramref name="fire"/> the actions passed run; without, values are only set (rewinds, loop resets).
    /// </summary>
    internal void GotoFull(float target, bool fire)
    {
        int stamp = ++GotoStamp;
        if (LoopsValue < 0 && DurationValue <= 0) LoopsValue = 1;
        if (!StartupDone)
        {
            StartupDone = true;
            Startup();
            if (!Alive(stamp)) return;
        }
        if (!(target > 0)) target = 0;
        float dur = DurationValue;
        bool finite = LoopsValue >= 0;
        bool toEnd = false;
        if (finite)
        {
            float total = dur * LoopsValue;
            if (target >= total - Eps) { target = total; toEnd = true; }
        }

        if (fire && !Started)
        {
            Started = true;
            if (!Fire(PlayAction, stamp)) return;
            if (!Fire(StartAction, stamp)) return;
        }

        int newIdx;
        float newPos;
        if (toEnd) { newIdx = Math.Max(LoopsValue - 1, 0); newPos = dur; }
        else if (dur <= 0) { newIdx = 0; newPos = 0; }
        else
        {
            newIdx = (int)((target + Eps) / dur);
            newPos = target - newIdx * dur;
            if (newPos < 0) newPos = 0;
        }

        if (newIdx > LoopIndex || (newIdx == LoopIndex && newPos >= Position))
        {
            // A pathologically short loop against a long jump: skip whole loop pairs (keeping the yo-yo side).
            if (newIdx - LoopIndex > MaxLoopsPerJump) LoopIndex += (newIdx - LoopIndex - 2) & ~1;
            while (LoopIndex < newIdx)
            {
                if (!ApplyLoop(Position, dur, fire) || !Alive(stamp)) return;
                Position = dur;
                if (fire && !Fire(StepAction, stamp)) return;
                LoopIndex++;
                Position = 0;
                BeginLoop();
                if (!Alive(stamp)) return;
            }
            if (!ApplyLoop(Position, newPos, fire) || !Alive(stamp)) return;
            Position = newPos;
            if (fire && !Fire(UpdateAction, stamp)) return;
            if (toEnd && !CompleteFlag)
            {
                CompleteFlag = true;
                if (Parent == null) Playing = false;
                if (fire && !Fire(StepAction, stamp)) return;
                if (fire && !Fire(CompleteAction, stamp)) return;
                if (Parent == null && AutoKill) Kill();
            }
            return;
        }

        CompleteFlag = false;
        while (LoopIndex > newIdx)
        {
            if (!ApplyLoop(Position, 0, fire) || !Alive(stamp)) return;
            LoopIndex--;
            Position = dur;
            EnterLoopFromEnd();
            if (!Alive(stamp)) return;
        }
        if (!ApplyLoop(Position, newPos, fire) || !Alive(stamp)) return;
        Position = newPos;
        if (!fire && newIdx == 0 && newPos <= 0) MarkAtStart();
        if (fire) Fire(UpdateAction, stamp);
    }

    /// <summary>Applies the time inside its parent sequence, where the tween's delay is part of its span.</summary>
    internal void GotoInParent(float local, bool fire)
    {
        ParentTime = local;
        float inner = local - DelayValue;
        if (inner < 0)
        {
            if (!StartupDone) return;
            inner = 0;
        }
        GotoFull(inner, fire);
    }

    /// <summary>
    /// The first event (loop end, or an inner event of a linear sequence) after <paramref name="after"/> and not after
    /// <paramref name="limit"/>, in seconds after the delay; infinity when none. Parents step through these.
    /// </summary>
    internal float NextEvent(float after, float limit)
    {
        float dur = DurationValue;
        if (dur <= 0 || limit <= after) return float.PositiveInfinity;
        int loops = LoopsValue < 0 ? int.MaxValue : LoopsValue;
        int k = after > 0 ? (int)((after + Eps) / dur) : 0;
        for (; k < loops; k++)
        {
            float start = k * dur;
            if (start > limit + Eps) break;
            float inner = InnerEvent(k, after - start, limit - start);
            if (inner < float.PositiveInfinity) return start + inner;
            float end = start + dur;
            if (end > after + Eps) return end <= limit + Eps ? end : float.PositiveInfinity;
        }
        return float.PositiveInfinity;
    }

    /// <summary>First event inside loop <paramref name="loop"/> in (lo, hi] of that loop's time; none for tweeners.</summary>
    internal virtual float InnerEvent(int loop, float lo, float hi) => float.PositiveInfinity;

    /// <summary>Captures start values (tweeners) or locks the layout (sequences) when the tween first plays.</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at <paramref name="toRaw"/> within the current loop; false when the tween died.</summary>
    internal abstract bool ApplyLoop(float fromRaw, float toRaw, bool fire);

    /// <summary>After a silent return to the start (a rewind, or a loop reset of the parent): the next pass plays
    /// the items at time 0 again as if reached for the first time.</summary>
    internal virtual void MarkAtStart() => IncludeFromNext = true;

    /// <summary>A new loop begins (position 0) after a finished one.</summary>
    internal virtual void BeginLoop() { }

    /// <summary>Stepping backwards into the previous loop, entering it at its end.</summary>
    internal virtual void EnterLoopFromEnd() { }

    internal bool Alive(int stamp) => Root.Active && GotoStamp == stamp;

    internal bool Fire(Action? action, int stamp)
    {
        Invoke(action);
        return Alive(stamp);
    }

    internal bool Fire(Action? action)
    {
        Invoke(action);
        return Root.Active;
    }

    internal static void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween action threw: {e}"); }
    }

    internal virtual void FireKillActions() => Invoke(KillAction);

    /// <summary>Kills the whole tree this tween belongs to (a destroyed target or a throwing setter).</summary>
    internal void KillRoot(string why)
    {
        var root = Root;
        if (!root.Active) return;
        if (why.Length > 0) Log.Warning(why);
        root.Kill();
    }

    /// <summary>Clears everything before the object goes back to the pool.</summary>
    internal virtual void ResetForPool()
    {
        VersionValue++;
        Parent = null;
        ActiveIndex = -1;
        IdValue = TargetValue = null;
        DelayValue = DurationValue = 0f;
        TimeScaleValue = 1f;
        LoopsValue = 1;
        LoopTypeValue = LoopType.Restart;
        EaseValue = Ease.Linear;
        Overshoot = EaseCurves.DefaultOvershoot;
        Amplitude = 1f;
        Period = 0f;
        Unscaled = false;
        AutoKill = Recyclable = true;
        RelativeValue = false;
        Active = Playing = Started = StartupDone = CompleteFlag = false;
        ElapsedDelay = Position = 0f;
        LoopIndex = 0;
        ParentTime = -1f;
        IncludeFromNext = true;
        _loopsBeforeComplete = int.MinValue;
        StartAction = PlayAction = UpdateAction = StepAction = CompleteAction = KillAction = null;
    }

    /// <summary>Eased fraction of a loop at raw position <paramref name="raw"/>, mirrored on the way back of a yo-yo.</summary>
    internal float EasedFraction(float raw)
    {
        float dur = DurationValue;
        if (LoopTypeValue == LoopType.Yoyo && (LoopIndex & 1) == 1) raw = dur - raw;
        float t = dur > 0 ? raw / dur : 1f;
        return EaseValue == Ease.Linear ? Math.Clamp(t, 0f, 1f) : EaseCurves.Evaluate(EaseValue, t, Overshoot, Amplitude, Period);
    }

    public override string ToString() => $"{GetType().Name}(id {IdValue ?? "none"}, {FullPosition:0.###}/{Duration():0.###} s)";
}
