/*
 * Shows a sprite through a child image, which Awake builds unless one is already assigned; Set
 * swaps the sprite and Recycle drops it.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A cell showing one picture, fitted into the cell.</summary>
public class SpriteItem : Item<Sprite?>
{
    public Image? itemIm;

    protected override void Awake()
    {
        base.Awake();
        if (itemIm != null) return;
        var child = Node.CreateChild("itemIm");
        child.Rect.Stretch();
        itemIm = child.AddComponent<Image>();
        // Pointer hits pass through the picture to what lies behind.
        itemIm.RaycastTarget = false;
        itemIm.PreserveAspect = true;
    }

    public override void Set(Sprite? data)
    {
        if (itemIm != null) itemIm.Sprite = data;
    }

    public override void Recycle()
    {
        base.Recycle();
        if (itemIm != null) itemIm.Sprite = null;
    }
}
