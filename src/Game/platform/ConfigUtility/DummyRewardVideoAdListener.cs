/*
 * Gives DummyConfigUtilityClient a rewardListener that accepts subscriptions but raises nothing,
 * so code waiting for OnFinishWithReward must not depend on it to continue.
 */
namespace Cairnfall.Game.ConfigUtility;

/// <summary>Rewarded-video events that never fire.</summary>
public sealed class DummyRewardVideoAdListener : IRewardVideoAdListener
{
#pragma warning disable CS0067 // never raised, by design
    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler<AdLoadedEventArgs>? OnShow;
    public event EventHandler? OnFinishWithReward;
    public event EventHandler? OnClick;
    public event EventHandler? OnDismiss;
#pragma warning restore CS0067
}
