/*
 * Checks where the combo bar is put along its row, first as plain arithmetic on ComboBars.PlaceX
 * and then on the booted game. The table of cases gives the canvas, the card centres and whether
 * the left is free, and expects the middle or one of two mirrored side places. The booted tests
 * deal levels with high cards and compare the world rectangles of the real bar, cards and stage
 * box, the last one after playing through a change of stage.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Play.Special;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>The combo bar's place along its row: the middle when free, else a side, never over a card it can avoid.</summary>
public sealed class ComboBarPlaceTests : ShellTest
{
    static readonly Vector2 Wide = new(1920, 1080), Tall = new(1920, 1440);
    static readonly Vector2 Card = new(70, 95);
    const float W = 455;
    /// <summary>
    /// The bar's centre when it stands at a side: half the 1920 canvas, less a margin of 30, less
    /// half the bar, which is 960 - 30 - 227.5 = 702.5.
    /// </summary>
    const float Side = 960 - 30 - W / 2;

    public static TheoryData<string, Vector2, float[], bool, float> Cases => new()
    {
        // name, canvas, card centres as x,y pairs, left side free, expected x
        { "no cards", Wide, [], true, 0 },
        { "a low board", Wide, [-300, 100, 0, 100, 300, 100], true, 0 },
        { "two tall peaks", Wide, [-240, 330, 240, 330], true, -Side },
        { "tall peaks in a level of stages", Wide, [-240, 330, 240, 330], false, Side },
        { "a 4:3 window leaves room above", Tall, [-240, 330, 240, 330], true, 0 },
        { "a top row right across: the side it touches least", Wide, [-800, 330, -500, 330, 0, 330, 600, 300], true, Side },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_takes_the_first_free_place(string name, Vector2 canvas, float[] xy, bool leftFree, float expected)
    {
        var cards = new (Vector2, Vector2)[xy.Length / 2];
        for (int i = 0; i < cards.Length; i++) cards[i] = (new Vector2(xy[2 * i], xy[2 * i + 1]), Card);
        Assert.True(MathF.Abs(ComboBars.PlaceX(canvas, W, cards, leftFree) - expected) < 0.5f, name);
    }

    [Fact]
    public void On_the_booted_table_the_bar_clears_two_tall_peaks()
    {
        BootDrawn();
        SaveController.Current!.MainProgress.Value = 10;
        var line = SpecialLevels.Level("", SpecialLevels.Board(
            SpecialLevels.Card(1, -230, 330, covers: "3"), SpecialLevels.Card(2, 230, 330, covers: "4"),
            SpecialLevels.Card(3, -230, 150), SpecialLevels.Card(4, 230, 150)));
        var game = DealTestLevel(line);
        Steps(20);
        var bar = ((MainComboBar)game.ComboBar).rectTransform.WorldRect;
        // A bar without width could pass the overlap checks below without having been laid out.
        Assert.True(bar.Width > 0);
        foreach (int id in game.GH.Keys)
        {
            var body = game.CardCreator!.View.Panel(game.GH[id])!.Node.Rect.WorldRect;
            Assert.False(bar.Overlaps(body), $"the combo bar {bar} covers card {id} at {body}");
        }
    }

    [Fact]
    public void A_taller_next_stage_moves_the_bar_aside_clear_of_the_stage_box()
    {
        BootDrawn();
        SaveController.Current!.MainProgress.Value = 10;
        // The first stage has two cards with no height given, which leave the middle free; the
        // second has peaks at 330 that do not.
        const string stages = "{\"h\":40,\"b\":[{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-150},{\"i\":2,\"x\":150}]}]},"
            + "{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":3,\"x\":-230,\"y\":330},{\"i\":4,\"x\":230,\"y\":330}]}]}]}";
        var game = DealTestLevel(stages);
        var bar = ((MainComboBar)game.ComboBar).rectTransform;
        Assert.Equal(0f, bar.AnchoredPosition.X);
        var list = new List<Card>();
        // Plays any matching card, else draws, until the second stage is up. The limit of 100
        // moves ends a deal that makes no progress, and the IsLastStage check after the loop then
        // reports it.
        for (int move = 0; move < 100 && !game.GH.IsLastStage; move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "turn");
            list.Clear();
            game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(game.CH.Peek()));
            if (card == null) game.Draw();
            else TapCard(card);
            // Lets the move take effect before the next round asks whether it is the player's
            // turn.
            Steps(1);
        }
        Assert.True(game.GH.IsLastStage);
        StepUntil(() => game.IsState(GamePlayState.Player), 10, "the next stage");
        Steps(10);
        // The left is the stage box's, so the bar goes right.
        Assert.True(bar.AnchoredPosition.X > 0, $"the bar stayed at {bar.AnchoredPosition}");
        Assert.False(bar.WorldRect.Overlaps(game.StageCollect!.Node.Rect.WorldRect));
        foreach (int id in new[] { 3, 4 })
            Assert.False(bar.WorldRect.Overlaps(game.CardCreator!.View.Panel(game.GH[id])!.Node.Rect.WorldRect), $"the bar covers card {id}");
    }
}
