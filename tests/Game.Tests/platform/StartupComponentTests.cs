/*
 * Tests two start-up components, ConsentUtility and BackendInit, against scripted services. Each
 * test assigns the static service first and adds the component to the host node afterwards,
 * because the component picks the service up from there. The outcome is read from what the script
 * recorded and from the number of error lines in the log.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Sdk;

namespace Cairnfall.Game.Tests.Platform;

public sealed class StartupComponentTests : PlatformTest
{
    /// <summary>
    /// The base class doesn't reset these statics, so without this a scripted service would stay in
    /// place for later tests.
    /// </summary>
    public override void Dispose()
    {
        ConsentUtility.Service = new DesktopConsentService();
        BackendInit.Service = null;
        BackendInit.IsAndroid = OperatingSystem.IsAndroid;
        base.Dispose();
    }

    /// <summary>
    /// Answers inside the call itself, so the whole flow is over within one frame; a null error
    /// means that step succeeded.
    /// </summary>
    sealed class ScriptedConsent : IConsentService
    {
        public FormError? UpdateError, FormError;
        public ConsentRequestParameters? Request;
        public bool FormAsked;

        public void Update(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated)
        {
            Request = request;
            onConsentInfoUpdated(UpdateError);
        }

        public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone)
        {
            FormAsked = true;
            onDone(FormError);
        }
    }

    /// <summary>
    /// A failed update ends the flow before the form is asked for. A failure logs two error lines,
    /// one with the code and one with the message, so "no network" with code 3 gives "FormError3"
    /// and "FormErrorno network".
    /// </summary>
    [Theory]
    [InlineData("update fails: two lines, no form", 3, "no network", 0, null, false, 2)]
    [InlineData("form fails: two lines", 0, null, 5, "form broke", true, 2)]
    [InlineData("all fine: no error", 0, null, 0, null, true, 0)]
    public void Consent_flow_runs_on_the_first_frame_and_only_logs(string rule, int updateCode, string? updateMessage,
        int formCode, string? formMessage, bool formAsked, int errorLines)
    {
        var consent = new ScriptedConsent
        {
            UpdateError = updateMessage == null ? null : new FormError(updateCode, updateMessage),
            FormError = formMessage == null ? null : new FormError(formCode, formMessage),
        };
        ConsentUtility.Service = consent;

        HostNode.AddComponent<ConsentUtility>();
        // The flow waits for a frame, so adding the component alone isn't enough.
        Step();

        // Request is null until Update has been called, so this line also fails if the flow didn't
        // start.
        Assert.False(consent.Request!.TagForUnderAgeOfConsent);
        Assert.True(formAsked == consent.FormAsked, rule);
        Assert.True(errorLines == Logs.Count(LogLevel.Error), rule);
        if (updateMessage != null) Assert.True(Logs.Has(LogLevel.Error, "FormError" + updateCode) && Logs.Has(LogLevel.Error, "FormError" + updateMessage), rule);
        if (formMessage != null) Assert.True(Logs.Has(LogLevel.Error, "FormError" + formCode) && Logs.Has(LogLevel.Error, "FormError" + formMessage), rule);
    }

    /// <summary>
    /// Counts the calls and reports the status given by the test, at once and on the calling
    /// thread.
    /// </summary>
    sealed class ScriptedBackend : IAppBackendService
    {
        public string Status = "available";
        public int Checks, Instances;
        public void CheckAndFixDependencies(Action<string> done)
        {
            Checks++;
            done(Status);
        }
        public object? GetDefaultInstance() { Instances++; return new object(); }
    }

    /// <summary>
    /// Off Android nothing is asked. On Android the check runs once, and only "available" goes on
    /// to fetch the instance; the other status is logged as an error instead.
    /// </summary>
    [Theory]
    [InlineData(false, "available", 0, 0, 0)]
    [InlineData(true, "available", 1, 1, 0)]
    [InlineData(true, "unavailable-updating", 1, 0, 1)]
    public void Backend_check_runs_on_android_only_and_logs_its_status(bool android, string status, int checks, int instances, int errors)
    {
        var backend = new ScriptedBackend { Status = status };
        BackendInit.Service = backend;
        BackendInit.IsAndroid = () => android;

        // No frame is stepped here: the check has to run while the component is being added.
        HostNode.AddComponent<BackendInit>();

        Assert.Equal((checks, instances, errors), (backend.Checks, backend.Instances, Logs.Count(LogLevel.Error)));
        if (errors > 0) Assert.True(Logs.Has(LogLevel.Error, status));
    }
}
