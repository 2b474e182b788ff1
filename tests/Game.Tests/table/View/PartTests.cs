/*
 * Checks the visual parts that a card creator hands out: what a part shows for a given value, and
 * what is left of it after it is recycled. Each test builds its own TableFixture, takes cards or
 * bare parts from t.Creator, sets their state and reads the result through the part or through
 * t.Creator.View.Peek. Face, award, ice and bomb settings on a card are followed by UpdateStyle
 * before the view is read. Tests of timed behaviour advance the table with t.Run. The class shares
 * a test collection because one test swaps the static CardAniExtend.Special, which parallel tests
 * would see.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>What the pooled parts show and how they come back to their pools.</summary>
[Collection(GameStatics.Name)]
public class PartTests
{
    /// <summary>
    /// Initialises the part with a null card, so it suits parts that are driven through their own
    /// setters. A part that reads its card, such as ChangeFront, is initialised by hand in its
    /// test.
    /// </summary>
    static T Part<T>(TableFixture t) where T : CardDetails
    {
        var p = t.Creator.GetCardDetails<T>()!;
        p.Init(null, t.Creator);
        return p;
    }

    /// <summary>
    /// Timer 0 shows the bomb picture and disables the number; timer 3 makes the picture
    /// transparent and enables the text "3".
    /// </summary>
    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(3, 0f, true)]
    public void A_bomb_shows_its_countdown_or_the_bomb(int timer, float bombAlpha, bool text)
    {
        using var t = new TableFixture();
        var b = Part<BombFront>(t);
        b.Set(timer);
        Assert.Equal(bombAlpha, b.TextBomb!.Alpha);
        Assert.Equal(text, b.Text!.Enabled);
        if (text) Assert.Equal("3", b.Text.Content);
    }

    [Fact]
    public void Counters_and_locks_read_as_the_rules_say()
    {
        using var t = new TableFixture();
        var fish = Part<FishFront>(t);
        // Negative counts are shown as zero, so -2 reads "0".
        fish.Set(-2);
        Assert.Equal("0", fish.Content);
        var addN = Part<AddNFront>(t);
        addN.Set(3);
        Assert.Equal("+3", addN.Content);
        var lc = Part<LockCoinFront>(t);
        // For 5, slots 0 and 2 are visible and slots 1 and 3 hidden, the pattern of 5 in binary
        // from the lowest bit up (1 + 4).
        lc.Set(5);
        Assert.Equal([1f, 0f, 1f, 0f], Enumerable.Range(0, 4).Select(lc.Alpha).ToArray());
    }

    [Fact]
    public void Award_icons_sit_in_front_or_peek_out_behind_and_bob_once()
    {
        using var t = new TableFixture();
        var card = t.Creator.GetCard<NormalCard>(1);
        card.SetRankSuit(3, 1);
        card.IsFont = true;
        card.SetAward(AwardType.Coins);
        card.UpdateStyle();
        var look = t.Creator.View.Peek(card)!;
        var coin = look.awardFront!;
        Assert.Equal(new Vector2(-36, -80), coin.Award!.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(72, 72), coin.Award.Rect.SizeDelta);
        // Being the last sibling puts the coin in front of the card's other children; the hoe
        // below must be at index 0, behind them.
        Assert.Equal(coin.Node.Parent!.ChildCount - 1, coin.Node.SiblingIndex);

        var hoe = Part<AwardFront>(t);
        // Part gave the hoe no card, so it is hung under the card by hand before Set can order it
        // among the siblings.
        hoe.Node.SetParent(card.rectTransform().Node, false);
        hoe.Set(AwardType.Hoe, t.Creator);
        Assert.Equal(0, hoe.Node.SiblingIndex);
        Assert.Equal(new Vector2(-72, -60), hoe.Award!.Rect.AnchoredPosition);
        hoe.SetBack();
        var bobs = new List<Tween>();
        // The bob is looked up with the part itself as target, which is also how the check after
        // Recycle finds that none is left.
        Assert.Equal(1, Tweens.Find(hoe, bobs));
        t.Run(2.5f);
        // The hoe has risen 20 units, from -60 to -40, compared to one decimal place.
        Assert.Equal(-40, hoe.Award.Rect.AnchoredPosition.Y, 1);
        hoe.Recycle();
        Assert.False(Tweens.IsActive(hoe));
    }

    [Fact]
    public void A_coins_award_shows_only_face_up()
    {
        using var t = new TableFixture();
        var card = t.Creator.GetCard<NormalCard>(1);
        card.SetRankSuit(3, 1);
        card.SetAward(AwardType.Coins);
        card.UpdateStyle();
        // The card has not been turned face up yet, so UpdateStyle must not attach the award even
        // though it is already set.
        Assert.Null(t.Creator.View.Peek(card)!.awardFront);
        card.IsFont = true;
        card.UpdateStyle();
        Assert.NotNull(t.Creator.View.Peek(card)!.awardFront);
    }

    /// <summary>
    /// A negative texture height turns the arrows over: suit 2 gives -0.7 and suit 3 gives 0.7.
    /// </summary>
    [Theory]
    [InlineData(2, -0.7f)]
    [InlineData(3, 0.7f)]
    public void Change_arrows_point_by_colour_and_scroll(int suit, float height)
    {
        using var t = new TableFixture();
        var card = t.Creator.GetCard<NumberChangeCard>(1);
        card.SetRankSuit(5, suit);
        var f = t.Creator.GetCardDetails<ChangeFront>()!;
        f.Init(card, t.Creator);
        Assert.Equal(height, f.Arrows!.UvRect.Height, 3);
        t.Run(1);
        Assert.InRange(f.Arrows.UvRect.Y, -0.22f, -0.17f);
        t.Run(5);
        // One second scrolls by about -0.2, so six seconds would reach about -1.2; staying within
        // -1 to 0 shows that the offset wraps.
        Assert.InRange(f.Arrows.UvRect.Y, -1f, 0f);
        f.Recycle();
        // Read after Recycle, so any later change would mean that the pooled part is still
        // scrolling.
        var y = f.Arrows.UvRect.Y;
        t.Run(1);
        Assert.Equal(y, f.Arrows.UvRect.Y);
    }

    /// <summary>
    /// One node per full 30 units, but none when fewer than two would fit: 59 gives 0, 60 gives 2
    /// and 600 gives 20.
    /// </summary>
    [Theory]
    [InlineData(59f, 0)]
    [InlineData(60f, 2)]
    [InlineData(600f, 20)]
    public void A_rope_draws_one_node_per_thirty_units(float distance, int nodes)
    {
        using var t = new TableFixture();
        var a = t.Creator.GetCard<NormalCard>(1);
        var b = t.Creator.GetCard<NormalCard>(2);
        a.rectTransform().AnchoredPosition = new Vector2(-distance / 2, 0);
        b.rectTransform().AnchoredPosition = new Vector2(distance / 2, 0);
        var rope = Part<Rope>(t);
        rope.SetCards(a.rectTransform(), b.rectTransform());
        Assert.Equal(nodes, rope.Image!.Nodes.Count);
        if (nodes == 20)
        {
            // At 600 units the rest sag is -80: the middle hangs about 80 below the straight line.
            float knotY = rope.Image.Nodes[0].Y;
            Assert.InRange(rope.Image.Nodes[10].Y - knotY, -80.5f, -78f);
        }
        rope.Recycle();
        // Both locks go back to their pool in all three cases, even at 59 units where no node was
        // drawn.
        Assert.Equal(2, t.Creator.PoolCount<CordLock>());
        Assert.False(rope.Image.HasNodes);
        Assert.Null(rope.KnotSprite(0));
        Assert.Equal(0, rope.Curvature);
    }

    [Fact]
    public void The_locust_turns_ready_on_the_step_from_two_to_one_and_back()
    {
        using var t = new TableFixture();
        var ready = new List<bool>();
        var motions = new RecordingMotions(ready);
        // Special is static, so the previous value is kept and put back in the finally block even
        // when an assertion fails.
        var before = CardAniExtend.Special;
        CardAniExtend.Special = motions;
        try
        {
            var l = t.Creator.GetLocustFront();
            // Counting down goes 3, 2, 1 and reports true on reaching 1. Counting up reports false
            // on leaving 1, and the step from 2 to 3 reports nothing.
            l.Timer = 3;
            l.TimerChange(true);
            Assert.Empty(ready);
            l.TimerChange(true);
            Assert.Equal([true], ready);
            l.TimerChange(false);
            Assert.Equal([true, false], ready);
            Assert.Equal(2, l.Timer);
            l.TimerChange(false);
            Assert.Equal(3, l.Timer);
            Assert.Equal(2, ready.Count);
        }
        finally { CardAniExtend.Special = before; }
    }

    /// <summary>
    /// Records the ready changes and runs the other motions' callbacks at once, so no tween has to
    /// be played out.
    /// </summary>
    sealed class RecordingMotions(List<bool> ready) : ISpecialMotions
    {
        public void Ready(LocustFront locust, bool value) => ready.Add(value);
        public void JumpOut(LocustFront locust, bool right, Action? callback) => callback?.Invoke();
        public void ScaleIn(LocustFront locust, int ghId, Action? callback) => callback?.Invoke();
        public void AddNCardAddCardMoveBack(Card card, AddNCard addNCard, Action? callback) => callback?.Invoke();
        public void AddCardComboMoveBack(Card card, Action? callback) => callback?.Invoke();
    }

    [Fact]
    public void Ice_breaks_layer_by_layer_and_comes_back_whole()
    {
        using var t = new TableFixture();
        var card = t.Creator.GetCard<IceCard>(1);
        card.SetRankSuit(4, 2);
        card.SetIce(2);
        card.IsFont = true;
        card.UpdateStyle();
        var ice = t.Creator.View.Peek(card)!.iceFront!;
        Assert.Equal(1, ice.TopIceCg!.Alpha);
        card.BreakingTop();
        t.Run(1.1f);
        Assert.Equal(0, ice.TopIceCg.Alpha);
        // Once the break is over, the top layer must hang under the ice part again, or the part
        // would return to its pool incomplete.
        Assert.Same(ice.Node, ice.TopIceCg.Node.Parent);
        card.BreakingBottom();
        // The card's view lets go of the ice at once while the break still plays, so the test
        // keeps its own reference to follow it until it is idle.
        Assert.Null(t.Creator.View.Peek(card)!.iceFront);
        t.Run(1.1f);
        Assert.True(ice.IsIdle);
        Assert.Equal(1, ice.TopIceCg.Alpha);
        Assert.Equal(1, ice.BottomIceCg!.Alpha);
        for (int i = 0; i < ice.TopPieces.Count; i++) Assert.Equal(ice.TopPositions[i], ice.TopPieces[i].AnchoredPosition);
    }

    /// <summary>
    /// The jungle track wins over the stake: with the same multiple of 2, the back changes from
    /// back_main_2 to back_jungle.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "cards/back_main_2")]
    [InlineData(true, 2, "cards/back_jungle")]
    public void The_back_follows_the_stake_and_the_track(bool jungle, int multiple, string sprite)
    {
        using var t = new TableFixture(sprites: true);
        t.Level.IsJungle = jungle;
        t.Level.Multiple = multiple;
        Assert.Equal(sprite, t.Creator.CardBack!.Name);
        Assert.Equal(jungle ? "cards/wild_jungle" : "cards/wild_main", t.Creator.CardWild!.Name);
    }

    [Fact]
    public void Parts_come_from_their_pools_again()
    {
        using var t = new TableFixture();
        var a = t.Creator.GetCard<BombCard>(1);
        a.SetRankSuit(3, 1);
        a.SetTimer(4);
        a.IsFont = true;
        a.UpdateStyle();
        a.RecycleCardContainer();
        // Counted after the card gave its body back, so the next UpdateStyle must lower the count
        // by exactly one.
        int bodies = t.Creator.PoolCount<CardPanel>();
        a.UpdateStyle();
        Assert.Equal(bodies - 1, t.Creator.PoolCount<CardPanel>());
        a.ToNormal(true);
        Assert.Null(t.Creator.View.Peek(a)!.bombFront);
        Assert.Equal(1, t.Creator.PoolCount<BombFront>());
    }
}
