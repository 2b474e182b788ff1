/*
 * Checks where the tableau's layout puts things and what it shows, mostly straight after ResetPos
 * and without running the clock. Small levels built by Levels supply ropes, a board wider than the
 * view, and lock boards between card boards. The expected results depend on cover state, on a
 * card's place relative to AEnd and End, and on how many locks are left. Only the lock panel tests
 * run time, since icons and mask move by animation.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The tableau's layout: dimming, ropes, what is laid out near the view's end, and lock panels.</summary>
[Collection(GameStatics.Name)]
public class LayoutTests
{
    /// <summary>
    /// The card must have its visual, because the result of Cg() is used without a null check.
    /// </summary>
    static float Alpha(Card c) => c.Cg()!.Alpha;

    [Fact]
    public void A_roped_pair_in_different_cover_states_is_dimmed_and_its_rope_locked()
    {
        using var t = new TableFixture();
        int id = 1;
        // Base cards 5..8 lie on 1..3; rope 1-5: 1 covered, 5 uncovered.
        t.Deal(Levels.Level(10, "[[1,5],[6,7]]", Levels.Board(800, 4, ref id)));
        t.GH.ResetPos();
        Assert.Equal(0.5f, Alpha(t.GH[1]));
        Assert.Equal(0.5f, Alpha(t.GH[5]));
        var rope = t.GH.GetRope(1)!;
        Assert.Equal(t.Creator.RopeCordLockSps(false), rope.KnotSprite(0));
        // Cards 6 and 7 are both in the lower row, so their cover states agree and neither is
        // dimmed. One rope object answers for both ids.
        Assert.Equal(1f, Alpha(t.GH[6]));
        Assert.Equal(1f, Alpha(t.GH[7]));
        Assert.Same(t.GH.GetRope(6), t.GH.GetRope(7));
        // The rope lies above both of its cards.
        Assert.True(t.GH.GetRope(6)!.Node.SiblingIndex > t.GH[7].rectTransform().Node.SiblingIndex);
    }

    [Fact]
    public void Near_the_end_of_a_scrolling_stage_cards_are_dimmed_then_released()
    {
        using var t = new TableFixture();
        t.Deal(Levels.Wide());
        t.GH.ResetPos();
        // Two limits split the row: past End a card has no visual, from AEnd up to End it is shown
        // at half alpha, and before AEnd only its being shown is checked.
        float aEnd = t.GH.AEnd, end = t.GH.End;
        foreach (int id in t.GH.Keys)
        {
            var x = t.GH.GetPosition(id).X;
            var c = t.GH[id];
            if (x > end) Assert.False(c.IsShow);
            else
            {
                Assert.True(c.IsShow);
                if (x >= aEnd) Assert.Equal(0.5f, Alpha(c));
            }
        }
        // Cards beyond the end lose their visuals after the next slide; those in view keep them.
        foreach (int id in t.GH.Keys)
            if (t.GH.GetPosition(id).X > end) t.GH[id].UpdateStyle();
        t.GH.RecycleUnShow();
        // A card past the end keeps its visual if its rope partner is in view. IsPair gives the
        // partner's id, or a negative number without one, so it is tested before the position
        // lookup.
        foreach (int id in t.GH.Keys)
            Assert.Equal(t.GH.GetPosition(id).X <= end || t.GH.IsPair(id) >= 0 && t.GH.GetPosition(t.GH.IsPair(id)).X <= end, t.GH[id].IsShow);
    }

    [Fact]
    public void An_inserted_wild_card_above_every_dealt_card_left_is_laid_out_last()
    {
        using var t = new TableFixture();
        int id = 1;
        t.Deal(Levels.Level(10, "", Levels.Board(800, 4, ref id)));
        // This is the very place of card 4: a base of four starts at -(4 - 1) * 72 = -216, at
        // height 95.
        int w = t.GH.InsertWildCardNotChild(4, new Vector3(-216, 95, 0));
        // Takes away the whole lower row, leaving cards 1 to 3 and the wild card.
        foreach (int k in new[] { 4, 5, 6, 7 }) t.GH.Pop(t.GH[k]);
        t.GH.ResetPos();
        var layer = t.Ani.GHLayer.Node;
        int max = t.GH.Keys.Max(k => t.GH[k].rectTransform().Node.SiblingIndex);
        Assert.Equal(max, t.GH[w].rectTransform().Node.SiblingIndex);
        Assert.Same(layer, t.GH[w].rectTransform().Node.Parent);
    }

    [Fact]
    public void Lock_icons_close_up_as_locks_open_and_the_panel_goes_with_the_last()
    {
        using var t = new TableFixture();
        int id = 1;
        t.Deal(Levels.Level(20, "", Levels.Board(600, 3, ref id), Levels.Lock(5, 16, 19), Levels.Board(600, 3, ref id)));
        t.GH.ResetPos();
        var lb = t.GH.GetLockBoard(1)!;
        // The icons are 93 apart and centred on the panel. Two icons therefore sit at plus and
        // minus 46.5, and a single one at 0, as checked further down.
        Assert.Equal(new float?[] { 93, 0, -93 }, Enumerable.Range(0, 3).Select(i => lb.GetLockDetailPos(i)?.Y - lb.Pos.Y).ToArray());
        int before = t.Creator.PoolCount<LockDetails>();
        // The lock leaves the list first, then its icon goes to the pool, and only then does
        // MoveAni close the gap. The remaining icons keep their indexes 1 and 2.
        lb.RemoveAtLocks(0);
        lb.ShootLockAni(0);
        Assert.Equal(before + 1, t.Creator.PoolCount<LockDetails>());
        lb.MoveAni();
        t.Run(0.35f);
        Assert.Equal(46.5f, lb.GetLockDetailPos(1)!.Value.Y - lb.Pos.Y, 2);
        Assert.Equal(-46.5f, lb.GetLockDetailPos(2)!.Value.Y - lb.Pos.Y, 2);
        Assert.Equal(2, lb.LocksPos, 3);
        // Held in a local because lb.Mask becomes null once the panel is gone, and the mask's
        // return to its pool is checked after that.
        var mask = lb.Mask!;
        foreach (int i in new[] { 1, 2 })
        {
            lb.RemoveAtLocks(i);
            lb.ShootLockAni(i);
        }
        lb.MoveAni();
        t.Run(0.15f);
        Assert.InRange(mask.Cg.Alpha, 0.05f, 0.95f);
        t.Run(0.2f);
        Assert.Null(lb.RT);
        Assert.Null(lb.Mask);
        Assert.True(mask.IsIdle);
        // Undoing one opened lock puts the panel back with one icon.
        lb.InserLocks(2);
        lb.MoveAni();
        t.Run(0.35f);
        Assert.NotNull(lb.RT);
        Assert.Equal(0, lb.GetLockDetailPos(2)!.Value.Y - lb.Pos.Y, 2);
    }

    [Fact]
    public void A_lock_board_beyond_the_end_shows_no_panel_and_stops_the_walk()
    {
        using var t = new TableFixture();
        int id = 1;
        t.Deal(Levels.Level(20, "", Levels.Board(1500, 8, ref id), Levels.Lock(5), Levels.Board(300, 2, ref id), Levels.Lock(6), Levels.Board(300, 2, ref id)));
        t.GH.ResetPos();
        var first = t.GH.GetLockBoard(1)!;
        var second = t.GH.GetLockBoard(3)!;
        // Makes sure the level really puts the lock board out of view; otherwise the missing panel
        // would say nothing about End. The second lock board lies behind the first.
        Assert.True(first.Pos.X > t.GH.End);
        Assert.Null(first.RT);
        Assert.Null(second.RT);
    }
}
