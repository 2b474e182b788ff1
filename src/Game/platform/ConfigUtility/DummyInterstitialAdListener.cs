/*
 * Gives DummyConfigUtilityClient an interadListener that accepts subscriptions like the real one,
 * so calling code can attach its handlers without checking which client it has.
 */
namespace Cairnfall.Game.ConfigUtility;

/// <summary>Interstitial events that never fire.</summary>
public sealed class DummyInterstitialAdListener : IInterstitialAdListener
{
#pragma warning disable CS0067 // never raised, by design
    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler<AdLoadedEventArgs>? OnShow;
    public event EventHandler? OnClick;
    public event EventHandler? OnDismiss;
#pragma warning restore CS0067
}
