using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The jungle ranks, in increasing <see cref="Title.maxStars"/>: rank i covers the star totals after the rank
/// before it up to its own <see cref="Title.maxStars"/>. Authored as a JSON file of its entries.
/// </summary>
public class JungleTitle : ScriptableObjectList<JungleTitle.Title>
{
    public class Title
    {
        /// <summary>Localisation key of the rank's name.</summary>
        public string title = "";
        /// <summary>The highest star total of this rank.</summary>
        public int maxStars;
        /// <summary>Sprite names of the trophy and its glow, as authored; the pictures are set from them.</summary>
        public string spName = "";
        public string lightSpName = "";
        public Sprite? sp;
        public Sprite? lightSp;
    }

    /// <summary>
    /// Reads {"list":[{"title","maxStars","sp","lightSp"}, ...]}. An entry without a title or a whole
    /// maxStars is skipped with a log; text that is not such an object gives an empty list.
    /// </summary>
    public static JungleTitle FromJson(string? text)
    {
        var result = new JungleTitle();
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("JungleTitle: no rank list");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error("JungleTitle: no \"list\" array");
                return result;
            }
            int n = 0;
            foreach (var e in list.EnumerateArray())
            {
                n++;
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("title", out var title) || title.ValueKind != JsonValueKind.String
                    || !e.TryGetProperty("maxStars", out var max) || max.ValueKind != JsonValueKind.Number || !max.TryGetInt32(out int maxStars))
                {
                    Log.Error($"JungleTitle: rank {n} skipped, it needs a title and a whole maxStars");
                    continue;
                }
                if (result.list.Count > 0 && maxStars <= result.list[^1].maxStars)
                    Log.Warning($"JungleTitle: rank {n} does not raise maxStars");
                result.list.Add(new Title
                {
                    title = title.GetString() ?? "",
                    maxStars = maxStars,
                    spName = Text(e, "sp"),
                    lightSpName = Text(e, "lightSp"),
                });
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"JungleTitle: not a rank list ({e.Message})");
        }
        return result;
    }

    /// <summary>Sets every rank's pictures from its sprite names.</summary>
    public void ResolveSprites(Func<string, Sprite?> sprite)
    {
        foreach (var t in list)
        {
            t.sp = t.spName.Length > 0 ? sprite(t.spName) : null;
            t.lightSp = t.lightSpName.Length > 0 ? sprite(t.lightSpName) : null;
        }
    }

    static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
