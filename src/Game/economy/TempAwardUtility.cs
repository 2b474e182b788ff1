namespace Cairnfall.Game;

/// <summary>Awards held until the main screen applies them. Least form: the held-awards feature fills these in.</summary>
public static class TempAwardUtility
{
    /// <summary>Queues the award task when one is waiting. Queues nothing yet.</summary>
    public static void CheckOnMainLoad() { }
}
