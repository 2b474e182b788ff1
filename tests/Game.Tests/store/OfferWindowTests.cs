/*
 * Tests the offer's rules without booting the game: a bare world with the recording services, a
 * save controller and a clock moved by hand. CanShowFirstBuy may open a window and store its
 * start, while IsFirstBuyShowing only asks about one, so the order of these calls shapes each
 * test. The popup rules sit on top: exits are counted, a check queues a task at certain counts,
 * and the task opens its panel only if a window is available.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Store;

/// <summary>The offer's window and its popup count, on the save model and the test clock alone.</summary>
public sealed class OfferWindowTests : StoreTest
{
    readonly RecordingStoreServices shop = new();
    readonly World world = new();
    readonly SaveController save;

    public OfferWindowTests()
    {
        // The offer keeps static state for the whole launch, so it is cleared before and after
        // each test to keep counts from leaking into the next.
        NotCoinUtility.ResetLaunchState();
        world.SetService<StoreServices>(shop);
        save = new SaveController();
    }

    public override void Dispose()
    {
        // Clears the current world only if it is still this one, so another test's world is left
        // in place.
        if (ReferenceEquals(World.Current, world)) World.Current = null;
        NotCoinUtility.ResetLaunchState();
        base.Dispose();
    }

    /// <summary>
    /// Progress is stored from zero: level 16 is saved as 15.
    /// </summary>
    void AtLevel(int level) => save.MainProgress.Value = level - 1;

    void Pass(TimeSpan span) => Clock.Now += span;

    static string Countdown() => TimerBtn.Format(NotCoinUtility.FirstBuyTimer, TimeData.mmss);

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void Below_level_16_the_offer_never_opens_and_exits_are_not_counted(int level)
    {
        AtLevel(level);
        Assert.False(NotCoinUtility.CanShowFirstBuy());
        Assert.False(save.IsShowingFirstBuy.Value);
        Assert.False(Store.HasKey("ShowFirstBuyTime"));

        // Three exits would reach the first popup threshold if they counted, so an empty queue
        // shows that they do not.
        for (int i = 0; i < 3; i++) NotCoinUtility.AddShowFirstBuyTaskRef();
        NotCoinUtility.CheckShowFirstBuyTask();
        Assert.Equal(0, NotCoinUtility.ShowFirstBuyTaskRef);
        Assert.Empty(shop.Tasks);
    }

    [Fact]
    public void A_window_opens_at_the_first_check_from_level_16_and_lasts_one_hour()
    {
        AtLevel(NotCoinUtility.FirstBuyLevel);
        Assert.False(NotCoinUtility.IsFirstBuyShowing()); // the button's question never opens one

        Assert.True(NotCoinUtility.CanShowFirstBuy());
        // The stored start time is what the one-hour end and the two-hour pause are both measured
        // from.
        Assert.Equal(Ticks(T0), Store.Raw("ShowFirstBuyTime"));
        Assert.Equal("59:59", Countdown());

        Pass(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59));
        Assert.True(NotCoinUtility.IsFirstBuyShowing());
        Assert.Equal("00:00", Countdown());

        Pass(TimeSpan.FromSeconds(1.5));
        Assert.False(NotCoinUtility.IsFirstBuyShowing());
        Assert.False(save.IsShowingFirstBuy.Value);
    }

    [Fact]
    public void An_ended_window_reopens_only_at_a_check_more_than_two_hours_after_its_start()
    {
        AtLevel(20);
        Assert.True(NotCoinUtility.CanShowFirstBuy());

        // The pause runs from the window's start, not its end. At exactly two hours the check must
        // refuse and leave the old start in place; one second later it opens a new window and
        // overwrites it.
        Pass(TimeData.Hours_2);
        Assert.False(NotCoinUtility.CanShowFirstBuy()); // closed, and exactly two hours is not more
        Assert.Equal(Ticks(T0), Store.Raw("ShowFirstBuyTime"));

        Pass(TimeSpan.FromSeconds(1));
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        Assert.Equal(Ticks(T0 + TimeData.Hours_2 + TimeSpan.FromSeconds(1)), Store.Raw("ShowFirstBuyTime"));
        Assert.Equal("59:59", Countdown());
    }

    [Fact]
    public void After_any_grant_the_offer_never_opens_again()
    {
        AtLevel(30);
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        // Set by hand so the purchase has a flag to clear.
        NotCoinUtility.NotCoinOpen = true;

        NotCoinUtility.BuySucceed();
        Assert.True(save.IsFirstBuy.Value);
        Assert.False(save.IsShowingFirstBuy.Value);
        Assert.False(NotCoinUtility.NotCoinOpen);

        // Well past the two-hour pause, so the purchase alone keeps the offer shut.
        Pass(TimeSpan.FromDays(3));
        Assert.False(NotCoinUtility.CanShowFirstBuy());
        Assert.False(NotCoinUtility.IsFirstBuyShowing());
        Assert.True(new SaveController().IsFirstBuy.Value); // stored at once
    }

    [Fact]
    public void The_popup_is_queued_after_the_3rd_8th_and_15th_counted_exit_once_each()
    {
        AtLevel(16);
        var queuedAt = new List<int>();
        for (int exit = 1; exit <= 20; exit++)
        {
            NotCoinUtility.AddShowFirstBuyTaskRef();
            int before = shop.Tasks.Count;
            NotCoinUtility.CheckShowFirstBuyTask();
            // The count has not moved since the check before, so this one must not queue the same
            // popup again.
            NotCoinUtility.CheckShowFirstBuyTask(); // a second screen load before the next exit
            if (shop.Tasks.Count > before) queuedAt.Add(exit);
            Assert.True(shop.Tasks.Count - before <= 1);
        }
        // Exits 16 to 20 queue nothing, so the popup stops after its third time.
        Assert.Equal(new[] { 3, 8, 15 }, queuedAt);
        var task = Assert.IsType<ShowFirstBuyTask>(shop.Tasks[0]);
        Assert.Equal((UIPanelType.FirstBuy, 30, true, false), (task.panelType, task.priority, task.Nonmaskable, task.addPanel));
    }

    [Fact]
    public void The_popup_task_skips_its_panel_when_no_window_can_open()
    {
        AtLevel(16);
        var first = new ShowFirstBuyTask();
        first.Start();
        Assert.Equal(0, first.state); // a window opened: it waits to open the panel

        // 61 minutes is past the one-hour window but short of the two-hour pause, so the task can
        // neither use the old window nor open a new one.
        Pass(TimeSpan.FromMinutes(61));
        var second = new ShowFirstBuyTask();
        second.Start();
        Assert.Equal(1, second.state); // window over and too soon for the next: nothing to open
    }
}
