/*
 * Presses the wild button in a hand-stepped level and checks which store of value is spent and
 * what the button shows afterwards. The constructor seeds one save; Deal writes the progress into
 * it, builds a LevelFixture on it and loads a test row; Press taps the button and waits until the
 * level takes input again. Tests that need other starting balances overwrite the save before they
 * build the fixture.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Table.View;
using Hearthwick;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>The wild booster's button in a level: a held Wild first, then coins, and never onto a wild hand card.</summary>
public sealed class WildButtonTests : StoreTest
{
    readonly SaveController save;

    public WildButtonTests()
    {
        save = new SaveController();
        // Level 12: a wild costs the level cost, 1000.
        save.MainProgress.Value = 11;
        // One held wild beside 5000 coins lets a single test see both payments: the first press
        // takes the count from 1 to 0, the second takes the coins from 5000 to 4000.
        save.WildProp.Value = 1;
        save.Coins.Value = 5000;
    }

    /// <summary>
    /// The progress is written before the fixture is built and replaces the constructor's value.
    /// The caller must dispose the fixture, because it makes its own world the current one.
    /// </summary>
    LevelFixture Deal(int progress = 11)
    {
        save.MainProgress.Value = progress;
        var t = new LevelFixture(save);
        t.Load(Levels.Row(20));
        return t;
    }

    void Press(LevelFixture t)
    {
        t.TapNode(t.Game.WildBtn!.Node);
        // RunUntil tests the condition before it steps, so a refused press returns at once. The
        // asserts after the call tell a refused press from an accepted one.
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player) && t.Game.CanPlay);
    }

    [Fact]
    public void The_button_uses_the_held_wild_then_coins_and_refuses_a_wild_hand_card()
    {
        using var t = Deal();
        var b = t.Game.WildBtn!;
        Assert.True(b.IsShow);
        Assert.Equal(1f, b.propCg!.Alpha);
        Assert.Equal("1", b.propCount!.Content);
        // Makes a move before the wild where a card matches, so that the zero ActionCount below
        // means the undo stack was emptied. With no match it taps the card with id 1.
        t.TapCard(t.Playable()?.ID ?? 1);
        t.RunUntil(() => t.Game.CanPlay);

        Press(t);
        Assert.Contains(GamePlayState.AddWild, t.States);
        Assert.Equal(CardType.Wild, t.Game.CH.Peek()!.Type);
        Assert.Equal(0, save.WildProp.Value);
        Assert.Equal(5000, save.Coins.Value);
        // Nothing before the wild can be undone; the button now shows the price.
        Assert.Equal(0, t.Game.ActionCount);
        Assert.Equal(1f, b.coinsCg!.Alpha);
        Assert.Equal("1000", b.coinsCount!.Content);

        // On a wild hand card a press does nothing and costs nothing.
        int entered = t.States.Count;
        t.TapNode(b.Node);
        // Fixed frames give a wrongly accepted press time to show up as a newly entered state.
        t.Step(5);
        Assert.Equal(entered, t.States.Count);
        Assert.Equal(5000, save.Coins.Value);

        // Any card goes onto the wild; then the next wild is paid in coins.
        t.TapCard(t.Playable()!.ID);
        t.RunUntil(() => t.Game.CanPlay);
        Press(t);
        Assert.Equal(CardType.Wild, t.Game.CH.Peek()!.Type);
        Assert.Equal(4000, save.Coins.Value);
        // Both uses count, the held one and the paid one.
        Assert.Equal(2, MyAnalytics.wildUse);
        Assert.True(save.IsShowWildTip.Value);
    }

    [Fact]
    public void Without_the_coins_the_store_opens_and_the_hand_card_stays()
    {
        save.WildProp.Value = 0;
        save.Coins.Value = 10;
        var wallet = new Cairnfall.Game.Tests.Economy.RecordingWallet();
        // The recorder is put on the world before the level controller is added, so the store
        // request made by the tap lands in its Calls.
        using var t = new LevelFixture(save, services: w => w.SetService<WalletServices>(wallet));
        t.Load(Levels.Row(20));
        var hand = t.Game.CH.Peek();
        t.TapNode(t.Game.WildBtn!.Node);
        t.Step(3);
        Assert.Same(hand, t.Game.CH.Peek());
        Assert.True(t.Game.IsState(GamePlayState.Player));
        Assert.Contains("Open(Store)", wallet.Calls);
        Assert.True(NotCoinUtility.NotCoinOpen);
        // The flag is static and outlives the fixture, so it is lowered for the next test.
        NotCoinUtility.NotCoinOpen = false;
    }

    [Fact]
    public void A_store_purchase_while_the_level_runs_redraws_every_booster_display()
    {
        save.WildProp.Value = 0;
        save.Add5Prop.Value = 0;
        using var t = Deal();
        var wild = t.Game.WildBtn!;
        var bar = t.Game.NotHandBar!;
        // Redrawn by hand so that both displays start on their coin side and the switch below is a
        // real change.
        bar.UpdatePropStyle();
        Assert.Equal(1f, wild.coinsCg!.Alpha);
        Assert.Equal(1f, bar.coinsCg!.Alpha);
        // What the store does after granting a pack.
        save.WildProp.Value = 2;
        save.Add5Prop.Value = 3;
        // One call has to reach both displays. The counts differ, 2 and 3, so a mix-up would fail.
        StoreServices.Current.UpdateLevelPropStyle();
        Assert.Equal((1f, "2"), (wild.propCg!.Alpha, wild.propCount!.Content));
        Assert.Equal((1f, "3"), (bar.propCg!.Alpha, bar.propCount!.Content));
    }

    [Fact]
    public void The_button_is_there_from_the_fourth_level_only()
    {
        // Progress counts from zero: 2 is the third level and 3 the fourth, the two sides of the
        // limit.
        using (var t = Deal(progress: 2)) Assert.False(t.Game.WildBtn!.IsShow);
        using (var t = Deal(progress: 3)) Assert.True(t.Game.WildBtn!.IsShow);
    }
}
