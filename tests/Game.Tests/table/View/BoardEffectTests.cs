/*
 * Drives the pooled board effects on a simulated table and reads back their position, alpha and
 * pool state. Each test builds a TableFixture, gets an effect from its creator, starts it, and
 * then moves the clock with Run (seconds) or Step (frames) between checks. An effect is done when
 * IsIdle turns true and its pool count goes up, with no call from the test to return it. The tests
 * rely on statics such as World.Current and CardAni.Effects, so they sit in one xUnit collection
 * and do not run in parallel with each other.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The pooled board effects: where they show, how they move, and that each goes back to its pool by itself.</summary>
[Collection(GameStatics.Name)]
public class BoardEffectTests
{
    /// <summary>
    /// Init is called by hand with null as its first argument, so the effect is ready to play
    /// without an owner. A null from the creator would throw here instead of failing a later check.
    /// </summary>
    static T Take<T>(TableFixture t) where T : CardDetails
    {
        var part = t.Creator.GetCardDetails<T>()!;
        part.Init(null, t.Creator);
        return part;
    }

    [Fact]
    public void A_lock_boom_hops_its_chips_apart_and_is_back_in_its_pool_after_half_a_second()
    {
        using var t = new TableFixture();
        var boom = Take<LockBoom>(t);
        boom.Play(120, 300);
        Assert.Same(t.Ani.GHLayer.Node, boom.Node.Parent);
        Assert.Equal(new Vector2(120, 300), boom.RectTransform.AnchoredPosition);
        Assert.True(boom.Length <= LockBoom.ChipTime, "at most nine frames fit in the chips' hop");
        t.Run(0.25f);
        // Half way the chips are in the air, above the line they land on.
        Assert.All(boom.Chips, c => Assert.True(c.Rect.AnchoredPosition.Y > -100));
        // The clock is now at 0.25 + 0.2 = 0.45 s, just short of the half second, so the boom must
        // still be out of its pool. The next 0.1 s takes it past the end.
        t.Run(0.2f);
        Assert.False(boom.IsIdle);
        Assert.Equal(0, t.Creator.PoolCount<LockBoom>());
        t.Run(0.1f);
        Assert.True(boom.IsIdle);
        Assert.Equal(1, t.Creator.PoolCount<LockBoom>());
        // Back home for the next lock, and the next burst reuses it.
        Assert.All(boom.Chips, c => Assert.Equal(Vector2.Zero, c.Rect.AnchoredPosition));
        Assert.Same(boom, t.Creator.GetCardDetails<LockBoom>());
    }

    [Fact]
    public void The_lock_chips_land_a_hundred_units_either_side_and_up_to_a_hundred_lower()
    {
        using var t = new TableFixture();
        var boom = Take<LockBoom>(t);
        var landed = new List<Vector2>();
        boom.Play(0, 0);
        // The last frame before the burst is over.
        t.Step((int)(LockBoom.ChipTime / TableFixture.Dt) - 1);
        foreach (var c in boom.Chips) landed.Add(c.Rect.AnchoredPosition);
        Assert.Equal(6, landed.Count);
        for (int i = 0; i < 6; i++)
        {
            // One frame is still missing, so a chip may be up to 6 units short of its target. The
            // ranges below follow from that: 100 - 6 = 94 sideways, and 0 + 6 = 6 as the highest
            // landing.
            Assert.Equal(LockBoom.Targets[i].X, landed[i].X, 6f);
            Assert.Equal(LockBoom.Targets[i].Y, landed[i].Y, 6f);
            Assert.InRange(MathF.Abs(landed[i].X), 94, 100.5f);
            Assert.InRange(landed[i].Y, -100.5f, 6f);
        }
        Assert.All(boom.Chips, c => Assert.InRange(c.Alpha, 0, 0.15f));
    }

    [Fact]
    public void Ice_shards_fly_straight_out_three_hundred_units_and_the_burst_fades_back_into_its_pool()
    {
        using var t = new TableFixture();
        var ice = Take<IceBoom>(t);
        ice.Play(40, -60);
        Assert.Same(t.Ani.CHLayer.Node, ice.Node.Parent);
        Assert.InRange(ice.RectTransform.LocalEulerAngles.Z, 0, 20);
        // ToArray copies the positions now. A lazy query would read the shards again after the
        // flight, and the later comparison with the starts would prove nothing.
        var starts = ice.Shards.Select(s => s.AnchoredPosition).ToArray();
        Assert.All(ice.Dirs, d => Assert.Equal(300, d.Length(), 0.01f));
        // A zero cross product means that the flight runs along the line through the centre and
        // the shard's start.
        for (int i = 0; i < starts.Length; i++)
            Assert.Equal(0, Cross(starts[i], ice.Dirs[i]), 0.01f);
        t.Run(0.75f);
        Assert.InRange(ice.Alpha, 0.4f, 0.6f);
        // 0.75 + 0.8 = 1.55 s is past the end of the burst. Shards and alpha must then be as they
        // were before the flight, since the next user gets this same object.
        t.Run(0.8f);
        Assert.True(ice.IsIdle);
        for (int i = 0; i < starts.Length; i++) Assert.Equal(starts[i], ice.Shards[i].AnchoredPosition);
        Assert.Equal(1, ice.Alpha);
        // Whatever the start distance, the flight is the same length.
        Assert.Equal(new Vector2(0, 300), IceBoom.Direction(Vector2.Zero));
        Assert.Equal(new Vector2(300, 0), IceBoom.Direction(new Vector2(0.5f, 0)));
        Assert.Equal(new Vector2(0, -300), IceBoom.Direction(new Vector2(0, -90)));
    }

    /// <summary>
    /// Sine of the angle between two vectors: 0 when they are parallel or opposite, 1 for (1, 0)
    /// and (0, 300). The lower bound on the divisor makes a zero vector give 0 instead of NaN.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y - a.Y * b.X) / MathF.Max(a.Length() * b.Length(), 1e-6f);

    [Fact]
    public void A_coin_text_rises_seventy_four_units_fading_over_its_last_half_second()
    {
        using var t = new TableFixture();
        var text = Take<CoinText>(t);
        text.Play("1,250", 10, 20);
        Assert.Equal("1,250", text.Content);
        t.Run(0.5f);
        Assert.Equal(1, text.Alpha, 0.02f);
        Assert.InRange(text.RectTransform.AnchoredPosition.Y, 20, 94);
        // At 0.95 s the text is almost gone, and 0.1 s later it is back in its pool. Its alpha is
        // then 1 again, while its position stays at the top of the rise.
        t.Run(0.45f);
        Assert.InRange(text.Alpha, 0, 0.3f);
        t.Run(0.1f);
        Assert.True(text.IsIdle);
        Assert.Equal(20 + CoinText.Rise, text.RectTransform.AnchoredPosition.Y, 0.5f);
        Assert.Equal(1, text.Alpha);
    }

    [Fact]
    public void The_effects_of_the_table_come_from_the_pools_and_nothing_is_shown_without_a_factory()
    {
        using var t = new TableFixture();
        Assert.IsType<BoardEffects>(CardAni.Effects);
        CardAni.Effects.PlayIceBoom(0, 0);
        CardAni.Effects.PlayLockBoom(0, 0);
        CardAni.Effects.PlayCoinText("5", 0, 0);
        // Counts cannot be negative, so a sum of zero means that all three pools are empty while
        // the effects are playing.
        Assert.Equal(0, t.Creator.PoolCount<IceBoom>() + t.Creator.PoolCount<LockBoom>() + t.Creator.PoolCount<CoinText>());
        t.Run(1.6f);
        Assert.Equal(1, t.Creator.PoolCount<IceBoom>());
        Assert.Equal(1, t.Creator.PoolCount<LockBoom>());
        Assert.Equal(1, t.Creator.PoolCount<CoinText>());
        // With no current world the call has to return quietly. There is no assertion: an
        // exception is what would fail the test. The static is set back straight afterwards,
        // before the fixture is disposed.
        World.Current = null;
        CardAni.Effects.PlayIceBoom(0, 0);
        World.Current = t.World;
    }

    [Fact]
    public void A_particle_burst_goes_back_once_its_last_particle_has_died_or_at_once_when_stopped()
    {
        using var t = new TableFixture();
        var ps = Take<Ps>(t);
        // No Play call places this burst in a layer, so the test does it before stepping the
        // clock.
        ps.Node.SetParent(t.Ani.CHLayer.Node, false);
        t.Step(2);
        Assert.True(ps.System!.ParticleCount > 0);
        t.Run(0.5f);
        Assert.False(ps.IsIdle);
        t.Run(1f);
        Assert.True(ps.IsIdle);
        var again = Take<Ps>(t);
        Assert.Same(ps, again);
        again.Node.SetParent(t.Ani.CHLayer.Node, false);
        t.Step(2);
        // Stopping cuts the wait short: one frame is enough here, while the first burst was still
        // out after more than half a second.
        again.Stop();
        t.Step();
        Assert.True(again.IsIdle);
    }

    [Fact]
    public void A_bouncing_card_asked_for_three_jumps_makes_six_half_jumps_whose_rises_shrink_towards_the_end()
    {
        using var t = new TableFixture();
        var rt = new Node("Probe");
        rt.SetParent(t.Ani.UILayer.Node, false);
        var r = rt.Rect;
        r.Position = new Vector3(0, 0, 0);
        var end = new Vector3(600, 0, 0);
        var seq = CardPs.MyDOJump(r, end, 400, 3, 6);
        var ys = new List<float>();
        // Records the height at each update, so that the bounces can be counted afterwards.
        seq.OnUpdate(() => ys.Add(r.Position.Y));
        t.Run(6 + 1.5f);
        Assert.Equal(end.X, r.Position.X, 0.5f);
        Assert.Equal(0, r.Position.Y, 0.5f);
        var peaks = new List<float>();
        int lows = 0;
        for (int i = 1; i < ys.Count - 1; i++)
        {
            // Strictly above the sample before but only not below the one after, so a flat top
            // counts once: in 399, 400, 400, 399 only the first 400 is a peak. The lows mirror
            // this and must also be near the ground. The loop leaves out the first and last
            // samples, so three jumps give two lows.
            if (ys[i] > ys[i - 1] && ys[i] >= ys[i + 1]) peaks.Add(ys[i]);
            if (ys[i] < ys[i - 1] && ys[i] <= ys[i + 1] && ys[i] < 1) lows++;
        }
        Assert.Equal(3, peaks.Count);
        Assert.Equal(400, peaks[0], 5f);
        Assert.Equal(200, peaks[1], 5f);
        Assert.Equal(100, peaks[2], 5f);
        Assert.Equal(2, lows);
    }

    [Fact]
    public void A_bouncing_card_carries_a_face_up_card_leaves_a_trail_and_returns_it_all()
    {
        using var t = new TableFixture();
        var back = t.Ani.UILayer;
        var ps = t.Creator.GetCardDetails<CardPs>()!;
        ps.StartJump(back.Position + new Vector3(-400, 0, 0), back.Position + new Vector3(400, 0, 0), 3, back);
        var carried = ps.Carried!;
        Assert.True(carried.IsFont && carried.IsFiexd && carried.IsShow);
        Assert.InRange(carried.Rank, 1, 13);
        Assert.InRange(carried.Suit, 1, 4);
        t.Run(1);
        // The bouncing card is itself one child of the layer, so only a count above one proves a
        // trail. It must also stay the last child, in front of its copies.
        Assert.True(back.Node.ChildCount > 1, "copies are left behind");
        Assert.Same(ps.Node, back.Node.GetChild(back.Node.ChildCount - 1));
        t.Run(12);
        Assert.True(ps.IsIdle);
        Assert.False(carried.IsShow);
        Assert.Equal(0, back.Node.ChildCount);
    }
}
