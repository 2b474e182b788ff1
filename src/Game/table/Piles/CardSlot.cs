namespace Cairnfall.Game;

/// <summary>The card slot's model: one held card or none. The widget half adds the button and its looks.</summary>
public sealed partial class CardSlot
{
    Card? card;

    public Card? Card => card;
    public bool HasCard => card != null;

    public void Push(Card c)
    {
        card = c;
        c.SetClick(false);
    }

    /// <summary>The held card, clickable again, or null when the slot is empty.</summary>
    public Card? Pop()
    {
        var c = card;
        if (c == null) return null;
        card = null;
        c.SetClick(true);
        return c;
    }

    public void Clear()
    {
        card?.Destroy();
        card = null;
        OnCleared();
    }

    partial void OnCleared();
}
