namespace Cairnfall.Engine;

/// <summary>
/// A wall clock that moves only when told (tests, headless runs). Local time is UTC plus a fixed
/// <see cref="UtcOffset"/>, so tests do not depend on the machine's time zone.
/// </summary>
public sealed class ManualClock : IClock
{
    long _utcTicks;
    long _offsetTicks;

    public ManualClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    /// <param name="start">A UTC time, or a local one (read against <see cref="UtcOffset"/>, zero at first).</param>
    public ManualClock(DateTime start) => Set(start);

    public TimeSpan UtcOffset
    {
        get => new(Interlocked.Read(ref _offsetTicks));
        set => Interlocked.Exchange(ref _offsetTicks, value.Ticks);
    }

    public DateTime UtcNow => new(Interlocked.Read(ref _utcTicks), DateTimeKind.Utc);
    public DateTime Now => new(Clamp(Interlocked.Read(ref _utcTicks) + Interlocked.Read(ref _offsetTicks)), DateTimeKind.Local);

    /// <summary>Sets the time; a value that is not UTC is taken as local time.</summary>
    public void Set(DateTime time)
    {
        var ticks = time.Kind == DateTimeKind.Utc ? time.Ticks : time.Ticks - Interlocked.Read(ref _offsetTicks);
        Interlocked.Exchange(ref _utcTicks, Clamp(ticks));
    }

    /// <summary>Moves the clock; a negative span sets it back, as a user changing the system time would.</summary>
    public void Advance(TimeSpan by) => Set(new DateTime(Clamp(UtcNow.Ticks + by.Ticks), DateTimeKind.Utc));

    static long Clamp(long ticks) => Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
}
