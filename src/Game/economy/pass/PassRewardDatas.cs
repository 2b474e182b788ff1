using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The pass's reward table in blocks of 100 levels, and the list of reward levels built from it: the blocks in
/// order, then the last block repeated 100 levels higher each time, as far as the player needs.
/// </summary>
public sealed class PassRewardDatas : ScriptableObjectList<PassRewardData>
{
    public const string AssetName = "Config/PassRewardDatas";
    public const int BlockLevels = 100;

    /// <summary>One entry per reward level, ascending; null until first built.</summary>
    public List<PassLevelItem>? passLevelItems;

    /// <summary>Entry k: the index of block k's first entry; the last value is the list's length.</summary>
    public readonly List<int> tags = new();

    /// <summary>How far above the asset's last block the next repeated block lies.</summary>
    public int offestLevel;

    /// <summary>Builds the list on the first call, then repeats the last block until it reaches endTag x 100.</summary>
    public void UpdateDatas(int endTag)
    {
        if (passLevelItems == null)
        {
            offestLevel = BlockLevels;
            tags.Clear();
            tags.Add(0);
            passLevelItems = new List<PassLevelItem>();
            for (int i = 0; i < list.Count; i++)
            {
                AddDatas(list[i]);
                tags.Add(passLevelItems.Count);
            }
        }
        long end = (long)endTag * BlockLevels;
        while (passLevelItems.Count > 0 && passLevelItems[^1].level < end)
        {
            int before = passLevelItems.Count;
            AddDatas(GetLastChange());
            tags.Add(passLevelItems.Count);
            // A last block without rewards would repeat for ever.
            if (passLevelItems.Count == before) { Log.Error("PassRewardDatas: the last block has no rewards to repeat."); break; }
        }
    }

    /// <summary>Merges a block's two tracks into entries, one per level, both rewards in one entry where they meet.</summary>
    public void AddDatas(PassRewardData block)
    {
        var items = passLevelItems ??= new List<PassLevelItem>();
        var free = block.free;
        var premium = block.premium;
        int f = 0, p = 0;
        while (f < free.Length || p < premium.Length)
        {
            if (f < free.Length && p < premium.Length)
            {
                var a = free[f];
                var b = premium[p];
                if (a.level == b.level) { items.Add(new PassLevelItem(a.level, a, b)); f++; p++; }
                else if (a.level < b.level) { items.Add(new PassLevelItem(a.level, a, null)); f++; }
                else { items.Add(new PassLevelItem(b.level, null, b)); p++; }
            }
            else if (f < free.Length) { items.Add(new PassLevelItem(free[f].level, free[f], null)); f++; }
            else { items.Add(new PassLevelItem(premium[p].level, null, premium[p])); p++; }
        }
    }

    /// <summary>The asset's last block raised by <see cref="offestLevel"/>, its two final rewards grown by as much.</summary>
    public PassRewardData GetLastChange()
    {
        if (list.Count == 0) return new PassRewardData();
        var last = list[^1];
        var block = new PassRewardData { free = Raise(last.free), premium = Raise(last.premium) };
        if (block.free.Length > 0) block.free[^1].count = Grow(block.free[^1].count);
        if (block.premium.Length > 0) block.premium[^1].count = Grow(block.premium[^1].count);
        offestLevel += BlockLevels;
        return block;
    }

    PassItemData[] Raise(PassItemData[] from)
    {
        var to = new PassItemData[from.Length];
        for (int i = 0; i < from.Length; i++) to[i] = new PassItemData(from[i].level + offestLevel, from[i].type, from[i].count);
        return to;
    }

    int Grow(int count) => (int)Math.Min(int.MaxValue, (long)count + offestLevel);

    /// <summary>Entry <paramref name="index"/> of <see cref="tags"/>; past the end, the list's length.</summary>
    public int GetTag(int index)
    {
        if (tags.Count == 0) return 0;
        if (index < 0) return 0;
        return index < tags.Count ? tags[index] : tags[^1];
    }

    /// <summary>The shipped table.</summary>
    public static PassRewardDatas Load() => FromJson(Resources.Default.Load<TextAsset>(AssetName)?.Text);

    /// <summary>
    /// Reads {"list":[{"free":[{"level","type","count"}, ...], "premium":[...]}, ...]}; block k holds levels
    /// 100k + 1 to 100(k + 1). An entry outside its block, out of order, of an unknown kind or without a positive
    /// count is skipped with a log; text that is not such an object gives an empty table (no pass).
    /// </summary>
    public static PassRewardDatas FromJson(string? text)
    {
        var result = new PassRewardDatas();
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("PassRewardDatas: no reward table");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("list", out var blocks) || blocks.ValueKind != JsonValueKind.Array)
            {
                Log.Error("PassRewardDatas: no \"list\" array");
                return result;
            }
            int k = 0;
            foreach (var b in blocks.EnumerateArray())
            {
                result.list.Add(new PassRewardData { free = Track(b, "free", k), premium = Track(b, "premium", k) });
                k++;
            }
            if (result.list.Count > 0 && result.list[^1].free.Length == 0 && result.list[^1].premium.Length == 0)
                Log.Error("PassRewardDatas: the last block has no rewards; the pass ends with it");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A value of the wrong kind reads as an error, never as a frozen start.
            Log.Error($"PassRewardDatas: not a reward table ({e.Message})");
            result.list.Clear();
        }
        return result;
    }

    static PassItemData[] Track(JsonElement block, string name, int k)
    {
        if (block.ValueKind != JsonValueKind.Object || !block.TryGetProperty(name, out var track) || track.ValueKind != JsonValueKind.Array)
            return Array.Empty<PassItemData>();
        var items = new List<PassItemData>();
        int first = k * BlockLevels + 1, last = (k + 1) * BlockLevels;
        foreach (var e in track.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("level", out var lv) || lv.ValueKind != JsonValueKind.Number || !lv.TryGetInt32(out int level)
                || !e.TryGetProperty("count", out var ct) || ct.ValueKind != JsonValueKind.Number || !ct.TryGetInt32(out int count) || count < 1
                || !e.TryGetProperty("type", out var ty) || !Kind(ty, out var type))
            {
                Log.Error($"PassRewardDatas: a {name} reward of block {k} skipped, it needs a level, a known type and a count of at least 1");
                continue;
            }
            if (level < first || level > last || (items.Count > 0 && level <= items[^1].level))
            {
                Log.Error($"PassRewardDatas: {name} reward at level {level} skipped, block {k} holds levels {first} to {last} in ascending order");
                continue;
            }
            items.Add(new PassItemData(level, type, count));
        }
        return items.ToArray();
    }

    static bool Kind(JsonElement e, out CoinPropUtility.Enum type)
    {
        type = default;
        if (e.ValueKind == JsonValueKind.String)
            return System.Enum.TryParse(e.GetString(), false, out type) && System.Enum.IsDefined(type) && !int.TryParse(e.GetString(), out _);
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(CoinPropUtility.Enum), n))
        {
            type = (CoinPropUtility.Enum)n;
            return true;
        }
        return false;
    }
}
