/*
 * Checks where particles end up when their emitter moves or turns, in local and in world
 * simulation space, and how Scale enlarges them. Local positions are relative to the emitter and
 * move with it; world positions do not follow it once emitted. The movement tests step a
 * ParticleScene, change the emitter's rect and step again. WorldPosition brings both kinds into
 * one frame for comparison.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Particles;

public sealed class ParticleSpaceTests
{
    static ParticleScene OneStillParticle(ParticleSimulationSpace space)
    {
        var s = new ParticleScene();
        s.Ps.SimulationSpace = space;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Ps.Play();
        // A burst at time 0 comes out in the first step; the scene's start speed of 0 keeps the
        // particle where it was emitted.
        s.World.Step(0.1f);
        return s;
    }

    [Fact]
    public void LocalParticlesFollowTheEmitter()
    {
        var s = OneStillParticle(ParticleSimulationSpace.Local);
        s.Emitter.Rect.AnchoredPosition = new Vector2(100, 50);
        s.World.Step(0.1f);
        Assert.Equal(Vector2.Zero, s.Ps.Particles[0].Position);
        AssertNear(Vector2.Zero, s.QuadCentre(0));
    }

    [Fact]
    public void WorldParticlesStayWhereTheyWereEmitted()
    {
        var s = OneStillParticle(ParticleSimulationSpace.World);
        var start = new Vector2(s.Emitter.Rect.Position.X, s.Emitter.Rect.Position.Y);
        s.Emitter.Rect.AnchoredPosition = new Vector2(100, 50);
        s.World.Step(0.1f);
        AssertNear(start, s.Ps.Particles[0].Position);
        // The mesh is in the emitter's local space, so an emitter that moved by (100, 50) sees the
        // resting particle at (-100, -50).
        AssertNear(new Vector2(-100, -50), s.QuadCentre(0));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void TheEmitterTurnAppliesAtEmissionOnlyInWorldSpace(ParticleSimulationSpace space)
    {
        var s = new ParticleScene();
        s.Ps.SimulationSpace = space;
        s.Ps.Shape.Type = ParticleShapeType.Edge;
        // With length 0 the edge shrinks to a point, leaving a known start and a direction
        // straight up.
        s.Ps.Shape.Length = 0;
        s.Ps.StartSpeed = 100f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Emitter.Rect.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Ps.Play();
        s.World.Step(0.1f);
        s.Emitter.Rect.LocalEulerAngles = Vector3.Zero;
        // Taken after the emitter turns back, since the turn itself moves a local particle. The
        // difference then holds one step of travel: 100 * 0.1 = 10.
        var before = WorldPosition(s);
        s.World.Step(0.1f);
        var moved = WorldPosition(s) - before;
        // Emitted pointing left on screen; a world particle keeps going left after the emitter turns back.
        AssertNear(space == ParticleSimulationSpace.World ? new Vector2(-10, 0) : new Vector2(0, 10), moved);
    }

    [Fact]
    public void AMovingWorldEmitterSpreadsItsParticlesAlongItsPath()
    {
        var s = new ParticleScene();
        s.Ps.SimulationSpace = ParticleSimulationSpace.World;
        s.Ps.RateOverTime = 40f;
        s.Ps.Play();
        s.World.Step(0.25f);
        // Drops what was emitted while standing still, so the next 40 * 0.25 = 10 particles come
        // from the moving step.
        s.Ps.Clear();
        float x0 = s.Emitter.Rect.Position.X;
        s.Emitter.Rect.AnchoredPosition = new Vector2(100, 0);
        s.World.Step(0.25f);
        Assert.Equal(10, s.Ps.ParticleCount);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in s.Ps.Particles) { min = MathF.Min(min, p.Position.X - x0); max = MathF.Max(max, p.Position.X - x0); }
        // Ten particles over 100 units are about 10 apart, so the outermost lie near the ends. If
        // they were all emitted at the final position, min would be 100.
        Assert.InRange(min, 0f, 15f);
        Assert.InRange(max, 95f, 100.01f);
    }

    [Fact]
    public void ScaleGrowsShapeSpeedAndSize()
    {
        var s = new ParticleScene();
        s.Ps.Scale = 2f;
        s.Ps.Shape.Type = ParticleShapeType.Circle;
        s.Ps.Shape.Radius = 10f;
        s.Ps.Shape.EmitFromEdge = true;
        s.Ps.StartSpeed = 50f;
        s.Ps.StartSize = 10f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Ps.Play();
        s.World.Step(0.1f);
        // 2 x (10 radius + 50 x 0.1 s travel)
        Assert.Equal(30f, s.Ps.Particles[0].Position.Length(), 3);
        var v = s.Ps.GetMesh().Vertices;
        Assert.Equal(20f, Vector3.Distance(v[0].Position, v[1].Position), 3);
    }

    static Vector2 WorldPosition(ParticleScene s)
    {
        var p = s.Ps.Particles[0].Position;
        if (s.Ps.SimulationSpace == ParticleSimulationSpace.World) return p;
        // Uses the emitter's transform as it is now, so the result depends on when this is called.
        var w = Vector3.Transform(new Vector3(p, 0), s.Emitter.Rect.LocalToWorld);
        return new Vector2(w.X, w.Y);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
