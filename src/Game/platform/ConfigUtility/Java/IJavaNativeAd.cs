/*
 * Loads native ads against a callback listener and hands out an untyped, possibly null ad.
 */
namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's native-ad object.</summary>
public interface IJavaNativeAd
{
    void load(IJavaUniNativeAdListener listener);
    bool isLoaded();
    object? getFirstValidAd();
}
