namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's app-open ad object (Android UI thread).</summary>
public interface IJavaAppOpenAd
{
    void fetchAd();
    bool isAdAvailable();

    /// <summary>Shows the ad over the activity; true when one was shown.</summary>
    bool showAdIfAvailable(object? activity);
}
