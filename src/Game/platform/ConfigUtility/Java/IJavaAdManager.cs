/*
 * Lets C# drive the Java ad library: its settings, the activity's lifecycle steps, and the loading
 * and showing of ads.
 */
namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The static calls of the library's ad manager.</summary>
public interface IJavaAdManager
{
    /// <summary>Switches the library's own attribution reporting.</summary>
    void setAttributionEnabled(bool enabled);

    void setPreferedBannerSize(int size);
    void setAnalyticsReporter(object reporter);

    void onCreate(object? activity);
    void onStart(object? activity);
    void onResume(object? activity);
    void onPause(object? activity);
    void onStop(object? activity);
    void onDestroy(object? activity);
    void onOritationChange(int orientation);

    /// <summary>
    /// Returns nothing, so the outcome comes later through the listener; isRewardAdLoaded can be
    /// asked at any time in between.
    /// </summary>
    void loadRewardAd(IJavaRewardedAdListener listener);
    bool isRewardAdLoaded();
    bool showReward();

    int getSuggestBannerAdHeight();
    IJavaInterstitialAd? getInterstitialAd(string name);
    IJavaNativeAd? getUniNativeAd(string name);
    bool showInterAd(string name, int placeId);
}
