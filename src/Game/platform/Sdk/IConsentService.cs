namespace Cairnfall.Game.Sdk;

/// <summary>The privacy-consent service. Callbacks may come on any thread; a null error means success.</summary>
public interface IConsentService
{
    void Update(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated);

    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone);
}
