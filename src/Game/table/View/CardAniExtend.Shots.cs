using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// Shots at locks, ice and lock-coin cards, the throws off the board, the bomb's fuse flight and the coin
// badge leaving a card.
public static partial class CardAniExtend
{
    /// <summary>A point of the tableau layer in the front layer's units (the tableau layer scrolls, the front layer does not).</summary>
    public static Vector2 GHToFront(CardAni ani, Vector2 gh)
    {
        var world = ani.GHLayer.TransformPoint(new Vector3(gh, 0));
        var p = ani.FrontLayer.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A card flies to a point of the front layer, tumbling on the way. It and <paramref name="notStopOther"/>
    /// are marked not-to-stop while it flies; the other keeps its mark on arrival with <paramref name="completeNotStop"/>.
    /// </summary>
    public static void Shoot(Card card, Vector2 pos, Action? callback, Card? notStopOther = null, bool completeNotStop = false)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.FrontLayer.Node, true);
        var seq = Begin(ani, card, out var h);
        ani.SetNotStop(card, true);
        if (notStopOther != null) ani.SetNotStop(notStopOther, true);
        float t = ani.FlyLockTime;
        seq.Append(rt.DOAnchorPos(pos, t));
        seq.Join(rt.DOLocalRotate(new Vector3(90, 360, 90), t, RotateMode.FastBeyond360).SetRelative());
        seq.InsertCallback(0.14f * t, () => { card.IsFont = false; card.UpdateStyle(); });
        seq.InsertCallback(0.5f * t, () => { card.IsFont = true; card.UpdateStyle(); });
        bool arrived = false;
        seq.OnComplete(() =>
        {
            arrived = true;
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() =>
        {
            if (!ReferenceEquals(notStopOther, card)) ani.SetNotStop(card, false);
            if (notStopOther != null && (!arrived || !completeNotStop)) ani.SetNotStop(notStopOther, false);
            card.IsFont = true;
            if (card.IsShow) card.UpdateStyle();
        });
    }

    /// <summary>A shot card leaves the screen in a tumbling arc to a random side.</summary>
    public static void ShootOut(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var rt = card.rectTransform();
        bool right = GameRandom.Range(0, 2) == 1;
        var seq = Begin(ani, card, out var h);
        float t = ani.CompleteMoveTime;
        var start = rt.AnchoredPosition;
        var end = start + new Vector2(right ? 800 : -800, start.Y - 1080);
        seq.Append(rt.DOLocalRotate(new Vector3(0, -270, right ? -630 : 630), t, RotateMode.FastBeyond360).SetRelative());
        seq.Join(rt.DOJumpAnchorPos(end, 840, 1, t));
        seq.InsertCallback(0.42f * t, () => { card.IsFont = false; card.UpdateStyle(); });
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() =>
        {
            card.IsFont = true;
            if (card.IsShow) card.UpdateStyle();
        });
    }

    /// <summary>A card thrown off the board to one side, spinning twice.</summary>
    public static void MoveOut(Card card, bool right, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.FrontLayer.Node, true);
        var start = rt.AnchoredPosition;
        var seq = Begin(ani, card, out var h);
        float t = ani.CompleteMoveTime;
        var end = start + new Vector2(right ? start.X + 800 : start.X - 800, start.Y - 1080);
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, right ? -720 : 720), t, RotateMode.FastBeyond360).SetRelative());
        seq.Join(rt.DOJumpAnchorPos(end, start.Y + 840, 1, t));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>
    /// The bomb graphic's fuse flight: it grows on its way to the blast point, then the callback runs (the loss
    /// goes on from there) while it shakes and fades; then it goes back to its pool.
    /// </summary>
    public static void BombAni(BombFront bomb, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); bomb.Recycle(); return; }
        var rt = bomb.RectTransform;
        rt.Node.SetParent(ani.SHLayer.Node, true);
        var seq = Tweens.Sequence();
        seq.Append(rt.DOAnchorPos(new Vector2(-156, 328), 1f));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, 1f));
        seq.Join(rt.DOScale(4f, 1f));
        if (callback != null) seq.AppendCallback(callback);
        var child = rt.Node.ChildCount > 0 ? rt.Node.GetChild(0).Rect : null;
        if (child != null) seq.Append(child.DOShakeRotation(1f, 45, 10, 80, true));
        else seq.AppendInterval(1f);
        seq.OnComplete(bomb.Recycle);
    }

    /// <summary>
    /// A coin badge leaves its card: <paramref name="fly"/> starts the coins' flight from where the badge is, the
    /// amount floats up as text there, and the badge goes back to its pool.
    /// </summary>
    public static void CoinsMoveToCollector(AwardFront award, int coin, Action<Vector3>? fly)
    {
        var rt = award.RectTransform;
        fly?.Invoke(rt.Position);
        var layer = AppController.Instance?.UI?.baseLayer;
        if (layer != null)
        {
            var p = layer.InverseTransformPoint(rt.Position);
            CardAni.Effects.PlayCoinText(coin.ToString(CultureInfo.InvariantCulture), p.X, p.Y);
        }
        award.Recycle();
    }
}
