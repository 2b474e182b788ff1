/*
 * Chooses the picture on a card's body and the overlays that go with its kind, face and state.
 * UpdateStyle enters through StyleFaceUp or StyleFaceDown once a body is bound. Each style first
 * releases overlays that do not belong, through KeepOnly or ReleaseKindOverlays, then sets the
 * body sprite and attaches what is needed. The same card is restyled many times, so overlays still
 * wanted stay in its CardLook and only have their values set again.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

// Faces and backs by kind: which sprite the body shows and which overlays it carries.
public sealed partial class CardView
{
    /// <summary>
    /// The body must already be bound. Kinds that derive from NormalCard are matched ahead of it,
    /// because its own case would otherwise take them and their overlays would be lost.
    /// </summary>
    void StyleFaceUp(Card card, CardLook l)
    {
        var body = l.cardPanel!;
        switch (card)
        {
            case FishCard f:
                PlainFace(f, l);
                bool fish = !f.IsToNormal;
                if (fish)
                {
                    Attach(ref l.fishBack, card, l);
                    // PlainFace has just set the ordinary front, so this sprite has to be set
                    // after it.
                    body.Set(cc.FishFront);
                    // Attach returns the overlay already there, so Set runs on each restyle and
                    // the shown timer follows the card.
                    Attach(ref l.fishFront, card, l)?.Set(f.Timer);
                }
                else
                {
                    Detach(ref l.fishBack);
                    Detach(ref l.fishFront);
                }
                break;
            case GrassCard g:
                PlainFace(g, l);
                // PlainFace keeps a grass overlay on a grass card, so it must be detached here
                // once the grass no longer shows.
                if (GrassShown(g))
                {
                    body.Set(cc.GrassFront);
                    Attach(ref l.grassFront, card, l);
                }
                else Detach(ref l.grassFront);
                break;
            case NumberChangeCard n:
                PlainFace(n, l);
                if (!n.IsToNormal) Attach(ref l.changeFront, card, l);
                else Detach(ref l.changeFront);
                break;
            case BombCard b:
                PlainFace(b, l);
                if (!b.IsToNormal) Attach(ref l.bombFront, card, l)?.Set(b.Timer);
                else Detach(ref l.bombFront);
                break;
            case IceCard i:
                PlainFace(i, l);
                // The overlay lives only while some ice is left; at zero it goes back to its pool
                // and the plain face remains.
                if (i.Ice > 0) Attach(ref l.iceFront, card, l)?.Set(i.Ice);
                else Detach(ref l.iceFront);
                break;
            case MirrorCard m:
                PlainFace(m, l);
                if (!m.IsBroken && !m.IsToNormal) Attach(ref l.mirrorFront, card, l);
                else Detach(ref l.mirrorFront);
                break;
            case NormalCard n:
                PlainFace(n, l);
                break;
            case WildCard:
                ReleaseKindOverlays(l);
                body.Set(cc.CardWild);
                break;
            case WindmillCard:
                ReleaseKindOverlays(l);
                body.Set(cc.WindmillFront);
                break;
            case AddNCard a:
                AddNFace(a, l, badge: true);
                break;
            case LockCoinCard lc:
                ReleaseKindOverlays(l);
                body.Set(cc.CardFront);
                Attach(ref l.lockCoinFront, card, l)?.Set(lc.Locks);
                break;
            case PandaCard:
                ReleaseKindOverlays(l);
                body.Set(cc.PandaFront);
                break;
            case BambooCard:
                ReleaseKindOverlays(l);
                body.Set(cc.BambooFront);
                break;
            default:
                ReleaseKindOverlays(l);
                body.Set(cc.CardFront);
                break;
        }
    }

    void StyleFaceDown(Card card, CardLook l)
    {
        var body = l.cardPanel!;
        switch (card)
        {
            case FaceUpCard:
                // Never shown face down.
                card.IsFont = true;
                // UpdateStyle reads IsFont again after this returns, so a coin award is treated as
                // on a face-up card.
                StyleFaceUp(card, l);
                return;
            case WildCard:
                ReleaseKindOverlays(l);
                // Only the random kind has a back of its own; another wild card looks the same on
                // both sides.
                body.Set(card is RandomWlidCard ? cc.RandomBack : cc.CardWild);
                return;
            case WindmillCard:
                ReleaseKindOverlays(l);
                body.Set(cc.WindmillBack);
                return;
            case AddNCard a:
                // The random kind hides its count behind the random back, while other cards of
                // this kind show face and badge even when face down.
                if (a is RandomAddNCard)
                {
                    ReleaseKindOverlays(l);
                    body.Set(cc.RandomBack);
                }
                else AddNFace(a, l, badge: true);
                return;
        }
        // Kinds that did not return above show a plain back, so the overlays of a former face must
        // go or they would be drawn over it.
        ReleaseKindOverlays(l);
        if (card is GrassCard g && GrassShown(g)) body.Set(cc.GrassBack);
        else if (card is RandomBombCard or RandomChangeCard) body.Set(cc.RandomBack);
        else body.Set(cc.CardBack);
    }

    // A grass face shows while locusts are about on the stage, or one sits on this card.
    static bool GrassShown(GrassCard g) =>
        !g.IsToNormal && (g.HasLocust() || (TableLevel.Current?.GH.ExistLocust() ?? false));

    /// <summary>
    /// A rank from 1 to 13 gets the common front plus an overlay with rank and suit. Another rank,
    /// such as 0, gets the one-piece suit picture, and the overlay is released so that it does not
    /// cover it.
    /// </summary>
    void PlainFace(NormalCard n, CardLook l)
    {
        var body = l.cardPanel!;
        KeepOnly(l, n);
        if (n.Rank >= 1 && n.Rank <= 13)
        {
            body.Set(cc.CardFront);
            Attach(ref l.nomalFront, n, l)?.Set(n.Rank, n.Suit, cc);
        }
        else
        {
            body.Set(cc.GetSuitCard(n.Suit));
            Detach(ref l.nomalFront);
        }
    }

    void AddNFace(AddNCard a, CardLook l, bool badge)
    {
        KeepOnly(l, a);
        l.cardPanel!.Set(cc.AddNFront);
        // A count of zero or less shows no badge, and one left from an earlier count is released.
        if (badge && a.ShownCount > 0) Attach(ref l.addNFront, a, l)?.Set(a.ShownCount);
        else Detach(ref l.addNFront);
    }

    // Releases the overlays no style of this card's kind uses (a card changes kind only by being remade).
    static void KeepOnly(CardLook l, Card c)
    {
        // The tests follow inheritance: a fish card is also a NormalCard, so it keeps both its
        // fish parts and its rank overlay. Parts of the card's own kind are left for the caller to
        // refresh or detach. A new overlay field needs a line here and in ReleaseKindOverlays.
        if (c is not FishCard) { Detach(ref l.fishBack); Detach(ref l.fishFront); }
        if (c is not GrassCard) Detach(ref l.grassFront);
        if (c is not NumberChangeCard) Detach(ref l.changeFront);
        if (c is not BombCard) Detach(ref l.bombFront);
        if (c is not IceCard) Detach(ref l.iceFront);
        if (c is not MirrorCard) Detach(ref l.mirrorFront);
        if (c is not AddNCard) Detach(ref l.addNFront);
        if (c is not LockCoinCard) Detach(ref l.lockCoinFront);
        if (c is not NormalCard) Detach(ref l.nomalFront);
    }

    /// <summary>
    /// The award icon is left out on purpose of this list: it does not depend on the kind, and
    /// UpdateStyle decides on it after the face is styled.
    /// </summary>
    static void ReleaseKindOverlays(CardLook l)
    {
        Detach(ref l.nomalFront);
        Detach(ref l.changeFront);
        Detach(ref l.bombFront);
        Detach(ref l.iceFront);
        Detach(ref l.mirrorFront);
        Detach(ref l.fishBack);
        Detach(ref l.fishFront);
        Detach(ref l.grassFront);
        Detach(ref l.addNFront);
        Detach(ref l.lockCoinFront);
    }
}
