namespace Cairnfall.Game;

/// <summary>Called when the screen holding the component is loaded.</summary>
public interface IOnLoad
{
    void OnLoad();
}
