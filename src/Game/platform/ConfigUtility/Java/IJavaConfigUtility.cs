namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The library's configuration utility.</summary>
public interface IJavaConfigUtility
{
    void initialize(object? activity, string domain, string localConfig, object? extra);

    IJavaConfigCenter getConfigCenter();

    /// <summary>True when a configuration update is expected soon.</summary>
    bool checkConfigUD(object? activity);
}
