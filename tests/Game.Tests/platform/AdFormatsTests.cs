/*
 * Runs the native ad and the app-open ad inside the booted game, with a desktop bridge playing the
 * ad network. A test boots the game, loads an ad, shows it and then taps, closes or replaces it.
 * Listener events are collected in one list, analytics in a memory sink and opened pages in
 * another list, and all three are compared exactly at the end. The network answers from its own
 * threads, so waits are bounded by real time while frames keep running.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;
using Cairnfall.Game.ConfigUtility;
using Cairnfall.Game.DesktopBridge;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>
/// The native ad and the app-open ad on the booted game, served by the desktop ad network from its own threads:
/// each format loaded, shown, pressed, closed and refused (no fill with ads off).
/// </summary>
public sealed class AdFormatsTests : ShellTest
{
    readonly DesktopAndroidBridge bridge = new();
    readonly MemoryAnalyticsSink analytics = new();
    readonly List<string> opened = new();
    readonly List<string> heard = new();
    readonly Func<string, bool> previousOpener;

    public AdFormatsTests()
    {
        previousOpener = UIExternal.Opener;
        // Page requests are recorded and answered with true, so a tapped ad opens no browser.
        UIExternal.Opener = address => { opened.Add(address); return true; };
        // With empty settings the ads' pages fall back to DefaultHouseAdsUrl, the address the
        // click tests expect.
        PlatformSettings.Current = PlatformSettings.Empty;
        // The shell's calls go on to the real features, the ad client among them.
        Services.Real = true;
    }

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        // The bridge must be in place before the boot creates the ad client, and service
        // registration runs early enough for that.
        ADUtility.Bridge = bridge;
    }

    public override void Dispose()
    {
        // The world goes first, while the bridge it uses still exists. The rest puts back static
        // state that would otherwise carry over into other tests, and the bridge is disposed last.
        base.Dispose();
        ConfigUtilityClient.USENATIVE = false;
        AppOpenAds.QueryTimeoutSeconds = 5f;
        UIExternal.Opener = previousOpener;
        MyAnalytics.Reset();
        PlatformSettings.Reload();
        bridge.Dispose();
    }

    // The ad network answers from its own threads: bounded by the wall clock, not by frames.
    void StepUntilWall(Func<bool> done, string what)
    {
        // A pass runs one frame, which lets the game take in answers, then sleeps briefly to give
        // the network's threads time. After 15 seconds the test fails and names what it was
        // waiting for.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what + " not reached");
            Steps(1);
            Thread.Sleep(2);
        }
    }

    void Boot(bool adsOn)
    {
        // Both switches are read while the game starts, so they have to be set before BootDrawn.
        // Changing the mode later leaves the client type as it is.
        ConfigUtilityClient.USENATIVE = true;
        if (!adsOn) DesktopAds.Mode = DesktopAdsMode.None;
        BootDrawn();
        // Analytics of the booted game land in memory from here on.
        MyAnalytics.Service = new DesktopAnalyticsService(analytics);
    }

    /// <summary>
    /// Usable only after a boot with ads on. With ads off the client is the no-op one, the type
    /// pattern never matches and the wait runs into its time limit.
    /// </summary>
    ConfigUtilityClient ReadyClient()
    {
        StepUntilWall(() => ADUtility.configclient is ConfigUtilityClient { adCreatingFinished: true }, "ad manager");
        return (ConfigUtilityClient)ADUtility.configclient!;
    }

    DesktopActivity Activity => World.FindRoot(DesktopActivity.NodeName)!.GetComponent<DesktopActivity>()!;

    /// <summary>
    /// The booted game sends other events too; the prefix keeps those out of the exact comparison.
    /// </summary>
    string[] AdEvents => analytics.Names.Where(n => n.StartsWith("ad_", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Both overloads add to the same list, so one comparison covers order, repeats and missing
    /// events. This one also records the failure text, which the "fail" row checks against NoFill.
    /// </summary>
    void Listen(IUniNativeAdListener l)
    {
        l.OnSuccess += (_, _) => heard.Add("OnSuccess");
        l.OnFailure += (_, e) => heard.Add("OnFailure:" + e.ErrorMsg);
        l.OnShow += (_, _) => heard.Add("OnShow");
        l.OnClick += (_, _) => heard.Add("OnClick");
        l.OnMediaDownloaded += (_, _) => heard.Add("OnMediaDownloaded");
    }

    /// <summary>
    /// The source is kept with OnShow, so the expected entry is "OnShow:desktop". The failure text
    /// is left out, so "OnFailure" stands alone.
    /// </summary>
    void Listen(IInterstitialAdListener l)
    {
        l.OnSuccess += (_, _) => heard.Add("OnSuccess");
        l.OnFailure += (_, _) => heard.Add("OnFailure");
        l.OnShow += (_, e) => heard.Add("OnShow:" + e.Source);
        l.OnClick += (_, _) => heard.Add("OnClick");
        l.OnDismiss += (_, _) => heard.Add("OnDismiss");
    }

    // Placed as a scene would hold it: on a canvas of its own over the main screen.
    UniNativeAdObject PlaceView()
    {
        // The high sorting order puts the ad's canvas above the game's own screens.
        var canvas = World.CreateRoot("AdScene");
        canvas.AddComponent<Canvas>().SortingOrder = 500;
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var node = NativeAdViewTemplate.Build();
        node.SetParent(canvas, false);
        Steps(1);
        return node.GetComponent<UniNativeAdObject>()!;
    }

    public static TheoryData<string, string[], string[], bool, bool> NativePaths => new()
    {
        // path, listener events, analytics, a page opened, the ad's view on screen
        { "load", new[] { "OnSuccess", "OnMediaDownloaded" }, Array.Empty<string>(), false, false },
        { "show", new[] { "OnSuccess", "OnMediaDownloaded", "OnShow" }, new[] { "ad_impression" }, false, true },
        { "click", new[] { "OnSuccess", "OnMediaDownloaded", "OnShow", "OnClick" }, new[] { "ad_impression", "ad_click" }, true, true },
        { "close", new[] { "OnSuccess", "OnMediaDownloaded", "OnShow" }, new[] { "ad_impression" }, false, false },
        { "fail", new[] { "OnFailure:" + DesktopNativeAds.NoFill }, Array.Empty<string>(), false, false },
    };

    /// <summary>
    /// The expected events are the whole history, not just the last one: "click" includes the load
    /// and the impression before it. "close" has the same events as "show", since hiding a native
    /// ad raises none, and differs only in whether the view is still on screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(NativePaths))]
    public void The_native_ad_paths(string path, string[] events, string[] adAnalytics, bool pageOpened, bool onScreen)
    {
        Boot(adsOn: true);
        var client = ReadyClient();
        Listen(client.nativeListener!);
        // Ads turned off while the game runs: the network has nothing to serve.
        if (path == "fail") DesktopAds.Mode = DesktopAdsMode.None;
        // In the "fail" row the client is already the real one and ready, so the refusal comes
        // from the network and not from the no-op client.
        client.LoadNativeAd();
        // Any first event ends the wait, so the refused load gets past it too. The two frames
        // after it leave time for OnMediaDownloaded to follow OnSuccess.
        StepUntilWall(() => heard.Count > 0, "the load's answer");
        Steps(2);
        Assert.Equal(path != "fail", client.IsNativeAdLoaded());

        if (path is "show" or "click" or "close")
        {
            var view = PlaceView();
            var javaAd = (DesktopNativeAd)client.GetValidNativeAd()!;
            view.LoadAd(javaAd);
            // OnShow counts as the impression, and the placed view must have been drawn for it, so
            // the texts and rectangles are compared only after it.
            StepUntilWall(() => heard.Contains("OnShow"), "the impression");
            // The game's texts are the house ad's, in the player's language.
            Assert.Equal(Localizer.GetString(javaAd.House.HeadlineKey), view.headline.Content);
            Assert.Equal("Sponsored", view.sponsored.Content);
            Assert.Equal(Localizer.GetString(javaAd.House.CallToActionKey), view.callToActionButton.Node.GetComponentInChildren<Text>()!.Content);
            // There are two views: the game's own and the one the ad network draws in the
            // activity. This is the network's, and it is the one that takes the tap below.
            var drawn = Activity.NativeAds!.ViewNode(0)!;
            // The ad's own view lies exactly over the game's view.
            Assert.Equal(view.Rect.WorldRect.Center.X, drawn.Rect.WorldRect.Center.X, 1f);
            Assert.Equal(view.Rect.WorldRect.Center.Y, drawn.Rect.WorldRect.Center.Y, 1f);
            Assert.Equal(view.mediaView.Rect.WorldRect.Width, drawn.Find("Media")!.Rect.WorldRect.Width, 1f);

            if (path == "click")
            {
                // The tap goes through the drawn view's own button, so the press travels from the
                // network back to the game's listener.
                Driver.Tap(drawn.Path + "/Cta");
                StepUntilWall(() => heard.Contains("OnClick"), "the press");
                Assert.Equal(new[] { PlatformSettings.DefaultHouseAdsUrl + "/" + javaAd.House.Id }, opened);
            }
            if (path == "close")
            {
                view.HideAd();
                StepUntilWall(() => !drawn.ActiveSelf, "the view hidden");
                Steps(3);
            }
            Assert.Equal(onScreen, drawn.ActiveInHierarchy);
        }
        // Extra frames give an unwanted late event the chance to show up before the lists are
        // compared exactly.
        Steps(3);
        Assert.Equal(events, heard);
        Assert.Equal(adAnalytics, AdEvents);
        Assert.Equal(pageOpened, opened.Count > 0);
        if (adAnalytics.Length > 0) Assert.Equal("native", analytics.Last("ad_impression")!["format"]);
    }

    [Fact]
    public void Started_with_ads_off_the_game_has_no_native_ad_and_the_app_open_ad_reports_no_fill()
    {
        Boot(adsOn: false);
        var client = ADUtility.configclient!;
        Assert.IsType<DummyConfigUtilityClient>(client);
        client.LoadNativeAd();
        Steps(3);
        Assert.False(client.IsNativeAdLoaded());
        Assert.Null(client.GetValidNativeAd());

        // AppOpenAds is created directly and does not go through the client, so it reports its own
        // failure even when the client is the no-op one.
        var ad = new AppOpenAds();
        Listen(ad.listener);
        ad.fetchAd();
        StepUntilWall(() => heard.Count > 0, "the fetch's answer");
        // Null means the coroutine has not answered yet, which keeps a missing answer apart from a
        // real false.
        bool? shown = null;
        App.StartCoroutine(ad.showAdIfAvailable(s => shown = s));
        StepUntilWall(() => shown != null, "the show's answer");
        Assert.False(shown);
        Assert.Equal(new[] { "OnFailure" }, heard);
        // A refused show must not even create the ad's screen, and no impression may be counted.
        Assert.Null(Activity.AppOpen);
        Assert.Empty(AdEvents);
    }

    [Fact]
    public void A_second_ad_in_the_view_disposes_the_first_its_handler_and_its_view_go_and_the_first_is_destroyed()
    {
        Boot(adsOn: true);
        var client = ReadyClient();
        Listen(client.nativeListener!);
        client.LoadNativeAd();
        StepUntilWall(() => heard.Contains("OnSuccess"), "first ad");
        var view = PlaceView();
        var first = (DesktopNativeAd)client.GetValidNativeAd()!;
        view.LoadAd(first);
        StepUntilWall(() => Activity.NativeAds?.ViewCount == 1, "first view");
        // Taken now, because loading the second ad replaces view.nativeAd and the first handler
        // could no longer be reached through it.
        var firstHandler = view.nativeAd!.handler!;

        // Without the clearing, the next wait would find the first ad's OnSuccess and pass before
        // the second ad had loaded.
        heard.Clear();
        client.LoadNativeAd();
        StepUntilWall(() => heard.Contains("OnSuccess"), "second ad");
        var second = (DesktopNativeAd)client.GetValidNativeAd()!;
        Assert.NotSame(first, second);
        view.LoadAd(second);
        // The view count was already one before the swap, so the counts alone could pass too
        // early. IsDestroyed shows that the first ad is really gone and the remaining view is the
        // second's.
        StepUntilWall(() => first.IsDestroyed && Activity.Content.Count == 1 && Activity.NativeAds!.ViewCount == 1, "first view removed");
        Steps(1);

        Assert.False(firstHandler.Alive());
        var handlers = new List<AdHandler>();
        view.Node.GetComponents(handlers);
        // The handler of the first ad must leave the node and not just go dead, or handlers would
        // pile up with each ad loaded.
        Assert.Single(handlers);
        Assert.True(handlers[0].Alive());
        Assert.Equal(Localizer.GetString(second.House.HeadlineKey), view.headline.Content);
        // A destroyed ad is gone for good: its view answers no press.
        first.Clicked();
        Assert.Empty(opened);

        // The view going away takes its ad's view with it.
        view.Node.Destroy();
        // Destroying the game's node is enough: the test calls nothing on the ad itself, yet its
        // drawn view and the ad must both go.
        StepUntilWall(() => Activity.Content.Count == 0 && Activity.NativeAds!.ViewCount == 0, "second view removed");
        Assert.True(second.IsDestroyed);
    }

    public static TheoryData<string, string[], string[], bool> AppOpenPaths => new()
    {
        // path, listener events, analytics, a page opened
        { "load", new[] { "OnSuccess" }, Array.Empty<string>(), false },
        { "show", new[] { "OnSuccess", "OnShow:desktop" }, new[] { "ad_impression" }, false },
        { "click", new[] { "OnSuccess", "OnShow:desktop", "OnClick" }, new[] { "ad_impression", "ad_click" }, true },
        { "close", new[] { "OnSuccess", "OnShow:desktop", "OnDismiss" }, new[] { "ad_impression" }, false },
        { "fail", new[] { "OnFailure" }, Array.Empty<string>(), false },
    };

    /// <summary>
    /// Unlike the native ad, closing here raises its own event, so "close" ends with OnDismiss
    /// while "show" does not. In the "fail" row the game is booted with ads off, and the fetch, the
    /// availability and the show all have to answer in the negative.
    /// </summary>
    [Theory]
    [MemberData(nameof(AppOpenPaths))]
    public void The_app_open_ad_paths(string path, string[] events, string[] adAnalytics, bool pageOpened)
    {
        Boot(adsOn: path != "fail");
        var ad = new AppOpenAds();
        Listen(ad.listener);
        ad.fetchAd();
        StepUntilWall(() => heard.Count > 0, "the fetch's answer");
        bool? available = null;
        // Availability comes back through a callback from a coroutine, so frames must run until
        // the variable is no longer null.
        App.StartCoroutine(ad.isAdAvailable(a => available = a));
        StepUntilWall(() => available != null, "availability");
        Assert.Equal(path != "fail", available);

        bool? shown = null;
        if (path != "load")
        {
            App.StartCoroutine(ad.showAdIfAvailable(s => shown = s));
            StepUntilWall(() => shown != null, "the show's answer");
            Assert.Equal(path != "fail", shown);
        }
        // Read after the show because the screen may not exist in rows where nothing was shown.
        // The branches below use it only where the show succeeded.
        var screen = Activity.AppOpen;
        if (path is "show" or "click" or "close")
        {
            // The show's answer and the impression are separate signals, so a true answer does not
            // yet mean that OnShow has been heard.
            StepUntilWall(() => heard.Contains("OnShow:desktop"), "the impression");
            Assert.True(screen!.IsShowing);
            // The game below takes no press while the ad covers it.
            Assert.True(screen.Node.ActiveInHierarchy);
        }
        if (path == "click")
        {
            Driver.Tap(screen!.CallToAction.Node.Path);
            StepUntilWall(() => heard.Contains("OnClick"), "the press");
            // A press opens the page but leaves the ad up; the player still has to close it with
            // Continue or the back key.
            Assert.True(screen.IsShowing);
        }
        if (path == "close")
        {
            Driver.Tap(screen!.Continue.Node.Path);
            StepUntilWall(() => heard.Contains("OnDismiss"), "the dismissal");
            Assert.False(screen.Node.ActiveInHierarchy);
            // The shown ad is used up: nothing is ready until the next fetch.
            available = null;
            App.StartCoroutine(ad.isAdAvailable(a => available = a));
            StepUntilWall(() => available != null, "availability after the show");
            Assert.False(available);
        }
        Steps(3);
        Assert.Equal(events, heard);
        Assert.Equal(adAnalytics, AdEvents);
        Assert.Equal(pageOpened, opened.Count > 0);
        // Only the start is compared, because this test does not read which house ad was served
        // and so cannot know the last part of the address.
        if (pageOpened) Assert.StartsWith(PlatformSettings.DefaultHouseAdsUrl + "/", opened[0]);
        if (adAnalytics.Length > 0) Assert.Equal("app_open", analytics.Last("ad_impression")!["format"]);
    }

    [Fact]
    public void The_back_key_goes_on_to_the_game_from_the_app_open_ad()
    {
        Boot(adsOn: true);
        var ad = new AppOpenAds();
        Listen(ad.listener);
        ad.fetchAd();
        StepUntilWall(() => heard.Contains("OnSuccess"), "fetched");
        // The callback is optional. With none given, the wait watches the screen itself.
        App.StartCoroutine(ad.showAdIfAvailable(null));
        StepUntilWall(() => Activity.AppOpen?.IsShowing == true, "on screen");
        Driver.Key(Key.Escape);
        StepUntilWall(() => heard.Contains("OnDismiss"), "dismissed");
        // Escape is used up by closing the ad: the main screen beneath must still be showing
        // afterwards.
        Assert.True(MainCanvas.Instance!.IsShow);
    }

    [Fact]
    public void Screenshots_of_the_native_ad_view_and_the_app_open_ad()
    {
        Boot(adsOn: true);
        var client = ReadyClient();
        Listen(client.nativeListener!);
        client.LoadNativeAd();
        StepUntilWall(() => heard.Contains("OnSuccess"), "native ad");
        var view = PlaceView();
        view.LoadAd(client.GetValidNativeAd());
        StepUntilWall(() => heard.Contains("OnShow"), "native ad drawn");
        Steps(2);
        using var shot = new Screenshot("cairnfall-ads");
        var media = view.mediaView.Rect.WorldRect.Center;
        // World positions count up from the bottom and picture rows down from the top, so the
        // height is flipped: a centre at 700 is read at row 1080 - 700 = 380.
        var pixel = shot.Draw(World, "native-ad.png", new Vector2(media.X, 1080 - media.Y));
        // The picture is drawn in the media area, not the well beneath it.
        Assert.True(pixel.A == 255);

        // The native view is hidden first so that it does not appear in the second picture.
        view.HideAd();
        var appOpen = new AppOpenAds();
        Listen(appOpen.listener);
        appOpen.fetchAd();
        // The native ad's OnSuccess is still in the list, so the second one belongs to the
        // app-open ad.
        StepUntilWall(() => heard.Count(h => h == "OnSuccess") == 2, "app-open ad");
        App.StartCoroutine(appOpen.showAdIfAvailable(null));
        StepUntilWall(() => Activity.AppOpen?.IsShowing == true, "app-open on screen");
        Steps(2);
        shot.Draw(World, "app-open-ad.png", new Vector2(960, 540));
    }
}
