namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>Java callbacks of a switched-off ad format.</summary>
public interface IJavaUniNativeAdListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad, string? errorMessage);
    void onClick(object? ad);
    void onShow(object? ad);
    void onMediaDownloaded(object? ad);
}
