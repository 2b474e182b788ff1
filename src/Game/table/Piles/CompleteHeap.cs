using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The hand pile, whose top card is the hand card, and beside it the stack of cards taken out of play by
/// effects, so that undo records can take them back in reverse order.
/// </summary>
public sealed partial class CompleteHeap
{
    readonly Stack<Card> completeHeap = new();
    readonly Stack<Card> eliminateHeap = new();

    public int Count => completeHeap.Count;
    public int EliminateCount => eliminateHeap.Count;

    /// <summary>A new list of the hand pile, top first.</summary>
    public List<Card> GetHeap() => new(completeHeap);

    public void Push(Card c)
    {
        completeHeap.Push(c);
        c.SetClick(false);
    }

    public Card? Pop()
    {
        if (completeHeap.Count == 0)
        {
            Log.Error("CompleteHeap.Pop on an empty hand pile");
            return null;
        }
        var c = completeHeap.Pop();
        c.SetClick(true);
        return c;
    }

    /// <summary>The hand card, or null when the pile is empty.</summary>
    public Card? Peek() => completeHeap.Count > 0 ? completeHeap.Peek() : null;

    public void PushEliminate(Card c)
    {
        eliminateHeap.Push(c);
        c.SetClick(false);
    }

    public void PushEliminate(Card[] cs)
    {
        foreach (var c in cs) PushEliminate(c);
    }

    public Card? PopEliminate()
    {
        if (eliminateHeap.Count == 0)
        {
            Log.Error("CompleteHeap.PopEliminate on an empty stack");
            return null;
        }
        var c = eliminateHeap.Pop();
        c.SetClick(true);
        return c;
    }

    public Card? PeekEliminate() => eliminateHeap.Count > 0 ? eliminateHeap.Peek() : null;

    public void Clear()
    {
        foreach (var c in completeHeap) c.Destroy();
        foreach (var c in eliminateHeap) c.Destroy();
        completeHeap.Clear();
        eliminateHeap.Clear();
    }
}
