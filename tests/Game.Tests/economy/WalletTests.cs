/*
 * Tests the wallet's counters and the coin bar that displays the balance. Counter tests go through
 * AddProp and GetCount for each kind, then Restart to see what the store gives back. Bar builds a
 * live coin bar, so the display tests can compare the balance, which changes at once, with the
 * text, which may take time to catch up. Step drives that count-up, and the recording wallet notes
 * sounds and opened panels.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy;

public sealed class WalletTests : WalletTest
{
    CoinsBar Bar()
    {
        var node = World.CreateRoot("CoinsBar");
        var bar = node.AddComponent<CoinsBar>();
        bar.text = node.CreateChild("Count").AddComponent<Text>();
        // One short step lets the bar fill its text with the current balance, which the tests read
        // before changing it.
        World.Step(0.01f);
        return bar;
    }

    [Fact]
    public void The_defaults_are_the_starting_wallet()
    {
        var all = (CoinPropUtility.Enum[])Enum.GetValues(typeof(CoinPropUtility.Enum));
        var counts = string.Join(",", Array.ConvertAll(all, CoinPropUtility.GetCount));
        Assert.Equal("20000,0,2,2,2,2,2,2,0,0,0,0", counts);
    }

    [Fact]
    public void Each_kind_changes_only_its_own_counter_and_survives_a_restart()
    {
        var all = (CoinPropUtility.Enum[])Enum.GetValues(typeof(CoinPropUtility.Enum));
        foreach (var kind in all)
        {
            var before = Array.ConvertAll(all, CoinPropUtility.GetCount);
            CoinPropUtility.AddProp(kind, 7);
            var after = Array.ConvertAll(all, CoinPropUtility.GetCount);
            // Comparing all counters after each add catches a kind that is wired to another kind's
            // counter.
            for (int i = 0; i < all.Length; i++) Assert.Equal(before[i] + (all[i] == kind ? 7 : 0), after[i]);
        }
        // The value 12 matches no counter: the totals after the restart show the 5 landed nowhere.
        CoinPropUtility.AddProp((CoinPropUtility.Enum)12, 5);
        CoinPropUtility.AddProp(CoinPropUtility.Enum.Undo, -20); // trusted: may go below zero while running
        Assert.Equal(-11, CoinPropUtility.UndoProp);

        // The next start reads a count below zero as none.
        Restart();
        Assert.Equal("20007,7,0,9,9,9,9,9,7,7,7,7", string.Join(",", Array.ConvertAll(all, CoinPropUtility.GetCount)));
    }

    /// <summary>
    /// A change of up to 100 either way shows at once and silently. From 101 the text counts up
    /// over the given time, and only a gain plays the sound.
    /// </summary>
    [Theory]
    [InlineData(100, 1f, false, false)]
    [InlineData(-100, 1f, false, false)]
    [InlineData(101, 1f, true, true)]
    [InlineData(-500, 0.5f, false, true)]
    public void Small_changes_show_at_once_and_large_ones_count_with_the_sound_for_a_gain(int add, float time, bool sound, bool counts)
    {
        var bar = Bar();
        Assert.Equal("20,000", bar.text!.Content);
        CoinPropUtility.AddCoins(add, time);

        Assert.Equal(20000 + add, CoinPropUtility.Coins);
        Assert.Equal(sound ? 1 : 0, Wallet.CoinSounds);
        string final = (20000 + add).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        // While the text is counting it must differ from the final value, both now and halfway
        // through.
        Assert.Equal(!counts, bar.text.Content == final);
        Step(time * 0.5f);
        Assert.Equal(!counts, bar.text.Content == final);
        // The extra tenth of a second carries the count past its end despite the fixed step size.
        Step(time * 0.5f + 0.1f);
        Assert.Equal(final, bar.text.Content);
    }

    [Fact]
    public void The_balance_never_goes_below_zero()
    {
        CoinPropUtility.Coins = 300;
        CoinPropUtility.AddCoins(-1000, 0.5f);
        // Coins stop at zero while the app runs, unlike the undo counter above, which is only
        // raised to zero on the next start.
        Assert.Equal(0, CoinPropUtility.Coins);
    }

    /// <summary>
    /// Mask on top stands for no open panel, so only that row may open the store.
    /// </summary>
    [Theory]
    [InlineData(UIPanelType.Mask, true)]
    [InlineData(UIPanelType.Settings, false)]
    public void A_tap_on_the_coin_bar_opens_the_store_only_with_no_panel_open(UIPanelType top, bool opens)
    {
        Wallet.Top = top;
        Bar().OnButtonClick("CoinsBar");
        Assert.Equal(opens, Wallet.Calls.Contains("Open(Store)"));
    }
}
