/*
 * Plays the lucky wheel on the booted game with a rewarded video that ends only when the test says
 * so. A press on Spin asks for the video and leaves its callback in VideoSpecial.Video; calling
 * that with true pays the segment and starts the turn, while false gives the panel back. BootTo
 * must run before anything is pressed, since it seeds the save and installs a new VideoSpecial.
 * The wheel's draws are fixed through GameRandom.Current, so the expected prize is known.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Economy.Wheel;

/// <summary>The special's and the wheel's services with the rewarded video answered by the test.</summary>
sealed class VideoSpecial : SpecialServices
{
    public bool Loaded = true;
    /// <summary>
    /// Filled by ShowRewardAd and called by the test. Until then the game is in the state of a
    /// video still playing.
    /// </summary>
    public Action<bool>? Video;
    public readonly List<string> Calls = new();

    public override bool IsRewardLoaded() => Loaded;

    public override void ShowRewardAd(Action<bool> callback, string placement)
    {
        Calls.Add("Video " + placement);
        Video = callback;
    }

    /// <summary>
    /// Records the text and still lets the game show it, unlike the click below, which is only
    /// recorded.
    /// </summary>
    public override void ShowMessage(string text)
    {
        Calls.Add("Message " + text);
        base.ShowMessage(text);
    }

    public override void LuckywheelClick() => Calls.Add("LuckywheelClick");
}

/// <summary>
/// The lucky wheel on the booted game: its button by group and level, a spin paid when its video succeeds (so a
/// quit during the spin keeps it), the guide, and the refusals. Pictures land in "cairnfall-wheel" for a look.
/// </summary>
public sealed class WheelFlowTests : ShellTest
{
    const string Spin = "AppController/PanelLayer/LuckyWheel/Side/Btn0";
    readonly Screenshot shot = new("cairnfall-wheel");
    VideoSpecial video = new();

    /// <summary>
    /// The tips of the other buttons are marked as shown; the wheel's own depends on guideSeen, so
    /// its guide runs just in the test that asks for it. The group decides whether the button
    /// appears.
    /// </summary>
    static void Seed(IKeyValueStore store, int level, string group, bool guideSeen = true)
    {
        store.SetInt("IsFirstInGame", 1);
        store.SetInt("IsShowDailyTaskBtnTip", 1);
        store.SetInt("IsShowJungleBtnTip", 1);
        store.SetInt("IsShowFactoryOrderBtnTip", 1);
        store.SetInt("IsShowPassBtnTip", 1);
        store.SetInt("IsShowLuckyWheelBtnTip", guideSeen ? 1 : 0);
        store.SetInt("MainProgress", level - 1);
        // Past the first-start migration, which would draw a group of its own.
        store.SetString("VERSION_ALL", "8");
        store.SetString("E_Luckywheel", group);
    }

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    UILuckyWheelPanel Wheel => App.UI.GetPanel<UILuckyWheelPanel>(UIPanelType.LuckyWheel)!;

    /// <summary>
    /// Reads the save afresh. The segments left are part of the line, so a prize paid without its
    /// segment being taken, or the reverse, shows up as a difference.
    /// </summary>
    static string Stored()
    {
        var s = new SaveController();
        return $"coins {s.Coins.Value} undo {s.UndoProp.Value} wild {s.WildProp.Value} add5 {s.Add5Prop.Value} left {string.Join(",", s.LuckyWheelRewards)}";
    }

    void BootTo(int level, string group = "A", bool guideSeen = true, bool drawn = false)
    {
        Seed(SaveStore.Current, level, group, guideSeen);
        Services.Real = true;
        // A new recorder for each boot, installed before the game starts, so calls from an earlier
        // run are not counted.
        video = new VideoSpecial();
        World.SetService<SpecialServices>(video);
        if (drawn) BootDrawn();
        else
        {
            Boot();
            StepToMainScreen();
        }
        Steps(3);
    }

    void OpenByMouse()
    {
        Driver.Tap("MainCanvas/LuckyWheelBtn");
        // Waits for input as well as for the panel, since a Spin pressed during the opening would
        // be lost.
        StepUntil(() => App.UI.GetTop() == UIPanelType.LuckyWheel && Wheel.cg.Interactable && App.Control, 5, "the wheel");
        Steps(10);
    }

    [Fact]
    public void A_spin_is_paid_when_its_video_succeeds_and_the_wheel_then_turns_to_that_segment()
    {
        // Segments left in stored order 0..5; the scripted draw 2 picks segment 2 (800 coins).
        Seed(Store, 21, "A");
        BootTo(21, drawn: true);
        OpenByMouse();
        // Set after the boot and the opening, so that nothing drawn earlier can use up the
        // scripted value.
        GameRandom.Current = new ScriptedRandom(2);
        int coins = CoinPropUtility.Coins;
        Driver.Tap(Spin);
        Assert.Equal(new[] { "LuckywheelClick", "Video luckywheel" }, video.Calls);
        // Input stays locked while the video is open, so a second press cannot ask for another
        // one.
        Assert.False(Wheel.cg.Interactable);
        // The reward and the taken segment are checked right after the callback, before a single
        // frame of the turn.
        video.Video!(true);
        Assert.Equal(coins + 800, CoinPropUtility.Coins);
        Assert.True(LuckyWheelUtility.IsRewarded(2));
        Steps(15);
        shot.Draw(World, "spinning.png", Vector2.Zero);
        StepUntil(() => Wheel.cg.Interactable, 6, "the spin and its flash");
        // Segment 2 sits under the pointer: drawn 120 degrees clockwise, the wheel turned 120 counter-clockwise.
        float angle = ((Wheel.wheelRt.LocalEulerAngles.Z % 360) + 360) % 360;
        // Rotation may come back negative or beyond a full turn, so it is first brought into 0 to
        // 360: -240 becomes 120. Each of the six segments spans 60 degrees, hence 2 * 60.
        Assert.Equal(120f, angle, 0.5f);
        Assert.Equal(1f, Wheel.propMasks[2].Alpha);
        Assert.Equal("5/6", LuckyWheelBtn.Current!.progressText.Content);
        Steps(10);
        shot.Draw(World, "won.png", Vector2.Zero);
        // The shown number lags behind the credited one while the coins fly, so the test waits for
        // it and then checks that the landing added nothing.
        StepUntil(() => CoinsBar.Current!.text!.Content == (coins + 800).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 4, "the counter catching up");
        Assert.Equal(coins + 800, CoinPropUtility.Coins);
    }

    [Fact]
    public void A_quit_during_the_spin_keeps_the_reward_and_the_next_start_pays_nothing_more()
    {
        Seed(Store, 25, "A");
        BootTo(25);
        OpenByMouse();
        GameRandom.Current = new ScriptedRandom(3);
        Driver.Tap(Spin);
        video.Video!(true);
        // Stops while the wheel is still turning. Draw 3 took segment 3 out of the full list, so 3
        // is missing from what is left.
        Steps(10);
        string paid = Stored();
        Assert.Contains("wild 3", paid);
        Assert.Contains("left 0,1,2,4,5", paid);

        Restart();
        BootTo(25);
        Steps(20);
        Assert.Equal(paid, Stored());
    }

    [Fact]
    public void A_spin_killed_at_any_write_is_paid_once_or_not_at_all()
    {
        KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                BootTo(25);
                OpenByMouse();
                // Set anew in every setup, so each run wins the same segment and the stored lines
                // can be compared.
                GameRandom.Current = new ScriptedRandom(4);
                Driver.Tap(Spin);
            },
            () =>
            {
                // The press belongs to the setup and the video's success to the action, because
                // the payment begins with this callback.
                video.Video!(true);
                StepUntil(() => Wheel.cg.Interactable, 8, "the spin");
                Steps(40);
            },
            Stored);
    }

    [Fact]
    public void A_failed_video_no_video_and_a_spent_day_change_nothing()
    {
        Seed(Store, 25, "A");
        BootTo(25, drawn: true);
        OpenByMouse();
        string before = Stored();
        Driver.Tap(Spin);
        // A video that was not watched to its end gives the panel back and takes no segment.
        video.Video!(false);
        Assert.True(Wheel.cg.Interactable);
        Assert.Equal(before, Stored());

        video.Loaded = false;
        Driver.Tap(Spin);
        Assert.Contains("Message No Ads Available", video.Calls);

        // Marks all six as won and makes videos available again, so the only thing left to refuse
        // the press is the spent day.
        for (int i = 0; i < 6; i++) LuckyWheelUtility.Rewarded(i);
        video.Loaded = true;
        Driver.Tap(Spin);
        Assert.Contains("Message The quota is up today. Come back tomorrow!", video.Calls);
        // Of the three presses just the first reached the video; the other two were turned away
        // before asking for it.
        Assert.Single(video.Calls, c => c.StartsWith("Video", StringComparison.Ordinal));
    }

    /// <summary>
    /// Groups S and empty hide the button even at level 25, well past the unlock. In group A levels
    /// 20 and 21 are the two sides of the lock.
    /// </summary>
    [Theory]
    [InlineData(25, "S", false, false)]
    [InlineData(25, "", false, false)]
    [InlineData(20, "A", true, false)]
    [InlineData(21, "A", true, true)]
    public void The_button_shows_for_group_A_locked_up_to_level_20(int level, string group, bool shown, bool open)
    {
        Seed(Store, level, group);
        BootTo(level, group, drawn: true);
        var btn = LuckyWheelBtn.Current!;
        Assert.Equal(shown ? 1f : 0f, btn.cg.Alpha);
        Assert.Equal(shown, btn.cg.BlocksRaycasts);
        // The lock is looked at only on a visible button.
        if (shown) Assert.Equal(open ? 0f : 1f, btn.lockCg!.Alpha);
        // Through the pointer: a hidden button takes no press at all.
        Driver.TapScreen(Centre(btn.Node));
        Steps(15);
        Assert.Equal(open ? UIPanelType.LuckyWheel : UIPanelType.Mask, App.UI.GetTop());
        if (shown && !open) Assert.Contains("Message Unlock at level 21", video.Calls);
    }

    [Fact]
    public void The_guide_points_at_the_button_once_and_ends_when_the_wheel_closes()
    {
        Seed(Store, 22, "A", guideSeen: false);
        BootTo(22, guideSeen: false, drawn: true);
        // The tip is stored as shown while the guide has yet to run, so a quit in the middle does
        // not bring it back.
        Assert.True(SaveController.Current!.IsShowLuckyWheelBtnTip.Value);
        // State 1 is the guide pointing at the button, and state 4, further down, is the guide
        // waiting for the wheel to close.
        StepUntil(() => (TaskController.Instance?.Head as LuckyWheelBtnTipTask)?.State == 1, 10, "the guide at the button");
        shot.Draw(World, "guide.png", Vector2.Zero);
        // Only the wheel button takes a click.
        Driver.TapScreen(Centre(MainEntrance.Current!.Node));
        Steps(5);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        // Lifted above the guide's mask, the button is tapped where it now is.
        Driver.Tap(LuckyWheelBtn.Current!.Node.Path);
        StepUntil(() => App.UI.GetTop() == UIPanelType.LuckyWheel, 5, "the wheel through the guide");
        StepUntil(() => (TaskController.Instance?.Head as LuckyWheelBtnTipTask)?.State == 4, 5, "the guide waits for the wheel");
        Driver.Tap("AppController/PanelLayer/LuckyWheel/Side/CloseBtn");
        StepUntil(() => TaskController.Instance!.Head is not LuckyWheelBtnTipTask, 5, "the guide ends");

        // Loads the main screen again, the moment at which the guide could be queued a second
        // time.
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(3);
        MainCanvas.Instance!.Load(0.1f);
        Assert.DoesNotContain(TaskController.Instance!.Tasks, t => t is LuckyWheelBtnTipTask);
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
