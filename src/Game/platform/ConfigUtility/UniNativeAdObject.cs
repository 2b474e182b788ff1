using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The scene component that shows one native ad: the game's own texts and button, under the view the library
/// lays over them (media, icon and the click areas).
/// </summary>
public sealed class UniNativeAdObject : Component
{
    public Text advertiserName = null!, socialContext = null!, body = null!, sponsored = null!, headline = null!;
    public Node mediaView = null!, iconImage = null!;
    public Button callToActionButton = null!;
    public AdChoices adChoices = null!;
    public UniNativeAd? nativeAd;

    /// <summary>Shows the library's ad in this view; the ad shown so far is disposed first.</summary>
    public void LoadAd(object? javaNativeAd)
    {
        nativeAd?.Dispose();
        nativeAd = new UniNativeAd();
        nativeAd.RegisterViewObject(Node);
        nativeAd.LoadAd(javaNativeAd);
        nativeAd.RegisterViewsForInteraction(Rect, mediaView?.Rect, callToActionButton?.Rect, iconImage?.Rect, headline?.Rect);
        Log.Info("Native ad loaded.");
        if (advertiserName != null) advertiserName.Content = nativeAd.AdvertiserName;
        if (socialContext != null) socialContext.Content = nativeAd.SocialContext;
        if (body != null) body.Content = nativeAd.Body;
        if (sponsored != null) sponsored.Content = nativeAd.SponsoredTranslation;
        if (headline != null) headline.Content = nativeAd.Headline;
        var label = callToActionButton?.Node.GetComponentInChildren<Text>();
        if (label != null) label.Content = nativeAd.CallToAction;
    }

    public void LoadResourceAndShowAd(object? javaNativeAd)
    {
        if (!IsActiveAndEnabled) ShowAd();
        LoadAd(javaNativeAd);
    }

    public void ShowAd()
    {
        Node.SetActive(true);
        nativeAd?.SetViewVisible(true);
    }

    public void HideAd()
    {
        Node.SetActive(false);
        nativeAd?.SetViewVisible(false);
    }

    /// <summary>The object's own active flag: true while the view is shown.</summary>
    public bool isHidden() => Node.ActiveSelf;

    public UniNativeAd? getNativeAd() => nativeAd;

    /// <summary>Hides the view and lets go of its ad without disposing it.</summary>
    public void Reset()
    {
        HideAd();
        nativeAd = null;
    }

    protected override void OnEnable()
    {
        float height = World?.ScreenSize.Y ?? 0f;
        Log.Info($"Native ad media view at {NativeAdScreenRect.Of(mediaView?.Rect, height, Node)}");
    }

    // A view that goes away takes its ad's view with it, so nothing of the ad stays over the game.
    protected override void OnDestroy() => nativeAd?.Dispose();
}
