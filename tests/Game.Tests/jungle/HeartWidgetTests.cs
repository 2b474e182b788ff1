/*
 * Checks how hearts are counted, shown and topped up on the jungle screen, against a fake clock
 * and a seeded store. A test seeds its save before BootToMain, enters the jungle, then moves
 * Clock.Now and steps frames so that the widget redraws on its own tick. The video tests go
 * through OpenMoreHearts. Pressing Btn0 there leaves a callback in Jungle.Video, which the test
 * calls with true or false to play the end of the video.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The heart widget, the jungle button's countdown and the more-hearts panel.</summary>
public sealed class HeartWidgetTests : JungleTest
{
    string TimerText => Hearts.timerText!.GetComponent<Text>()!.Content;

    [Fact]
    public void Hearts_regenerated_while_the_game_was_closed_show_with_the_time_to_the_next_one()
    {
        // The first number is the main level and the rest are best stars for jungle levels 1, 2
        // and so on, so here level 1 is open and unplayed.
        Seed(60, 0);
        Store.Seed("JungleHealth", 2);
        // A heart takes 30 minutes. 65 minutes hold two whole ones, so 2 + 2 = 4 hearts, and the 5
        // minutes left over leave just under 25 to wait.
        Store.Seed("JungleHealthTimer", Ticks(T0.AddMinutes(-65)));
        BootToMain();
        EnterJungle();
        Assert.Equal("4", Hearts.text!.Content);
        Assert.Equal("24:59", TimerText);

        // A clock set back gives nothing.
        Clock.Now = T0.AddMinutes(-120);
        Steps(6);
        Assert.Equal("4", Hearts.text.Content);

        // The next heart arrives on the half-hour and the widget follows on its tick.
        Clock.Now = T0.AddMinutes(25);
        // The seeded start plus 90 minutes is T0 + 25, the third heart. Five hearts read FULL, and
        // the restart below shows that the count survives in the store.
        Steps(6);
        Assert.Equal("5", Hearts.text.Content);
        Assert.Equal("FULL", TimerText);

        Restart();
        BootToMain();
        EnterJungle();
        Assert.Equal("5", Hearts.text!.Content);
        Assert.Equal("FULL", TimerText);
    }

    [Fact]
    public void Unlimited_hearts_show_their_countdown_on_the_widget_and_on_the_jungle_button_until_they_end()
    {
        Seed(60, 0);
        BootToMain();
        Save.HeartLimitTime.end = T0.AddMinutes(12).AddSeconds(30);
        // The end time is written straight into the save after the button was drawn, so the button
        // has to be told to redraw.
        JungleBtn.Current!.UpdateStyle();
        Assert.Equal(1, JungleBtn.Current.timerCg!.Alpha);
        Assert.Equal("12:30", JungleBtn.Current.timerText!.Content);

        EnterJungle();
        Assert.False(Hearts.text!.Enabled);
        Assert.Same(Hearts.limitSp, Hearts.im!.Sprite);
        Assert.Equal("12:30", TimerText);

        // Half a minute past the end at 12:30, so the number and the usual sprite must come back
        // without leaving the screen.
        Clock.Now = T0.AddMinutes(13);
        Steps(6);
        Assert.True(Hearts.text.Enabled);
        Assert.NotSame(Hearts.limitSp, Hearts.im.Sprite);
    }

    UIMoreHeartPanel OpenMoreHearts()
    {
        Driver.Tap("JungleCanvas/HealthBar/Btn0");
        StepUntil(() => App.UI.GetTop() == UIPanelType.MoreHeart, 5, "more-hearts panel");
        // StepUntil returns as soon as the panel is on top; the extra frames run before a test
        // reads or presses it.
        Steps(10);
        return App.UI.GetPanel<UIMoreHeartPanel>(UIPanelType.MoreHeart)!;
    }

    [Fact]
    public void A_heart_video_at_five_gives_a_sixth_heart_and_uses_a_chance()
    {
        Seed(60, 0);
        Store.Seed("JungleHealth", 5);
        BootToMain();
        EnterJungle();
        var panel = OpenMoreHearts();
        Assert.Equal("5", panel.heartCountText!.Content);
        Assert.Equal("Free lives left today: 3", panel.chanceText!.GetComponent<Text>()!.Content);

        Jungle.Reward = true;
        panel.OnButtonClick(UIPanelBase.Btn0);
        Assert.Contains("Video " + UIMoreHeartPanel.Placement, Jungle.Calls);
        // Input stays locked from the press until the video's callback runs; the callback must
        // unlock it whichever way the video ends.
        Assert.False(App.Control);
        Jungle.Video!(true);
        Assert.True(App.Control);
        // A video heart may go past the five at which the timer reads FULL, and the label stays
        // FULL at six.
        Assert.Equal(6, Save.JungleHealth.Value);
        Assert.Equal(2, UIMoreHeartPanel.CurrentChance);
        Assert.Equal("6", panel.heartCountText.Content);
        Assert.Equal("6", Hearts.text!.Content);
        Assert.Equal("FULL", TimerText);
    }

    /// <summary>
    /// The first row has a video ready but no chance left, the second has chances but no video, so
    /// each refusal is reached alone.
    /// </summary>
    [Theory]
    [InlineData(0, true, "The quota is up today. Come back tomorrow!")]
    [InlineData(2, false, "No Ads Available")]
    public void No_chance_or_no_video_gives_a_message_and_nothing_else(int chances, bool loaded, string message)
    {
        Seed(60, 0);
        Store.Seed("FreeHealthChance", chances);
        BootToMain();
        EnterJungle();
        var panel = OpenMoreHearts();
        Jungle.Reward = loaded;
        panel.OnButtonClick(UIPanelBase.Btn0);
        Assert.Contains("Message " + message, Jungle.Calls);
        // No callback was stored, so no video was asked for and input was never left locked.
        Assert.Null(Jungle.Video);
        Assert.True(App.Control);
    }

    [Fact]
    public void A_video_without_reward_gives_the_input_back_and_nothing_else()
    {
        Seed(60, 0);
        Store.Seed("JungleHealth", 2);
        BootToMain();
        EnterJungle();
        var panel = OpenMoreHearts();
        Jungle.Reward = true;
        panel.OnButtonClick(UIPanelBase.Btn0);
        Jungle.Video!(false);
        Assert.True(App.Control);
        Assert.Equal(2, Save.JungleHealth.Value);
        Assert.Equal(3, UIMoreHeartPanel.CurrentChance);
    }
}
