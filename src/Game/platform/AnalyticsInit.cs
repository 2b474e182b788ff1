using Cairnfall.Engine;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game;

/// <summary>Starts the analytics service on its first frame, with crash reporting on and verbose logging.</summary>
public sealed class AnalyticsInit : Component
{
    /// <summary>The service's API key; taken from the platform settings when not set on the component.</summary>
    public string ANALYTICS_API_KEY = "";

    protected override void Start()
    {
        var key = string.IsNullOrEmpty(ANALYTICS_API_KEY) ? PlatformSettings.Current.AnalyticsApiKey : ANALYTICS_API_KEY;
        try { MyAnalytics.Service.Start(true, AnalyticsLogLevel.Verbose, key); }
        catch (Exception e) { Log.Error($"Analytics did not start: {e.Message}"); }
    }
}
