using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A lock board's panel: two caps (children 0 and 1) that open to the height of its locks, and the post
/// between them (the panel's own image) that follows them.
/// </summary>
public sealed class LocksDetails : CardDetails
{
    public const float Step = 46.5f;
    RectTransform? top, bottom, post;

    internal static LocksDetails Template(CardCreator cc)
    {
        // The post is the panel's own image, so it draws behind the caps.
        var root = PartNodes.Node("LocksDetails", null, new Vector2(112, 10));
        var postImage = root.AddComponent<Image>();
        postImage.Sprite = cc.Sprite(CardCreator.Folder + "lock/panel_post");
        postImage.Type = ImageType.Sliced;
        postImage.RaycastTarget = false;
        PartNodes.Image("Top", root, new Vector2(150, 64), Vector2.Zero, cc.Sprite(CardCreator.Folder + "lock/panel_top"));
        PartNodes.Image("Bottom", root, new Vector2(150, 64), Vector2.Zero, cc.Sprite(CardCreator.Folder + "lock/panel_bottom"));
        return root.AddComponent<LocksDetails>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        top = Node.GetChild(0).Rect;
        bottom = Node.GetChild(1).Rect;
        post = Rect;
    }

    public RectTransform? Top => top;
    public RectTransform? Bottom => bottom;

    /// <summary>Caps at +/- one lock step per <paramref name="count"/>.</summary>
    public void SetPos(float count)
    {
        float y = Step * count;
        if (top != null) top.AnchoredPosition = new Vector2(0, y);
        if (bottom != null) bottom.AnchoredPosition = new Vector2(0, -y);
        if (post != null) post.SizeDelta = new Vector2(post.SizeDelta.X, MathF.Max(0, 2 * y));
    }
}
