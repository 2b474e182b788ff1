/*
 * Checks how the saved stake index, 0 to 2 for a multiple of 1, 2 or 4, drives the panel's layout,
 * its cost and the payment at entry. Tests set MultipleIndex, tickets and coins before opening the
 * main panel, because the panel reads the stake as it opens. From then on Btn6 and Btn7 lower and
 * raise it, and Btn5 pays and loads.
 */
namespace Cairnfall.Game.Tests.Entry;

/// <summary>The stake layouts by level, the stake buttons, and the toll taken at entry.</summary>
public sealed class StakeTests : EntryTest
{
    /// <summary>
    /// One ticket covers one stake unit. At x4 with 3 tickets one unit is left, so 10000 - 1500 =
    /// 8500 coins remain; with 5 tickets four are used and one stays. With 3 tickets and 1000 coins
    /// the last unit cannot be paid, so the tickets are kept too.
    /// </summary>
    [Theory]
    // level 40 costs 1500 a stake unit; x4 takes tickets first, the rest in coins, or nothing at all
    [InlineData(2, 0, 10000, 0, 4000, true)]
    [InlineData(2, 3, 10000, 0, 8500, true)]
    [InlineData(2, 5, 10000, 1, 10000, true)]
    [InlineData(2, 3, 1000, 3, 1000, false)]
    // x2 with two tickets needs no coins
    [InlineData(1, 2, 100, 0, 100, true)]
    public void Play_pays_the_toll_of_the_stake_or_opens_the_store(int stake, int tickets, int coins, int ticketsAfter, int coinsAfter, bool entered)
    {
        BootAt(40);
        GuidesSeen();
        Save.MultipleIndex.Value = stake;
        Save.FreePlayProp.Value = tickets;
        Save.Coins.Value = coins;
        var panel = OpenMain();

        panel.OnButtonClick(UIPanelBase.Btn5);

        Assert.Equal(ticketsAfter, Save.FreePlayProp.Value);
        Assert.Equal(coinsAfter, Save.Coins.Value);
        if (entered)
        {
            // The load receives the multiple and not the index: stake 2 is passed on as 4.
            Assert.Equal(new[] { $"LoadMainGame({panel.multiples[stake]}, 0.5, False, False, False)" }, Entry.Loads());
            Assert.Contains("UnloadMain(0.5)", Entry.Calls);
            Assert.False(NotCoinUtility.NotCoinOpen);
        }
        else
        {
            Assert.Empty(Entry.Loads());
            Assert.Contains("Open(Store)", Entry.Calls);
            Assert.Contains("InsufficientGold(toll)", Entry.Calls);
            // This static flag is raised along with opening the store for lack of coins; a paid
            // entry leaves it false.
            Assert.True(NotCoinUtility.NotCoinOpen);
        }
    }

    [Fact]
    public void Below_level_35_the_stake_is_hidden_and_reset_to_one()
    {
        BootAt(34);
        GuidesSeen();
        Save.MultipleIndex.Value = 2;
        var panel = OpenMain();

        Assert.Equal(1, Alpha(panel.cg_NM));
        Assert.Equal(0, Alpha(panel.cg_M));
        // Opening the panel writes the reset to the save, so a stake chosen earlier cannot raise
        // the toll while its buttons are hidden. The cost is that of a single unit, 1,500.
        Assert.Equal(0, Save.MultipleIndex.Value);
        Assert.Equal("1,500", panel.costText!.Content);
        Assert.Equal("Level 34", panel.levelText_NM!.GetComponent<Engine.Text>()!.Content);
    }

    [Fact]
    public void From_level_35_the_stored_stake_shows_with_its_chest_and_winnings()
    {
        BootAt(35);
        GuidesSeen();
        Save.MultipleIndex.Value = 2;
        var panel = OpenMain();

        Assert.Equal(0, Alpha(panel.cg_NM));
        Assert.Equal(1, Alpha(panel.cg_M));
        Assert.Equal(2, Save.MultipleIndex.Value);
        // Index 2 is x4, so the cost is 4 × 1500. It is also the highest stake, which is why the
        // add button is off.
        Assert.Equal("6,000", panel.costText!.Content);
        Assert.Equal(LocalizationKeys.Winning, panel.topText!.key);
        Assert.Equal("<size=70>×4</size>", panel.bottomText!.GetComponent<Engine.Text>()!.Content);
        Assert.True(panel.minBtn!.Interactable);
        Assert.False(panel.addBtn!.Interactable);
        Assert.True(panel.boxPs!.IsPlaying);
    }

    [Fact]
    public void The_stake_buttons_step_between_the_three_stakes_and_store_the_choice()
    {
        BootAt(50);
        GuidesSeen();
        var panel = OpenMain();
        Assert.False(panel.minBtn!.Interactable);
        Assert.Equal(LocalizationKeys.Standard, panel.topText!.key);
        Assert.Equal(LocalizationKeys.Winning, panel.bottomText!.key);

        panel.OnButtonClick(UIPanelBase.Btn7);
        // Read from the store itself, which shows that each step is saved at once and not only
        // when the player enters.
        Assert.Equal(1, Store.GetInt("MultipleIndex"));
        Assert.Equal("3,000", panel.costText!.Content);
        // The chest's particles grow with the stake: rate 3 at x2, 5 at x4, and stopped at the
        // standard stake.
        Assert.Equal(3, panel.boxPs!.RateOverTime);

        panel.OnButtonClick(UIPanelBase.Btn7);
        Assert.Equal(5, panel.boxPs.RateOverTime);
        Assert.False(panel.addBtn!.Interactable);

        panel.OnButtonClick(UIPanelBase.Btn6);
        panel.OnButtonClick(UIPanelBase.Btn6);
        Assert.Equal(0, Store.GetInt("MultipleIndex"));
        Assert.False(panel.boxPs.IsPlaying);
        Assert.Equal(LocalizationKeys.Standard, panel.topText.key);
    }

    [Fact]
    public void A_stored_stake_outside_the_three_reads_as_the_nearest_and_never_crashes()
    {
        BootAt(40);
        GuidesSeen();
        Save.MultipleIndex.Value = 9;
        var panel = OpenMain();

        // The saved 9 is read as 2, the last valid index, giving x4 and 6,000. Without that limit
        // it would index past the three multiples.
        Assert.Equal("6,000", panel.costText!.Content);
        panel.SetMultiple(-1);
        Assert.Equal(2, panel.MultipleIndex);
    }

    [Fact]
    public void The_tip_button_opens_the_stake_explanation()
    {
        BootAt(40);
        GuidesSeen();
        Entry.RealPanels = true;
        var panel = OpenMain();

        panel.OnButtonClick(UIPanelBase.Btn8);
        Driver.Wait(1f);

        Assert.Equal(UIPanelType.MainMultipleTip, App.UI.GetTop());
        // Opening the tip must not hide the panel beneath it, and once the tip closes that panel
        // has to accept input again.
        Assert.True(panel.cg.Alpha > 0, "the entry panel stays visible under the tip");
        App.UI.Close();
        Driver.Wait(1f);
        Assert.Equal(UIPanelType.EnterMain, App.UI.GetTop());
        Assert.True(panel.cg.BlocksRaycasts);
    }
}
