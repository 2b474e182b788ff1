using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The shade over the boards behind a closed lock board, from just right of its panel onwards.</summary>
public sealed class LockMask : CardDetails
{
    CanvasGroup? cg;

    internal static LockMask Template(CardCreator cc)
    {
        var root = PartNodes.Node("LockMask", null, new Vector2(10, 10));
        root.AddComponent<CanvasGroup>();
        var w = 4 * TableMetrics.PanelWidth;
        var shade = PartNodes.Image("Shade", root, new Vector2(w, TableMetrics.PanelHeight), new Vector2(78 + w / 2, 0));
        shade.Color = PartNodes.Hex(0x0F2A1C, 0.42f);
        return root.AddComponent<LockMask>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        cg = Node.GetComponent<CanvasGroup>();
    }

    public CanvasGroup Cg => cg!;

    /// <summary>Into the lock-mask layer at (x, y), full size and opacity.</summary>
    public void SetPos(float x, float y)
    {
        var ani = CardAniExtend.CardAni;
        if (ani != null) Node.SetParent(ani.LockMaskLayer.Node, false);
        var rt = RectTransform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalScale = Vector3.One;
        if (cg != null) cg.Alpha = 1;
    }

    public void SetPos(Vector2 pos) => SetPos(pos.X, pos.Y);
}
