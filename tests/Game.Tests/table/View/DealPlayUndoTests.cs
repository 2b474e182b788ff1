/*
 * Plays whole moves on a dealt table and takes them back, checking the card models and the screen
 * together. Each test deals a level from its text, opens it, makes a move, runs the clock past the
 * motion, undoes the move and runs the clock again. Piles and indexes are compared with values
 * saved before the move, and cards by their layer, position and facing.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>A level dealt onto the screen, a card played onto the hand pile, and the move undone, end to end.</summary>
[Collection(GameStatics.Name)]
public class DealPlayUndoTests
{
    [Fact]
    public void A_card_played_onto_the_hand_pile_and_undone_goes_back_with_the_cards_it_uncovered()
    {
        using var t = new TableFixture();
        t.Deal(TableScreenshotTests.ThreePeaks);
        t.Open();
        Assert.All(Enumerable.Range(19, 10), id => Assert.True(t.GH[id].IsFont));
        Assert.Equal(t.Ani.GetCHPos(), t.CH.Peek()!.rectTransform().AnchoredPosition);
        // Kept to prove that the undo brings back this very card as the top of the hand pile.
        var hand = t.CH.Peek()!;

        // If nothing is playable, card 19 is used, one of the ids 19 to 28 just checked to be face
        // up.
        var card = t.Playable() ?? t.GH[19];
        var under = t.GH.GetMapP2C(card.ID) ?? [];
        t.Play(card);
        t.Run(0.6f);
        Assert.Same(card, t.CH.Peek());
        Assert.Same(t.Ani.CHLayer.Node, card.rectTransform().Node.Parent);
        Assert.Equal(t.Ani.GetCHPos(), card.rectTransform().AnchoredPosition);
        // The list must be built now. After the undo these cards are covered again, so a lazy
        // query would come back empty and the face-down check at the end would pass without
        // testing anything.
        var uncovered = under.Where(t.GH.IsUncovered).ToList();
        Assert.All(uncovered, id => Assert.True(t.GH[id].IsFont));

        t.Undo();
        t.Run(0.6f);
        Assert.Same(hand, t.CH.Peek());
        Assert.True(t.GH.ContainsId(card.ID));
        var p = t.GH.GetPosition(card.ID);
        Assert.Equal(new Vector2(p.X, p.Y), card.rectTransform().AnchoredPosition);
        Assert.Same(t.Ani.GHLayer.Node, card.rectTransform().Node.Parent);
        Assert.All(uncovered, id => Assert.False(t.GH[id].IsFont));
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
    }

    [Fact]
    public void A_draw_undone_returns_the_card_face_down_to_the_stock_top()
    {
        using var t = new TableFixture();
        t.Deal(TableScreenshotTests.ThreePeaks);
        t.Open();
        int stock = t.SH.Count;
        var drawn = t.Draw();
        t.Run(0.5f);
        Assert.Equal(stock - 1, t.SH.Count);
        t.Undo();
        t.Run(0.5f);
        Assert.Same(drawn, t.SH.Peek());
        Assert.False(drawn.IsFont);
        Assert.Same(t.Ani.SHLayer.Node, drawn.rectTransform().Node.Parent);
        Assert.Equal(t.Ani.GetSHPos(0), drawn.rectTransform().AnchoredPosition);
    }

    [Fact]
    public void A_stage_change_undone_slides_back_to_the_stage_before()
    {
        using var t = new TableFixture();
        int id = 1;
        // The id is passed by reference, so the first board takes 1 to 3 and the second goes on
        // with 4 to 6.
        var s0 = "{\"t\":2,\"b\":[" + Levels.Board(600, 2, ref id) + "]}";
        var s1 = "{\"t\":2,\"b\":[" + Levels.Board(600, 2, ref id) + "]}";
        t.Deal("{\"h\":10,\"b\":[" + s0 + "," + s1 + "]}");
        t.Open();
        // These are all the cards of the first stage, so the board is ready to change to the
        // second.
        foreach (int k in new[] { 2, 3, 1 }) t.GH.Pop(t.GH[k]);
        Assert.Equal(1, t.GH.CheckStageChange());
        CardAniExtend.MoveQuick(t.GH, t.GH.RecycleUnShow);
        t.Run(0.7f);
        Assert.Equal(t.GH.Pos, t.Ani.GHLayer.AnchoredPosition);
        new StageAction().Undo(null);
        Assert.Equal(0, t.GH.StageIndex);
        Assert.Contains("StageFlag False", t.Level.Calls);
        // The stage index is back at once, but the layer reaches zero only when its slide has run.
        t.Run(0.7f);
        Assert.Equal(Vector2.Zero, t.Ani.GHLayer.AnchoredPosition);
    }
}
