using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The first-time tips (undo, flip, card slot): each runs once per installation, darkens the level but for
/// one control and lets only that control's tap through until the player has used it. They run as one-off
/// guides of the tutorial controller and never start while another one runs.
/// </summary>
public partial class GameController
{
    public const int TipArrow = -100;
    const int Blocked = 0, Pass = 1, PassAndEnd = 3;

    int cardSlotGuideStep;

    // A running script owns the screen as much as another guide does: the tip waits for a later turn.
    static bool OtherGuideRunning => TutorialController.Instance is not { IsOtherGuide: false, Runing: false };

    /// <summary>After a draw that skipped a playable card: how to take it back.</summary>
    public void TryShowUndoTip()
    {
        if (!showUndo || CoinPropUtility.Save.IsShowUndoTip.Value || OtherGuideRunning) return;
        var guide = AppController.Instance?.Guide;
        var ani = CardAni;
        var button = undoBtn;
        if (guide == null || ani == null || button == null) return;
        const float delay = 0.5f;
        DelayManager.DelayCallBack(delay, () =>
        {
            if (!IsOtherGuideOf(undoTipFilter)) return;
            // Marked when it shows: a tip cut off before its delay ran out comes back.
            CoinPropUtility.Save.IsShowUndoTip.Value = true;
            guide.ShowMask(ani.CHLayer);
            guide.SetFront(button.Rect);
            ShowHalf(guide, GuideManager.Character.Sam_Amazed, true, new Vector2(-400, 0), "UndoTip");
            guide.PointArrowAt(button.Rect, new Vector2(0, 100), new Vector3(0, 0, 180), TipArrow);
        });
        TutorialController.Instance!.OtherGuide(delay, undoTipFilter ??= UndoTipFilter, () =>
        {
            EndTip(guide);
            button.Node.SetParent(ani.UILayer.Node, true);
        });
    }

    Func<PointerEventKind, Node?, int>? undoTipFilter, filpTipFilter, cardSlotFilter;

    int UndoTipFilter(PointerEventKind kind, Node? target)
    {
        if (undoBtn == null || !IsInside(target, undoBtn.Node)) return Blocked;
        return kind == PointerEventKind.Click ? PassAndEnd : Pass;
    }

    /// <summary>When nothing fits and one card would complete the streak: the wild booster.</summary>
    public void TryShowWildTip()
    {
        if (LevelDataUtility.MainUnLockLevel < 3 || CoinPropUtility.Save.IsShowWildTip.Value || OtherGuideRunning) return;
        var bar = ComboBar;
        if (bar == null || bar.Target - bar.ComboProgress != 1) return;
        var guide = AppController.Instance?.Guide;
        var ani = CardAni;
        var button = wildBtn;
        if (guide == null || ani == null || button == null) return;
        if (!button.IsShow) button.Show(true);
        button.TipAni(0);
        const float delay = 0.6f;
        DelayManager.DelayCallBack(delay, () =>
        {
            if (!IsOtherGuideOf(wildTipFilter)) return;
            // Marked when it shows: a tip cut off before its delay ran out comes back.
            CoinPropUtility.Save.IsShowWildTip.Value = true;
            guide.ShowMask(ani.CHLayer);
            guide.SetFront(button.Rect);
            ShowHalf(guide, GuideManager.Character.Sam_Smile, false, new Vector2(600, 50), "WildTip");
            guide.PointArrowAt(button.Rect, new Vector2(-100, 0), new Vector3(0, 0, -90), TipArrow);
        });
        TutorialController.Instance!.OtherGuide(delay, wildTipFilter ??= WildTipFilter, () =>
        {
            EndTip(guide);
            button.Node.SetParent(ani.UILayer.Node, true);
        });
    }

    Func<PointerEventKind, Node?, int>? wildTipFilter;

    int WildTipFilter(PointerEventKind kind, Node? target)
    {
        // The press lands on the button itself (its card face takes no hits): the button or a part of it.
        if (wildBtn == null || !IsInside(target, wildBtn.Node)) return Blocked;
        return kind == PointerEventKind.Click ? PassAndEnd : Pass;
    }

    /// <summary>When nothing on the board fits: how to draw from the stock.</summary>
    public void TryShowFilpTip()
    {
        if (standbyHeap.Count == 0 || CoinPropUtility.Save.IsShowFilpTip.Value || OtherGuideRunning) return;
        var guide = AppController.Instance?.Guide;
        var ani = CardAni;
        if (guide == null || ani == null) return;
        const float delay = 0.6f;
        DelayManager.DelayCallBack(delay, () =>
        {
            if (!IsOtherGuideOf(filpTipFilter)) return;
            // Marked when it shows: a tip cut off before its delay ran out comes back.
            CoinPropUtility.Save.IsShowFilpTip.Value = true;
            guide.ShowMask(ani.CHLayer);
            var top = standbyHeap.Peek();
            if (top != null && top.IsShow) guide.SetFront(top.rectTransform());
            ShowHalf(guide, GuideManager.Character.Sam_Smile, false, new Vector2(320, 50), "FilpTip");
            var p = ani.GetSHPos(0);
            var arrow = guide.GetItem<GuideArrow>(TipArrow);
            arrow.Rect.Position = ani.SHLayer.TransformPoint(new Vector3(p.X, p.Y + CardHeight / 3, 0));
            arrow.Rect.LocalEulerAngles = new Vector3(0, 0, 180);
            arrow.Node.SetAsLastSibling();
            arrow.Ani();
        });
        TutorialController.Instance!.OtherGuide(delay, filpTipFilter ??= FilpTipFilter, () => EndTip(guide));
    }

    int FilpTipFilter(PointerEventKind kind, Node? target)
    {
        var top = standbyHeap.Peek();
        var click = top?.ClickGo();
        if (click == null || !IsInside(target, click)) return Blocked;
        return kind == PointerEventKind.Down ? PassAndEnd : Pass;
    }

    /// <summary>The first level with the card slot: park the hand card, then take it back.</summary>
    public void TryShowCardSlotGuide()
    {
        if (!UseCardSlot || CoinPropUtility.Save.IsShowCardSoltTip.Value || OtherGuideRunning) return;
        if (LevelDataUtility.MainUnLockLevel != 40) return;
        var guide = AppController.Instance?.Guide;
        var ani = CardAni;
        var slot = cardSlot;
        if (guide == null || ani == null || slot == null) return;
        CoinPropUtility.Save.IsShowCardSoltTip.Value = true;
        var local = ani.UILayer.InverseTransformPoint(slot.Rect.Position);
        var p = new Vector2(local.X, local.Y);
        guide.ShowMask(ani.SHLayer);
        guide.SetFront(slot.Rect);
        var text = guide.GetText();
        text.Node.SetParent(ani.UILayer.Node, false);
        text.SetTalk("CardSlotGuide1", p.X, p.Y + 300, 1, 0);
        guide.SetFront(text.Rect);
        var arrow = guide.GetItem<GuideArrow>(TipArrow);
        arrow.Node.SetParent(ani.UILayer.Node, false);
        arrow.Rt.AnchoredPosition = p + new Vector2(0, 120);
        arrow.Rt.LocalEulerAngles = new Vector3(0, 0, 180);
        guide.SetFront(arrow.Rect);
        arrow.Ani();
        cardSlotGuideStep = 0;
        TutorialController.Instance!.OtherGuide(0, cardSlotFilter ??= CardSlotFilter, () =>
        {
            EndTip(guide);
            guide.HideText();
            slot.Node.SetParent(ani.SHLayer.Node, true);
        });
    }

    int CardSlotFilter(PointerEventKind kind, Node? target)
    {
        var slot = cardSlot;
        var ani = CardAni;
        var guide = AppController.Instance?.Guide;
        if (slot == null || ani == null || guide == null || !IsInside(target, slot.Node)) return Blocked;
        if (cardSlotGuideStep == 0)
        {
            if (kind != PointerEventKind.Click) return Pass;
            cardSlotGuideStep = -1;
            var text = guide.GetText();
            text.SetTalk("CardSlotGuide2", text.Rt.AnchoredPosition.X, text.Rt.AnchoredPosition.Y, 1, 0);
            guide.ShowMask(ani.CHLayer);
            DelayManager.DelayCallBack(0.5f, () => { if (cardSlotGuideStep == -1) cardSlotGuideStep = 1; });
            return Pass;
        }
        if (cardSlotGuideStep == 1) return kind == PointerEventKind.Click ? PassAndEnd : Pass;
        return Blocked;
    }

    static bool IsOtherGuideOf(Func<PointerEventKind, Node?, int>? filter) =>
        filter != null && TutorialController.Instance is { IsOtherGuide: true };

    static void ShowHalf(GuideManager guide, GuideManager.Character character, bool flip, Vector2 at, string key)
    {
        var c = guide.GetCharacterHalf(character, flip);
        c.Rt.AnchoredPosition = at;
        c.Cg.Alpha = 1;
        c.Node.SetAsLastSibling();
        c.SetTalk(key);
        c.ShowText = 0;
        Tweens.Kill(c);
        Tweens.To(c.ShowTextGetter, c.ShowTextSetter, 1f, 0.5f).SetEase(Ease.Linear).SetId(c);
    }

    static void EndTip(GuideManager guide)
    {
        guide.HideMask();
        guide.HideHalf();
        guide.HideItem<GuideArrow>(TipArrow);
    }

    static bool IsInside(Node? node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }
}
