namespace Cairnfall.Game.ConfigUtility.Java;

// The Java objects and callback interfaces of the ad formats that are switched off.

/// <summary>The library's banner view.</summary>
public interface IJavaBannerView
{
    void setPosition(int position);
    void load(IJavaAdViewListener listener);
    void setVisibility(bool show);
    void setVisibility(bool show, bool autopause);
    bool isLoaded();
    int getSuggestHeight();
    void destroy();
}

/// <summary>The library's interstitial object.</summary>
public interface IJavaInterstitialAd
{
    void load(IJavaInterstitialAdListener listener);
    bool isLoaded();
}

/// <summary>The library's native-ad object.</summary>
public interface IJavaNativeAd
{
    void load(IJavaUniNativeAdListener listener);
    bool isLoaded();
    object? getFirstValidAd();
}

/// <summary>A native ad handed out by the library.</summary>
public interface IJavaNativeAdObject
{
    void reload();
}

public interface IJavaAdViewListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad);
    void onClick(object? ad);
}

public interface IJavaInterstitialAdListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad);
    void onShow(object? ad, string? source, string? id);
    void onClick(object? ad);
    void onDismiss(object? ad);
}

public interface IJavaUniNativeAdListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad, string? errorMessage);
    void onClick(object? ad);
    void onShow(object? ad);
    void onMediaDownloaded(object? ad);
}
