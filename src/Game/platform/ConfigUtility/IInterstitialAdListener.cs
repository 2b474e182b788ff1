namespace Cairnfall.Game.ConfigUtility;

/// <summary>Interstitial events (the format is switched off).</summary>
public interface IInterstitialAdListener
{
    event EventHandler? OnSuccess;
    event EventHandler? OnFailure;
    event EventHandler<AdLoadedEventArgs>? OnShow;
    event EventHandler? OnClick;
    event EventHandler? OnDismiss;
}
