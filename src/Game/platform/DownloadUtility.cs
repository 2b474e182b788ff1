namespace Cairnfall.Game;

/// <summary>Downloadable asset bundles. Least form: the asset-bundle feature fills it in.</summary>
public static class DownloadUtility
{
    /// <summary>Creates the bundle store and registers its bundles. Does nothing yet.</summary>
    public static void Init() { }
}
