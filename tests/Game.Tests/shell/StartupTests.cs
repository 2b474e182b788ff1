/*
 * Follows start-up from Boot to the main screen through the calls logged in Services. The first
 * step creates the app root, which sets up the features, queues the first tasks and applies the
 * settings. The main screen loads later, once the bar is full and the language table is ready, and
 * then the splash closes and the fade-in ends. Tests therefore seed the store or set the Services
 * answers before Boot, step to the moment they need and compare the log.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class StartupTests : ShellTest
{
    [Fact]
    public void Creation_then_first_frame_call_the_features_in_order()
    {
        // One step is enough: the creation calls and the first-frame calls both fall in it.
        Boot();
        Steps(1);

        Assert.Equal(new[]
        {
            "AdInit", "UpdateCheckerInit", "DownloadInit", "PassInit",
            "AnalyticsDelayEvent", "SetBgmMute(False)", "SetSoundMute(False)", "HasUpdateReward", "GetUpdateType",
            "AddTask(FirstInGameTask)", "RefreshLogin", "DaysSpecialRefresh", "LuckyWheelRefresh", "ColdLanch",
            "NotificationCancelAll", "SetLanguage",
        }, Services.Calls);
        // The version chain ran before the save model read anything, and both are owned by the root.
        Assert.Equal("8", Store.Raw("VERSION_ALL"));
        // The default on an empty store, since nothing was seeded.
        Assert.Equal(20000, App.Save.Coins.Value);
        Assert.Same(App.GetComponent<UIController>(), App.UI);
        Assert.Same(App.GetComponent<GuideManager>(), App.Guide);
    }

    [Fact]
    public void Settings_decide_the_mute_flags()
    {
        // Only music is turned off; sound has no stored value and so stays on, which shows the two
        // flags are read apart.
        Store.Seed("SettingsMusic", 0);
        Boot();
        Steps(1);

        Assert.Contains("SetBgmMute(True)", Services.Calls);
        Assert.Contains("SetSoundMute(False)", Services.Calls);
    }

    [Theory]
    [InlineData(false, 0, "")]
    [InlineData(true, 0, "UpdateAward/-2")]
    [InlineData(false, 1, "UpdateGame/-1")]
    [InlineData(false, 2, "UpdateGame/-1")]
    [InlineData(true, 3, "UpdateAward/-2,UpdateGame/-1")]
    [InlineData(false, 4, "")]
    [InlineData(false, -1, "")]
    public void Update_prompts_are_queued_by_the_checker(bool reward, int type, string panels)
    {
        Services.UpdateReward = reward;
        Services.UpdateType = type;
        Boot();
        Steps(1);

        // The first-launch guide is queued in the same frame, so only the panel tasks are picked
        // out.
        var opened = Services.Tasks.OfType<OpenPanelTask>().ToList();
        // Types 1 and 2 give the same prompt, while 0, 4 and -1 give none. With a reward and type
        // 3 both are queued, award first, reading "UpdateAward/-2,UpdateGame/-1".
        Assert.Equal(panels, string.Join(",", opened.Select(t => $"{t.panelType}/{t.priority}")));
        Assert.All(opened, t => Assert.True(t.Nonmaskable && !t.addPanel));
    }

    [Theory]
    [InlineData(false, 0, "FirstInGameTask")]
    [InlineData(false, 3, "FirstInGameTask")]
    [InlineData(true, 0, "")]
    [InlineData(true, 1, "AutoHarvestInGameTask")]
    [InlineData(true, 2, "AutoOpenFarmIncomeTask")]
    [InlineData(true, 3, "AutoOpenChooseTask")]
    [InlineData(true, 4, "")]
    public void First_run_leads_into_the_game_and_later_runs_resume_the_farm(bool ranBefore, int cropAwardState, string tasks)
    {
        // Left unseeded for a first run, so the key is absent and Raw gives null below.
        if (ranBefore) Store.Seed("IsFirstInGame", 1);
        Store.Seed("CropAwardState", cropAwardState);
        Boot();
        Steps(1);

        // The first run wins over the farm: state 3 queues only the guide there, but
        // AutoOpenChooseTask on a later run. States 0 and 4 resume nothing.
        Assert.Equal(tasks, string.Join(",", Services.Tasks.Select(t => t.GetType().Name)));
        // The first launch is marked done when its guide shows, not when it is queued.
        Assert.Equal(ranBefore ? 1 : null, Store.Raw("IsFirstInGame"));
        Assert.All(Services.Tasks, t => Assert.Equal(t is FirstInGameTask ? 0 : 4, t.priority));
    }

    [Fact]
    public void The_main_screen_loads_once_the_bar_is_full_then_the_splash_closes()
    {
        // At 0.1 s a frame the fade would be over in a step or two; at 1/60 s it spans about six
        // frames, so the state in the middle of it can be checked.
        Driver.Dt = 1 / 60f;
        Boot();
        StepUntil(() => Services.Calls.Contains("DailyTaskCheckOnMainLoad"), what: "main screen load");
        var splash = World.FindRoot("Splash")!.GetComponent<Splash>()!;

        Assert.True(splash.P >= 1f);
        // LoginRefreshTime marks the start of the load, as it is not among the first-frame calls;
        // DaysSpecialRefresh and LuckyWheelRefresh are, so they could not serve as the mark.
        // RefreshLogin is missing because three hours are left.
        Assert.Equal(new[]
        {
            "LoginRefreshTime", "DaysSpecialRefresh", "LuckyWheelRefresh",
            "DailyTaskCheckOnMainLoad", "FactoryOrderCheckOnMainLoad", "TempAwardCheckOnMainLoad",
            "CheckShowFirstBuyTask", "DaysSpecialCheckShow", "CheckLimitProp", "SetBgm(0,1)",
        }, Services.From("LoginRefreshTime"));
        // Input is off for the 0.1 s fade; the task queue starts when it ends.
        Assert.True(App.IsLoading);
        Assert.False(EventSystem.Current!.Enabled);
        Assert.False(MainCanvas.Instance!.IsShow);

        StepUntil(() => SplashNode == null, 1f, "splash closed");
        StepUntil(() => MainCanvas.Instance!.IsShow, 1f, "fade-in end");
        Assert.Equal(1f, MainCanvas.Instance!.Group.Alpha);
        Assert.False(App.IsLoading);
        Assert.True(EventSystem.Current!.Enabled);
        // Being the last entry shows that the queue started only after the whole load.
        Assert.Equal("StartTask", Services.Calls[^1]);
    }

    [Fact]
    public void The_splash_closes_a_tenth_of_a_second_after_the_main_screen_starts_loading()
    {
        Boot();
        // The last call of the load, so stepping stops right after the frame in which the load
        // ran.
        StepUntil(() => Services.Calls.Contains("SetBgm(0,1)"), what: "main screen load");
        Assert.NotNull(SplashNode);
        // The delay is strictly passed in the second scheduler walk at 0.1 s a frame.
        Steps(1);
        Assert.NotNull(SplashNode);
        Steps(1);
        Assert.Null(SplashNode);
    }

    [Fact]
    public void A_due_daily_refresh_runs_at_the_main_screen_load()
    {
        Services.LoginLeft = TimeSpan.Zero;
        Boot();
        StepUntil(() => Services.Calls.Contains("SetBgm(0,1)"), what: "main screen load");

        // RefreshLogin slips in directly after the time is asked, ahead of the other refreshes;
        // zero time left already counts as due.
        Assert.Equal(new[] { "LoginRefreshTime", "RefreshLogin", "DaysSpecialRefresh" }, Services.From("LoginRefreshTime").Take(3));
    }

    [Fact]
    public void The_splash_waits_for_the_language_table_past_a_full_bar()
    {
        Services.LanguageReady = false;
        Boot();
        // Ten seconds of game time, far more than the bar needs, so only the language table can
        // still hold the load back.
        Steps(100);

        Assert.Equal(1f, World.FindRoot("Splash")!.GetComponent<Splash>()!.P);
        Assert.DoesNotContain("SetBgm(0,1)", Services.Calls);

        // The splash asks again each frame, so changing the answer is enough to let start-up go
        // on.
        Services.LanguageReady = true;
        StepToMainScreen();
    }

    [Fact]
    public void Without_a_splash_only_the_language_table_is_awaited()
    {
        Boot();
        // The game scene started on its own: the splash is gone before anything ran.
        SplashNode!.DestroyImmediate();
        // With the splash gone nothing else starts this load, so the test does it.
        World.Scenes.Load(GameBoot.GameScene, LoadSceneMode.Additive);
        // Fewer frames than the bar needs to fill, which takes five even when loading is instant,
        // so the load cannot have waited for a bar.
        Steps(3);

        Assert.Contains("SetBgm(0,1)", Services.Calls);
        StepUntil(() => MainCanvas.Instance!.IsShow, 1f, "fade-in end");
    }

    [Fact]
    public void Missing_language_files_do_not_hold_start_up()
    {
        // Lets the real language check decide; the recorder's own answer is true from the start
        // and would prove nothing.
        Services.Real = true;
        var empty = Path.Combine(Path.GetTempPath(), "cairnfall-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            LanguageInfo.Init(empty);
            Boot();
            StepToMainScreen();

            Assert.True(Localizer.HasData);
            // Without a table entry the key comes back between asterisks.
            Assert.Equal("*Quit the game?*", Localizer.GetString("Quit the game?"));
            Assert.True(Logs.Has(LogLevel.Error, "no language file could be loaded"));
        }
        finally { Directory.Delete(empty, true); }
    }

    [Fact]
    public void Unreadable_stored_values_start_with_safe_readings()
    {
        // Each seed has a form its reader does not expect: text for numbers, a fraction for a
        // whole number, broken JSON.
        Store.Seed("VERSION_ALL", "eight\nnine");
        Store.Seed("Coins", "lots");
        Store.Seed("IsFirstInGame", "yes");
        Store.Seed("CropAwardState", 2.5f);
        Store.Seed("LoginTime", "yesterday");
        Store.Seed("TempAward", "{not json");
        Boot();
        StepToMainScreen();

        // The history is read as a new install, and each value that does not read keeps its default.
        Assert.Equal("8", Store.Raw("VERSION_ALL"));
        Assert.Equal(20000, App.Save.Coins.Value);
        Assert.Equal(0, App.Save.CropAwardState.Value);
        // An unreadable first-launch flag counts as not yet run, so the guide is queued.
        Assert.Equal("FirstInGameTask", string.Join(",", Services.Tasks.Select(t => t.GetType().Name)));
        // The bad value stays as it was, because with Real off the guide never shows and so never
        // marks the launch.
        Assert.Equal("yes", Store.Raw("IsFirstInGame"));
    }

    [Theory]
    [InlineData(2400, 1080, 1f, 2400, 1350)]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1600, 1200, 0f, 2560, 1440)]
    [InlineData(1080, 1080, 0f, 3413.333f, 1920)]
    public void Screen_shape_sets_the_canvas_match_and_the_splash_cover(float width, float height, float match, float bgWidth, float bgHeight)
    {
        // Set before Boot so that the canvases come up in this shape.
        World.ScreenSize = new System.Numerics.Vector2(width, height);
        Boot();
        Steps(1);

        Assert.Equal(2, App.canvasScalers.Count);
        Assert.All(App.canvasScalers, s => Assert.Equal(match, s.MatchWidthOrHeight));
        // The background keeps 16:9 and covers the canvas. At 1600x1200 the match is 0, so the
        // canvas is 1920 wide and 1440 high, and a picture 1440 high is 2560 wide. At 2400x1080
        // the match is 1, the canvas is 2400 wide, and the height grows to 1350.
        var bg = World.Find("Splash/Bg")!.Rect.SizeDelta;
        Assert.Equal(bgWidth, bg.X, 0.01f);
        Assert.Equal(bgHeight, bg.Y, 0.01f);
    }
}
