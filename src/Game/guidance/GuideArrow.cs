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

    const float Bounce = 50;

    /// <summary>Screen bounds of everywhere the bouncing graphic is drawn, so a guide's figure keeps off it.</summary>
    public Rect Reach
    {
        get
        {
            var size = arrowRt.Rect.Size;
            // The graphic hangs from its top edge, which bounces between the origin and 50 below it.
            Span<Vector3> c = stackalloc Vector3[4];
            c[0] = new Vector3(-size.X / 2, 0, 0);
            c[1] = new Vector3(size.X / 2, 0, 0);
            c[2] = new Vector3(-size.X / 2, -Bounce - size.Y, 0);
            c[3] = new Vector3(size.X / 2, -Bounce - size.Y, 0);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var w = Rt.TransformPoint(c[i]);
                x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
                x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            }
            return Engine.Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public override void Ani()
    {
        Tweens.Kill(this);
        arrowRt.AnchoredPosition = new Vector2(0, -Bounce);
        arrowRt.DOAnchorPosY(0, 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }
}
