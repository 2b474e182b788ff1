/*
 * Turns the library's rewarded-video callbacks into C# events raised through AdMainThreadQueue.
 * Callbacks without data post delegates built once in the constructor, while onShow builds one per
 * call to carry its source and id. The Java ad object is not passed on, so handlers get only this
 * listener as sender.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// Receives the library's rewarded-video callbacks on Java threads. Each callback logs at once and posts the
/// raise of its event to the main-thread queue, so every handler runs on the main thread.
/// </summary>
public sealed class RewardVideoAdListener : IRewardVideoAdListener, IJavaRewardedAdListener
{
    readonly AdMainThreadQueue queue;
    /// <summary>
    /// Each delegate reads its event when the queue runs it, so a handler added or removed after
    /// the post still counts.
    /// </summary>
    readonly Action raiseSuccess, raiseFailure, raiseFinishWithReward, raiseClick, raiseDismiss;

    public RewardVideoAdListener(AdMainThreadQueue queue)
    {
        this.queue = queue;
        raiseSuccess = () => OnSuccess?.Invoke(this, EventArgs.Empty);
        raiseFailure = () => OnFailure?.Invoke(this, EventArgs.Empty);
        raiseFinishWithReward = () => OnFinishWithReward?.Invoke(this, EventArgs.Empty);
        raiseClick = () => OnClick?.Invoke(this, EventArgs.Empty);
        raiseDismiss = () => OnDismiss?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler<AdLoadedEventArgs>? OnShow;
    public event EventHandler? OnFinishWithReward;
    public event EventHandler? OnClick;
    public event EventHandler? OnDismiss;

    public void onSuccess(object? ad)
    {
        Log.Info("reward ad loaded");
        queue.Post(raiseSuccess);
    }

    public void onFailure(object? ad)
    {
        Log.Info("reward ad failed to load");
        queue.Post(raiseFailure);
    }

    public void onShow(object? ad, string? source, string? id)
    {
        // With no handler at this moment nothing is posted, so one added later misses this show.
        if (OnShow == null) return;
        var args = new AdLoadedEventArgs(source ?? "", id ?? "");
        // Checked again with ?. because the last handler may have gone before the queue runs this.
        queue.Post(() => OnShow?.Invoke(this, args));
    }

    public void onFinishWithReward(object? ad) => queue.Post(raiseFinishWithReward);

    public void onClick(object? ad) => queue.Post(raiseClick);

    public void onDismiss(object? ad) => queue.Post(raiseDismiss);
}
