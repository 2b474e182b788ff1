/*
 * Shows ice over a card and shatters it one layer at a time. Template builds two layers of four
 * pieces plus two marker nodes, and OnCreat reads them back by child index, so the order of the
 * children is fixed. Set chooses how many layers show. The Breaking methods run a one-second tween
 * that lifts a layer out of the card's tree, and the kill callback puts it back. Breaking the
 * bottom layer also ends in Recycle, which resets pieces and opacity for the next card.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Two layers of ice over a card (top: child 0, bottom: child 1), each in pieces that fly out from its
/// breaking point (children 2 and 3) when the layer shatters.
/// </summary>
public sealed class IceFront : CardDetails
{
    CanvasGroup? topIceCg, bottomIceCg;
    RectTransform[] topIceRts = [], bottomIceRts = [];
    Vector2[] topIcePoss = [], bottomIcePoss = [];
    Vector2[] topIceTargetDir = [], bottomIceTargetDir = [];
    /// <summary>
    /// Breaking points are in the layer's own units, the same as the piece positions they are
    /// subtracted from.
    /// </summary>
    Vector2 TopBreakingPoint, BottomBreakingPoint;
    Action? _restoreTop, _restoreBottom, _recycle;

    internal static IceFront Template(CardCreator cc)
    {
        var size = new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight);
        var root = PartNodes.Node("IceFront", null, size);
        Layer(root, "Top", cc, "ice/top_", size);
        Layer(root, "Bottom", cc, "ice/bottom_", size);
        PartNodes.Node("TopBreakingPoint", root, Vector2.One, new Vector2(12, 22));
        PartNodes.Node("BottomBreakingPoint", root, Vector2.One, new Vector2(-10, -28));
        return root.AddComponent<IceFront>();
    }

    static void Layer(Node root, string name, CardCreator cc, string sprite, Vector2 size)
    {
        var layer = PartNodes.Node(name, root, size);
        layer.AddComponent<CanvasGroup>();
        var half = size / 2;
        for (int i = 0; i < 4; i++)
        {
            // Index bits pick the quarter: 0 is upper left, 1 upper right, 2 lower left, 3 lower
            // right, with centres a quarter of the card's size from the middle.
            float x = (i % 2 == 0 ? -1 : 1) * half.X / 2, y = (i < 2 ? 1 : -1) * half.Y / 2;
            PartNodes.Image("Piece" + i, layer, half, new Vector2(x, y), cc.Sprite(CardCreator.Folder + sprite + i));
        }
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        var top = Node.GetChild(0);
        var bottom = Node.GetChild(1);
        topIceCg = top.GetComponent<CanvasGroup>();
        bottomIceCg = bottom.GetComponent<CanvasGroup>();
        TopBreakingPoint = Node.GetChild(2).Rect.AnchoredPosition;
        BottomBreakingPoint = Node.GetChild(3).Rect.AnchoredPosition;
        Pieces(top, TopBreakingPoint, 200, out topIceRts, out topIcePoss, out topIceTargetDir);
        Pieces(bottom, BottomBreakingPoint, 150, out bottomIceRts, out bottomIcePoss, out bottomIceTargetDir);
        // The restore delegates carry the layer's child index, which must match the order in which
        // Template adds the layers.
        _restoreTop = () => Restore(topIceCg, 0);
        _restoreBottom = () => Restore(bottomIceCg, 1);
        _recycle = Recycle;
    }

    static void Pieces(Node layer, Vector2 point, float distance, out RectTransform[] rts, out Vector2[] poss, out Vector2[] targets)
    {
        int n = layer.ChildCount;
        rts = new RectTransform[n];
        poss = new Vector2[n];
        targets = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            rts[i] = layer.GetChild(i).Rect;
            poss[i] = rts[i].AnchoredPosition;
            // The result is an anchored position to fly to, not an offset to add to the start. A
            // piece at (42, 62) with the point (12, 22) differs by (30, 40), has unit vector (0.6,
            // 0.8), and at distance 200 gets the target (120, 160).
            targets[i] = Direction(poss[i] - point) * distance;
        }
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a zero vector (a piece right on the point).</summary>
    internal static Vector2 Direction(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f && float.IsFinite(l) ? v / l : Vector2.Zero;
    }

    public CanvasGroup? TopIceCg => topIceCg;
    public CanvasGroup? BottomIceCg => bottomIceCg;
    internal IReadOnlyList<Vector2> TopTargets => topIceTargetDir;
    internal IReadOnlyList<RectTransform> TopPieces => topIceRts;
    internal IReadOnlyList<Vector2> TopPositions => topIcePoss;

    /// <summary>Two layers show the top one; one layer hides it.</summary>
    public void Set(int ice)
    {
        // Opacity is ice minus one, so 2 gives 1 and 1 gives 0; the bottom layer is not touched.
        if (topIceCg != null) topIceCg.Alpha = ice - 1;
    }

    public void BreakingTop() => Break(topIceCg, topIceRts, topIceTargetDir, TopBreakingPoint, _restoreTop!, null);

    /// <summary>The bottom layer breaks; when it is done the whole part goes back to its pool.</summary>
    public void BreakingBottom() => Break(bottomIceCg, bottomIceRts, bottomIceTargetDir, BottomBreakingPoint, _restoreBottom!, _recycle);

    void Break(CanvasGroup? layer, RectTransform[] pieces, Vector2[] targets, Vector2 point, Action restore, Action? done)
    {
        if (layer == null) return;
        var ani = CardAniExtend.CardAni;
        var seq = Tweens.Sequence().SetId(this);
        // Keeping the world position while changing parent leaves the ice where it was on screen,
        // and the card can then move or go without dragging the flying pieces along.
        if (ani != null) layer.Node.SetParent(ani.CHLayer.Node, true);
        seq.Insert(0, layer.DOFade(0, 1).SetEase(Ease.Linear));
        for (int i = 0; i < pieces.Length; i++) seq.Insert(0, pieces[i].DOAnchorPos(targets[i], 1).SetEase(Ease.OutCubic));
        // Restoring hangs on the kill, so a break cut short by Recycle also brings the layer home
        // instead of leaving it in the hand-pile layer.
        seq.OnKill(restore);
        if (done != null) seq.OnComplete(done);
        // Read after the change of parent: only then is this position in hand-pile units, which is
        // what PlayIceBoom expects.
        var at = layer.Rect.LocalPosition;
        CardAni.Effects.PlayIceBoom(at.X + point.X, at.Y + point.Y);
    }

    /// <summary>
    /// Only the layer's parent, place and transform come back here. Its opacity and piece positions
    /// stay as the break left them until Recycle.
    /// </summary>
    void Restore(CanvasGroup? layer, int index)
    {
        if (layer == null || Node == null) return;
        var rt = layer.Rect;
        layer.Node.SetParent(Node, false);
        layer.Node.SetSiblingIndex(index);
        rt.LocalScale = Vector3.One;
        rt.LocalPosition = Vector3.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
    }

    public override void Recycle()
    {
        if (IsIdle) return;
        base.Recycle();
        // The kill comes before the resets below, since a running tween would otherwise go on
        // moving the pieces and fading the layer.
        Tweens.Kill(this);
        for (int i = 0; i < topIceRts.Length; i++) topIceRts[i].AnchoredPosition = topIcePoss[i];
        for (int i = 0; i < bottomIceRts.Length; i++) bottomIceRts[i].AnchoredPosition = bottomIcePoss[i];
        if (topIceCg != null) topIceCg.Alpha = 1;
        if (bottomIceCg != null) bottomIceCg.Alpha = 1;
    }
}
