namespace Cairnfall.Game;

/// <summary>Called when the screen holding the component is unloaded.</summary>
public interface IOnUnLoad
{
    void OnUnLoad();
}
