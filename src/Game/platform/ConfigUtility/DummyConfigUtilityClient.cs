/*
 * Stands in for the real ad client so that callers need no special case when there are no ads.
 * initialize records the host, installs event sources that stay silent and runs the ready-callback
 * before it returns. Synchronous queries give fixed answers, and the Co routines report false
 * after one frame through FalseNextFrame, so callers still see an asynchronous reply.
 */
using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The ad client that talks to nothing: commands do nothing, queries answer false, 0 or none, and the
/// ready-callback runs at once. With it every video offer reads "no video".
/// </summary>
public sealed class DummyConfigUtilityClient : IConfigUtilityClient
{
    public static readonly string[] BannerADID = { "dummyid" };
    public static readonly string[] InterADID = { "dummyid" };

    public override void initialize(Component host, Action? callback)
    {
        // The inherited TryInvoke methods need this host to run their delayed work, even though no
        // ads exist.
        SetHost(host);
        // The listeners are in place before the callback runs, so it can subscribe to them;
        // nativeListener is not assigned here.
        interadListener = new DummyInterstitialAdListener();
        rewardListener = new DummyRewardVideoAdListener();
        bannerListener = new DummyBannerAdListener();
        callback?.Invoke();
    }

    public override void UpdateOrientation(int target) { }
    /// <summary>
    /// Both height queries return 150 rather than 0, so a layout that reserves banner space gets a
    /// non-zero height.
    /// </summary>
    public override int getSuggestBannerAdHeight() => 150;
    public override void ShowBanner(int placeid, BannerPosition pos) { }
    public override void SetBannerVisibility(bool show) { }
    public override void SetBannerVisibility(bool show, bool autopause) { }
    public override void SetPreferedBannerSize(BannerSize size) { }
    public override void ForceUpdateBannerPosition(BannerPosition pos) { }
    public override bool IsBannerLoaded() => false;
    public override IEnumerator IsBannerLoadedCo(Action<bool>? callback) => FalseNextFrame(callback);
    public override int getCurrentSuggestBannerAdHeight() => 150;
    public override void LoadInterstitial() { }
    public override bool IsInterstitialLoaded(int placeid) => false;
    public override IEnumerator IsInterstitialLoadedCo(int placeid, Action<bool>? callback) => FalseNextFrame(callback);
    public override bool ShowInterstitial(int placeid) => false;
    public override IEnumerator ShowInterstitialCo(int placeid, Action<bool>? callback) => FalseNextFrame(callback);
    public override void LoadRewardVideo() { }
    public override bool IsRewardLoaded() => false;
    public override IEnumerator IsRewardLoadedCo(Action<bool>? callback) => FalseNextFrame(callback);
    public override bool ShowRewardAd() => false;
    /// <summary>
    /// The false arrives one frame after the routine starts, and a null callback is accepted.
    /// </summary>
    public override IEnumerator ShowRewardAdCo(Action<bool>? callback) => FalseNextFrame(callback);
    public override void LoadNativeAd() { }
    public override bool IsNativeAdLoaded() => false;
    public override object? GetValidNativeAd() => null;
    public override void ReloadNativeAd(object? nativead) { }
    public override void CleanUp() { }
}
