/*
 * Checks t.Ani, which keeps running tweens by animation group and card and answers whether
 * anything still moves. Motions started through CardAniExtend enter themselves there, while some
 * tests call AddAni directly to control the tween. Clear must end everything, return the visuals
 * to their pools and survive kill actions that change the registry meanwhile. The last two tests
 * cover a rope's animating mark and calculations that would otherwise divide by a zero length.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The animation registry's still-moving answer, its clearing, and the faults mended around it.</summary>
[Collection(GameStatics.Name)]
public class RegistryTests
{
    /// <summary>
    /// Gives a dealt table with no Move tween running, which the first test relies on.
    /// </summary>
    static TableFixture Table()
    {
        var t = new TableFixture();
        t.Deal(TableScreenshotTests.ThreePeaks, random: true);
        t.GH.ResetPos();
        return t;
    }

    [Fact]
    public void Cards_still_move_while_any_registered_tween_runs()
    {
        using var t = Table();
        var a = t.GH[22];
        var b = t.GH[23];
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
        CardAniExtend.Move(a, Vector2.Zero, null);
        CardAniExtend.GHCardMoveToCH(b, null);
        Assert.Equal(2, t.Ani.Count(CardAni.Move));
        // At 0.35 seconds the first card has arrived and the second is still under way, so the
        // group answers yes while the question for the first card alone answers no.
        t.Run(0.35f);
        Assert.True(t.Ani.ContainsAni(CardAni.Move));
        Assert.False(t.Ani.ContainsAni(CardAni.Move, a));
        t.Run(0.2f);
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
        // A tween killed from outside (by its target) no longer counts as moving.
        CardAniExtend.Move(a, Vector2.One, null);
        // The kill goes by the rect transform, while the registry was asked about the card, so
        // nothing here calls RemoveAni.
        Tweens.Kill(a.rectTransform());
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
    }

    [Fact]
    public void A_second_tween_for_the_same_card_and_group_is_refused()
    {
        using var t = Table();
        using var log = new LogCapture();
        var a = t.GH[22];
        var s1 = Tweens.Sequence().AppendInterval(1);
        var s2 = Tweens.Sequence().AppendInterval(1);
        Assert.True(t.Ani.AddAni(CardAni.Move, a, s1));
        Assert.False(t.Ani.AddAni(CardAni.Move, a, s2));
        Assert.Contains(log.Lines, l => l.Contains("already has a Move tween"));
        // The key is group plus card: the sequence refused under Move is accepted under Filp for
        // the same card.
        Assert.True(t.Ani.AddAni(CardAni.Filp, a, s2));
    }

    [Fact]
    public void Clearing_walks_a_copy_and_empties_the_not_to_stop_marks()
    {
        using var t = Table();
        var cards = new[] { t.GH[22], t.GH[23], t.GH[24], t.GH[25] };
        // Kill actions that unregister other cards and start new motions while the registry is being cleared.
        foreach (var c in cards)
        {
            var seq = Tweens.Sequence().AppendInterval(5);
            // The remainder makes the last card point to the first, so each kill action removes
            // the entry of a card other than its own.
            var next = cards[(Array.IndexOf(cards, c) + 1) % cards.Length];
            seq.OnKill(() =>
            {
                t.Ani.RemoveAni(CardAni.Move, next);
                t.Ani.SetNotStop(next, true);
            });
            t.Ani.AddAni(CardAni.Move, c, seq);
        }
        CardAniExtend.FadeAni(t.GH[26], null);
        t.Ani.SetNotStop(cards[0], true);
        // Taken before Clear so that the returned bodies can be counted: four moving cards and one
        // fading card make five more.
        int idleBodies = t.Creator.PoolCount<CardPanel>();
        t.Ani.Clear();
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
        // The kill actions set new marks during Clear, so the marks have to be emptied after the
        // tweens are killed, not before.
        Assert.Equal(0, t.Ani.NotStopCount);
        Assert.All(cards, c => Assert.False(c.IsShow));
        // The fading card's visual went back once, though its kill action releases it too.
        Assert.Equal(idleBodies + cards.Length + 1, t.Creator.PoolCount<CardPanel>());
        Assert.Equal(Vector2.Zero, t.Ani.GHLayer.AnchoredPosition);
    }

    [Fact]
    public void Clearing_ends_a_locust_jump_and_puts_the_locust_away()
    {
        using var t = Table();
        var locust = t.Creator.GetLocustFront();
        // This tween is never passed to AddAni; its id alone marks it as a locust jump, and Clear
        // must still find it.
        locust.RectTransform.DOAnchorPos(new Vector2(100, 0), 1).SetId(CardAni.LocustJump);
        Assert.True(t.Ani.IsLocustMoveing());
        t.Ani.Clear();
        Assert.False(t.Ani.IsLocustMoveing());
        Assert.Same(t.Creator.RecycleLayer, locust.Node.Parent);
    }

    [Fact]
    public void A_refused_tap_on_a_moving_roped_card_does_not_leave_its_rope_animating()
    {
        using var t = new TableFixture();
        int id = 15;
        // The pair 20 and 21 is tied together, which is why GetRope(20) returns a rope below.
        t.Deal(Levels.Level(10, "[[20,21]]", Levels.Board(1000, 6, ref id, "")));
        t.GH.ResetPos();
        var card = t.GH[20];
        var rope = t.GH.GetRope(20)!;
        Assert.NotNull(rope);
        CardAniExtend.Move(card, new Vector2(0, -200), null);
        // The card is already moving, so the refusal must add no mark of its own. The rope's mark
        // belongs to the move and has to go when that ends.
        CardAniExtend.RefuseCard(card);
        Assert.True(rope.UpdateAni);
        t.Run(1);
        Assert.False(rope.UpdateAni);
        // At rest, a refusal shakes the card and the mark goes when the shake ends.
        CardAniExtend.RefuseCard(card);
        Assert.True(t.Ani.ContainsAni(CardAni.Move, card));
        t.Run(1);
        Assert.False(rope.UpdateAni);
        Assert.False(t.Ani.ContainsAni(rope));
    }

    [Fact]
    public void Zero_length_directions_give_no_nan()
    {
        // A zero vector has no direction, and dividing by its length would give NaN, so zero comes
        // back. A vector of length 5 is scaled to length 1.
        Assert.Equal(Vector2.Zero, IceFront.Direction(Vector2.Zero));
        Assert.Equal(new Vector2(0, 1), IceFront.Direction(new Vector2(0, 5)));
        using var t = Table();
        // A tableau layer no wider than 600 units: the scroll takes its full time instead of dividing by zero.
        t.Ani.GHLayer.Node.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        t.Ani.GHLayer.SizeDelta = new Vector2(600, 1080);
        bool done = false;
        CardAniExtend.Move(t.GH, () => done = true);
        // Not done at 0.95 seconds and done at 1.05, which puts the full scroll time at about one
        // second.
        t.Run(0.95f);
        Assert.False(done);
        t.Run(0.1f);
        Assert.True(done);
        Assert.True(float.IsFinite(t.Ani.GHLayer.AnchoredPosition.X));
        // Ribbon nodes on top of each other keep a finite mesh.
        var node = new Node("ribbon");
        var ribbon = node.AddComponent<RopeImage>();
        // The first two nodes coincide, giving a segment of length zero from which neither a
        // direction nor a texture step can be divided out.
        ribbon.SetDirty([Vector2.Zero, Vector2.Zero, new Vector2(10, 0)], true, 20, false, 30);
        foreach (var v in ribbon.GetMesh().Vertices)
        {
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y));
            Assert.True(float.IsFinite(v.Uv0.X));
        }
    }
}
