using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The ad client: every operation of the four ad formats. Only rewarded videos are live; the routines whose
/// names end in Co run on the host component and report to their callback.
/// </summary>
public abstract class IConfigUtilityClient
{
    public IBannerAdListener? bannerListener;
    public IInterstitialAdListener? interadListener;
    public IRewardVideoAdListener? rewardListener;
    public IUniNativeAdListener? nativeListener;

    // The client runs its timed routines on the host but does not keep it alive.
    WeakReference<Component>? hostRef;

    public abstract void initialize(Component host, Action? callback);
    public abstract void UpdateOrientation(int target);
    public abstract int getSuggestBannerAdHeight();
    public abstract void ShowBanner(int placeid, BannerPosition pos);
    public abstract void SetBannerVisibility(bool show);
    public abstract void SetBannerVisibility(bool show, bool autopause);
    public abstract void SetPreferedBannerSize(BannerSize size);
    public abstract void ForceUpdateBannerPosition(BannerPosition pos);
    public abstract bool IsBannerLoaded();
    public abstract IEnumerator IsBannerLoadedCo(Action<bool>? callback);
    public abstract int getCurrentSuggestBannerAdHeight();
    public abstract void LoadInterstitial();
    public abstract bool IsInterstitialLoaded(int placeid);
    public abstract IEnumerator IsInterstitialLoadedCo(int placeid, Action<bool>? callback);
    public abstract bool ShowInterstitial(int placeid);
    public abstract IEnumerator ShowInterstitialCo(int placeid, Action<bool>? callback);
    public abstract void LoadRewardVideo();
    public abstract bool IsRewardLoaded();
    public abstract IEnumerator IsRewardLoadedCo(Action<bool>? callback);
    public abstract bool ShowRewardAd();
    public abstract IEnumerator ShowRewardAdCo(Action<bool>? callback);
    public abstract void LoadNativeAd();
    public abstract bool IsNativeAdLoaded();
    public abstract object? GetValidNativeAd();
    public abstract void ReloadNativeAd(object? nativead);
    public abstract void CleanUp();

    protected void SetHost(Component host) => hostRef = host == null ? null : new WeakReference<Component>(host);

    /// <summary>The host component while it lives and can run coroutines (also while it wakes up), else null.</summary>
    protected Component? Host =>
        hostRef != null && hostRef.TryGetTarget(out var h) && h.CanRunCoroutines ? h : null;

    /// <summary>Runs the action after a delay on the host; without a host, at once only when asked to.</summary>
    public void TryInvoke(Action action, float delay, bool directCallIfFailed)
    {
        Log.Info(string.Format("Delay Run function in {0} second", delay));
        var host = Host;
        if (host != null) host.StartCoroutine(DelayRun(action, delay));
        else if (directCallIfFailed) action?.Invoke();
    }

    /// <summary>Waits the delay on the host, then runs the routine to its end; without a host, nothing.</summary>
    public void TryInvoke(IEnumerator routine, float delay)
    {
        Log.Info(string.Format("Delay Run function in {0} second", delay));
        Host?.StartCoroutine(DelayRun(routine, delay));
    }

    static IEnumerator DelayRun(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    static IEnumerator DelayRun(IEnumerator routine, float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return routine;
    }

    /// <summary>The routine a twin returns when it has nothing to wait for: one frame, then false.</summary>
    protected static IEnumerator FalseNextFrame(Action<bool>? callback)
    {
        yield return null;
        callback?.Invoke(false);
    }
}
