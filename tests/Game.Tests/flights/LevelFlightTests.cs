/*
 * Checks the flights that belong to a level: combo hoes, ingredients and jungle stars. Each test
 * starts a flight, steps to the frames around an expected moment and reads the picture's
 * transform, the recorded sounds and the pool. Hoes and ingredients move under the base layer and
 * can be killed by a tween id, while the stars use the level's own UI layer. Landed or killed, a
 * flight must end with its pictures back in the pool.
 */
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.flights;

public class LevelFlightTests
{
    /// <summary>
    /// Each further hoe waits 0.2 s more and then takes 0.3 s to lift off: index 2 gives 0.4 + 0.3
    /// = 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3)]
    [InlineData(1, 0.5)]
    [InlineData(2, 0.7)]
    public void A_combo_hoe_lifts_off_after_its_wait_and_lands_0_75_s_later(int index, double liftOff)
    {
        using var f = new FlightFixture();
        double? lifted = null, landed = null;
        f.UI.PlayCollectAniHoes(index, () => lifted = f.Now, () => landed = f.Now);
        var hoe = f.UI.baseLayer!.Node.GetChild(0).Rect;
        Assert.Equal(f.UI.WorldToAniLayer(f.Targets.ComboHoePos!.Position), new Vector2(hoe.LocalPosition.X, hoe.LocalPosition.Y));

        // Half-way through the 0.3 s before lift-off, when the hoe is at its largest and 24 above
        // its start.
        f.To(index * 0.2 + 0.15);
        Assert.Equal(1.5f, hoe.LocalScale.X, 3);
        Assert.Equal(f.UI.WorldToAniLayer(f.Targets.ComboHoePos!.Position).Y + 24, hoe.LocalPosition.Y, 2);
        f.To(liftOff + 0.75);
        Assert.Equal(liftOff, lifted!.Value, 3);
        Assert.Equal(liftOff + 0.75, landed!.Value, 3);
        Assert.Equal(("主线关卡星星收集", liftOff + 0.75), (f.Sounds.Single().name, Math.Round(f.Sounds.Single().at, 3)));
        Assert.Single(f.UI.spirteAniPool);
        Assert.False(Tweens.IsActive(UIController.HoeMoveToCollector));
    }

    [Theory]
    [InlineData("HoeMoveToCollector")]
    [InlineData("InGame")]
    public void Killing_an_in_level_flight_by_its_id_returns_the_picture_without_landing(string id)
    {
        using var f = new FlightFixture();
        bool landed = false;
        if (id == UIController.HoeMoveToCollector) f.UI.PlayCollectAniHoes(0, null, () => landed = true);
        else f.UI.PlayCollectAniIngredients(Vector3.Zero, AwardType.Milk, () => landed = true);
        // An ingredient plays a sound as soon as it appears. With that removed, an empty list at
        // the end means no landing sound was played.
        f.Sounds.Clear();
        // Still in the air in both cases: the hoe would land at 1.05 s and the ingredient at 1 s.
        f.To(0.6);
        Assert.True(Tweens.IsActive(id));
        // The count of 1 shows that the whole flight hangs on a single tween under this id.
        Assert.Equal(1, Tweens.Kill(id));
        f.To(2);
        Assert.False(landed);
        Assert.Empty(f.Sounds);
        var picture = Assert.Single(f.UI.spirteAniPool);
        Assert.Same(f.SpriteAniLayer.Node, picture.RectTransform.Node.Parent);
        Assert.Equal(0, f.UI.baseLayer!.Node.ChildCount);
    }

    [Fact]
    public void An_ingredient_pops_up_spinning_and_lands_in_the_collector_after_1_s()
    {
        using var f = new FlightFixture();
        double? landed = null;
        // The flight takes a world position, so the layer point is converted first; the icon's
        // local position below must give the same point back.
        var from = f.UI.SpriteAniLayer!.TransformPoint(new Vector3(-300, 100, 0));
        f.UI.PlayCollectAniIngredients(from, AwardType.Tomato, () => landed = f.Now);
        var icon = f.UI.baseLayer!.Node.GetChild(0).Rect;
        Assert.Equal(("订单物品出现", 0.0), f.Sounds.Single());
        Assert.Equal(Vector3.Zero, icon.LocalScale);
        Assert.Equal(new Vector2(-300, 100), new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y));
        Assert.True(Tweens.IsActive(UIController.InGame));

        f.To(0.25);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.Equal(100, icon.LocalPosition.Y, 1);
        // It rises first: half-way through the 0.75 s move it is 100 higher.
        f.To(0.25 + 0.375);
        Assert.Equal(200, icon.LocalPosition.Y, 0);
        f.To(1 - FlightFixture.Dt);
        Assert.Null(landed);
        // One frame before landing the spin is 12 degrees short of 900, since 180 / 15 = 12 is
        // what it turns per frame.
        Assert.Equal(900 - 180 / 15f, icon.LocalEulerAngles.Z, 1);
        f.To(1);
        Assert.Equal(1.0, landed!.Value, 3);
        Assert.Equal("订单物品收集", f.Sounds[^1].name);
        var target = f.UI.WorldToAniLayer(f.Targets.CollectIngredientPos!.Position);
        // The picture is already pooled here. Its reset clears the rotation but leaves the
        // position, so the landing place can still be read.
        Assert.Equal(target, new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y));
        Assert.Equal(Vector3.Zero, icon.LocalEulerAngles);
        Assert.Single(f.UI.spirteAniPool);
    }

    [Fact]
    public void Jungle_stars_fly_in_the_level_ui_layer_and_call_back_at_1_2_s()
    {
        using var f = new FlightFixture();
        var layer = f.Targets.UILayer!;
        double? done = null;
        f.UI.PlayJungleStar(null, new Vector2(-100, 0), new Vector2(300, 200), () => done = f.Now);
        // Collected now because a star that lands moves to another parent, which would shift the
        // child indices.
        var stars = Enumerable.Range(0, 3).Select(i => layer.Node.GetChild(i)).ToList();
        Assert.All(stars, s => Assert.Equal(0, s.GetComponent<CanvasGroup>()!.Alpha));
        Assert.All(stars, s => Assert.Equal(-100, s.Rect.LocalPosition.X, 2));

        f.To(1.1);
        Assert.Equal(2, f.UI.spirteAniPool.Count);
        // Two stars have gone back to the pool, so the one still under the level's layer is the
        // last to land.
        var last = Assert.Single(stars, s => s.Parent == layer.Node);
        Assert.Equal(1f, last.GetComponent<CanvasGroup>()!.Alpha);
        f.To(1.2 - FlightFixture.Dt);
        Assert.Null(done);
        // A frame before the end the star is close but not there yet, hence the tolerance of 20
        // units.
        Assert.Equal(new Vector2(300, 200), new Vector2(last.Rect.LocalPosition.X, last.Rect.LocalPosition.Y), new Near(20));
        f.To(1.2);
        Assert.Equal(1.2, done!.Value, 3);
        Assert.Equal(3, f.UI.spirteAniPool.Count);
    }

    [Fact]
    public void Jungle_stars_without_a_callback_log_and_still_fly()
    {
        // Opened before the flight so that it catches the error logged for the missing callback.
        using var logs = new LogCapture();
        using var f = new FlightFixture();
        f.UI.PlayJungleStar(null, Vector2.Zero, Vector2.One, null!);
        f.To(1.5);
        Assert.True(logs.Has(LogLevel.Error, "PlayJungleStar"));
        // Three pooled pictures show that the missing callback did not break off the flight or its
        // clean-up.
        Assert.Equal(3, f.UI.spirteAniPool.Count);
    }

    sealed class Near : IEqualityComparer<Vector2>
    {
        readonly float d;
        public Near(float d) { this.d = d; }
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= d;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a distance tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
