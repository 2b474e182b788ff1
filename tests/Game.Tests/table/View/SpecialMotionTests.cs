/*
 * Plays the longer card and locust motions of CardAniExtend and checks them at chosen moments. A
 * test sets up a table, starts a motion with a callback, advances the clock with t.Run or t.Step,
 * and then compares position, scale, parent layer and callback time. Durations are pinned by
 * checking just before and just after the expected end, or by storing the clock time in the
 * callback. Parent layers matter throughout, since anchored positions are comparable only under
 * the same parent.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The locust's hops, pose and shake, the fish card's bob, the wave and the add-N hand-out, on the frame clock.</summary>
[Collection(GameStatics.Name)]
public class SpecialMotionTests
{
    static TableFixture Table()
    {
        var t = new TableFixture();
        t.Deal(TableScreenshotTests.ThreePeaks, random: true);
        t.GH.ResetPos();
        return t;
    }

    /// <summary>
    /// Starts the locust at its entry point on the front layer. Timer 5 keeps it out of the ready
    /// pose, which the pose test gets by setting 1.
    /// </summary>
    static LocustFront Locust(TableFixture t)
    {
        var l = t.Creator.GetLocustFront();
        l.Node.SetParent(t.Ani.FrontLayer.Node, false);
        l.RectTransform.AnchoredPosition = t.Ani.LocustInPos;
        l.Timer = 5;
        return l;
    }

    /// <summary>
    /// Holds the pointer down for one frame and releases it in the next. EndFrame follows each step
    /// so that the step still sees the change; a press therefore costs two frames of animation
    /// time.
    /// </summary>
    static void Press(TableFixture t, InputState input)
    {
        input.PointerDown = true;
        t.Step();
        input.EndFrame();
        input.PointerDown = false;
        t.Step();
        input.EndFrame();
    }

    [Fact]
    public void A_locust_hops_onto_its_grass_card_in_just_over_a_second_and_lands_on_its_seat()
    {
        using var t = Table();
        var l = Locust(t);
        bool done = false;
        CardAniExtend.JumpIn(l, 22, () => done = true);
        // The locust flies on the front layer and moves to the tableau layer once it lands.
        Assert.Same(t.Ani.FrontLayer.Node, l.Node.Parent);
        Assert.True(t.Ani.IsLocustMoveing());
        t.Run(1.1f);
        Assert.False(done);
        t.Run(0.05f);
        Assert.True(done);
        Assert.False(t.Ani.IsLocustMoveing());
        Assert.Same(t.Ani.GHLayer.Node, l.Node.Parent);
        var p = t.GH.GetPosition(22);
        var seat = CardAniExtend.LocustSeatOn(t.Ani, 22);
        // The seat lies 43 units from the card's centre along the card's own down direction. With
        // no tilt that is (X, Y - 43); at 90 degrees it is (X + 43, Y).
        Assert.Equal(p.X + 43 * MathF.Sin(p.Z * MathF.PI / 180), seat.X, 0.01f);
        Assert.Equal(p.Y - 43 * MathF.Cos(p.Z * MathF.PI / 180), seat.Y, 0.01f);
        Assert.Equal(seat.X, l.RectTransform.AnchoredPosition.X, 0.5f);
        Assert.Equal(seat.Y, l.RectTransform.AnchoredPosition.Y, 0.5f);
        // Its breathing starts once it has landed.
        Assert.True(Tweens.IsActive(l));
    }

    [Fact]
    public void A_new_hop_stops_the_running_one_at_once_and_starts_from_where_the_locust_is()
    {
        using var t = Table();
        var l = Locust(t);
        bool first = false;
        CardAniExtend.JumpIn(l, 22, () => first = true);
        t.Run(0.5f);
        // Taken in world space, so the comparison holds even if the second hop changes the parent.
        var midway = l.RectTransform.Position;
        CardAniExtend.JumpIn(l, 10, null);
        Assert.Equal(midway, l.RectTransform.Position);
        t.Run(1.2f);
        // By now 1.7 seconds have passed, well beyond the first hop's landing, so its callback was
        // dropped and not merely delayed.
        Assert.False(first);
        var seat = CardAniExtend.LocustSeatOn(t.Ani, 10);
        Assert.Equal(seat.X, l.RectTransform.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void The_pose_waits_for_a_hop_to_land_and_a_second_shake_is_ignored()
    {
        using var t = Table();
        var l = Locust(t);
        l.Timer = 1;
        CardAniExtend.JumpIn(l, 22, null);
        t.Run(0.3f);
        float during = l.RectTransform.LocalScale.X;
        // During a hop the call must neither start breathing nor touch the scale, or it would
        // compete with the hop's own scaling.
        CardAniExtend.Ready(l, false);
        Assert.False(Tweens.IsActive(l));
        Assert.Equal(during, l.RectTransform.LocalScale.X);
        t.Run(0.9f);
        // Landed with timer 1: the ready pose narrows it to 0.4, then it breathes between 0.4 and 0.6.
        t.Run(0.6f);
        Assert.InRange(l.RectTransform.LocalScale.X, 0.4f, 0.5f);

        int shakes = 0;
        CardAniExtend.Shake(l, () => shakes++);
        t.Run(0.3f);
        // The first shake is still running at 0.3 seconds. The second is dropped together with its
        // callback, so the count stays at 1.
        CardAniExtend.Shake(l, () => shakes++);
        t.Run(0.35f);
        Assert.Equal(1, shakes);
        // The shake turns and scales the inner LocustRt, which must end at rest; the outer
        // transform goes on breathing.
        Assert.Equal(0, l.LocustRt.LocalEulerAngles.Z, 0.5f);
        Assert.Equal(1, l.LocustRt.LocalScale.X, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locust_hops_off_to_either_side_and_grows_back_onto_a_card(bool right)
    {
        using var t = Table();
        var l = Locust(t);
        CardAniExtend.JumpIn(l, 22, null);
        t.Run(1.2f);
        bool off = false;
        CardAniExtend.JumpOut(l, right, () => off = true);
        Assert.Same(t.Ani.SHLayer.Node, l.Node.Parent);
        t.Run(1.2f);
        Assert.True(off);
        // The exit points are given in the tableau layer's coordinates, while the locust now hangs
        // under the SHLayer, so the tableau's scroll offset is added before comparing.
        var outside = (right ? t.Ani.LocustOutPos : t.Ani.LocustInPos) + t.Ani.GHLayer.AnchoredPosition;
        Assert.Equal(right, l.RectTransform.AnchoredPosition.X > t.Ani.PanelWidth / 2);
        Assert.Equal(outside.X, l.RectTransform.Position.X - t.Ani.SHLayer.Position.X, 1f);

        bool back = false;
        CardAniExtend.ScaleIn(l, 10, () => back = true);
        // The scale drops to zero within the call itself, before any frame runs, so the locust is
        // not seen at full size on its new card.
        Assert.Equal(Vector3.Zero, l.RectTransform.LocalScale);
        t.Run(0.35f);
        Assert.True(back);
        Assert.Same(t.Ani.GHLayer.Node, l.Node.Parent);
        Assert.Equal(1, l.RectTransform.LocalScale.Y);
        // Height is back at exactly 1, while the width may already be a little below 1 because
        // breathing has begun.
        Assert.InRange(l.RectTransform.LocalScale.X, 0.9f, 1f);
        var seat = CardAniExtend.LocustSeatOn(t.Ani, 10);
        Assert.Equal(new Vector2(seat.X, seat.Y), l.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// Zero is up and angles grow anticlockwise: right is -90, left is 90 and down is 180. Equal
    /// points have no direction and give 0.
    /// </summary>
    [Fact]
    public void The_hop_faces_the_way_it_goes()
    {
        Assert.Equal(0, CardAniExtend.FacingAngle(Vector2.Zero, new Vector2(0, 10)), 0.01f);
        Assert.Equal(-90, CardAniExtend.FacingAngle(Vector2.Zero, new Vector2(10, 0)), 0.01f);
        Assert.Equal(90, CardAniExtend.FacingAngle(Vector2.Zero, new Vector2(-10, 0)), 0.01f);
        Assert.Equal(180, CardAniExtend.FacingAngle(Vector2.Zero, new Vector2(0, -10)), 0.01f);
        Assert.Equal(0, CardAniExtend.FacingAngle(new Vector2(5, 5), new Vector2(5, 5)));
    }

    [Fact]
    public void A_fish_bobs_along_its_tilt_for_a_second_and_a_fifth_but_not_while_it_moves()
    {
        using var t = new TableFixture();
        t.Deal("{\"h\":4,\"b\":[{\"l\":600,\"c\":[{\"t\":13,\"i\":1,\"x\":0,\"y\":0,\"r\":30}]}]}");
        t.GH.ResetPos();
        var fish = (FishCard)t.GH[1];
        var start = fish.rectTransform().AnchoredPosition;
        // The shake keeps the fish busy, so the jump right after it is refused and its callback
        // never comes.
        CardAniExtend.Shake(fish, null);
        bool refused = false;
        CardAniExtend.Jump(fish, () => refused = true);
        t.Run(1.5f);
        Assert.False(refused);

        bool done = false;
        CardAniExtend.Jump(fish, () => done = true);
        t.Step(9);
        // At a tilt of 30 degrees the card's up direction is (-0.5, 0.866), so a rise of 100 would
        // be an offset of about (-50, 86.6). Dividing each part by its factor must give the same
        // height.
        var off = fish.rectTransform().AnchoredPosition - start;
        float th = 30 * MathF.PI / 180;
        // Along the card's own up direction, a hundred units at the top of each bob.
        Assert.Equal(off.X / -MathF.Sin(th), off.Y / MathF.Cos(th), 1f);
        // Takes off the nine frames already played and stops 0.03 seconds short of 1.2; the next
        // run ends 0.03 seconds past it.
        t.Run(1.2f - 9 * TableFixture.Dt - 0.03f);
        Assert.False(done);
        t.Run(0.06f);
        Assert.True(done);
        Assert.Equal(start.X, fish.rectTransform().AnchoredPosition.X, 0.5f);
        Assert.Equal(start.Y, fish.rectTransform().AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_wave_calls_back_at_one_point_two_and_ends_at_two_point_seven()
    {
        using var t = new TableFixture();
        var wave = t.Creator.GetCardDetails<Wave>()!;
        wave.Node.SetParent(t.Ani.CHLayer.Node, false);
        wave.Init(null, t.Creator);
        float? called = null, ended = null;
        double t0 = t.World.Time.Time;
        // The first callback comes while the wave is still moving and the second at its end, where
        // the wave is recycled. The checks after that look at the pooled part.
        CardAniExtend.Move(wave, () => called = (float)(t.World.Time.Time - t0), () =>
        {
            ended = (float)(t.World.Time.Time - t0);
            wave.Recycle();
        });
        // The start is set within the call: 350 units below the panel's lower edge, so the wave
        // has to rise into view.
        Assert.Equal(new Vector2(-700, -0.5f * t.Ani.PanelHeight - 350), wave.RectTransform.AnchoredPosition);
        var strip = wave.WaveRts[1].AnchoredPosition.Y;
        t.Run(0.4f);
        Assert.True(wave.WaveRts[1].AnchoredPosition.Y > strip);
        Assert.True(wave.RectTransform.AnchoredPosition.Y > -0.5f * t.Ani.PanelHeight - 350);
        t.Run(2.4f);
        Assert.Equal(1.2f, called!.Value, 0.02f);
        Assert.Equal(2.7f, ended!.Value, 0.02f);
        Assert.True(wave.IsIdle);
        // Recycling must put the strips back at their first height, or the next use would begin
        // from a shifted wave.
        Assert.Equal(strip, wave.WaveRts[1].AnchoredPosition.Y);
    }

    [Fact]
    public void Cards_washed_away_start_their_rise_a_tenth_apart_but_travel_and_sink_together()
    {
        using var t = new TableFixture();
        var cards = new List<Card>();
        var ends = new float?[5];
        double t0 = t.World.Time.Time;
        for (int i = 0; i < 5; i++)
        {
            var c = t.Creator.GetCard<NormalCard>(-1);
            c.SetRankSuit(i + 1, 1);
            c.rectTransform().Node.SetParent(t.Ani.CHLayer.Node, false);
            c.rectTransform().AnchoredPosition = new Vector2(-150, -400);
            cards.Add(c);
        }
        for (int i = 0; i < 5; i++)
        {
            // Each callback needs its own copy, since all closures share the loop variable, which
            // is 5 by the time they run.
            int k = i;
            CardAniExtend.MoveWaveOut(cards[i], i, () => ends[k] = (float)(t.World.Time.Time - t0));
        }
        Assert.All(cards, c => Assert.True(c.IsFont && c.IsFiexd));
        t.Step(3);
        // The first has started up, the last still waits for its step.
        Assert.True(cards[0].rectTransform().AnchoredPosition.Y > -400);
        Assert.Equal(-400, cards[4].rectTransform().AnchoredPosition.Y);
        // The three frames already played are taken off, so the cards are compared at 1.3 seconds.
        // Equal X values show that the sideways travel is not staggered as the rise is.
        t.Run(1.3f - 3 * TableFixture.Dt);
        Assert.All(cards, c => Assert.Equal(cards[0].rectTransform().AnchoredPosition.X, c.rectTransform().AnchoredPosition.X, 0.01f));
        Assert.True(cards[0].rectTransform().AnchoredPosition.X > -150);
        t.Run(2.5f);
        // The times fit the later of two ends: the sink at 2.7, and the card's own rise at 0.1 * i
        // + 2.4. Card 0 would be done at 2.4 and waits for 2.7; card 4 ends at 2.8.
        for (int i = 0; i < 5; i++) Assert.Equal(CardAniExtend.WaveOutTime(i), ends[i]!.Value, 0.02f);
        Assert.Equal(2.7f, CardAniExtend.WaveOutTime(0));
        Assert.Equal(2.8f, CardAniExtend.WaveOutTime(4), 0.001f);
        Assert.All(cards, c => Assert.Equal(-150 + 770, c.rectTransform().AnchoredPosition.X, 0.5f));
        // Each is down where it started, less the sink, plus what was left of its bob.
        Assert.All(cards, c => Assert.Equal(-400 + 50 - 350, c.rectTransform().AnchoredPosition.Y, 0.5f));
        Assert.All(cards, c => Assert.False(c.IsFont));
    }

    [Fact]
    public void The_height_of_a_washed_card_follows_its_rise_bob_and_sink()
    {
        // The rise peaks at 400, returns to 0 at 1.2, then swings between 150 and 50 and stays at
        // 50. The sink is a quarter done at 2.4, which fits a squared ease from 2.1 to 2.7: (0.3 /
        // 0.6)² = 0.25. The entry at 3.5 checks that both hold their end values.
        var table = new (float t, float rise, float sink)[]
        {
            (0, 0, 0), (0.6f, 400, 0), (1.2f, 0, 0), (1.5f, 150, 0), (1.8f, 50, 0), (2.1f, 150, 0), (2.4f, 50, -350 * 0.25f),
            (2.7f, 50, -350), (3.5f, 50, -350),
        };
        foreach (var (time, rise, sink) in table)
        {
            Assert.Equal(rise, CardAniExtend.WaveRise(time), 0.5f);
            Assert.Equal(sink, CardAniExtend.WaveSink(time), 0.5f);
        }
    }

    /// <summary>
    /// Puts the add-N card on the tableau layer, so a test can see it change layers, and leaves the
    /// n cards to hand out without a parent.
    /// </summary>
    static (AddNCard card, Card[] cards) AddN(TableFixture t, int n)
    {
        var addN = t.Creator.GetCard<AddNCard>(-1);
        addN.SetAddCount(n);
        addN.IsFont = true;
        addN.rectTransform().Node.SetParent(t.Ani.GHLayer.Node, false);
        addN.rectTransform().AnchoredPosition = new Vector2(300, 200);
        var cards = new Card[n];
        for (int i = 0; i < n; i++)
        {
            var c = t.Creator.GetCard<NormalCard>(-1);
            c.SetRankSuit(i + 1, 2);
            cards[i] = c;
        }
        return (addN, cards);
    }

    [Fact]
    public void An_add_n_card_hands_out_its_three_cards_one_pulse_apart_and_fades_after_the_third()
    {
        using var t = new TableFixture();
        var (addN, cards) = AddN(t, 3);
        var starts = new List<float>();
        var arrived = new List<int>();
        double t0 = t.World.Time.Time;
        CardAniExtend.AddNCardAni(addN, cards, i => arrived.Add(i));
        Assert.Same(t.Ani.SHLayer.Node, addN.rectTransform().Node.Parent);
        int shown = 3;
        // The shown count is polled after each frame, and every drop is noted as the start of one
        // card, so the times are accurate to a frame.
        for (int f = 0; f < 200; f++)
        {
            t.Step();
            if (addN.ShownCount != shown)
            {
                shown = addN.ShownCount;
                starts.Add((float)(t.World.Time.Time - t0));
            }
        }
        Assert.Equal(3, starts.Count);
        // The first card leaves after the 0.6 second approach and the others follow one pulse of
        // 0.26 apart: 0.86, then 1.12.
        Assert.Equal(0.6f, starts[0], 0.02f);
        Assert.Equal(0.86f, starts[1], 0.02f);
        Assert.Equal(1.12f, starts[2], 0.02f);
        Assert.Equal([0, 1, 2], arrived);
        Assert.All(cards, c =>
        {
            Assert.Same(t.Ani.SHLayer.Node, c.rectTransform().Node.Parent);
            // All three end at the same place, position 0 of the SH row, whatever order they left
            // in.
            Assert.Equal(t.Ani.GetSHPos(0), c.rectTransform().AnchoredPosition);
        });
        // After its last pulse it fades away.
        Assert.Equal(0, addN.Cg()!.Alpha, 0.01f);
        Assert.Equal(0.5f, addN.rectTransform().LocalScale.X, 0.01f);
        Assert.False(t.Ani.ContainsAni(CardAni.Move, addN));
    }

    [Fact]
    public void A_tap_while_the_add_n_card_moves_doubles_its_speed_and_turns_the_pulses_into_short_pauses()
    {
        using var t = new TableFixture();
        var input = new InputState();
        // The input service is registered before the animation starts, so the motion can see the
        // press.
        t.World.SetService(input);
        var (addN, cards) = AddN(t, 3);
        var starts = new List<float>();
        double t0 = t.World.Time.Time;
        CardAniExtend.AddNCardAni(addN, cards, null);
        // One frame at normal speed makes sure the card is already moving when the press arrives.
        t.Step();
        Press(t, input);
        int shown = 3;
        for (int f = 0; f < 120; f++)
        {
            t.Step();
            if (addN.ShownCount != shown)
            {
                shown = addN.ShownCount;
                starts.Add((float)(t.World.Time.Time - t0));
            }
        }
        Assert.Equal(3, starts.Count);
        // Doubling the speed halves the 0.6 second approach to 0.3. The frames played before the
        // tap took effect account for the room up to 0.36.
        Assert.InRange(starts[0], 0.3f, 0.36f);
        // The gap is a pause of 0.05 seconds in place of the 0.26 second pulse.
        Assert.Equal(0.05f, starts[1] - starts[0], 0.02f);
        Assert.Equal(0.05f, starts[2] - starts[1], 0.02f);
    }

    [Fact]
    public void An_added_card_flies_back_into_its_add_n_card_and_a_combo_card_back_into_the_combo_bar()
    {
        using var t = Table();
        var addN = t.Creator.GetCard<AddNCard>(5);
        var card = t.SH.Peek()!;
        bool back = false;
        // Its id names tableau card 5's place, where the add-N card would lie.
        CardAniExtend.AddNCardAddCardMoveBack(card, addN, () => back = true);
        Assert.Same(t.Ani.FrontLayer.Node, card.rectTransform().Node.Parent);
        t.Run(0.35f);
        Assert.True(back);
        var p = t.GH.GetPosition(5);
        Assert.Equal(new Vector2(p.X, p.Y), card.rectTransform().AnchoredPosition);
        Assert.Equal(p.Z, card.rectTransform().LocalEulerAngles.Z, 0.01f);

        var anchor = t.Ani.SHLayer.Node.CreateChild("ComboCard").Rect;
        anchor.AnchoredPosition = new Vector2(-600, 300);
        anchor.LocalScale = new Vector3(0.6f, 0.6f, 1);
        // The anchor has to be in place before the move back starts, because the card takes both
        // its target position and its target scale from it.
        t.Ani.comboCardPos = anchor;
        var stock = t.SH[0];
        // The card is put under the same layer as the anchor, so the two anchored positions can be
        // compared directly.
        stock.rectTransform().Node.SetParent(t.Ani.SHLayer.Node, false);
        bool combo = false;
        CardAniExtend.AddCardComboMoveBack(stock, () => combo = true);
        t.Run(0.35f);
        Assert.True(combo);
        Assert.Equal(t.Ani.ComboCardPos, stock.rectTransform().AnchoredPosition);
        // The card shrinks to the anchor's own scale of 0.6 as it arrives.
        Assert.Equal(0.6f, stock.rectTransform().LocalScale.X, 0.001f);
    }
}
