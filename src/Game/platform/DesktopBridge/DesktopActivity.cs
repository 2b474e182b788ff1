using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The game window as the ad library's activity: once a frame it takes the show the desktop ad manager
/// asked for and plays it in the window.
/// </summary>
public sealed class DesktopActivity : Component
{
    public const string NodeName = "DesktopActivity";

    DesktopVideoPlayer? player;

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
        if (player != null)
        {
            player.Close();
            player.Node.Destroy();
        }
    }
}
