using Cairnfall.Engine;

namespace Cairnfall.Game.Analytics;

/// <summary>
/// The desktop's analytics and attribution services: every event goes to the sinks (by default the
/// JSON-lines file in the user-data folder). The API key is only checked for presence, never written out.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService, IAttributionService
{
    static DesktopAnalyticsService? s_shared;

    readonly IAnalyticsSink[] sinks;

    public DesktopAnalyticsService(params IAnalyticsSink[] sinks)
    {
        this.sinks = sinks ?? Array.Empty<IAnalyticsSink>();
    }

    /// <summary>The process's service, writing to the user-data analytics file; made on first use.</summary>
    public static DesktopAnalyticsService Shared => s_shared ??= new DesktopAnalyticsService(new JsonLinesAnalyticsSink(JsonLinesAnalyticsSink.DefaultPath));

    public bool Started { get; private set; }
    public bool CrashReporting { get; private set; }
    public AnalyticsLogLevel LogLevel { get; private set; } = AnalyticsLogLevel.Info;
    public bool HasApiKey { get; private set; }

    public void Start(bool crashReporting, AnalyticsLogLevel logLevel, string apiKey)
    {
        Started = true;
        CrashReporting = crashReporting;
        LogLevel = logLevel;
        HasApiKey = !string.IsNullOrEmpty(apiKey);
        if (!HasApiKey) Log.Info("Analytics: no API key set; events stay on this machine.");
    }

    public void LogEvent(string name, AnalyticsParameters parameters) =>
        Write(new AnalyticsEvent(name, parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, string>>(), EngineServices.Clock.UtcNow));

    public void LogEvent(string name) =>
        Write(new AnalyticsEvent(name, Array.Empty<KeyValuePair<string, string>>(), EngineServices.Clock.UtcNow));

    /// <summary>Recorded as the event "attribution" with its milestone; the token itself stays out of the file.</summary>
    public void TrackEvent(AttributionEvent e)
    {
        if (e == null) return;
        var ps = new[] { new KeyValuePair<string, string>("milestone", e.Milestone.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        Write(new AnalyticsEvent("attribution", ps, EngineServices.Clock.UtcNow));
    }

    void Write(AnalyticsEvent e)
    {
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(e); }
            catch (Exception ex) { Log.Warning($"Analytics sink failed: {ex.Message}"); }
        }
    }
}
