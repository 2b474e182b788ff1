using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A card's visual as the motions use it. The rect, canvas group and colour show the card first when it has
/// no visual yet.
/// </summary>
public static class CardVisuals
{
    static CardView? ViewOf(Card card) => card.View as CardView ?? CardAni.CurrentCreator?.View;

    static CardPanel? Shown(Card card)
    {
        var view = ViewOf(card);
        if (view == null) return null;
        if (!view.IsShown(card))
        {
            if (card.View == null) card.View = view;
            card.UpdateStyle();
        }
        return view.Panel(card);
    }

    /// <summary>The card body's rect transform, showing the card when it has no visual.</summary>
    public static RectTransform rectTransform(this Card card) =>
        Shown(card)?.RectTransform ?? throw new InvalidOperationException("a card shown without a card factory");

    public static CanvasGroup? Cg(this Card card) => Shown(card)?.Cg;

    public static Color GetColor(this Card card) => Shown(card)?.Color ?? Color.White;
    public static void SetColor(this Card card, Color c)
    {
        var p = Shown(card);
        if (p != null) p.Color = c;
    }

    /// <summary>The object that takes the card's taps, none while not shown.</summary>
    public static Node? ClickGo(this Card card) => ViewOf(card)?.Panel(card)?.ClickGo;

    /// <summary>Hands the bomb overlay over to the explosion and forgets it.</summary>
    public static BombFront? PopBombFront(this BombCard card)
    {
        card.PopBomb();
        return ViewOf(card)?.TakePoppedBomb(card);
    }

    /// <summary>Hands the award overlay over (set to the award) and leaves the card without an award.</summary>
    public static AwardFront? PopAwardFront(this Card card)
    {
        card.PopAward();
        return ViewOf(card)?.TakePoppedAward(card);
    }

    /// <summary>The award overlay a card handed over when the rules took its award, once.</summary>
    public static AwardFront? TakeAwardFront(this Card card) => ViewOf(card)?.TakePoppedAward(card);

    /// <summary>The bomb overlay a bomb card handed over, once.</summary>
    public static BombFront? TakeBombFront(this BombCard card) => ViewOf(card)?.TakePoppedBomb(card);
}
