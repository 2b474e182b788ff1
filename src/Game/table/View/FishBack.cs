/*
 * Bobs three wave images behind a fish card with one endlessly looping tween sequence. Template
 * builds the waves, OnCreat collects their transforms in child order, and Init turns the shared
 * move table into tweens on them. The sequence has no end of its own, so Recycle has to stop it
 * and put the waves back before the object is reused.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Three small waves behind the fish, bobbing on their own loop.</summary>
public sealed class FishBack : CardDetails
{
    RectTransform[] waveRts = [];
    TweenHandle waveAni;

    // (wave, out times, out move, back delay, back move) of the table the loop follows.
    static readonly (int wave, float at, float x, float y, float t, float backAt, float bx, float by, float bt)[] s_moves = Moves();

    /// <summary>
    /// Builds three small bobs and one large one per wave. The back offsets are the negated out
    /// offsets, so a bob brings its wave home. The large bobs of all three waves finish together at
    /// 6.9 seconds, for example 5.9 + 1 for wave 0, which sets the loop length.
    /// </summary>
    static (int, float, float, float, float, float, float, float, float)[] Moves()
    {
        var list = new List<(int, float, float, float, float, float, float, float, float)>();
        float[][] outs = [[0, 5f / 3, 10f / 3], [0, 1.5f, 3], [0, 5.2f / 3, 10.4f / 3]];
        float[] backs = [0.8333333f, 0.75f, 0.8666666f];
        float[] d = [6, 7, 12];
        for (int w = 0; w < 3; w++)
            foreach (float at in outs[w]) list.Add((w, at, d[w], d[w], 0.8f, at + backs[w], -d[w], -d[w], 0.8f));
        list.Add((0, 5f, 25, 25, 0.9f, 5.9f, -25, -25, 1f));
        list.Add((1, 4.5f, 15, 18, 1.2f, 5.7f, -15, -18, 1.2f));
        list.Add((2, 5.2f, 25, 20, 0.8f, 6f, -25, -20, 0.9f));
        return list.ToArray();
    }

    internal static FishBack Template(CardCreator cc)
    {
        var root = PartNodes.Node("FishBack", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        var waves = PartNodes.Node("Waves", root, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        for (int i = 0; i < 3; i++)
            PartNodes.Image("Wave" + i, waves, new Vector2(110 - i * 16, 30), new Vector2(-8 + i * 8, -80 + i * 22), cc.Sprite(CardCreator.Folder + "fish/back_wave"));
        return root.AddComponent<FishBack>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        // Relies on Waves being the root's first child; the order of its children matches the wave
        // numbers in the table.
        var waves = Node.GetChild(0);
        waveRts = new RectTransform[waves.ChildCount];
        for (int i = 0; i < waveRts.Length; i++) waveRts[i] = waves.GetChild(i).Rect;
    }

    internal TweenHandle WaveAni => waveAni;

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        waveAni.Kill();
        // The table indexes waves 0 to 2, so fewer than three transforms would overrun the array.
        if (waveRts.Length < 3) return;
        var seq = Tweens.Sequence();
        foreach (var m in s_moves)
        {
            var rt = waveRts[m.wave];
            // X and Y are separate tweens with different easing, which bends the path instead of
            // drawing a straight diagonal.
            seq.Insert(m.at, rt.DOLocalMoveX(m.x, m.t).SetRelative().SetEase(Ease.OutSine));
            seq.Insert(m.at, rt.DOLocalMoveY(m.y, m.t).SetRelative().SetEase(Ease.InQuad));
            seq.Insert(m.backAt, rt.DOLocalMoveX(m.bx, m.bt).SetRelative().SetEase(Ease.OutSine));
            seq.Insert(m.backAt, rt.DOLocalMoveY(m.by, m.bt).SetRelative().SetEase(Ease.InQuad));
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
            // The moves are relative, so the waves must return to their starting places first;
            // killing alone would leave them mid-bob and the next Init would start from there.
            t.Rewind();
            t.Kill();
        }
        waveAni = default;
    }
}
