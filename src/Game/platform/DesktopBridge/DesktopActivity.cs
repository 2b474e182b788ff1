using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The game window as the ad library's activity: once a frame it takes the show the desktop ad manager
/// asked for and plays it in the window, plays an app-open ad that was shown, and keeps the native ads'
/// views of its content drawn over the game.
/// </summary>
public sealed class DesktopActivity : Component, IJavaActivity
{
    public const string NodeName = "DesktopActivity";

    static readonly object applicationContext = new();

    readonly DesktopContentView content = new();
    DesktopVideoPlayer? player;
    DesktopNativeAdOverlay? overlay;
    DesktopAppOpenScreen? appOpenScreen;
    DesktopAppOpenSession? pendingAppOpen;

    /// <summary>The content view the native ads' views are added to.</summary>
    public DesktopContentView Content => content;

    /// <summary>The native ads' views over the game, once one was added.</summary>
    public DesktopNativeAdOverlay? NativeAds => overlay;

    /// <summary>The app-open ad's screen, once one was shown.</summary>
    public DesktopAppOpenScreen? AppOpen => appOpenScreen;

    public IJavaViewGroup? findViewById(int id) => id == AndroidR.content ? content : null;

    public object getApplicationContext() => applicationContext;

    /// <summary>Any thread: the app-open ad to play next.</summary>
    internal void QueueAppOpen(DesktopAppOpenSession session)
    {
        var dropped = Interlocked.Exchange(ref pendingAppOpen, session);
        dropped?.Closed();
    }

    internal DesktopAdManager? Ads { get; set; }

    /// <summary>The player, once a video has been shown.</summary>
    public DesktopVideoPlayer? Player => player;

    /// <summary>The activity of a world, made on first use; null without a world.</summary>
    public static DesktopActivity? Attach(World? world, DesktopAdManager ads)
    {
        if (world == null) return null;
        var activity = world.FindRoot(NodeName)?.GetComponent<DesktopActivity>();
        if (activity == null) activity = world.CreateRoot(NodeName).AddComponent<DesktopActivity>();
        activity.Ads = ads;
        return activity;
    }

    protected override void Update()
    {
        if (overlay == null && content.Count > 0) overlay = DesktopNativeAdOverlay.Create(World!, content);
        var appOpen = Interlocked.Exchange(ref pendingAppOpen, null);
        if (appOpen != null)
        {
            appOpenScreen ??= DesktopAppOpenScreen.Create(World!);
            if (appOpenScreen.IsShowing) appOpen.Closed();
            else appOpenScreen.Play(appOpen);
        }
        if (player != null && player.IsPlaying) return;
        var next = Ads?.TakePendingShow();
        if (next == null) return;
        if (player == null) player = DesktopVideoPlayer.Create(World!);
        player.Play(next);
    }

    protected override void OnDestroy()
    {
        // A show the window can no longer play still ends, so its caller hears back.
        Ads?.TakePendingShow()?.Closed();
        Interlocked.Exchange(ref pendingAppOpen, null)?.Closed();
        if (appOpenScreen != null) appOpenScreen.Node.Destroy();
        if (overlay != null) overlay.Node.Destroy();
        if (player != null)
        {
            player.Close();
            player.Node.Destroy();
        }
    }
}
