/*
 * Checks the countdown and badge behaviour that main-screen feature buttons inherit from TimerBtn
 * and TaskBtn. Two small subclasses let a test set the availability, end time and count. Face
 * builds the nodes, Wire connects them to the button, and OnMainScreen puts the result under a
 * MainCanvas. Tests then move the test clock and either call OnLoad and OnUpdate themselves or let
 * the screen's own tick do it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy.Buttons;

/// <summary>The countdown and badge bases of the main screen's feature buttons, on the test clock.</summary>
public sealed class TimerBtnTests : Shell.ShellTest
{
    /// <summary>A countdown to a fixed moment on the test clock; counts its restyles.</summary>
    sealed class Countdown : TimerBtn
    {
        public DateTime end;
        public bool available = true;
        public int styles;
        public override bool ShowCondition => available;
        /// <summary>
        /// Goes negative once the clock passes the end, which is how a run-out timer is recognised.
        /// </summary>
        public override TimeSpan Timer => end - GameClock.Now;
        public override void UpdateStyle() { styles++; base.UpdateStyle(); }
    }

    sealed class Tasks : TaskBtn
    {
        public bool available = true;
        public int count;
        public override bool ShowCondition => available;
        public override int GetNotification() => count;
    }

    /// <summary>
    /// The child names matter: Wire finds the parts by "Lock", "Timer" and "Badge", and the badge's
    /// text in a "Label" below it.
    /// </summary>
    static UINode Face(string name) => new(name)
    {
        Size = new Vector2(160, 160), Color = UIArt.Orange, Button = true,
        Children =
        {
            new UINode("Lock") { Stretch = true, Group = true, Color = UIArt.Grey },
            new UINode("Timer") { Text = "", Pos = new Vector2(0, -60), Size = new Vector2(160, 40) },
            new UINode("Badge") { Group = true, Pos = new Vector2(60, 60), Size = new Vector2(48, 48), Color = UIArt.Red, Text = "" },
        },
    };

    static T Wire<T>(Node node) where T : TimerBtn, new()
    {
        var button = node.AddComponent<T>();
        button.lockCg = node.Find("Lock")!.GetComponent<CanvasGroup>();
        button.timerText = node.Find("Timer")!.GetComponent<Text>();
        // Only task buttons carry a badge; a plain countdown leaves that part of the face
        // unconnected.
        if (button is TaskBtn task)
        {
            var badge = node.Find("Badge")!;
            task.notificationCg = badge.GetComponent<CanvasGroup>();
            task.notificationText = badge.Find("Label")!.GetComponent<Text>();
        }
        return button;
    }

    /// <summary>A main screen holding one button, so the screen's own half-second tick drives it.</summary>
    T OnMainScreen<T>() where T : TimerBtn, new()
    {
        var screen = new Node("MainCanvas");
        screen.AddComponent<CanvasGroup>();
        var face = Face(typeof(T).Name).Build();
        face.SetParent(screen, false);
        var button = Wire<T>(face);
        // Added after the button is in place and wired, so the screen starts with a complete
        // button below it.
        screen.AddComponent<MainCanvas>();
        World.Add(screen);
        Steps(1);
        return button;
    }

    [Fact]
    public void The_countdown_redraws_only_on_the_half_second_tick_and_a_run_out_timer_restyles_there()
    {
        var button = OnMainScreen<Countdown>();
        button.end = T0.AddSeconds(3);
        button.OnLoad();
        Assert.Equal("00:03", button.timerText!.Content);

        // Between ticks the text holds even though the clock moved on.
        Clock.Now = T0.AddSeconds(1.2);
        button.OnUpdate(false);
        Assert.Equal("00:03", button.timerText.Content);
        // True marks the half-second tick. With 1.8 s left the text reads "00:01", since the
        // format cuts the fraction off.
        button.OnUpdate(true);
        Assert.Equal("00:01", button.timerText.Content);

        Clock.Now = T0.AddSeconds(3.4);
        // Taken after the clock has passed the end by 0.4 s, so the checks below count only the
        // restyles caused by these two updates.
        int styles = button.styles;
        button.OnUpdate(false);
        Assert.Equal(styles, button.styles);
        button.OnUpdate(true);
        Assert.Equal(styles + 1, button.styles);

        // The screen's own tick: within a second of game time the countdown shows the new clock.
        button.end = T0.AddMinutes(75).AddSeconds(10);
        Clock.Now = T0.AddMinutes(10);
        // 75:10 less 10:00 leaves 1 h 5 min 10 s. The default format shows minutes and seconds
        // only, so the hour drops out and "05:10" remains.
        StepUntil(() => button.timerText.Content == "05:10", 1f, "the countdown on the screen's tick");
    }

    [Fact]
    public void A_stopped_countdown_holds_its_text()
    {
        var button = OnMainScreen<Countdown>();
        button.end = T0.AddSeconds(30);
        button.OnLoad();
        button.IsUpdate = false;
        // Ten seconds past the end, where a running countdown would restyle on the tick. With
        // IsUpdate off, neither the text nor the style may change.
        Clock.Now = T0.AddSeconds(40);
        int styles = button.styles;
        button.OnUpdate(true);
        Assert.Equal("00:30", button.timerText!.Content);
        Assert.Equal(styles, button.styles);
    }

    [Fact]
    public void A_button_whose_condition_fails_shows_its_lock_and_no_countdown_or_badge()
    {
        var task = OnMainScreen<Tasks>();
        task.count = 3;
        task.OnLoad();
        Assert.True(task.timerText!.Enabled);
        Assert.Equal(0, task.lockCg!.Alpha);
        Assert.Equal(1, task.notificationCg!.Alpha);

        // The count stays at 3, so the badge disappears because of the failed condition and not
        // for want of something to show.
        task.available = false;
        task.OnLoad();
        Assert.Equal(1, task.lockCg.Alpha);
        Assert.False(task.timerText.Enabled);
        Assert.Equal(0, task.notificationCg.Alpha);
        var shown = task.timerText.Content;
        Clock.Now = T0.AddMinutes(5);
        // Even a real tick five minutes later must not write to the hidden countdown.
        task.OnUpdate(true);
        Assert.Equal(shown, task.timerText.Content);
    }

    /// <summary>
    /// Zero and negative counts hide the badge and empty its text, and so does a positive count on
    /// an unavailable feature.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 1f, "4")]
    [InlineData(true, 12, 1f, "12")]
    [InlineData(true, 0, 0f, "")]
    [InlineData(true, -2, 0f, "")]
    [InlineData(false, 4, 0f, "")]
    public void The_badge_shows_a_positive_count_while_the_feature_is_available(bool available, int count, float alpha, string text)
    {
        var task = OnMainScreen<Tasks>();
        task.available = available;
        task.count = count;
        task.OnLoad();
        Assert.Equal(alpha, task.notificationCg!.Alpha);
        Assert.Equal(text, task.notificationText!.Content);
    }

    [Fact]
    public void A_task_button_counts_down_to_the_next_daily_refresh()
    {
        // The login refresh works on the current save model, so the model has to exist before the
        // daily timer can be set.
        _ = new SaveController();
        TimerUtitlity.RefreshLogin();
        var task = OnMainScreen<Tasks>();
        task.OnLoad();
        // 15:30 to midnight, less the half second the stored timers keep in hand.
        Assert.Equal("08:29:59", task.timerText!.Content);
        // The clock now stands at 23:59, which leaves 59.5 s after the half second kept in hand,
        // shown as 59.
        Clock.Now = T0.AddHours(8).AddMinutes(29);
        task.OnUpdate(true);
        Assert.Equal("00:00:59", task.timerText.Content);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s. A style that TimeSpan cannot format gives hours, minutes and
    /// seconds instead of an exception, so 65 s reads "00:01:05".
    /// </summary>
    [Theory]
    [InlineData(@"mm\:ss", 125, "02:05")]
    [InlineData(@"hh\:mm\:ss", 3725, "01:02:05")]
    [InlineData("not a format %", 65, "00:01:05")]
    public void The_countdown_format_is_the_buttons_own_and_a_bad_one_falls_back(string style, int seconds, string shown) =>
        Assert.Equal(shown, TimerBtn.Format(TimeSpan.FromSeconds(seconds), style));
}
