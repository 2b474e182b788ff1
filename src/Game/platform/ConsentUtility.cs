/*
 * Start asks the consent service to update, and its callback then has the same service load and
 * show a form if one is required, with exceptions and reported errors from both steps going to the
 * log.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Sdk;

namespace Cairnfall.Game;

/// <summary>Runs the privacy-consent flow on its first frame; failures are only logged.</summary>
public sealed class ConsentUtility : Component
{
    /// <summary>The privacy-consent service; the desktop one (nothing to ask) unless set.</summary>
    public static IConsentService Service { get; set; } = new DesktopConsentService();

    protected override void Start()
    {
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        try { Service.Update(request, OnConsentInfoUpdated); }
        catch (Exception e) { Log.Error($"Consent update failed: {e.Message}"); }
    }

    public static void OnConsentInfoUpdated(FormError? error)
    {
        if (error != null)
        {
            LogFormError(error);
            return;
        }
        // If the service calls back after Start has returned, Start's catch no longer covers this
        // call, hence one of its own.
        try
        {
            Service.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null) LogFormError(formError);
                else Log.Info("Consent flow ended.");
            });
        }
        catch (Exception e) { Log.Error($"Consent form failed: {e.Message}"); }
    }

    static void LogFormError(FormError error)
    {
        // The invariant culture keeps the code's digits and sign alike whatever the system
        // language.
        Log.Error("FormError" + error.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Error("FormError" + error.Message);
    }
}
