/*
 * Converts between JSON text and the foreign level classes; peaks files are read and written,
 * pyramid files only read. A reader takes its top record from Root, fetches lists with Arr and
 * reads each entry inside Record. Int, Float, Bool, Ints and AsObj throw BadRecord on a wrong
 * type, and Record turns that into a report entry so the walk can go on. Call these throwing
 * helpers only within a Record action; Arr and the Obj overload that takes a report can be used
 * outside one. Values are checked for type, not meaning, so unknown card and lock kinds pass
 * through.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brambleton;

namespace Cairnfall.Game;

/// <summary>
/// Reads and writes the foreign level files. Keys are the field names; a missing key reads as 0, false or an empty
/// list. A record with a value of the wrong type is reported (file and record named) and left out; the rest of
/// the file is still read. Only a file that is not JSON at all gives no level.
/// </summary>
public static class ForeignLevelJson
{
    /// <summary>
    /// A private type of its own lets Record catch just the failures raised by the helpers below,
    /// while any other exception still reaches the caller.
    /// </summary>
    sealed class BadRecord : Exception
    {
        public BadRecord(string message) : base(message) { }
    }

    /// <summary>A peaks file (plain or tutorial: both have the same shape), or null when the text is not JSON.</summary>
    public static PushConfigTest? ReadPeaks(string text, ConversionReport report)
    {
        if (Root(text, report) is not { } root) return null;
        var config = new PushConfigTest();
        // Obj is called inside the action because this overload throws when PanelSetting is
        // present but not a record.
        Record(report, "PanelSetting", () => config.PanelSetting.PanelWidth = Float(Obj(root, "PanelSetting"), "PanelWidth"));
        Record(report, "GameSetting", () =>
        {
            var s = Obj(root, "GameSetting");
            // The cast accepts any whole number, including one that LevelMode does not define.
            config.GameSetting.gameModel = (Brambleton.LevelMode)Int(s, "gameModel");
            config.GameSetting.handCardCount = Int(s, "handCardCount");
        });
        // If GameDocuments is missing or not a record, docs is an empty object, so both lists
        // below come out empty and a config is still returned.
        var docs = Obj(root, "GameDocuments", report, "GameDocuments");
        var boards = Arr(docs, "Board", report, "GameDocuments.Board");
        for (int b = 0; b < boards.Count; b++)
        {
            string where = $"Board[{b}]";
            // Nothing holds the place of a board that is not a record: if the second of three is
            // bad, the third becomes index 1 in config.
            if (boards[b] is not JsonObject bo) { report.Error(where, "is not a record"); continue; }
            var board = new CardListTest();
            var cards = Arr(bo, "CardList", report, where + ".CardList");
            for (int i = 0; i < cards.Count; i++)
            {
                var c = cards[i];
                Record(report, $"{where}.CardList[{i}]", () =>
                {
                    var o = AsObj(c);
                    // The item is built completely before it is added, so a bad field in any
                    // position adds no half-read card. Locks, pairs and hand cards work the same
                    // way.
                    var item = new Brambleton.CardItem
                    {
                        id = Int(o, "id"), x = Int(o, "x"), y = Int(o, "y"), rotation = Float(o, "rotation"),
                        rank = Int(o, "rank"), suit = Int(o, "suit"), covers = Ints(o, "covers"),
                        type = (Brambleton.CardType)Int(o, "type"), faceUp = Int(o, "faceUp"), isLadder = Bool(o, "isLadder"),
                    };
                    board.CardList.Add(item);
                });
            }
            // Arr reports a wrong type itself, so a bad LockList costs the board its locks but not
            // the cards already read.
            var locks = Arr(bo, "LockList", report, where + ".LockList");
            for (int i = 0; i < locks.Count; i++)
            {
                var l = locks[i];
                Record(report, $"{where}.LockList[{i}]", () =>
                {
                    var o = AsObj(l);
                    board.LockList.Add(new LockItem { point = Int(o, "point"), lockType = Int(o, "lockType") });
                });
            }
            var pairs = Arr(bo, "PairList", report, where + ".PairList");
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                Record(report, $"{where}.PairList[{i}]", () =>
                {
                    var o = AsObj(p);
                    board.PairList.Add(new Pair { rope1ID = Int(o, "rope1ID"), rope2ID = Int(o, "rope2ID") });
                });
            }
            config.GameDocuments.Board.Add(board);
        }
        var hands = Arr(docs, "HandCardList", report, "GameDocuments.HandCardList");
        for (int i = 0; i < hands.Count; i++)
        {
            var h = hands[i];
            Record(report, $"HandCardList[{i}]", () =>
            {
                var o = AsObj(h);
                config.GameDocuments.HandCardList.Add(new GameHandCard { rank = Int(o, "rank"), suit = Int(o, "suit") });
            });
        }
        return config;
    }

    /// <summary>The same file read as a tutorial file.</summary>
    public static PushConfigTutorialTest? ReadPeaksTutorial(string text, ConversionReport report)
    {
        if (ReadPeaks(text, report) is not { } plain) return null;
        // The settings objects are shared with plain, not copied. That causes no clash here
        // because plain goes out of use when this method returns.
        var t = new PushConfigTutorialTest { PanelSetting = plain.PanelSetting, GameSetting = plain.GameSetting };
        // AddRange copies references into the tutorial's own list, so the board objects are the
        // ones ReadPeaks built.
        t.GameDocuments.Board.AddRange(plain.GameDocuments.Board);
        t.GameDocuments.HandCardList.AddRange(plain.GameDocuments.HandCardList);
        return t;
    }

    /// <summary>A pyramid file in its compact form, or null when the text is not JSON.</summary>
    public static Stonegarth.LevelConfigWrapper? ReadPyramid(string text, ConversionReport report)
    {
        if (Root(text, report) is not { } root) return null;
        var w = new Stonegarth.LevelConfigWrapper();
        // The pyramid settings sit directly on the root, so unlike the peaks ones they need no Obj
        // lookup.
        Record(report, "level", () => { w.w = Int(root, "w"); w.l = (Stonegarth.LevelMode)Int(root, "l"); w.h = Int(root, "h"); });
        var boards = Arr(root, "b", report, "b");
        for (int b = 0; b < boards.Count; b++)
        {
            string where = $"b[{b}]";
            if (boards[b] is not JsonObject bo) { report.Error(where, "is not a record"); continue; }
            var board = new Stonegarth.BoardDataWrapper();
            // L is read in a Record of its own, so a bad L is reported without losing the cards in
            // C.
            Record(report, where + ".L", () => board.L = Ints(bo, "L"));
            // C is given a list only if the key exists. A key holding null or something other than
            // a list still leaves an empty list, because Arr returns no entries.
            if (bo.ContainsKey("C"))
            {
                board.C = new();
                var cards = Arr(bo, "C", report, where + ".C");
                for (int i = 0; i < cards.Count; i++)
                {
                    var c = cards[i];
                    Record(report, $"{where}.C[{i}]", () =>
                    {
                        var o = AsObj(c);
                        board.C.Add(new Stonegarth.CardItemWrapper
                        {
                            i = Int(o, "i"), x = Int(o, "x"), y = Int(o, "y"), r = Int(o, "r"), k = Int(o, "k"), s = Int(o, "s"),
                            c = Ints(o, "c"), t = (Stonegarth.CardType)Int(o, "t"),
                        });
                    });
                }
            }
            w.b.Add(board);
        }
        return w;
    }

    /// <summary>The peaks file text: every field written, in declaration order.</summary>
    public static string Write(PushConfigTest config)
    {
        // The tree is built from the inside out, since each board record needs its finished card,
        // lock and pair arrays.
        var boards = new JsonArray();
        foreach (var b in config.GameDocuments.Board)
        {
            var cards = new JsonArray();
            foreach (var c in b.CardList)
                cards.Add(new JsonObject
                {
                    ["id"] = c.id, ["x"] = c.x, ["y"] = c.y, ["rotation"] = c.rotation, ["rank"] = c.rank, ["suit"] = c.suit,
                    ["covers"] = new JsonArray(c.covers.Select(v => (JsonNode)v).ToArray()),
                    ["type"] = (int)c.type, ["faceUp"] = c.faceUp, ["isLadder"] = c.isLadder,
                });
            var locks = new JsonArray();
            foreach (var l in b.LockList) locks.Add(new JsonObject { ["point"] = l.point, ["lockType"] = l.lockType });
            var pairs = new JsonArray();
            foreach (var p in b.PairList) pairs.Add(new JsonObject { ["rope1ID"] = p.rope1ID, ["rope2ID"] = p.rope2ID });
            boards.Add(new JsonObject { ["CardList"] = cards, ["LockList"] = locks, ["PairList"] = pairs });
        }
        var hands = new JsonArray();
        foreach (var h in config.GameDocuments.HandCardList) hands.Add(new JsonObject { ["rank"] = h.rank, ["suit"] = h.suit });
        // Enums are written as their numbers, which is the form ReadPeaks casts back.
        var root = new JsonObject
        {
            ["PanelSetting"] = new JsonObject { ["PanelWidth"] = config.PanelSetting.PanelWidth },
            ["GameSetting"] = new JsonObject { ["gameModel"] = (int)config.GameSetting.gameModel, ["handCardCount"] = config.GameSetting.handCardCount },
            ["GameDocuments"] = new JsonObject { ["Board"] = boards, ["HandCardList"] = hands },
        };
        return root.ToJsonString();
    }

    /// <summary>
    /// Gives the top record, or null after reporting why. Broken or empty text ends in the catch;
    /// valid JSON with another root, such as [1,2] or null, is refused by the type test.
    /// </summary>
    static JsonObject? Root(string text, ConversionReport report)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
            report.Error("", "the file is not a JSON record");
        }
        catch (JsonException e)
        {
            report.Error("", $"not readable JSON ({e.Message})");
        }
        return null;
    }

    /// <summary>
    /// Runs read at once and on the spot, so entries keep their file order. It undoes nothing,
    /// which is why the list readers put their Add last.
    /// </summary>
    static void Record(ConversionReport report, string where, Action read)
    {
        try { read(); }
        catch (BadRecord e) { report.Error(where, e.Message + "; record left out"); }
    }

    /// <summary>
    /// A null list entry is refused here, whereas null under a key counts as a missing key.
    /// </summary>
    static JsonObject AsObj(JsonNode? n) => n as JsonObject ?? throw new BadRecord("is not a record");

    /// <summary>
    /// Missing or null gives a fresh empty object, from which the field readers then take their
    /// defaults; anything else that is not a record throws.
    /// </summary>
    static JsonObject Obj(JsonObject o, string key) =>
        !o.TryGetPropertyValue(key, out var n) || n == null ? new JsonObject() : n as JsonObject ?? throw new BadRecord($"\"{key}\" is not a record");

    /// <summary>
    /// For use outside Record: the BadRecord is reported here and an empty object returned, so the
    /// caller needs no null check.
    /// </summary>
    static JsonObject Obj(JsonObject o, string key, ConversionReport report, string where)
    {
        try { return Obj(o, key); }
        catch (BadRecord e) { report.Error(where, e.Message); return new JsonObject(); }
    }

    static JsonArray Arr(JsonObject o, string key, ConversionReport report, string where)
    {
        // The empty array is not attached to o, so the document itself stays unchanged.
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return new JsonArray();
        if (n is JsonArray a) return a;
        report.Error(where, $"\"{key}\" is not a list; read as empty");
        return new JsonArray();
    }

    /// <summary>
    /// Returns 0 for a missing or null key and throws for anything that is not a whole number in
    /// int range. A quoted "5" is refused too, since only JSON numbers are considered.
    /// </summary>
    static int Int(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return 0;
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            // Catches whole numbers written in another form: 5.0 fails as int but passes as 5,
            // while 2.5 fails the Floor test. The range test must precede the cast, which would
            // give a meaningless int for 3000000000.
            if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        }
        throw new BadRecord($"\"{key}\" is not a whole number ({Shown(n)})");
    }

    static float Float(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return 0f;
        // Read as double and then narrowed, so digits beyond float precision are lost without a
        // report.
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d)) return (float)d;
        throw new BadRecord($"\"{key}\" is not a number ({Shown(n)})");
    }

    static bool Bool(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return false;
        // Only the JSON literals count: 1 or "true" throws instead of being converted.
        return n.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new BadRecord($"\"{key}\" is not true or false ({Shown(n)})"),
        };
    }

    /// <summary>
    /// Returns a new list each time, empty for a missing or null key, so callers can keep it as
    /// their own.
    /// </summary>
    static List<int> Ints(JsonObject o, string key)
    {
        var list = new List<int>();
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return list;
        if (n is not JsonArray a) throw new BadRecord($"\"{key}\" is not a list ({Shown(n)})");
        foreach (var e in a)
        {
            if (e is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i)) { list.Add(i); continue; }
            // One bad element rejects the whole list, and with it the record being read: [3, null,
            // 7] does not become [3, 7].
            throw new BadRecord($"\"{key}\" holds {Shown(e)}, not a whole number");
        }
        return list;
    }

    /// <summary>
    /// Renders a value for a message as JSON, so a string keeps its quotes and "5" can be told from
    /// 5. Text over 40 characters is cut to 40 plus the ellipsis to keep reports short.
    /// </summary>
    static string Shown(JsonNode? n)
    {
        var s = n?.ToJsonString() ?? "null";
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
