namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>Lays a native ad's view over the game's own elements; used on the Android UI thread.</summary>
public interface IJavaNativePopulateHelper
{
    void setRootView(JavaRect rect);
    void setMediaView(JavaRect rect);
    void setIconView(JavaRect rect);
    void setCtaView(JavaRect rect);
    void setHeadlineView(JavaRect rect);

    /// <summary>Makes the view and adds it to <paramref name="content"/>; null when it could not.</summary>
    IJavaView? populate(object? activity, IJavaViewGroup? content);
}
