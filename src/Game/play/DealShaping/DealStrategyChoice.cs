using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The strategy of a level: 0 base, 1 Easy, 2 Normal, 3 Difficulty. Early main levels are easy; levels 61
/// to 160 follow the player's experiment group; everything else, and every jungle level, gets the base.
/// </summary>
public static class DealStrategyChoice
{
    public const int Base = 0;
    public const int Easy = 1;
    public const int Normal = 2;
    public const int Difficulty = 3;

    /// <summary>The table group "B" reads, by (level - 61) mod 25, when the save model offers none.</summary>
    public static readonly int[] DefaultBalanceTable = { 1, 1, 1, 1, 2, 2, 1, 2, 2, 3, 1, 1, 1, 3, 3, 2, 2, 3, 1, 1, 1, 2, 2, 3, 3 };

    public static int Choose(in DealStart start, IRandomSource random, IReadOnlyList<int>? balanceTable = null)
    {
        if (start.Mode != GameMode.Main) return Base;
        int level = start.Level;
        if (level >= 4 && level <= 50) return Easy;
        if (level < 61 || level > 160) return Base;
        switch (start.Group)
        {
            case "A":
                return start.MainFailTimes >= 4 ? Easy : GroupA(random.Value, start.Coins);
            case "B":
                var table = balanceTable is { Count: > 0 } ? balanceTable : DefaultBalanceTable;
                int s = table[(level - 61) % table.Count];
                return s == Difficulty && start.MainFailTimes >= 3 ? Normal : s;
            default:
                return Base;
        }
    }

    /// <summary>Group "A": richer players get Easy more often, and always a fixed share of Difficulty.</summary>
    public static int GroupA(float r, int coins)
    {
        if (coins < 40000)
        {
            if (r < 0.55f) return Easy;
            return r < 0.85f ? Normal : Difficulty;
        }
        if (coins < 60000)
        {
            if (r < 0.2f) return Difficulty;
            return r < 0.65f - 0.05f * (coins / 10000 - 4) ? Easy : Normal;
        }
        if (r < 0.25f) return Difficulty;
        return r < 0.7f + 0.05f * (Math.Min(coins / 10000, 10) - 6) ? Easy : Normal;
    }
}
