/*
 * Converts a level to and from its compact JSON. Reading goes from the root object to its boards,
 * with stages reading their own inner boards, and each card passes through an untyped CardData
 * before becoming a typed record. Writing walks the same tree the other way, and one shared board
 * walker takes the per-kind writers as delegates. Both directions allow stages at the top level
 * only. A key the writer leaves out must be one the reader treats as optional, so the two halves
 * have to change together.
 */
using System.Text.Json.Nodes;
using Cairnfall.Engine;
using Hearthwick;
using static Cairnfall.Game.LevelJson;

namespace Cairnfall.Game;

// The compact form: one level per line of the level text assets, short keys, zero values left out.
public sealed partial class LevelConfigData
{
    /// <summary>Reads one compact line; null (with a log line) when it cannot be read.</summary>
    public static LevelConfigData? FromEasy(string str) => Guard(() => ReadEasy(ParseObject(str)), "compact");

    /// <summary>
    /// These wrap the private readers for a board read by itself. ReadEasy and ReadStageEasy call
    /// the private readers directly, so an exception in one board ends the whole read instead of
    /// leaving a gap.
    /// </summary>
    public static NormalBoardData? NormalBoardDataFromEasy(JsonObject o) => GuardBoard(() => ReadNormalEasy(o), "compact");
    public static LockBoardData? LockBoardDataFromEasy(JsonObject o) => GuardBoard(() => ReadLockEasy(o), "compact");
    public static StageBoardData? StageBoardDataFromEasy(JsonObject o) => GuardBoard(() => ReadStageEasy(o), "compact");

    static LevelConfigData ReadEasy(JsonObject root)
    {
        var m = new LevelConfigData { handCount = CheckHandCount(OptInt(root, "h")) };
        if (root.TryGetPropertyValue("p", out var p))
        {
            m.pairs = new List<PairData>();
            foreach (var el in List(p, "p"))
            {
                var pair = List(el, "pair");
                // A short pair abandons the level rather than being skipped; ids after the second
                // are ignored.
                if (pair.Count < 2) throw new LevelFormatException("pair with fewer than two ids");
                m.pairs.Add(new PairData { A = Int(pair[0], "pair"), B = Int(pair[1], "pair") });
            }
        }
        if (root.TryGetPropertyValue("s", out var s))
        {
            m.hands = new List<HandData>();
            // Each entry is one packed integer: 303 gives index 303 >> 7 = 2, and the remaining 47
            // gives suit 47 / 14 = 3 and rank 47 % 14 = 5.
            foreach (var el in List(s, "s")) m.hands.Add(HandData.Unpack(Int(el, "s")));
        }
        foreach (var el in ReqList(root, "b"))
        {
            var bo = Obj(el, "board");
            // The writer omits "t" for a Normal board, so a missing key has to read as 0. A number
            // outside the three kinds adds no board.
            switch (OptInt(bo, "t"))
            {
                case (int)BoardType.Stage: m.boards.Add(ReadStageEasy(bo)); break;
                case (int)BoardType.Lock: m.boards.Add(ReadLockEasy(bo)); break;
                case (int)BoardType.Normal: m.boards.Add(ReadNormalEasy(bo)); break;
            }
        }
        return m;
    }

    static NormalBoardData ReadNormalEasy(JsonObject o)
    {
        var nb = new NormalBoardData { panelLength = ReqInt(o, "l") };
        foreach (var el in ReqList(o, "c"))
        {
            var co = Obj(el, "card");
            var d = new CardData
            {
                type = (CardType)OptInt(co, "t"),
                id = OptInt(co, "i"),
                x = OptInt(co, "x"),
                y = OptInt(co, "y"),
                rotation = OptInt(co, "r"),
                covers = co.TryGetPropertyValue("c", out var c) ? IntList(List(c, "c"), "c") : new List<int>(),
                value = OptInt(co, "v"),
            };
            // A refused kind drops just this card; the rest of the board still loads, and other
            // cards' covers may go on naming its id.
            if (!AcceptKind(d.type)) continue;
            // ToTyped returns null for kinds such as Wild and Windmill, so the ! depends on
            // AcceptKind having turned those away first.
            nb.cards.Add(d.ToTyped()!);
        }
        return nb;
    }

    static LockBoardData ReadLockEasy(JsonObject o) => new() { locks = IntList(ReqList(o, "l"), "l") };

    static StageBoardData ReadStageEasy(JsonObject o)
    {
        var sb = new StageBoardData();
        foreach (var el in ReqList(o, "b"))
        {
            var bo = Obj(el, "board");
            switch (OptInt(bo, "t"))
            {
                // The nested stage is logged and left out, while its sibling boards are still
                // read.
                case (int)BoardType.Stage: Log.Error("Stage in Stage?"); break;
                case (int)BoardType.Lock: sb.boards.Add(ReadLockEasy(bo)); break;
                case (int)BoardType.Normal: sb.boards.Add(ReadNormalEasy(bo)); break;
            }
        }
        return sb;
    }

    /// <summary>The compact text of the level: keys h, p, s, b, zero values left out.</summary>
    public string ToEasy()
    {
        var o = new JsonObject();
        if (handCount != 0) o["h"] = handCount;
        if (pairs is { Count: > 0 })
        {
            var a = new JsonArray();
            foreach (var p in pairs) a.Add(new JsonArray(p.A, p.B));
            o["p"] = a;
        }
        if (hands is { Count: > 0 })
        {
            var a = new JsonArray();
            foreach (var h in hands) a.Add(h.Pack());
            o["s"] = a;
        }
        // Written even when there are no boards, because ReadEasy asks for "b" as a required list.
        o["b"] = BoardsToEasy(boards, topLevel: true);
        return o.ToJsonString();
    }

    /// <summary>
    /// The three ToEasy arguments are different overloads, each picked by the board type of its
    /// delegate parameter.
    /// </summary>
    static JsonArray BoardsToEasy(List<BoardBaseData> list, bool topLevel) => BoardsTo(list, topLevel, ToEasy, ToEasy, ToEasy);

    /// <summary>Writes boards in either form; a stage inside a stage is dropped with the readers' message.</summary>
    static JsonArray BoardsTo(List<BoardBaseData> list, bool topLevel,
        Func<NormalBoardData, JsonObject> normal, Func<LockBoardData, JsonObject> lockBoard, Func<StageBoardData, JsonObject> stage)
    {
        var a = new JsonArray();
        foreach (var b in list)
        {
            switch (b)
            {
                case NormalBoardData nb: a.Add(normal(nb)); break;
                case LockBoardData lb: a.Add(lockBoard(lb)); break;
                // The guarded case must come before the plain one: with topLevel false a stage
                // falls through to the error, which also stops the recursion through BoardsToEasy
                // at one level.
                case StageBoardData sb when topLevel: a.Add(stage(sb)); break;
                case StageBoardData: Log.Error("Stage in Stage?"); break;
            }
        }
        return a;
    }

    public static JsonObject ToEasy(NormalBoardData nb)
    {
        var o = new JsonObject();
        if (nb.type != BoardType.Normal) o["t"] = (int)nb.type;
        // Written even when 0, unlike the card fields below, since the reader requires "l".
        o["l"] = nb.panelLength;
        var cards = new JsonArray();
        // One scratch record serves every card; Set overwrites all of its fields, so nothing
        // carries over from the card before.
        var d = new CardData();
        foreach (var c in nb.cards)
        {
            d.Set(c);
            var co = new JsonObject();
            if (d.type != CardType.Normal) co["t"] = (int)d.type;
            if (d.id != 0) co["i"] = d.id;
            if (d.x != 0) co["x"] = d.x;
            if (d.y != 0) co["y"] = d.y;
            if (d.rotation != 0) co["r"] = d.rotation;
            if (d.covers is { Count: > 0 }) co["c"] = IntArray(d.covers);
            if (d.value != 0) co["v"] = d.value;
            cards.Add(co);
        }
        o["c"] = cards;
        return o;
    }

    public static JsonObject ToEasy(LockBoardData lb) => new()
    {
        ["t"] = (int)BoardType.Lock,
        ["l"] = IntArray(lb.locks),
    };

    /// <summary>
    /// Passing topLevel as false makes the walker reject a stage among the inner boards.
    /// </summary>
    public static JsonObject ToEasy(StageBoardData sb) => new()
    {
        ["t"] = (int)BoardType.Stage,
        ["b"] = BoardsToEasy(sb.boards, topLevel: false),
    };
}
