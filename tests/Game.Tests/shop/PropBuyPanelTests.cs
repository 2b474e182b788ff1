/*
 * Checks the booster shop: price, texts, purchase, and the way to the store when coins run short.
 * OpenShop picks the booster by index and opens the panel, which fixes the price for the current
 * level; a tap on the buy button then either trades coins for one booster and closes, or opens the
 * store on top and changes nothing.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shop;

public sealed class PropBuyPanelTests : ShopTest
{
    const string Frame = "UI/PanelLayer/PropBuy/Frame/";

    UIPropBuyPanel Shop => Panel<UIPropBuyPanel>(UIPanelType.PropBuy);

    void OpenShop(int index)
    {
        // Set before opening, because the panel takes its price and texts from the index at that
        // moment.
        Shop.Index = index;
        UI.Open(UIPanelType.PropBuy);
        Settle();
    }

    /// <summary>
    /// Meant for 0 to 2 only; any other index would read the card slot count.
    /// </summary>
    static int Held(int index) => CoinPropUtility.GetCount(index switch
    {
        0 => CoinPropUtility.Enum.Windmill,
        1 => CoinPropUtility.Enum.InsertWild,
        _ => CoinPropUtility.Enum.CardSlot,
    });

    // Level 30 costs 1500 a level.
    [Theory]
    [InlineData(0, 2100, "2,100", LocalizationKeys.CardSweeper, LocalizationKeys.CardSweeperExplain)]
    [InlineData(1, 2700, "2,700", LocalizationKeys.WildFall, LocalizationKeys.WildFallExplain)]
    [InlineData(2, 3750, "3,750", LocalizationKeys.CardSlot, LocalizationKeys.CardSlotExplain)]
    public void Buying_with_exactly_the_price_adds_one_booster_leaves_no_coins_and_closes(int index, int price, string shown, string name, string tip)
    {
        BuildUI();
        AtLevel(30);
        CoinPropUtility.Coins = price;
        int held = Held(index);

        OpenShop(index);
        // At 1500 for level 30 the prices are 1.4, 1.8 and 2.5 times that: 2100, 2700 and 3750.
        Assert.Equal(price, Shop.cost);
        Assert.Equal(shown, Shop.coinText!.Content);
        Assert.Equal(name, Shop.nameText!.key);
        Assert.Equal(tip, Shop.tipText!.key);

        Driver.Tap(Frame + UIPanelBase.Btn0);
        Settle();

        Assert.Equal(0, CoinPropUtility.Coins);
        Assert.Equal(held + 1, Held(index));
        // Mask on top means that no panel is left open.
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
        Assert.Equal("", Shop.nameText.key);
        Assert.Equal("", Shop.tipText.key);
        Assert.False(NotCoinUtility.NotCoinOpen);
        Assert.Empty(InsufficientGoldItems());
    }

    [Theory]
    [InlineData(0, true, "cardswiper")]
    [InlineData(1, true, "wildfall")]
    [InlineData(2, true, "cardslot")]
    [InlineData(0, false, "master_cardswiper")]
    [InlineData(1, false, "master_wildfall")]
    [InlineData(2, false, "master_cardslot")]
    public void One_coin_short_opens_the_store_over_the_shop_and_pays_nothing(int index, bool mainShown, string item)
    {
        BuildUI(mainShown);
        AtLevel(30);
        OpenShop(index);
        // The price is known only once the shop is open, so the coins are set afterwards.
        CoinPropUtility.Coins = Shop.cost - 1;
        int held = Held(index);

        Driver.Tap(Frame + UIPanelBase.Btn0);
        Settle();

        Assert.True(NotCoinUtility.NotCoinOpen);
        // Both this and the GetTop check below are needed: the store is the last panel opened, yet
        // GetTop still answers PropBuy.
        Assert.Equal(UIPanelType.Store, UI.opened[^1]);
        // The item name gets the "master_" prefix when the shop is opened without the main screen.
        Assert.Equal(new[] { item }, InsufficientGoldItems());
        Assert.Equal(Shop.cost - 1, CoinPropUtility.Coins);
        Assert.Equal(held, Held(index));
        Assert.Equal(UIPanelType.PropBuy, UI.GetTop());
    }

    [Fact]
    public void The_price_is_the_one_of_the_level_when_the_shop_opened()
    {
        BuildUI();
        AtLevel(30);
        OpenShop(0);
        // Moves the level on while the shop is open; the purchase still costs the 2100 of level 30
        // and leaves 7900.
        AtLevel(61);
        CoinPropUtility.Coins = 10_000;

        Driver.Tap(Frame + UIPanelBase.Btn0);

        Assert.Equal(10_000 - 2100, CoinPropUtility.Coins);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_booster_index_out_of_range_sells_nothing(int index)
    {
        BuildUI();
        // More than enough for any booster, so only the index can stop the sale.
        CoinPropUtility.Coins = 100_000;
        OpenShop(index);

        Driver.Tap(Frame + UIPanelBase.Btn0);
        Settle();

        Assert.Equal(100_000, CoinPropUtility.Coins);
        // The test store starts with two of each booster, so these are the untouched counts.
        Assert.Equal((2, 2, 2), (Held(0), Held(1), Held(2)));
        Assert.Equal(UIPanelType.PropBuy, UI.GetTop());
        Assert.True(Logs.Has(LogLevel.Warning, "PropBuy: booster index"));
    }
}
