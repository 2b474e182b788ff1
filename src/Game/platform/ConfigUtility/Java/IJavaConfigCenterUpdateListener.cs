namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The Java callback interface of configuration updates; called on a Java thread.</summary>
public interface IJavaConfigCenterUpdateListener
{
    void onConfigCenterUpdated();
}
