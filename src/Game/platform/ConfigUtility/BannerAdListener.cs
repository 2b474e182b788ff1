/*
 * Turns banner callbacks from the Java library into C# events. Each callback queues a lambda that
 * looks up the handlers when it runs, so a subscriber added before the queue drains is still
 * notified. The ad object is dropped.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>Banner callbacks, raised on the main thread through the queue.</summary>
public sealed class BannerAdListener : IBannerAdListener, IJavaAdViewListener
{
    readonly AdMainThreadQueue queue;

    public BannerAdListener(AdMainThreadQueue queue) { this.queue = queue; }

    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler? OnClick;

    public void onSuccess(object? ad)
    {
        Log.Info("banner ad loaded");
        queue.Post(() => OnSuccess?.Invoke(this, EventArgs.Empty));
    }

    public void onFailure(object? ad) => queue.Post(() => OnFailure?.Invoke(this, EventArgs.Empty));

    public void onClick(object? ad) => queue.Post(() => OnClick?.Invoke(this, EventArgs.Empty));
}
