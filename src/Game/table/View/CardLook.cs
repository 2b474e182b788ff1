using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A card's visual state: its body and overlays while shown, and the placement kept while hidden.</summary>
internal sealed class CardLook
{
    public CardPanel? cardPanel;
    public AwardFront? awardFront;
    public NormalFront? nomalFront;
    public ChangeFront? changeFront;
    public BombFront? bombFront;
    public IceFront? iceFront;
    public MirrorFront? mirrorFront;
    public FishBack? fishBack;
    public FishFront? fishFront;
    public GrassFront? grassFront;
    public AddNFront? addNFront;
    public LockCoinFront? lockCoinFront;
    /// <summary>Anchored x, y and rotation about the view axis of the visual when it was released.</summary>
    public Vector3 transformInfo;
    public Node? transformParent;
    public BombFront? poppedBomb;
    public AwardFront? poppedAward;
}
