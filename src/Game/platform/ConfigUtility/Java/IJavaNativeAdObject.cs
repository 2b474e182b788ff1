namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>A native ad handed out by the library.</summary>
public interface IJavaNativeAdObject
{
    void reload();
}
