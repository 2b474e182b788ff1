/*
 * Turns a level into JSON text with long keys and back. The public readers run the private ones
 * inside a guard: a format failure anywhere below throws, and the guard logs it and returns null,
 * so one bad record fails the whole level or board being read. Reading goes from the root to
 * boards to cards, each card kind taking its own keys after the shared ones. Writing follows the
 * same walk, so a key that the reader requires must also be written here.
 */
using System.Text.Json.Nodes;
using Cairnfall.Engine;
using Hearthwick;
using static Cairnfall.Game.LevelJson;

namespace Cairnfall.Game;

// The long-key form of the level tools: every key written, kind names as strings, empty lists as {}.
public sealed partial class LevelConfigData
{
    /// <summary>
    /// Lookup needs the exact member name, case included; a numeric string finds nothing and makes
    /// the read throw.
    /// </summary>
    static readonly Dictionary<string, CardType> s_cardTypes = Enum.GetValues<CardType>().ToDictionary(t => t.ToString());
    static readonly Dictionary<string, BoardType> s_boardTypes = Enum.GetValues<BoardType>().ToDictionary(t => t.ToString());

    /// <summary>Reads the long-key form; null (with a log line) when it cannot be read.</summary>
    public static LevelConfigData? FromNormal(string str) => Guard(() => ReadNormal(ParseObject(str)), "long-key");

    /// <summary>
    /// Reads one board object without looking at its type key, so the caller must already know
    /// which of the three readers fits.
    /// </summary>
    public static NormalBoardData? NormalBoardDataFromNormal(JsonObject o) => GuardBoard(() => ReadNormalBoard(o), "long-key");
    public static LockBoardData? LockBoardDataFromNormal(JsonObject o) => GuardBoard(() => ReadLockBoard(o), "long-key");
    public static StageBoardData? StageBoardDataFromNormal(JsonObject o) => GuardBoard(() => ReadStageBoard(o), "long-key");

    static LevelConfigData ReadNormal(JsonObject root)
    {
        // The range check runs inside the guard: 1000 passes, while 1001 or -1 makes the whole
        // level read as null.
        var m = new LevelConfigData { handCount = CheckHandCount(ReqInt(root, "handCount")) };
        // An absent key leaves the list null, while a present {} or [] gives an empty list; the
        // same goes for hands.
        if (root.TryGetPropertyValue("pairs", out var p))
        {
            m.pairs = new List<PairData>();
            foreach (var el in List(p, "pairs"))
            {
                var po = Obj(el, "pair");
                m.pairs.Add(new PairData { A = ReqInt(po, "A"), B = ReqInt(po, "B") });
            }
        }
        if (root.TryGetPropertyValue("hands", out var h))
        {
            m.hands = new List<HandData>();
            foreach (var el in List(h, "hands"))
            {
                var ho = Obj(el, "hand");
                m.hands.Add(new HandData { index = ReqInt(ho, "index"), suit = ReqInt(ho, "suit"), rank = ReqInt(ho, "rank") });
            }
        }
        foreach (var el in ReqList(root, "boards"))
        {
            var bo = Obj(el, "board");
            switch (BoardTypeOf(bo))
            {
                case BoardType.Stage: m.boards.Add(ReadStageBoard(bo)); break;
                case BoardType.Lock: m.boards.Add(ReadLockBoard(bo)); break;
                default: m.boards.Add(ReadNormalBoard(bo)); break;
            }
        }
        return m;
    }

    static BoardType BoardTypeOf(JsonObject o)
    {
        var name = ReqString(o, "type");
        return s_boardTypes.TryGetValue(name, out var t) ? t : throw new LevelFormatException("unknown board type " + name);
    }

    static NormalBoardData ReadNormalBoard(JsonObject o)
    {
        var nb = new NormalBoardData { panelLength = ReqInt(o, "panelLength") };
        foreach (var el in ReqList(o, "cards"))
        {
            var card = ReadCard(Obj(el, "card"));
            // A null card is a refused kind: it is dropped and the board keeps its other cards.
            if (card != null) nb.cards.Add(card);
        }
        return nb;
    }

    static LockBoardData ReadLockBoard(JsonObject o) => new() { locks = IntList(ReqList(o, "locks"), "locks") };

    static StageBoardData ReadStageBoard(JsonObject o)
    {
        var sb = new StageBoardData();
        foreach (var el in ReqList(o, "boards"))
        {
            var bo = Obj(el, "board");
            switch (BoardTypeOf(bo))
            {
                // A stage inside a stage is logged and skipped without failing the read, so stages
                // stay one level deep.
                case BoardType.Stage: Log.Error("Stage in Stage?"); break;
                case BoardType.Lock: sb.boards.Add(ReadLockBoard(bo)); break;
                default: sb.boards.Add(ReadNormalBoard(bo)); break;
            }
        }
        return sb;
    }

    /// <summary>
    /// Null means a known kind that AcceptKind refuses, such as Wild; a type name that is not in
    /// the table throws instead and fails the read.
    /// </summary>
    static CardDataChange? ReadCard(JsonObject o)
    {
        var name = ReqString(o, "type");
        if (!s_cardTypes.TryGetValue(name, out var type)) throw new LevelFormatException("unknown card type " + name);
        int id = ReqInt(o, "id"), x = ReqInt(o, "x"), y = ReqInt(o, "y"), rotation = ReqInt(o, "rotation");
        var covers = IntList(ReqList(o, "covers"), "covers");
        // Comes after the shared keys are read, so a refused card without an id still throws
        // rather than being dropped.
        if (!AcceptKind(type)) return null;

        var c = CardData.Create(type)!;
        c.id = id; c.x = x; c.y = y; c.rotation = rotation; c.covers = covers;
        // Bomb and ice records are rank-and-suit records too, so their cases must stand before the
        // general one. A kind that matches no case keeps just the shared fields.
        switch (c)
        {
            case BombCardData b:
                b.timer = ReqInt(o, "timer");
                ReadRankSuit(o, b);
                break;
            case IceCardData i:
                i.ice = ReqInt(o, "ice");
                ReadRankSuit(o, i);
                break;
            case RankSuitCardData rs: ReadRankSuit(o, rs); break;
            case AddNCardData a: a.addCount = ReqInt(o, "addCount"); break;
            case SuitCardData s: s.suit = ReqInt(o, "suit"); break;
            // The capital L matters: keys are matched by case, and the lock board's list is under
            // "locks".
            case LockCoinCardData l: l.Locks = ReqInt(o, "Locks"); break;
        }
        return c;
    }

    static void ReadRankSuit(JsonObject o, RankSuitCardData c)
    {
        // A left-out rank or suit reads as 0, but a key present with null or text throws.
        c.rank = OptInt(o, "rank");
        c.suit = OptInt(o, "suit");
    }

    /// <summary>The long-key text of the level.</summary>
    public string ToNormal()
    {
        var o = new JsonObject { ["handCount"] = handCount };
        // Null and empty lists are both left out, so an empty list comes back from a later read as
        // null.
        if (pairs is { Count: > 0 })
        {
            var a = new JsonArray();
            foreach (var p in pairs) a.Add(new JsonObject { ["A"] = p.A, ["B"] = p.B });
            o["pairs"] = a;
        }
        if (hands is { Count: > 0 })
        {
            var a = new JsonArray();
            foreach (var h in hands) a.Add(new JsonObject { ["index"] = h.index, ["suit"] = h.suit, ["rank"] = h.rank });
            o["hands"] = a;
        }
        // Unlike pairs and hands, this key is written even for an empty list, because ReadNormal
        // throws without it.
        o["boards"] = ListNode(BoardsToNormal(boards, topLevel: true));
        return o.ToJsonString();
    }

    /// <summary>
    /// Each ToNormal resolves to the overload that fits the delegate type at its position. The
    /// stage overload calls back into this method for its inner boards.
    /// </summary>
    static JsonArray BoardsToNormal(List<BoardBaseData> list, bool topLevel) => BoardsTo(list, topLevel, ToNormal, ToNormal, ToNormal);

    public static JsonObject ToNormal(NormalBoardData nb)
    {
        var cards = new JsonArray();
        foreach (var c in nb.cards) cards.Add(CardToNormal(c));
        return new JsonObject
        {
            ["type"] = nameof(BoardType.Normal),
            ["panelLength"] = nb.panelLength,
            ["cards"] = ListNode(cards),
        };
    }

    public static JsonObject ToNormal(LockBoardData lb) => new()
    {
        ["type"] = nameof(BoardType.Lock),
        ["locks"] = ListNode(IntArray(lb.locks)),
    };

    public static JsonObject ToNormal(StageBoardData sb) => new()
    {
        ["type"] = nameof(BoardType.Stage),
        ["boards"] = ListNode(BoardsToNormal(sb.boards, topLevel: false)),
    };

    /// <summary>
    /// Writes every shared key that ReadCard requires; null covers are treated as an empty list, so
    /// that key is present too.
    /// </summary>
    static JsonObject CardToNormal(CardDataChange c)
    {
        var o = new JsonObject
        {
            ["type"] = KindName(c.type),
            ["id"] = c.id,
            ["x"] = c.x,
            ["y"] = c.y,
            ["rotation"] = c.rotation,
            ["covers"] = ListNode(IntArray(c.covers ?? new List<int>())),
        };
        // Wild and unknown kinds are logged and written without keys of their own.
        if (!AcceptKind(c.type)) return o;
        // Keeps the case order of ReadCard, derived records before the general one. Rank and suit
        // are written even when 0, though the reader lets them be left out.
        switch (c)
        {
            case BombCardData b:
                o["timer"] = b.timer; o["rank"] = b.rank; o["suit"] = b.suit;
                break;
            case IceCardData i:
                o["ice"] = i.ice; o["rank"] = i.rank; o["suit"] = i.suit;
                break;
            case RankSuitCardData rs:
                o["rank"] = rs.rank; o["suit"] = rs.suit;
                break;
            case AddNCardData a: o["addCount"] = a.addCount; break;
            case SuitCardData s: o["suit"] = s.suit; break;
            case LockCoinCardData l: o["Locks"] = l.Locks; break;
        }
        return o;
    }
}
