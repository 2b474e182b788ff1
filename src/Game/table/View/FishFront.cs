/*
 * Shows a fish with a countdown number while one looping sequence rolls a wave and throws up
 * spray. OnCreat finds the parts by their place in the Template hierarchy and records where the
 * spray should land. Init builds the sequence from those parts, Set changes only the number, and
 * Recycle rewinds the animation so that a reused object starts from the same pose.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The fish on a fish card with its shot countdown, a wave rolling under it and a burst of spray.</summary>
public sealed class FishFront : CardDetails
{
    Text? text;
    RectTransform? waveRt;
    /// <summary>
    /// Shares its index with the two arrays below: entry i of the three is the same spray node.
    /// </summary>
    readonly List<CanvasGroup> spindriftCgs = new();
    RectTransform[] spindriftRts = [];
    Vector2[] spindriftPoss = [];
    TweenHandle waveAni;

    internal static FishFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("FishFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        var waves = PartNodes.Node("Waves", root, new Vector2(120, 40), new Vector2(6, -62));
        PartNodes.Image("Wave", waves, new Vector2(120, 40), Vector2.Zero, cc.Sprite(CardCreator.Folder + "fish/wave"));
        PartNodes.Image("Fish", root, new Vector2(92, 70), new Vector2(12, -30), cc.Sprite(CardCreator.Folder + "fish/fish"));
        for (int i = 0; i < 3; i++)
        {
            var n = PartNodes.Node("Spray" + i, root, new Vector2(26, 26), new Vector2(-24 + i * 26, -36 + (i % 2) * 14));
            // OnCreat recognises spray by this component, so a CanvasGroup added elsewhere under
            // the root would be animated as spray too.
            n.AddComponent<CanvasGroup>();
            PartNodes.Image("Drop", n, new Vector2(26, 26), Vector2.Zero, cc.Sprite(CardCreator.Folder + "fish/spray"));
        }
        PartNodes.Image("TimerBadge", root, new Vector2(56, 56), new Vector2(42, 6), cc.Sprite(CardCreator.Folder + "fish/timer"));
        PartNodes.Label("Text", root, new Vector2(50, 44), new Vector2(42, 4), 30, Color.White);
        return root.AddComponent<FishFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        text = Node.GetComponentInChildren<Text>(true);
        // The first child of the first child is the wave image, so Waves has to stay first under
        // the root.
        waveRt = Node.GetChild(0).GetChild(0).Rect;
        spindriftCgs.Clear();
        Node.GetComponentsInChildren(spindriftCgs, true);
        spindriftRts = new RectTransform[spindriftCgs.Count];
        spindriftPoss = new Vector2[spindriftCgs.Count];
        for (int i = 0; i < spindriftCgs.Count; i++)
        {
            var rt = spindriftCgs[i].Rect;
            spindriftRts[i] = rt;
            // The template position is kept as the landing place before the node is shrunk to
            // nothing at the anchor origin, from where the burst starts.
            spindriftPoss[i] = rt.AnchoredPosition;
            rt.LocalScale = Vector3.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    public string Content => text?.Content ?? "";
    internal TweenHandle WaveAni => waveAni;

    public void Set(int timer)
    {
        // Negative counts show as 0, so -2 reads "0".
        if (text != null) text.Content = Math.Max(timer, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        waveAni.Kill();
        if (waveRt == null) return;
        var seq = Tweens.Sequence();
        // Three small rolls of 0.8 seconds out and 0.8 back take 4.8 seconds; the larger roll then
        // rises until 5.8 and falls back until 6.9. The offsets cancel, so the wave ends a pass
        // where it began.
        for (int i = 0; i < 3; i++)
        {
            seq.Append(waveRt.DOLocalMoveX(10, 0.8f).SetRelative().SetEase(Ease.OutSine));
            seq.Join(waveRt.DOLocalMoveY(10, 0.8f).SetRelative().SetEase(Ease.InQuad));
            seq.Append(waveRt.DOLocalMoveX(-10, 0.8f).SetRelative().SetEase(Ease.OutSine));
            seq.Join(waveRt.DOLocalMoveY(-10, 0.8f).SetRelative().SetEase(Ease.InQuad));
        }
        seq.Append(waveRt.DOLocalMoveX(18, 1f).SetRelative().SetEase(Ease.OutSine));
        seq.Join(waveRt.DOLocalMoveY(20, 1f).SetRelative().SetEase(Ease.InQuad));
        seq.Append(waveRt.DOLocalMoveX(-18, 1.1f).SetRelative().SetEase(Ease.OutSine));
        seq.Join(waveRt.DOLocalMoveY(-20, 1.1f).SetRelative().SetEase(Ease.InQuad));
        for (int i = 0; i < spindriftRts.Length; i++)
        {
            // 5.8 is the moment the large roll peaks. It is a fixed time, so changing the
            // durations above means changing it here as well. The spray is done at 6.8, inside the
            // 6.9 second loop.
            seq.Insert(5.8f, spindriftCgs[i].DOFade(0, 1).SetEase(Ease.OutQuad));
            seq.Insert(5.8f, spindriftRts[i].DOScale(0.5f, 1).SetEase(Ease.OutQuad));
            seq.Insert(5.8f, spindriftRts[i].DOAnchorPos(spindriftPoss[i], 1).SetEase(Ease.OutSine));
        }
        seq.SetLoops(-1, LoopType.Restart);
        waveAni = seq.Handle;
    }

    public override void Recycle()
    {
        base.Recycle();
        var t = waveAni.Tween;
        if (t != null)
        {
            // Rewinding restores the wave's place and the spray's alpha, scale and position, which
            // OnCreat sets up only once. It has to come before the kill, while the tween can still
            // be wound back.
            t.Rewind();
            t.Kill();
        }
        waveAni = default;
    }
}
