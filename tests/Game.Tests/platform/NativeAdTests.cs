/*
 * Tests the native ad from its Java object to the texts, badge and Android view, and the app-open
 * ad's two queries. FakeNativeLibrary stands behind the bridge as activity and content view at
 * once, and FakeNativeAd and FakeView write into its Journal, so one list shows the order of
 * Android-side calls. Most native ad tests get a laid-out view from View, load a fake ad into it
 * and compare that list. The app-open tests instead own a main-thread queue and drain it by hand,
 * to separate the arrival of an answer from its delivery. Static settings changed here are
 * restored in Dispose or in a finally block.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;
using Cairnfall.Game.ConfigUtility.Java;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>
/// A library behind the bridge for the native and app-open ads: the UI thread runs inline (or never, for a
/// thread that does not answer), and every Android-side call is journaled.
/// </summary>
sealed class FakeNativeLibrary : IAndroidBridge, IJavaActivity, IJavaViewGroup
{
    public readonly List<string> Journal = new();
    public bool DropUiPosts;
    /// <summary>
    /// Posts refused by DropUiPosts are kept, so that a test can run them later as a late answer.
    /// </summary>
    public readonly List<Action> Dropped = new();
    public FakeAppOpen? AppOpen;

    public object? CurrentActivity => this;
    public bool DebugLogging { get; set; }
    public bool VideoLeavesApp => false;

    public bool RunOnUiThread(object? activity, Action runnable)
    {
        // Both branches answer true: a caller cannot tell from the result that its work was not
        // run.
        if (DropUiPosts) Dropped.Add(runnable);
        else runnable();
        return true;
    }

    public IJavaConfigUtility GetConfigUtility() => throw new NotSupportedException();
    public IJavaAdManager AdManager => throw new NotSupportedException();
    public object CreateAnalyticsReporter() => new object();
    public IJavaBannerView? CreateBannerView(string name, object? activity, int position) => null;

    public IJavaAppOpenAd? CreateAppOpenAd(object? activity, string adUnitId, IJavaInterstitialAdListener listener)
    {
        Journal.Add("appOpen(" + adUnitId + ")");
        // Null unless a test sets it before it creates AppOpenAds, which asks for the object in
        // its constructor.
        return AppOpen;
    }

    // The activity and its content view.
    public IJavaViewGroup? findViewById(int id) => id == AndroidR.content ? this : null;
    public object getApplicationContext() => "context";
    public void addView(IJavaView child) => Journal.Add("addView");
    public void removeView(IJavaView child) => Journal.Add("removeView");
    public void setVisibility(int visibility) { }
    public int getVisibility() => AndroidView.VISIBLE;
    public IJavaViewGroup? getParent() => null;
}

sealed class FakeAppOpen : IJavaAppOpenAd
{
    /// <summary>
    /// Available and Shows are what the library will answer; Fetches counts the requests passed on
    /// to it.
    /// </summary>
    public bool Available, Shows;
    public int Fetches;
    public void fetchAd() => Fetches++;
    public bool isAdAvailable() => Available;
    public bool showAdIfAvailable(object? activity) => Shows;
}

sealed class FakeNativeAd : IJavaNativeAdObject, IJavaNativePopulateHelper
{
    readonly FakeNativeLibrary library;
    /// <summary>
    /// HasData false makes the ad look expired or empty. MakesView false lets registration go
    /// through but yields no Android view.
    /// </summary>
    public bool HasData = true, MakesView = true;
    public string? Sponsored = "Sponsored";
    public FakeView? View;

    public FakeNativeAd(FakeNativeLibrary library) { this.library = library; }

    public void reload() { }
    public object? getNativeAdData() => HasData ? "data" : null;
    public string? getAdvertiserName() => "Advertiser";
    public string? getAdHeadline() => "Headline";
    public string? getAdLinkDescription() => "Link";
    public string? getSponsoredTranslation() => Sponsored;
    public string? getAdTranslation() => "Ad text";
    public string? getPromotedTranslation() => "Promoted";
    public string? getAdBodyText() => "Body";
    public string? getAdCallToAction() => "Press";
    public string? getAdSocialContext() => "Social";
    public string? getAdChoicesImageUrl() => "asset:badge";
    public string? getAdChoicesText() => "Choices";
    public string? getAdChoicesLinkUrl() => "https://choices.example";
    public bool isLoaded() => HasData;
    public bool hasIcon() => true;

    /// <summary>
    /// The ad is its own populate helper, so the rectangles handed to the helper are journaled by
    /// the same object.
    /// </summary>
    public IJavaNativePopulateHelper createPopulateHelper()
    {
        library.Journal.Add("populator");
        return this;
    }

    public void destroy() => library.Journal.Add("destroy");

    public void setRootView(JavaRect rect) => library.Journal.Add("root " + Of(rect));
    public void setMediaView(JavaRect rect) => library.Journal.Add("media " + Of(rect));
    public void setIconView(JavaRect rect) => library.Journal.Add("icon " + Of(rect));
    public void setCtaView(JavaRect rect) => library.Journal.Add("cta " + Of(rect));
    public void setHeadlineView(JavaRect rect) => library.Journal.Add("headline " + Of(rect));

    /// <summary>
    /// The four edges are written, not a width and height: an element 96 wide starting at 542 has
    /// the right edge 638.
    /// </summary>
    static string Of(JavaRect r) => $"{r.left} {r.top} {r.right} {r.bottom}";

    public IJavaView? populate(object? activity, IJavaViewGroup? content)
    {
        // Without a content view there is nothing to attach to, so null is returned before
        // anything is journaled. Otherwise the view is added to its parent here, which is what the
        // later removal has to undo.
        if (!MakesView || content == null) return null;
        View = new FakeView(library, content);
        content.addView(View);
        return View;
    }
}

sealed class FakeView : IJavaView
{
    readonly FakeNativeLibrary library;
    readonly IJavaViewGroup parent;
    public FakeView(FakeNativeLibrary library, IJavaViewGroup parent) { this.library = library; this.parent = parent; }
    public void setVisibility(int visibility) => library.Journal.Add("visibility " + visibility);
    public int getVisibility() => AndroidView.VISIBLE;
    public IJavaViewGroup? getParent() => parent;
}

/// <summary>The native ad's life on a view, its texts and its Android view; the badge; the app-open ad's queries.</summary>
public sealed class NativeAdTests : PlatformTest
{
    readonly FakeNativeLibrary library = new();

    public NativeAdTests()
    {
        // Set before any view is built, since the ad reaches Android through this static bridge.
        // The fixed screen size is what the expected rectangles are computed from.
        ADUtility.Bridge = library;
        World.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        World.Current = World;
    }

    public override void Dispose()
    {
        AdHandler.Clear();
        // The time-out is static, and the app-open test shortens it.
        AppOpenAds.QueryTimeoutSeconds = 5f;
        // Cleared only while it is still this test's world, so that another one set meanwhile is
        // left alone.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }

    /// <summary>
    /// Builds the ad card inside a canvas, because an element outside any canvas has no screen
    /// rectangle. The Step lets the new components start and settle before a test uses them.
    /// </summary>
    UniNativeAdObject View()
    {
        var canvas = World.CreateRoot("Scene");
        canvas.AddComponent<Canvas>();
        var node = NativeAdViewTemplate.Build();
        node.SetParent(canvas, false);
        Step();
        return node.GetComponent<UniNativeAdObject>()!;
    }

    [Fact]
    public void The_view_template_hands_its_component_every_part_and_its_badge_hides_itself()
    {
        var view = View();
        Assert.All(new object?[] { view.advertiserName, view.socialContext, view.body, view.sponsored, view.headline, view.mediaView, view.iconImage, view.callToActionButton, view.adChoices }, Assert.NotNull);
        Assert.All(new object?[] { view.adChoices.image, view.adChoices.text, view.adChoices.canvasGroup }, Assert.NotNull);
        // The badge starts transparent and without interaction: until an ad is loaded it has
        // nothing to show or open.
        Assert.Equal(0f, view.adChoices.canvasGroup.Alpha);
        Assert.False(view.adChoices.canvasGroup.Interactable);
        Assert.Null(view.nativeAd);
        // Placed in a scene, the view only logs where its media area is.
        Assert.True(Logs.Has(LogLevel.Info, "Native ad media view at"));
    }

    /// <summary>
    /// An empty and a missing label are both replaced by "Ad", so the card is marked as advertising
    /// either way. The replacement must show in the ad's property and in the text on the card.
    /// </summary>
    [Theory]
    [InlineData("Sponsored", "Sponsored")]
    [InlineData("", "Ad")]
    [InlineData(null, "Ad")]
    public void Loading_reads_every_text_and_an_empty_sponsored_label_reads_Ad(string? sponsored, string shown)
    {
        var view = View();
        view.LoadAd(new FakeNativeAd(library) { Sponsored = sponsored });
        var ad = view.nativeAd!;
        // Each text from the fake is different, so a value that lands in the wrong property is
        // caught.
        Assert.Equal(new[] { "Advertiser", "Headline", "Link", shown, "Ad text", "Promoted", "Body", "Press", "Social", "asset:badge", "Choices", "https://choices.example" },
            new[] { ad.AdvertiserName, ad.Headline, ad.LinkDescription, ad.SponsoredTranslation, ad.AdTranslation, ad.PromotedTranslation, ad.Body, ad.CallToAction, ad.SocialContext, ad.AdChoicesImageURL, ad.AdChoicesText, ad.AdChoicesLinkURL });
        Assert.Equal(new[] { "Advertiser", "Social", "Body", shown, "Headline", "Press" },
            new[] { view.advertiserName.Content, view.socialContext.Content, view.body.Content, view.sponsored.Content, view.headline.Content, view.callToActionButton.Node.GetComponentInChildren<Text>()!.Content });
        Assert.Equal("[NativeAd: AdvertiserName=Advertiser, Body=Body", ad.ToString());
        // The container takes its context from the activity behind the bridge, which answers
        // "context".
        Assert.Equal("context", ad.adContainer!.context);
        Assert.True(Logs.Has(LogLevel.Info, "Native ad loaded."));
    }

    [Fact]
    public void An_ad_loaded_before_it_has_a_handler_fails_and_says_what_to_call_first()
    {
        var ad = new UniNativeAd();
        // No view object was registered, so the ad has no handler to bring its work to the main
        // thread. It has to fail at once with the name of the missing call, not later in some
        // callback.
        var e = Assert.Throws<InvalidOperationException>(() => ad.LoadAd(new FakeNativeAd(library)));
        Assert.Contains("RegisterViewObject", e.Message);
    }

    [Fact]
    public void An_ad_without_data_keeps_its_texts_and_its_registration_answers_minus_one_without_touching_the_views()
    {
        var node = World.CreateRoot("AdObject");
        var ad = new UniNativeAd();
        ad.RegisterViewObject(node);
        var javaAd = new FakeNativeAd(library);
        ad.LoadAd(javaAd);
        // The data disappears after a first successful load. Loading again must leave the texts as
        // they are instead of overwriting them with empty ones.
        javaAd.HasData = false;
        ad.LoadAdFromData();
        Assert.Equal("Headline", ad.Headline);
        Assert.False(ad.IsValid());
        // The answer -1 comes before a populate helper is even created, which is why the journal
        // stays empty.
        Assert.Equal(-1, ad.RegisterViewsForInteraction(node.Rect, null, null, null, null));
        Assert.Empty(library.Journal);
    }

    [Fact]
    public void The_view_is_made_over_the_elements_rectangles_shown_hidden_and_removed_with_its_ad_destroyed()
    {
        var view = View();
        var javaAd = new FakeNativeAd(library);
        // Loading alone also registers the views. The order expected below is the helper first,
        // then root, media, icon, call to action and headline, and the attached view last. For the
        // root, (1920 - 900) / 2 = 510 is the left edge and (1080 - 560) / 2 = 260 the top.
        view.LoadAd(javaAd);

        // The card is 900 x 560 at the centre of a 1920 x 1080 screen; rectangles count y down from the top.
        Assert.Equal(new[]
        {
            "populator",
            "root 510 260 1410 820",
            "media 564 386 1356 706",
            "icon 542 282 638 378",
            "cta 1115 724 1385 796",
            "headline 670 286 1170 334",
            "addView",
        }, library.Journal);
        // The container keeps the very view the library returned; hiding, showing and removing all
        // act on it.
        Assert.Same(javaAd.View, view.nativeAd!.adContainer!.adview);

        library.Journal.Clear();
        view.HideAd();
        Assert.False(view.isHidden());
        view.ShowAd();
        Assert.True(view.isHidden());
        // The two calls in turn: 4 is Android's INVISIBLE, from HideAd, and 0 is VISIBLE, from
        // ShowAd.
        Assert.Equal(new[] { "visibility 4", "visibility 0" }, library.Journal);

        library.Journal.Clear();
        // The first ad and its handler are held here, because the next LoadAd replaces them on the
        // view.
        var first = view.nativeAd;
        var firstHandler = first.handler!;
        view.LoadAd(new FakeNativeAd(library));
        // The old handler is gone only after a frame has passed, so the check on it needs this
        // Step.
        Step();
        // The first ad's view leaves its parent and its ad is destroyed; a new handler serves the new ad.
        Assert.Equal(new[] { "destroy", "removeView" }, library.Journal.Take(2));
        Assert.False(firstHandler.Alive());
        Assert.Null(first.adContainer);
        // Once disposed, the ad gives up its container and texts, so stale content cannot be shown
        // again.
        Assert.Equal("", first.Headline);
        Assert.NotNull(view.nativeAd!.handler);
        Assert.NotSame(first, view.nativeAd);
    }

    [Fact]
    public void Without_a_view_from_the_library_visibility_and_reset_do_nothing_on_the_android_side()
    {
        var view = View();
        view.LoadAd(new FakeNativeAd(library) { MakesView = false });
        // Registration has already journaled the helper and the rectangles; clearing leaves only
        // what hiding and disposing do.
        library.Journal.Clear();
        view.HideAd();
        view.nativeAd!.Dispose();
        // With no view in the container, neither a visibility change nor a destroy call reaches
        // the Android side, yet the handler is still released.
        Assert.Empty(library.Journal);
        Assert.Null(view.nativeAd.handler);
    }

    [Fact]
    public void The_badge_opens_its_page_through_the_checked_opener_and_loads_its_picture_from_the_games_sprites()
    {
        var opened = new List<string>();
        var previous = UIExternal.Opener;
        // The opener is static. This one records addresses instead of opening a browser, and the
        // finally block puts the previous one back.
        UIExternal.Opener = a => { opened.Add(a); return true; };
        try
        {
            World.SetService(Screenshot.Sprites());
            var badge = View().adChoices;
            badge.AdChoicesTapped();
            // A local file address must not reach the opener, so the second tap adds nothing to
            // the list.
            badge.linkURL = "file:///etc/passwd";
            badge.AdChoicesTapped();
            Assert.Equal(new[] { "https://cairnfall.example/news/about-ads" }, opened);

            // Emptied first, so that the sprite found afterwards can only come from the load.
            badge.image.Sprite = null;
            Host.StartCoroutine(badge.LoadAdChoicesImage());
            Step();
            Assert.Equal("ads/adchoices", badge.image.Sprite?.Name);

            // Nothing is downloaded while the game runs: a web picture is refused and the badge keeps what it had.
            badge.imageUrl = "https://pictures.example/badge.png";
            Host.StartCoroutine(badge.LoadAdChoicesImage());
            Steps(2);
            Assert.Equal("ads/adchoices", badge.image.Sprite?.Name);
            Assert.True(Logs.Has(LogLevel.Warning, "Ad picture"));
        }
        finally { UIExternal.Opener = previous; }
    }

    [Fact]
    public void The_badge_reads_a_local_svg_off_the_main_thread()
    {
        // The random part of the name keeps parallel runs from reading or deleting each other's
        // file.
        var file = Path.Combine(Path.GetTempPath(), "cairnfall-badge-" + Guid.NewGuid().ToString("N") + ".svg");
        File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"24\" height=\"24\"><circle cx=\"12\" cy=\"12\" r=\"10\" fill=\"#4FA9E0\"/></svg>");
        try
        {
            var badge = View().adChoices;
            badge.imageUrl = file;
            Host.StartCoroutine(badge.LoadAdChoicesImage());
            // The file is read on another thread, so the number of frames needed is not fixed; the
            // test steps until the picture appears.
            StepUntil(() => badge.image.Sprite?.Name == "ad-picture", "the badge picture");
            // The sprite takes its size from the drawing's width of 24, with a tolerance of one
            // unit for rasterizing.
            Assert.Equal(24, badge.image.Sprite!.NativeSize.X, 1f);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// In the last two rows the library would say true but its UI thread is silent, so the false
    /// that is heard can only come from the time-out.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> AppOpenQueries => new()
    {
        // query, the library's answer, its UI thread answers, what the caller hears
        { "available", true, true, true },
        { "available", false, true, false },
        { "show", true, true, true },
        { "show", false, true, false },
        { "available", true, false, false },
        { "show", true, false, false },
    };

    [Theory]
    [MemberData(nameof(AppOpenQueries))]
    public void App_open_queries_answer_once_a_frame_after_the_answer_arrives_and_false_after_the_time_out(string query, bool libraryAnswer, bool uiAnswers, bool heard)
    {
        // Two seconds are four steps of 0.5, which keeps the wait short; Dispose sets it back to
        // 5.
        AppOpenAds.QueryTimeoutSeconds = 2f;
        library.AppOpen = new FakeAppOpen { Available = libraryAnswer, Shows = libraryAnswer };
        library.DropUiPosts = !uiAnswers;
        // No AdHandler drains this queue, so the test alone decides when an answer gets through.
        var queue = new AdMainThreadQueue();
        var ad = new AppOpenAds(library, queue, "unit-1");
        Assert.Equal(new[] { "appOpen(unit-1)" }, library.Journal);

        var answers = new List<bool>();
        // A query does nothing until its routine is run: it posts to the UI thread, then waits for
        // the answer or the time-out.
        var routine = query == "available" ? ad.isAdAvailable(answers.Add) : ad.showAdIfAvailable(answers.Add);
        Host.StartCoroutine(routine);
        Step(0.5f);
        // The answer waits in the main-thread queue: nothing is heard before it is drained.
        Assert.Empty(answers);
        // Draining hands the answer to the waiting routine, which notices it only when it is
        // resumed by the next Step.
        queue.Drain();
        Step(0.5f);
        if (uiAnswers)
        {
            Assert.Equal(new[] { heard }, answers);
            return;
        }
        Assert.Empty(answers);
        // One second has passed so far and these steps bring it to three, beyond the limit of two.
        Steps(4, 0.5f);
        Assert.Equal(new[] { false }, answers);
        Assert.True(Logs.Has(LogLevel.Warning, "App-open query timed out"));
        // A late answer is dropped.
        library.DropUiPosts = false;
        // Posts now run inline. If dropping stayed on, a post made by one of these would be added
        // to the list while it is being enumerated, which throws.
        foreach (var post in library.Dropped) post();
        queue.Drain();
        Steps(2, 0.5f);
        // The routine has already reported false, and the caller must not hear a second,
        // contradicting answer.
        Assert.Single(answers);
    }

    [Theory]
    [MemberData(nameof(Cairnfall.Game.Tests.Store.StoreTextTests.Languages), MemberType = typeof(Cairnfall.Game.Tests.Store.StoreTextTests))]
    public void Every_text_of_the_house_ads_is_in_the_language_file(string language)
    {
        var folder = Path.Combine(RepositoryRoot(), "assets", "Language");
        var values = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(folder, language + ".json")))
        {
            // The file holds one JSON object per line, not one document. A byte order mark or
            // surrounding spaces are removed first, and blank lines are skipped.
            var text = line.Trim('\uFEFF', ' ');
            if (text.Length == 0) continue;
            using var entry = System.Text.Json.JsonDocument.Parse(text);
            // A null value becomes an empty text, which the check below counts as missing. When a
            // key occurs twice, the later line wins.
            values[entry.RootElement.GetProperty("key").GetString()!] = entry.RootElement.GetProperty("value").GetString() ?? "";
        }
        // All gaps are collected before the assertion, so a failure names each missing key at
        // once.
        var missing = DesktopBridge.HouseAds.Keys().Where(k => !values.TryGetValue(k, out var v) || v.Length == 0).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        // Every ad's pictures are drawn.
        foreach (var ad in DesktopBridge.HouseAds.All)
            foreach (var sprite in new[] { ad.Media, ad.Icon })
                Assert.True(File.Exists(Path.Combine(RepositoryRoot(), "assets", "sprites", sprite + ".svg")), sprite);
    }

    static string RepositoryRoot()
    {
        // Goes up from the folder of the test binaries until the solution file is found, so the
        // tests do not depend on the working directory. Reaching the root of the drive without it
        // is an error.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }

    [Fact]
    public void An_app_open_routine_without_a_callback_ends_at_once_and_a_missing_app_open_object_answers_false()
    {
        library.AppOpen = new FakeAppOpen { Available = true };
        var queue = new AdMainThreadQueue();
        var ad = new AppOpenAds(library, queue, "unit-1");
        // With nobody to tell, the routine ends on its first MoveNext, without waiting for an
        // answer.
        Assert.False(ad.isAdAvailable(null).MoveNext());
        ad.fetchAd();
        Assert.Equal(1, library.AppOpen.Fetches);

        library.AppOpen = null;
        // The library now returns no app-open object. The query still has to answer, and it does
        // so without the queue being drained.
        var none = new AppOpenAds(library, queue, "unit-1");
        var answers = new List<bool>();
        Host.StartCoroutine(none.showAdIfAvailable(answers.Add));
        Step();
        Assert.Equal(new[] { false }, answers);
        // Must pass quietly: a fetch without an app-open object does nothing, and an exception
        // here would fail the test.
        none.fetchAd();
    }
}
