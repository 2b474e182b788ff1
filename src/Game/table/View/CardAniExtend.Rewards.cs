using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// Cards a combo reward or the wild booster brings onto the table.
public static partial class CardAniExtend
{
    const float ComboMoveSkipAfter = 0.05f;
    const float ComboMoveFastScale = 3f;

    /// <summary>
    /// A combo's reward card flies from the combo bar's card place into stock slot <paramref name="pos"/> along a
    /// curve; a press after its first moment speeds it up threefold.
    /// </summary>
    public static void AddCardComboMove(Card card, int pos, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.SHLayer.Node, false);
        rt.AnchoredPosition = ani.ComboCardPos;
        rt.LocalScale = ani.ComboCardScale;
        rt.LocalEulerAngles = ani.ComboCardEulerAngles;
        var target = ani.GetSHPos(pos);
        AndroidAudioUtility.PlayAndroid("奖励牌移动", 1);
        float t = ani.awardMoveTime;
        seq.Append(rt.DOAnchorPosX(target.X, t));
        seq.Join(rt.DOScale(1f, t));
        seq.Join(rt.DOAnchorPosY(target.Y, t).SetEase(Ease.Linear));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, t));
        seq.OnUpdate(() =>
        {
            if (seq.Elapsed() > ComboMoveSkipAfter && Input.GetMouseButtonDown(0)) seq.TimeScale = ComboMoveFastScale;
        });
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            rt.LocalScale = Vector3.One;
            rt.LocalEulerAngles = Vector3.Zero;
            callback?.Invoke();
        });
    }

    /// <summary>The wild booster's card jumps from the wild button onto the hand pile, turning once.</summary>
    public static void AddWildMove(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, false);
        rt.AnchoredPosition = ani.WildPos;
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = Vector3.Zero;
        var target = ani.GetCHPos();
        seq.Append(rt.DOJumpAnchorPos(target, 540, 1, ani.AddWildTime));
        seq.Join(rt.DOLocalRotate(new Vector3(0, 0, 360), ani.AddWildTime, RotateMode.FastBeyond360).SetRelative());
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            rt.LocalEulerAngles = Vector3.Zero;
            callback?.Invoke();
        });
    }
}
