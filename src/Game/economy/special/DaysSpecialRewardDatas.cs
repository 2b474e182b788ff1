using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One step's rewards: what every player gets, and the premium side, also for every player.</summary>
public class DaysSpecialItemDatas
{
    public DaysSpecialItemData[] free = Array.Empty<DaysSpecialItemData>();
    public DaysSpecialItemData[] premium = Array.Empty<DaysSpecialItemData>();
}

/// <summary>One day of the special: its three steps in order.</summary>
public class DaysSpecialRewardData
{
    public DaysSpecialItemDatas[] rewards = Array.Empty<DaysSpecialItemDatas>();
}

/// <summary>The five-day special's reward table, one entry per day. Authored as a JSON file of its entries.</summary>
public class DaysSpecialRewardDatas : ScriptableObjectList<DaysSpecialRewardData>
{
    public const string AssetName = "Config/DaysSpecialRewardDatas";
    const string Where = "DaysSpecialRewardDatas";

    /// <summary>The shipped table.</summary>
    public static DaysSpecialRewardDatas Load() => FromJson(Resources.Default.Load<TextAsset>(AssetName)?.Text);

    /// <summary>
    /// Reads {"list":[{"rewards":[{"free":[entry...],"premium":[entry...]} x3]} x5]}. Days and steps that are
    /// missing or malformed are logged and left empty, so every day keeps three steps and the record's bits
    /// stay meaningful.
    /// </summary>
    public static DaysSpecialRewardDatas FromJson(string? text)
    {
        var result = new DaysSpecialRewardDatas();
        if (string.IsNullOrWhiteSpace(text)) Log.Error($"{Where}: no reward table");
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (RewardJson.List(doc, Where) is { } list)
                {
                    foreach (var day in list.EnumerateArray())
                    {
                        if (result.list.Count == DaysSpecialData.Days) { Log.Warning($"{Where}: more than {DaysSpecialData.Days} days; the rest is ignored"); break; }
                        result.list.Add(Day(day, result.list.Count + 1));
                    }
                }
            }
            catch (JsonException e) { Log.Error($"{Where}: not valid JSON ({e.Message})"); }
        }
        if (result.list.Count < DaysSpecialData.Days && result.list.Count > 0) Log.Error($"{Where}: only {result.list.Count} days");
        while (result.list.Count < DaysSpecialData.Days) result.list.Add(Day(default, 0));
        return result;
    }

    static DaysSpecialRewardData Day(JsonElement e, int day)
    {
        var data = new DaysSpecialRewardData { rewards = new DaysSpecialItemDatas[DaysSpecialData.Steps] };
        bool has = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("rewards", out var steps) && steps.ValueKind == JsonValueKind.Array;
        if (day > 0 && !has) Log.Error($"{Where}: day {day} has no \"rewards\" array");
        int i = 0;
        if (has)
        {
            foreach (var step in e.GetProperty("rewards").EnumerateArray())
            {
                if (i == DaysSpecialData.Steps) { Log.Warning($"{Where}: day {day} has more than {DaysSpecialData.Steps} steps"); break; }
                string where = $"{Where} day {day} step {i + 1}";
                var s = new DaysSpecialItemDatas();
                if (step.ValueKind == JsonValueKind.Object)
                {
                    if (step.TryGetProperty("free", out var free)) s.free = RewardJson.Items(free, where);
                    if (step.TryGetProperty("premium", out var premium)) s.premium = RewardJson.Items(premium, where);
                }
                else Log.Error($"{where}: not an object");
                data.rewards[i++] = s;
            }
        }
        if (day > 0 && i < DaysSpecialData.Steps) Log.Error($"{Where}: day {day} has only {i} steps");
        for (; i < DaysSpecialData.Steps; i++) data.rewards[i] = new DaysSpecialItemDatas();
        return data;
    }

    /// <summary>The rewards of day 1-5 and step 0-2; empty outside the table.</summary>
    public DaysSpecialItemDatas Get(int day, int index)
    {
        if (day < 1 || day > list.Count || index < 0) return Empty;
        var steps = list[day - 1].rewards;
        return index < steps.Length && steps[index] != null ? steps[index] : Empty;
    }

    static readonly DaysSpecialItemDatas Empty = new();
}
