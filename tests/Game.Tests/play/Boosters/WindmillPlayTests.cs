/*
 * Runs the windmill card through the level controller on a stepped clock and checks the table,
 * hand pile, stock, ropes and combo bar afterwards. DrawWindmill plants the card on the stock and
 * returns while GamePlayState.Windmill is still current, so a test can read the state's ClearCards
 * first and then let the state run out. The undo tests go on from there and compare the table with
 * values captured before the sweep. Every test builds its own LevelFixture over the save prepared
 * in the constructor.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>The windmill card drawn in play: what it sweeps, when, what it uncovers, and its undo.</summary>
public sealed class WindmillPlayTests : StoreTest
{
    // 1 and 5 go; 2 is a panda; 3 is roped to 4, which 5 covers.
    const string Mixed = "{\"h\":20,\"p\":[[3,4]],\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-300,\"y\":0},{\"t\":11,\"i\":2,\"x\":-150,\"y\":0},"
        + "{\"i\":3,\"x\":150,\"y\":0},{\"i\":4,\"x\":400,\"y\":200,\"c\":[5]},{\"i\":5,\"x\":400,\"y\":100}]}]}";

    readonly SaveController save;

    public WindmillPlayTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
        save.UndoProp.Value = 5;
    }

    /// <summary>A windmill card put on top of the stock and drawn; answers it once the windmill state has begun.</summary>
    static WindmillCard DrawWindmill(LevelFixture t)
    {
        // The id -1 lies outside the table ids, which run from 1 to 5 in the pyramid and mixed
        // levels, so the card cannot be confused with one in GH.
        var card = t.Game.CardCreator!.GetCard<WindmillCard>(-1);
        t.Game.SH.Push(card);
        t.Game.SH.ResetPos(null);
        t.Step(30);
        t.Game.Draw();
        // Stops as soon as the state is entered, before the first card has left the table, so that
        // callers can still inspect and time the sweep.
        t.RunUntil(() => t.Game.IsState(GamePlayState.Windmill), 2);
        return card;
    }

    [Fact]
    public void The_windmill_sweeps_the_reachable_cards_uncovers_those_beneath_and_the_undo_puts_it_all_back()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, false, false, false);
        var gh = t.Game.GH;
        var hand = t.Game.CH.Peek()!;
        // Counted before DrawWindmill pushes its card. The push adds one and the draw takes one,
        // so the same number is expected after the sweep.
        int stock = t.Game.SH.Count;
        var swept = new[] { gh[3], gh[4], gh[5] };
        var places = Array.ConvertAll(swept, c => c.rectTransform().AnchoredPosition);
        var windmill = DrawWindmill(t);
        var state = t.Game.GetState<GameWindmillState>(GamePlayState.Windmill)!;
        // The comparison is by sequence, so it checks the order of the sweep as well as its
        // members.
        Assert.Equal(swept, state.ClearCards);
        Assert.False(t.Game.CanPlay);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 5);
        t.Step(30);
        Assert.Equal([1, 2], gh.Keys.Order());
        Assert.True(gh[1].IsFont && gh[2].IsFont);
        Assert.Same(hand, t.Game.CH.Peek());
        Assert.Equal(4, t.Game.CH.EliminateCount);
        // A swept card counts for the combo bar like a played one: its suit is added, in the order
        // of the sweep.
        Assert.Equal(Array.ConvertAll(swept, c => ((NormalCard)c).Suit), t.Game.ComboBar.Combos);
        Assert.Equal(stock, t.Game.SH.Count);
        Assert.All(swept, c => Assert.False(c.IsShow));

        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        // The state is back to Player before the cards have come to rest; the extra steps let them
        // arrive, because the places below are compared exactly.
        t.Step(60);
        Assert.Equal([1, 2, 3, 4, 5], gh.Keys.Order());
        Assert.False(gh[1].IsFont || gh[2].IsFont);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(swept[i].IsFont);
            Assert.Equal(places[i], swept[i].rectTransform().AnchoredPosition);
        }
        // The undo returns the windmill to the top of the stock face down, as it lay before the
        // draw, and leaves the hand card as it was.
        Assert.Same(windmill, t.Game.SH.Peek());
        Assert.False(windmill.IsFont);
        Assert.Same(hand, t.Game.CH.Peek());
        Assert.Equal(0, t.Game.CH.EliminateCount);
        Assert.Empty(t.Game.ComboBar.Combos);
        Assert.Equal(0, t.Game.ActionCount);
    }

    [Fact]
    public void Pandas_and_a_rope_half_whose_partner_is_covered_stay_and_the_card_beneath_turns_over()
    {
        using var t = new LevelFixture(save);
        t.Start(Mixed, false, false, false);
        var gh = t.Game.GH;
        // Card 3 is open itself but its rope needs 4 as well, and 4 is still under 5 when the
        // sweep is chosen. Removing 5 turns 4 over, yet neither half of the rope joins the sweep
        // already under way.
        var swept = new[] { gh[1], gh[5] };
        DrawWindmill(t);
        var state = t.Game.GetState<GameWindmillState>(GamePlayState.Windmill)!;
        Assert.Equal(swept, state.ClearCards);
        t.RunUntil(() => !t.Game.IsState(GamePlayState.Windmill), 5);
        Assert.Equal([2, 3, 4], gh.Keys.Order());
        Assert.True(gh[4].IsFont);
        Assert.IsType<PandaCard>(gh[2]);
    }

    [Fact]
    public void A_sweep_that_clears_the_tableau_with_a_roped_pair_releases_the_rope_and_wins()
    {
        const string roped = "{\"h\":20,\"p\":[[1,2]],\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-200,\"y\":0},{\"i\":2,\"x\":200,\"y\":0}]},"
            + "{\"l\":600,\"c\":[{\"i\":3,\"x\":0,\"y\":250}]}]}";
        using var t = new LevelFixture(save);
        t.Start(roped, false, false, false);
        var gh = t.Game.GH;
        Assert.True(gh.RopeCount > 0);
        DrawWindmill(t);
        Assert.Equal(3, t.Game.GetState<GameWindmillState>(GamePlayState.Windmill)!.ClearCards.Count);
        // Waits for either outcome, so a game that wrongly returns to the player fails on the Win
        // check below and not on the wait.
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player) || t.Game.IsState(GamePlayState.Win), 5);
        Assert.Equal(0, gh.Count);
        Assert.Equal(0, gh.RopeCount);
        Assert.True(t.Game.IsState(GamePlayState.Win));
    }

    [Fact]
    public void The_undo_of_a_sweep_ties_a_blown_rope_pair_again()
    {
        // Card 3 lies under 4 and so survives the sweep of 1, 2 and 4. One card left keeps the
        // level from being won, and the game returns to the player, where the undo can be called.
        const string roped = "{\"h\":20,\"p\":[[1,2]],\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-200,\"y\":0},{\"i\":2,\"x\":200,\"y\":0},"
            + "{\"i\":3,\"x\":0,\"y\":250,\"c\":[4]},{\"i\":4,\"x\":0,\"y\":150}]}]}";
        using var t = new LevelFixture(save);
        t.Start(roped, false, false, false);
        var gh = t.Game.GH;
        // The count is taken from the dealt level, so the undo is checked against what was there
        // and not against a fixed number of rope pieces.
        int ropes = gh.RopeCount;
        Assert.True(ropes > 0);
        DrawWindmill(t);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 5);
        Assert.Equal([3], gh.Keys);
        Assert.Equal(0, gh.RopeCount);
        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(60);
        Assert.Equal([1, 2, 3, 4], gh.Keys.Order());
        Assert.Equal(ropes, gh.RopeCount);
        Assert.False(gh[3].IsFont);
    }

    [Fact]
    public void Twelve_cards_leave_a_tenth_of_a_second_apart_from_0_2_s_the_ninth_and_later_ones_together_at_1_s()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.TwelveOpen, false, false, false);
        DrawWindmill(t);
        var state = t.Game.GetState<GameWindmillState>(GamePlayState.Windmill)!;
        var order = state.ClearCards.ToArray();
        Assert.Equal(12, order.Length);
        // Left to right, lower row first where x is equal.
        for (int i = 1; i < order.Length; i++)
        {
            var a = t.Game.GH.GetPosition(order[i - 1].ID);
            var b = t.Game.GH.GetPosition(order[i].ID);
            Assert.True(a.X < b.X || (a.X == b.X && a.Y < b.Y));
        }
        var chLayer = t.Game.CardAni!.CHLayer.Node;
        // Zero means "not seen leaving yet". The clock is advanced before the cards are looked at,
        // so a recorded time is never zero, and a card that never leaves fails the lower bounds
        // below.
        var left = new float[12];
        float now = 0;
        while (t.Game.IsState(GamePlayState.Windmill) && now < 5)
        {
            t.Step();
            now += LevelFixture.Dt;
            // A card counts as gone at the first step in which it is shown and its node hangs
            // under the hand pile's animation layer.
            for (int i = 0; i < 12; i++)
                if (left[i] == 0 && order[i].IsShow && order[i].rectTransform().Node.Parent == chLayer) left[i] = now;
        }
        // Index 0 is due at 0.2 s and index 7 at 0.9 s; two clock steps of lateness are allowed.
        for (int i = 0; i < 8; i++) Assert.InRange(left[i], 0.2f + 0.1f * i, 0.2f + 0.1f * i + 2 * LevelFixture.Dt);
        for (int i = 8; i < 12; i++) Assert.InRange(left[i], 1.0f, 1.0f + 2 * LevelFixture.Dt);
        // The windmill card's own exit holds the flow for 3.5 s.
        Assert.InRange(now, 3.49f, 3.6f);
        Assert.Equal(0, t.Game.GH.Count);
    }

    [Fact]
    public void The_windmill_drawn_as_the_last_hand_card_draws_the_next_stock_card_by_itself()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, false, false, true);
        // The hand card goes into the slot: the hand pile is empty, so the next stock card comes up.
        var windmill = t.Game.CardCreator!.GetCard<WindmillCard>(-1);
        t.Game.SH.Push(windmill);
        t.Game.SH.ResetPos(null);
        t.Step(30);
        t.Game.CardSlot!.Press();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Windmill), 2);
        // Read once the windmill has already left the stock, so the drop by one below is the
        // automatic draw alone.
        int stock = t.Game.SH.Count;
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 5);
        Assert.Equal(stock - 1, t.Game.SH.Count);
        Assert.NotNull(t.Game.CH.Peek());
        Assert.IsNotType<WindmillCard>(t.Game.CH.Peek());
    }
}
