/*
 * Exercises the booster row of the entry panels from first click to level load. A typical test
 * boots at a level, marks the guides as seen so none interferes, opens a panel, clicks through
 * OnButtonClick, then reads the panel's public fields, the saved counts and the calls recorded by
 * Entry. Index 0, 1 and 2 stand for windmill, insert wild and card slot in the panel's arrays,
 * matching Btn1, Btn2 and Btn3, while Btn5 enters the level. Timed boosters depend on Clock.Now,
 * which the tests move by hand, whereas Driver.Wait lets the game itself run on.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Entry;

/// <summary>The booster buttons: lock, choose, buy, unlimited timers, and what entry spends and passes on.</summary>
public sealed class BoosterTests : EntryTest
{
    [Fact]
    public void A_booster_is_chosen_and_unchosen_and_entry_spends_only_the_chosen_ones()
    {
        BootAt(25);
        GuidesSeen();
        var panel = OpenMain();
        // Alpha gives -1 for a missing group, so comparing with 0 or 1 also proves that the group
        // exists.
        Assert.Equal(1, Alpha(panel.propCoutCgs[0]));
        Assert.Equal("2", panel.propCountTexts[0]!.Content);

        panel.OnButtonClick(UIPanelBase.Btn1);
        Assert.Equal(0, Alpha(panel.propCoutCgs[0]));
        Assert.Equal(1, Alpha(panel.propChooseCgs[0]));
        // The second click on the same button undoes the first, which is why the load below passes
        // False for this booster and its count stays at 2.
        panel.OnButtonClick(UIPanelBase.Btn2);
        panel.OnButtonClick(UIPanelBase.Btn2);
        Assert.Equal(0, Alpha(panel.propChooseCgs[1]));
        Assert.Equal(1, Alpha(panel.propCoutCgs[1]));
        panel.OnButtonClick(UIPanelBase.Btn3);

        panel.OnButtonClick(UIPanelBase.Btn5);

        Assert.Equal(new[] { "LoadMainGame(1, 0.5, True, False, True)" }, Entry.Loads());
        // Each count starts at 2. Only the two chosen boosters drop to 1, and they do so at entry,
        // since a click merely marks the choice.
        Assert.Equal((1, 2, 1), (Save.WindmillProp.Value, Save.InsertWildProp.Value, Save.CardSlotProp.Value));
        Driver.Wait(1f);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }

    [Fact]
    public void A_booster_with_none_held_opens_the_shop_and_one_bought_there_is_chosen_on_return()
    {
        BootAt(25);
        GuidesSeen();
        // Without RealPanels the shop request would only be recorded, and there would be no
        // PropBuy panel to close later.
        Entry.RealPanels = true;
        Save.InsertWildProp.Value = 0;
        var panel = OpenMain();
        Assert.Equal(panel.prorpCountSps[1], panel.propCountIms[1]!.Sprite);
        Assert.False(panel.propCountTexts[1]!.Node.ActiveSelf);

        panel.OnButtonClick(UIPanelBase.Btn2);
        Driver.Wait(1f);
        Assert.Contains("PropBuy(1)", Entry.Calls);
        Assert.Equal(UIPanelType.PropBuy, App.UI.GetTop());
        // The panel remembers which booster sent the player to the shop. On return it looks at
        // that booster's count, chooses it if some are now held, and sets the index back to -1.
        Assert.Equal(1, panel.tryPropIndex);

        Save.InsertWildProp.Value = 3;
        App.UI.Close();
        Driver.Wait(1f);

        Assert.True(panel.prorpUses[1]);
        Assert.Equal(1, Alpha(panel.propChooseCgs[1]));
        Assert.Equal(-1, panel.tryPropIndex);
    }

    /// <summary>
    /// The count is still 0 when the shop closes, so the remembered index is cleared without
    /// choosing anything. A leftover index could otherwise select the booster on a later return.
    /// </summary>
    [Fact]
    public void Coming_back_from_the_shop_without_buying_leaves_the_booster_unchosen()
    {
        BootAt(25);
        GuidesSeen();
        Entry.RealPanels = true;
        Save.CardSlotProp.Value = 0;
        var panel = OpenMain();

        panel.OnButtonClick(UIPanelBase.Btn3);
        Driver.Wait(1f);
        App.UI.Close();
        Driver.Wait(1f);

        Assert.False(panel.prorpUses[2]);
        Assert.Equal(-1, panel.tryPropIndex);
    }

    /// <summary>
    /// Each row sits one level below an unlock: 9 for 10, 14 for 15 and 19 for 20.
    /// </summary>
    [Theory]
    [InlineData(9, UIPanelBase.Btn1, "Unlock at level 10")]
    [InlineData(14, UIPanelBase.Btn2, "Unlock at level 15")]
    [InlineData(19, UIPanelBase.Btn3, "Unlock at level 20")]
    public void A_locked_booster_says_where_it_unlocks(int level, string button, string message)
    {
        BootAt(level);
        GuidesSeen();
        var panel = OpenMain();
        // Turns the last character of the button name into an array index, so a name ending in '2'
        // gives '2' - '1' = 1.
        int i = button[^1] - '1';
        Assert.Equal(1, Alpha(panel.propLockCgs[i]));
        Assert.Equal(UIArt.Grey, panel.propBtns[i]!.Color);

        panel.OnButtonClick(button);

        Assert.Equal($"Message({message})", Entry.Calls[^1]);
        Assert.False(panel.prorpUses[i]);
    }

    /// <summary>
    /// Reaching level 20 is enough for the main panel, but the jungle panel keeps the card slot
    /// locked until a main level has been tried, which TryMain registers here.
    /// </summary>
    [Fact]
    public void At_level_20_before_its_first_try_only_the_main_panel_offers_the_card_slot()
    {
        BootAt(20);
        GuidesSeen();
        var main = OpenMain();
        Assert.Equal(0, Alpha(main.propLockCgs[2]));
        App.UI.CloseAll();
        Driver.Wait(1f);
        LevelDataUtility.JungleTryLevel = 1;
        var jungle = OpenJungle();
        Assert.Equal(1, Alpha(jungle.propLockCgs[2]));
        App.UI.CloseAll();
        Driver.Wait(1f);

        LevelDataUtility.TryMain();
        jungle = OpenJungle();
        Assert.Equal(0, Alpha(jungle.propLockCgs[2]));
    }

    [Fact]
    public void A_running_unlimited_booster_shows_its_timer_cannot_be_chosen_and_is_used_without_being_spent()
    {
        BootAt(25);
        GuidesSeen();
        // Save takes minutes. The labels show minutes and seconds within the hour, so 65 minutes
        // reads 05:00 and 10 minutes reads 10:00.
        Save.WindmillLimitTime.Save(65);
        Save.CardSlotLimitTime.Save(10);
        var panel = OpenMain();

        Assert.True(panel.InfiniteShown(0));
        Assert.Equal("05:00", panel.infinitePropTimers[0]!.Content);
        Assert.Equal("05:00", panel.infinitePropTimers[3]!.Content);
        Assert.Equal("10:00", panel.infinitePropTimers[2]!.Content);
        Assert.Equal(1, Alpha(panel.propInfiniteCgs[0]));
        Assert.Equal(0, Alpha(panel.propCoutCgs[0]));
        // the one with the most time left stands first
        Assert.Equal(0, panel.infinitePropGos[0]!.SiblingIndex);
        // Windmill has 65 minutes left and card slot 10, so they take places 0 and 1. Insert wild
        // has no timer running and its object is inactive.
        Assert.Equal(1, panel.infinitePropGos[2]!.SiblingIndex);
        Assert.False(panel.infinitePropGos[1]!.ActiveSelf);

        panel.OnButtonClick(UIPanelBase.Btn1);
        // The click leaves the chosen flag off, yet the load below still passes True: a running
        // timer grants use by itself, and only chosen boosters reduce the held count.
        Assert.False(panel.prorpUses[0]);

        panel.OnButtonClick(UIPanelBase.Btn5);
        Assert.Equal(new[] { "LoadMainGame(1, 0.5, True, False, True)" }, Entry.Loads());
        Assert.Equal(2, Save.WindmillProp.Value);
        Assert.Equal(2, Save.CardSlotProp.Value);
    }

    [Fact]
    public void An_unlimited_booster_that_runs_out_while_the_panel_is_open_becomes_a_held_one_again()
    {
        BootAt(25);
        GuidesSeen();
        Save.InsertWildLimitTime.Save(1);
        var panel = OpenMain();
        Assert.True(panel.InfiniteShown(1));

        // After 30 of the 60 seconds the label reads 00:30. The further 31 seconds make 61, just
        // past the end. Each short wait gives the open panel time to refresh from the moved clock.
        Clock.Now = Clock.Now.AddSeconds(30);
        Driver.Wait(0.6f);
        Assert.Equal("00:30", panel.infinitePropTimers[1]!.Content);

        Clock.Now = Clock.Now.AddSeconds(31);
        Driver.Wait(0.6f);
        Assert.False(panel.InfiniteShown(1));
        Assert.Equal(1, Alpha(panel.propCoutCgs[1]));
        Assert.Equal(0, Alpha(panel.propInfiniteCgs[1]));
    }

    [Fact]
    public void An_unlimited_booster_started_while_the_panel_is_open_takes_over_a_chosen_one()
    {
        BootAt(25);
        GuidesSeen();
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn3);
        Assert.True(panel.prorpUses[2]);

        // Starting the timer in the save is not enough for the open panel; UseInfinitePropOnTop
        // makes it take the change in. The earlier choice must be dropped then, or entry would
        // spend a held card slot while the unlimited one runs.
        Save.CardSlotLimitTime.Save(30);
        UIEnterPanel.UseInfinitePropOnTop();

        Assert.False(panel.prorpUses[2]);
        Assert.True(panel.InfiniteShown(2));
        Assert.Equal(1, Alpha(panel.propInfiniteCgs[2]));
        panel.OnButtonClick(UIPanelBase.Btn5);
        Assert.Equal(2, Save.CardSlotProp.Value);
    }

    [Fact]
    public void A_closed_panel_whose_unlimited_booster_runs_out_queues_no_guide_on_the_main_screen()
    {
        // GuidesSeen is not called, so at level 12 the windmill guide could still be queued. The
        // clock then passes the one-minute timer while the panel is closed, the moment at which a
        // panel that kept refreshing would react.
        BootAt(12);
        Save.WindmillProp.Value = 0;
        Save.WindmillLimitTime.Save(1);
        var panel = OpenMain();
        App.UI.CloseAll();
        Driver.Wait(1f);
        Entry.Tasks.Clear();

        Clock.Now = Clock.Now.AddMinutes(2);
        Driver.Wait(1f);

        Assert.Empty(Entry.Tasks);
        Assert.True(panel.InfiniteShown(0), "the closed panel is left alone until it opens again");
    }

    [Fact]
    public void The_explanation_takes_the_place_of_the_level_header_and_gives_it_back()
    {
        BootAt(25);
        GuidesSeen();
        var panel = OpenMain();

        panel.OnButtonClick(UIPanelBase.Btn0);
        // The button is off while the layout moves, so a second tap cannot start the reverse
        // change halfway. The 1.1 second wait outlasts the movement, which takes the row from 350
        // to 500 high and later back.
        Assert.False(panel.propsExplainBtn!.Interactable);
        Driver.Wait(1.1f);
        Assert.Equal(500, panel.propsRt!.SizeDelta.Y, 0.01);
        Assert.Equal(0, Alpha(panel.levelCg));
        Assert.Equal(1, Alpha(panel.propsExplainCg));
        Assert.Equal(panel.propsExplainSps[1], panel.propsExplainIm!.Sprite);
        Assert.True(panel.propsExplainBtn.Interactable);
        Assert.False(panel.levelPs!.IsPlaying);

        panel.OnButtonClick(UIPanelBase.Btn0);
        Driver.Wait(1.1f);
        Assert.Equal(350, panel.propsRt.SizeDelta.Y, 0.01);
        Assert.Equal(1, Alpha(panel.levelCg));
        Assert.Equal(0, Alpha(panel.propsExplainCg));
        Assert.True(panel.levelPs.IsPlaying);
    }

    [Fact]
    public void Buttons_tapped_on_screen_reach_the_panel()
    {
        BootAt(25);
        GuidesSeen();
        OpenMain();

        // Taps by scene path go through the game's input handling instead of calling
        // OnButtonClick, so renaming or moving these nodes breaks this test even when the panel
        // logic is unchanged.
        Driver.Tap("AppController/PanelLayer/EnterMain/Frame/Props/Btn1");
        Driver.Tap("AppController/PanelLayer/EnterMain/Frame/Btns/Btn5");

        Assert.Equal(new[] { "LoadMainGame(1, 0.5, True, False, False)" }, Entry.Loads());
    }

    [Fact]
    public void Escape_closes_the_panel_only_while_it_takes_input()
    {
        BootAt(25);
        GuidesSeen();
        var panel = OpenMain();
        // A panel that does not block raycasts is not taking input, as during a transition, and
        // Escape must then leave it on top.
        panel.cg.BlocksRaycasts = false;
        panel.OnEscape();
        Assert.Equal(UIPanelType.EnterMain, App.UI.GetTop());
        panel.cg.BlocksRaycasts = true;
        panel.OnEscape();
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }
}
