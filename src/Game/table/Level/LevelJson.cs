using System.Text.Json;
using System.Text.Json.Nodes;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Strict readers over the JSON object model shared by both level forms.</summary>
internal static class LevelJson
{
    public static JsonObject ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new LevelFormatException("empty level text");
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (JsonException e) { throw new LevelFormatException("not JSON: " + e.Message); }
        return node as JsonObject ?? throw new LevelFormatException("level is not a JSON object");
    }

    public static int Int(JsonNode? node, string what)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i)) return i;
        throw new LevelFormatException($"{what} is not an integer");
    }

    public static int ReqInt(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) ? Int(n, key) : throw Missing(key);

    /// <summary>A key that may be left out (0); when present it must be an integer.</summary>
    public static int OptInt(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) ? Int(n, key) : 0;

    public static string ReqString(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var n)) throw Missing(key);
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        throw new LevelFormatException($"{key} is not a string");
    }

    public static JsonObject Obj(JsonNode? node, string what) =>
        node as JsonObject ?? throw new LevelFormatException($"{what} is not an object");

    /// <summary>A list: a JSON array, or {} which the long-key writer uses for an empty one.</summary>
    public static IList<JsonNode?> List(JsonNode? node, string what) => node switch
    {
        JsonArray a => a,
        JsonObject { Count: 0 } => Array.Empty<JsonNode?>(),
        _ => throw new LevelFormatException($"{what} is not a list"),
    };

    public static IList<JsonNode?> ReqList(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) ? List(n, key) : throw Missing(key);

    public static List<int> IntList(IList<JsonNode?> items, string what)
    {
        var list = new List<int>(items.Count);
        foreach (var n in items) list.Add(Int(n, what));
        return list;
    }

    /// <summary>An empty list is written as {} in the long-key form.</summary>
    public static JsonNode ListNode(JsonArray a) => a.Count == 0 ? new JsonObject() : a;

    public static JsonArray IntArray(List<int> values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(v);
        return a;
    }

    public static LevelFormatException Missing(string key) => new($"missing key {key}");

    /// <summary>The member name of a kind, or its number when it names no member.</summary>
    public static string KindName(CardType t) => Enum.IsDefined(t) ? t.ToString() : ((int)t).ToString();

    /// <summary>Kinds a level record may hold; logs and answers false for the others.</summary>
    public static bool AcceptKind(CardType t)
    {
        if (t == CardType.Wild) { Log.Error("wild?"); return false; }
        if (t < CardType.Normal || t > CardType.Grass) { Log.Error("unkown ?" + KindName(t)); return false; }
        return true;
    }
}
