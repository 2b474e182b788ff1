namespace Cairnfall.Game;

/// <summary>The lucky wheel. Least form: the wheel's feature fills these in.</summary>
public static class LuckyWheelUtility
{
    /// <summary>Makes the wheel's rewards available again once a day has passed. Does nothing yet.</summary>
    public static void Refresh() { }
}
