using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The lucky wheel's six segments, entry i being segment i. Authored as a JSON file of its entries.</summary>
public class LuckyWheelDatas : ScriptableObjectList<DaysSpecialItemData>
{
    public const int Segments = 6;
    public const string AssetName = "Config/LuckyWheelDatas";
    const string Where = "LuckyWheelDatas";

    public static LuckyWheelDatas Load() => FromJson(Resources.Default.Load<TextAsset>(AssetName)?.Text);

    /// <summary>
    /// Reads {"list":[entry x6]}. A bad entry is logged and becomes 100 coins, so the wheel keeps six segments
    /// and a spin always pays something.
    /// </summary>
    public static LuckyWheelDatas FromJson(string? text)
    {
        var result = new LuckyWheelDatas();
        if (string.IsNullOrWhiteSpace(text)) Log.Error($"{Where}: no segment list");
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (RewardJson.List(doc, Where) is { } list)
                {
                    foreach (var e in list.EnumerateArray())
                    {
                        if (result.list.Count == Segments) { Log.Warning($"{Where}: more than {Segments} segments; the rest is ignored"); break; }
                        if (RewardJson.TryItem(e, out var item)) result.list.Add(item);
                        else
                        {
                            Log.Error($"{Where}: segment {result.list.Count} needs a wallet kind and a whole count of at least 1; it pays 100 coins");
                            result.list.Add(Fallback());
                        }
                    }
                }
            }
            catch (JsonException e) { Log.Error($"{Where}: not valid JSON ({e.Message})"); }
        }
        if (result.list.Count is > 0 and < Segments) Log.Error($"{Where}: only {result.list.Count} segments");
        while (result.list.Count < Segments) result.list.Add(Fallback());
        return result;
    }

    static DaysSpecialItemData Fallback() => new(CoinPropUtility.Enum.Coins, 100);
}
