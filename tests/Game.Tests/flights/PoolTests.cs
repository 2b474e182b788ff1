/*
 * Checks how pictures move between flights and the pool. GetItem takes an idle picture or makes
 * one, SetSprite shows it, and Reset hides it and puts it back. The tests count idle pictures
 * against all pictures ever made, after normal, repeated and killed flights.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.flights;

public class PoolTests
{
    [Fact]
    public void Overlapping_flights_grow_the_pool_to_the_most_in_the_air_and_later_flights_make_none()
    {
        using var f = new FlightFixture();
        f.UI.PlayAniCoins(Vector2.Zero, null);
        // Ten frames are about 0.17 s, so the first burst has returned nothing yet and the second
        // needs 30 new pictures: 60 in all.
        f.Frames(10);
        f.UI.PlayAniCoins(new Vector2(300, 0), null);
        f.To(2);
        Assert.Equal(60, f.UI.spirteAniPool.Count);

        f.UI.PlayAniCoins(Vector2.Zero, null);
        f.UI.PlayAward(null, 100, Vector2.Zero, Vector2.One, null);
        // The burst and the award together need fewer than 60, so the idle pictures must be
        // enough.
        Assert.Equal(60, f.Pictures().Count);
        f.To(4);
        Assert.Equal(60, f.UI.spirteAniPool.Count);
    }

    [Fact]
    public void A_picture_reset_twice_is_pooled_once()
    {
        using var f = new FlightFixture();
        var item = f.UI.GetItem();
        item.SetSprite(null, 50);
        item.Reset();
        item.Reset();
        Assert.Single(f.UI.spirteAniPool);
        // Taking the picture out must leave the pool empty; a second entry would hand the same
        // picture to two flights at once.
        Assert.Same(item, f.UI.GetItem());
        Assert.Empty(f.UI.spirteAniPool);
    }

    [Fact]
    public void A_new_picture_is_invisible_unclickable_and_on_the_fly_in_layer()
    {
        using var f = new FlightFixture();
        var item = f.UI.GetItem();
        Assert.Equal("spirteAni", item.RectTransform.Node.Name);
        Assert.Same(f.SpriteAniLayer.Node, item.RectTransform.Node.Parent);
        Assert.Equal((0f, false, false), (item.Cg.Alpha, item.Cg.BlocksRaycasts, item.Cg.Interactable));
        Assert.False(item.Image.RaycastTarget);
        Assert.True(item.Image.PreserveAspect);

        var other = f.UI.GetItem();
        other.SetSprite(null, 64);
        // Set after the other picture although it was made first, so its last place among the
        // children comes from SetSprite and not from creation.
        item.SetSprite(null, 64);
        Assert.Equal(1f, item.Cg.Alpha);
        Assert.Equal(f.SpriteAniLayer.Node.ChildCount - 1, item.RectTransform.Node.SiblingIndex);
    }

    [Fact]
    public void A_killed_award_flight_returns_its_picture_and_badge()
    {
        using var f = new FlightFixture();
        bool called = false;
        f.UI.PlayInfinitePlayAward(null, 100, Vector2.Zero, () => called = true);
        f.To(0.5);
        // One picture is the award and the other its badge; both have to return although the
        // callback never runs.
        Assert.Equal(2, f.Pictures().Count);
        Tweens.KillAll();
        f.Frames(1);
        Assert.False(called);
        Assert.Equal(2, f.UI.spirteAniPool.Count);
        Assert.All(f.Pictures(), p => Assert.Same(f.SpriteAniLayer.Node, p.Node.Parent));
    }
}
