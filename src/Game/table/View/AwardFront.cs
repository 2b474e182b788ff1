/*
 * Shows a card's award icon. Set picks the sprite, then places coins as the last sibling and other
 * awards as the first, with an endless bob. That tween has this object as its id, which lets
 * SetBack detect a running bob and Recycle end it.
 */
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The award a card carries: coins sit in front of the face; hoes and ingredients peek out from behind it
/// and bob.
/// </summary>
public sealed class AwardFront : CardDetails
{
    Image? award;

    internal static AwardFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("AwardFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("Award", root, new Vector2(80, 80), new Vector2(-72, -60));
        return root.AddComponent<AwardFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        // Relies on Template making the icon the root's first child.
        award = Node.GetChild(0).GetComponent<Image>();
    }

    public Image? Award => award;

    public void Set(AwardType awardType, CardCreator cc)
    {
        if (award != null) award.Sprite = cc.GetCollectAwards(awardType);
        if (awardType == AwardType.Coins) SetFront();
        else SetBack();
    }

    public void SetFront()
    {
        if (award == null) return;
        award.Rect.SizeDelta = new Vector2(72, 72);
        award.Rect.AnchoredPosition = new Vector2(-36, -80);
        Node.SetAsLastSibling();
    }

    public void SetBack()
    {
        // While the bob runs the icon is already placed at the back, and resetting its anchor
        // would disturb the relative tween.
        if (award == null || Tweens.IsActive(this)) return;
        award.Rect.SizeDelta = new Vector2(80, 80);
        award.Rect.AnchoredPosition = new Vector2(-72, -60);
        Node.SetAsFirstSibling();
        // Being relative, the move takes y from -60 to -40 in 2.5 seconds, then back, until it is
        // killed.
        award.Rect.DOAnchorPosY(20, 2.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    /// <summary>The icon's position in the stock layer's coordinates.</summary>
    public Vector2 AwardPos
    {
        get
        {
            var ani = CardAniExtend.CardAni;
            if (award == null) return Vector2.Zero;
            var world = award.Rect.Position;
            // With no table registered the world position is returned unconverted.
            if (ani == null) return new Vector2(world.X, world.Y);
            var local = ani.SHLayer.InverseTransformPoint(world);
            return new Vector2(local.X, local.Y);
        }
    }

    public override void Recycle()
    {
        base.Recycle();
        if (award != null) award.Sprite = null;
        // The loop has no end of its own: left alive, it would keep moving a pooled icon and make
        // the next SetBack return early.
        Tweens.Kill(this);
    }
}
