/*
 * Boots the whole game and checks that its start-up services run without a test adding the
 * components by hand. Counting services go into the statics before Boot, and Dispose puts the
 * desktop defaults back. Unlike the tests of the single components, this one proves that they are
 * placed in the booted world.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;
using Cairnfall.Game.Sdk;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>The booted game runs its start-up services: analytics, the app backend's check and the consent flow.</summary>
public sealed class StartupPlacementTests : ShellTest
{
    sealed class CountingConsent : IConsentService
    {
        public int Updates, Forms;
        /// <summary>
        /// Reports no error, so the flow goes on to the form and both counters can be checked.
        /// </summary>
        public void Update(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated) { Updates++; onConsentInfoUpdated(null); }
        public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone) { Forms++; onDone(null); }
    }

    sealed class CountingBackend : IAppBackendService
    {
        public int Checks;
        public void CheckAndFixDependencies(Action<string> done) { Checks++; done("available"); }
        public object? GetDefaultInstance() => new object();
    }

    public override void Dispose()
    {
        ConsentUtility.Service = new DesktopConsentService();
        BackendInit.Service = null;
        BackendInit.IsAndroid = OperatingSystem.IsAndroid;
        MyAnalytics.Reset();
        base.Dispose();
    }

    [Fact]
    public void Booting_starts_analytics_checks_the_backend_and_asks_for_consent_once()
    {
        var analytics = new DesktopAnalyticsService(new MemoryAnalyticsSink());
        MyAnalytics.Service = analytics;
        var consent = new CountingConsent();
        ConsentUtility.Service = consent;
        var backend = new CountingBackend();
        BackendInit.Service = backend;
        // Makes the backend check run on a desktop test machine too, where it would otherwise be
        // skipped.
        BackendInit.IsAndroid = () => true;
        Store.Seed("IsFirstInGame", 1);

        Boot();
        StepToMainScreen();
        // Extra frames after the main screen give a repeated request time to show up in the
        // counts.
        Steps(10);

        Assert.True(analytics.Started);
        Assert.Equal((1, 1, 1), (consent.Updates, consent.Forms, backend.Checks));
        // A missing root yields null as well, so this fails both when "Startup" is absent and when
        // it lacks the component.
        Assert.NotNull(World.FindRoot("Startup")?.GetComponent<AnalyticsInit>());
    }
}
