namespace Cairnfall.Game;

/// <summary>
/// The visual side of the cards, supplied by the card factory. The rules call it to redraw a card after a
/// change and to hand over overlays; they run unchanged without one.
/// </summary>
public interface ICardView
{
    /// <summary>The card has a visual now.</summary>
    bool IsShown(Card card);
    /// <summary>Redraws the card from its current state, acquiring a visual when it has none.</summary>
    void UpdateStyle(Card card);
    void SetClick(Card card, bool value);
    /// <summary>Releases the card's visual and keeps its placement for the next time it is shown.</summary>
    void RecycleCardContainer(Card card);
    /// <summary>Releases the visual and forgets the saved placement.</summary>
    void Destroy(Card card);
    void Cue(Card card, CardCue cue);
}
