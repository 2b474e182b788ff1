using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// An intact mirror copies every card played onto the hand pile; a tap breaks it (and empties the undo
/// stack), and a broken mirror is an ordinary numbered card with the last value it copied.
/// </summary>
public class MirrorCard : ToNormalCard
{
    readonly Stack<int> history = new();
    bool isBroken;

    public override CardType Type => CardType.Mirror;

    public bool IsBroken => isBroken;

    /// <summary>The hand pile the mirror reads the card just played from.</summary>
    public CompleteHeap? HandPile { get; set; }

    public override void OnClickInGH(Card CHCard, ICardHost host)
    {
        if (isBroken)
        {
            NumberedClick(CHCard, host);
            return;
        }
        isBroken = true;
        UpdateStyle();
        host.ClearAction();
    }

    public override void ActionChange(bool isForward)
    {
        if (isBroken) return;
        if (isForward) Mirror();
        else Back();
    }

    public void Mirror() => Mirror(HandPile?.Peek());

    public void Mirror(Card? hand)
    {
        history.Push(CardValue.Pack(rank, suit));
        if (hand is WildCard) { }
        else if (hand is NormalCard n)
        {
            rank = n.Rank;
            suit = n.Suit;
        }
        else LogError("Mirror ?" + KindName(hand));
        if (IsShow) UpdateStyle();
    }

    public void Back()
    {
        if (history.Count == 0) return;
        int v = history.Pop();
        rank = CardValue.UnpackRank(v);
        suit = CardValue.UnpackSuit(v);
        UpdateStyle();
    }
}
