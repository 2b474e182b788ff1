using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// One live particle. Position and velocity are in the emitter's local space, or in world space when the
/// system simulates in world space.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Color Color;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
