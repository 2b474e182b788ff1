/*
 * Implements the native-ad event set without any code that raises it, so handlers can be added and
 * removed but are not called.
 */
namespace Cairnfall.Game.ConfigUtility;

/// <summary>Native-ad events that never fire.</summary>
public sealed class DummyUniNativeAdListener : IUniNativeAdListener
{
#pragma warning disable CS0067 // never raised, by design
    public event EventHandler? OnSuccess;
    public event EventHandler<AdErrorEventArgs>? OnFailure;
    public event EventHandler? OnClick;
    public event EventHandler? OnShow;
    public event EventHandler? OnMediaDownloaded;
#pragma warning restore CS0067
}
