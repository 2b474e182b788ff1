/*
 * Checks what each purchase adds to the wallet and what it does to the store, the offer and the
 * level around it. Most tests boot to the main screen, buy through a panel handler or a tap, then
 * compare Wallet with the starting balance plus the pack. The balance changes at once while the
 * coin counter and the flying icons follow later, so tests read the save first and the screen
 * after further steps. The last tests cover the store's set of buttons and its two pages.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Store;

/// <summary>Every store pack and the offer grant exactly their contents, at once and for good.</summary>
public sealed class GrantTests : StoreFlowTest
{
    /// <summary>
    /// Columns run undo, free play, wild, add5, coins, in the order of the theory's parameters.
    /// Expected takes coins first, so take care when copying values between them. The names are
    /// passed to the panel's click handler and must keep their exact spelling.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Packs => new()
    {
        { "BeginngerBundle", 5, 1, 1, 1, 15000 },
        { "BigBundle", 10, 3, 1, 2, 50000 },
        { "SuperBundle", 15, 5, 5, 5, 85000 },
        { "WinnersBundle", 35, 10, 10, 10, 220000 },
        { "HugeBundle", 50, 15, 15, 15, 390000 },
        { "MegaBundle", 80, 30, 30, 30, 900000 },
        { "15000Coins", 0, 0, 0, 0, 15000 },
        { "50000Coins", 0, 0, 0, 0, 50000 },
        { "85000Coins", 0, 0, 0, 0, 85000 },
        { "220000Coins", 0, 0, 0, 0, 220000 },
        { "390000Coins", 0, 0, 0, 0, 390000 },
        { "900000Coins", 0, 0, 0, 0, 900000 },
    };

    static string Expected(int coins, int undo, int freePlay, int wild, int add5) =>
        $"coins {coins}, undo {undo}, freeplay {freePlay}, wild {wild}, add5 {add5}";

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_store_button_grants_its_row_closes_the_store_and_ends_the_offer(string button, int undo, int freePlay, int wild, int add5, int coins)
    {
        // Opens an offer window and sets the shortage flag first, so that the purchase has both to
        // clear. Without them the later checks on the offer and the flag would pass trivially.
        BootToMain(NotCoinUtility.FirstBuyLevel);
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        NotCoinUtility.NotCoinOpen = true;
        // Copied before the purchase, so each row is checked as an increase and not as a fixed
        // total.
        var before = (CoinPropUtility.Coins, CoinPropUtility.UndoProp, CoinPropUtility.FreePlayProp, CoinPropUtility.WildProp, CoinPropUtility.Add5Prop);
        Open(UIPanelType.Store);

        // Goes straight to the handler, so a case does not depend on which page shows its button.
        Panel<UIStorePanel>(UIPanelType.Store).OnButtonClick(button);

        // Stored at once: a quit during the flights loses nothing.
        var reread = new SaveController();
        Assert.Equal(Expected(before.Coins + coins, before.UndoProp + undo, before.FreePlayProp + freePlay, before.WildProp + wild, before.Add5Prop + add5), Wallet());
        Assert.Equal(before.Coins + coins, reread.Coins.Value);
        Assert.True(reread.IsFirstBuy.Value);
        Assert.False(reread.IsShowingFirstBuy.Value);
        Assert.False(NotCoinUtility.NotCoinOpen);
        // Lets the store's hide motion end, since a follow-up panel would open on the close.
        Settle();
        Assert.Equal("", Panels()); // closed without passing on to the offer
        Assert.False(NotCoinUtility.CanShowFirstBuy());
    }

    [Fact]
    public void The_offer_grants_the_big_bundle_and_its_button_hides()
    {
        BootToMain(NotCoinUtility.FirstBuyLevel);
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        var button = World.Find("MainCanvas/FirstBuyBtn")!.GetComponent<FirstBuyBtn>()!;
        Assert.Equal(1, button.cg.Alpha);
        Tap("MainCanvas/FirstBuyBtn");
        Settle();
        Assert.Equal("FirstBuy", Panels());

        Tap(Frame + "FirstBuy/Frame/Btn0");
        // Starting wallet plus the bundle: 20000 coins, 2 undo, 0 free play, 2 wild and 2 add5,
        // raised by 50000, 10, 3, 1 and 2.
        Assert.Equal(Expected(20000 + 50000, 2 + 10, 0 + 3, 2 + 1, 2 + 2), Wallet());
        Settle();
        Assert.Equal("", Panels());
        Assert.Equal(0, button.cg.Alpha);
        Assert.False(button.cg.BlocksRaycasts);
    }

    [Fact]
    public void The_counter_holds_the_old_balance_until_the_coins_land_and_boosters_fly_to_the_settings()
    {
        BootToMain();
        var bar = CoinsBar.Current!;
        Open(UIPanelType.Store);
        Tap(Frame + "Store/Frame/Page1/BeginngerBundleCard/BeginngerBundle");
        // The purchase is already stored here; the counter alone lags behind until the coins
        // arrive.
        Assert.Equal("20,000", bar.text!.Content);
        Steps(4);
        Assert.Equal(0, Shop.CoinSounds);
        // Counts active image nodes only, so inactive ones left in the layer do not add up. At
        // least 15 coins and one icon for each of the four booster kinds are expected.
        var flying = World.Find("AppController/SpriteAniLayer")!.Children.Count(c => c.ActiveSelf && c.GetComponent<Image>() != null);
        Assert.True(flying >= 15 + 4, $"coins and the four boosters fly: {flying}");

        StepUntil(() => bar.text.Content == "35,000", 5, "the counter to count up");
        // One sound for the whole flight, not one per coin.
        Assert.Equal(1, Shop.CoinSounds);
    }

    [Fact]
    public void A_bundle_granted_in_a_level_refreshes_the_level_s_booster_buttons()
    {
        BootToMain();
        Shop.Level = true;
        StoreGrant.Grant(StorePacks.SuperBundle);
        StoreGrant.Grant(StorePacks.CoinPacks[0]);
        // Two grants but one refresh: the bundle holds boosters, while the coin pack changes
        // nothing the level's buttons show.
        Assert.Equal(1, Shop.PropStyles);
    }

    [Fact]
    public void Every_button_of_the_store_is_a_pack_the_page_switch_the_free_coins_or_the_close()
    {
        BootToMain();
        var store = Panel<UIStorePanel>(UIPanelType.Store);
        var names = new List<string>();
        Collect(store.Node, names);
        var packs = StorePacks.Bundles.Concat(StorePacks.CoinPacks).Select(p => p.Name);
        // Both lists are sorted, so layout order is free, but an extra, missing or repeated button
        // fails. A new pack needs its button, and a new button needs an entry here.
        Assert.Equal(packs.Append("More").Append("FreeCoinBtn").Append("CloseBtn").OrderBy(n => n), names.OrderBy(n => n));
        Assert.Equal(4, store.propSps.Length);
    }

    [Fact]
    public void More_shows_the_second_page_and_a_real_opening_the_first_again()
    {
        BootToMain();
        Open(UIPanelType.Store);
        var store = Panel<UIStorePanel>(UIPanelType.Store);
        Assert.Equal((1f, 0f), (store.cg1!.Alpha, store.cg2!.Alpha));
        Tap(Frame + "Store/Frame/Page1/More");
        Assert.Equal((0f, 1f), (store.cg1.Alpha, store.cg2.Alpha));
        Assert.False(store.cg1.BlocksRaycasts);

        Tap(Frame + "Store/Frame/FreeCoinBtn");
        Settle();
        // The store stays in the stack beneath the free coins, which is why closing that panel
        // must keep the second page.
        Assert.Equal("Store FreeCoin", Panels());
        UI.Close();
        Settle();
        Assert.Equal((0f, 1f), (store.cg1.Alpha, store.cg2.Alpha)); // shown again, not reopened

        UI.Close();
        Settle();
        Open(UIPanelType.Store);
        Assert.Equal((1f, 0f), (store.cg1.Alpha, store.cg2.Alpha));
    }

    /// <summary>
    /// Walks the tree depth first without looking at active state or alpha, so buttons on the
    /// hidden page are collected too.
    /// </summary>
    static void Collect(Node node, List<string> names)
    {
        if (node.GetComponent<Button>() != null) names.Add(node.Name);
        foreach (var child in node.Children) Collect(child, names);
    }
}
