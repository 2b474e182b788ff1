using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The crop list; position i holds crop number i + 1. Authored as a JSON file of its entries.</summary>
public class CropDatas : ScriptableObjectList<CropData>
{
    public const string AssetName = "Config/CropDatas";

    public Sprite? unkownSp;
    public string unkownSpName = "";

    /// <summary>The shipped list with its pictures from the current world's sprite library.</summary>
    public static CropDatas Load()
    {
        var datas = FromJson(Resources.Default.Load<TextAsset>(AssetName)?.Text);
        datas.ResolveSprites(UIArt.Sprite);
        return datas;
    }

    /// <summary>
    /// Reads {"unkownSp": name, "list":[{"type","hoeCost","descriptions","unRipe","ripe","harvest"}, ...]}.
    /// An entry without a whole hoeCost of at least 1 is skipped with a log; text that is not such an object
    /// gives an empty list.
    /// </summary>
    public static CropDatas FromJson(string? text)
    {
        var result = new CropDatas();
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("CropDatas: no crop list");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error("CropDatas: no \"list\" array");
                return result;
            }
            result.unkownSpName = Text(root, "unkownSp");
            int n = 0;
            foreach (var e in list.EnumerateArray())
            {
                n++;
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("hoeCost", out var cost) || cost.ValueKind != JsonValueKind.Number
                    || !cost.TryGetInt32(out int hoeCost) || hoeCost < 1)
                {
                    Log.Error($"CropDatas: crop {n} skipped, it needs a whole hoeCost of at least 1");
                    continue;
                }
                // The crop's number is its place in the list, whatever the entry says.
                result.list.Add(new CropData
                {
                    type = result.list.Count + 1,
                    hoeCost = hoeCost,
                    descriptions = Text(e, "descriptions"),
                    unRipeName = Text(e, "unRipe"),
                    ripeName = Text(e, "ripe"),
                    harvestName = Text(e, "harvest"),
                });
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A value of the wrong kind reads as an error, never as a frozen start.
            Log.Error($"CropDatas: not a crop list ({e.Message})");
        }
        return result;
    }

    /// <summary>Sets every crop's pictures from its sprite names.</summary>
    public void ResolveSprites(Func<string, Sprite?> sprite)
    {
        unkownSp = Find(sprite, unkownSpName);
        foreach (var c in list)
        {
            c.unRipe = Find(sprite, c.unRipeName);
            c.ripe = Find(sprite, c.ripeName);
            c.harvest = Find(sprite, c.harvestName);
        }
    }

    static Sprite? Find(Func<string, Sprite?> sprite, string name) => name.Length > 0 ? sprite(name) : null;

    static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
