namespace Cairnfall.Game;

/// <summary>
/// The stored timer of one time-limited booster, on the wall clock. It runs while <see cref="start"/> (the
/// last moment it was observed) lies before <see cref="end"/>. A clock set back since the last observation
/// does not lengthen it.
/// </summary>
public class LimitPropTimeData : ClassData
{
    public DateTime start;
    public DateTime end;

    public LimitPropTimeData(string key) : base(key, true) { }

    public override void Init()
    {
        start = GameClock.Now;
        end = DateTime.MinValue;
    }

    public override void ReadOrSave(bool readOrSaves)
    {
        base.ReadOrSave(readOrSaves);
        ReadOrSave(ref start, readOrSaves);
        ReadOrSave(ref end, readOrSaves);
        if (readOrSaves) GuardClockSetBack();
    }

    /// <summary>The timer runs while start lies before end.</summary>
    public bool Armed => start < end;

    /// <summary>Zero when not armed, else now minus end: negative while the unlimited period runs.</summary>
    public TimeSpan GetTimeSpanOffest() => Armed ? GameClock.Now - end : TimeSpan.Zero;

    /// <summary>Adds <paramref name="minutes"/> to a running period, or starts one from now.</summary>
    public void Save(int minutes)
    {
        var span = TimeSpan.FromMinutes(minutes);
        var now = GameClock.Now;
        if (GetTimeSpanOffest() < TimeSpan.Zero) end = TimeData.Add(end, span);
        else
        {
            start = now;
            end = TimeData.Add(now, span);
        }
        SetDirty();
    }

    /// <summary>Marks the timer observed now.</summary>
    public void Pause(bool pause)
    {
        if (!pause || !Armed) return;
        start = GameClock.Now;
        SetDirty();
    }

    // Every read is an observation: the time the clock went back since the last one comes off the end.
    void GuardClockSetBack()
    {
        if (!Armed) return;
        var now = GameClock.Now;
        if (now < start) end = TimeData.Add(end, -(start - now));
        start = now;
        SetDirty();
    }
}
