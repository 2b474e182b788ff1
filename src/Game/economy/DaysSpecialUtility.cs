namespace Cairnfall.Game;

/// <summary>The five-day special. Least form: the special's feature fills these in.</summary>
public static class DaysSpecialUtility
{
    /// <summary>Advances the special by the whole days passed. Does nothing yet.</summary>
    public static void Refresh() { }

    /// <summary>Queues the special's panel on the main screen when it is due. Queues nothing yet.</summary>
    public static void CheckShow() { }
}
