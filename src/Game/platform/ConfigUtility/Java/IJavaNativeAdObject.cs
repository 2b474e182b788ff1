namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>A native ad handed out by the library: its texts, its state and the helper that lays out its view.</summary>
public interface IJavaNativeAdObject
{
    void reload();

    /// <summary>The ad's data; null while the ad has none.</summary>
    object? getNativeAdData();

    string? getAdvertiserName();
    string? getAdHeadline();
    string? getAdLinkDescription();
    string? getSponsoredTranslation();
    string? getAdTranslation();
    string? getPromotedTranslation();
    string? getAdBodyText();
    string? getAdCallToAction();
    string? getAdSocialContext();
    string? getAdChoicesImageUrl();
    string? getAdChoicesText();
    string? getAdChoicesLinkUrl();

    bool isLoaded();
    bool hasIcon();

    /// <summary>A fresh helper that makes the ad's view over the given rectangles (Android UI thread).</summary>
    IJavaNativePopulateHelper createPopulateHelper();

    /// <summary>Releases the ad; its view stops answering.</summary>
    void destroy();
}
