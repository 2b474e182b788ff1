using Cairnfall.Engine;
using Cairnfall.Game.Sdk;

namespace Cairnfall.Game;

/// <summary>
/// On Android, has the app-backend service check and fix its dependencies when created; nothing waits for
/// the answer, which is only logged. Elsewhere it does nothing.
/// </summary>
public sealed class BackendInit : Component
{
    /// <summary>The app-backend service; none on the desktop.</summary>
    public static IAppBackendService? Service { get; set; }

    /// <summary>Whether this device counts as Android (tests set it).</summary>
    internal static Func<bool> IsAndroid { get; set; } = OperatingSystem.IsAndroid;

    protected override void Awake()
    {
        var service = Service;
        if (!IsAndroid() || service == null) return;
        service.CheckAndFixDependencies(status =>
        {
            if (status == "available")
            {
                service.GetDefaultInstance();
                Log.Info("App backend is ready.");
            }
            else
            {
                Log.Error($"Could not resolve all app backend dependencies: {status}");
            }
        });
    }
}
