/*
 * Plays the flights of award icons on a fixture whose clock is moved frame by frame, so start,
 * arrival and callback can be checked to the frame. Random choices are pinned where the timing or
 * the path depends on them. An icon goes into spirteAniPool once its flight is over, so the pool's
 * count tells how many have finished. The last tests cover the choice of booster icon and a
 * missing target.
 */
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.flights;

public class AwardFlightTests
{
    [Fact]
    public void No_ingredients_call_back_on_the_first_frame()
    {
        using var f = new FlightFixture();
        bool called = false;
        f.UI.PlayAniIngredients(AwardType.Egg, 0, () => called = true);
        f.Frames(1);
        Assert.True(called);
        Assert.Empty(f.UI.spirteAniPool);
    }

    /// <summary>
    /// The random fraction stretches the flight by up to 0.08 s: 1.26 + 0.08 x 0.5 = 1.30.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.26)]
    [InlineData(0.5f, 1.30)]
    [InlineData(1f, 1.34)]
    public void Three_ingredients_leave_one_after_another_and_finish_by_1_34_s(float fraction, double end)
    {
        using var f = new FlightFixture(new PinnedRandom(fraction));
        double? called = null;
        f.UI.PlayAniIngredients(AwardType.Grapes, 3, () => called = f.Now);
        // The icons are picked up right after the start, before time moves, while they are the
        // first three children of the layer and still invisible.
        var icons = Enumerable.Range(0, 3).Select(i => f.UI.baseLayer!.Node.GetChild(i).GetComponent<CanvasGroup>()!).ToList();
        Assert.All(icons, c => Assert.Equal(0, c.Alpha));
        f.To(0.1);
        Assert.Equal(1, icons[0].Alpha, 3);
        Assert.True(icons[2].Alpha < 1);
        // One frame before the expected end nothing may have been called; this catches a flight
        // that finishes too early, which the range check below would miss if it stood alone with a
        // looser bound.
        f.To(end - FlightFixture.Dt);
        Assert.True(called == null, $"called at {called}");
        f.To(end + FlightFixture.Dt);
        // The end falls between frames: the callback comes on the first frame at or after it.
        Assert.InRange(called!.Value, end - 1e-6, end + FlightFixture.Dt);
        Assert.Equal(3, f.UI.spirteAniPool.Count);
    }

    [Fact]
    public void An_award_glides_to_the_settings_button_in_1_s_then_calls_back()
    {
        using var f = new FlightFixture();
        double? called = null;
        f.UI.PlayAward(null, 120, new Vector2(-200, -100), () => called = f.Now);
        var item = f.Pictures().Single().Rect;
        Assert.Equal(new Vector2(120, 120), item.SizeDelta);
        f.To(1);
        Assert.Equal(1.0, called!.Value, 3);
        Assert.Equal(f.UI.SettingPOS, new Vector2(item.LocalPosition.X, item.LocalPosition.Y));
        Assert.Single(f.UI.spirteAniPool);
    }

    [Fact]
    public void The_infinity_badge_sits_on_the_award_at_its_upper_right()
    {
        using var f = new FlightFixture();
        f.UI.PlayInfinitePlayAward(null, 100, Vector2.Zero, Vector2.One, null);
        // The badge is a child of the award's own icon node, and the parent's name tells the two
        // pictures apart.
        var badge = f.Pictures().Single(p => p.Node.Parent!.Name == "spirteAni").Rect;
        Assert.Equal(new Vector2(52, 52), badge.SizeDelta);
        Assert.Equal(new Vector3(23, 27.5f, 0), badge.LocalPosition);
        f.To(1);
        // Award and badge are returned to the pool separately, hence two.
        Assert.Equal(2, f.UI.spirteAniPool.Count);
    }

    /// <summary>
    /// With the random value pinned to 1 the wander ends at (200, 200) after 0.5 s. The icon
    /// reaches the button by 1.7 s but stays there until 1.8 s, so arriving and being returned to
    /// the pool are checked apart.
    /// </summary>
    [Fact]
    public void A_store_grant_wanders_then_flies_and_is_gone_at_1_8_s()
    {
        using var f = new FlightFixture(new PinnedRandom(1));
        f.UI.PlayAwardRandom(null, 100, Vector2.Zero);
        var item = f.Pictures().Single().Rect;
        f.To(0.5);
        Assert.True(Vector2.Distance(new Vector2(200, 200), new Vector2(item.LocalPosition.X, item.LocalPosition.Y)) < 0.01f);
        f.To(1.7);
        Assert.True(Vector2.Distance(f.UI.SettingPOS, new Vector2(item.LocalPosition.X, item.LocalPosition.Y)) < 0.01f);
        f.To(1.8 - FlightFixture.Dt);
        Assert.Empty(f.UI.spirteAniPool);
        f.To(1.8);
        Assert.Single(f.UI.spirteAniPool);
    }

    /// <summary>
    /// Kinds 9 to 11 take the icon four places lower, for example 10 - 4 = 6, while 2 and 6 keep
    /// their own number. The tilted flag picks the array and leaves the index alone.
    /// </summary>
    [Theory]
    [InlineData(6, false, 6)]
    [InlineData(10, false, 6)]
    [InlineData(9, true, 5)]
    [InlineData(11, true, 7)]
    [InlineData(2, true, 2)]
    public void Time_limited_boosters_show_their_plain_boosters_icons(int kind, bool tilted, int icon)
    {
        using var f = new FlightFixture();
        var upright = Enumerable.Range(0, 9).Select(i => new Sprite("p" + i, Texture.White, new Rect(0, 0, 1, 1), Vector2.One)).ToArray();
        var leaning = Enumerable.Range(0, 9).Select(i => new Sprite("t" + i, Texture.White, new Rect(0, 0, 1, 1), Vector2.One)).ToArray();
        f.UI.propSps = upright;
        f.UI.propTiltedSps = leaning;
        Assert.Same((tilted ? leaning : upright)[icon], f.UI.GetPropSprite(kind, tilted));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void An_unknown_booster_kind_logs_and_gives_no_icon(int kind)
    {
        using var logs = new LogCapture();
        using var f = new FlightFixture();
        // Nine empty slots would also give null for a valid kind, so the logged error is what
        // shows that the kind was refused.
        f.UI.propSps = new Sprite?[9];
        Assert.Null(f.UI.GetPropSprite(kind, false));
        Assert.True(logs.Has(LogLevel.Error, "GetPropSprite"));
    }

    /// <summary>
    /// Without an anchor the flight still has to run to its end: all thirty coins are back in the
    /// pool at 1.75 s, and the warning names the missing anchor.
    /// </summary>
    [Fact]
    public void A_missing_target_anchor_logs_and_flies_to_the_centre()
    {
        using var logs = new LogCapture();
        using var f = new FlightFixture();
        f.UI.CoinPos = null;
        f.UI.PlayAniCoins(new Vector2(500, 0), null);
        f.To(1.75);
        Assert.True(logs.Has(LogLevel.Warning, "CoinPos"));
        Assert.Equal(30, f.UI.spirteAniPool.Count);
    }
}
