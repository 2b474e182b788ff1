using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>The Android side of one native ad: the library's ad, the app context and the view made for it.</summary>
public sealed class NativeAdContainer
{
    IJavaView? view;

    public NativeAdContainer(UniNativeAdBase nativeAd, IJavaNativeAdObject? bridgedNativeAd, object? context)
    {
        this.nativeAd = nativeAd;
        this.bridgedNativeAd = bridgedNativeAd;
        this.context = context;
    }

    public readonly UniNativeAdBase nativeAd;
    public readonly IJavaNativeAdObject? bridgedNativeAd;
    public readonly object? context;

    /// <summary>The view made at registration; set and read on the Android UI thread.</summary>
    public IJavaView? adview
    {
        get => Volatile.Read(ref view);
        set => Volatile.Write(ref view, value);
    }

    public static implicit operator bool(NativeAdContainer? container) => container != null;
}
