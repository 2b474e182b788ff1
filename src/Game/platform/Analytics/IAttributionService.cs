/*
 * Accepts attribution events one way: TrackEvent returns no result to its caller.
 */
namespace Cairnfall.Game.Analytics;

/// <summary>The install-attribution service.</summary>
public interface IAttributionService
{
    void TrackEvent(AttributionEvent e);
}
