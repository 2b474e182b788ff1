using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The boosters on the table: inserted wild cards, the windmill card coming into the stock and blowing the
// tableau away, and the card slot with the hand card moving in and out of it.
public static partial class CardAniExtend
{
    const string PopUpSound = "Wild牌_风车牌_手牌框出现";
    const string WildLandSound = "Wild牌插入结束";
    const string BlowSound = "风车牌吹风";
    const int FlipClip = 3;
    /// <summary>A card with its own sorting draws this many orders above the level screen.</summary>
    public const int OwnSortingOrder = 3;

    /// <summary>
    /// An inserted wild card pops up in a row of three at the middle of the screen (index 0, 1, 2 from the
    /// left), tips over and drops onto its tableau place, landing in its z-order.
    /// </summary>
    public static void InsertWildMove(Card card, float multiple, int index, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        float m = multiple;
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, false);
        rt.LocalScale = Vector3.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
        rt.AnchoredPosition = new Vector2(378 * (index - 1), 0);
        var target = ani.GetGHPos(card.ID);
        rt.Node.SetParent(ani.GHLayer.Node, true);
        float x0 = rt.AnchoredPosition.X;
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        OwnSorting(card, true);
        WildBurst(ani, rt.Node, m);
        AndroidAudioUtility.PlayAndroid(PopUpSound, 1);
        float z = target.X > x0 ? -30 : 30;
        float wait = m * 0.1f * index;
        float land = m * 2.5f + wait;
        seq.AppendInterval(wait);
        seq.Append(rt.DOScale(1.9f, m).SetEase(Ease.OutBack));
        seq.Append(rt.DOScale(2f, m * 0.5f).SetEase(Ease.Linear));
        seq.AppendCallback(() => Glint(ani, rt.Node, m * 0.6f));
        seq.AppendInterval(m * 0.5f);
        seq.Append(rt.DOLocalRotate(new Vector3(90, 0, z), m * 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear));
        seq.Join(rt.DOScale(1f, m * 0.75f));
        seq.Join(rt.DOAnchorPos(new Vector2(target.X + x0, -300), 0.25f));
        seq.InsertCallback(land, () =>
        {
            AndroidAudioUtility.PlayAndroid(WildLandSound, 1);
            OwnSorting(card, false);
            Level?.GH.ResetLayer(card.ID);
        });
        // The card rights itself while it drops: first to 72 degrees, then flat onto its place.
        seq.Insert(land, rt.DOLocalRotate(new Vector3(72, 0, z), m * 0.1f, RotateMode.FastBeyond360).SetEase(Ease.Linear));
        seq.Insert(land + m * 0.1f, rt.DOLocalRotate(new Vector3(0, 0, target.Z), m * 0.4f, RotateMode.FastBeyond360));
        seq.Insert(land, rt.DOAnchorPos(new Vector2(target.X, target.Y), m * 0.5f));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = new Vector2(target.X, target.Y);
            rt.LocalEulerAngles = new Vector3(0, 0, target.Z);
            rt.LocalScale = Vector3.One;
            callback?.Invoke();
        });
        seq.OnKill(() => OwnSorting(card, false));
    }

    /// <summary>The windmill card comes down from above the board, spinning in the wind, and stops face up.</summary>
    public static void MoveToCentre(Card card, float multiple, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        float m = multiple;
        ani.KillAni(MoveGroup, card);
        card.IsFiexd = true;
        card.IsFont = true;
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.SHLayer.Node, false);
        rt.LocalScale = new Vector3(2, 2, 2);
        rt.LocalEulerAngles = Vector3.Zero;
        float cardHeight = ani.Creator?.CardHeight ?? TableMetrics.CardHeight;
        rt.AnchoredPosition = new Vector2(0, ani.PanelHeight / 2 + cardHeight + 100);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        AndroidAudioUtility.PlayAndroid(PopUpSound, 1);
        Wind(ani, 20, true);
        var spin = FaceToggling(card, rt, rt.DOScaleX(0, m * 2 / 12).SetEase(Ease.Linear), 12, sound: true, wind: ani)
            .SetEase(Ease.OutQuad);
        seq.Append(spin);
        seq.Join(rt.DOAnchorPosY(-30, m * 2));
        seq.AppendCallback(() =>
        {
            Wind(ani, 0, false);
            Glint(ani, rt.Node, m);
        });
        seq.Append(rt.DOAnchorPosY(0, m).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() => Wind(ani, 0, false));
    }

    /// <summary>The presented windmill card shrinks into stock slot <paramref name="pos"/>, turning face down half way.</summary>
    public static void MoveToSH(Card card, float multiple, int pos, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        float m = multiple;
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        var target = ani.GetSHPos(pos);
        seq.Append(rt.DOScale(1f, m));
        seq.Join(rt.DOAnchorPos(target, m));
        seq.Join(rt.DOLocalRotate(new Vector3(10, 90, 10), m / 2, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear));
        seq.InsertCallback(m / 2, () =>
        {
            card.IsFont = false;
            card.UpdateStyle();
        });
        seq.Insert(m / 2, rt.DOLocalRotate(Vector3.Zero, m / 2).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            rt.LocalEulerAngles = Vector3.Zero;
            rt.LocalScale = Vector3.One;
            callback?.Invoke();
        });
    }

    /// <summary>The windmill card on the hand pile spins up in the wind and blows off to the right (3.5 s).</summary>
    public static void CHMoveOut(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        OwnSorting(card, true);
        Wind(ani, 30, true);
        AndroidAudioUtility.PlayAndroid(BlowSound, 1);
        Glint(ani, rt.Node, 0.4f);
        seq.Insert(0, rt.DOLocalRotate(new Vector3(0, 0, 8), 0.5f).SetEase(Ease.Linear));
        seq.Insert(0, rt.DOBlendableScaleBy(Vector3.One, 1).SetEase(Ease.Linear));
        var spin = FaceToggling(card, rt, rt.DOBlendableScaleBy(new Vector3(-2, 0, 0), 0.0875f).SetEase(Ease.Linear), 36, sound: true, wind: ani)
            .SetEase(Ease.InSine);
        seq.Insert(0, spin);
        seq.Insert(0, rt.DOAnchorPos(Vector2.Zero, 1));
        seq.Insert(1.5f, rt.DOAnchorPosX(ani.PanelWidth, 2).SetEase(Ease.InSine));
        seq.Insert(1.5f, rt.DOLocalRotate(new Vector3(0, 0, -8), 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() =>
        {
            Wind(ani, 0, false);
            OwnSorting(card, false);
            Restore(card);
        });
    }

    /// <summary>A tableau card blown away by the windmill: it tumbles and flies one panel width to the right (2.8 s).</summary>
    public static void GHMoveOut(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        var spin = FaceToggling(card, rt, rt.DOScaleX(0, 0.0875f).SetEase(Ease.Linear), 32, sound: false, wind: null)
            .SetEase(Ease.InSine);
        float r = Level?.GH.Random.Range(-10f, 10f) ?? 0;
        seq.Append(spin);
        seq.Insert(0.75f, rt.DOAnchorPosX(ani.PanelWidth, 1.8f).SetRelative().SetEase(Ease.InSine));
        seq.Insert(0.8f, rt.DOLocalRotate(new Vector3(0, 0, r), 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() => Restore(card));
    }

    /// <summary>The hand card hops into the card slot.</summary>
    public static void CHMoveSlot(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        SlotHop(ani, card, ani.CardSlotPos, 22, rotate: true, callback);
    }

    /// <summary>The card in the slot hops back onto the hand pile.</summary>
    public static void SlotMoveCH(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        SlotHop(ani, card, ani.GetCHPos(), 33, rotate: false, callback);
    }

    static void SlotHop(CardAni ani, Card card, Vector2 target, float dip, bool rotate, Action? callback)
    {
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        rt.Node.SetAsLastSibling();
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        seq.Append(rt.DOScale(1.1f, 0.25f).SetEase(Ease.OutQuad));
        seq.Join(rt.DOAnchorPosY(target.Y - dip, 0.25f).SetEase(Ease.OutQuad));
        seq.Append(rt.DOScale(1f, 0.25f).SetEase(Ease.InQuad));
        seq.Join(rt.DOAnchorPosY(target.Y, 0.25f).SetEase(Ease.InQuad));
        seq.Insert(0, rt.DOAnchorPosX(target.X, 0.5f));
        if (rotate) seq.Insert(0, rt.DOLocalRotate(Vector3.Zero, 0.5f));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = target;
            rt.LocalScale = Vector3.One;
            callback?.Invoke();
        });
    }

    /// <summary>The card slot pops up in the middle, spins and settles into its place; it takes taps once there.</summary>
    public static void Show(CardSlot cardSlot, float multiple, Action? callback)
    {
        float m = multiple;
        Tweens.Kill(cardSlot);
        var cg = cardSlot.Cg;
        var rt = cardSlot.Rt;
        cg.Alpha = 1;
        rt.LocalScale = Vector3.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
        var ani = CardAni;
        var target = ani?.CardSlotPos ?? Vector2.Zero;
        var seq = Tweens.Sequence().SetId(cardSlot);
        if (ani != null) WildBurst(ani, rt.Node, m);
        AndroidAudioUtility.PlayAndroid(PopUpSound, 1);
        seq.Append(rt.DOScale(1.9f, m * 1.5f).SetEase(Ease.OutBack));
        seq.AppendCallback(() => { if (ani != null) Glint(ani, rt.Node, m); });
        seq.Append(rt.DOScale(2f, m * 0.5f).SetEase(Ease.Linear));
        seq.AppendInterval(m * 0.5f);
        seq.Append(rt.DOScale(1f, m * 0.5f).SetEase(Ease.Linear));
        seq.Join(rt.DOLocalRotate(new Vector3(0, 360, 0), m, RotateMode.FastBeyond360).SetRelative());
        seq.Join(rt.DOAnchorPos(target, m));
        seq.OnComplete(() =>
        {
            rt.LocalEulerAngles = Vector3.Zero;
            cg.BlocksRaycasts = true;
            cg.Interactable = true;
            callback?.Invoke();
        });
    }

    /// <summary>The card slot stops taking taps and fades out. The callback is not run.</summary>
    public static void Hide(CardSlot cardSlot, Action? callback)
    {
        Tweens.Kill(cardSlot);
        var cg = cardSlot.Cg;
        cg.BlocksRaycasts = false;
        cg.Interactable = false;
        cg.DOFade(0, 0.5f).SetId(cardSlot);
    }

    // Shared pieces

    /// <summary>
    /// A back-and-forth spin of <paramref name="steps"/> steps; every other step turns the card over, starting
    /// with the first. Each update greys the card by how edge-on it is, and lets the wind follow it.
    /// </summary>
    static Sequence FaceToggling(Card card, RectTransform rt, Tween step, int steps, bool sound, CardAni? wind)
    {
        int counter = 0;
        var ps = wind?.windmillPsRt;
        return Tweens.Sequence()
            .Append(step)
            .SetLoops(steps, LoopType.Yoyo)
            .OnStepComplete(() =>
            {
                if (counter % 2 == 0)
                {
                    card.IsFont = !card.IsFont;
                    card.UpdateStyle();
                    if (sound) AudioUtility.Play(FlipClip, 1);
                }
                counter++;
            })
            .OnUpdate(() =>
            {
                GreyLevel(card, rt);
                if (ps != null) ps.AnchoredPosition = rt.AnchoredPosition;
            });
    }

    static void GreyLevel(Card card, RectTransform rt)
    {
        if (!card.IsShow) return;
        float g = Mathf.Lerp(0.7f, 1f, Math.Clamp(rt.LocalScale.X, 0, 1));
        card.SetColor(new Color(g, g, g, 1));
    }

    // A blown card ends face up, white and at rest size, unless its visual has gone meanwhile.
    static void Restore(Card card)
    {
        card.IsFont = true;
        if (!card.IsShow) return;
        card.SetColor(Color.White);
        card.rectTransform().LocalScale = Vector3.One;
        card.UpdateStyle();
    }

    static void Wind(CardAni ani, float rate, bool play)
    {
        var ps = ani.windmillPs;
        if (ps == null) return;
        if (!play)
        {
            ps.Stop();
            return;
        }
        ps.RateOverTime = rate;
        ps.Play();
    }

    /// <summary>The card draws above the other cards while it moves (its own sorting), or back among them.</summary>
    public static void OwnSorting(Card card, bool on)
    {
        if (!card.IsShow) return;
        var node = card.rectTransform().Node;
        var canvas = node.GetComponent<Canvas>();
        if (!on)
        {
            if (canvas != null) canvas.OverrideSorting = false;
            return;
        }
        canvas ??= node.AddComponent<Canvas>();
        var parent = node.Parent?.GetComponentInParent<Canvas>();
        canvas.SortingOrder = (parent?.EffectiveSortingOrder ?? 0) + OwnSortingOrder;
        canvas.OverrideSorting = true;
    }

    public static bool HasOwnSorting(Card card) =>
        card.IsShow && card.rectTransform().Node.GetComponent<Canvas>() is { OverrideSorting: true };

    static void Glint(CardAni ani, Node parent, float time)
    {
        var light = ani.Creator?.GetCardDetails<CardLight>();
        if (light == null) return;
        light.Node.SetParent(parent, false);
        light.Init(null, null);
        light.Show(time);
    }

    static void WildBurst(CardAni ani, Node parent, float m)
    {
        var ps = ani.Creator?.GetCardDetails<WildPs>();
        if (ps == null) return;
        ps.Node.SetParent(parent, false);
        ps.Multiple = m;
        ps.Init(null, null);
    }
}
