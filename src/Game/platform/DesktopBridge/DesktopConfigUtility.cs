using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop's configuration utility: it keeps what it is given and expects no update, as there is no
/// configuration service to ask.
/// </summary>
public sealed class DesktopConfigUtility : IJavaConfigUtility, IJavaConfigCenter
{
    public bool Initialized { get; private set; }
    public string LocalConfig { get; private set; } = "";
    public IJavaConfigCenterUpdateListener? UpdateListener { get; private set; }

    public void initialize(object? activity, string domain, string localConfig, object? extra)
    {
        Initialized = true;
        LocalConfig = localConfig ?? "";
    }

    public IJavaConfigCenter getConfigCenter() => this;

    public void setOnConfigCenterUpdateListener(IJavaConfigCenterUpdateListener listener) => UpdateListener = listener;

    public bool checkConfigUD(object? activity) => false;
}
