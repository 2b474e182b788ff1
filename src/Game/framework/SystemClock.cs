/*
 * Passes each reading of local or UTC time straight to DateTime.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The device's own clock.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
