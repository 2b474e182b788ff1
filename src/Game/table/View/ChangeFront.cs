/*
 * Scrolls a repeating chevron texture over a card by shifting the UV rectangle of one RawImage.
 * OnCreat caches the image and the loop delegate, so it must run before Init, which picks texture
 * and direction from the suit and starts Loop. Recycle stops the loop and drops the texture.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Arrows scrolling over a number-changing card: up for red suits, down for black ones.</summary>
public sealed class ChangeFront : CardDetails
{
    public const float speed = 0.2f;
    RawImage? arrows;
    DelayManager.DelayFun? loop;
    Action? _loop;

    internal static ChangeFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("ChangeFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        var n = PartNodes.Node("Arrows", root, new Vector2(TableMetrics.CardWidth - 12, TableMetrics.CardHeight - 12));
        n.AddComponent<RawImage>().RaycastTarget = false;
        return root.AddComponent<ChangeFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        arrows = Node.GetComponentInChildren<RawImage>(true);
        _loop = Loop;
    }

    public RawImage? Arrows => arrows;

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        if (arrows == null) return;
        int suit = card is NormalCard n ? n.Suit : 0;
        if (cc != null) arrows.Texture = cc.GetChangeArrows(suit);
        var uv = arrows.UvRect;
        // A negative height samples the texture upside down, so the same falling Y in Loop appears
        // to move the other way.
        arrows.UvRect = new Rect(uv.X, uv.Y, uv.Width, CardValue.IsRed(suit) ? 0.7f : -0.7f);
        // Without this stop, a repeated Init would leave two loops moving the same rectangle.
        loop?.Stop();
        loop = DelayManager.DelayCallBack(0, _loop!, 0);
    }

    void Loop()
    {
        if (arrows == null) return;
        var uv = arrows.UvRect;
        float y = uv.Y - speed * (World?.Time.DeltaTime ?? 0f);
        // Adding one whole tile is invisible on a repeating texture: -1.01 becomes -0.01.
        if (y < -1) y += 1;
        arrows.UvRect = new Rect(uv.X, y, uv.Width, uv.Height);
    }

    public override void Recycle()
    {
        base.Recycle();
        if (arrows != null) arrows.Texture = null;
        if (loop != null)
        {
            loop.Stop();
            loop = null;
        }
    }
}
