/*
 * Checks how long the card and board motions take, where they end and what happens when one
 * interrupts another. Tests start a motion through CardAniExtend, advance the fixture's clock and
 * watch the completion callback and the entry the motion holds under CardAni.Move or CardAni.Filp.
 * That entry is the shared state that decides conflicts: a new motion may replace the running one,
 * be dropped, or let it finish first. The board scroll is tracked by a tween id of its own,
 * GHMove.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>Timings, registry entries and stop rules of the play motions, on the world's frame clock.</summary>
[Collection(GameStatics.Name)]
public class MotionTests
{
    /// <summary>
    /// Lays the level out with ResetPos and does not call Open. The caller owns the fixture and has
    /// to dispose it, hence the using in each test.
    /// </summary>
    static TableFixture Table()
    {
        var t = new TableFixture();
        t.Deal(TableScreenshotTests.ThreePeaks, random: true);
        t.GH.ResetPos();
        return t;
    }

    /// <summary>
    /// Puts the top stock card on screen at slot 0. Peek leaves it in the stock, so the pile's
    /// count does not change.
    /// </summary>
    static Card StockCard(TableFixture t)
    {
        var c = t.SH.Peek()!;
        c.rectTransform().Node.SetParent(t.Ani.SHLayer.Node, false);
        c.rectTransform().AnchoredPosition = t.Ani.GetSHPos(0);
        return c;
    }

    /// <summary>
    /// Each row holds a name for Start, the registry group the motion must appear in, and its
    /// length in seconds. A new row needs a matching case in Start.
    /// </summary>
    public static TheoryData<string, string, float> Motions() => new()
    {
        { "FilpAni", CardAni.Filp, 0.15f },
        { "SlowFilpAni", CardAni.Filp, 0.4f },
        { "FakeFilpAni", CardAni.Filp, 0.4f },
        { "AddCardFromBottomMove", CardAni.Move, 0.6f },
        { "SHCardFilpMoveToCH", CardAni.Move, 0.4f },
        { "CHCardFilpMoveToSH", CardAni.Move, 0.4f },
        { "SHResetPosMove", CardAni.Move, 0.4f },
        { "GHCardMoveToCH", CardAni.Move, 0.5f },
        { "MoveToCH", CardAni.Move, 0.3f },
        { "Move", CardAni.Move, 0.3f },
        { "CHCardMoveToGH", CardAni.Move, 0.3f },
        { "Shake", CardAni.Move, 0.6f },
        { "MoveUpFadeAni", CardAni.Move, 0.7f },
        { "FadeAni", CardAni.Move, 1f },
        { "FadeQuickAni", CardAni.Move, 0.8f },
    };

    /// <summary>
    /// Turns a row's name into the call. An unknown name starts nothing, and the test then fails on
    /// its first registry check.
    /// </summary>
    static void Start(string name, Card c, Action done)
    {
        switch (name)
        {
            case "FilpAni": CardAniExtend.FilpAni(c, done); break;
            case "SlowFilpAni": CardAniExtend.SlowFilpAni(c, done); break;
            case "FakeFilpAni": CardAniExtend.FakeFilpAni(c, done); break;
            case "AddCardFromBottomMove": CardAniExtend.AddCardFromBottomMove(c, 2, 4, done); break;
            case "SHCardFilpMoveToCH": CardAniExtend.SHCardFilpMoveToCH(c, done); break;
            case "CHCardFilpMoveToSH": CardAniExtend.CHCardFilpMoveToSH(c, done); break;
            case "SHResetPosMove": CardAniExtend.SHResetPosMove(c, 3, done); break;
            case "GHCardMoveToCH": CardAniExtend.GHCardMoveToCH(c, done); break;
            case "MoveToCH": CardAniExtend.MoveToCH(c, done); break;
            case "Move": CardAniExtend.Move(c, new Vector2(10, 20), done); break;
            case "CHCardMoveToGH": CardAniExtend.CHCardMoveToGH(c, done); break;
            case "Shake": CardAniExtend.Shake(c, done); break;
            case "MoveUpFadeAni": CardAniExtend.MoveUpFadeAni(c, null, done); break;
            case "FadeAni": CardAniExtend.FadeAni(c, done); break;
            case "FadeQuickAni": CardAniExtend.FadeQuickAni(c, done); break;
        }
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void Each_motion_holds_its_registry_entry_for_its_time_then_calls_back(string name, string group, float seconds)
    {
        using var t = Table();
        var card = t.GH[22];
        // Null means not called yet, so one variable shows both whether and when the motion ended.
        float? doneAt = null;
        double t0 = t.World.Time.Time;
        Start(name, card, () => doneAt = (float)(t.World.Time.Time - t0));
        // The entry must exist at once, before any frame has run.
        Assert.True(t.Ani.ContainsAni(group, card));
        Assert.True(t.Ani.ContainsAni(group));
        // Stops 0.05 s before the end and then goes 0.05 s past it. For FilpAni that is 0.1 s and
        // 0.2 s, and the callback must fall between 0.13 s and 0.17 s.
        t.Run(seconds - 0.05f);
        Assert.Null(doneAt);
        Assert.True(t.Ani.ContainsAni(group, card));
        t.Run(0.1f);
        Assert.NotNull(doneAt);
        Assert.InRange(doneAt!.Value, seconds - 0.02f, seconds + 0.02f);
        Assert.False(t.Ani.ContainsAni(group, card));
    }

    [Fact]
    public void Motions_land_on_their_targets()
    {
        using var t = Table();
        var c = t.GH[22];
        CardAniExtend.GHCardMoveToCH(c, null);
        t.Run(0.6f);
        Assert.Same(t.Ani.CHLayer.Node, c.rectTransform().Node.Parent);
        // Compared without tolerance, so the motion has to finish exactly on its target, not just
        // near it.
        Assert.Equal(t.Ani.GetCHPos(), c.rectTransform().AnchoredPosition);
        Assert.Equal(Vector3.Zero, c.rectTransform().LocalEulerAngles);
        Assert.Equal(Vector3.One, c.rectTransform().LocalScale);
        CardAniExtend.CHCardMoveToGH(c, null);
        t.Run(0.4f);
        var p = t.GH.GetPosition(22);
        Assert.Same(t.Ani.GHLayer.Node, c.rectTransform().Node.Parent);
        Assert.Equal(new Vector2(p.X, p.Y), c.rectTransform().AnchoredPosition);

        var s = StockCard(t);
        CardAniExtend.SHCardFilpMoveToCH(s, null);
        t.Run(0.5f);
        Assert.Equal(t.Ani.GetCHPos(), s.rectTransform().AnchoredPosition);
        CardAniExtend.CHCardFilpMoveToSH(s, null);
        t.Run(0.5f);
        Assert.Same(t.Ani.SHLayer.Node, s.rectTransform().Node.Parent);
        Assert.Equal(t.Ani.GetSHPos(0), s.rectTransform().AnchoredPosition);
    }

    [Fact]
    public void A_new_motion_stops_the_running_one_without_its_completion()
    {
        using var t = Table();
        var c = t.GH[22];
        bool first = false, second = false;
        CardAniExtend.GHCardMoveToCH(c, () => first = true);
        t.Run(0.2f);
        CardAniExtend.Move(c, Vector2.Zero, () => second = true);
        t.Run(1);
        // The first flight was stopped 0.2 s into its 0.5 s. Code that waits on a motion's
        // callback must allow for it never coming.
        Assert.False(first);
        Assert.True(second);
        // A stopped draw-undo still leaves the card in the stock layer.
        var s = StockCard(t);
        s.rectTransform().Node.SetParent(t.Ani.CHLayer.Node, true);
        CardAniExtend.CHCardFilpMoveToSH(s, null);
        t.Run(0.1f);
        t.Ani.KillAni(CardAni.Move, s);
        Assert.Same(t.Ani.SHLayer.Node, s.rectTransform().Node.Parent);
    }

    [Fact]
    public void Shaking_a_moving_card_does_nothing_and_never_calls_back()
    {
        using var t = Table();
        var c = t.GH[22];
        CardAniExtend.Move(c, Vector2.Zero, null);
        bool shook = false;
        CardAniExtend.Shake(c, () => shook = true);
        // One second outlasts the 0.3 s move and a 0.6 s shake together, so a shake that was
        // merely put off until after the move would show up too.
        t.Run(1);
        Assert.False(shook);
    }

    /// <summary>
    /// A flip takes 0.15 s, so its half is at 0.075 s: 0.05 s falls before it and 0.1 s after it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, true)]
    public void A_second_flip_in_the_first_half_is_dropped(float at, bool started)
    {
        using var t = Table();
        var c = t.GH[22];
        int done = 0;
        CardAniExtend.FilpAni(c, () => done++);
        t.Run(at);
        CardAniExtend.FilpAni(c, () => done += 10);
        t.Run(0.3f);
        // The first callback adds 1 and the second 10, so the sum tells which ones ran. 11 means
        // the first flip still got its completion when the second took over; 1 means the second
        // was dropped along with its callback.
        Assert.Equal(started ? 11 : 1, done);
        Assert.False(t.Ani.ContainsAni(CardAni.Filp, c));
        Assert.Equal(1, c.rectTransform().LocalScale.X, 3);
    }

    [Fact]
    public void Add_n_and_face_up_cards_complete_a_flip_at_once()
    {
        using var t = Table();
        var addN = t.Creator.GetCard<AddNCard>(100);
        var faceUp = t.Creator.GetCard<FaceUpCard>(101);
        var randomAddN = t.Creator.GetCard<RandomAddNCard>(102);
        int done = 0;
        CardAniExtend.FilpAni(addN, () => done++);
        CardAniExtend.SlowFilpAni(faceUp, () => done++);
        // Both callbacks have run although no frame has passed.
        Assert.Equal(2, done);
        CardAniExtend.FilpAni(randomAddN, () => done++);
        // A RandomAddNCard is not exempt: its flip is registered and its callback is still to
        // come.
        Assert.Equal(2, done);
        Assert.True(t.Ani.ContainsAni(CardAni.Filp, randomAddN));
    }

    /// <summary>
    /// Even a scroll over no distance takes half a second.
    /// </summary>
    [Theory]
    [InlineData(1320f, 1f)]
    [InlineData(0f, 0.5f)]
    public void The_board_scroll_takes_longer_the_farther_it_goes(float distance, float seconds)
    {
        using var t = Table();
        t.Ani.GHLayer.AnchoredPosition = new Vector2(distance, 0);
        bool done = false;
        // A start value that differs from the target, so that the check at the end shows the
        // scroll really changed it.
        t.Level.RollTipStartAlpha = 0.3f;
        CardAniExtend.Move(t.GH, () => done = true);
        Assert.True(Tweens.IsActive(CardAni.GHMove));
        t.Run(seconds - 0.05f);
        Assert.False(done);
        // Checked in mid-scroll: the front and lock mask layers must keep step with the board, or
        // what they show would drift away from the cards.
        Assert.Equal(t.Ani.GHLayer.AnchoredPosition, t.Ani.FrontLayer.AnchoredPosition);
        Assert.Equal(t.Ani.GHLayer.AnchoredPosition, t.Ani.LockMaskLayer.AnchoredPosition);
        t.Run(0.1f);
        Assert.True(done);
        Assert.Equal(t.GH.Pos, t.Ani.GHLayer.AnchoredPosition);
        Assert.Equal(t.GH.RollStartTarget, t.Level.RollTipStartAlpha);
    }

    [Fact]
    public void A_second_scroll_replaces_the_first_and_its_completion_is_lost()
    {
        using var t = Table();
        t.Ani.GHLayer.AnchoredPosition = new Vector2(500, 0);
        bool first = false, second = false;
        CardAniExtend.Move(t.GH, () => first = true);
        t.Run(0.3f);
        CardAniExtend.MoveQuick(t.GH, () => second = true);
        t.Run(1.5f);
        Assert.False(first);
        Assert.True(second);
    }

    [Fact]
    public void Stock_slots_stop_at_the_last_shown_card()
    {
        using var t = Table();
        // Slot 25 shares the place of slot 19, while slots at the start step 14 units to the left.
        Assert.Equal(t.Ani.GetSHPos(19), t.Ani.GetSHPos(25));
        Assert.Equal(t.Ani.GetSHPos(0).X - 14, t.Ani.GetSHPos(1).X, 3);
    }

    [Theory]
    [InlineData(400f, true)]
    [InlineData(-400f, false)]
    public void A_played_card_spins_away_from_its_side_and_lands_upright(float x, bool fromRight)
    {
        using var t = Table();
        var c = t.GH[22];
        c.rectTransform().Node.SetParent(t.Ani.CHLayer.Node, false);
        // The card starts 400 units to one side of the hand pile and 300 above it, already tilted
        // by 10 degrees.
        c.rectTransform().AnchoredPosition = t.Ani.GetCHPos() + new Vector2(x, 300);
        c.rectTransform().LocalEulerAngles = new Vector3(0, 0, 10);
        CardAniExtend.GHCardMoveToCH(c, null);
        t.Run(0.1f);
        // Brings the angle into 0 to 360. The C# remainder keeps the sign, so -30 stays -30,
        // becomes 330 after adding 360, and the last remainder handles angles that were already
        // positive.
        float z = ((c.rectTransform().LocalEulerAngles.Z % 360) + 360) % 360;
        // From the right the angle grows from 10 to beyond 20. From the left it falls through
        // zero, which reads as 350 or less.
        if (fromRight) Assert.InRange(z, 20, 180);
        else Assert.InRange(z, 180, 350);
        t.Run(0.5f);
        Assert.Equal(Vector3.Zero, c.rectTransform().LocalEulerAngles);
    }

    /// <summary>
    /// The mark outlives the flight only if completeNotStop is set and the card lands. Killing the
    /// flight removes it in either case.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_not_to_stop_mark_follows_the_flight(bool completeNotStop, bool killed, bool markedAfter)
    {
        using var t = Table();
        var c = t.GH[22];
        var other = t.GH[23];
        // The mark goes on the other card, not on the one that flies.
        CardAniExtend.GHCardMoveToCH(c, null, other, completeNotStop);
        Assert.True(t.Ani.IsNotStop(other));
        t.Run(0.2f);
        if (killed) t.Ani.KillAni(CardAni.Move, c);
        t.Run(0.5f);
        Assert.Equal(markedAfter, t.Ani.IsNotStop(other));
    }

    [Fact]
    public void A_fading_card_loses_its_visual_when_the_fade_ends_or_is_stopped()
    {
        using var t = Table();
        var a = t.GH[22];
        var b = t.GH[23];
        CardAniExtend.FadeAni(a, null);
        CardAniExtend.FadeQuickAni(b, null);
        t.Run(0.2f);
        // Killed 0.2 s into its 0.8 s fade, the card must give up its visual at once, while the
        // other one is still fading and shown.
        t.Ani.KillAni(CardAni.Move, b);
        Assert.False(b.IsShow);
        Assert.True(a.IsShow);
        t.Run(1);
        Assert.False(a.IsShow);
    }
}
