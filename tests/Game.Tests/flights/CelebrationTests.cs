/*
 * Runs the fireworks and ribbon celebration in a hand-stepped world and checks when things launch,
 * where they fly and how they stop. A test passes a predicate over a local flag, steps the
 * fixture, then flips the flag or calls the stop method and steps again. The nested recorder takes
 * the place of the fireworks source and stamps each launch with the fixture's time. One test swaps
 * in the real pool to follow an effect back to idle.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.flights;

/// <summary>The celebration runs on the shared scheduler, so these tests run alone.</summary>
[Collection(GameStatics.Name)]
public sealed class CelebrationTests : IDisposable
{
    readonly FlightFixture f;
    readonly Launches launches = new();

    public CelebrationTests()
    {
        // The scheduler outlives a single test, so it is torn down before the fixture is built and
        // again in Dispose; a delay left waiting could otherwise launch into the next test's
        // world.
        DelayManager.DestroySelf();
        f = new FlightFixture(new SeededRandom(3));
        f.UI.fireworksSource = launches;
        // Set here because the recorder is created by a field initializer, before the fixture
        // exists. The lambda reads Now at each launch, not once.
        launches.Clock = () => f.Now;
    }

    public void Dispose()
    {
        DelayManager.DestroySelf();
        f.Dispose();
    }

    [Fact]
    public void Ten_fireworks_rise_half_a_second_apart_on_alternate_sides_from_the_right()
    {
        bool playing = true;
        f.UI.PlayFireworksColouredRibbon(() => playing);
        f.To(0.4);
        Assert.Empty(launches.All);
        f.To(0.6);
        Assert.Single(launches.All);
        f.To(8);

        Assert.Equal(10, launches.All.Count);
        Assert.Equal(10, f.UI.fireworksPss.Count);
        for (int i = 0; i < 10; i++)
        {
            var (layer, from, to) = launches.All[i];
            Assert.Same(f.UI.panelLayer, layer);
            Assert.Equal(i % 2 == 0 ? 1 : -1, MathF.Sign(from.X));
            Assert.InRange(MathF.Abs(from.X), 360, 960);
            // Equal X on both ends means a straight climb, and -540 is the bottom edge of a 1080
            // high canvas measured from its middle.
            Assert.Equal((from.X, -540f), (to.X, from.Y));
            Assert.InRange(to.Y, -300, 360);
        }
        // Ten launches have nine gaps of 0.5 s, so 4.5 s; the margin leaves room for rounding to
        // whole frames.
        Assert.InRange(launches.Times[9] - launches.Times[0], 4.4, 4.6);
    }

    [Fact]
    public void When_playing_ends_no_more_fireworks_go_up_and_the_ribbon_stops()
    {
        bool playing = true;
        f.UI.PlayFireworksColouredRibbon(() => playing);
        f.To(1.6);
        int launched = launches.All.Count;
        // Launches fall near 0.5, 1.0 and 1.5 s, so three are expected by 1.6 s, or two if the
        // last slips.
        Assert.InRange(launched, 2, 3);
        var shower = f.UI.colouredRibbon!.Showers[0];
        Assert.True(shower.IsPlaying);

        playing = false;
        // Changing the flag calls nothing by itself; the celebration can notice it only while the
        // world steps, here for six frames.
        f.To(1.7);
        // Stopped with its ribbons still falling: they play out, none are added.
        Assert.False(shower.IsPlaying);
        Assert.True(shower.ParticleCount > 0);
        f.To(8);
        Assert.Equal(launched, launches.All.Count);
        Assert.False(shower.IsPlaying);
    }

    [Fact]
    public void The_ribbon_plays_again_every_6_s_while_playing_holds()
    {
        bool playing = true;
        f.UI.PlayColouredRibbon(() => playing);
        var shower = f.UI.colouredRibbon!.Showers[0];
        Assert.True(shower.IsEmitting);
        f.To(5.9);
        Assert.False(shower.IsEmitting);
        f.To(6.1);
        Assert.True(shower.IsEmitting);
        f.To(11.9);
        Assert.False(shower.IsEmitting);
        f.To(12.1);
        Assert.True(shower.IsEmitting);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Stopping_stops_every_launched_firework_and_clearing_forgets_them(bool claer, int kept)
    {
        bool playing = true;
        f.UI.PlayFireworksColouredRibbon(() => playing);
        // The tenth launch comes near 5 s, so at 6 s all ten effects exist and can be stopped.
        f.To(6);
        playing = false;
        f.UI.StopFireworksColouredRibbon(claer);
        Assert.All(launches.Effects, e => Assert.Equal(claer, e.StoppedClear));
        Assert.Equal(kept, f.UI.fireworksPss.Count);
        Assert.All(f.UI.colouredRibbon!.Showers, s => Assert.False(s.IsEmitting));
    }

    [Fact]
    public void The_built_in_fireworks_burst_and_go_back_to_their_pool()
    {
        var pool = new FireworksPool(null);
        f.UI.fireworksSource = pool;
        bool playing = true;
        f.UI.PlayFireworksColouredRibbon(() => playing);
        f.To(0.6);
        // Ending play after the first launch leaves one effect in the air, so the idle count can
        // only go from 0 to 1.
        playing = false;
        Assert.Equal(0, pool.IdleCount);
        f.To(4);
        Assert.Equal(1, pool.IdleCount);
        Assert.Same(f.UI.fireworksPss[0], pool.GetFireworks());
    }

    sealed class Launches : IFireworksSource
    {
        public readonly List<(RectTransform layer, Vector2 from, Vector2 to)> All = new();
        public readonly List<double> Times = new();
        public readonly List<Effect> Effects = new();
        public Func<double>? Clock;

        public IFireworks GetFireworks()
        {
            var e = new Effect(this);
            Effects.Add(e);
            return e;
        }

        public sealed class Effect : IFireworks
        {
            readonly Launches owner;
            /// <summary>
            /// Null until Stop is called, so an effect that was passed over fails the comparison
            /// with true and with false alike.
            /// </summary>
            public bool? StoppedClear;

            public Effect(Launches owner) { this.owner = owner; }

            public void Play(RectTransform layer, Vector2 from, Vector2 to)
            {
                owner.All.Add((layer, from, to));
                // Added together with the entry in All, so the same index in both lists is the
                // same launch.
                owner.Times.Add(owner.Clock?.Invoke() ?? 0);
            }

            public void Stop(bool clear) => StoppedClear = clear;
        }
    }
}
