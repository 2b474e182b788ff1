using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The stored slots of one script object: {"v":[slot, ...]}. Reading takes each field from the front of the
/// list; a used-up list gives empty slots (0, false, "", zero vectors). Writing appends in the same order.
/// </summary>
public sealed class ScriptSlots
{
    readonly List<string> slots;
    int next;

    public ScriptSlots(List<string> slots, bool read)
    {
        this.slots = slots;
        IsRead = read;
    }

    public bool IsRead { get; }
    public IReadOnlyList<string> Slots => slots;

    /// <summary>The slot list of a data string; null (logged) for text that is not the list wrapper.</summary>
    public static List<string>? Parse(string? data)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(data)) return list;
        try
        {
            if (JsonNode.Parse(data) is JsonObject o && o["v"] is JsonArray a)
            {
                foreach (var n in a) list.Add(n is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : n?.ToJsonString() ?? "");
                return list;
            }
        }
        catch (JsonException) { }
        Log.Error($"tutorial: bad slot list '{Short(data)}'");
        return null;
    }

    public static string ToJson(IEnumerable<string> slots)
    {
        var a = new JsonArray();
        foreach (var s in slots) a.Add(s);
        return new JsonObject { ["v"] = a }.ToJsonString();
    }

    static string Short(string s) => s.Length <= 60 ? s : s[..60] + "...";

    string Take() => next < slots.Count ? slots[next++] : "";

    public void Int(ref int field)
    {
        if (!IsRead) { slots.Add(field.ToString(CultureInfo.InvariantCulture)); return; }
        field = int.TryParse(Take(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public void Float(ref float field)
    {
        if (!IsRead) { slots.Add(field.ToString("0.0###", CultureInfo.InvariantCulture)); return; }
        field = float.TryParse(Take(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
    }

    public void Bool(ref bool field)
    {
        if (!IsRead) { slots.Add(field ? "True" : "False"); return; }
        field = string.Equals(Take(), "true", StringComparison.OrdinalIgnoreCase);
    }

    public void String(ref string field)
    {
        if (!IsRead) { slots.Add(field ?? ""); return; }
        field = Take();
    }

    public void Vector2(ref Vector2 field)
    {
        if (!IsRead) { slots.Add(new JsonObject { ["x"] = field.X, ["y"] = field.Y }.ToJsonString()); return; }
        var o = Object(Take());
        field = new Vector2(Number(o, "x"), Number(o, "y"));
    }

    public void Vector3(ref Vector3 field)
    {
        if (!IsRead) { slots.Add(new JsonObject { ["x"] = field.X, ["y"] = field.Y, ["z"] = field.Z }.ToJsonString()); return; }
        var o = Object(Take());
        field = new Vector3(Number(o, "x"), Number(o, "y"), Number(o, "z"));
    }

    public void Enum<T>(ref T field) where T : struct, System.Enum
    {
        if (!IsRead) { slots.Add(field.ToString()); return; }
        var s = Take();
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && System.Enum.IsDefined(typeof(T), n))
            field = (T)(object)n;
        else if (System.Enum.TryParse<T>(s, false, out var v) && System.Enum.IsDefined(v)) field = v;
        else { Log.Error($"tutorial: '{s}' names no {typeof(T).Name}"); field = default; }
    }

    /// <summary>A nested list of stored objects in one slot.</summary>
    public void Objects(List<SaveScriptableObject> field)
    {
        if (!IsRead) { slots.Add(SaveScriptableObject.ListToJson(field)); return; }
        if (next >= slots.Count) Log.Error("tutorial: a nested list slot is missing");
        field.Clear();
        field.AddRange(SaveScriptableObject.ListFromJson(Take()));
    }

    static JsonObject? Object(string s)
    {
        if (s.Length == 0) return null;
        try { return JsonNode.Parse(s) as JsonObject; }
        catch (JsonException) { return null; }
    }

    static float Number(JsonObject? o, string key) =>
        o != null && o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (float)v.GetValue<double>() : 0f;
}

/// <summary>The stored form of one action or condition: its kind name and its slot list.</summary>
public sealed class SaveScriptableObject
{
    public string type = "";
    public string data = "";

    public SaveScriptableObject() { }
    public SaveScriptableObject(string type, string data) { this.type = type; this.data = data; }

    /// <summary>A new object of the named kind with its slots read; null (logged) for an unknown kind.</summary>
    public ReadScriptableObject? Get()
    {
        var o = TutorialKinds.Create(type);
        if (o == null) { Log.Error($"tutorial: unknown step kind '{type}', skipped"); return null; }
        o.Set(data);
        return o;
    }

    public static SaveScriptableObject From(ReadScriptableObject o) => new(o.Kind, o.Get());

    public static string ListToJson(IEnumerable<SaveScriptableObject> list)
    {
        var a = new JsonArray();
        foreach (var s in list) a.Add(new JsonObject { ["type"] = s.type, ["data"] = s.data });
        return new JsonObject { ["v"] = a }.ToJsonString();
    }

    public static List<SaveScriptableObject> ListFromJson(string? text)
    {
        var list = new List<SaveScriptableObject>();
        if (string.IsNullOrEmpty(text)) return list;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o && o["v"] is JsonArray a)
            {
                foreach (var n in a)
                {
                    if (n is JsonObject e && e["type"] is JsonValue t && t.GetValueKind() == JsonValueKind.String)
                        list.Add(new SaveScriptableObject(t.GetValue<string>(), e["data"] is JsonValue d && d.GetValueKind() == JsonValueKind.String ? d.GetValue<string>() : ""));
                    else Log.Error("tutorial: a stored step without a kind, skipped");
                }
                return list;
            }
        }
        catch (JsonException) { }
        Log.Error("tutorial: bad stored step list");
        return list;
    }

    /// <summary>The objects of a family, in stored order; unknown kinds and other families are skipped (logged).</summary>
    public static List<T> Build<T>(List<SaveScriptableObject> stored) where T : ReadScriptableObject
    {
        var list = new List<T>(stored.Count);
        foreach (var s in stored)
        {
            var o = s.Get();
            if (o == null) continue;
            if (o is T t) list.Add(t);
            else Log.Error($"tutorial: '{s.type}' is not a {typeof(T).Name}, skipped");
        }
        return list;
    }
}

/// <summary>Base of every script object: one pass over its stored fields, for reading or writing.</summary>
public abstract class ReadScriptableObject
{
    /// <summary>The kind name stored in scripts.</summary>
    public abstract string Kind { get; }

    public virtual void ReadOrSave(ScriptSlots slots) { }

    /// <summary>Reads the data string; an empty or unreadable one keeps every field as constructed.</summary>
    public void Set(string? data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var slots = ScriptSlots.Parse(data);
        if (slots != null) ReadOrSave(new ScriptSlots(slots, true));
    }

    public string Get()
    {
        var list = new List<string>();
        ReadOrSave(new ScriptSlots(list, false));
        return ScriptSlots.ToJson(list);
    }
}

public abstract class TutorialAction : ReadScriptableObject
{
    public abstract void Do();
}

/// <summary>A completion condition of a tutorial state; it also decides which pointer events pass the mask.</summary>
public abstract class TutorialTransform : ReadScriptableObject
{
    public bool isComplete;

    /// <summary>Where <see cref="Complete"/> reports; the controller, or a conjunction for its nested ones.</summary>
    internal Action? onComplete;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual bool IsComplete() => isComplete;
    public virtual bool EventHandle(PointerEventKind kind, Node? target) => false;
    public virtual bool OnEscapeMask() => false;

    public void Complete()
    {
        if (isComplete) return;
        isComplete = true;
        if (onComplete != null) onComplete();
        else TutorialController.Instance?.Check();
    }
}
