using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A guide arrow; the item's rotation points it, its first child (the arrow graphic) bounces.</summary>
public class GuideArrow : GuideItem
{
    public RectTransform arrowRt = null!;

    public override void OnCreat(Stack<GuideItem> pool)
    {
        base.OnCreat(pool);
        arrowRt = Node.ChildCount > 0 ? Node.GetChild(0).Rect : Rect;
    }

    public override void Ani()
    {
        Tweens.Kill(this);
        arrowRt.AnchoredPosition = new Vector2(0, -50);
        arrowRt.DOAnchorPosY(0, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }
}
