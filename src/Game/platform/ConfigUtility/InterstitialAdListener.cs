/*
 * Turns interstitial callbacks from the Java library into C# events. Each callback posts a lambda
 * to the queue, and the handlers are looked up when that lambda runs. The ad object is not passed
 * on; OnShow alone carries data.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>Interstitial callbacks, raised on the main thread through the queue.</summary>
public sealed class InterstitialAdListener : IInterstitialAdListener, IJavaInterstitialAdListener
{
    readonly AdMainThreadQueue queue;

    public InterstitialAdListener(AdMainThreadQueue queue) { this.queue = queue; }

    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler<AdLoadedEventArgs>? OnShow;
    public event EventHandler? OnClick;
    public event EventHandler? OnDismiss;

    public void onSuccess(object? ad)
    {
        Log.Info("inter ad loaded");
        queue.Post(() => OnSuccess?.Invoke(this, EventArgs.Empty));
    }

    public void onFailure(object? ad)
    {
        Log.Info("inter ad failed to load");
        queue.Post(() => OnFailure?.Invoke(this, EventArgs.Empty));
    }

    public void onShow(object? ad, string? source, string? id)
    {
        // Skips building the arguments when nobody listens, so a handler added after this callback
        // misses the event.
        if (OnShow == null) return;
        var args = new AdLoadedEventArgs(source ?? "", id ?? "");
        // Handlers may be removed before the queue runs, hence the second null check.
        queue.Post(() => OnShow?.Invoke(this, args));
    }

    public void onClick(object? ad) => queue.Post(() => OnClick?.Invoke(this, EventArgs.Empty));

    public void onDismiss(object? ad) => queue.Post(() => OnDismiss?.Invoke(this, EventArgs.Empty));
}
