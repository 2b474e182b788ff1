using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The named card motions of ordinary play. Each stops the card's running move, registers its new sequence
/// under the card, unregisters on completion and only then runs the caller's completion action; kill actions
/// only restore the card.
/// </summary>
public static partial class CardAniExtend
{
    /// <summary>The board layers and registry of the world being stepped.</summary>
    public static CardAni? CardAni => Game.CardAni.Current;

    /// <summary>The special-card motions the table's parts and undo records start.</summary>
    public static ISpecialMotions Special { get; set; } = SpecialMotions.Instance;

    static ITableLevel? Level => TableLevel.Current;

    // Board scroll

    public static void Move(GameHeap GH, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        float span = ani.PanelWidth - 600;
        // A panel no wider than 600 would divide by zero: such a scroll takes the full time.
        float t = span > 0 ? Math.Clamp(MathF.Abs(GH.Pos.X - ani.GHLayer.AnchoredPosition.X) / span, 0, 1) : 1;
        float time = Mathf.Lerp(ani.GHMoveTime * 0.5f, ani.GHMoveTime, t);
        GHMove(GH, time, callback);
        AndroidAudioUtility.PlayAndroid("横移", 1);
    }

    public static void MoveQuick(GameHeap GH, Action? callback)
    {
        MyAudioUtility.PlayNextStage();
        var ani = CardAni;
        GHMove(GH, ani?.GHMoveTimeQuick ?? 0.6f, callback);
    }

    public static void GHMove(GameHeap GH, float time, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        Tweens.Kill(Game.CardAni.GHMove);
        var level = Level;
        float startAlpha = level?.RollTipStartAlpha ?? 0, startP = level?.GameBgP ?? 0;
        float alphaTarget = GH.RollStartTarget, bgTarget = GH.BgTarget;
        float elapsed = 0;
        var layer = ani.GHLayer;
        layer.DOAnchorPos(GH.Pos, time).SetId(Game.CardAni.GHMove)
            .OnUpdate(() =>
            {
                elapsed += ani.World?.Time.DeltaTime ?? 0;
                float p = time > 0 ? Math.Clamp(elapsed / time, 0, 1) : 1;
                if (level != null)
                {
                    level.RollTipStartAlpha = Mathf.Lerp(startAlpha, alphaTarget, p);
                    level.GameBgP = Mathf.Lerp(startP, bgTarget, p);
                }
                ani.FrontLayer.AnchoredPosition = layer.AnchoredPosition;
                ani.LockMaskLayer.AnchoredPosition = layer.AnchoredPosition;
            })
            .OnComplete(() =>
            {
                if (level != null)
                {
                    level.RollTipStartAlpha = alphaTarget;
                    level.GameBgP = bgTarget;
                }
                ani.FrontLayer.AnchoredPosition = layer.AnchoredPosition;
                ani.LockMaskLayer.AnchoredPosition = layer.AnchoredPosition;
                callback?.Invoke();
            });
    }

    // Refusals

    /// <summary>The refusal wobble; nothing (and no callback) while the card moves.</summary>
    public static void Shake(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null || ani.ContainsAni(Game.CardAni.Move, card)) return;
        var rt = card.rectTransform();
        var seq = Tweens.Sequence();
        ani.AddAni(Game.CardAni.Move, card, seq);
        var h = seq.Handle;
        Wobble(seq, rt);
        seq.OnComplete(() =>
        {
            rt.LocalScale = Vector3.One;
            ani.RemoveAni(Game.CardAni.Move, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>The refusal wobble's steps: a turn back and forth over 0.6 s with a swell of the scale.</summary>
    static void Wobble(Sequence seq, RectTransform rt)
    {
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, 30), 0.1f, RotateMode.FastBeyond360).SetRelative());
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, -60), 0.2f, RotateMode.FastBeyond360).SetRelative());
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, 45), 0.2f, RotateMode.FastBeyond360).SetRelative());
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, -15), 0.1f, RotateMode.FastBeyond360).SetRelative());
        seq.Insert(0, rt.DOScale(1.1f, 0.15f).SetEase(Ease.OutQuad));
        seq.Insert(0.15f, rt.DOScale(1f, 0.15f).SetEase(Ease.InQuad));
    }

    /// <summary>Tweens the rope's sag to <paramref name="curvature"/> in 0.6 s (the caller sets <see cref="Rope.UpdateAni"/>).</summary>
    public static void Bend(Rope rope, float curvature, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(rope);
        var seq = Tweens.Sequence();
        ani.AddAni(rope, seq);
        var h = seq.Handle;
        seq.Append(Tweens.To(() => rope.Curvature, v => rope.Curvature = v, curvature, 0.6f));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(rope, h);
            callback?.Invoke();
        });
    }

    /// <summary>The rope wobbles about its rest sag; nothing (and no callback) while it animates.</summary>
    public static void Shake(Rope rope, Action? callback)
    {
        var ani = CardAni;
        if (ani == null || rope.UpdateAni) return;
        rope.UpdateAni = true;
        var seq = Tweens.Sequence();
        ani.AddAni(rope, seq);
        var h = seq.Handle;
        seq.Append(Curve(rope, -60, Ease.InQuad));
        seq.Append(Curve(rope, -25, Ease.OutQuad));
        seq.Append(Curve(rope, -50, Ease.OutQuad));
        seq.Append(Curve(rope, -35, Ease.OutQuad));
        seq.Append(Curve(rope, -45, Ease.OutQuad));
        seq.Append(Curve(rope, -40, Ease.OutQuad));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(rope, h);
            rope.UpdateAni = false;
            callback?.Invoke();
        });
        seq.OnKill(() => rope.UpdateAni = ani.ContainsAni(rope));
    }

    static Tween Curve(Rope rope, float to, Ease ease) =>
        Tweens.To(() => rope.Curvature, v => rope.Curvature = v, to, 0.15f).SetEase(ease);

    /// <summary>
    /// A tap the card cannot take: its rope bends back to rest and the card shakes. The rope's animating mark
    /// is cleared when the bend ends as well as when the shake ends, since a moving card does not shake.
    /// </summary>
    public static void RefuseCard(Card card)
    {
        var ani = CardAni;
        var gh = Level?.GH;
        var rope = gh?.GetRope(card.ID);
        if (ani != null && rope != null)
        {
            Bend(rope, -40, () => rope.UpdateAni = ani.ContainsAni(rope));
            rope.UpdateAni = true;
            Shake(card, () => rope.UpdateAni = ani.ContainsAni(rope));
            return;
        }
        Shake(card, null);
    }

    /// <summary>Shakes the card only (pandas and bamboos without a partner).</summary>
    public static void ShakeCard(Card card) => Shake(card, null);
}
