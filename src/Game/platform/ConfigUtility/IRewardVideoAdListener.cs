namespace Cairnfall.Game.ConfigUtility;

/// <summary>Rewarded-video events; handlers run on the main thread. Subscribing is safe from any thread.</summary>
public interface IRewardVideoAdListener
{
    event EventHandler? OnSuccess;
    event EventHandler? OnFailure;
    event EventHandler<AdLoadedEventArgs>? OnShow;
    event EventHandler? OnFinishWithReward;
    event EventHandler? OnClick;
    event EventHandler? OnDismiss;
}
