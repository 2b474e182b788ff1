/*
 * Checks the three coin bursts: to the coins bar, the combo burst and the one into the level
 * collector. Each burst uses 30 pictures, 15 coins and 15 halos, and the tests follow them from
 * the call until the pool holds them again. Times are pinned by looking one frame before and on
 * the expected frame. PinnedRandom pushes the random draws to the ends of their ranges, so a time
 * that must not depend on chance is tried at both extremes.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.flights;

public class CoinBurstTests
{
    public static TheoryData<string> Randoms => new() { "low", "mid", "high", "seed 1", "seed 99" };

    /// <summary>
    /// Names other than the three pinned ones are cut after five characters and the rest parsed as
    /// the seed: "seed 99" gives 99. A new name must fit that form or get its own case.
    /// </summary>
    static IRandomSource Make(string random) => random switch
    {
        "low" => new PinnedRandom(0),
        "mid" => new PinnedRandom(0.5f),
        "high" => new PinnedRandom(1),
        _ => new SeededRandom(int.Parse(random[5..])),
    };

    [Theory, MemberData(nameof(Randoms))]
    public void The_bar_burst_calls_back_at_1_75_s_and_returns_all_30_pictures_at_the_coins_bar(string random)
    {
        using var f = new FlightFixture(Make(random));
        double? calledAt = null;
        f.UI.PlayAniCoins(new Vector2(100, -50), () => calledAt = f.Now);

        Assert.Equal(30, f.Pictures().Count(p => p.Rect.Node.GetComponent<CanvasGroup>()!.Alpha > 0));
        // 1.75 s is frame 105, so this stops at frame 104 and shows the callback is not early.
        f.To(1.75 - FlightFixture.Dt);
        Assert.Null(calledAt);
        f.To(1.75);
        Assert.Equal(1.75, calledAt!.Value, 3);

        Assert.Equal(30, f.UI.spirteAniPool.Count);
        var coinBar = f.UI.CoinPOS;
        // Pictures are reused by later flights, so each must come back hidden, without a sprite
        // and with the normal blend; a leftover additive blend would make the next picture glow.
        foreach (var picture in f.Pictures())
        {
            Assert.Same(f.SpriteAniLayer.Node, picture.Node.Parent);
            Assert.Equal(0, picture.Node.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Null(picture.Sprite);
            Assert.Equal(BlendMode.Alpha, picture.Blend);
        }
        // The coins (not the halos, which stayed at the start) ended on the coins bar.
        int atBar = f.Pictures().Count(p => Vector2.Distance(new Vector2(p.Rect.LocalPosition.X, p.Rect.LocalPosition.Y), coinBar) < 0.01f);
        Assert.Equal(15, atBar);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Halos_glow_additively_and_go_back_to_the_pool_at_0_75_s(float fraction)
    {
        using var f = new FlightFixture(new PinnedRandom(fraction));
        f.UI.PlayComboAniCoins(Vector2.Zero, null);
        // The list must be fixed now: the blend goes back to Alpha at 0.75 s, and a query run
        // after that would find no halos.
        var halos = f.Pictures().Where(p => p.Blend == BlendMode.Additive).ToList();
        Assert.Equal(15, halos.Count);
        Assert.All(halos, h => Assert.Equal(new Vector2(60, 60), h.Rect.SizeDelta));

        f.To(0.75 - FlightFixture.Dt);
        Assert.Empty(f.UI.spirteAniPool);
        f.To(0.75);
        // Only the halos are back; the 15 coins are still flying, which is why the count is not
        // 30.
        Assert.Equal(15, f.UI.spirteAniPool.Count);
        Assert.All(halos, h => Assert.Equal(BlendMode.Alpha, h.Blend));
    }

    [Fact]
    public void A_combo_burst_dips_before_it_rises_to_the_coins_bar()
    {
        using var f = new FlightFixture(new PinnedRandom(0));
        f.UI.PlayComboAniCoins(Vector2.Zero, null);
        var coin = f.Pictures().First(p => p.Blend == BlendMode.Alpha).Rect;
        float startY = coin.LocalPosition.Y;
        // The dip is drawn from -200..-100; the low end dips the full 200 before the coin turns up.
        float lowest = startY;
        double lowestAt = 0;
        // The small slack keeps rounding in the summed frame times from adding a frame after the
        // landing.
        while (f.Now < 1.25 - 1e-6)
        {
            f.Frames(1);
            // Height and time are replaced together, so lowestAt belongs to the lowest point seen
            // so far.
            if (coin.LocalPosition.Y < lowest) (lowest, lowestAt) = (coin.LocalPosition.Y, f.Now);
        }
        Assert.Equal(startY - 200, lowest, 0);
        Assert.InRange(lowestAt, 0.5, 1.2);
        Assert.Equal(f.UI.CoinPOS.Y, coin.LocalPosition.Y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Collector_coins_sparkle_at_every_landing_and_shake_and_sound_once_at_1_25_s(float fraction)
    {
        using var f = new FlightFixture(new PinnedRandom(fraction));
        double? calledAt = null;
        f.UI.PlayCollectAniCoins(new Vector2(-200, 0), () => calledAt = f.Now);
        Assert.True(Tweens.IsActive(UIController.CoinsToCollector));
        // Only half of the 30 pictures move under the base layer; the coins are the ones found
        // there.
        Assert.Equal(15, f.UI.baseLayer!.Node.ChildCount);

        f.To(1.75);
        var box = f.Targets.Box!;
        Assert.Equal(15, box.Sparkles.Count);
        Assert.Equal(1.25, box.Sparkles.Min(), 3);
        // Single fails on a second shake, so 15 landings must give one shake and one sound, both
        // with the first landing.
        Assert.Equal((3, 1.25), (box.Shakes.Single().times, Math.Round(box.Shakes.Single().at, 3)));
        var sound = Assert.Single(f.Sounds);
        Assert.Equal(("主线关卡游戏页金币收集", 1.25), (sound.name, Math.Round(sound.at, 3)));
        // The low end gives every coin 1 s, the high end the others 1.5 s.
        Assert.Equal(fraction == 0 ? 1.25 : 1.75, calledAt!.Value, 3);
        Assert.False(Tweens.IsActive(UIController.CoinsToCollector));
        Assert.Equal(30, f.UI.spirteAniPool.Count);
    }

    [Fact]
    public void The_collector_target_is_taken_when_the_call_is_made()
    {
        using var f = new FlightFixture(new PinnedRandom(1));
        var target = f.UI.WorldToAniLayer(f.Targets.CollectCoinsPos!.Position);
        f.UI.PlayCollectAniCoins(Vector2.Zero, null);
        // Moved after the call, so a coin that looked up its target during the flight would end
        // far to the left and fail.
        f.Targets.CollectCoinsPos!.AnchoredPosition = new Vector2(-900, 0);
        var coin = f.UI.baseLayer!.Node.GetChild(0).Rect;
        f.To(1.25 - FlightFixture.Dt);
        f.Frames(1);
        Assert.Equal(target.X, coin.LocalPosition.X, 1);
        Assert.Equal(target.Y, coin.LocalPosition.Y, 1);
    }

    [Fact]
    public void Killing_a_collector_burst_hands_every_picture_back_once()
    {
        using var f = new FlightFixture();
        bool called = false;
        f.UI.PlayCollectAniCoins(Vector2.Zero, () => called = true);
        // The first landing is at 1.25 s, so the kill meets the coins in the air.
        f.To(1.1);
        Tweens.Kill(UIController.CoinsToCollector);
        f.Frames(1);
        Assert.False(called);
        Assert.Equal(30, f.UI.spirteAniPool.Count);
        // The same count without duplicates proves that no picture was pooled twice.
        Assert.Equal(30, f.UI.spirteAniPool.Distinct().Count());
        Assert.Equal(0, f.UI.baseLayer!.Node.ChildCount);
    }
}
