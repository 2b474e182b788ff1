namespace Cairnfall.Game.Sdk;

/// <summary>The app-backend service, whose dependencies are only verified at start.</summary>
public interface IAppBackendService
{
    /// <summary>Checks and fixes the service's dependencies; the status ("available" when fine) comes later, on any thread.</summary>
    void CheckAndFixDependencies(Action<string> done);

    /// <summary>Fetches the service's default app instance.</summary>
    object? GetDefaultInstance();
}
