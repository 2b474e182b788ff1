namespace Cairnfall.Game;

/// <summary>
/// The card slot used: the hand card goes into the slot and the card held there, if any, comes out onto the
/// hand pile. The swap cannot be undone. With the hand pile left empty, the next stock card is drawn.
/// </summary>
public sealed class GameCardSlotState : GamePlayStateBase
{
    public GameCardSlotState() : base(GamePlayState.CardSlot) { }

    protected override void _OnEnter(object[] objects)
    {
        var slot = game.CardSlot;
        var hand = game.CH.Count > 0 ? game.CH.Pop() : null;
        if (slot == null || hand == null) { ToPlayerState(); return; }
        var slotted = slot.Pop();
        var top = game.CH.Peek();
        top?.UpdateStyle();
        slot.Push(hand);
        bool cameOut = slotted != null;
        CardAniExtend.CHMoveSlot(hand, () => IntoSlot(cameOut));
        if (slotted != null)
        {
            game.CH.Push(slotted);
            CardAniExtend.SlotMoveCH(slotted, () => GameFilpState.RecycleUnder(game, top));
        }
        game.ClearAction();
    }

    void IntoSlot(bool cameOut)
    {
        var ani = game.CardAni;
        var dust = ani?.Creator?.GetCardDetails<SlotDust>();
        if (ani != null && dust != null)
        {
            dust.Node.SetParent(ani.CHLayer.Node, false);
            dust.Init(null, null);
            dust.RectTransform.AnchoredPosition = ani.CardSlotPos;
        }
        if (cameOut || game.CH.Count > 0) ToPlayerState();
        else game.ChangeState(GamePlayState.AutoFilp);
    }
}
