using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A persistent local date-time, stored as the decimal number of 100 ns ticks. Also the home of the time
/// spans and countdown formats every timer of the game shares.
/// </summary>
public class TimeData : SaveData
{
    public static readonly TimeSpan Seconds_0_5 = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan Seconds_1 = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Minutes_15 = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan Hours_0_5 = TimeSpan.FromMinutes(30);
    public static readonly TimeSpan Hours_1 = TimeSpan.FromHours(1);
    public static readonly TimeSpan Hours_2 = TimeSpan.FromHours(2);
    public static readonly TimeSpan Hours_4 = TimeSpan.FromHours(4);
    public static readonly TimeSpan Hours_20 = TimeSpan.FromHours(20);
    public static readonly TimeSpan Hours_22 = TimeSpan.FromHours(22);
    public static readonly TimeSpan Hours_32 = TimeSpan.FromHours(32);
    public static readonly TimeSpan Days_1 = TimeSpan.FromDays(1);
    public static readonly TimeSpan Days_2 = TimeSpan.FromDays(2);

    /// <summary>Countdown format: minutes and seconds.</summary>
    public const string mmss = @"mm\:ss";

    /// <summary>Countdown format: hours, minutes and seconds.</summary>
    public const string hhmmss = @"hh\:mm\:ss";

    public readonly string key;
    readonly bool save;
    DateTime value;

    /// <summary>Defaults to now; with <paramref name="save"/> an absent key gets the default written.</summary>
    public TimeData(string key, bool save, bool autoSave = true) : this(key, save, TimeSpan.Zero, autoSave) { }

    /// <summary>Defaults to now plus <paramref name="span"/>.</summary>
    public TimeData(string key, bool save, TimeSpan span, bool autoSave = true) : base(autoSave)
    {
        this.key = key ?? "";
        this.save = save;
        value = Add(GameClock.Now, span);
        _Read();
    }

    public DateTime Value => value;

    protected override void _Read()
    {
        if (key.Length == 0) return;
        if (!HasData(key))
        {
            if (save) _Save();
            return;
        }
        var text = GetString(key, "");
        if (text.Length == 0) return;
        if (TryParseTicks(text, out var stored)) value = stored;
        else Log.Warning($"Stored time under '{key}' is not a tick count; the default is kept.");
    }

    protected override void _Save()
    {
        if (key.Length > 0) SaveString(key, value.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sets and writes, only when the time differs from the held one.</summary>
    public void SaveNow(DateTime time)
    {
        if (time == value) return;
        value = time;
        SetDirty();
    }

    /// <summary>Sets to now and writes.</summary>
    public void SaveNow()
    {
        value = GameClock.Now;
        SetDirty();
    }

    public void SaveNowAdd(TimeSpan span) => SaveNow(Add(GameClock.Now, span));

    public void SaveAdd(TimeSpan span)
    {
        value = Add(value, span);
        SetDirty();
    }

    /// <summary>Now lies strictly later than the held time plus the span.</summary>
    public bool OverTimeSpan(TimeSpan span) => GameClock.Now - value > span;

    /// <summary>Time left until the held time plus the span, half a second early so a countdown ends on time.</summary>
    public TimeSpan GetTimeSpanOffest(TimeSpan span) => span - (GameClock.Now - value) - Seconds_0_5;

    /// <summary>Time passed since the held time.</summary>
    public TimeSpan GetTimeSpanOffest() => GameClock.Now - value;

    public override string ToString() => value.ToString(CultureInfo.InvariantCulture);

    internal static bool TryParseTicks(string text, out DateTime time)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            time = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
        time = default;
        return false;
    }

    /// <summary>Adds a span, held at the ends of the date-time range instead of failing.</summary>
    internal static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks + span.Ticks;
        if (span.Ticks > 0 && ticks < time.Ticks) ticks = DateTime.MaxValue.Ticks;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, time.Kind);
    }
}
