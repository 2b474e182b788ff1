/*
 * Lets C# register a listener that hears of configuration updates.
 */
namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's configuration center.</summary>
public interface IJavaConfigCenter
{
    void setOnConfigCenterUpdateListener(IJavaConfigCenterUpdateListener listener);
}
