using System.Numerics;

namespace Cairnfall.Engine;

public enum ParticleShapeType { Point, Circle, Cone, Rectangle, Edge }

/// <summary>
/// Where particles start and which way they go. Local units, before the emitter's scale. Circles throw outward,
/// cones up within <see cref="Angle"/> (wider towards the rim), rectangles and edges straight up; a point throws
/// every way. <see cref="Rotation"/> turns the whole shape (180 for an edge that rains down).
/// </summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Point;

    /// <summary>Circle radius, or the half-width of a cone's base.</summary>
    public float Radius { get; set; } = 10f;

    /// <summary>Circle only: start on the rim rather than anywhere inside.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Rectangle size.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Edge length (a line along x through the centre).</summary>
    public float Length { get; set; } = 100f;

    /// <summary>Turn of the whole shape in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>Throw every way instead of the shape's own direction.</summary>
    public bool RandomDirection { get; set; }

    internal void Sample(IRandomSource random, out Vector2 position, out Vector2 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Circle:
            {
                float a = random.Range(0f, MathF.Tau);
                float r = EmitFromEdge ? Radius : Radius * MathF.Sqrt(random.Value);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = direction * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                float u = random.Range(-1f, 1f);
                position = new Vector2(u * Radius, 0);
                float a = u * Angle * Mathf.Deg2Rad;
                direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
                break;
            }
            case ParticleShapeType.Rectangle:
                position = new Vector2(random.Range(-0.5f, 0.5f) * Size.X, random.Range(-0.5f, 0.5f) * Size.Y);
                direction = Vector2.UnitY;
                break;
            case ParticleShapeType.Edge:
                position = new Vector2(random.Range(-0.5f, 0.5f) * Length, 0);
                direction = Vector2.UnitY;
                break;
            default:
                position = Vector2.Zero;
                direction = RandomUnit(random);
                break;
        }
        if (RandomDirection && Type != ParticleShapeType.Point) direction = RandomUnit(random);
        if (Rotation != 0)
        {
            float c = MathF.Cos(Rotation * Mathf.Deg2Rad), s = MathF.Sin(Rotation * Mathf.Deg2Rad);
            position = new Vector2(position.X * c - position.Y * s, position.X * s + position.Y * c);
            direction = new Vector2(direction.X * c - direction.Y * s, direction.X * s + direction.Y * c);
        }
        position += Offset;
    }

    static Vector2 RandomUnit(IRandomSource random)
    {
        float a = random.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
