using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The wave the fish raise: bands of water (children of the first child) that bob as it sweeps across the
/// bottom of the board, and puffs of spray on its crest (children of the second child). The wave motion drives
/// it and recycles it when it ends.
/// </summary>
public sealed class Wave : CardDetails
{
    public const float Width = 2600, Height = 760;

    RectTransform[] waveRts = [];
    RectTransform[] spindriftRts = [];
    Vector2[] wavePoss = [];
    Vector3[] spindriftScales = [];

    public RectTransform[] WaveRts => waveRts;
    public RectTransform[] SpindriftRts => spindriftRts;

    internal static Wave Template(CardCreator cc)
    {
        var root = PartNodes.Node("Wave", null, new Vector2(Width, Height));
        var bands = PartNodes.Node("Bands", root, new Vector2(Width, Height));
        // Back to front: darker, higher bands behind, the foamy one in front.
        for (int i = 0; i < 4; i++)
        {
            bool front = i >= 2;
            var band = PartNodes.Image("Band" + i, bands, new Vector2(Width + 60 * i, Height - 60 - 70 * i),
                new Vector2(-30 + 20 * i, -30 - 35 * i), cc.Sprite(front ? "effects/wave_front" : "effects/wave_back"));
            // The nearest band is tinted, so only the crest of the one behind it foams white.
            if (i == 1) band.Color = new Color(0.86f, 0.94f, 1f, 1f);
            if (i == 3) band.Color = new Color(0.62f, 0.84f, 1f, 1f);
        }
        var spray = PartNodes.Node("Spray", root, new Vector2(Width, Height));
        for (int i = 0; i < 9; i++)
        {
            float x = -Width / 2 + 160 + i * (Width - 320) / 8;
            float y = Height / 2 - 120 - 40 * (i % 2);
            var puff = PartNodes.Image("Spray" + i, spray, new Vector2(110, 110), new Vector2(x, y), cc.Sprite("effects/wave_spray"));
            puff.Rect.LocalScale = new Vector3(0.8f, 0.8f, 1);
        }
        return root.AddComponent<Wave>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        waveRts = Children(Node.GetChild(0));
        spindriftRts = Children(Node.GetChild(1));
        wavePoss = new Vector2[waveRts.Length];
        for (int i = 0; i < waveRts.Length; i++) wavePoss[i] = waveRts[i].AnchoredPosition;
        spindriftScales = new Vector3[spindriftRts.Length];
        for (int i = 0; i < spindriftRts.Length; i++) spindriftScales[i] = spindriftRts[i].LocalScale;
    }

    static RectTransform[] Children(Node n)
    {
        var a = new RectTransform[n.ChildCount];
        for (int i = 0; i < a.Length; i++) a[i] = n.GetChild(i).Rect;
        return a;
    }

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        Rest();
    }

    // Strips and spray back where the template put them, so a reused wave bobs from the same place.
    void Rest()
    {
        for (int i = 0; i < waveRts.Length; i++) waveRts[i].AnchoredPosition = wavePoss[i];
        for (int i = 0; i < spindriftRts.Length; i++) spindriftRts[i].LocalScale = spindriftScales[i];
    }

    /// <summary>The sweep that drives it (set by the wave motion), stopped when the wave is recycled early.</summary>
    internal TweenHandle Motion { get; set; }

    public override void Recycle()
    {
        if (IsIdle) return;
        // Only its own sweep: the cards it carries are targeted at it too and must land on their own.
        var m = Motion;
        Motion = default;
        if (m.IsActive) m.Kill();
        Rest();
        base.Recycle();
    }
}
