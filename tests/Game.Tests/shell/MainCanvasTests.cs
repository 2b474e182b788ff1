/*
 * Exercises MainCanvas on its own: its half-second tick, the load and unload fades, and the walk
 * over its subscribers. Screen builds a small tree of probe widgets that write their calls into
 * _log, while Services.Calls records what the canvas asks of the game's features. Tests set
 * Driver.Dt, step frames and compare both lists, so the order of calls matters as much as their
 * number.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class MainCanvasTests : ShellTest
{
    readonly List<string> _log = new();
    MainCanvas _main = null!;

    // A main screen on its own: widgets A (holding A1) and an inactive B, fully shown.
    MainCanvas Screen(float alpha = 1f)
    {
        var root = new Node("MainCanvas");
        root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = alpha > 0;
        var a = AddProbe(root, "A");
        AddProbe(a.Node, "A1");
        // B is inactive but still expected in the load, update and unload calls, so subscribers
        // are not filtered by active state.
        AddProbe(root, "B").Node.SetActive(false);
        _main = root.AddComponent<MainCanvas>();
        World.Add(root);
        return _main;
    }

    Probe AddProbe(Node parent, string name)
    {
        var probe = parent.CreateChild(name).AddComponent<Probe>();
        probe.log = _log;
        return probe;
    }

    /// <summary>
    /// Joins the last letter of each update entry, T for a tick and F for none, into one string per
    /// widget. The space after the name keeps A from matching A1.
    /// </summary>
    string Refreshes(string widget) =>
        string.Concat(_log.Where(l => l.StartsWith("update " + widget + " ", StringComparison.Ordinal)).Select(l => l[^1]));

    /// <summary>
    /// With 0.125 the sum is 0.5 on frame four, no tick, and 0.625 on frame five, a tick that
    /// leaves 0.125. With 0.375 the sums are 0.375, 0.75, 0.625, 0.5, 0.875 and 0.75, giving
    /// FTTFTT. These steps are exact in binary, so rounding cannot blur the comparison with one
    /// half.
    /// </summary>
    [Theory]
    [InlineData("a tick needs more than half a second", 0.125f, 10, "FFFFTFFFTF")]
    [InlineData("exactly half a second is not yet a tick; the rest carries", 0.375f, 6, "FTTFTT")]
    [InlineData("one tick at most in a long frame", 1.25f, 4, "TTTT")]
    public void The_half_second_tick(string rule, float dt, int frames, string refreshes)
    {
        // Raised above the 1.25 second row, so the long frame is not cut short before it reaches
        // the canvas.
        World.Time.MaximumDeltaTime = 2f;
        Driver.Dt = dt;
        Screen();
        Steps(frames);

        Assert.True(refreshes == Refreshes("A"), $"{rule}: {Refreshes("A")}");
        // Every subscriber is called each frame with the same flag.
        Assert.Equal(Refreshes("A"), Refreshes("A1"));
        Assert.Equal(Refreshes("A"), Refreshes("B"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void The_tick_runs_a_due_daily_refresh_then_the_feature_refreshes(int secondsLeft, bool refreshes)
    {
        Services.LoginLeft = TimeSpan.FromSeconds(secondsLeft);
        // One frame of 0.3 stays below half a second and the second reaches 0.6, so the tick falls
        // on the second step.
        Driver.Dt = 0.3f;
        Screen();
        Steps(1);
        Assert.Empty(Services.Calls);
        Steps(1);

        var expected = new List<string> { "LoginRefreshTime" };
        if (refreshes) expected.Add("RefreshLogin");
        expected.AddRange(new[] { "DaysSpecialRefresh", "LuckyWheelRefresh" });
        Assert.Equal(expected, Services.Calls);
    }

    [Fact]
    public void A_faded_out_screen_neither_ticks_nor_calls_its_subscribers()
    {
        Driver.Dt = 0.375f;
        var main = Screen(alpha: 0f);
        Steps(10);
        Assert.Empty(_log);
        Assert.Empty(Services.Calls);

        // The timer stood still while hidden: the first visible frame is not a tick.
        main.Group.Alpha = 1f;
        Steps(2);
        Assert.Equal("FT", Refreshes("A"));
    }

    [Fact]
    public void Load_runs_the_hooks_and_checks_in_order_then_fades_in()
    {
        Driver.Dt = 0.1f;
        var main = Screen(alpha: 0f);
        main.Load(0.5f);

        // No frame has been stepped yet, so the hooks and the checks must all run inside Load
        // itself.
        Assert.Equal(new[] { "load A", "load A1", "load B" }, _log);
        Assert.Equal(new[]
        {
            "LoginRefreshTime", "DaysSpecialRefresh", "LuckyWheelRefresh",
            "DailyTaskCheckOnMainLoad", "FactoryOrderCheckOnMainLoad", "TempAwardCheckOnMainLoad",
            "CheckShowFirstBuyTask", "DaysSpecialCheckShow", "CheckLimitProp", "SetBgm(0,1)",
        }, Services.Calls);
        // Four steps cover 0.4 of the 0.5 second fade; the fifth completes it, and only then may
        // IsShow turn true and StartTask be called.
        Steps(4);
        Assert.InRange(main.Group.Alpha, 0.01f, 0.99f);
        Assert.False(main.IsShow);
        Assert.DoesNotContain("StartTask", Services.Calls);

        Steps(1);
        Assert.Equal(1f, main.Group.Alpha);
        Assert.True(main.IsShow);
        Assert.Equal("StartTask", Services.Calls[^1]);
    }

    [Fact]
    public void UnLoad_drops_input_at_once_and_keeps_calling_subscribers_while_it_fades()
    {
        Driver.Dt = 0.1f;
        var main = Screen(alpha: 0f);
        main.Load(0.1f);
        Steps(1);
        Assert.True(main.IsShow);
        _log.Clear();
        Services.Calls.Clear();

        main.UnLoad(0.5f);
        Assert.Equal(new[] { "unload A", "unload A1", "unload B" }, _log);
        Assert.Equal(new[] { "ClearTask" }, Services.Calls);
        Assert.False(main.IsShow);

        // The unload entries are dropped so that only the updates made during the fade are
        // counted.
        _log.Clear();
        Steps(4);
        Assert.Equal(4, Refreshes("A").Length);
        Steps(1);
        Assert.Equal(0f, main.Group.Alpha);
        // Clears whatever the fifth frame logged, so the test does not fix whether the frame that
        // reaches zero still calls subscribers.
        _log.Clear();
        Steps(3);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_load_during_the_fade_out_wins()
    {
        Driver.Dt = 0.1f;
        var main = Screen(alpha: 1f);
        main.UnLoad(1f);
        Steps(3);
        main.Load(0.5f);
        // One second outlasts both the new 0.5 second fade-in and the 0.7 seconds left of the
        // fade-out, so a fade-out still running would show in the final alpha.
        Steps(10);

        Assert.Equal(1f, main.Group.Alpha);
        Assert.True(main.IsShow);
    }

    [Fact]
    public void A_subscriber_added_during_the_walk_is_first_called_the_next_frame()
    {
        Driver.Dt = 0.1f;
        var main = Screen();
        // This node never joins the world, so AddOnMainUpdates is its only way into the walk.
        var late = new Node("Late").AddComponent<Probe>();
        late.log = _log;
        // The first probe found is A, so the new subscriber is added while A1 and B are still to
        // be called.
        main.Node.GetComponentInChildren<Probe>()!.onFirstUpdate = () => main.AddOnMainUpdates(late);
        Steps(1);
        Assert.Equal(new[] { "update A F", "update A1 F", "update B F" }, _log);

        _log.Clear();
        Steps(1);
        Assert.Equal(new[] { "update A F", "update A1 F", "update B F", "update Late F" }, _log);
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_walk_goes_on()
    {
        Driver.Dt = 0.1f;
        var main = Screen();
        main.Node.GetComponentInChildren<Probe>()!.fails = true;
        Steps(2);

        // A fails and B comes after it in the walk, so two entries for B show that both frames got
        // past the failure.
        Assert.Equal(2, Refreshes("B").Length);
        Assert.True(Logs.Has(LogLevel.Error, "probe failure"));
    }
}
