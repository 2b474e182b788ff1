namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>
/// The engine's bridge to the Android utility library as the ad client sees it: the host activity, the
/// Android UI thread and the library's entry points. The desktop build supplies a stand-in; tests a script.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>The host activity, read from the engine player (main thread).</summary>
    object? CurrentActivity { get; }

    /// <summary>The bridge's own debug logging.</summary>
    bool DebugLogging { get; set; }

    /// <summary>
    /// True when showing a video takes the app to the background (the app is paused and resumed around it);
    /// false when the video plays inside the game window.
    /// </summary>
    bool VideoLeavesApp { get; }

    /// <summary>Posts a runnable to the Android UI thread through the activity; false when it could not be posted.</summary>
    bool RunOnUiThread(object? activity, Action runnable);

    /// <summary>The configuration utility singleton.</summary>
    IJavaConfigUtility GetConfigUtility();

    /// <summary>The ad manager class; every call on it is a static call.</summary>
    IJavaAdManager AdManager { get; }

    /// <summary>A new analytics-reporter object for the ad manager.</summary>
    object CreateAnalyticsReporter();

    /// <summary>A new banner view of the library (name, activity, position).</summary>
    IJavaBannerView? CreateBannerView(string name, object? activity, int position);

    /// <summary>A new app-open ad of the library (activity, ad unit id, listener); null where there is none.</summary>
    IJavaAppOpenAd? CreateAppOpenAd(object? activity, string adUnitId, IJavaInterstitialAdListener listener);
}
