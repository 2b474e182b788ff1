using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A one-shot particle burst: it plays when initialised and goes back to its pool once its last particle has
/// died (or at once when stopped early).
/// </summary>
public sealed class Ps : CardDetails
{
    ParticleSystem? ps;
    bool running;

    internal static Ps Template(CardCreator cc)
    {
        var root = PartNodes.Node("Ps", null, new Vector2(10, 10));
        var ps = PartNodes.Node("Particles", root, new Vector2(10, 10)).AddComponent<ParticleSystem>();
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

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        ps = Node.GetComponentInChildren<ParticleSystem>(true);
    }

    public ParticleSystem? System => ps;

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        running = true;
        ps?.Play();
    }

    protected override void Update()
    {
        if (!running) return;
        if (ps == null || !ps.IsAlive) Recycle();
    }

    public void Stop() => ps?.Stop(clear: true);

    public override void Recycle()
    {
        if (IsIdle) return;
        running = false;
        Stop();
        base.Recycle();
    }
}
