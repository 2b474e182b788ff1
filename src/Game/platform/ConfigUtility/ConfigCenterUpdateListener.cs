using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>Receives configuration updates on a Java thread and raises its event on the main thread.</summary>
public sealed class ConfigCenterUpdateListener : IJavaConfigCenterUpdateListener
{
    readonly AdMainThreadQueue queue;
    readonly Action raiseUpdated;

    public ConfigCenterUpdateListener(AdMainThreadQueue queue)
    {
        this.queue = queue;
        raiseUpdated = () => OnConfigCenterUpdated?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler? OnConfigCenterUpdated;

    public void onConfigCenterUpdated()
    {
        Log.Info("config center update successful");
        queue.Post(raiseUpdated);
    }
}
