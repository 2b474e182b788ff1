/*
 * Plays main levels through LevelFixture and compares the states entered, the checks run and the
 * table left behind with what each move should give. Every test builds its own fixture on the
 * constructor's save, whose progress of 4 rises to 5 on a win and stays on a loss. Moves are
 * pointer taps on cards or direct calls such as Draw and Undo. The fixture's lists keep growing,
 * so a test clears them before the moves it wants to see alone.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>Whole main levels played by a scripted player: opening, moves, the check chain, undo, win and loss.</summary>
public sealed class LevelPlayTests : StoreTest
{
    // Three uncovered cards in a row over a deep stock: a greedy player always clears it.
    static readonly string Row = Levels.Row(40);
    // A pyramid: two cards covering three, over a short stock.
    static readonly string Pyramid = Levels.Pyramid(6);

    /// <summary>
    /// The checks that run after a move, compared as a sequence: adding, removing or reordering one
    /// breaks these tests.
    /// </summary>
    static readonly string[] Chain = ["Bomb", "PandaBamboo", "Grass", "Fish", "Wild", "AddN", "Combo", "Stage", "Lock"];

    readonly SaveController save;

    public LevelPlayTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
    }

    [Fact]
    public void A_greedy_player_wins_a_main_level_and_is_sent_back_with_the_level_passed()
    {
        using var t = new LevelFixture(save);
        t.Load(Row);
        // NotPlay comes from building the fixture; Init and Player come from the load.
        Assert.Equal([GamePlayState.NotPlay, GamePlayState.Init, GamePlayState.Player], t.States);
        Assert.Equal(3, t.Game.GH.Count);
        Assert.NotNull(t.Game.CH.Peek());
        Assert.All(t.Game.GH.Keys, id => Assert.True(t.Game.GH[id].IsFont));

        bool pushedOnce = false;
        for (int move = 0; move < 60 && !t.Game.IsState(GamePlayState.Win); move++)
        {
            Assert.True(t.Game.IsState(GamePlayState.Player));
            // Leaves only this move's checks in the list for the comparisons below.
            t.Checks.Clear();
            var card = t.Playable();
            if (card != null)
            {
                t.TapCard(card.ID);
                // Looks at the first play only, and only with cards left, because a play that
                // clears the table ends the chain early.
                if (!pushedOnce && t.Game.GH.Count > 0)
                {
                    pushedOnce = true;
                    Assert.Equal(Chain, t.Checks);
                    Assert.Same(card, t.Game.CH.Peek());
                }
            }
            else
            {
                Assert.True(t.Game.SH.Count > 0, "the stock ran out before the table was cleared");
                t.Game.Draw();
                Assert.Equal(Chain, t.Checks);
            }
            t.Step(2);
        }
        Assert.True(t.Game.IsState(GamePlayState.Win));
        // The winning play runs every check but the last: "Lock" is missing after "Stage".
        Assert.Equal(Chain[..^1], t.Checks);
        Assert.Equal(0, t.Game.GH.Count);
        // Read at the moment of the win, because the stock is empty by the time the level unloads.
        // HandCard must still hold this number then.
        int stock = t.Game.SH.Count;
        Assert.True(stock > 0);

        // The time allowed grows with the stock left: 30 cards, for example, give 5 + 30 * 0.3 =
        // 14 seconds.
        t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), 5 + stock * 0.3f);
        var win = t.Game.GetState<GameWinState>(GamePlayState.Win)!;
        Assert.Equal(stock, win.HandCard);
        Assert.Equal(5, save.MainProgress.Value);
        Assert.True(TempAwardUtility.TempAward[Hearthwick.AwardType.Coin] > 0);
        Assert.Equal([GamePlayState.Win, GamePlayState.NotPlay], t.States[^2..]);
        Assert.Equal(0, t.Game.SH.Count);
        Assert.False(t.Game.Group.BlocksRaycasts);
    }

    [Fact]
    public void A_player_who_draws_the_stock_out_and_gives_up_loses_and_the_table_is_cleared()
    {
        using var t = new LevelFixture(save);
        t.Load(Pyramid);
        while (t.Game.SH.Count > 0)
        {
            t.Game.Draw();
            Assert.True(t.Game.IsState(GamePlayState.Player));
            t.Step(2);
        }
        Assert.True(t.Game.NotHandShown);
        // A draw on the empty stock must enter no new state, so Player stays the last one
        // recorded.
        t.Game.Draw();
        Assert.Equal(GamePlayState.Player, t.States[^1]);

        t.Game.NotHandSelectLost();
        // No frame is stepped in between: the call itself must pass through EndGame and reach
        // NotPlay.
        Assert.Equal([GamePlayState.EndGame, GamePlayState.NotPlay], t.States[^2..]);
        Assert.Equal(0, t.Game.GH.Count);
        Assert.Equal(0, t.Game.CH.Count);
        Assert.Equal(4, save.MainProgress.Value);
        Assert.Equal(0, t.Game.ActionCount);
        Assert.False(t.Game.CanPlay);
        t.Game.Draw();
        Assert.True(t.Game.IsState(GamePlayState.NotPlay));
    }

    [Fact]
    public void Undo_takes_every_move_back_to_the_dealt_table()
    {
        using var t = new LevelFixture(save);
        t.Load(Pyramid);
        // The snapshots are turned into lists at once. Left lazy, they would be evaluated after
        // the undos and compare the table with itself.
        var stock = Enumerable.Range(0, t.Game.SH.Count).Select(i => t.Game.SH[i]).ToList();
        var hand = t.Game.CH.Peek();
        var table = t.Game.GH.Keys.Order().ToList();
        var faceUp = table.Where(id => t.Game.GH[id].IsFont).ToList();
        Assert.False(t.Game.UndoShown);

        int moves = 0;
        // Playing stops while at least one card would remain, so the level cannot be won and the
        // undo stack stays usable.
        for (int i = 0; i < 8 && t.Game.IsState(GamePlayState.Player) && t.Game.GH.Count > 1; i++)
        {
            var card = t.Playable();
            if (card != null) t.TapCard(card.ID);
            else if (t.Game.SH.Count > 0) t.Game.Draw();
            else break;
            moves++;
            // Half a second per move lets the card motions run before the next one.
            t.Step(30);
        }
        Assert.True(moves >= 2);
        Assert.True(t.Game.UndoShown);

        t.States.Clear();
        for (int i = 0; i < moves; i++)
        {
            t.Game.Undo();
            Assert.True(t.Game.IsState(GamePlayState.Player));
            t.Step(30);
        }
        Assert.All(t.States, s => Assert.True(s is GamePlayState.Undo or GamePlayState.Player));
        Assert.Equal(0, t.Game.ActionCount);
        Assert.False(t.Game.UndoShown);
        // Compares the order of the stock, not just its size, so a card put back in the wrong
        // place fails.
        Assert.Equal(stock, Enumerable.Range(0, t.Game.SH.Count).Select(i => t.Game.SH[i]));
        Assert.Same(hand, t.Game.CH.Peek());
        Assert.Equal(table, t.Game.GH.Keys.Order());
        Assert.Equal(faceUp, table.Where(id => t.Game.GH[id].IsFont));
        Assert.Equal(0, t.Game.FilpCount);
        // One undo more than there were moves must leave the level in play.
        t.Game.Undo();
        Assert.True(t.Game.IsState(GamePlayState.Player));
    }

    [Fact]
    public void A_side_effect_record_with_no_move_beneath_is_dropped()
    {
        using var t = new LevelFixture(save);
        t.Load(Pyramid);
        // With an empty stack the record is dropped and the count stays 0. On top of a FilpAction
        // the same kind of record is kept, and the count is 2.
        t.Game.AddAction(new ResetCombosAction(new List<int>()));
        Assert.Equal(0, t.Game.ActionCount);
        Assert.False(t.Game.UndoShown);
        t.Game.AddAction(new FilpAction(false));
        t.Game.AddAction(new ResetCombosAction(new List<int>()));
        Assert.Equal(2, t.Game.ActionCount);
        Assert.True(t.Game.UndoShown);
        // Takes off the side effect; the move beneath still keeps the undo button shown. The
        // second call empties the stack and hides it.
        t.Game.GetLastAction();
        Assert.True(t.Game.UndoShown);
        t.Game.GetLastAction();
        Assert.False(t.Game.UndoShown);
    }

    [Fact]
    public void Player_entries_are_ignored_outside_the_player_state()
    {
        using var t = new LevelFixture(save);
        var data = LevelConfigData.FromEasy(Pyramid)!;
        // Called directly because Load would wait for the Player state, and this test needs the
        // level still in Init.
        t.Game.LoadTestGame(data, GameMode.Main, 0.3f, false, false, false);
        Assert.True(t.Game.IsState(GamePlayState.Init));
        int stock = t.Game.SH.Count;
        t.Game.Draw();
        t.Game.Undo();
        Assert.Equal(stock, t.Game.SH.Count);
        Assert.True(t.Game.IsState(GamePlayState.Init));
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        // The opening itself moves one card from the stock to the hand. A total of one less shows
        // that the early Draw took none.
        Assert.Equal(stock - 1, t.Game.SH.Count);
    }

    [Fact]
    public void Quitting_from_the_confirmation_loses_and_unloads_a_second_later()
    {
        using var t = new LevelFixture(save);
        t.Load(Pyramid);
        t.Game.UserSelectLost();
        Assert.True(t.Game.IsState(GamePlayState.Lost));
        Assert.Equal(0, t.Game.GH.Count);
        // About 54 frames, just short of the second after which the level unloads. The wait below
        // then allows half a second more.
        t.Step((int)(0.9f / LevelFixture.Dt));
        Assert.True(t.Game.IsState(GamePlayState.Lost));
        t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), 0.5f);
    }

    sealed class TickProbe : IOnUpdate
    {
        /// <summary>
        /// One entry per tick, so the index is the frame number and the value tells whether that
        /// frame was a refresh.
        /// </summary>
        public readonly List<bool> seen = new();
        public void OnUpdate(bool refresh) => seen.Add(refresh);
    }

    [Fact]
    public void Level_widgets_tick_every_frame_with_a_half_second_refresh_while_the_level_is_on_screen()
    {
        using var t = new LevelFixture(save);
        var ticks = new TickProbe();
        t.Game.AddOnMainUpdates(ticks);
        t.Step(10);
        Assert.Empty(ticks.seen);
        t.Load(Pyramid);
        ticks.seen.Clear();
        t.Step(90);
        Assert.Equal(90, ticks.seen.Count);
        var refreshes = Enumerable.Range(0, 90).Where(i => ticks.seen[i]).ToList();
        // 90 frames are 1.5 seconds. With a refresh every 30 frames, 2 or 3 fall inside, depending
        // on where the timer stood at the start.
        Assert.InRange(refreshes.Count, 2, 3);
        // One frame either way allows for rounding when sixtieths of a second are added up.
        for (int i = 1; i < refreshes.Count; i++) Assert.InRange(refreshes[i] - refreshes[i - 1], 29, 31);
        t.Game.UnloadGame(0.3f);
        // Cleared right after the unload call with no frame between, so a single later tick would
        // fail the test.
        ticks.seen.Clear();
        t.Step(5);
        Assert.Empty(ticks.seen);
    }
}
