namespace Cairnfall.Game.ConfigUtility;

/// <summary>Native-ad events (the format is switched off).</summary>
public interface IUniNativeAdListener
{
    event EventHandler? OnSuccess;
    event EventHandler<AdErrorEventArgs>? OnFailure;
    event EventHandler? OnClick;
    event EventHandler? OnShow;
    event EventHandler? OnMediaDownloaded;
}
