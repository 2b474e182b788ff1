namespace Cairnfall.Engine;

/// <summary>Fluent settings and actions of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, object? id) where T : Tween { t.IdValue = id; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.TargetValue = target; return t; }

    /// <summary>Seconds to wait before the tween starts (only before it has started).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!Editable(t, "SetDelay")) return t;
        t.DelayValue = delay >= 0 && !float.IsInfinity(delay) ? delay : 0f;
        return t;
    }

    /// <summary>Loop count (-1 without end) and how each loop starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Editable(t, "SetLoops")) return t;
        t.LoopsValue = loops < 0 ? -1 : Math.Max(loops, 1);
        t.LoopTypeValue = loopType;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseValue = ease; return t; }

    /// <summary>An ease with its overshoot (back curves, default 1.70158) or amplitude (elastic curves, default 1).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.EaseValue = ease;
        if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic) t.Amplitude = overshootOrAmplitude;
        else t.Overshoot = overshootOrAmplitude;
        return t;
    }

    /// <summary>An elastic ease with amplitude and period (0: the usual period).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.EaseValue = ease;
        t.Amplitude = amplitude;
        t.Period = period;
        return t;
    }

    /// <summary>End values are changes added to the start value. On a sequence: every tween in it.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (t.StartupDone) { Log.Warning("SetRelative after the tween started is ignored."); return t; }
        t.RelativeValue = relative;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween { t.TimeScale = timeScale; return t; }

    /// <summary>Runs on real (unscaled) frame time, so it plays on while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.Unscaled = unscaled; return t; }

    /// <summary>Whether the tween is killed (and pooled) as soon as it completes; on by default.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKill = autoKill; return t; }

    /// <summary>Whether the object goes back to the pool when killed; on by default.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween { t.Recyclable = recyclable; return t; }

    /// <summary>Runs once, when the tween first starts playing after its delay.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.StartAction = action; return t; }

    /// <summary>Runs when the tween starts playing and each time it resumes from a pause.</summary>
    public static T OnPlay<T>(this T t, Action? action) where T : Tween { t.PlayAction = action; return t; }

    /// <summary>Runs after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.UpdateAction = action; return t; }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.StepAction = action; return t; }

    /// <summary>Runs in the frame the tween reaches its end (replacing an earlier completion action).</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteAction = action; return t; }

    /// <summary>Runs when the tween is killed, also right after completion for auto-killed tweens.</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.KillAction = action; return t; }

    /// <summary>Adds a completion action after the ones already set.</summary>
    public static T AddOnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteAction += action; return t; }

    /// <summary>Adds a kill action after the ones already set.</summary>
    public static T AddOnKill<T>(this T t, Action? action) where T : Tween { t.KillAction += action; return t; }

    public static T Play<T>(this T t) where T : Tween { t.SetPlaying(true); return t; }

    public static T Pause<T>(this T t) where T : Tween { t.SetPlaying(false); return t; }

    public static T TogglePause<T>(this T t) where T : Tween { t.SetPlaying(!t.Playing); return t; }

    static bool Editable(Tween t, string what)
    {
        if (t.Parent != null) { Log.Warning($"{what} on a tween inside a sequence is ignored; set it before adding."); return false; }
        if (t.Started) { Log.Warning($"{what} after the tween started is ignored."); return false; }
        return true;
    }
}
