/*
 * Checks a clock that tests drive by hand: UTC time changes through Set and Advance, and local
 * time is UTC plus UtcOffset. One clock is carried through the whole case, so later expectations
 * build on earlier moves.
 */
namespace Cairnfall.Engine.Tests.Platform;

public sealed class ManualClockTests
{
    static readonly DateTime s_start = new(2025, 3, 1, 23, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void MovesOnlyWhenToldAndKeepsLocalAtItsOffset()
    {
        var clock = new ManualClock(s_start) { UtcOffset = TimeSpan.FromHours(8) };
        Assert.Equal(s_start, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // 23:30 UTC plus 8 hours is 07:30 on the next day, so the date has to roll over too.
        Assert.Equal(new DateTime(2025, 3, 2, 7, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(s_start.AddMinutes(45), clock.UtcNow);
        clock.Advance(TimeSpan.FromDays(-2));
        Assert.Equal(s_start.AddMinutes(45).AddDays(-2), clock.UtcNow);

        // A local time is read against the offset.
        clock.Set(new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Local));
        Assert.Equal(new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc), clock.UtcNow);

        clock.Set(DateTime.MaxValue);
        // Both the extra day and the 8-hour offset would go past the end of DateTime. The clock
        // must stop at the maximum and not throw.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(DateTime.MaxValue.Ticks, clock.UtcNow.Ticks);
        Assert.Equal(DateTime.MaxValue.Ticks, clock.Now.Ticks);
    }
}
