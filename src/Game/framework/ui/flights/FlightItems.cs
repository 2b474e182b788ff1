namespace Cairnfall.Game;

/// <summary>
/// The pictures one flight took from the pool. A flight that is killed part-way hands back those it still
/// holds; one that already landed and went on to another flight is left alone.
/// </summary>
sealed class FlightItems
{
    readonly List<UIController.SpirteAni> items = new(4);
    readonly List<int> leases = new(4);

    public UIController.SpirteAni Take(UIController ui)
    {
        var item = ui.GetItem();
        items.Add(item);
        leases.Add(item.Lease);
        return item;
    }

    public void ResetAll()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsIdle && item.Lease == leases[i]) item.Reset();
        }
    }
}
