namespace Cairnfall.Game;

/// <summary>The first-purchase offer. Least form: the offer's feature fills these in.</summary>
public static class NotCoinUtility
{
    /// <summary>The store was opened because a payment fell short.</summary>
    public static bool NotCoinOpen;

    /// <summary>Queues the offer's task when its count is due. Queues nothing yet.</summary>
    public static void CheckShowFirstBuyTask() { }
}
