/*
 * Checks which panel follows when the store closes with NotCoinOpen set, the flag that marks a
 * failed payment. The offer comes first if a window can open, then the free coins if a video is
 * loaded and chances remain, otherwise nothing. Tests set the flag, open the store and close
 * panels one by one, reading the stack after each close. The flag's final value matters too, since
 * a flag left set makes the next store close pass on again.
 */
namespace Cairnfall.Game.Tests.Store;

/// <summary>Closing the store after a failed payment passes on to the offer, then to the free coins.</summary>
public sealed class ShortageFlowTests : StoreFlowTest
{
    /// <summary>Closes the top panel and lets every motion end.</summary>
    void CloseTop()
    {
        UI.Close();
        Settle();
    }

    void ShortOfCoins()
    {
        NotCoinUtility.NotCoinOpen = true;
        Open(UIPanelType.Store);
    }

    /// <summary>
    /// Each close adds one entry, and the last is always empty, hence the trailing bar. In the
    /// first row the store gives way to FirstBuy, that to FreeCoin, and that to nothing:
    /// "FirstBuy|FreeCoin|". A lone empty string means the store closed to nothing.
    /// </summary>
    [Theory]
    // level, granted before, video loaded, chances left -> panels after each close, and the flag at the end
    [InlineData(16, false, true, 5, "FirstBuy|FreeCoin|", false)]
    [InlineData(16, false, false, 5, "FirstBuy|", false)]
    [InlineData(16, false, true, 0, "FirstBuy|", false)]
    [InlineData(15, false, true, 5, "FreeCoin|", true)]
    [InlineData(15, false, false, 5, "", false)]
    [InlineData(15, false, true, 0, "", false)]
    [InlineData(40, true, true, 1, "FreeCoin|", true)]
    [InlineData(40, true, false, 1, "", false)]
    public void The_store_passes_on_by_the_offer_the_video_and_the_chances_left(int level, bool granted, bool video, int chances, string expected, bool flagAfter)
    {
        BootToMain(level);
        // Must come before ShortOfCoins, because a purchase clears the flag that ShortOfCoins
        // sets.
        if (granted) NotCoinUtility.BuySucceed();
        Shop.VideoLoaded = video;
        CoinPropUtility.Save.FreeCoinChance.Value = chances;
        ShortOfCoins();

        var seen = new List<string>();
        while (UI.Stack.Count > 0)
        {
            CloseTop();
            seen.Add(Panels());
        }
        Assert.Equal(expected, string.Join("|", seen));
        Assert.Equal(flagAfter, NotCoinUtility.NotCoinOpen);
    }

    [Fact]
    public void Without_a_failed_payment_closing_the_store_passes_on_to_nothing()
    {
        BootToMain(20);
        Open(UIPanelType.Store);
        CloseTop();
        Assert.Equal("", Panels());
        // Asked last on purpose, since this check opens a window itself.
        Assert.True(NotCoinUtility.CanShowFirstBuy()); // a window was possible, yet not shown
    }

    [Fact]
    public void A_flag_left_by_the_free_coins_passes_on_again_at_the_next_close_of_the_store()
    {
        BootToMain(1);
        ShortOfCoins();
        CloseTop();
        // The first close led to the free coins and this one ends them, yet the flag survives.
        CloseTop();
        Assert.Equal("", Panels());
        Assert.True(NotCoinUtility.NotCoinOpen);

        Open(UIPanelType.Store); // from the coin counter this time
        CloseTop();
        Assert.Equal("FreeCoin", Panels());
    }

    [Fact]
    public void The_store_hidden_under_a_panel_it_opened_does_not_pass_on()
    {
        BootToMain(20);
        ShortOfCoins();
        Tap(Frame + "Store/Frame/FreeCoinBtn");
        Settle();
        Assert.Equal("Store FreeCoin", Panels());
        // Closing the free coins only uncovers the store, so the flag must still be waiting for
        // the store's own close.
        CloseTop();
        Assert.Equal("Store", Panels());
        Assert.True(NotCoinUtility.NotCoinOpen);

        CloseTop();
        Assert.Equal("FirstBuy", Panels());
    }

    [Fact]
    public void The_coin_counter_opens_the_store_that_a_failed_undo_would_open()
    {
        BootToMain(1);
        Tap("AppController/BaseLayer/CoinsBar/AddBtn");
        Settle();
        Assert.Equal("Store", Panels());
        // Opening from the counter is no failed payment, so the flag stays clear.
        Assert.False(NotCoinUtility.NotCoinOpen);
    }
}
