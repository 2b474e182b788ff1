/*
 * Builds a single burst of 10 to 14 soft dots that grow from 0.6 to 1.4 while they fade. The
 * template only configures the particle system; playing and pooling are left to BurstPart.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The puff of dust when a card drops into the card slot; it goes back to its pool once it has settled.</summary>
public sealed class SlotDust : BurstPart
{
    /// <summary>
    /// Kept above the 0.5 maximum of StartLifetime, so dots born at the start are gone before the
    /// part ends.
    /// </summary>
    protected override float Lifetime => 0.6f;

    internal static SlotDust Template(CardCreator cc)
    {
        var root = PartNodes.Node("SlotDust", null, new Vector2(10, 10));
        var ps = root.AddComponent<ParticleSystem>();
        ps.Sprite = cc.Sprite("fx/soft_dot");
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(ParticleBurst.Between(0, 10, 14));
        ps.Shape.Type = ParticleShapeType.Rectangle;
        ps.Shape.Size = new Vector2(TableMetrics.CardWidth, 20);
        // Half a card below the centre, which puts the strip on the card's bottom edge.
        ps.Shape.Offset = new Vector2(0, -TableMetrics.CardHeight / 2);
        ps.StartLifetime = new FloatRange(0.3f, 0.5f);
        ps.StartSpeed = new FloatRange(60, 160);
        ps.StartSize = new FloatRange(24, 44);
        ps.StartColor = PartNodes.Hex(0xFFF4DC, 0.8f);
        ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        ps.SizeOverLifetime = Curve.Line(0.6f, 1.4f);
        ps.MaxParticles = 16;
        ps.RaycastTarget = false;
        return root.AddComponent<SlotDust>();
    }
}
