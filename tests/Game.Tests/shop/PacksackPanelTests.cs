/*
 * Checks what the inventory panel lists for the boosters held, and its counters. The constructor
 * builds the UI and empties the inventory; each test then sets counts, opens the panel and
 * compares the text of its cells through Shown. The panel takes its data when it opens, so a
 * change made while it is up is checked after Reopen.
 */
namespace Cairnfall.Game.Tests.Shop;

public sealed class PacksackPanelTests : ShopTest
{
    /// <summary>
    /// In the order the panel lists them, which the test of all kinds relies on; the timed kinds
    /// come last.
    /// </summary>
    static readonly CoinPropUtility.Enum[] Held =
    {
        CoinPropUtility.Enum.FreePlay, CoinPropUtility.Enum.Undo, CoinPropUtility.Enum.Add5, CoinPropUtility.Enum.Wild,
        CoinPropUtility.Enum.Windmill, CoinPropUtility.Enum.InsertWild, CoinPropUtility.Enum.CardSlot,
        CoinPropUtility.Enum.HeartLimit, CoinPropUtility.Enum.WindmillLimit, CoinPropUtility.Enum.InsertWildLimit,
        CoinPropUtility.Enum.CardSlotLimit,
    };

    public PacksackPanelTests()
    {
        BuildUI();
        // Adding the negative of the current count brings each kind to zero, whatever the test
        // store starts with.
        foreach (var kind in Held) CoinPropUtility.AddProp(kind, -CoinPropUtility.GetCount(kind));
    }

    UIPacksackPanel Inventory => Panel<UIPacksackPanel>(UIPanelType.Packsack);

    void Open()
    {
        UI.Open(UIPanelType.Packsack);
        Settle();
    }

    void Reopen()
    {
        // Closing has to settle before the next opening, or the panel could still be on its way
        // out.
        UI.Close();
        Settle();
        Open();
    }

    /// <summary>
    /// Cells with a negative index show no entry. Sorting by index makes the result independent of
    /// the order in which the scroll view holds its cells.
    /// </summary>
    List<PacksackItem> Cells() =>
        Inventory.scrollView!.ShowCells.Cast<PacksackItem>().Where(c => c.Index >= 0).OrderBy(c => c.Index).ToList();

    // Each cell as it reads: its count, "+" when it wears the unlimited badge, "-" when hidden.
    List<string> Shown() => Cells().Select(c => c.cg!.Alpha == 0 ? "-" : c.text!.Content + (c.infiniteCg!.Alpha > 0 ? "+" : "")).ToList();

    static List<string> Hidden(int n) => Enumerable.Repeat("-", n).ToList();

    [Fact]
    public void Three_undos_and_45_heart_minutes_fill_the_first_two_cells_and_the_other_twelve_are_hidden()
    {
        CoinPropUtility.UndoProp = 3;
        CoinPropUtility.HeartLimitProp = 45;

        Open();

        Assert.Equal(new[] { "×3", "45min" }.Concat(Hidden(12)), Shown());
        Assert.Equal(CoinPropUtility.Enum.Undo, Inventory.datas[0].type);
        Assert.Equal(CoinPropUtility.Enum.HeartLimit, Inventory.datas[1].type);
        // Unfilled places are padded with entries of type Coins, which the cells hide.
        Assert.All(Inventory.datas.Skip(2), d => Assert.Equal(CoinPropUtility.Enum.Coins, d.type));
    }

    [Fact]
    public void Every_kind_held_is_listed_in_the_inventory_order_with_minutes_and_badges()
    {
        // Counts 1 to 11 differ for each kind, so a swapped pair would show. HeartLimit comes
        // eighth and reads "8min" without a badge, while the other timed kinds wear one.
        for (int i = 0; i < Held.Length; i++) CoinPropUtility.AddProp(Held[i], i + 1);

        Open();

        var expected = new[] { "×1", "×2", "×3", "×4", "×5", "×6", "×7", "8min", "9min+", "10min+", "11min+" };
        Assert.Equal(expected.Concat(Hidden(3)), Shown());
    }

    [Fact]
    public void Reopening_after_spending_hides_the_cells_no_longer_filled()
    {
        CoinPropUtility.UndoProp = 3;
        CoinPropUtility.WildProp = 2;
        CoinPropUtility.WindmillLimitProp = 30;
        Open();
        Assert.Equal(new[] { "×3", "×2", "30min+" }.Concat(Hidden(11)), Shown());

        CoinPropUtility.WildProp = 0;
        // A count below zero must hide the cell just as zero does. Both entries drop out and the
        // windmill minutes move up to the first cell.
        CoinPropUtility.UndoProp = -1;
        Reopen();

        Assert.Equal(new[] { "30min+" }.Concat(Hidden(13)), Shown());
        Assert.All(Inventory.datas.Skip(1), d => Assert.Equal(CoinPropUtility.Enum.Coins, d.type));
    }

    [Theory]
    [InlineData(false, "-", "-")]
    [InlineData(true, "4", "7")]
    public void The_counters_show_the_balance_the_level_and_once_the_jungle_is_known_its_hearts_and_levels(bool jungleTip, string hearts, string jungle)
    {
        AtLevel(30);
        CoinPropUtility.Coins = 1_234_567;
        Save.IsShowJungleTip.Value = jungleTip;
        LevelDataUtility.JungleHealth = 4;
        // Six finished levels make the counter show 7, the one to play next.
        for (int i = 0; i < 6; i++) Save.JungleProgress.Add(0);
        Open();

        Assert.Equal("1,234,567", Inventory.coinText!.Content);
        Assert.Equal("30", Inventory.mainText!.Content);
        Assert.Equal(hearts, Inventory.heartText!.Content);
        Assert.Equal(jungle, Inventory.jungleText!.Content);
    }
}
