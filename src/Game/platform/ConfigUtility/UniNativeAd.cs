using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>A native ad shown over UI elements.</summary>
public sealed class UniNativeAd : UniNativeAdBase
{
    /// <summary>Registers the elements' screen rectangles with the library.</summary>
    public int RegisterViewsForInteraction(RectTransform? root, RectTransform? media, RectTransform? callToAction, RectTransform? icon, RectTransform? headline) =>
        BaseRegisterViewsForInteraction(root, media, callToAction, icon, headline);
}
