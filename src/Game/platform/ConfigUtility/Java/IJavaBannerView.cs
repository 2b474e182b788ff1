/*
 * Declares how C# drives one banner: place it, load it with a listener, show or hide it, destroy
 * it.
 */
namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's banner view.</summary>
public interface IJavaBannerView
{
    void setPosition(int position);
    void load(IJavaAdViewListener listener);
    void setVisibility(bool show);
    void setVisibility(bool show, bool autopause);
    bool isLoaded();
    int getSuggestHeight();
    void destroy();
}
