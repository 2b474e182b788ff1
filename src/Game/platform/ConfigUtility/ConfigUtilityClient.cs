/*
 * Brings up the Android ad library and serves rewarded videos from it. initialize sets up the
 * configuration center, then either a configuration update or the coroutine
 * initializeProcessWaiting calls initialAdManager, whichever comes first. That method creates the
 * manager on the UI thread and publishes the results through the queue, which sets
 * adCreatingFinished. From then on Ready lets reward calls through, until CleanUp sets released.
 * Calls reach the UI thread by Post (no answer), UiThreadQuery.Ask (blocking) or AsyncQuery
 * (coroutine).
 */
using System.Collections;
using System.Text;
using System.Text.Json;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The ad client over the Android utility library: sets up its configuration center, creates its ad
/// manager once, and asks it for rewarded videos. Ad-manager calls go to the Android UI thread; the
/// synchronous ones wait for their answer up to <see cref="QueryTimeout"/>.
/// </summary>
public sealed partial class ConfigUtilityClient : IConfigUtilityClient
{
    /// <summary>How long a synchronous query may block the main thread.</summary>
    public static TimeSpan DefaultQueryTimeout { get; set; } = TimeSpan.FromSeconds(2);

    // The dormant formats; nothing switches them on.
    public static bool USEBANNER, USEINTER, USENATIVE;

    /// <summary>Rewarded unit id of the first ad network (a setting).</summary>
    public static string FirstRewardedUnitId => PlatformSettings.Current.FirstRewardedUnitId;

    /// <summary>Rewarded unit id of the mediation network (a setting).</summary>
    public static string SecondRewardedUnitId => PlatformSettings.Current.SecondRewardedUnitId;

    readonly IAndroidBridge bridge;
    readonly AdMainThreadQueue queue;

    /// <summary>
    /// Set on the first entry to initialAdManager, so the update callback and the waiting routine
    /// cannot both create the manager.
    /// </summary>
    public bool adCreating;
    /// <summary>
    /// Ends the wait in initializeProcessWaiting. The final cut-off sets it too, so true does not
    /// prove that creation succeeded.
    /// </summary>
    public bool adCreatingFinished;
    /// <summary>
    /// Becomes true as soon as initialize starts, so it says nothing about readiness.
    /// </summary>
    public bool isInitialed;
    public Action? initializeCallback;
    public IJavaAdManager? admanager;
    /// <summary>
    /// This field, interad and nativead are filled together by the action that initialAdManager
    /// queues, and stay null for formats that are switched off.
    /// </summary>
    public IJavaBannerView? adview;
    public IJavaInterstitialAd? interad;
    public IJavaNativeAd? nativead;
    public BannerSize preferedBannerSize = BannerSize.Banner_Adaptive;

    object? activity;
    bool released;
    /// <summary>
    /// Built once and reused for each query. They read admanager when they run, so callers must
    /// have passed the Ready check first.
    /// </summary>
    readonly Func<bool> isRewardAdLoadedCall, showRewardCall, releaseCall;

    public ConfigUtilityClient(IAndroidBridge bridge, AdMainThreadQueue queue)
    {
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        this.queue = queue ?? AdMainThreadQueue.Shared;
        isRewardAdLoadedCall = () => admanager!.isRewardAdLoaded();
        showRewardCall = () => admanager!.showReward();
        releaseCall = Release;
    }

    /// <summary>
    /// Takes the default at construction; changing DefaultQueryTimeout later affects just the
    /// clients created afterwards.
    /// </summary>
    public TimeSpan QueryTimeout { get; set; } = DefaultQueryTimeout;

    /// <summary>The ad manager is ready (or the set-up's last cut-off has passed) and not released.</summary>
    bool Ready => adCreatingFinished && !released && admanager != null;

    public override void initialize(Component host, Action? callback)
    {
        // The host must be set before initialConfigUtility, which looks it up to start the waiting
        // coroutine.
        SetHost(host);
        initializeCallback = callback;
        isInitialed = true;
        bridge.DebugLogging = false;
        activity = bridge.CurrentActivity;
        initialConfigUtility(activity);
    }

    void initialConfigUtility(object? activity)
    {
        // Stays false if any step below throws, which makes the waiting routine use a time-out of
        // 0 instead of 3 seconds.
        bool expectUpdate = false;
        try
        {
            var config = bridge.GetConfigUtility();
            // Assigned before the configuration calls, so if one of them throws, initialAdManager
            // still has a manager to work with.
            admanager = bridge.AdManager;
            admanager.setAttributionEnabled(true);
            config.initialize(activity, PlatformSettings.Current.ConfigDomain, getLocalConfig(), null);

            // If a step above throws, these listeners stay null and LoadRewardVideo returns at its
            // listener check.
            interadListener = new InterstitialAdListener(queue);
            bannerListener = new BannerAdListener(queue);
            rewardListener = new RewardVideoAdListener(queue);
            nativeListener = new UniNativeAdListener(queue);

            var configListener = new ConfigCenterUpdateListener(queue);
            configListener.OnConfigCenterUpdated += (_, _) =>
            {
                Log.Info("call initial Admanager in callback");
                initialAdManager(activity);
            };
            // Registered before the update check, so an update arriving during or right after the
            // check finds its listener.
            config.getConfigCenter().setOnConfigCenterUpdateListener(configListener);
            expectUpdate = config.checkConfigUD(activity);
        }
        catch (Exception e)
        {
            // The wait routine still runs, so the game goes on and treats videos as unavailable.
            Log.Error($"Ad configuration set-up failed: {e.Message}");
        }

        var host = Host;
        if (host != null)
        {
            host.StartCoroutine(initializeProcessWaiting(activity, expectUpdate ? 3f : 0f));
        }
        else
        {
            // Without a host there is no coroutine to wait on, so creation starts now and the
            // callback runs at once, possibly before the manager is ready.
            initialAdManager(activity);
            initializeCallback?.Invoke();
        }
    }

    /// <summary>Waits for a configuration update up to the time-out, then creates the ad manager itself.</summary>
    IEnumerator initializeProcessWaiting(object? activity, float timeout)
    {
        float elapsed = 0f;
        bool creationStarted = false;
        // With a time-out of 3, creation starts once more than 3 seconds have passed and the wait
        // ends after more than 6; with 0, the limits are 0 and 3.
        float finalCutOff = timeout + 3f;
        // If a configuration update has already led to a finished manager, the loop ends without
        // starting creation itself.
        while (!adCreatingFinished)
        {
            yield return null;
            elapsed += Host?.World?.Time.DeltaTime ?? Time.deltaTime;
            // The comparison is strict: with frames of 0.5 seconds and a time-out of 3, creation
            // starts at 3.5, not at 3.0.
            if (!creationStarted && elapsed > timeout)
            {
                creationStarted = true;
                Log.Info("timeout for wait config update");
                initialAdManager(activity);
            }
            // Keeps the game from waiting forever when creation never reports back, for example
            // because the manager is null. A result that arrives later is still stored by its
            // queued action.
            if (elapsed > finalCutOff)
            {
                Log.Info("final timeout for wait initialAdManager");
                adCreatingFinished = true;
                break;
            }
        }
        initializeCallback?.Invoke();
    }

    /// <summary>Creates the ad manager, once per process.</summary>
    void initialAdManager(object? activity)
    {
        Log.Info("Enter initialAdManager");
        // The flag is set before the null check below, so an attempt without a manager also uses
        // up this client's single try.
        if (adCreating) return;
        adCreating = true;
        Log.Info("initial Admanager");
        var manager = admanager;
        if (manager == null)
        {
            Log.Error("Ad manager is missing; videos stay unavailable.");
            return;
        }
        // A failure here costs the banner size or the analytics reporter, but creation still goes
        // ahead.
        try
        {
            manager.setPreferedBannerSize((int)preferedBannerSize);
            manager.setAnalyticsReporter(bridge.CreateAnalyticsReporter());
        }
        catch (Exception e) { Log.Error($"Ad manager set-up failed: {e.Message}"); }

        bool posted = bridge.RunOnUiThread(activity, () =>
        {
            // The results stay in locals while on the UI thread; the queued action below copies
            // them to the fields.
            IJavaInterstitialAd? inter = null;
            IJavaBannerView? banner = null;
            IJavaNativeAd? native = null;
            try
            {
                // The ad objects are requested between onCreate and onStart. An exception skips
                // the remaining steps, and objects not yet obtained stay null.
                manager.onCreate(activity);
                if (USEINTER) inter = manager.getInterstitialAd("inter");
                if (USEBANNER) banner = bridge.CreateBannerView("banner", activity, 2);
                if (USENATIVE) native = manager.getUniNativeAd("native");
                manager.onStart(activity);
                manager.onResume(activity);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                Log.Error(e.StackTrace ?? "");
            }
            // Queued after a failure as well, so the waiting routine need not run to its cut-off.
            // The finished flag is set last, after the objects it announces.
            queue.Post(() =>
            {
                interad = inter;
                adview = banner;
                nativead = native;
                adCreatingFinished = true;
            });
        });
        if (!posted) Log.Error("Ad manager creation could not reach the UI thread.");
    }

    /// <summary>The local configuration handed to the configuration center; never logged.</summary>
    public static string getLocalConfig()
    {
        // Builds one "_rewarded" entry of type "priority" inside "ad", whose array lists the
        // "google" unit first and the "max" unit second.
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("ad");
            w.WriteStartObject("_rewarded");
            w.WriteString("type", "priority");
            w.WriteStartArray("ad");
            w.WriteStartObject();
            w.WriteString("type", "google");
            w.WriteString("id", FirstRewardedUnitId);
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "max");
            w.WriteString("id", SecondRewardedUnitId);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The writer has been disposed by now, which flushes it. GetBuffer may return an array
        // longer than the content, so Length limits what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public override void UpdateOrientation(int target)
    {
        var manager = admanager;
        // Tests released rather than Ready, so orientation changes are also forwarded while
        // creation is still under way.
        if (manager == null || released) return;
        Post(() =>
        {
            manager.onOritationChange(target);
            adview?.setPosition((int)BannerPosition.Bottom);
        });
    }

    public override void LoadRewardVideo()
    {
        if (!Ready) return;
        var manager = admanager!;
        // A null listener, or one without the Java callback interface, means that nothing is
        // loaded.
        var listener = rewardListener as IJavaRewardedAdListener;
        if (listener == null) return;
        Post(() => manager.loadRewardAd(listener));
    }

    public override bool IsRewardLoaded() =>
        Ready && UiThreadQuery.Ask(bridge, activity, isRewardAdLoadedCall, QueryTimeout, "isRewardAdLoaded");

    public override IEnumerator IsRewardLoadedCo(Action<bool>? callback)
    {
        // Ready is checked when the method is called, not when the coroutine runs; the request
        // itself is posted on the routine's first step.
        if (!Ready) return ReportNow(false, callback);
        return AsyncQuery(isRewardAdLoadedCall, callback);
    }

    public override bool ShowRewardAd() =>
        Ready && UiThreadQuery.Ask(bridge, activity, showRewardCall, QueryTimeout, "showReward");

    public override IEnumerator ShowRewardAdCo(Action<bool>? callback)
    {
        if (!Ready) return ReportNow(false, callback);
        return AsyncQuery(showRewardCall, callback);
    }

    /// <summary>Releases the ad manager: banner first on this thread, then pause, stop and destroy on the UI thread.</summary>
    public override void CleanUp()
    {
        // The banner is destroyed even when Ready is false; a failure is logged and does not stop
        // the rest of the release.
        if (adview != null)
        {
            try { adview.destroy(); }
            catch (Exception e) { Log.Warning($"Banner release failed: {e.Message}"); }
        }
        // Also makes a repeated call stop here once released is set.
        if (!Ready) return;
        // Refreshed before the query because Release reads this field on the UI thread.
        activity = bridge.CurrentActivity;
        UiThreadQuery.Ask(bridge, activity, releaseCall, QueryTimeout, "ad manager release");
        // Set whatever the query answered, so a failed or timed-out release is not tried again.
        released = true;
    }

    bool Release()
    {
        admanager!.onPause(activity);
        admanager.onStop(activity);
        admanager.onDestroy(activity);
        return true;
    }

    void Post(Action runnable)
    {
        // A refused post and an exception both end as a warning, so callers get no sign of the
        // failure.
        try
        {
            if (!bridge.RunOnUiThread(activity, runnable)) Log.Warning("Ad call could not reach the UI thread.");
        }
        catch (Exception e) { Log.Warning($"Ad call could not reach the UI thread: {e.Message}"); }
    }

    /// <summary>Posts the call to the UI thread and hands its answer, brought back through the queue, to the callback.</summary>
    IEnumerator AsyncQuery(Func<bool> call, Action<bool>? callback)
    {
        var answer = new AsyncAnswer();
        Post(() =>
        {
            bool r;
            // An exception counts as the answer false, so the waiting routine still finishes.
            try { r = call(); }
            catch (Exception e)
            {
                Log.Warning($"Ad query threw on the UI thread: {e.Message}");
                r = false;
            }
            // The answer is set from the queue rather than here, so the UI thread does not touch
            // the object that the coroutine polls.
            queue.Post(() => answer.Set(r));
        });
        // Without a callback the call has still been posted: ShowRewardAdCo(null) asks for the
        // video but does not wait for the result.
        if (callback == null) yield break;
        while (!answer.Done) yield return null;
        callback(answer.Value);
    }

    /// <summary>
    /// As an iterator, it invokes the callback on its first step, without waiting a frame, unlike
    /// FalseNextFrame.
    /// </summary>
    static IEnumerator ReportNow(bool value, Action<bool>? callback)
    {
        callback?.Invoke(value);
        yield break;
    }

    sealed class AsyncAnswer
    {
        public bool Done, Value;
        /// <summary>
        /// Value is written before Done, so a reader that sees Done finds the answer in place.
        /// </summary>
        public void Set(bool value) { Value = value; Done = true; }
    }
}
