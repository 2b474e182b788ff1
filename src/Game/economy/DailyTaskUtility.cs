namespace Cairnfall.Game;

/// <summary>Daily tasks. Least form: the daily-tasks feature fills these in.</summary>
public static class DailyTaskUtility
{
    /// <summary>Marks the daily tasks due for renewal at the daily refresh. Does nothing yet.</summary>
    public static void NeedRefresh() { }

    /// <summary>Queues the progress animation and the new-tasks panel on the main screen. Queues nothing yet.</summary>
    public static void CheckOnMainLoad() { }
}
