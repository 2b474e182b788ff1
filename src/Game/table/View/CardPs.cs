using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A decorative card that bounces from one point to another in ever lower hops, leaving a fading trail of
/// copies of itself; it goes back to its pool when the last hop lands.
/// </summary>
public sealed class CardPs : CardDetails
{
    /// <summary>Trail spacing: a copy is left each time the card has moved this far.</summary>
    public float d = 60;
    /// <summary>Canvas units per unit of jump power.</summary>
    public const float PowerUnit = 100;

    NormalCard? nc;
    Vector3 pos;
    CardCreator? cc;
    Action? recycle, trail;

    internal static CardPs Template(CardCreator cc)
    {
        var root = PartNodes.Node("CardPs", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        return root.AddComponent<CardPs>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        recycle = Recycle;
        trail = Trail;
    }

    public NormalCard? Carried => nc;

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        this.cc = cc;
        if (cc == null) return;
        var r = EngineServices.Random;
        nc = MakeCard(cc, r.Range(1, 14), r.Range(1, 5));
        var rt = nc.rectTransform();
        rt.Node.SetParent(Node, false);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = Vector3.One;
    }

    static NormalCard MakeCard(CardCreator cc, int rank, int suit)
    {
        var c = cc.GetCard<NormalCard>(-1);
        c.SetRankSuit(rank, suit);
        c.IsFiexd = true;
        c.IsFont = true;
        c.UpdateStyle();
        return c;
    }

    /// <summary>
    /// Bounces <paramref name="jumpNum"/> times (at least once) from <paramref name="startPos"/> to
    /// <paramref name="endPos"/> (world positions), drawn under <paramref name="back"/>.
    /// </summary>
    public void StartJump(Vector3 startPos, Vector3 endPos, int jumpNum, RectTransform back)
    {
        cc ??= CardAni.CurrentCreator;
        Node.SetParent(back.Node, false);
        Init(null, cc);
        RectTransform.Position = startPos;
        pos = startPos;
        var r = EngineServices.Random;
        float h = r.Range(4f, 5f) * PowerUnit;
        float D = r.Range(8f, 9.5f);
        var seq = MyDOJump(RectTransform, endPos, h, jumpNum, D);
        seq.SetAutoKill(true).OnUpdate(trail).OnComplete(recycle);
    }

    /// <summary>
    /// The hops: x and z run straight to the end over <paramref name="duration"/>; y rises by the power and falls
    /// to the end's y, then each further rise reaches half way from the end's y to the last one.
    /// </summary>
    public static Sequence MyDOJump(RectTransform rt, Vector3 end, float power, int jumps, float duration)
    {
        int n = 2 * Math.Max(jumps, 1);
        float s = duration / n;
        var seq = Tweens.Sequence().SetTarget(rt);
        seq.Insert(0, rt.DOMoveX(end.X, duration).SetEase(Ease.Linear));
        seq.Insert(0, Tweens.To(() => rt.Position.Z, z => { var p = rt.Position; rt.Position = new Vector3(p.X, p.Y, z); }, end.Z, duration)
            .SetEase(Ease.Linear));
        float rise = rt.Position.Y + power;
        seq.Insert(0, rt.DOMoveY(power, s + 0.7f).SetRelative().SetEase(Ease.OutQuad));
        seq.Insert(s + 0.7f, rt.DOMoveY(end.Y, s + 0.7f).SetEase(Ease.InQuad));
        for (int i = 2; i < n; i++)
        {
            float at = i * s + 1.4f;
            if (i % 2 == 0)
            {
                rise = (end.Y + rise) / 2;
                seq.Insert(at, rt.DOMoveY(rise, s).SetEase(Ease.OutQuad));
            }
            else seq.Insert(at, rt.DOMoveY(end.Y, s).SetEase(Ease.InQuad));
        }
        return seq;
    }

    // A fading copy is left behind each time the card has moved d further.
    void Trail()
    {
        if (nc == null || cc == null) return;
        var now = RectTransform.Position;
        if (Vector3.Distance(now, pos) <= d) return;
        pos = now;
        var parent = Node.Parent;
        if (parent == null) return;
        var copy = MakeCard(cc, nc.Rank, nc.Suit);
        var rt = copy.rectTransform();
        rt.Node.SetParent(parent, false);
        rt.Position = now;
        rt.LocalEulerAngles = RectTransform.LocalEulerAngles;
        CardAniExtend.FadeQuickAni(copy, copy.Destroy);
        Node.SetAsLastSibling();
    }

    public override void Recycle()
    {
        if (IsIdle) return;
        Tweens.Kill(RectTransform);
        var c = nc;
        nc = null;
        c?.Destroy();
        base.Recycle();
    }
}
