/*
 * Handles banner, interstitial and native ads through adview, interad and nativead, which
 * initialAdManager publishes through the queue. While a format's object is null, calls on it do
 * nothing or answer false, zero or null. The synchronous banner-loaded and interstitial queries
 * block in UiThreadQuery.Ask up to QueryTimeout, and their Co twins go through AsyncQuery. Banner
 * placement and loading, and native loading, run directly on the calling thread.
 */
using System.Collections;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

// Banner, interstitial and native ads: present, but their objects exist only when their switches are on.
public sealed partial class ConfigUtilityClient
{
    public override int getSuggestBannerAdHeight()
    {
        try { return admanager?.getSuggestBannerAdHeight() ?? 0; }
        catch (Exception e)
        {
            Log.Warning($"Banner height query failed: {e.Message}");
            return 0;
        }
    }

    public override void ShowBanner(int placeid, BannerPosition pos)
    {
        if (adview == null) return;
        adview.setPosition((int)pos);
        if (bannerListener is IJavaAdViewListener listener) adview.load(listener);
    }

    public override void SetBannerVisibility(bool show) => adview?.setVisibility(show);

    public override void SetBannerVisibility(bool show, bool autopause) => adview?.setVisibility(show, autopause);

    public override void SetPreferedBannerSize(BannerSize size)
    {
        // The size is stored even when the error is logged, but initialAdManager hands it to the
        // library just once, while creating the manager.
        preferedBannerSize = size;
        if (isInitialed) Log.Error("SetPreferedBannerSize should called before ConfigUtilityClient.initialize()");
    }

    public override void ForceUpdateBannerPosition(BannerPosition pos) => adview?.setPosition((int)pos);

    public override bool IsBannerLoaded()
    {
        // The local copy keeps the null check and the query on the same object, even if the field
        // is reassigned.
        var view = adview;
        return view != null && UiThreadQuery.Ask(bridge, activity, view.isLoaded, QueryTimeout, "banner isLoaded");
    }

    public override IEnumerator IsBannerLoadedCo(Action<bool>? callback)
    {
        var view = adview;
        return view == null ? FalseNextFrame(callback) : AsyncQuery(view.isLoaded, callback);
    }

    public override int getCurrentSuggestBannerAdHeight() => adview?.getSuggestHeight() ?? 0;

    public override void LoadInterstitial()
    {
        var inter = interad;
        if (inter == null || interadListener is not IJavaInterstitialAdListener listener) return;
        Post(() => inter.load(listener));
    }

    public override bool IsInterstitialLoaded(int placeid)
    {
        var inter = interad;
        if (inter == null)
        {
            Log.Info("initial error");
            return false;
        }
        return UiThreadQuery.Ask(bridge, activity, inter.isLoaded, QueryTimeout, "interstitial isLoaded");
    }

    public override IEnumerator IsInterstitialLoadedCo(int placeid, Action<bool>? callback)
    {
        var inter = interad;
        if (inter == null)
        {
            Log.Info("initial error");
            return ReportNow(false, callback);
        }
        return AsyncQuery(inter.isLoaded, callback);
    }

    public override bool ShowInterstitial(int placeid)
    {
        var manager = admanager;
        // interad serves here as proof that the format was created; the show call itself goes
        // through the manager, by the name "inter" used at creation.
        if (interad == null || manager == null)
        {
            Log.Info("initial error");
            return false;
        }
        return UiThreadQuery.Ask(bridge, activity, () => manager.showInterAd("inter", placeid), QueryTimeout, "showInterAd");
    }

    public override IEnumerator ShowInterstitialCo(int placeid, Action<bool>? callback)
    {
        var manager = admanager;
        if (interad == null || manager == null)
        {
            Log.Info("initial error");
            // The message above is logged at the call, but the callback gets its false when the
            // returned routine is first advanced.
            return ReportNow(false, callback);
        }
        return AsyncQuery(() => manager.showInterAd("inter", placeid), callback);
    }

    public override void LoadNativeAd()
    {
        if (nativead != null && nativeListener is IJavaUniNativeAdListener listener) nativead.load(listener);
    }

    public override bool IsNativeAdLoaded() => nativead?.isLoaded() ?? false;

    public override object? GetValidNativeAd() => nativead?.getFirstValidAd();

    public override void ReloadNativeAd(object? nativead)
    {
        // Null, or an object of another type, is ignored.
        if (nativead is IJavaNativeAdObject ad) Post(ad.reload);
    }
}
