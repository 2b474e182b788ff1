/*
 * Shows one lock's icon on a lock board, with a logo that is empty until Set picks it and emptied
 * again on Recycle.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One lock of a lock board: its logo says which card opens it.</summary>
public sealed class LockDetails : CardDetails
{
    Image? logo;

    internal static LockDetails Template(CardCreator cc)
    {
        var root = PartNodes.Node("LockDetails", null, new Vector2(84, 84));
        PartNodes.Image("Logo", root, new Vector2(84, 84), Vector2.Zero);
        return root.AddComponent<LockDetails>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        logo = Node.GetChild(0).GetComponent<Image>();
    }

    public Image? Logo => logo;

    public void Set(int value)
    {
        var cc = CardAni.CurrentCreator;
        // Without a creator the logo stays as it was.
        if (logo == null || cc == null) return;
        logo.Sprite = cc.GetLockLogos(value);
        // Sizing needs a sprite, so a value without a logo keeps the previous size.
        if (logo.Sprite != null) logo.SetNativeSize();
    }

    public override void Recycle()
    {
        base.Recycle();
        if (logo != null) logo.Sprite = null;
    }
}
