namespace Cairnfall.Game;

/// <summary>
/// The stored timer of one time-limited booster. Its slots and the clock-set-back guard live here; using and
/// extending the timer is filled in by the wallet feature.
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

    // A clock set back must not lengthen the booster: the time it went back comes off the end.
    void GuardClockSetBack()
    {
        if (!Armed) return;
        var now = GameClock.Now;
        if (now >= start) return;
        end = TimeData.Add(end, -(start - now));
        start = now;
        SetDirty();
    }
}
