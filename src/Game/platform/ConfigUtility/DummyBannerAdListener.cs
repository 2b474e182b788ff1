/*
 * Lets callers subscribe to banner events without a real ad library; DummyConfigUtilityClient
 * installs it as its bannerListener.
 */
namespace Cairnfall.Game.ConfigUtility;

/// <summary>Banner events that never fire.</summary>
public sealed class DummyBannerAdListener : IBannerAdListener
{
#pragma warning disable CS0067 // never raised, by design
    public event EventHandler? OnSuccess;
    public event EventHandler? OnFailure;
    public event EventHandler? OnClick;
#pragma warning restore CS0067
}
