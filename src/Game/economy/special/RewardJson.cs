using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Reads the reward entries of the authored reward tables: {"type": wallet kind name, "count": whole number}.</summary>
public static class RewardJson
{
    /// <summary>The entries of an array; an entry with an unknown kind or a count below 1 is skipped with a log.</summary>
    public static DaysSpecialItemData[] Items(JsonElement array, string where)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{where}: no reward array");
            return Array.Empty<DaysSpecialItemData>();
        }
        var items = new List<DaysSpecialItemData>();
        foreach (var e in array.EnumerateArray())
        {
            if (TryItem(e, out var item)) items.Add(item);
            else Log.Error($"{where}: a reward skipped, it needs a wallet kind and a whole count of at least 1");
        }
        return items.ToArray();
    }

    public static bool TryItem(JsonElement e, out DaysSpecialItemData item)
    {
        item = null!;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<CoinPropUtility.Enum>(type.GetString(), false, out var kind)
            || !Enum.IsDefined(kind)
            || !e.TryGetProperty("count", out var count) || !count.TryGetInt32(out int n) || n < 1)
            return false;
        item = new DaysSpecialItemData(kind, n);
        return true;
    }

    /// <summary>The root's "list" array, or null (logged) when the text is not such an object.</summary>
    public static JsonElement? List(JsonDocument doc, string where)
    {
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("list", out var list) && list.ValueKind == JsonValueKind.Array)
            return list;
        Log.Error($"{where}: no \"list\" array");
        return null;
    }
}
