/*
 * Plays levels started with the card slot and follows the hand card through it. Pressing the slot
 * moves the game into its CardSlot state; an empty slot parks the hand card and a draw follows by
 * itself, a filled one swaps the two cards. Settle waits out each press before positions are
 * compared. Further tests cover the undo stack after a press, presses that must be refused, and
 * the slot after the level is left.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>The card slot in play: parking the hand card, swapping it back, and what the swap does to undo.</summary>
public sealed class CardSlotPlayTests : StoreTest
{
    readonly SaveController save;

    public CardSlotPlayTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
    }

    static void Settle(LevelFixture t)
    {
        // The state returns to Player while cards may still be flying, so the extra 40 steps are
        // needed before any position is checked.
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(40);
    }

    [Fact]
    public void An_empty_slot_takes_the_hand_card_and_the_next_stock_card_is_drawn_by_itself_then_a_press_swaps_them()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Row, false, false, true);
        var slot = t.Game.CardSlot!;
        var first = t.Game.CH.Peek()!;
        var next = t.Game.SH.Peek()!;
        int stock = t.Game.SH.Count;
        slot.Press();
        // State and slot card are checked before any step, so the press has to take effect at
        // once; only the motion takes time.
        Assert.True(t.Game.IsState(GamePlayState.CardSlot));
        Assert.Same(first, slot.Card);
        Settle(t);
        Assert.Contains(GamePlayState.AutoFilp, t.States);
        Assert.Same(next, t.Game.CH.Peek());
        Assert.True(next.IsFont);
        Assert.Equal(stock - 1, t.Game.SH.Count);
        Assert.Equal(t.Game.CardAni!.CardSlotPos, first.rectTransform().AnchoredPosition);

        // Forgets the states of the first press, so that the absence of AutoFilp below speaks for
        // the swap alone.
        t.States.Clear();
        slot.Press();
        Settle(t);
        Assert.DoesNotContain(GamePlayState.AutoFilp, t.States);
        Assert.Same(first, t.Game.CH.Peek());
        Assert.Same(next, slot.Card);
        Assert.Equal(stock - 1, t.Game.SH.Count);
        Assert.Equal(t.Game.CardAni.GetCHPos(), first.rectTransform().AnchoredPosition);
        Assert.Equal(t.Game.CardAni.CardSlotPos, next.rectTransform().AnchoredPosition);
        // A swap must not leave the parked card in the hand heap as well.
        Assert.Equal(1, t.Game.CH.Count);
    }

    [Fact]
    public void The_swap_clears_the_undo_stack_so_the_move_before_it_cannot_be_taken_back()
    {
        // Undos are held so that the refused undo at the end has something it could wrongly spend.
        save.UndoProp.Value = 5;
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Row, false, false, true);
        t.Game.Draw();
        Settle(t);
        Assert.True(t.Game.ActionCount > 0);
        Assert.True(t.Game.UndoShown);
        t.Game.CardSlot!.Press();
        Settle(t);
        Assert.Equal(0, t.Game.ActionCount);
        Assert.False(t.Game.UndoShown);
        int undos = save.UndoProp.Value;
        t.Game.Undo();
        Assert.Equal(undos, save.UndoProp.Value);
    }

    [Fact]
    public void A_press_outside_the_player_state_or_in_a_level_without_the_slot_does_nothing()
    {
        using (var t = new LevelFixture(save))
        {
            // Still dealing: the slot is on its way in and the hand card not yet drawn.
            t.Game.LoadTestGame(LevelConfigData.FromEasy(BoosterLevel.Row)!, GameMode.Main, 0.3f, false, false, true);
            // The slot is already partly visible here while the opening still runs, the moment at
            // which a press could slip in.
            t.RunUntil(() => t.Game.GetState<GameInitState>(GamePlayState.Init)!.Step == -1 && t.Game.CardSlot!.Cg.Alpha > 0, 10);
            t.Game.ToCardSlot();
            Assert.True(t.Game.IsState(GamePlayState.Init));
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
            Assert.False(t.Game.CardSlot!.HasCard);
        }
        using (var t = new LevelFixture(save))
        {
            t.Start(BoosterLevel.Row, false, false, false);
            var hand = t.Game.CH.Peek();
            t.Game.ToCardSlot();
            Assert.True(t.Game.IsState(GamePlayState.Player));
            Assert.False(t.Game.CardSlot!.HasCard);
            Assert.Same(hand, t.Game.CH.Peek());
        }
    }

    [Fact]
    public void Leaving_the_level_empties_and_hides_the_slot()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Row, false, false, true);
        var slot = t.Game.CardSlot!;
        var parked = t.Game.CH.Peek()!;
        slot.Press();
        Settle(t);
        // Unloading is animated, so the 60 steps let it finish before the slot is checked.
        t.Game.UnloadGame(0.1f);
        t.Step(60);
        Assert.False(slot.HasCard);
        Assert.False(parked.IsShow);
        Assert.Equal(0, slot.Cg.Alpha);
        Assert.False(slot.Cg.BlocksRaycasts);
    }
}
