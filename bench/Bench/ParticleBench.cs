/*
 * Builds a fresh world with one seeded emitter for each simulation space, runs it until the
 * particle count is steady, then times the world step and the mesh build separately over 2,000
 * frames. Allocated bytes are taken across the whole measured loop, so they cover both parts.
 */
using System.Diagnostics;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Bench;

/// <summary>2,000 live particles: simulation and mesh build per frame, and bytes allocated per frame, in both spaces.</summary>
public sealed class ParticleBench : IBench
{
    public string Name => "Particles";

    public void Run(TextWriter output)
    {
        foreach (var space in new[] { ParticleSimulationSpace.Local, ParticleSimulationSpace.World })
        {
            var world = new World();
            var canvas = world.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            var node = canvas.CreateChild("Emitter");
            var ps = node.AddComponent<ParticleSystem>();
            ps.SetSeed(1);
            ps.SimulationSpace = space;
            // The cap sits above the steady count: 1000 per second living 2 seconds gives about
            // 2000 particles.
            ps.MaxParticles = 2500;
            ps.RateOverTime = 1000f;
            ps.StartLifetime = 2f;
            ps.StartSpeed = new FloatRange(80, 200);
            ps.StartSize = new FloatRange(8, 24);
            ps.StartRotation = new FloatRange(0, 360);
            ps.StartColor = new ColorRange(Color.White, Color.Hex("#FFD23F"));
            ps.Shape.Type = ParticleShapeType.Cone;
            ps.Shape.Radius = 40;
            ps.Gravity = new Vector2(0, -150);
            ps.SizeOverLifetime = new Curve(CurveInterpolation.Smooth, (0, 0.3f), (0.2f, 1f), (1, 0));
            ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
            ps.RotationSpeedOverLifetime = Curve.Constant(90f);
            ps.Blend = BlendMode.Additive;
            ps.Play();
            const float dt = 1f / 60f;
            // Long enough for the JIT to settle on optimised code.
            for (int i = 0; i < 1500; i++) { world.Step(dt); ps.GetMesh(); }

            const int frames = 2000;
            double simMs = 0, meshMs = 0;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int minLive = int.MaxValue;
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // The emitter swings up to 200 units either side, so both spaces are measured with
                // a moving node. The move itself is outside the timed spans.
                node.Rect.AnchoredPosition = new Vector2(MathF.Sin(i * 0.05f) * 200, 0);
                sw.Restart();
                world.Step(dt);
                simMs += sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                ps.GetMesh();
                meshMs += sw.Elapsed.TotalMilliseconds;
                // The lowest count seen is what the report prints as "N+ live".
                minLive = Math.Min(minLive, ps.ParticleCount);
            }
            // The variable held the starting total until here; now it holds the difference.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            output.WriteLine($"{space,-5} space, {minLive}+ live: simulate {simMs * 1000 / frames,7:F1} us/frame, mesh {meshMs * 1000 / frames,7:F1} us/frame, " +
                             $"total {(simMs + meshMs) * 1000 / frames,7:F1} us/frame, {(double)bytes / frames:F1} B/frame allocated");
        }
    }
}
