namespace Cairnfall.Game;

/// <summary>Local notifications. Least form: the notifications feature fills it in.</summary>
public static class NotificationUtility
{
    /// <summary>Schedules the local notifications when the setting allows. Does nothing yet.</summary>
    public static void Send() { }

    /// <summary>Records a launch from a notification and cancels every scheduled one. Does nothing yet.</summary>
    public static void CancelAll() { }
}
