namespace Cairnfall.Game.Analytics;

/// <summary>The analytics event service with crash reporting. Fire and forget: nothing reports back.</summary>
public interface IAnalyticsService
{
    /// <summary>Builds and starts the service; called once at start-up.</summary>
    void Start(bool crashReporting, AnalyticsLogLevel logLevel, string apiKey);

    /// <summary>Logs an event; the parameters are copied before this returns.</summary>
    void LogEvent(string name, AnalyticsParameters parameters);

    void LogEvent(string name);
}
