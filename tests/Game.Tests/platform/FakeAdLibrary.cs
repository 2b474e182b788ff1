/*
 * Plays the Android side of the ad bridge from a single object: it hands itself out as
 * configuration utility, config center and ad manager, so their calls land in one journal. A test
 * scripts the answers through the settable properties and the two answer queues, runs the code
 * under test, then reads Journal or Calls. Listeners that are registered here are kept, so that a
 * test can call them back, through FromJavaThread if the thread matters. One lock guards the
 * journal and both queues, because calls may come from the UI worker as well as from the test.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;
using Cairnfall.Game.DesktopBridge;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>
/// A scripted Android utility library behind the bridge: it journals every call with the thread it came on
/// ("main", "ui") and the test frame, and answers as the test says. The UI thread is either run inline
/// (deterministic frames) or a real worker thread (time-outs).
/// </summary>
sealed class FakeAdLibrary : IAndroidBridge, IJavaAdManager, IJavaConfigUtility, IJavaConfigCenter, IDisposable
{
    /// <summary>
    /// Taken at construction, so the fake must be created on the thread that is to count as "main".
    /// </summary>
    readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Null means that UI work runs inline on the caller; it is then journaled as "main", and "ui"
    /// does not occur.
    /// </summary>
    readonly BridgeThread? worker;
    readonly List<string> journal = new();
    readonly Lock gate = new();
    readonly Queue<Func<bool>> rewardLoadedAnswers = new();
    readonly Queue<Func<bool>> showAnswers = new();

    public FakeAdLibrary(bool workerThread = false)
    {
        if (workerThread) worker = new BridgeThread("Fake UI");
    }

    /// <summary>The frame the test is in; journaled with main-thread calls.</summary>
    public int Frame { get; set; }

    public object Activity { get; } = new object();
    public bool ExpectUpdate { get; set; }
    /// <summary>Posts to the UI thread are taken but never run (a UI thread that never answers).</summary>
    public bool DropCreation { get; set; }
    public bool CreationThrows { get; set; }
    public bool LoadedAnswer { get; set; } = true;
    public bool ShowAnswer { get; set; } = true;

    public IJavaConfigCenterUpdateListener? ConfigListener { get; private set; }
    public IJavaRewardedAdListener? RewardListener { get; private set; }
    public string LocalConfig { get; private set; } = "";
    public int CreationFrame { get; private set; } = -1;
    public int Creations { get; private set; }

    /// <summary>Answers for the next isRewardAdLoaded calls, oldest first; then <see cref="LoadedAnswer"/>.</summary>
    public void QueueLoadedAnswer(Func<bool> answer) { lock (gate) rewardLoadedAnswers.Enqueue(answer); }

    public void QueueShowAnswer(Func<bool> answer) { lock (gate) showAnswers.Enqueue(answer); }

    public string[] Journal
    {
        // A copy, so a test can go through it while the worker is still adding entries.
        get { lock (gate) return journal.ToArray(); }
    }

    /// <summary>
    /// The text is looked for anywhere in an entry, since entries begin with the thread:
    /// "showReward" finds both "main:showReward" and "ui:showReward".
    /// </summary>
    public string[] Calls(string prefix) => Journal.Where(j => j.Contains(prefix, StringComparison.Ordinal)).ToArray();

    void Note(string call)
    {
        string where = Environment.CurrentManagedThreadId == mainThread ? "main" : worker?.IsCurrent == true ? "ui" : "other";
        lock (gate) journal.Add($"{where}:{call}");
    }

    public void ClearJournal() { lock (gate) journal.Clear(); }

    // Bridge
    public object? CurrentActivity { get { Note("activity"); return Activity; } }
    public bool DebugLogging { get; set; } = true;
    public bool VideoLeavesApp { get; set; } = true;

    /// <summary>
    /// DropCreation is checked first and wins over the worker. It answers true, as if the post had
    /// been accepted, so the caller is left waiting for work that never runs. Run inline, an
    /// exception from the runnable reaches the caller directly.
    /// </summary>
    public bool RunOnUiThread(object? activity, Action runnable)
    {
        if (DropCreation) return true;
        if (worker != null) return worker.Post(runnable);
        runnable();
        return true;
    }

    public IJavaConfigUtility GetConfigUtility() { Note("getInstance"); return this; }
    public IJavaAdManager AdManager => this;
    public object CreateAnalyticsReporter() { Note("reporter"); return new object(); }
    public IJavaBannerView? CreateBannerView(string name, object? activity, int position) { Note("bannerView"); return null; }
    public IJavaAppOpenAd? CreateAppOpenAd(object? activity, string adUnitId, IJavaInterstitialAdListener listener) { Note("appOpenAd"); return null; }

    // Configuration utility and center
    public void initialize(object? activity, string domain, string localConfig, object? extra)
    {
        Note("initialize");
        LocalConfig = localConfig;
    }

    public IJavaConfigCenter getConfigCenter() { Note("getConfigCenter"); return this; }

    public void setOnConfigCenterUpdateListener(IJavaConfigCenterUpdateListener listener)
    {
        Note("setOnConfigCenterUpdateListener");
        ConfigListener = listener;
    }

    public bool checkConfigUD(object? activity) { Note("checkConfigUD"); return ExpectUpdate; }

    // Ad manager
    public void setAttributionEnabled(bool enabled) => Note($"setAttributionEnabled({enabled})");

    public void setPreferedBannerSize(int size)
    {
        Note($"setPreferedBannerSize({size})");
        // Frame is read at this call: CreationFrame holds the frame of the latest creation and
        // stays -1 until there has been one, while Creations shows whether it happened more than
        // once.
        CreationFrame = Frame;
        Creations++;
    }

    public void setAnalyticsReporter(object reporter) => Note("setAnalyticsReporter");

    public void onCreate(object? activity)
    {
        Note("onCreate");
        // Thrown after the note, so the journal shows onCreate even when creation fails.
        if (CreationThrows) throw new InvalidOperationException("no ad networks");
    }

    public void onStart(object? activity) => Note("onStart");
    public void onResume(object? activity) => Note("onResume");
    public void onPause(object? activity) => Note("onPause");
    public void onStop(object? activity) => Note("onStop");
    public void onDestroy(object? activity) => Note("onDestroy");
    public void onOritationChange(int orientation) => Note($"onOritationChange({orientation})");

    public void loadRewardAd(IJavaRewardedAdListener listener)
    {
        Note("loadRewardAd");
        RewardListener = listener;
    }

    public bool isRewardAdLoaded()
    {
        Note("isRewardAdLoaded");
        Func<bool>? next = null;
        // The answer is taken out under the lock but called outside it, because it may block to
        // provoke a time-out, and other threads must still be able to journal meanwhile. With one
        // queued false and LoadedAnswer true, the first call gives false and the second true.
        lock (gate) if (rewardLoadedAnswers.Count > 0) next = rewardLoadedAnswers.Dequeue();
        return next != null ? next() : LoadedAnswer;
    }

    public bool showReward()
    {
        Note("showReward");
        Func<bool>? next = null;
        // Show answers have a queue of their own, so scripting them does not shift the answers to
        // isRewardAdLoaded.
        lock (gate) if (showAnswers.Count > 0) next = showAnswers.Dequeue();
        return next != null ? next() : ShowAnswer;
    }

    public int getSuggestBannerAdHeight() { Note("getSuggestBannerAdHeight"); return 0; }
    public IJavaInterstitialAd? getInterstitialAd(string name) { Note("getInterstitialAd"); return null; }
    public IJavaNativeAd? getUniNativeAd(string name) { Note("getUniNativeAd"); return null; }
    public bool showInterAd(string name, int placeId) { Note("showInterAd"); return false; }

    /// <summary>Runs a library callback on a thread of its own, as the library's Java threads do.</summary>
    public static void FromJavaThread(Action callback)
    {
        var t = new Thread(() => callback()) { IsBackground = true };
        t.Start();
        // The bounded wait turns a callback that deadlocks into a failed test instead of a stuck
        // run, and the background thread cannot keep the process alive. Because of the join, the
        // callback's effects are visible once this method returns.
        Assert.True(t.Join(TimeSpan.FromSeconds(10)), "library callback thread hung");
    }

    public void Dispose() => worker?.Dispose();
}
