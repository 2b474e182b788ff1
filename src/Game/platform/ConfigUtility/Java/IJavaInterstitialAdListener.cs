namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>Java callbacks of a switched-off ad format.</summary>
public interface IJavaInterstitialAdListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad);
    void onShow(object? ad, string? source, string? id);
    void onClick(object? ad);
    void onDismiss(object? ad);
}
