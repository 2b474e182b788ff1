using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cairnfall.Game;

/// <summary>
/// The stored text forms of lists and maps: compact JSON of a record whose one field <c>v</c> holds the
/// elements; a map stores each entry as the JSON text of an object with <c>k</c> and <c>v</c>.
/// </summary>
internal static class SaveForms
{
    // Quotes inside nested forms must read as \" (not \u0022), and non-ASCII text stays as it is.
    static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string WriteList<T>(List<T> list) =>
        JsonSerializer.Serialize(new SaveData._ListData<T> { v = list }, s_options);

    /// <summary>False (and an empty list) when the text is not the list form.</summary>
    public static bool TryReadList<T>(string text, out List<T> list)
    {
        try
        {
            var data = JsonSerializer.Deserialize<SaveData._ListData<T>>(text, s_options);
            list = data?.v ?? new List<T>();
            return data != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            list = new List<T>();
            return false;
        }
    }

    public static string WriteDictionary<TK, TV>(Dictionary<TK, TV> map) where TK : notnull
    {
        var entries = new List<string>(map.Count);
        foreach (var pair in map)
            entries.Add(JsonSerializer.Serialize(new SaveData.keyValueData<TK, TV> { k = pair.Key, v = pair.Value }, s_options));
        return WriteList(entries);
    }

    /// <summary>
    /// False (and an empty map) when the outer text is not the list form; an entry that does not parse is
    /// skipped, and a repeated key keeps its last value.
    /// </summary>
    public static bool TryReadDictionary<TK, TV>(string text, out Dictionary<TK, TV> map) where TK : notnull
    {
        map = new Dictionary<TK, TV>();
        if (!TryReadList<string>(text, out var entries)) return false;
        foreach (var entry in entries)
        {
            if (string.IsNullOrEmpty(entry)) continue;
            try
            {
                var kv = JsonSerializer.Deserialize<SaveData.keyValueData<TK, TV>>(entry, s_options);
                if (kv is null || kv.k is null) continue;
                map[kv.k] = kv.v;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                Cairnfall.Engine.Log.Warning($"Skipped a stored map entry that does not parse: {entry}");
            }
        }
        return true;
    }
}
