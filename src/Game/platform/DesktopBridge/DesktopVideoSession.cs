namespace Cairnfall.Game.DesktopBridge;

/// <summary>One showing of the desktop video; each of its events is reported once.</summary>
public sealed class DesktopVideoSession
{
    readonly DesktopAdManager manager;
    int shown, rewarded, closed;

    internal DesktopVideoSession(DesktopAdManager manager, string id)
    {
        this.manager = manager;
        Id = id;
    }

    public string Id { get; }
    public bool IsRewarded => Volatile.Read(ref rewarded) != 0;
    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>The video is on screen.</summary>
    public void Shown()
    {
        if (Interlocked.Exchange(ref shown, 1) == 0) manager.VideoShown(this);
    }

    /// <summary>The video played to its end: the reward is earned.</summary>
    public void Rewarded()
    {
        if (IsClosed || Interlocked.Exchange(ref rewarded, 1) != 0) return;
        manager.VideoRewarded(this);
    }

    /// <summary>The video was closed, with or without its reward.</summary>
    public void Closed()
    {
        if (Interlocked.Exchange(ref closed, 1) == 0) manager.VideoClosed(this);
    }
}
