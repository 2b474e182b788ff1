using System.Collections;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The app-open ad: fetched ahead, asked whether one is ready, and shown over the game. Its events reach the
/// main thread through the ad queue, as the interstitial's do.
/// </summary>
public sealed class AppOpenAds
{
    /// <summary>How long a query may wait for the UI thread before it answers false.</summary>
    public static float QueryTimeoutSeconds { get; set; } = 5f;

    public readonly InterstitialAdListener listener;

    readonly IAndroidBridge bridge;
    readonly AdMainThreadQueue queue;
    readonly IJavaAppOpenAd? appOpenAd;

    public AppOpenAds() : this(ADUtility.CurrentBridge, AdMainThreadQueue.Shared, PlatformSettings.Current.AppOpenUnitId) { }

    public AppOpenAds(IAndroidBridge bridge, AdMainThreadQueue queue, string adUnitId)
    {
        this.bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        this.queue = queue ?? AdMainThreadQueue.Shared;
        listener = new InterstitialAdListener(this.queue);
        try { appOpenAd = bridge.CreateAppOpenAd(bridge.CurrentActivity, adUnitId ?? "", listener); }
        catch (Exception e) { Log.Error($"App-open ad could not be made: {e.Message}"); }
        if (appOpenAd == null) Log.Warning("App-open ads are not available here.");
    }

    /// <summary>Asks the library to fetch an ad ahead of its showing.</summary>
    public void fetchAd()
    {
        var ad = appOpenAd;
        if (ad == null) return;
        if (!bridge.RunOnUiThread(bridge.CurrentActivity, ad.fetchAd)) Log.Warning("App-open fetch could not reach the UI thread.");
    }

    /// <summary>A routine that hands the callback whether an ad is ready.</summary>
    public IEnumerator isAdAvailable(Action<bool>? callback)
    {
        var ad = appOpenAd;
        return Query(ad == null ? null : ad.isAdAvailable, callback);
    }

    /// <summary>A routine that shows an ad when one is ready and hands the callback whether it did.</summary>
    public IEnumerator showAdIfAvailable(Action<bool>? callback)
    {
        var activity = bridge.CurrentActivity;
        var ad = appOpenAd;
        return Query(ad == null ? null : () => ad.showAdIfAvailable(activity), callback);
    }

    IEnumerator Query(Func<bool>? call, Action<bool>? callback)
    {
        var answer = new Answer();
        if (call == null) answer.Set(false);
        else if (!bridge.RunOnUiThread(bridge.CurrentActivity, () => Ask(call, answer))) answer.Set(false);
        return Wait(answer, callback);
    }

    void Ask(Func<bool> call, Answer answer)
    {
        bool r;
        try { r = call(); }
        catch (Exception e)
        {
            Log.Warning($"App-open query threw on the UI thread: {e.Message}");
            r = false;
        }
        queue.Post(() => answer.Set(r));
    }

    static IEnumerator Wait(Answer answer, Action<bool>? callback)
    {
        if (callback == null) yield break;
        float waited = 0f;
        while (!answer.Done)
        {
            yield return null;
            if (answer.Done) break;
            waited += World.Current?.Time.UnscaledDeltaTime ?? 0f;
            if (waited >= QueryTimeoutSeconds)
            {
                // A thread that never answers must not hold its caller; a late answer is dropped.
                Log.Warning("App-open query timed out.");
                callback(false);
                yield break;
            }
        }
        callback(answer.Value);
    }

    sealed class Answer
    {
        public bool Done, Value;
        public void Set(bool value) { Value = value; Done = true; }
    }
}
