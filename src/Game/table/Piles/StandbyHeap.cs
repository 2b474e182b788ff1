using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The stock. The last card of the list is the top, the one drawn next.</summary>
public sealed partial class StandbyHeap
{
    readonly List<Card> cards = new();

    /// <summary>Raised when the number of stock cards changes (the in-level stock counter listens).</summary>
    public event Action<int>? CountChanged;

    public int Count => cards.Count;
    public Card this[int i] => cards[i];
    public int IndexOf(Card card) => cards.IndexOf(card);
    public bool Contains(Card card) => cards.Contains(card);

    public void Push(Card card)
    {
        cards.Add(card);
        Changed();
    }

    /// <summary>Takes the top card; null (logged) on an empty stock.</summary>
    public Card? Pop()
    {
        if (cards.Count == 0)
        {
            Log.Error("StandbyHeap.Pop on an empty stock");
            return null;
        }
        var c = cards[^1];
        cards.RemoveAt(cards.Count - 1);
        Changed();
        return c;
    }

    public Card? Peek() => cards.Count > 0 ? cards[^1] : null;

    /// <summary>Inserts at a list index, 0 being the bottom; the index is clamped into the list.</summary>
    public void Insert(int index, Card card)
    {
        cards.Insert(Math.Clamp(index, 0, cards.Count), card);
        Changed();
    }

    public void Remove(Card card)
    {
        cards.Remove(card);
        Changed();
    }

    /// <summary>Calls back for list indexes start to end inclusive, with the card and its index.</summary>
    public void Foreach(int start, int end, Action<Card, int> callBack)
    {
        int last = Math.Min(end, cards.Count - 1);
        for (int i = Math.Max(start, 0); i <= last; i++) callBack(cards[i], i);
    }

    public void Clear()
    {
        foreach (var c in cards) c.Destroy();
        cards.Clear();
        Changed();
    }

    void Changed() => CountChanged?.Invoke(cards.Count);
}
