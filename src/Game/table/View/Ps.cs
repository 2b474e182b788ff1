using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A one-shot sparkle: it plays when initialised and goes back to its pool once its last particle has died
/// (or at once when stopped early).
/// </summary>
public sealed class Ps : BurstPart
{
    protected override float Lifetime => float.MaxValue;

    protected override bool Ended(float elapsed) => System == null || !System.IsAlive;

    internal static Ps Template(CardCreator cc)
    {
        var root = PartNodes.Node("Ps", null, new Vector2(10, 10));
        var ps = root.AddComponent<ParticleSystem>();
        ps.Sprite = cc.Sprite("fx/star_sparkle");
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(ParticleBurst.Between(0, 12, 18));
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 30;
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSpeed = new FloatRange(160, 360);
        ps.StartSize = new FloatRange(22, 40);
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new ColorRange(PartNodes.Hex(0xFFD23F), new Color(1f, 1f, 0.9f));
        ps.SizeOverLifetime = Curve.Line(1, 0.2f);
        ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        ps.Blend = BlendMode.Additive;
        ps.MaxParticles = 24;
        ps.RaycastTarget = false;
        return root.AddComponent<Ps>();
    }
}
