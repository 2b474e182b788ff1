/*
 * Checks what a particle looks like and where it goes: its quad, sprite UVs, colour, size and
 * motion, and the start points and directions its shape hands out. Most tests emit through a
 * ParticleScene and read Particles or GetMesh, while the shape tests call ParticleShape.Sample
 * directly with a seeded random source. The last test runs a busy system and requires that
 * stepping and mesh building allocate nothing once warm.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Particles;

public sealed class ParticleLookTests
{
    [Fact]
    public void EachParticleIsARotatedQuadWithTheSpritesUvsAndItsColour()
    {
        var s = new ParticleScene();
        var tex = new Texture("fx", 64, 32, null);
        // The sprite is the right half of a 64 by 32 texture, so its U runs from 0.5 to 1 and V
        // from 0 to 1.
        s.Ps.Sprite = new Sprite("dot", tex, new Rect(32, 0, 32, 32), new Vector2(32, 32));
        s.Ps.StartSize = 20f;
        s.Ps.StartRotation = 90f;
        s.Ps.StartLifetime = 1f;
        s.Ps.StartColor = new Color(1, 0, 0, 1);
        s.Ps.Color = new Color(1, 1, 1, 0.5f);
        s.Ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        s.Ps.Blend = BlendMode.Additive;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Ps.Play();
        // Two steps bring the particle to age 0.5 of its 1 s lifetime, the middle of the fade. The
        // scene's start speed of 0 leaves it at the emitter's origin.
        s.Run(0.5, 0.25f);

        Assert.Same(tex, s.Ps.MainTexture);
        var mesh = s.Ps.GetMesh();
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        var v = mesh.Vertices;
        // Turned a quarter: the bottom-left corner sits at bottom-right of the unturned square.
        ParticleSpaceTests.AssertNear(new Vector2(10, -10), new Vector2(v[0].Position.X, v[0].Position.Y));
        ParticleSpaceTests.AssertNear(new Vector2(-10, -10), new Vector2(v[1].Position.X, v[1].Position.Y));
        ParticleSpaceTests.AssertNear(new Vector2(-10, 10), new Vector2(v[2].Position.X, v[2].Position.Y));
        Assert.Equal(new Vector2(0.5f, 0f), v[0].Uv0);
        Assert.Equal(new Vector2(1f, 1f), v[2].Uv0);
        // Red, half alpha from the tint, half again from the fade at mid-life.
        Assert.Equal(new Color32(255, 0, 0, 64), v[0].Color);
    }

    [Fact]
    public void WideSpritesKeepTheirAspect()
    {
        var s = new ParticleScene();
        s.Ps.Sprite = new Sprite("leaf", new Texture("t", 40, 20, null), new Rect(0, 0, 40, 20), new Vector2(40, 20));
        s.Ps.StartSize = 30f;
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Ps.Play();
        s.World.Step(0.1f);
        var v = s.Ps.GetMesh().Vertices;
        // StartSize becomes the width here, and the 40 by 20 sprite then gives a height of 15.
        Assert.Equal(30f, v[2].Position.X - v[0].Position.X, 3);
        Assert.Equal(15f, v[2].Position.Y - v[0].Position.Y, 3);
    }

    [Fact]
    public void OverLifetimeCurvesAndGravityShapeTheMotion()
    {
        var s = new ParticleScene();
        s.Ps.StartLifetime = 2f;
        s.Ps.StartSize = 10f;
        s.Ps.Gravity = new Vector2(0, -100);
        s.Ps.VelocityXOverLifetime = Curve.Constant(50f);
        s.Ps.RotationSpeedOverLifetime = Curve.Constant(90f);
        s.Ps.SizeOverLifetime = Curve.Line(1f, 0f);
        s.Ps.Bursts.Add(new ParticleBurst(0f, 1));
        s.Ps.Play();
        s.Run(1.0, 0.01f);

        var p = s.Ps.Particles[0];
        Assert.Equal(50f, p.Position.X, 1);
        // Exact motion gives -0.5 * 100 * 1 * 1 = -50. Integrating in steps of 0.01 s can miss
        // that by about 0.5, hence a range.
        Assert.InRange(p.Position.Y, -51.5f, -49f);
        Assert.Equal(90f, p.Rotation, 1);
        var v = s.Ps.GetMesh().Vertices;
        // Size has shrunk halfway from 10 to 0 at 1 s of 2. An edge length is measured because it
        // does not change with the quad's turn.
        Assert.Equal(5f, Vector3.Distance(v[0].Position, v[1].Position), 1);
    }

    [Theory]
    [InlineData(ParticleShapeType.Point)]
    [InlineData(ParticleShapeType.Circle)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Rectangle)]
    [InlineData(ParticleShapeType.Edge)]
    public void ShapesPlaceAndAimTheirParticles(ParticleShapeType type)
    {
        // One shape carries the fields for all the cases. EmitFromEdge is set for the circle
        // alone, so that its points lie on the rim, where the length of pos is exactly the radius.
        var shape = new ParticleShape
        {
            Type = type, Radius = 50, Angle = 30, Size = new Vector2(100, 40), Length = 80, EmitFromEdge = type == ParticleShapeType.Circle,
        };
        var random = new SeededRandom(11);
        for (int i = 0; i < 300; i++)
        {
            shape.Sample(random, out var pos, out var dir);
            Assert.Equal(1f, dir.Length(), 3);
            switch (type)
            {
                case ParticleShapeType.Point:
                    Assert.Equal(Vector2.Zero, pos);
                    break;
                case ParticleShapeType.Circle:
                    Assert.Equal(50f, pos.Length(), 2);
                    ParticleSpaceTests.AssertNear(pos / 50f, dir, 1e-3f);
                    break;
                case ParticleShapeType.Cone:
                    Assert.InRange(pos.X, -50f, 50f);
                    Assert.Equal(0f, pos.Y);
                    // Angle from straight up; dir has unit length, so its Y is the cosine. The
                    // extra 0.01 absorbs float rounding.
                    Assert.InRange(MathF.Acos(dir.Y) * Mathf.Rad2Deg, 0f, 30.01f);
                    Assert.True(pos.X == 0 || MathF.Sign(dir.X) == MathF.Sign(pos.X), "cone spreads outward");
                    break;
                case ParticleShapeType.Rectangle:
                    Assert.InRange(pos.X, -50f, 50f);
                    Assert.InRange(pos.Y, -20f, 20f);
                    Assert.Equal(Vector2.UnitY, dir);
                    break;
                case ParticleShapeType.Edge:
                    Assert.InRange(pos.X, -40f, 40f);
                    Assert.Equal(0f, pos.Y);
                    Assert.Equal(Vector2.UnitY, dir);
                    break;
            }
        }
    }

    [Fact]
    public void ShapeRotationAndOffsetMoveTheWholeShape()
    {
        var shape = new ParticleShape { Type = ParticleShapeType.Edge, Length = 80, Rotation = 180, Offset = new Vector2(0, 300) };
        var random = new SeededRandom(2);
        for (int i = 0; i < 50; i++)
        {
            shape.Sample(random, out var pos, out var dir);
            // The half turn flips the direction from up to down but leaves Y at +300, so the
            // offset itself is not turned.
            Assert.Equal(300f, pos.Y, 3);
            ParticleSpaceTests.AssertNear(-Vector2.UnitY, dir, 1e-5f);
        }
    }

    [Fact]
    public void AWarmSystemAllocatesNothingPerFrame()
    {
        var s = new ParticleScene();
        s.Ps.Shape.Type = ParticleShapeType.Cone;
        s.Ps.StartSpeed = new FloatRange(50, 150);
        s.Ps.StartSize = new FloatRange(5, 15);
        s.Ps.StartColor = new ColorRange(Color.White, Color.Yellow);
        s.Ps.StartLifetime = new FloatRange(0.5f, 1f);
        s.Ps.Gravity = new Vector2(0, -200);
        s.Ps.SizeOverLifetime = new Curve(CurveInterpolation.Smooth, (0, 0.5f), (0.3f, 1f), (1, 0));
        s.Ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        s.Ps.RateOverTime = 400f;
        s.Ps.Bursts.Add(new ParticleBurst(0.1f, 20, cycles: 0, interval: 0.2f));
        s.Ps.SimulationSpace = ParticleSimulationSpace.World;
        s.Ps.Play();
        // Two seconds is twice the longest lifetime, so the particle count has levelled off and
        // buffers can reach their working size before measuring starts.
        for (int i = 0; i < 120; i++) { s.World.Step(1 / 60f); s.Ps.GetMesh(); }

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                s.Emitter.Rect.AnchoredPosition = new Vector2(i, 0);
                s.World.Step(1 / 60f);
                s.Ps.GetMesh();
            }
        }));
        // Shows that the system was busy: 400 per second living at least 0.5 s gives about 200
        // from the rate alone, with bursts on top.
        Assert.True(s.Ps.ParticleCount > 200);
    }
}
