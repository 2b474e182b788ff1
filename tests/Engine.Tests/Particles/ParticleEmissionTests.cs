/*
 * Checks when a ParticleSystem emits, how many particles it holds and when it counts as playing,
 * emitting, alive or finished. A test takes a ParticleScene, sets rate, bursts and timing, calls
 * Play, advances the world in fixed steps and reads the counts. The scene starts with no rate and
 * a 10 s lifetime, so unless a test sets its own, particles outlive the run and the count adds up
 * what was emitted. Some timing tests repeat over a shared list of frame times, since their totals
 * must not depend on step length.
 */
namespace Cairnfall.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    [Theory]
    [MemberData(nameof(FixedSteps.FrameTimes), MemberType = typeof(FixedSteps))]
    public void RateEmitsExactlyItsCountOverAOneShotCycle(float dt)
    {
        var s = new ParticleScene();
        s.Ps.Loop = false;
        s.Ps.Duration = 1f;
        s.Ps.RateOverTime = 10f;
        s.Ps.Play();
        s.Run(0.5, dt);
        Assert.Equal(5, s.Ps.ParticleCount);
        s.Run(0.5, dt);
        Assert.Equal(10, s.Ps.ParticleCount);
        Assert.False(s.Ps.IsEmitting);
        s.Run(1.0, dt);
        Assert.Equal(10, s.Ps.ParticleCount);
    }

    [Theory]
    [MemberData(nameof(FixedSteps.FrameTimes), MemberType = typeof(FixedSteps))]
    public void LoopedRateCarriesItsRemainderAcrossCycles(float dt)
    {
        var s = new ParticleScene();
        // A cycle of 0.3 s need not end on a frame boundary. Ten cycles at 10 per second must
        // still give 30, so the fraction of a particle owed at a wrap may not be dropped.
        s.Ps.Duration = 0.3f;
        s.Ps.RateOverTime = 10f;
        s.Ps.Play();
        s.Run(3.0, dt);
        Assert.Equal(30, s.Ps.ParticleCount);
        Assert.True(s.Ps.IsEmitting);
    }

    [Theory]
    [MemberData(nameof(FixedSteps.FrameTimes), MemberType = typeof(FixedSteps))]
    public void BurstLivesForItsLifetimeThenTheOneShotFinishes(float dt)
    {
        var s = new ParticleScene();
        s.Ps.Loop = false;
        s.Ps.Duration = 0.5f;
        s.Ps.StartLifetime = 1f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 30));
        int finished = 0;
        s.Ps.Finished += _ => finished++;
        s.Ps.Play();

        // Steps that add up to the 1 s lifetime. With a dt of 0.1 that is 10: one step to emit,
        // eight in the loop, and a tenth in which the particles expire.
        int frames = (int)Math.Round(1.0 / dt);
        s.World.Step(dt);
        Assert.Equal(30, s.Ps.ParticleCount);
        for (int i = 2; i < frames; i++) s.World.Step(dt);
        Assert.Equal(30, s.Ps.ParticleCount);
        // Emission ended at 0.5 s, yet the system keeps playing until its last particle dies; only
        // then does Finished fire, once.
        Assert.True(s.Ps.IsPlaying);
        Assert.Equal(0, finished);
        s.World.Step(dt);
        Assert.Equal(0, s.Ps.ParticleCount);
        Assert.False(s.Ps.IsAlive);
        Assert.False(s.Ps.IsPlaying);
        Assert.Equal(1, finished);
        s.Run(1.0, dt);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Bursts fall at 0.2, 0.3 and 0.4 s, then one cycle later at 0.7, 0.8 and 0.9 s, so 0.75 s has
    /// seen four of them: 20 particles.
    /// </summary>
    [Theory]
    // Burst at 0.2 s, 5 particles, 3 cycles 0.1 s apart, in a looping 0.5 s cycle.
    [InlineData(0.1, 0)]
    [InlineData(0.25, 5)]
    [InlineData(0.35, 10)]
    [InlineData(0.45, 15)]
    [InlineData(0.65, 15)]
    [InlineData(0.75, 20)]
    [InlineData(1.0, 30)]
    public void BurstCyclesRepeatAtTheirIntervalEveryLoop(double seconds, int expected)
    {
        var s = new ParticleScene();
        s.Ps.Duration = 0.5f;
        s.Ps.Bursts.Add(new ParticleBurst(0.2f, 5, cycles: 3, interval: 0.1f));
        s.Ps.Play();
        s.Run(seconds, 0.05f);
        Assert.Equal(expected, s.Ps.ParticleCount);
    }

    [Fact]
    public void BurstCountRangeIsDrawnPerBurst()
    {
        var s = new ParticleScene();
        // The cycle is as long as one step, so each step holds one burst and the change in count
        // is that burst's size. Sixty steps make 6 s, short of the 10 s lifetime, so no death
        // disturbs the difference.
        s.Ps.Duration = 0.1f;
        s.Ps.Bursts.Add(ParticleBurst.Between(0f, 2, 4));
        s.Ps.Play();
        var seen = new HashSet<int>();
        int last = 0;
        for (int i = 0; i < 60; i++)
        {
            s.World.Step(0.1f);
            seen.Add(s.Ps.ParticleCount - last);
            last = s.Ps.ParticleCount;
        }
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, seen);
    }

    [Fact]
    public void MaxParticlesCapsBurstsAndRate()
    {
        var s = new ParticleScene();
        s.Ps.MaxParticles = 20;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 50));
        s.Ps.RateOverTime = 100f;
        s.Ps.Play();
        s.Run(1.0, 0.1f);
        // The burst alone would exceed the cap, and the rate cannot push past it either. The mesh
        // has four vertices per live particle, hence 80.
        Assert.Equal(20, s.Ps.ParticleCount);
        Assert.Equal(80, s.Ps.GetMesh().VertexCount);
    }

    [Fact]
    public void StartDelayHoldsTheFirstEmission()
    {
        var s = new ParticleScene();
        s.Ps.StartDelay = 0.5f;
        s.Ps.Loop = false;
        s.Ps.Duration = 1f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 3));
        s.Ps.Play();
        s.Run(0.45, 0.05f);
        Assert.Equal(0, s.Ps.ParticleCount);
        // A system waiting out its delay counts as alive. The next step reaches 0.5 s and releases
        // the burst.
        Assert.True(s.Ps.IsAlive);
        s.World.Step(0.05f);
        Assert.Equal(3, s.Ps.ParticleCount);
    }

    [Fact]
    public void PrewarmStartsALoopFull()
    {
        var s = new ParticleScene();
        s.Ps.Duration = 1f;
        s.Ps.StartLifetime = 2f;
        s.Ps.RateOverTime = 30f;
        s.Ps.Prewarm = true;
        s.Ps.Play();
        // Checked without a step, so Play itself does the prewarming. It amounts to one 1 s cycle
        // at 30 per second, not the 60 particles that a 2 s lifetime could hold; 29 allows for one
        // on the boundary.
        Assert.InRange(s.Ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void StopLetsParticlesDieAndClearEndsAtOnce()
    {
        var s = new ParticleScene();
        s.Ps.StartLifetime = 0.5f;
        s.Ps.RateOverTime = 20f;
        int finished = 0;
        s.Ps.Finished += _ => finished++;
        s.Ps.Play();
        s.Run(1.0, 0.05f);
        // Births and deaths balance at 20 per second * 0.5 s = 10.
        Assert.Equal(10, s.Ps.ParticleCount);

        s.Ps.Stop();
        Assert.False(s.Ps.IsPlaying);
        Assert.False(s.Ps.IsEmitting);
        Assert.True(s.Ps.IsAlive);
        s.Run(0.25, 0.05f);
        Assert.InRange(s.Ps.ParticleCount, 1, 9);
        Assert.True(s.Ps.IsAlive);
        s.Run(0.25, 0.05f);
        Assert.Equal(0, s.Ps.ParticleCount);
        Assert.False(s.Ps.IsAlive);
        Assert.Equal(1, finished);

        s.Ps.Play();
        s.Run(0.5, 0.05f);
        Assert.True(s.Ps.ParticleCount > 0);
        s.Ps.Stop(clear: true);
        Assert.Equal(0, s.Ps.ParticleCount);
        Assert.False(s.Ps.IsAlive);
        // Clearing on stop ends the system within the call, so Finished has fired again without
        // another step.
        Assert.Equal(2, finished);
        Assert.Equal(0, s.Ps.GetMesh().VertexCount);
    }

    [Fact]
    public void ClearKeepsEmittingAndPauseFreezes()
    {
        var s = new ParticleScene();
        s.Ps.RateOverTime = 10f;
        s.Ps.Play();
        s.Run(0.5, 0.1f);
        s.Ps.Clear();
        Assert.Equal(0, s.Ps.ParticleCount);
        Assert.True(s.Ps.IsAlive);
        s.Run(0.5, 0.1f);
        Assert.Equal(5, s.Ps.ParticleCount);

        s.Ps.Pause();
        float age = s.Ps.Particles[0].Age;
        s.Run(1.0, 0.1f);
        Assert.Equal(5, s.Ps.ParticleCount);
        Assert.Equal(age, s.Ps.Particles[0].Age);
        s.Ps.Play();
        // Play after Pause resumes: the 5 particles stay and 0.5 s more adds 5.
        s.Run(0.5, 0.1f);
        Assert.Equal(10, s.Ps.ParticleCount);
    }

    [Fact]
    public void PlayRestartsAFinishedCycleButNotARunningOne()
    {
        var s = new ParticleScene();
        s.Ps.Loop = false;
        s.Ps.Duration = 0.5f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 4));
        s.Ps.Play();
        s.Run(0.2, 0.1f);
        s.Ps.Play(); // still in its cycle: no second burst
        s.Run(0.4, 0.1f);
        Assert.Equal(4, s.Ps.ParticleCount);
        Assert.False(s.Ps.IsEmitting);
        s.Ps.Play(); // cycle over, particles still alive: a new cycle
        s.World.Step(0.1f);
        Assert.Equal(8, s.Ps.ParticleCount);
    }

    [Fact]
    public void TimeScaleAndUnscaledTime()
    {
        var s = new ParticleScene();
        s.Ps.RateOverTime = 10f;
        s.Ps.Play();
        s.World.Time.TimeScale = 0f;
        s.Run(1.0, 0.1f);
        Assert.Equal(0, s.Ps.ParticleCount);
        s.Ps.UseUnscaledTime = true;
        s.Run(1.0, 0.1f);
        Assert.Equal(10, s.Ps.ParticleCount);
        s.Ps.SimulationSpeed = 2f;
        // Double speed emits 20 in one second, on top of the 10 already there.
        s.Run(1.0, 0.1f);
        Assert.Equal(30, s.Ps.ParticleCount);
    }

    [Fact]
    public void SameSeedSameParticles()
    {
        // A fresh scene per call keeps the runs independent, so that only the seed can make them
        // differ.
        static float[] Run(int seed)
        {
            var s = new ParticleScene(seed);
            s.Ps.StartSize = new FloatRange(5, 50);
            s.Ps.StartRotation = new FloatRange(0, 360);
            s.Ps.Shape.Type = ParticleShapeType.Circle;
            s.Ps.Bursts.Add(new ParticleBurst(0f, 10));
            s.Ps.Play();
            s.World.Step(0.1f);
            var r = new List<float>();
            foreach (var p in s.Ps.Particles) { r.Add(p.Size); r.Add(p.Rotation); r.Add(p.Position.X); }
            return r.ToArray();
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }
}
