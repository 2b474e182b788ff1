using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Shattering ice: shards fly straight out from the centre, 300 units each, while the whole burst fades over
/// 1.5 s; then it goes back to its pool with every shard home again.
/// </summary>
public sealed class IceBoom : CardDetails
{
    public const float Time = 1.5f;
    const float Reach = 300;

    CanvasGroup? cg;
    RectTransform[] rts = [];
    Vector2[] poss = [];
    Vector2[] dirs = [];
    Action? recycle;

    internal static IceBoom Template(CardCreator cc)
    {
        var root = PartNodes.Node("IceBoom", null, new Vector2(10, 10));
        root.AddComponent<CanvasGroup>();
        // Eight shards in a loose ring; their start offsets only give the direction they fly.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2 * i / 8 + 0.3f * (i % 3);
            float r = 18 + 10 * (i % 3);
            var size = new Vector2(34 + 8 * (i % 3), 34 + 8 * (i % 3));
            var im = PartNodes.Image("Shard" + i, root, size, new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)),
                cc.Sprite("effects/ice_shard_" + (i % 3)));
            im.Rect.LocalEulerAngles = new Vector3(0, 0, 45 * i);
        }
        var sparkle = PartNodes.Image("Sparkle", root, new Vector2(120, 120), Vector2.Zero, cc.Sprite("effects/ice_sparkle"));
        sparkle.Color = new Color(0.9f, 0.97f, 1f, 0.9f);
        return root.AddComponent<IceBoom>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        cg = Node.GetComponent<CanvasGroup>();
        var list = new List<RectTransform>();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var ch = Node.GetChild(i);
            if (ch.Name.StartsWith("Shard", StringComparison.Ordinal)) list.Add(ch.Rect);
        }
        rts = list.ToArray();
        poss = new Vector2[rts.Length];
        dirs = new Vector2[rts.Length];
        for (int i = 0; i < rts.Length; i++)
        {
            poss[i] = rts[i].AnchoredPosition;
            dirs[i] = Direction(poss[i]);
        }
        recycle = Recycle;
    }

    /// <summary>A shard's flight: straight out along its start offset, always <see cref="Reach"/> units.</summary>
    public static Vector2 Direction(Vector2 start) =>
        start.LengthSquared() > 1e-6f ? Vector2.Normalize(start) * Reach : new Vector2(0, Reach);

    /// <summary>Each shard's flight vector (for tests).</summary>
    public IReadOnlyList<Vector2> Dirs => dirs;
    public IReadOnlyList<RectTransform> Shards => rts;
    public float Alpha => cg?.Alpha ?? 1;

    /// <summary>Bursts at (x, y) of the hand-pile layer, above the tableau.</summary>
    public void Play(float x, float y)
    {
        var ani = CardAniExtend.CardAni;
        if (ani != null) Node.SetParent(ani.CHLayer.Node, false);
        Node.SetAsLastSibling();
        var rt = RectTransform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalScale = Vector3.One;
        float turn = EngineServices.Random.Range(0f, 20f);
        rt.LocalEulerAngles = new Vector3(0, 0, turn);
        Tweens.Kill(this);
        var seq = Tweens.Sequence().SetId(this);
        for (int i = 0; i < rts.Length; i++) seq.Insert(0, rts[i].DOAnchorPos(poss[i] + dirs[i], Time).SetEase(Ease.OutCubic));
        if (cg != null) seq.Insert(0, cg.DOFade(0, Time).SetEase(Ease.Linear));
        else seq.AppendInterval(Time);
        seq.OnComplete(recycle);
    }

    public override void Recycle()
    {
        if (IsIdle) return;
        Tweens.Kill(this);
        for (int i = 0; i < rts.Length; i++) rts[i].AnchoredPosition = poss[i];
        if (cg != null) cg.Alpha = 1;
        base.Recycle();
    }
}
