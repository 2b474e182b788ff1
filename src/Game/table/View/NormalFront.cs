using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Rank and suit on a plain face: the big rank (child 0), the small mirrored rank (child 1), the small suit
/// (child 2), and the picture in the middle (child 3: the big suit, or a figure on court cards).
/// </summary>
public sealed class NormalFront : CardDetails
{
    Image? bigNumber, smallNumber, smallSuit, picture;

    // Laid out for the top half to stay readable when the card below covers the rest.
    internal static NormalFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("NormalFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("BigNumber", root, new Vector2(50, 58), new Vector2(-40, 59));
        var small = PartNodes.Image("SmallNumber", root, new Vector2(26, 30), new Vector2(52, -78));
        small.Rect.LocalEulerAngles = new Vector3(0, 0, 180);
        PartNodes.Image("SmallSuit", root, new Vector2(36, 36), new Vector2(-40, 14));
        PartNodes.Image("Picture", root, new Vector2(80, 92), new Vector2(10, -20));
        return root.AddComponent<NormalFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        bigNumber = Node.GetChild(0).GetComponent<Image>();
        smallNumber = Node.GetChild(1).GetComponent<Image>();
        smallSuit = Node.GetChild(2).GetComponent<Image>();
        picture = Node.ChildCount > 3 ? Node.GetChild(3).GetComponent<Image>() : null;
    }

    public Sprite? BigNumber => bigNumber?.Sprite;
    public Sprite? SmallNumber => smallNumber?.Sprite;
    public Sprite? SmallSuit => smallSuit?.Sprite;

    public void Set(int rank, int suit, CardCreator cc)
    {
        if (smallSuit != null) smallSuit.Sprite = cc.GetSmallSuit(suit);
        bool red = CardValue.IsRed(suit);
        if (smallNumber != null) smallNumber.Sprite = red ? cc.GetRedSmallNumer(rank) : cc.GetBlackSmallNumer(rank);
        if (bigNumber != null) bigNumber.Sprite = red ? cc.GetRedBigNumer(rank) : cc.GetBlackBigNumer(rank);
        if (picture != null) picture.Sprite = cc.GetFacePicture(rank, suit);
    }

    public override void Recycle()
    {
        base.Recycle();
        if (bigNumber != null) bigNumber.Sprite = null;
        if (smallNumber != null) smallNumber.Sprite = null;
        if (smallSuit != null) smallSuit.Sprite = null;
        if (picture != null) picture.Sprite = null;
    }
}
