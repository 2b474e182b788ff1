/*
 * Draws a coin under four padlock overlays and shows or hides them from a bit mask of the suits
 * still locking it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A coin held by up to four suit padlocks; overlay i shows while suit i + 1 still locks it.</summary>
public sealed class LockCoinFront : CardDetails
{
    readonly List<CanvasGroup> cgs = new();

    internal static LockCoinFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("LockCoinFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("Coin", root, new Vector2(96, 96), new Vector2(0, 8), cc.Sprite(CardCreator.Folder + "lockcoin/coin"));
        for (int i = 0; i < 4; i++)
        {
            // Two columns and two rows: locks 1 and 2 at y -46, locks 3 and 4 below them at y -84.
            var pos = new Vector2(i % 2 == 0 ? -34 : 34, i < 2 ? -46 : -84);
            var n = PartNodes.Node("Lock" + (i + 1), root, new Vector2(48, 48), pos);
            n.AddComponent<CanvasGroup>();
            PartNodes.Image("Padlock", n, new Vector2(48, 48), Vector2.Zero, cc.Sprite(CardCreator.Folder + "lockcoin/lock_" + (i + 1)));
        }
        return root.AddComponent<LockCoinFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        cgs.Clear();
        // Set matches bits to groups by the order found here, so a CanvasGroup added ahead of the
        // locks in this tree would shift them.
        Node.GetComponentsInChildren(cgs, true);
    }

    public float Alpha(int i) => i < cgs.Count ? cgs[i].Alpha : 0;

    public void Set(int locks)
    {
        // Bit i drives overlay i: locks = 5 has bits 0 and 2 set, which shows padlocks 1 and 3.
        for (int i = 0; i < 4 && i < cgs.Count; i++) cgs[i].Alpha = (locks & (1 << i)) != 0 ? 1 : 0;
    }
}
