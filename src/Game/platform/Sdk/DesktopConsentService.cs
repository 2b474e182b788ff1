namespace Cairnfall.Game.Sdk;

/// <summary>The desktop has no consent form to show: both steps succeed at once.</summary>
public sealed class DesktopConsentService : IConsentService
{
    public void Update(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated) => onConsentInfoUpdated?.Invoke(null);

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone) => onDone?.Invoke(null);
}
