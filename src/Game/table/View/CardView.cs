/*
 * Keeps one CardLook per card and uses it to show, restyle, hide and forget the card's visual.
 * UpdateStyle is the main path: it binds a body if needed, styles the face or back, settles the
 * award icon and then fixes the drawing order. RecycleCardContainer saves the placement and
 * returns the parts to the factory's pools, and GetCardContainer later restores that placement on
 * whichever body it gets. Attach and Detach fill and clear the overlay fields, so a part held in a
 * field belongs to that card until it is recycled or handed over through Cue.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Draws the cards: binds a card body from the factory when a card is shown, restyles it by kind and face,
/// attaches and releases the kind's overlays and the award icon, and keeps the placement of a hidden card.
/// </summary>
public sealed partial class CardView : ICardView
{
    readonly CardCreator cc;
    /// <summary>
    /// The table holds its keys weakly, so an entry does not keep a card alive that the game has
    /// dropped.
    /// </summary>
    readonly ConditionalWeakTable<Card, CardLook> looks = new();

    internal CardView(CardCreator cc) { this.cc = cc; }

    /// <summary>
    /// Creates an empty look on first use; TryLook does not, so plain queries leave no entry
    /// behind.
    /// </summary>
    internal CardLook Look(Card c) => looks.GetOrCreateValue(c);
    bool TryLook(Card c, out CardLook look) => looks.TryGetValue(c, out look!);

    public bool IsShown(Card card) => TryLook(card, out var l) && l.cardPanel != null;

    public CardPanel? Panel(Card card) => TryLook(card, out var l) ? l.cardPanel : null;

    /// <summary>The layer the visual was under when it was released (none once forgotten).</summary>
    public Node? SavedParent(Card card) => TryLook(card, out var l) ? l.transformParent : null;
    /// <summary>
    /// A card without a look gives the zero vector, the same as one saved at the origin without
    /// rotation.
    /// </summary>
    public Vector3 SavedPlacement(Card card) => TryLook(card, out var l) ? l.transformInfo : default;

    /// <summary>
    /// Only the layer is cleared. The saved position and rotation stay, so the next body goes under
    /// the tableau layer at those numbers.
    /// </summary>
    public void ForgetParent(Card card)
    {
        if (TryLook(card, out var l)) l.transformParent = null;
    }

    /// <summary>Binds a body when the card has none; true when it already had one.</summary>
    public bool GetCardContainer(Card card)
    {
        // False means either that a body was just bound or that none could be made; a caller that
        // needs one must check cardPanel.
        var look = Look(card);
        if (look.cardPanel != null) return true;
        var panel = cc.GetCardDetails<CardPanel>();
        if (panel == null) return false;
        var layer = cc.Ani?.GHLayer.Node ?? cc.Node;
        // A pooled body still sits under the recycle layer, so it is moved before use.
        panel.Node.SetParent(layer, false);
        panel.Init(card, cc);
        panel.BindCard(card);
        look.cardPanel = panel;
        var rt = panel.RectTransform;
        // Init has reset the transform, so the placement comes after it. An active card gets its
        // saved layer and placement back; one not yet active waits far off at 9999, 9999 until it
        // is placed.
        if (card.IsActive)
        {
            if (look.transformParent != null && look.transformParent != layer) panel.Node.SetParent(look.transformParent, false);
            rt.AnchoredPosition = new Vector2(look.transformInfo.X, look.transformInfo.Y);
            rt.LocalEulerAngles = new Vector3(0, 0, look.transformInfo.Z);
        }
        else rt.AnchoredPosition = new Vector2(9999, 9999);
        card.IsActive = true;
        return false;
    }

    public void RecycleCardContainer(Card card)
    {
        if (!TryLook(card, out var look) || look.cardPanel == null) return;
        var panel = look.cardPanel;
        // Saved before the body is recycled, because that moves it under the recycle layer. An
        // inactive card keeps whatever was saved earlier.
        if (card.IsActive)
        {
            var rt = panel.RectTransform;
            look.transformParent = panel.Node.Parent;
            look.transformInfo = new Vector3(rt.AnchoredPosition.X, rt.AnchoredPosition.Y, rt.LocalEulerAngles.Z);
        }
        // Overlays are children of the body, so they are released first; otherwise they would go
        // into the pool with it and turn up on another card.
        ReleaseOverlays(look);
        if (card is GrassCard g && g.Locust is LocustFront locust) locust.Recycle();
        DetachKnots(panel);
        panel.Recycle();
        look.cardPanel = null;
    }

    // A rope keeps its knots; one riding on a body going back to the pool is set aside until the card shows again.
    void DetachKnots(CardPanel panel)
    {
        var node = panel.Node;
        // Runs from the end because moving a child out shifts the indexes of those after it.
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var ch = node.GetChild(i);
            if (ch.GetComponent<CordLock>() != null && cc.RecycleLayer != null) ch.SetParent(cc.RecycleLayer, true);
        }
    }

    public void Destroy(Card card)
    {
        // Must come before the removal: recycling finds the body through the look, and without it
        // the body would stay on the table.
        RecycleCardContainer(card);
        looks.Remove(card);
    }

    public void SetClick(Card card, bool value)
    {
        // A hidden card ignores this and the value is not remembered; CardPanel turns taps back on
        // when it is recycled.
        if (TryLook(card, out var l)) l.cardPanel?.SetClick(value);
    }

    public void UpdateStyle(Card card)
    {
        GetCardContainer(card);
        var look = Look(card);
        if (look.cardPanel == null) return;
        if (card.IsFont)
        {
            StyleFaceUp(card, look);
            var rope = TableLevel.Current?.GH.GetRope(card.ID);
            rope?.Node.SetAsLastSibling();
            rope?.SetAsLastSibling();
        }
        else StyleFaceDown(card, look);
        var award = card.AwardType;
        // Coins show only on a face-up card; other awards show on both sides.
        bool showAward = award != Hearthwick.AwardType.None && (award != Hearthwick.AwardType.Coins || card.IsFont);
        if (showAward)
        {
            var a = Attach(ref look.awardFront, card, look);
            a?.Set(award, cc);
        }
        else Detach(ref look.awardFront);
        // Runs last, since the attaching above may have changed the order of the children.
        Order(look);
    }

    // Overlays draw in one fixed order over the face, whatever order they were attached in.
    static void Order(CardLook l)
    {
        // Each call moves a part to the end, where it is drawn over the earlier ones: the bomb
        // ends up above the rank and suit. Missing parts are skipped.
        Last(l.fishBack);
        Last(l.changeFront);
        Last(l.nomalFront);
        Last(l.iceFront);
        Last(l.mirrorFront);
        Last(l.grassFront);
        Last(l.fishFront);
        Last(l.bombFront);
        Last(l.lockCoinFront);
        Last(l.addNFront);
        if (l.awardFront != null)
        {
            // An award at index 0 is drawn behind the face and stays there; at another index it
            // goes above the overlays.
            if (l.awardFront.Node.SiblingIndex == 0) { }
            else l.awardFront.Node.SetAsLastSibling();
        }
        if (l.cardPanel != null)
        {
            var node = l.cardPanel.Node;
            for (int i = 0; i < node.ChildCount; i++)
            {
                var ch = node.GetChild(i);
                if (ch.GetComponent<CordLock>() != null)
                {
                    // The knot goes above even the award. The loop ends here, so the indexes
                    // shifted by the move are not walked further.
                    ch.SetAsLastSibling();
                    break;
                }
            }
        }
    }

    static void Last(CardDetails? d) => d?.Node.SetAsLastSibling();

    T? Attach<T>(ref T? field, Card card, CardLook look) where T : CardDetails
    {
        // An overlay already held is returned without a new Init, so callers set its values
        // themselves. Null comes back when there is no template or no body, hence their null
        // checks.
        if (field != null) return field;
        var part = cc.GetCardDetails<T>();
        if (part == null || look.cardPanel == null) return null;
        part.Node.SetParent(look.cardPanel.Node, false);
        part.Init(card, cc);
        field = part;
        return part;
    }

    static void Detach<T>(ref T? field) where T : CardDetails
    {
        if (field == null) return;
        field.Recycle();
        // Clearing the caller's field lets the next Attach take a fresh part and keeps this one
        // from being recycled twice.
        field = null;
    }

    static void ReleaseOverlays(CardLook l)
    {
        Detach(ref l.awardFront);
        ReleaseKindOverlays(l);
    }

    public void Cue(Card card, CardCue cue)
    {
        var look = Look(card);
        switch (cue)
        {
            case CardCue.IceBreakingTop:
                look.iceFront?.BreakingTop();
                break;
            case CardCue.IceBreakingBottom:
                if (look.iceFront == null)
                {
                    GetCardContainer(card);
                    var ice = Attach(ref look.iceFront, card, look);
                    // With no ice overlay present, one is made for the break alone, its top layer
                    // hidden so that only the bottom is seen breaking.
                    if (ice?.TopIceCg != null) ice.TopIceCg.Alpha = 0;
                }
                var breaking = look.iceFront;
                // The part recycles itself once broken.
                look.iceFront = null;
                breaking?.BreakingBottom();
                break;
            case CardCue.BombPopped:
                // Moved, not recycled: once out of bombFront, restyling or hiding the card no
                // longer touches the part, and whoever takes it with TakePoppedBomb must see to
                // it.
                look.poppedBomb = look.bombFront;
                look.bombFront = null;
                break;
            case CardCue.AwardPopped:
                // The card may be hidden, and Attach needs a body to put the award under. An award
                // already showing is reused and handed over.
                GetCardContainer(card);
                var award = Attach(ref look.awardFront, card, look);
                award?.Set(card.AwardType, cc);
                look.poppedAward = award;
                look.awardFront = null;
                break;
        }
    }

    /// <summary>The bomb overlay a bomb card handed over, once.</summary>
    public BombFront? TakePoppedBomb(Card card)
    {
        if (!TryLook(card, out var l)) return null;
        var b = l.poppedBomb;
        // Cleared on the way out, so a second call gives null and the part has one owner.
        l.poppedBomb = null;
        return b;
    }

    /// <summary>The award overlay a card handed over, once.</summary>
    public AwardFront? TakePoppedAward(Card card)
    {
        if (!TryLook(card, out var l)) return null;
        var a = l.poppedAward;
        l.poppedAward = null;
        return a;
    }

    internal CardLook? Peek(Card card) => TryLook(card, out var l) ? l : null;
}
