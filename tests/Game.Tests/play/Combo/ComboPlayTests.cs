/*
 * Plays streaks on the eight-card line of ComboLevel and checks what a completed combo pays in
 * main and jungle levels, and what an undo takes back. Deal loads the level, waits for the
 * player's turn and only then sets ranks and suits, so that PlayChain can tap cards 1, 2, 3 and on
 * as one streak. After a chain a test must wait for CanPlay, since PlayChain returns right after
 * its last tap. In the jungle tests SetTarget fixes the number of places, which decides the kind
 * of reward.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>Combo streaks played through the level controller on a manual clock: each reward, the scores, and undo across a combo.</summary>
public sealed class ComboPlayTests : StoreTest
{
    readonly SaveController save;

    public ComboPlayTests()
    {
        save = new SaveController();
        // Level 12: a level cost of 1000.
        save.MainProgress.Value = 11;
    }

    /// <summary>
    /// The caller owns the returned fixture and disposes it. Suits left out at the end of the list
    /// become 1 in SetChain, so a test names only the cards it plays.
    /// </summary>
    LevelFixture Deal(GameMode mode, int handSuit, params int[] suits)
    {
        var t = new LevelFixture(save);
        // Must be set before the level is loaded. It is static and outlives the fixture, which is
        // why Dispose sets it back to 0.
        if (mode == GameMode.Jungle) LevelDataUtility.JungleTryLevel = 1;
        t.Game.LoadTestGame(LevelConfigData.FromEasy(ComboLevel.Line())!, mode, 0.3f, false, false, false);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        ComboLevel.SetChain(t.Game, handSuit, suits);
        return t;
    }

    public override void Dispose()
    {
        LevelDataUtility.JungleTryLevel = 0;
        base.Dispose();
    }

    [Fact]
    public void A_main_streak_of_four_pays_one_hoe_draws_a_new_target_and_goes_on()
    {
        using var t = Deal(GameMode.Main, 1, 1, 2, 3, 4, 1, 2);
        var bar = t.Game.MainComboBar;
        Assert.Same(bar, t.Game.ComboBar);
        Assert.Equal(1f, bar.cg.Alpha);
        Assert.Equal(0f, t.Game.JungleComboBar.cg.Alpha);
        Assert.Equal(4, bar.Target);
        ComboLevel.PlayChain(t, 1, 3);
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Equal(0, t.Game.CollectedHoes);
        Assert.Equal(new[] { 1, 2, 3 }, bar.Combos);
        ComboLevel.PlayChain(t, 4, 4);
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Contains(GamePlayState.ComboAddHoe, t.States);
        Assert.Equal(1, t.Game.CollectedHoes);
        // Two records part ways here. Combos holds the suits gathered towards the current target
        // and is emptied by the reward, while CurrentCombo counts the unbroken streak and stays at
        // 4.
        Assert.Empty(bar.Combos);
        Assert.Equal(4, bar.CurrentCombo);
        Assert.InRange(bar.Target, 4, 6);
        // The counter moves when the hoe lands, after the last place has filled.
        Assert.Equal("0", t.Game.CollectBox!.hoeText!.Content);
        t.RunUntil(() => t.Game.CollectBox.hoeText.Content == "1", 2);
        // A draw ends the streak: its whole length goes to the deal shaping's record.
        t.Game.Draw();
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Equal(0, bar.CurrentCombo);
        Assert.Equal(4, t.Game.Combos[^1]);
    }

    [Fact]
    public void Undo_across_a_completed_combo_takes_the_hoe_back_and_restores_the_bar()
    {
        CoinPropUtility.UndoProp = 3;
        using var t = Deal(GameMode.Main, 2, 2, 4, 1, 3, 2, 4);
        var bar = t.Game.MainComboBar;
        ComboLevel.PlayChain(t, 1, 4);
        t.RunUntil(() => t.Game.CanPlay && t.Game.CollectedHoes == 1);
        t.Game.Undo();
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Equal(0, t.Game.CollectedHoes);
        Assert.Equal("0", t.Game.CollectBox!.hoeText!.Content);
        // Completing the combo drew a new target between 4 and 6; the undo has to bring back the
        // one that was in force before the fourth card.
        Assert.Equal(4, bar.Target);
        // Only the last play is undone, so the first three suits are back in their order and the
        // fourth place is open again.
        Assert.Equal(new[] { 2, 4, 1 }, bar.Combos);
        Assert.Equal(3, bar.CurrentCombo);
        Assert.False(bar.IsCombs);
        // Played again once it is back on the table, the same card completes the combo again.
        t.Step(60);
        t.TapCard(4);
        t.RunUntil(() => t.Game.CanPlay && t.Game.CollectedHoes == 1);
        Assert.Empty(bar.Combos);
    }

    [Fact]
    public void A_tutorial_hold_stops_the_chain_at_the_combo_step_until_it_is_let_go()
    {
        using var t = Deal(GameMode.Main, 1, 1, 2, 3, 4, 1, 2);
        ComboLevel.PlayChain(t, 1, 3);
        t.RunUntil(() => t.Game.CanPlay);
        // Set before the tap that completes the combo, so the chain of states finds the hold when
        // it gets there. Until it is cleared the bar stays complete, no reward state is entered
        // and the player cannot act.
        t.Game.WaitCombo = true;
        t.TapCard(4);
        t.Step(10);
        Assert.DoesNotContain(GamePlayState.ComboAddHoe, t.States);
        Assert.False(t.Game.CanPlay);
        Assert.True(t.Game.MainComboBar.IsCombs);
        t.Game.WaitCombo = false;
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Contains(GamePlayState.ComboAddHoe, t.States);
        Assert.Equal(1, t.Game.CollectedHoes);
    }

    [Fact]
    public void A_draw_and_its_undo_put_the_streak_back_whole()
    {
        CoinPropUtility.UndoProp = 3;
        using var t = Deal(GameMode.Main, 1, 3, 3, 1, 2, 2, 2);
        var bar = t.Game.MainComboBar;
        ComboLevel.PlayChain(t, 1, 2);
        t.RunUntil(() => t.Game.CanPlay);
        // The draw files the broken streak as one more entry in the game's Combos, and the undo
        // must remove that entry as well as refill the bar.
        int recorded = t.Game.Combos.Count;
        t.Game.Draw();
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Empty(bar.Combos);
        Assert.Equal(recorded + 1, t.Game.Combos.Count);
        t.Game.Undo();
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Equal(new[] { 3, 3 }, bar.Combos);
        Assert.Equal(2, bar.CurrentCombo);
        Assert.Equal(recorded, t.Game.Combos.Count);
    }

    /// <summary>
    /// Suits 1 and 3 share one colour and 2 and 4 the other, so { 1, 3, 3, 1 } pays double while {
    /// 1, 2, 1, 2, 1 } pays once. The number of places picks the reward: coins for 4, ordinary
    /// cards for 5, wild cards for 6.
    /// </summary>
    public static TheoryData<int, int[], GamePlayState, int> JungleRewards => new()
    {
        // Places, the streak's suits, the reward state and the multiple: one suit 3, one colour 2, mixed 1.
        { 4, new[] { 2, 2, 2, 2 }, GamePlayState.ComboAddCoin, 3 },
        { 4, new[] { 1, 3, 3, 1 }, GamePlayState.ComboAddCoin, 2 },
        { 5, new[] { 4, 4, 4, 4, 4 }, GamePlayState.ComboAddNormal, 3 },
        { 5, new[] { 1, 2, 1, 2, 1 }, GamePlayState.ComboAddNormal, 1 },
        { 6, new[] { 1, 2, 3, 4, 1, 2 }, GamePlayState.ComboAddWild, 1 },
        { 6, new[] { 2, 4, 2, 4, 2, 4 }, GamePlayState.ComboAddWild, 2 },
    };

    [Theory]
    [MemberData(nameof(JungleRewards))]
    public void A_jungle_combo_pays_by_its_length_and_its_suits_and_scores_each_play(int places, int[] suits, GamePlayState reward, int multiple)
    {
        using var t = Deal(GameMode.Jungle, suits[0], suits);
        var bar = t.Game.JungleComboBar;
        Assert.Same(bar, t.Game.ComboBar);
        Assert.Equal(0f, t.Game.MainComboBar.cg.Alpha);
        // Replaces the target the level started with, so that the chain completes the combo
        // exactly on its last card.
        bar.SetTarget(places, false);
        int coins = save.Coins.Value;
        int stock = t.Game.SH.Count;
        ComboLevel.PlayChain(t, 1, places);
        // NotClickHand stays set while reward cards are on their way to the stock, so CanPlay
        // alone would be too early for counting them.
        t.RunUntil(() => t.Game.CanPlay && !t.Game.NotClickHand);
        Assert.Contains(reward, t.States);
        // 100, 150, 200 ... for the plays, then 100 per place plus 100 for the combo.
        int score = Enumerable.Range(0, places).Sum(n => 100 + 50 * n) + places * 100 + 100;
        Assert.Equal(score, t.Game.ScoreBar!.score);
        Assert.Empty(bar.Combos);
        if (reward == GamePlayState.ComboAddCoin)
        {
            // The eighth is rounded down before it is multiplied: a cost of 1500 gives 187, and
            // three times that is 561, not 562.
            int paid = multiple * (t.Game.Cost / 8);
            Assert.Equal(coins + paid, save.Coins.Value);
            Assert.Equal(paid, t.Game.ScoreBar.Coins);
            Assert.Equal(stock, t.Game.SH.Count);
        }
        else
        {
            Assert.Equal(coins, save.Coins.Value);
            // The chain itself draws nothing, so the growth of the stock is the reward alone, one
            // card per multiple.
            Assert.Equal(stock + multiple, t.Game.SH.Count);
            int wild = 0;
            for (int i = 0; i < t.Game.SH.Count; i++) if (t.Game.SH[i] is WildCard) wild++;
            // Separates the two card rewards: all the added cards are wild after six places, and
            // none is after five.
            Assert.Equal(reward == GamePlayState.ComboAddWild ? multiple : 0, wild);
        }
    }

    [Fact]
    public void Undoing_a_jungle_coin_combo_takes_back_the_coins_and_every_point_it_scored()
    {
        CoinPropUtility.UndoProp = 3;
        using var t = Deal(GameMode.Jungle, 1, 1, 1, 1, 1);
        var bar = t.Game.JungleComboBar;
        bar.SetTarget(4, false);
        int coins = save.Coins.Value;
        ComboLevel.PlayChain(t, 1, 3);
        t.RunUntil(() => t.Game.CanPlay);
        // Three plays have scored 100 + 150 + 200 = 450 by now. The fourth adds 250 and the combo
        // 500, and one undo has to remove both.
        int scoreBefore = t.Game.ScoreBar!.score;
        ComboLevel.PlayChain(t, 4, 4);
        t.RunUntil(() => t.Game.CanPlay);
        Assert.True(save.Coins.Value > coins);
        t.Game.Undo();
        t.RunUntil(() => t.Game.CanPlay);
        Assert.Equal(coins, save.Coins.Value);
        Assert.Equal(scoreBefore, t.Game.ScoreBar.score);
        Assert.Equal(0, t.Game.ScoreBar.Coins);
        Assert.Equal(4, bar.Target);
        Assert.Equal(new[] { 1, 1, 1 }, bar.Combos);
    }

    [Fact]
    public void Undoing_a_combo_card_reward_takes_the_cards_back_out_of_the_stock()
    {
        CoinPropUtility.UndoProp = 3;
        using var t = Deal(GameMode.Jungle, 3, 3, 3, 3, 3, 3);
        t.Game.JungleComboBar.SetTarget(5, false);
        int stock = t.Game.SH.Count;
        ComboLevel.PlayChain(t, 1, 5);
        t.RunUntil(() => t.Game.CanPlay && !t.Game.NotClickHand);
        // Five cards of one suit pay the multiple of 3, hence three more cards in the stock.
        Assert.Equal(stock + 3, t.Game.SH.Count);
        t.Game.Undo();
        // The wait covers NotClickHand again, so the stock is counted only when no card is still
        // moving in or out of it.
        t.RunUntil(() => t.Game.CanPlay && !t.Game.NotClickHand);
        Assert.Equal(stock, t.Game.SH.Count);
        Assert.Equal(5, t.Game.JungleComboBar.Target);
        Assert.Equal(4, t.Game.JungleComboBar.Combos.Count);
    }
}
