namespace Cairnfall.Game;

// The stock's visual work: only its top cards are shown, fanned from the stock anchor.
public sealed partial class StandbyHeap
{
    /// <summary>Each shown card slides to its slot; <paramref name="callback"/> rides on the lowest one (at once when empty).</summary>
    public void ResetPos(Action? callback)
    {
        int n = cards.Count;
        var ani = CardAniExtend.CardAni;
        if (n == 0 || ani == null)
        {
            callback?.Invoke();
            return;
        }
        int lowest = Math.Max(0, n - ani.SHMaxShow);
        for (int i = lowest; i < n; i++) CardAniExtend.SHResetPosMove(cards[i], n - 1 - i, i == lowest ? callback : null);
    }

    /// <summary>Releases the visuals of the cards below the shown ones that are at rest.</summary>
    public void RecycleUnShow()
    {
        var ani = CardAniExtend.CardAni;
        if (ani == null || cards.Count <= ani.SHMaxShow) return;
        for (int i = cards.Count - ani.SHMaxShow - 1; i >= 0; i--)
            if (!ani.ContainsAni(CardAni.Move, cards[i])) cards[i].RecycleCardContainer();
    }
}
