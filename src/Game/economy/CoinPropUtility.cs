namespace Cairnfall.Game;

/// <summary>The wallet. Least form: the wallet feature fills these in.</summary>
public static class CoinPropUtility
{
    /// <summary>Queues a use prompt for each held, unlocked time-limited booster. Queues nothing yet.</summary>
    public static void CheckLimitProp() { }
}
