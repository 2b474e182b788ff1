/*
 * Runs the desktop's rewarded video as a small state machine. loadRewardAd stores the listener and
 * marks a video loaded, showReward turns that into a pending session, and the game window collects
 * it through TakePendingShow. The session reports back through VideoShown, VideoRewarded and
 * VideoClosed, and closing loads the next video. The lock guards the state flags, the listener and
 * the pending session, while listener calls are posted to the callback worker and so run outside
 * it.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop's ad manager. Its calls arrive on the UI thread; a video is loaded at once and again after
/// each close, and plays as the window's modal video (<see cref="DesktopActivity"/>). The listener hears
/// of it on the Java callback thread, never on the main thread.
/// </summary>
public sealed class DesktopAdManager : IJavaAdManager
{
    static readonly object rewardedAd = new();

    readonly Lock gate = new();
    readonly BridgeThread callbacks;
    IJavaRewardedAdListener? listener;
    DesktopActivity? activity;
    DesktopVideoSession? pending;
    /// <summary>
    /// showReward clears loaded and sets playing in one step; VideoClosed clears playing, and
    /// LoadNext sets loaded again.
    /// </summary>
    bool created, running, loaded, playing;
    int sessions;

    DesktopNativeAds? nativeAds;

    public DesktopAdManager(BridgeThread callbacks) : this(callbacks, new DesktopAdReporter()) { }

    public DesktopAdManager(BridgeThread callbacks, DesktopAdReporter reporter)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        Reporter = reporter ?? throw new ArgumentNullException(nameof(reporter));
    }

    /// <summary>Where the house ads' impressions and presses are reported.</summary>
    public DesktopAdReporter Reporter { get; private set; }

    public bool AttributionEnabled { get; private set; }
    public int PreferedBannerSize { get; private set; }
    public int Orientation { get; private set; }

    public bool IsRunning
    {
        get { lock (gate) return running; }
    }

    public void setAttributionEnabled(bool enabled) => AttributionEnabled = enabled;
    public void setPreferedBannerSize(int size) => PreferedBannerSize = size;
    public void setAnalyticsReporter(object reporter)
    {
        // An object of another type is ignored and the reporter already in place stays.
        if (reporter is DesktopAdReporter r) Reporter = r;
    }

    public void onCreate(object? activity)
    {
        lock (gate)
        {
            created = true;
            this.activity = activity as DesktopActivity;
        }
        // Without a window the activity field is null, so CanShow is false and showReward refuses.
        if (activity is not DesktopActivity) Log.Warning("Desktop ads: no game window to play videos in.");
    }

    public void onStart(object? activity) { }

    public void onResume(object? activity)
    {
        // A resume before onCreate or after onDestroy leaves running false, so no video can be
        // shown.
        lock (gate) running = created;
    }

    public void onPause(object? activity)
    {
        lock (gate) running = false;
    }

    public void onStop(object? activity) { }

    public void onDestroy(object? activity)
    {
        lock (gate)
        {
            created = running = false;
            // With the listener gone, Raise and LoadNext do nothing for a video that closes later.
            listener = null;
            pending = null;
        }
    }

    public void onOritationChange(int orientation) => Orientation = orientation;

    public void loadRewardAd(IJavaRewardedAdListener listener)
    {
        lock (gate) this.listener = listener;
        LoadNext();
    }

    public bool isRewardAdLoaded()
    {
        lock (gate) return CanShow();
    }

    public bool showReward()
    {
        lock (gate)
        {
            // The check and the state change share one hold of the lock, so two calls cannot both
            // claim the same video. True means the show is queued for the window, not that it is
            // on screen.
            if (!CanShow()) return false;
            playing = true;
            loaded = false;
            // The counter is raised before it is used, so the first id is desktop-video-1.
            pending = new DesktopVideoSession(this, "desktop-video-" + (++sessions).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return true;
    }

    public int getSuggestBannerAdHeight() => 0;
    public IJavaInterstitialAd? getInterstitialAd(string name) => null;
    /// <summary>The house ads' native object (one per manager, whatever the name).</summary>
    public IJavaNativeAd? getUniNativeAd(string name)
    {
        lock (gate) return nativeAds ??= new DesktopNativeAds(callbacks, Reporter);
    }
    public bool showInterAd(string name, int placeId) => false;

    // Caller holds the lock.
    bool CanShow() =>
        DesktopAds.Mode == DesktopAdsMode.Desktop && running && loaded && !playing
        && activity is { IsDestroyed: false };

    /// <summary>Main thread: the show the window should play next, taken once.</summary>
    internal DesktopVideoSession? TakePendingShow()
    {
        lock (gate)
        {
            // Clearing the field as it is read keeps a session from being played twice.
            var s = pending;
            pending = null;
            return s;
        }
    }

    internal void VideoShown(DesktopVideoSession session) =>
        Raise(l => l.onShow(rewardedAd, "desktop", session.Id));

    internal void VideoRewarded(DesktopVideoSession session) => Raise(l => l.onFinishWithReward(rewardedAd));

    internal void VideoClosed(DesktopVideoSession session)
    {
        // Posted before LoadNext posts its result; the worker keeps that order, so the listener
        // hears the dismissal before the next video's onSuccess.
        Raise(l => l.onDismiss(rewardedAd));
        lock (gate) playing = false;
        LoadNext();
    }

    void LoadNext()
    {
        IJavaRewardedAdListener? l;
        bool available;
        lock (gate)
        {
            l = listener;
            if (l == null) return;
            // Set whatever the mode, since CanShow tests the mode itself; with None the listener
            // gets onFailure and isRewardAdLoaded stays false.
            loaded = true;
            available = DesktopAds.Mode == DesktopAdsMode.Desktop;
        }
        callbacks.Post(() =>
        {
            if (available) l.onSuccess(rewardedAd);
            else l.onFailure(rewardedAd);
        });
    }

    void Raise(Action<IJavaRewardedAdListener> call)
    {
        IJavaRewardedAdListener? l;
        // The copy taken here is the one called, so an event reaches the listener registered when
        // it happened, even if onDestroy clears the field before the worker runs.
        lock (gate) l = listener;
        if (l != null) callbacks.Post(() => call(l));
    }
}
