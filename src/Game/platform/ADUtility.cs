using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;
using Cairnfall.Game.ConfigUtility.Java;
using Cairnfall.Game.DesktopBridge;

namespace Cairnfall.Game;

/// <summary>
/// The rewarded-video facade. Callers ask <see cref="IsRewardLoaded"/>, show "No Ads Available" when it is
/// false, else block their input and call <see cref="ShowRewardAd"/>; the callback runs once on the main
/// thread with true when the video earned its reward and false otherwise (closed early, refused, timed out).
/// </summary>
public static class ADUtility
{
    public static IConfigUtilityClient? configclient;

    /// <summary>The video being shown has earned its reward.</summary>
    public static bool isOver;

    /// <summary>The callback of the pending show; null when none is pending.</summary>
    public static Action<bool>? RewardVideoDismiss;

    /// <summary>Placement of the current show.</summary>
    public static string where = "";

    /// <summary>
    /// The app is away for a rewarded video it showed, so the next return to the foreground is not a warm
    /// launch. The app root's <c>NotOutGame</c> reads and writes this.
    /// </summary>
    public static bool NotOutGame { get; set; }

    /// <summary>Every callback from another thread reaches the game through this queue.</summary>
    public static AdMainThreadQueue MainThreadQueue => AdMainThreadQueue.Shared;

    /// <summary>The Java bridge the Android client talks through; the desktop stand-in unless set.</summary>
    public static IAndroidBridge? Bridge { get; set; }

    /// <summary>The bridge in use: <see cref="Bridge"/>, else the desktop stand-in.</summary>
    public static IAndroidBridge CurrentBridge => Bridge ?? DesktopAndroidBridge.Shared;

    static readonly Func<float, bool, bool> drainEveryFrame = DrainEveryFrame;
    static Component? hostComponent;
    static IRewardVideoAdListener? subscribed;
    static bool videoLeavesApp = true;
    // Counts shows, so a hand-over meant for one show never reaches a later one.
    static int showId;

    /// <summary>Sets up the ad client on the app root; once per process.</summary>
    public static void Init(Component host)
    {
        if (configclient != null)
        {
            Log.Warning("ADUtility.Init: already set up.");
            return;
        }
        hostComponent = host;
        configclient = CreateClient();
        DelayManager.UpdateCallBack(drainEveryFrame);
        configclient.initialize(host, OnReady);
    }

    /// <summary>A rewarded video can be shown now.</summary>
    public static bool IsRewardLoaded() => configclient != null && configclient.IsRewardLoaded();

    /// <summary>
    /// Shows a video for a placement. Returns whether one started; the callback runs once either way, with
    /// false when it did not start. A newer show replaces the pending show of a video that started, whose
    /// callback is then dropped.
    /// </summary>
    public static bool ShowRewardAd(Action<bool> callback, string placement)
    {
        where = placement ?? "";
        isOver = false;
        RewardVideoDismiss = callback;
        int id = ++showId;
        MyAnalytics.RewardAdShow(where);

        bool started = configclient != null && configclient.ShowRewardAd();
        if (started)
        {
            // Only a video that really plays takes the app away.
            NotOutGame = true;
        }
        else if (callback != null)
        {
            Log.Info($"Rewarded video for '{where}' did not start.");
            MainThreadQueue.Post(() => HandOverRefused(id, callback));
        }
        return started;
    }

    /// <summary>Releases the ad client at quit.</summary>
    public static void CleanUp() => configclient?.CleanUp();

    static void OnReady()
    {
        OnOrientationChange();
        LoadRewardVideo();
    }

    static void OnOrientationChange()
    {
        var size = hostComponent?.World?.ScreenSize ?? World.Current?.ScreenSize ?? new System.Numerics.Vector2(1920, 1080);
        configclient?.UpdateOrientation(size.X > size.Y ? 2 : 1);
    }

    static void LoadRewardVideo()
    {
        var listener = configclient?.rewardListener;
        if (listener != null && !ReferenceEquals(listener, subscribed))
        {
            listener.OnDismiss += OnRewardVideoDismiss;
            listener.OnFinishWithReward += OnFinishWithReward;
            subscribed = listener;
        }
        configclient?.LoadRewardVideo();
    }

    static void OnFinishWithReward(object? sender, EventArgs e) => isOver = true;

    static void OnRewardVideoDismiss(object? sender, EventArgs e)
    {
        if (RewardVideoDismiss == null) return;
        int id = showId;
        // Scheduled, not run in the drain: a reward drained in the same frame after the close still counts.
        DelayManager.DelayCallBack(0f, () => HandOver(id));
    }

    static void HandOver(int id)
    {
        if (id != showId) return;
        var callback = RewardVideoDismiss;
        if (callback == null) return;
        bool rewarded = isOver;
        // Cleared first, so a callback that starts the next show keeps it.
        RewardVideoDismiss = null;
        isOver = false;
        if (!videoLeavesApp) NotOutGame = false;
        callback(rewarded);
    }

    // No video means no close event: the caller hears false now, even if a newer show came meanwhile.
    static void HandOverRefused(int id, Action<bool> callback)
    {
        if (id == showId && ReferenceEquals(RewardVideoDismiss, callback))
        {
            RewardVideoDismiss = null;
            isOver = false;
        }
        callback(false);
    }

    static IConfigUtilityClient CreateClient()
    {
        if (DesktopAds.Mode == DesktopAdsMode.None)
        {
            Log.Info("Rewarded videos are off.");
            return new DummyConfigUtilityClient();
        }
        var bridge = CurrentBridge;
        videoLeavesApp = bridge.VideoLeavesApp;
        return new ConfigUtilityClient(bridge, MainThreadQueue);
    }

    static bool DrainEveryFrame(float elapsed, bool finishing)
    {
        AdMainThreadQueue.Shared.Drain();
        return false;
    }

    /// <summary>Forgets the client and every pending show (tests).</summary>
    internal static void Reset()
    {
        if (subscribed != null)
        {
            subscribed.OnDismiss -= OnRewardVideoDismiss;
            subscribed.OnFinishWithReward -= OnFinishWithReward;
            subscribed = null;
        }
        configclient = null;
        hostComponent = null;
        isOver = false;
        RewardVideoDismiss = null;
        where = "";
        NotOutGame = false;
        videoLeavesApp = true;
        showId = 0;
        Bridge = null;
        AdMainThreadQueue.Shared.Clear();
    }
}
