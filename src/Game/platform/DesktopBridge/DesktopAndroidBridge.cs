using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop stand-in for the engine's Java bridge: a worker thread plays the Android UI thread, another
/// the library's callback threads, and the game window is the activity the videos play in.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge, IDisposable
{
    static DesktopAndroidBridge? s_shared;

    public DesktopAndroidBridge()
    {
        UiThread = new BridgeThread("Android UI");
        CallbackThread = new BridgeThread("Java callbacks");
        Reporter = new DesktopAdReporter();
        Ads = new DesktopAdManager(CallbackThread, Reporter);
        Config = new DesktopConfigUtility();
    }

    /// <summary>The process's bridge, made on first use.</summary>
    public static DesktopAndroidBridge Shared => s_shared ??= new DesktopAndroidBridge();

    /// <summary>The process's bridge if one was made; never makes one.</summary>
    internal static DesktopAndroidBridge? Existing => Volatile.Read(ref s_shared);

    public BridgeThread UiThread { get; }
    public BridgeThread CallbackThread { get; }
    public DesktopAdManager Ads { get; }
    public DesktopConfigUtility Config { get; }

    /// <summary>The house ads' analytics reporter, the one handed to the ad manager.</summary>
    public DesktopAdReporter Reporter { get; }

    /// <summary>The window of the world being stepped; made there on first read.</summary>
    public object? CurrentActivity => DesktopActivity.Attach(World.Current, Ads);

    public bool DebugLogging { get; set; }

    public bool VideoLeavesApp => false;

    public bool RunOnUiThread(object? activity, Action runnable) => UiThread.Post(runnable);

    public IJavaConfigUtility GetConfigUtility() => Config;

    public IJavaAdManager AdManager => Ads;

    public object CreateAnalyticsReporter() => Reporter;

    public IJavaBannerView? CreateBannerView(string name, object? activity, int position) => null;

    public IJavaAppOpenAd? CreateAppOpenAd(object? activity, string adUnitId, IJavaInterstitialAdListener listener) =>
        new DesktopAppOpenAd(CallbackThread, Reporter, activity as DesktopActivity, adUnitId, listener);

    public void Dispose()
    {
        UiThread.Dispose();
        CallbackThread.Dispose();
        if (ReferenceEquals(s_shared, this)) s_shared = null;
    }
}
