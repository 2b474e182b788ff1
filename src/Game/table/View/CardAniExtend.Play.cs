using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

// Flips, the stock's draws and re-stacking, plays onto the hand pile and their undo, fades.
public static partial class CardAniExtend
{
    const string MoveGroup = Game.CardAni.Move;
    const string FilpGroup = Game.CardAni.Filp;

    // Flips

    public static void FilpAni(Card card, Action? callback) => Flip(card, callback, CardAni?.FlipTime ?? 0.15f, fake: false);
    public static void SlowFilpAni(Card card, Action? callback) => Flip(card, callback, CardAni?.SlowFlipTime ?? 0.4f, fake: false);
    public static void FakeFilpAni(Card card, Action? callback) => Flip(card, callback, CardAni?.SlowFlipTime ?? 0.4f, fake: true);

    /// <summary>A turn about y, restyling at the middle; the face shown is whatever the card's flag says then.</summary>
    static void Flip(Card card, Action? callback, float F, bool fake)
    {
        var ani = CardAni;
        if (ani == null || (card.Type == CardType.AddN && card is not RandomAddNCard) || card.Type == CardType.FaceUp)
        {
            callback?.Invoke();
            return;
        }
        if (ani.ContainsAni(FilpGroup, card))
        {
            // Not yet half way: the card is about to show the new face anyway.
            if (ani.FullPosition(FilpGroup, card) < F / 2) return;
            ani.RemoveAni(FilpGroup, card);
        }
        var rt = card.rectTransform();
        var seq = Tweens.Sequence();
        ani.AddAni(FilpGroup, card, seq);
        var h = seq.Handle;
        if (fake) seq.AppendInterval(F / 2);
        else seq.Append(rt.DOScaleX(0, F / 2));
        seq.AppendCallback(card.UpdateStyle);
        if (fake) seq.AppendInterval(F / 2);
        else seq.Append(rt.DOScaleX(1, F / 2));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(FilpGroup, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>Stops the card's move, registers a new sequence for it and returns it with its handle.</summary>
    static Sequence Begin(CardAni ani, Card card, out TweenHandle handle)
    {
        ani.KillAni(MoveGroup, card);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        handle = seq.Handle;
        return seq;
    }

    // The stock

    /// <summary>A card dealt into stock slot <paramref name="pos"/>, flying up from below after <paramref name="delay"/> x 0.05 s.</summary>
    public static void AddCardFromBottomMove(Card card, int pos, int delay, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.SHLayer.Node, false);
        var target = ani.GetSHPos(pos);
        rt.AnchoredPosition = target - new Vector2(0, 300);
        rt.LocalEulerAngles = new Vector3(0, 0, -45);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        float w = delay * 0.05f;
        seq.AppendInterval(w);
        seq.Append(rt.DOAnchorPos(target, w + ani.AddCardFromBottomTime));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, w + ani.AddCardFromBottomTime));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            callback?.Invoke();
        });
        seq.OnKill(() => rt.LocalEulerAngles = Vector3.Zero);
    }

    /// <summary>The stock's top card turns over onto the hand pile.</summary>
    public static void SHCardFilpMoveToCH(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        var target = ani.GetCHPos();
        float s = ani.SlowFlipTime;
        seq.Append(rt.DOLocalRotate(new Vector3(20, 90, 10), s / 2).SetEase(Ease.Linear));
        seq.Append(rt.DOLocalRotate(Vector3.Zero, s / 2).SetEase(Ease.Linear));
        seq.Insert(0, rt.DOAnchorPosX(target.X, s));
        seq.Insert(0, rt.DOAnchorPosY(21.6f, s / 2).SetRelative().SetEase(Ease.Linear));
        seq.Insert(s / 2, rt.DOAnchorPosY(-21.6f, s / 2).SetRelative().SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            callback?.Invoke();
        });
        FakeFilpAni(card, null);
    }

    /// <summary>The undo of a draw: the hand card turns back over into the stock's top slot.</summary>
    public static void CHCardFilpMoveToSH(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        var target = ani.GetSHPos(0);
        float s = ani.SlowFlipTime;
        seq.Append(rt.DOLocalRotate(new Vector3(20, 90, 10), s / 2).SetEase(Ease.Linear));
        seq.Append(rt.DOLocalRotate(Vector3.Zero, s / 2).SetEase(Ease.Linear));
        seq.Insert(0, rt.DOAnchorPos(target, s));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.Node.SetParent(ani.SHLayer.Node, true);
            rt.AnchoredPosition = target;
            callback?.Invoke();
        });
        seq.OnKill(() => rt.Node.SetParent(ani.SHLayer.Node, true));
        FakeFilpAni(card, null);
    }

    /// <summary>A stock card slides to slot <paramref name="pos"/> and comes to the front.</summary>
    public static void SHResetPosMove(Card card, int pos, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetAsLastSibling();
        var target = ani.GetSHPos(pos);
        seq.Append(rt.DOAnchorPos(target, ani.SlowFlipTime));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, ani.SlowFlipTime));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            callback?.Invoke();
        });
    }

    // Plays onto the hand pile

    /// <summary>
    /// A tableau card jumps onto the hand pile, spinning away from the side it comes from and landing upright.
    /// <paramref name="notStopOther"/> is marked not-to-stop while it flies (and after it lands with
    /// <paramref name="completeNotStop"/>).
    /// </summary>
    public static void GHCardMoveToCH(Card card, Action? callback, Card? notStopOther = null, bool completeNotStop = false)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        var target = ani.GetCHPos();
        float s = rt.AnchoredPosition.X > target.X ? 1 : -1;
        var r = rt.LocalEulerAngles;
        float rz = ((r.Z % 360) + 360) % 360;
        var added = new Vector3(-r.X, -r.Y, s * 360 - rz + (rz > 180 ? 360 : 0));
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        if (notStopOther != null) ani.SetNotStop(notStopOther, true);
        float c = ani.CompleteMoveTime;
        seq.Append(rt.DOJumpAnchorPos(target, 594, 1, c).SetEase(Ease.Linear));
        seq.Join(rt.DOLocalRotate(added, c, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutQuad));
        var pulse = Tweens.Sequence()
            .Append(rt.DOScale(1.15f, c / 2).SetEase(Ease.Linear))
            .Append(rt.DOScale(1f, c / 2).SetEase(Ease.Linear))
            .SetEase(Ease.OutQuad);
        seq.Join(pulse);
        Land(ani, card, seq, h, rt, target, callback, notStopOther, completeNotStop);
    }

    /// <summary>A card slides onto the hand pile (after a lock shot), the hand card brought to the front.</summary>
    public static void MoveToCH(Card card, Action? callback, Card? notStopOther = null, bool completeNotStop = false)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        var top = Level?.CH.Peek();
        if (top != null && top.IsShow) top.rectTransform().Node.SetAsLastSibling();
        var target = ani.GetCHPos();
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        if (notStopOther != null) ani.SetNotStop(notStopOther, true);
        seq.Append(rt.DOAnchorPos(target, ani.MoveTime));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, ani.MoveTime));
        Land(ani, card, seq, h, rt, target, callback, notStopOther, completeNotStop);
    }

    // The landing of both plays, with the not-to-stop rule: killed early, the mark goes; completed, it goes unless kept.
    static void Land(CardAni ani, Card card, Sequence seq, TweenHandle h, RectTransform rt, Vector2 target, Action? callback,
        Card? notStopOther, bool completeNotStop)
    {
        bool landed = false;
        seq.OnComplete(() =>
        {
            landed = true;
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            rt.LocalEulerAngles = Vector3.Zero;
            if (notStopOther != null && !completeNotStop) ani.SetNotStop(notStopOther, false);
            callback?.Invoke();
        });
        if (notStopOther != null)
            seq.OnKill(() =>
            {
                if (!landed) ani.SetNotStop(notStopOther, false);
            });
    }

    /// <summary>A card moves to a point of the front layer.</summary>
    public static void Move(Card card, Vector2 pos, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.FrontLayer.Node, true);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        seq.Append(rt.DOAnchorPos(pos, ani.MoveTime));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>The undo of a play: the card flies from the hand pile back to its tableau place.</summary>
    public static void CHCardMoveToGH(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.FrontLayer.Node, true);
        var p = ani.GetGHPos(card.ID);
        var target = new Vector2(p.X, p.Y);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        seq.Append(rt.DOAnchorPos(target, ani.MoveTime));
        seq.Join(rt.DOScale(1f, ani.MoveTime));
        seq.Join(rt.DOLocalRotate(new Vector3(0, 0, p.Z), ani.MoveTime));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.Node.SetParent(ani.GHLayer.Node, false);
            rt.AnchoredPosition = target;
            callback?.Invoke();
        });
    }

    // Fades: the card's visuals are released when the sequence ends either way.

    /// <summary>A stock card cashed in at a win rises and fades; <paramref name="showCoin"/> runs at 0.3 s.</summary>
    public static void MoveUpFadeAni(Card card, Action? showCoin, Action? end)
    {
        var ani = CardAni;
        if (ani == null) { showCoin?.Invoke(); end?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        var cg = card.Cg();
        seq.Append(rt.DOAnchorPosY(166.5f, 0.4f).SetRelative().SetEase(Ease.OutCirc));
        if (cg != null) seq.Append(cg.DOFade(0, 0.3f));
        else seq.AppendInterval(0.3f);
        if (showCoin != null) seq.InsertCallback(0.3f, showCoin);
        Fade(ani, card, seq, h, end);
    }

    public static void FadeAni(Card card, Action? end) => FadeOut(card, 1f, end);
    public static void FadeQuickAni(Card card, Action? end) => FadeOut(card, 0.8f, end);

    static void FadeOut(Card card, float time, Action? end)
    {
        var ani = CardAni;
        if (ani == null) { end?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var cg = card.Cg();
        if (cg != null) seq.Append(cg.DOFade(0, time));
        else seq.AppendInterval(time);
        Fade(ani, card, seq, h, end);
    }

    static void Fade(CardAni ani, Card card, Sequence seq, TweenHandle h, Action? end)
    {
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            end?.Invoke();
        });
        seq.OnKill(card.RecycleCardContainer);
    }
}
