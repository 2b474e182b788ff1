/*
 * Drives ConfigUtilityClient against a fake ad library that records its calls and can delay, drop
 * or throw. Start creates the client and begins its initialisation; Frames or StepUntil then
 * advances the game, draining the queue that carries the library's reports to the main thread. The
 * tests fix when the ad manager is created and reported ready, which thread each library call runs
 * on, and what callers get before readiness, after a time-out or after an exception.
 */
using System.Text.Json;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;

namespace Cairnfall.Game.Tests.Platform;

public sealed class ConfigUtilityClientTests : PlatformTest
{
    /// <summary>
    /// A private queue, not the shared one, so reports arrive only when a test drains it.
    /// </summary>
    readonly AdMainThreadQueue queue = new();
    /// <summary>
    /// Stays -1 until the ready callback stores the current frame, so it also tells whether the
    /// callback has run.
    /// </summary>
    int callbackFrame = -1;

    ConfigUtilityClient Start(FakeAdLibrary library)
    {
        var client = new ConfigUtilityClient(library, queue) { QueryTimeout = TimeSpan.FromSeconds(5) };
        client.initialize(Host, () => callbackFrame = Frame);
        return client;
    }

    // A frame as the game runs it: the scheduler's drain comes before the coroutines.
    void Frames(FakeAdLibrary library, int count, int updateAtFrame = -1)
    {
        for (int i = 0; i < count; i++)
        {
            Frame++;
            // The fake needs the frame number to record in which frame the creation call came.
            library.Frame = Frame;
            queue.Drain();
            World.Step(0.25f);
            // Raised after this frame's drain, so the client can see the update in the next frame
            // at the earliest.
            if (Frame == updateAtFrame) FakeAdLibrary.FromJavaThread(() => library.ConfigListener!.onConfigCenterUpdated());
        }
    }

    /// <summary>
    /// A frame lasts 0.25 s, so 3 s are 12 frames. Without an update, creation comes at frame 1 +
    /// 12 = 13 and ready one frame later. An update raised at frame 4 is drained at 5. If creation
    /// never reports, ready comes 12 frames after it: 1 + 12 = 13, or 13 + 12 = 25 in the last row.
    /// </summary>
    [Theory]
    [InlineData("no update expected: created on the first frame", false, -1, false, 1, 2)]
    [InlineData("update expected, none comes: created after 3 s", true, -1, false, 13, 14)]
    [InlineData("update comes at 1 s: created when it is drained", true, 4, false, 5, 6)]
    [InlineData("creation never reports: ready at the cut-off 3 s later", false, -1, true, 1, 13)]
    [InlineData("late update after the time-out creates nothing more", true, 14, true, 13, 25)]
    public void Ready_timing(string rule, bool expectUpdate, int updateAtFrame, bool dropCreation, int createdAt, int readyAt)
    {
        using var library = new FakeAdLibrary { ExpectUpdate = expectUpdate, DropCreation = dropCreation };
        var client = Start(library);

        // Thirty frames run past the latest expected one, 25, so a second creation after the late
        // update would still be counted.
        Frames(library, 30, updateAtFrame);

        Assert.True(createdAt == library.CreationFrame, $"{rule}: created at frame {library.CreationFrame}");
        Assert.True(readyAt == callbackFrame, $"{rule}: ready at frame {callbackFrame}");
        Assert.Equal(1, library.Creations);
        Assert.True(client.adCreatingFinished);
    }

    [Fact]
    public void A_normal_start_and_use_calls_the_library_in_order_on_the_right_threads()
    {
        using var library = new FakeAdLibrary(workerThread: true);
        var client = Start(library);
        // The fake answers from its own thread here, so the number of frames is not fixed and the
        // test waits for the callback instead.
        StepUntil(() => { queue.Drain(); return callbackFrame >= 0; }, "the ad manager to be ready");
        client.UpdateOrientation(2);
        client.LoadRewardVideo();
        Assert.True(client.IsRewardLoaded());
        Assert.True(client.ShowRewardAd());
        client.CleanUp();

        // The prefix names the thread. Set-up runs on main, while the life-cycle calls and the ad
        // calls run on ui. Attribution is set before initialize, and clean-up goes through pause,
        // stop and destroy in that order.
        Assert.Equal(new[]
        {
            "main:activity", "main:getInstance", "main:setAttributionEnabled(True)", "main:initialize",
            "main:getConfigCenter", "main:setOnConfigCenterUpdateListener", "main:checkConfigUD",
            "main:setPreferedBannerSize(6)", "main:reporter", "main:setAnalyticsReporter",
            "ui:onCreate", "ui:onStart", "ui:onResume",
            "ui:onOritationChange(2)", "ui:loadRewardAd", "ui:isRewardAdLoaded", "ui:showReward",
            "main:activity", "ui:onPause", "ui:onStop", "ui:onDestroy",
        }, library.Journal);
        Assert.False(library.DebugLogging);
        Assert.False(client.IsRewardLoaded());
    }

    [Fact]
    public void Before_the_ad_manager_is_ready_queries_answer_false_without_a_library_call()
    {
        // The client waits for an update and no frame is run, so it stays not ready for the whole
        // test.
        using var library = new FakeAdLibrary { ExpectUpdate = true };
        var client = Start(library);
        bool? co = null;

        Assert.False(client.IsRewardLoaded());
        Assert.False(client.ShowRewardAd());
        client.LoadRewardVideo();
        Host.StartCoroutine(client.IsRewardLoadedCo(v => co = v));

        // The coroutine has answered although no frame has passed: it runs at once up to its first
        // yield.
        Assert.False(co);
        Assert.Empty(library.Calls("isRewardAdLoaded"));
        Assert.Empty(library.Calls("showReward"));
        Assert.Empty(library.Calls("loadRewardAd"));
    }

    [Fact]
    public void A_query_that_times_out_answers_false_and_its_late_answer_reaches_no_later_query()
    {
        using var library = new FakeAdLibrary(workerThread: true);
        var client = Start(library);
        StepUntil(() => { queue.Drain(); return client.adCreatingFinished; }, "the ad manager to be ready");
        var late = new ManualResetEventSlim(false);
        var lateDone = new ManualResetEventSlim(false);
        // Queued answers are used in order: a late true, then false, then true. If the late true
        // leaked into the second query, that query would return true instead of the expected
        // false.
        library.QueueLoadedAnswer(() =>
        {
            late.Wait(TimeSpan.FromSeconds(10));
            lateDone.Set();
            return true;
        });
        library.QueueLoadedAnswer(() => false);
        library.QueueLoadedAnswer(() => true);
        // Much shorter than the held answer, so the first query is sure to give up.
        client.QueryTimeout = TimeSpan.FromMilliseconds(50);

        Assert.False(client.IsRewardLoaded());
        Assert.True(Logs.Has(LogLevel.Warning, "isRewardAdLoaded: no answer"));

        late.Set();
        Assert.True(lateDone.Wait(TimeSpan.FromSeconds(10)));
        // Raised again so that the next two queries get their real answers and cannot pass or fail
        // by timing out.
        client.QueryTimeout = TimeSpan.FromSeconds(10);
        Assert.False(client.IsRewardLoaded());
        Assert.True(client.IsRewardLoaded());
    }

    [Fact]
    public void A_library_call_that_throws_counts_as_false_and_a_failing_creation_still_ends_ready()
    {
        using var library = new FakeAdLibrary { CreationThrows = true };
        var client = Start(library);
        Frames(library, 3);

        Assert.True(client.adCreatingFinished);
        Assert.Equal(2, Logs.Count(LogLevel.Error));
        Assert.True(Logs.Has(LogLevel.Error, "no ad networks"));

        library.QueueLoadedAnswer(() => throw new InvalidOperationException("bridge broke"));
        Assert.False(client.IsRewardLoaded());
        // The failure does not stick: with no answer queued the fake says true, and the client
        // passes it on.
        Assert.True(client.IsRewardLoaded());
    }

    [Fact]
    public void Without_a_live_host_the_ad_manager_is_created_and_the_callback_run_at_once()
    {
        using var library = new FakeAdLibrary();
        Host.Node.Destroy();
        // Destroying a node takes effect at the flush, so without it the host would still be alive
        // when initialize runs.
        World.FlushDestroys();
        var client = new ConfigUtilityClient(library, queue);
        bool ran = false;

        client.initialize(Host, () => ran = true);

        Assert.True(ran);
        Assert.Equal(1, library.Creations);
        Assert.Single(library.Calls("onCreate"));
        // The callback does not wait for the library's report, which sits in the queue until it is
        // drained.
        Assert.False(client.adCreatingFinished);
        queue.Drain();
        Assert.True(client.adCreatingFinished);
    }

    [Fact]
    public void The_switched_off_formats_do_nothing_and_answer_false_zero_or_none()
    {
        using var library = new FakeAdLibrary();
        var client = Start(library);
        Frames(library, 3);
        // Set-up calls are dropped, so the empty journal checked below speaks only for the
        // switched-off formats.
        library.ClearJournal();
        bool? bannerCo = null, interCo = null, showInterCo = null;

        client.ShowBanner(1, BannerPosition.Top);
        client.SetBannerVisibility(true);
        client.SetBannerVisibility(true, true);
        client.ForceUpdateBannerPosition(BannerPosition.Bottom);
        client.LoadInterstitial();
        client.LoadNativeAd();
        client.ReloadNativeAd(new object());
        Host.StartCoroutine(client.IsBannerLoadedCo(v => bannerCo = v));
        Host.StartCoroutine(client.IsInterstitialLoadedCo(1, v => interCo = v));
        Host.StartCoroutine(client.ShowInterstitialCo(1, v => showInterCo = v));

        Assert.False(client.IsBannerLoaded());
        Assert.Equal(0, client.getCurrentSuggestBannerAdHeight());
        Assert.False(client.IsInterstitialLoaded(1));
        Assert.False(client.ShowInterstitial(1));
        Assert.False(client.IsNativeAdLoaded());
        Assert.Null(client.GetValidNativeAd());
        Assert.False(interCo);
        Assert.False(showInterCo);
        // Unlike the two interstitial coroutines, the banner one answers a frame later; null shows
        // it has not answered yet.
        Assert.Null(bannerCo);
        Frames(library, 1);
        Assert.False(bannerCo);
        Assert.Empty(library.Journal);
        Assert.True(Logs.Has(LogLevel.Info, "initial error"));

        client.SetPreferedBannerSize(BannerSize.Banner_320_50);
        // The value is stored even after initialisation, and an error is logged as well.
        Assert.Equal(BannerSize.Banner_320_50, client.preferedBannerSize);
        Assert.True(Logs.Has(LogLevel.Error, "SetPreferedBannerSize should called before ConfigUtilityClient.initialize()"));
    }

    [Fact]
    public void The_local_configuration_lists_the_two_rewarded_units_by_priority_and_is_never_logged()
    {
        PlatformSettings.Current = PlatformSettings.FromValues(new Dictionary<string, string>
        {
            [PlatformSettings.FirstRewardedUnitIdName] = "unit-one-from-settings",
            [PlatformSettings.SecondRewardedUnitIdName] = "0123456789abcdef",
        });
        using var library = new FakeAdLibrary();
        // The settings must be in place before this, because the unit ids go into the
        // configuration handed to the library at start.
        Start(library);

        using var doc = JsonDocument.Parse(library.LocalConfig);
        var rewarded = doc.RootElement.GetProperty("ad").GetProperty("_rewarded");
        // Comparing the names as a sequence fixes their order too: type comes before ad.
        Assert.Equal(new[] { "type", "ad" }, rewarded.EnumerateObject().Select(p => p.Name));
        Assert.Equal("priority", rewarded.GetProperty("type").GetString());
        var units = rewarded.GetProperty("ad").EnumerateArray()
            .Select(u => u.GetProperty("type").GetString() + "=" + u.GetProperty("id").GetString()).ToArray();
        Assert.Equal(new[] { "google=unit-one-from-settings", "max=0123456789abcdef" }, units);
        Assert.False(Logs.Has(LogLevel.Info, "unit-one-from-settings"));
    }
}
