/*
 * Turns the JSON tutorial configuration into per-level script data and finds an entry by mode and
 * level. Load passes the asset's text to FromJson, which gives each mode's array to ReadList;
 * Entry then builds one level, with Flag, Trigger and Steps reading its parts. Those helpers
 * reject bad input by throwing FormatException, and ReadList turns that into a log line, so a bad
 * entry costs only itself. Steps stay as type and data pairs until InitActions, TutorialActions or
 * TutorialTransforms is read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public enum TutorialTrigger
{
    /// <summary>
    /// Also the value used when an entry has no "trigger".
    /// </summary>
    First = 0,
    NotWin = 1,
    /// <summary>
    /// Trigger matches names case-sensitively, so a configuration must write "always"; "Always"
    /// gets the entry skipped.
    /// </summary>
    always = 2,
}

/// <summary>Set-up actions run right after a tutorial level's deal.</summary>
public sealed class TutorialInit
{
    public List<SaveScriptableObject> initActions = new();

    /// <summary>
    /// Calls Build on each read and keeps no result, so a caller that needs the same objects later
    /// must hold the returned list.
    /// </summary>
    public List<TutorialAction> InitActions => SaveScriptableObject.Build<TutorialAction>(initActions);
}

/// <summary>One script state: actions run on entry, conditions that move the script on.</summary>
public sealed class TutorialState
{
    public List<SaveScriptableObject> tutorialActions = new();
    public List<SaveScriptableObject> tutorialTransforms = new();

    /// <summary>
    /// Like InitActions, these two build on each read. TutorialController.Enter therefore reads
    /// each once and keeps the lists, because conditions carry progress such as elapsed time.
    /// </summary>
    public List<TutorialAction> TutorialActions => SaveScriptableObject.Build<TutorialAction>(tutorialActions);
    public List<TutorialTransform> TutorialTransforms => SaveScriptableObject.Build<TutorialTransform>(tutorialTransforms);
}

/// <summary>The tutorial of one level.</summary>
public sealed class TutorialData
{
    public int level;
    public bool showUndo, showWild, showNotHand, stopLocust;
    public TutorialTrigger trigger;
    /// <summary>
    /// Null when the entry has no "tutorialInit" or it is not an object; the latter is not logged.
    /// </summary>
    public TutorialInit? tutorialInit;
    public List<TutorialState> tutorialStates = new();
}

/// <summary>The tutorial configuration: per mode, the levels that carry a script.</summary>
public sealed class TutorialConfig
{
    public const string AssetName = "Config/TutorialConfig";

    public List<TutorialData> mainTutorals = new();
    public List<TutorialData> jungleTutorals = new();

    /// <summary>The first entry for that level, or null.</summary>
    public TutorialData? GetTutorialData(GameMode mode, int level)
    {
        // Any mode other than Jungle uses the main list.
        var list = mode == GameMode.Jungle ? jungleTutorals : mainTutorals;
        foreach (var d in list)
            if (d.level == level) return d;
        return null;
    }

    /// <summary>
    /// A missing asset arrives as null text, which FromJson logs and answers with an empty
    /// configuration.
    /// </summary>
    public static TutorialConfig Load() => FromJson(Resources.Default.Load<TextAsset>(AssetName)?.Text);

    /// <summary>
    /// Reads {"mainTutorals":[entry...], "jungleTutorals":[...]}; an entry is {"level", "showUndo", "showWild",
    /// "showNotHand", "stopLocust", "trigger" (name or number), "tutorialInit": {"initActions":[step]},
    /// "tutorialStates":[{"tutorialActions":[step], "tutorialTransforms":[step]}]} and a step {"type", "data"}.
    /// A bad entry is logged and skipped; text that is not such an object gives an empty configuration.
    /// </summary>
    public static TutorialConfig FromJson(string? text)
    {
        var config = new TutorialConfig();
        if (string.IsNullOrWhiteSpace(text)) { Log.Error("TutorialConfig: no configuration"); return config; }
        JsonObject? root;
        // Valid JSON of another kind, such as [1], does not throw; the cast makes it null and the
        // check below catches it.
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e) { Log.Error("TutorialConfig: not JSON: " + e.Message); return config; }
        if (root == null) { Log.Error("TutorialConfig: not an object"); return config; }
        ReadList(root["mainTutorals"], "mainTutorals", config.mainTutorals);
        ReadList(root["jungleTutorals"], "jungleTutorals", config.jungleTutorals);
        return config;
    }

    static void ReadList(JsonNode? node, string what, List<TutorialData> into)
    {
        // An absent list is allowed: it stays empty and nothing is logged.
        if (node == null) return;
        if (node is not JsonArray a) { Log.Error($"TutorialConfig: {what} is not a list"); return; }
        for (int i = 0; i < a.Count; i++)
        {
            // Add runs only after Entry has returned, so a half-read entry never reaches the list.
            // If the second of three entries is bad, the log names index 1 and the other two are
            // kept.
            try { into.Add(Entry(a[i] as JsonObject ?? throw new FormatException("not an object"))); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException)
            {
                Log.Error($"TutorialConfig: {what}[{i}] skipped: {e.Message}");
            }
        }
    }

    static TutorialData Entry(JsonObject o)
    {
        // Only "level" is required, as a whole number: a missing value, "5" in quotes or 5.5
        // throws.
        var d = new TutorialData
        {
            level = o["level"] is JsonValue lv && lv.TryGetValue(out int level) ? level : throw new FormatException("no level"),
            showUndo = Flag(o, "showUndo"),
            showWild = Flag(o, "showWild"),
            showNotHand = Flag(o, "showNotHand"),
            stopLocust = Flag(o, "stopLocust"),
            trigger = Trigger(o["trigger"]),
        };
        if (o["tutorialInit"] is JsonObject init) d.tutorialInit = new TutorialInit { initActions = Steps(init["initActions"]) };
        if (o["tutorialStates"] is JsonArray states)
        {
            foreach (var s in states)
            {
                // One bad state rejects the whole entry, so a script never runs with a gap in its
                // order.
                if (s is not JsonObject so) throw new FormatException("a state is not an object");
                d.tutorialStates.Add(new TutorialState
                {
                    tutorialActions = Steps(so["tutorialActions"]),
                    tutorialTransforms = Steps(so["tutorialTransforms"]),
                });
            }
        }
        else if (o["tutorialStates"] != null) throw new FormatException("tutorialStates is not a list");
        return d;
    }

    /// <summary>
    /// Only a JSON true counts. A missing key, 1 or "true" in quotes reads as false without a log.
    /// </summary>
    static bool Flag(JsonObject o, string key) => o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    static TutorialTrigger Trigger(JsonNode? n)
    {
        if (n == null) return TutorialTrigger.First;
        if (n is JsonValue v)
        {
            // TryParse and the cast both accept undefined numbers, so IsDefined guards both
            // branches: 1 gives NotWin, while 7 falls through to the throw.
            if (v.TryGetValue(out int i) && Enum.IsDefined((TutorialTrigger)i)) return (TutorialTrigger)i;
            if (v.TryGetValue(out string? s) && Enum.TryParse<TutorialTrigger>(s, false, out var t) && Enum.IsDefined(t)) return t;
        }
        throw new FormatException($"bad trigger {n.ToJsonString()}");
    }

    static List<SaveScriptableObject> Steps(JsonNode? n)
    {
        var list = new List<SaveScriptableObject>();
        if (n == null) return list;
        if (n is not JsonArray a) throw new FormatException("a step list is not a list");
        foreach (var s in a)
        {
            if (s is not JsonObject so || so["type"] is not JsonValue t || !t.TryGetValue(out string? type))
                throw new FormatException("a step without a kind");
            // Missing or non-string data becomes an empty string and the step is kept. The type
            // name is not checked against TutorialKinds here.
            string data = so["data"] is JsonValue dv && dv.TryGetValue(out string? ds) ? ds : "";
            list.Add(new SaveScriptableObject(type, data));
        }
        return list;
    }
}
