using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Local placement and tint of one bone: anchored position, rotation about z in degrees, x/y scale, part colour.</summary>
public struct BonePose
{
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public Color Color;

    public static BonePose Lerp(in BonePose a, in BonePose b, float t) => new()
    {
        Position = Vector2.Lerp(a.Position, b.Position, t),
        Rotation = a.Rotation + (b.Rotation - a.Rotation) * t,
        Scale = Vector2.Lerp(a.Scale, b.Scale, t),
        Color = Color.LerpUnclamped(a.Color, b.Color, t),
    };
}
