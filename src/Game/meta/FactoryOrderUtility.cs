namespace Cairnfall.Game;

/// <summary>Factory orders. Least form: the factory-orders feature fills these in.</summary>
public static class FactoryOrderUtility
{
    /// <summary>The ingredient the next main level must carry, -1 to let the orders choose.</summary>
    public static int ForceType = -1;

    /// <summary>Marks the orders due for renewal at the daily refresh. Does nothing yet.</summary>
    public static void NeedRefresh() { }

    /// <summary>Queues the order panel on the main screen when new orders await. Queues nothing yet.</summary>
    public static void CheckOnMainLoad() { }
}
