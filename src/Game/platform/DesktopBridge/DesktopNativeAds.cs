using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop's native-ad object: a load takes the next house ad in turn and tells the listener on the Java
/// callback thread (loaded, then its media ready); with ads off ("--ads none") a load reports no fill.
/// </summary>
public sealed class DesktopNativeAds : IJavaNativeAd
{
    public const string NoFill = "No fill";

    readonly Lock gate = new();
    readonly BridgeThread callbacks;
    readonly DesktopAdReporter reporter;
    IJavaUniNativeAdListener? listener;
    DesktopNativeAd? loaded;
    int next;

    public DesktopNativeAds(BridgeThread callbacks, DesktopAdReporter reporter)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.reporter = reporter ?? throw new ArgumentNullException(nameof(reporter));
    }

    public void load(IJavaUniNativeAdListener listener)
    {
        DesktopNativeAd? ad = null;
        lock (gate)
        {
            this.listener = listener;
            if (DesktopAds.Mode == DesktopAdsMode.Desktop)
            {
                ad = new DesktopNativeAd(this, TakeNext());
                loaded = ad;
            }
            else loaded = null;
        }
        callbacks.Post(() =>
        {
            if (ad == null)
            {
                listener.onFailure(null, NoFill);
                return;
            }
            listener.onSuccess(ad);
            // The house ads' pictures are the game's own, so the media is there as soon as the ad is.
            listener.onMediaDownloaded(ad);
        });
    }

    public bool isLoaded()
    {
        lock (gate) return loaded is { IsDestroyed: false };
    }

    public object? getFirstValidAd()
    {
        lock (gate) return loaded is { IsDestroyed: false } ? loaded : null;
    }

    internal HouseAd TakeNext()
    {
        lock (gate)
        {
            var ad = HouseAds.All[next % HouseAds.All.Count];
            next++;
            return ad;
        }
    }

    internal void Raise(Action<IJavaUniNativeAdListener> call)
    {
        IJavaUniNativeAdListener? l;
        lock (gate) l = listener;
        if (l != null) callbacks.Post(() => call(l));
    }

    internal DesktopAdReporter Reporter => reporter;
}

/// <summary>One house ad handed out as a native ad. Its texts are read in the player's language.</summary>
public sealed class DesktopNativeAd : IJavaNativeAdObject
{
    readonly DesktopNativeAds network;
    HouseAd house;
    int destroyed, shown;

    internal DesktopNativeAd(DesktopNativeAds network, HouseAd house)
    {
        this.network = network;
        this.house = house;
    }

    public HouseAd House => Volatile.Read(ref house);
    public bool IsDestroyed => Volatile.Read(ref destroyed) != 0;

    public void reload()
    {
        if (!IsDestroyed) Volatile.Write(ref house, network.TakeNext());
    }

    public object? getNativeAdData() => IsDestroyed ? null : House;

    public string? getAdvertiserName() => Localizer.GetString(HouseAds.AdvertiserKey);
    public string? getAdHeadline() => Localizer.GetString(House.HeadlineKey);
    public string? getAdLinkDescription() => House.Link;
    public string? getSponsoredTranslation() => Localizer.GetString(HouseAds.SponsoredKey);
    public string? getAdTranslation() => Localizer.GetString(HouseAds.AdKey);
    public string? getPromotedTranslation() => Localizer.GetString(HouseAds.PromotedKey);
    public string? getAdBodyText() => Localizer.GetString(House.BodyKey);
    public string? getAdCallToAction() => Localizer.GetString(House.CallToActionKey);
    public string? getAdSocialContext() => Localizer.GetString(HouseAds.SocialKey);
    public string? getAdChoicesImageUrl() => HouseAds.ChoicesImage;
    public string? getAdChoicesText() => Localizer.GetString(HouseAds.ChoicesKey);
    public string? getAdChoicesLinkUrl() => HouseAds.ChoicesLink;

    public bool isLoaded() => !IsDestroyed;
    public bool hasIcon() => House.Icon.Length > 0;

    public IJavaNativePopulateHelper createPopulateHelper() => new DesktopNativePopulator(this);

    public void destroy() => Volatile.Write(ref destroyed, 1);

    /// <summary>Main thread: the ad's view was drawn for the first time.</summary>
    internal void Shown()
    {
        if (IsDestroyed || Interlocked.Exchange(ref shown, 1) != 0) return;
        network.Reporter.Impression("native", House.Id);
        network.Raise(l => l.onShow(this));
    }

    /// <summary>Main thread: the player pressed the ad.</summary>
    internal void Clicked()
    {
        if (IsDestroyed) return;
        network.Reporter.Click("native", House.Id);
        network.Raise(l => l.onClick(this));
        UIExternal.OpenURL(House.Link);
    }

    /// <summary>Main thread: the player pressed the badge.</summary>
    internal void ChoicesClicked()
    {
        if (!IsDestroyed) UIExternal.OpenURL(HouseAds.ChoicesLink);
    }
}

/// <summary>Collects the rectangles of a native ad's parts and makes its view in the activity's content.</summary>
public sealed class DesktopNativePopulator : IJavaNativePopulateHelper
{
    readonly DesktopNativeAd ad;
    JavaRect root, media, icon, cta, headline;

    internal DesktopNativePopulator(DesktopNativeAd ad) { this.ad = ad; }

    public void setRootView(JavaRect rect) => root = rect;
    public void setMediaView(JavaRect rect) => media = rect;
    public void setIconView(JavaRect rect) => icon = rect;
    public void setCtaView(JavaRect rect) => cta = rect;
    public void setHeadlineView(JavaRect rect) => headline = rect;

    public IJavaView? populate(object? activity, IJavaViewGroup? content)
    {
        if (content == null || ad.IsDestroyed || root.width <= 0 || root.height <= 0) return null;
        var view = new DesktopNativeAdView(ad, root, media, icon, cta, headline);
        content.addView(view);
        return view;
    }
}
