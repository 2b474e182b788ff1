/*
 * Follows the offer on the booted main screen: its button, its panel and the queued popup. Time
 * has two sources here: Pass moves the clock that the window is measured by, and Driver.Wait runs
 * the game so that timers and motions can react to it. A test therefore passes time first and then
 * waits for the next refresh before reading the screen.
 */
namespace Cairnfall.Game.Tests.Store;

/// <summary>The offer's main-screen button and panel count down the window and go when it ends.</summary>
public sealed class OfferButtonTests : StoreFlowTest
{
    FirstBuyBtn Button => World.Find("MainCanvas/FirstBuyBtn")!.GetComponent<FirstBuyBtn>()!;

    void Pass(TimeSpan span) => Clock.Now += span;

    (float, bool, string) Shown() => (Button.cg.Alpha, Button.cg.BlocksRaycasts, Button.timerText!.Content);

    [Fact]
    public void The_button_appears_when_a_window_opens_counts_down_and_goes_after_the_hour()
    {
        BootToMain(NotCoinUtility.FirstBuyLevel);
        // Reaching the level is not enough; the button stays hidden until a check opens a window.
        Assert.Equal(0f, Button.cg.Alpha);
        Assert.False(Button.cg.BlocksRaycasts);

        Assert.True(NotCoinUtility.CanShowFirstBuy());
        Assert.Equal((1f, true, "59:59"), Shown());

        Pass(TimeSpan.FromMinutes(10));
        Driver.Wait(0.6f);
        // The countdown reads one second less than the time left: after 10 minutes 50:00 remain
        // and it shows 49:59.
        Assert.Equal((1f, true, "49:59"), Shown());

        Pass(TimeSpan.FromMinutes(50) + TimeSpan.FromSeconds(1));
        Driver.Wait(0.6f);
        Assert.Equal(0f, Button.cg.Alpha);
        Assert.False(Button.cg.BlocksRaycasts);
        Assert.False(Button.cg.Interactable);
    }

    [Fact]
    public void An_open_offer_panel_closes_itself_at_its_next_refresh_after_the_hour()
    {
        BootToMain(30);
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        Open(UIPanelType.FirstBuy);
        var panel = Panel<UIFirstBuyPanel>(UIPanelType.FirstBuy);
        Assert.Equal("59:59", panel.timerText!.Content);

        Pass(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59));
        Driver.Wait(0.6f);
        // One second of the hour is left, so 00:00 is shown while the panel must still be open.
        Assert.Equal("00:00", panel.timerText.Content);
        Assert.Equal("FirstBuy", Panels());

        // Brings the total to half a second past the hour, which the next refresh turns into a
        // close.
        Pass(TimeSpan.FromSeconds(1.5));
        Driver.Wait(0.6f);
        Settle();
        Assert.Equal("", Panels());
        Assert.False(NotCoinUtility.NotCoinOpen);
    }

    [Fact]
    public void The_third_level_exit_queues_the_offer_which_opens_at_the_next_screen_start()
    {
        BootToMain(NotCoinUtility.FirstBuyLevel);
        // Passes tasks on to the real queue; otherwise they would only be recorded and no panel
        // would open.
        Shop.RealQueue = true;
        var game = GameController.Instance!;
        for (int i = 0; i < 3; i++) game.UnloadGame(0);
        Assert.Equal(3, NotCoinUtility.ShowFirstBuyTaskRef);

        // Three counted exits reach the first popup threshold, but the task is queued by this
        // check, not by the exits themselves.
        NotCoinUtility.CheckShowFirstBuyTask();
        TaskController.Instance!.StartTask();
        // The popup is delayed: nothing after 0.7 seconds, open by 1.0.
        Driver.Wait(0.7f);
        Assert.Equal("", Panels());
        Driver.Wait(0.3f);
        Assert.Equal("FirstBuy", Panels());
        Settle();
        Assert.Equal(1f, Button.cg.Alpha); // the window the task opened shows on the screen behind

        UI.Close();
        Settle();
        // The queue needs a few steps after the close to see that its task is over.
        Steps(2);
        Assert.False(TaskController.Instance.Runing);
    }
}
