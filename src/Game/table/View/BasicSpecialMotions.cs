/*
 * Moves locusts and returning cards with plain tweens. Motions that take a callback invoke it at
 * once when no CardAni is registered, so the caller's chain still goes on. Jumps and scale-ins
 * share the LocustJump id, so starting one ends the other and CardAni can detect or kill either;
 * the ready pose uses the locust itself as id. Card flights go through CardAniExtend.Move.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Plain stand-ins for the special-card motions until their own library is in: short moves through the
/// registry that land where the real ones land and call back the same way.
/// </summary>
public sealed class BasicSpecialMotions : ISpecialMotions
{
    public static readonly BasicSpecialMotions Instance = new();

    public void Ready(LocustFront locust, bool value)
    {
        // A pose change asked for during a jump or scale-in is dropped, not queued.
        if (Tweens.IsActive(CardAni.LocustJump)) return;
        Tweens.Kill(locust);
        locust.LocustRt.DOScaleX(value ? 0.4f : 0.8f, 0.6f).SetId(locust);
    }

    public void JumpOut(LocustFront locust, bool right, Action? callback)
    {
        var ani = CardAniExtend.CardAni;
        if (ani == null)
        {
            callback?.Invoke();
            return;
        }
        Tweens.Kill(CardAni.LocustJump);
        Tweens.Kill(locust);
        locust.Node.SetParent(ani.SHLayer.Node, true);
        // LocustOutPos and LocustInPos have the tableau layer's offset subtracted, so it is added
        // back for the stock layer. With a panel width of 1000 and a layer x of 50, LocustOutPos.X
        // is 550 and the target x is 600.
        var target = (right ? ani.LocustOutPos : ani.LocustInPos) + ani.GHLayer.AnchoredPosition;
        locust.RectTransform.DOAnchorPos(target, ani.LocustMoveTime).SetId(CardAni.LocustJump).OnComplete(() =>
        {
            locust.Node.SetParent(ani.GHLayer.Node, true);
            callback?.Invoke();
        });
    }

    public void ScaleIn(LocustFront locust, int ghId, Action? callback)
    {
        var ani = CardAniExtend.CardAni;
        if (ani == null)
        {
            callback?.Invoke();
            return;
        }
        Tweens.Kill(CardAni.LocustJump);
        locust.Node.SetParent(ani.FrontLayer.Node, true);
        // X and Y are the card's place and Z its rotation, so the locust takes on the card's tilt.
        var p = ani.GetGHPos(ghId);
        var rt = locust.RectTransform;
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
        rt.LocalEulerAngles = new Vector3(0, 0, p.Z);
        rt.LocalScale = Vector3.Zero;
        rt.DOScale(1, ani.MoveTime).SetId(CardAni.LocustJump).OnComplete(() =>
        {
            locust.IsReady();
            locust.Node.SetParent(ani.GHLayer.Node, true);
            callback?.Invoke();
        });
    }

    public void AddNCardAddCardMoveBack(Card card, AddNCard addNCard, Action? callback)
    {
        var ani = CardAniExtend.CardAni;
        // An add-N card that is not shown offers no target, so the callback runs without a flight.
        if (ani == null || !addNCard.IsShow)
        {
            callback?.Invoke();
            return;
        }
        var to = addNCard.rectTransform().Position;
        var local = ani.FrontLayer.InverseTransformPoint(to);
        CardAniExtend.Move(card, new Vector2(local.X, local.Y), callback);
    }

    public void AddCardComboMoveBack(Card card, Action? callback)
    {
        var ani = CardAniExtend.CardAni;
        if (ani == null)
        {
            callback?.Invoke();
            return;
        }
        // Without a combo anchor the card flies to the front layer's origin.
        var to = ani.comboCardPos != null ? ani.FrontLayer.InverseTransformPoint(ani.comboCardPos.Position) : Vector3.Zero;
        CardAniExtend.Move(card, new Vector2(to.X, to.Y), callback);
    }
}
