/*
 * Tests what boosters and level entry cost, and when boosters unlock. AtLevel sets the main level
 * and Wallet.Cost the level cost, then Paid makes four uses in a row and reads each price from the
 * drop in the balance. Undo and add-5 prices climb with static use counters, which the base class
 * resets around each test and ResetUse clears for a new level. Held boosters and tickets are spent
 * before coins, and a purchase the balance cannot cover must leave everything as it was.
 */
namespace Cairnfall.Game.Tests.Economy;

public sealed class PriceTests : WalletTest
{
    public PriceTests()
    {
        // The balance is large enough that no price test runs out of coins. The held boosters are
        // cleared because they would be used first and show up as prices of 0.
        CoinPropUtility.Coins = 1_000_000;
        CoinPropUtility.UndoProp = 0;
        CoinPropUtility.Add5Prop = 0;
        CoinPropUtility.WildProp = 0;
    }

    /// <summary>The prices paid by four uses in a row, read off the balance.</summary>
    static string Paid(Func<bool> use)
    {
        var paid = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = CoinPropUtility.Coins;
            // A refused use would also leave the balance unchanged and look like a free one, so
            // success is checked separately.
            Assert.True(use());
            paid.Add(before - CoinPropUtility.Coins);
        }
        return string.Join(",", paid);
    }

    /// <summary>
    /// Up to level 60 the shares are 10, 20 and 30 percent, and from 61 they are 25, 37.5 and 50;
    /// the fourth use costs the same as the third. Prices round down to a multiple of 50: a cost of
    /// 1730 gives 173, 346 and 519, charged as 150, 300 and 500.
    /// </summary>
    [Theory]
    [InlineData(60, 1500, "150,300,450,450")]
    [InlineData(61, 2000, "500,750,1000,1000")]
    [InlineData(1, 1730, "150,300,500,500")]
    [InlineData(300, 5200, "1300,1950,2600,2600")]
    public void Undo_costs_a_share_of_the_level_cost_by_use_in_multiples_of_50(int level, int cost, string prices)
    {
        AtLevel(level);
        Wallet.Cost = cost;
        Assert.Equal(prices, Paid(CoinPropUtility.CostUndo));
    }

    /// <summary>
    /// The first use costs 0.5, 0.6, 1, 1.5 or 2 times the level cost, with bands starting at
    /// levels 21, 61, 101 and 171. The second costs 1.5 times the first and the third twice.
    /// Fractions are dropped only at the end: 1333 gives 666, yet the third price is 1333 and not
    /// 1332.
    /// </summary>
    [Theory]
    [InlineData(20, 2000, "1000,1500,2000,2000")]
    [InlineData(21, 1000, "600,900,1200,1200")]
    [InlineData(60, 1000, "600,900,1200,1200")]
    [InlineData(61, 1000, "1000,1500,2000,2000")]
    [InlineData(100, 1000, "1000,1500,2000,2000")]
    [InlineData(101, 1000, "1500,2250,3000,3000")]
    [InlineData(170, 1000, "1500,2250,3000,3000")]
    [InlineData(171, 1000, "2000,3000,4000,4000")]
    [InlineData(1, 1333, "666,999,1333,1333")]
    public void Add_5_costs_by_level_band_and_use(int level, int cost, string prices)
    {
        AtLevel(level);
        Wallet.Cost = cost;
        Assert.Equal(prices, Paid(CoinPropUtility.CostAdd5));
    }

    [Theory]
    [InlineData(60, 1500, "1500,1500,1500,1500")]
    [InlineData(61, 2000, "6000,6000,6000,6000")]
    public void Wild_costs_the_level_cost_or_three_times_it_and_is_not_counted(int level, int cost, string prices)
    {
        AtLevel(level);
        Wallet.Cost = cost;
        Assert.Equal(prices, Paid(CoinPropUtility.CostWild));
    }

    [Fact]
    public void A_jungle_level_prices_by_the_jungle_level_played()
    {
        AtLevel(200);
        Wallet.Jungle = true;
        Wallet.Cost = 1000;
        LevelDataUtility.JungleTryLevel = 60;
        // Jungle level 60 charges 10 percent of 1000. Pricing by main level 200 would charge 25
        // percent, or 250. JungleTryLevel is static and would carry over into later tests, hence
        // the finally.
        try { Assert.Equal(100, CoinPropUtility.UndoCost); }
        finally { LevelDataUtility.JungleTryLevel = 0; }
    }

    /// <summary>
    /// The three prices stand as 14 to 18 to 25 in each row. Wallet.Cost keeps its default of 1000
    /// throughout, so the differences come from the main level alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1400, 1800, 2500)]
    [InlineData(21, 2100, 2700, 3750)]
    [InlineData(171, 3500, 4500, 6250)]
    [InlineData(251, 3640, 4680, 6500)]
    [InlineData(301, 3780, 4860, 6750)]
    public void Pre_level_boosters_cost_exact_multiples_of_the_main_level_cost(int level, int windmill, int insertWild, int cardSlot)
    {
        AtLevel(level);
        Assert.Equal((windmill, insertWild, cardSlot), (CoinPropUtility.WindmillCost, CoinPropUtility.InsertWildCost, CoinPropUtility.CardSlotCost));
    }

    [Fact]
    public void Held_boosters_are_used_first_and_do_not_raise_the_price()
    {
        AtLevel(60);
        Wallet.Cost = 1500;
        CoinPropUtility.UndoProp = 2;
        // The two held undos cost nothing, and the first paid one still starts at 150, so free
        // uses are not counted.
        Assert.Equal("0,0,150,300", Paid(CoinPropUtility.CostUndo));
        Assert.Equal(0, CoinPropUtility.UndoProp);
    }

    [Fact]
    public void A_use_the_balance_cannot_pay_is_refused_and_changes_nothing()
    {
        AtLevel(60);
        Wallet.Cost = 1500;
        // One coin short of the first undo price of 150, the cheapest of the three.
        CoinPropUtility.Coins = 149;
        Assert.False(CoinPropUtility.CostUndo());
        Assert.False(CoinPropUtility.CostAdd5());
        Assert.False(CoinPropUtility.CostWild());
        Assert.Equal(149, CoinPropUtility.Coins);
        Assert.Equal((0, 0), (CoinPropUtility.undoUse, CoinPropUtility.add5Use));
    }

    [Fact]
    public void A_new_level_starts_the_prices_over()
    {
        AtLevel(60);
        Wallet.Cost = 1500;
        CoinPropUtility.CostUndo();
        CoinPropUtility.CostAdd5();
        CoinPropUtility.ResetUse();
        // Without the reset the next uses would cost 300 and 1350.
        Assert.Equal((150, 900), (CoinPropUtility.UndoCost, CoinPropUtility.Add5Cost));
    }

    /// <summary>
    /// Each ticket covers one unit of the multiple, and each unit left costs 1000 coins. One ticket
    /// at multiple 4 leaves 3000 to pay, so 2999 coins are refused and the ticket is kept too. A
    /// negative multiple is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2999, false, 1, 2999)]
    [InlineData(1, 4, 3000, true, 0, 0)]
    [InlineData(5, 4, 0, true, 1, 0)]
    [InlineData(4, 4, 0, true, 0, 0)]
    [InlineData(0, 2, 5000, true, 0, 3000)]
    [InlineData(3, -1, 100, false, 3, 100)]
    public void Free_play_pays_tickets_first_and_the_rest_in_coins(int tickets, int multiple, int coins, bool paid, int ticketsAfter, int coinsAfter)
    {
        AtLevel(1);
        CoinPropUtility.FreePlayProp = tickets;
        CoinPropUtility.Coins = coins;
        Assert.Equal(paid, CoinPropUtility.CostFreePlay(multiple));
        Assert.Equal((ticketsAfter, coinsAfter), (CoinPropUtility.FreePlayProp, CoinPropUtility.Coins));
    }

    /// <summary>
    /// A single try at level 20 unlocks the card slot ahead of level 21, but not the power-up.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false, false, false, false)]
    [InlineData(10, 0, true, false, false, false)]
    [InlineData(14, 0, true, false, false, false)]
    [InlineData(15, 0, true, true, false, false)]
    [InlineData(20, 0, true, true, false, false)]
    [InlineData(20, 1, true, true, true, false)]
    [InlineData(21, 0, true, true, true, true)]
    public void Boosters_unlock_by_main_level(int level, int tries, bool windmill, bool insertWild, bool cardSlot, bool powerUp)
    {
        AtLevel(level);
        for (int i = 0; i < tries; i++) LevelDataUtility.TryMain();
        Assert.Equal((windmill, insertWild, cardSlot, powerUp),
            (CoinPropUtility.IsWindmillUnLock, CoinPropUtility.IsInsertWildUnLock, CoinPropUtility.IsCardSlotUnLock, CoinPropUtility.IsPowerUpUnLock));
    }
}
