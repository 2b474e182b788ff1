/*
 * Turns the library's native-ad callbacks into C# events by posting each raise to
 * AdMainThreadQueue. Subscribers are read when the posted action runs, not when Java calls. Only
 * the failure text travels on; the ad object is dropped.
 */
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>Native-ad callbacks, raised on the main thread through the queue.</summary>
public sealed class UniNativeAdListener : IUniNativeAdListener, IJavaUniNativeAdListener
{
    readonly AdMainThreadQueue queue;

    public UniNativeAdListener(AdMainThreadQueue queue) { this.queue = queue; }

    public event EventHandler? OnSuccess;
    public event EventHandler<AdErrorEventArgs>? OnFailure;
    public event EventHandler? OnClick;
    public event EventHandler? OnShow;
    public event EventHandler? OnMediaDownloaded;

    public void onSuccess(object? ad) => queue.Post(() => OnSuccess?.Invoke(this, EventArgs.Empty));

    public void onFailure(object? ad, string? errorMessage)
    {
        // Skips the post when nobody listens now, so a handler added afterwards does not hear of
        // this failure. A null message reaches handlers as "".
        if (OnFailure == null) return;
        var args = new AdErrorEventArgs(errorMessage ?? "");
        queue.Post(() => OnFailure?.Invoke(this, args));
    }

    public void onClick(object? ad) => queue.Post(() => OnClick?.Invoke(this, EventArgs.Empty));

    public void onShow(object? ad) => queue.Post(() => OnShow?.Invoke(this, EventArgs.Empty));

    public void onMediaDownloaded(object? ad) => queue.Post(() => OnMediaDownloaded?.Invoke(this, EventArgs.Empty));
}
