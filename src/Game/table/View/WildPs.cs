using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The sparkle burst behind a booster card or the slot popping up; it plays for twice its time unit and then
/// goes back to its pool.
/// </summary>
public sealed class WildPs : BurstPart
{
    protected override float Lifetime => 2 * Multiple;

    /// <summary>The time unit of the motion it belongs to; it lives for twice this.</summary>
    public float Multiple { get; set; } = 0.5f;

    internal static WildPs Template(CardCreator cc)
    {
        var root = PartNodes.Node("WildPs", null, new Vector2(10, 10));
        var ps = root.AddComponent<ParticleSystem>();
        ps.Sprite = cc.Sprite("fx/star_sparkle");
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(ParticleBurst.Between(0, 18, 26));
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 60;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(220, 480);
        ps.StartSize = new FloatRange(26, 52);
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new ColorRange(new Color(1f, 0.82f, 0.25f), new Color(1f, 1f, 0.85f));
        ps.SizeOverLifetime = Curve.Line(1, 0.1f);
        ps.Blend = BlendMode.Additive;
        ps.MaxParticles = 32;
        ps.RaycastTarget = false;
        return root.AddComponent<WildPs>();
    }
}
