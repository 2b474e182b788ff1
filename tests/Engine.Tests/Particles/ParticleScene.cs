using System.Numerics;

namespace Cairnfall.Engine.Tests.Particles;

/// <summary>A world with a canvas and one emitter at its centre, stepped on a fixed frame time.</summary>
sealed class ParticleScene
{
    public readonly World World = new();
    public readonly Node Canvas;
    public readonly Node Emitter;
    public readonly ParticleSystem Ps;

    public ParticleScene(int seed = 7)
    {
        Canvas = World.CreateRoot("Canvas");
        Canvas.AddComponent<Canvas>();
        Emitter = Canvas.CreateChild("Emitter");
        Ps = Emitter.AddComponent<ParticleSystem>();
        Ps.SetSeed(seed);
        Ps.StartSpeed = 0f;
        Ps.StartLifetime = 10f;
        Ps.RateOverTime = 0f;
        World.Step(0f); // runs Start
    }

    public void Run(double seconds, float dt) => World.Run(seconds, dt);

    /// <summary>Centre of particle quad <paramref name="i"/> in the emitter's local space, from the built mesh.</summary>
    public Vector2 QuadCentre(int i)
    {
        var v = Ps.GetMesh().Vertices;
        var s = v[i * 4].Position + v[i * 4 + 2].Position;
        return new Vector2(s.X, s.Y) * 0.5f;
    }
}
