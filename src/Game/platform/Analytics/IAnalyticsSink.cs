namespace Cairnfall.Game.Analytics;

/// <summary>Where the desktop analytics service puts the events it receives.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent e);
}
