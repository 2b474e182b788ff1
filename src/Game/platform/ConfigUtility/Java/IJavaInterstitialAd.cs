namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's interstitial object.</summary>
public interface IJavaInterstitialAd
{
    void load(IJavaInterstitialAdListener listener);
    bool isLoaded();
}
