using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>A wall clock the test sets by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) { Now = now; }
    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();
}
