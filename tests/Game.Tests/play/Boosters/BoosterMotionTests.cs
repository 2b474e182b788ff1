/*
 * Exercises the CardAniExtend motions on the cards of a dealt level, calling each motion directly
 * so that no play has to trigger it. Each test deals through Dealt, starts a motion, then steps
 * the fixture frame by frame while it samples face, colour, position or sorting. Elapsed time is
 * the number of steps times Dt, so the timings do not depend on the wall clock. A motion reports
 * its end through a callback, and the tests then compare the card's resting state with the
 * positions that CardAni and GH give.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>The booster motions on a dealt table: their timings, turns and what they leave behind.</summary>
public sealed class BoosterMotionTests : StoreTest
{
    const float Dt = LevelFixture.Dt;
    readonly SaveController save;

    public BoosterMotionTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
    }

    LevelFixture Dealt(string? level = null)
    {
        var t = new LevelFixture(save);
        t.Start(level ?? BoosterLevel.Row, false, false, false);
        return t;
    }

    /// <summary>
    /// Folds an Euler angle into -180 up to but not including 180, so left and right tilts differ
    /// in sign. The inner remainder lies between -360 and 360, and adding 540 keeps the sum
    /// positive for the second one: 330 gives 870, then 150, then -30.
    /// </summary>
    static float Z(RectTransform rt) => ((rt.LocalEulerAngles.Z % 360) + 540) % 360 - 180;

    [Fact]
    public void Three_inserted_wilds_land_and_end_one_after_another_and_tilt_away_from_their_targets()
    {
        using var t = Dealt();
        var cards = new[] { t.Game.GH[1], t.Game.GH[2], t.Game.GH[3] };
        var landed = new float[3];
        var ended = new float[3];
        var tilt = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The callbacks run after this loop has ended. A lambda that captured i itself would
            // then see 3 and write past the end of the array, so each one gets its own copy.
            int k = i;
            // The callback only marks the end with -1, because it fires inside a step; the frame
            // loop below replaces the mark with the time of that frame.
            CardAniExtend.InsertWildMove(cards[i], 0.5f, i, () => ended[k] = -1);
        }
        Assert.All(cards, c => Assert.True(CardAniExtend.HasOwnSorting(c)));
        for (int frame = 1; frame <= 120; frame++)
        {
            t.Step();
            float now = frame * Dt;
            for (int i = 0; i < 3; i++)
            {
                // A card keeps its own sorting while it flies, so losing it is taken as the
                // landing. Zero can stand for not landed yet because the first sampled time is
                // already one Dt.
                if (landed[i] == 0 && !CardAniExtend.HasOwnSorting(cards[i]))
                {
                    landed[i] = now;
                    tilt[i] = Z(cards[i].rectTransform());
                }
                if (ended[i] == -1) ended[i] = now;
            }
        }
        // Counted in the unit of 0.5 s passed above, the first card lands after 2.5 units and ends
        // after 3, and each further card follows 0.05 s later.
        float[] land = [1.25f, 1.3f, 1.35f], end = [1.5f, 1.55f, 1.6f];
        for (int i = 0; i < 3; i++)
        {
            // An event is noticed only after the step it happened in, so it may read up to one Dt
            // late; the 0.001 absorbs float rounding.
            Assert.InRange(landed[i], land[i] - 0.001f, land[i] + Dt + 0.001f);
            Assert.InRange(ended[i], end[i] - 0.001f, end[i] + Dt + 0.001f);
            var rt = cards[i].rectTransform();
            var p = t.Game.GH.GetPosition(cards[i].ID);
            Assert.Equal(new Vector2(p.X, p.Y), rt.AnchoredPosition);
            // The Z of a table position is the card's rotation in degrees, not a depth.
            Assert.Equal(p.Z, Z(rt), 2);
        }
        // Starts at -378, 0 and +378; targets at -144, 0 and 144: right of the start tilts to -30, else +30.
        Assert.Equal(-30, tilt[0], 0);
        Assert.Equal(30, tilt[1], 0);
        Assert.Equal(30, tilt[2], 0);
    }

    [Fact]
    public void The_presented_windmill_turns_six_times_ends_face_up_and_turns_face_down_half_way_into_the_stock()
    {
        using var t = Dealt();
        var card = t.Game.CardCreator!.GetCard<WindmillCard>(-1);
        int turns = 0;
        bool face = true, presented = false;
        CardAniExtend.MoveToCentre(card, 0.5f, () => presented = true);
        Assert.True(card.IsFont);
        for (int frame = 0; frame < 200 && !presented; frame++)
        {
            t.Step();
            // Turns are counted as changes between frames, so two flips within one step would go
            // unnoticed. An even count brings the card back to the face it started with, here face
            // up.
            if (card.IsFont != face) { turns++; face = card.IsFont; }
        }
        Assert.True(presented);
        Assert.Equal(6, turns);
        Assert.True(card.IsFont);
        Assert.Equal(Vector2.Zero, card.rectTransform().AnchoredPosition);
        Assert.Equal(2, card.rectTransform().LocalScale.X, 3);
        Assert.False(t.Game.CardAni!.windmillPs!.IsEmitting);

        bool inStock = false;
        CardAniExtend.MoveToSH(card, 0.5f, 0, () => inStock = true);
        // The flight lasts 0.5 s and the card turns at 0.25 s. The first batch of steps stops at
        // or just before 0.24 s, the second carries it past the middle.
        t.Step((int)(0.24f / Dt));
        Assert.True(card.IsFont);
        t.Step((int)(0.04f / Dt) + 1);
        Assert.False(card.IsFont);
        t.RunUntil(() => inStock, 1);
        Assert.Equal(t.Game.CardAni!.GetSHPos(0), card.rectTransform().AnchoredPosition);
        Assert.Equal(Vector3.One, card.rectTransform().LocalScale);
        Assert.Same(t.Game.CardAni.SHLayer.Node, card.rectTransform().Node.Parent);
    }

    [Fact]
    public void The_used_windmill_spins_18_times_blows_off_in_three_and_a_half_seconds_and_ends_restored()
    {
        using var t = Dealt();
        var card = t.Game.CardCreator!.GetCard<WindmillCard>(-1);
        card.IsFont = true;
        var rt = card.rectTransform();
        // This card was never drawn, so the test lays it on the hand pile itself. The parent comes
        // first because the anchored position is relative to it.
        rt.Node.SetParent(t.Game.CardAni!.CHLayer.Node, false);
        rt.AnchoredPosition = t.Game.CardAni.GetCHPos();
        int turns = 0;
        bool face = true, gone = false;
        float greyest = 1;
        CardAniExtend.CHMoveOut(card, () => gone = true);
        Assert.True(t.Game.CardAni.windmillPs!.IsEmitting);
        int frames = 0;
        // The frame limit makes a motion that never calls back fail at the range check below
        // instead of looping forever.
        while (!gone && frames < 400)
        {
            t.Step();
            frames++;
            if (card.IsFont != face) { turns++; face = card.IsFont; }
            // Only the red channel is followed, as a measure of how dark the card gets. Sampling
            // once per frame can miss the exact minimum, hence the range from 0.69 to 0.75 below.
            greyest = Math.Min(greyest, card.GetColor().R);
        }
        Assert.InRange(frames * Dt, 3.5f - 0.001f, 3.5f + Dt + 0.001f);
        Assert.Equal(18, turns);
        Assert.InRange(greyest, 0.69f, 0.75f);
        Assert.True(card.IsFont);
        Assert.Equal(Color.White, card.GetColor());
        Assert.Equal(Vector3.One, rt.LocalScale);
        Assert.Equal(t.Game.CardAni.PanelWidth, rt.AnchoredPosition.X, 1);
        Assert.False(CardAniExtend.HasOwnSorting(card));
        Assert.False(t.Game.CardAni.windmillPs.IsEmitting);
    }

    [Fact]
    public void A_blown_tableau_card_flips_16_times_over_2_8_seconds_flying_a_panel_width_right_with_a_small_tilt()
    {
        using var t = Dealt();
        var card = t.Game.GH[2];
        var rt = card.rectTransform();
        // GHMoveOut moves the card from the tableau layer to the hand layer, so its start is
        // converted by adding the tableau layer's offset. It has to be read before the motion
        // starts.
        float x0 = rt.AnchoredPosition.X + t.Game.CardAni!.GHLayer.AnchoredPosition.X;
        int turns = 0;
        bool face = card.IsFont, gone = false;
        CardAniExtend.GHMoveOut(card, () => gone = true);
        Assert.Same(t.Game.CardAni.CHLayer.Node, rt.Node.Parent);
        int frames = 0;
        while (!gone && frames < 400)
        {
            t.Step();
            frames++;
            if (card.IsFont != face) { turns++; face = card.IsFont; }
        }
        Assert.InRange(frames * Dt, 2.8f - 0.001f, 2.8f + Dt + 0.001f);
        Assert.Equal(16, turns);
        Assert.Equal(x0 + t.Game.CardAni.PanelWidth, rt.AnchoredPosition.X, 1);
        Assert.InRange(Z(rt), -10, 10);
        Assert.True(card.IsFont);
        Assert.Equal(Color.White, card.GetColor());
        Assert.Equal(Vector3.One, rt.LocalScale);
    }

    [Fact]
    public void Showing_the_slot_while_it_fades_out_stops_the_fade_and_pops_it_up_from_nothing()
    {
        using var t = Dealt();
        var slot = t.Game.CardSlot!;
        CardAniExtend.Show(slot, 0.5f, null);
        t.Step(200);
        Assert.True(slot.IsShown);
        CardAniExtend.Hide(slot, null);
        Assert.False(slot.Cg.BlocksRaycasts);
        // Ten steps leave the fade half done, which the alpha check confirms; only then does the
        // second Show have a running fade to stop.
        t.Step(10);
        Assert.InRange(slot.Cg.Alpha, 0.01f, 0.99f);
        bool shown = false;
        CardAniExtend.Show(slot, 0.5f, () => shown = true);
        // These values hold before any step is taken, so Show sets them at once. A fade still
        // running would pull the alpha below 1 again by the last checks.
        Assert.Equal(1, slot.Cg.Alpha);
        Assert.Equal(Vector3.Zero, slot.Rt.LocalScale);
        Assert.Equal(Vector2.Zero, slot.Rt.AnchoredPosition);
        Assert.False(slot.Cg.BlocksRaycasts);
        // 1.5 m + 0.5 m + 0.5 m + m.
        t.Step((int)(1.75f / Dt) + 2);
        // With m at 0.5 s the four parts add up to 3.5 m, or 1.75 s. The cast drops a fraction of
        // a frame, which the two extra steps make up for.
        Assert.True(shown);
        Assert.Equal(1, slot.Cg.Alpha);
        Assert.True(slot.IsShown);
        Assert.Equal(t.Game.CardAni!.CardSlotPos, slot.Rt.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hand_card_hops_into_the_slot_and_back_in_half_a_second(bool intoSlot)
    {
        using var t = Dealt();
        var card = t.Game.CH.Peek()!;
        var ani = t.Game.CardAni!;
        // No card is parked in this level, so for the way back the hand card is simply placed
        // where the slot is.
        if (!intoSlot) card.rectTransform().AnchoredPosition = ani.CardSlotPos;
        bool done = false;
        if (intoSlot) CardAniExtend.CHMoveSlot(card, () => done = true);
        else CardAniExtend.SlotMoveCH(card, () => done = true);
        var target = intoSlot ? ani.CardSlotPos : ani.GetCHPos();
        float lowest = float.MaxValue;
        int frames = 0;
        while (!done && frames < 100)
        {
            t.Step();
            frames++;
            lowest = Math.Min(lowest, card.rectTransform().AnchoredPosition.Y);
        }
        Assert.InRange(frames * Dt, 0.5f - 0.001f, 0.5f + Dt + 0.001f);
        Assert.Equal(target, card.rectTransform().AnchoredPosition);
        // The hop dips below its target before it settles, by 22 units into the slot and by 33
        // onto the hand pile, compared to the nearest whole unit.
        Assert.Equal(target.Y - (intoSlot ? 22 : 33), lowest, 0);
        Assert.Same(ani.CHLayer.Node, card.rectTransform().Node.Parent);
    }
}
