/*
 * Holds a pyramid-format level in two shapes and imports it into our level model. LevelConfig is
 * the full record, filled from a peaks level by its constructors or from the compact
 * LevelConfigWrapper by Get; the wrapper can also be built from a LevelConfig and written as short
 * text with ToJson. StonegarthTransform accepts either shape, expanding a wrapper first, and
 * builds card, lock and stage boards from it. Cards that cannot be converted are noted in the
 * ConversionReport while the rest of the level goes on. The wrapper and the full record share
 * their lock and cover lists, so a change through one shows in the other.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brambleton;
using Cairnfall.Game;

namespace Stonegarth
{
    /// <summary>A pyramid-format level.</summary>
    public sealed class LevelConfig
    {
        /// <summary>
        /// The default equals the base width that LevelConfigWrapper subtracts, so an untouched
        /// level is stored with w = 0.
        /// </summary>
        public float PanelWidth = 1920;
        public LevelMode levelModel;
        public int handCardCount;
        public List<BoardData> Board = new();

        public LevelConfig() { }

        /// <summary>A peaks level as a pyramid level.</summary>
        public LevelConfig(PushConfigTest config, ConversionReport? report = null)
            : this(config.PanelSetting, config.GameSetting, config.GameSetting, config.GameDocuments, false, report) { }

        /// <summary>A peaks tutorial level as a pyramid level: boards and settings from the tutorial, the stock size from the plain file.</summary>
        public LevelConfig(PushConfigTutorialTest tutorial, PushConfigTest config, ConversionReport? report = null)
            : this(tutorial.PanelSetting, tutorial.GameSetting, config.GameSetting, tutorial.GameDocuments, true, report) { }

        /// <summary>
        /// Both public constructors end here. The mode comes from setting and the stock size from
        /// stock, which are the same object for a plain level but come from two files for a
        /// tutorial.
        /// </summary>
        LevelConfig(PanelSettingTest panel, GameSetting setting, GameSetting stock, GameDocuments documents, bool tutorial, ConversionReport? report)
        {
            report ??= new ConversionReport("peaks level");
            PanelWidth = panel.PanelWidth;
            // The cast works only because both LevelMode enums use the same numbers.
            levelModel = (LevelMode)(int)setting.gameModel;
            handCardCount = stock.handCardCount;
            var boards = documents.Board;
            for (int b = 0; b < boards.Count; b++)
            {
                var board = boards[b];
                // A board with neither cards nor locks marks the end. With 5 boards and an empty
                // one at index 2, boards 0 and 1 are kept and the warning counts 5 - 2 - 1 = 2
                // lost boards; an empty board in last place ends the loop without a warning.
                if (board.CardList.Count == 0 && board.LockList.Count == 0)
                {
                    if (b + 1 < boards.Count)
                        report.Warning($"Board[{b}]", $"an empty board ends the pyramid level; {boards.Count - b - 1} board(s) after it are not converted");
                    break;
                }
                var data = new BoardData();
                BrambletonTransform.AddLocks(data.LockList, board.LockList, $"Board[{b}]", report);
                // A board with locks only keeps CardList null, which is how BoardData marks the
                // absence of cards.
                if (board.CardList.Count > 0)
                {
                    data.CardList = new List<CardItem>();
                    for (int i = 0; i < board.CardList.Count; i++)
                        data.CardList.Add(Convert(board.CardList[i], tutorial, $"Board[{b}].CardList[{i}] (id {board.CardList[i].id})", report));
                }
                Board.Add(data);
            }
        }

        /// <summary>
        /// Always returns a card, so the converted list keeps the length and order of the source.
        /// Fields a case does not set stay 0, and the cast of rotation cuts the fraction: 12.7
        /// becomes 12.
        /// </summary>
        static CardItem Convert(Brambleton.CardItem item, bool tutorial, string where, ConversionReport report)
        {
            var c = new CardItem { id = item.id, x = item.x, y = item.y, rotation = (int)item.rotation, covers = new List<int>(item.covers) };
            switch (item.type)
            {
                case Brambleton.CardType.Normal:
                    c.type = CardType.Normal;
                    // Only tutorial cards keep their fixed value; in a plain level a Normal card
                    // arrives with rank 0 and suit 0, just like a RandomNormal one.
                    if (tutorial) { c.rank = item.rank; c.suit = item.suit; }
                    break;
                case Brambleton.CardType.RandomNormal: c.type = CardType.Normal; break;
                case Brambleton.CardType.AddN: c.type = CardType.AddN; c.rank = item.rank; break;
                case Brambleton.CardType.Wild: c.type = CardType.Wild; break;
                case Brambleton.CardType.NumberChange:
                    c.type = CardType.NumberChange;
                    // Rank 14 stands for a number change without a set value, as
                    // WyndhollowLevelConverter writes it, so rank and suit both stay 0 here.
                    if (item.rank != 14) { c.rank = item.rank; c.suit = item.suit; }
                    break;
                // For a bomb this is the timer, which CardBoard later reads back out of rank.
                case Brambleton.CardType.Bomb: c.type = CardType.Bomb; c.rank = item.rank; break;
                case Brambleton.CardType.Suit: c.type = CardType.Suit; break;
                case Brambleton.CardType.NormalFaceUp: c.type = CardType.FaceUp; c.rank = item.rank; c.suit = item.suit; break;
                case Brambleton.CardType.Random: c.type = CardType.Random; break;
                // Kinds such as Ice or Panda land here. The card stays on the board as a valueless
                // Normal card with its id, place and covers, and the error tells which one it was.
                default:
                    report.Error(where, "notfind type");
                    c.type = CardType.Normal;
                    break;
            }
            return c;
        }
    }

    /// <summary>The compact form of a pyramid level, as the pyramid files hold it.</summary>
    public sealed class LevelConfigWrapper
    {
        /// <summary>
        /// Stored as the difference from 1920: a width of 2160 gives 240, and 1920 gives 0, which
        /// ToJson can leave out.
        /// </summary>
        public int w;
        public LevelMode l;
        public int h;
        public List<BoardDataWrapper> b = new();

        public LevelConfigWrapper() { }

        public LevelConfigWrapper(LevelConfig config)
        {
            // The fraction is cut before the subtraction, so a width of 1920.5 comes back from Get
            // as 1920.
            w = (int)config.PanelWidth - 1920;
            l = config.levelModel;
            h = config.handCardCount;
            foreach (var board in config.Board) b.Add(new BoardDataWrapper(board));
        }

        /// <summary>
        /// Undoes the constructor by adding 1920 back. Each call makes new board and card objects,
        /// but their lock and cover lists are still those of the wrapper.
        /// </summary>
        public LevelConfig Get()
        {
            var config = new LevelConfig { PanelWidth = w + 1920, levelModel = l, handCardCount = h };
            foreach (var board in b) config.Board.Add(board.Get());
            return config;
        }

        /// <summary>
        /// The commas tie these patterns to the key order in the ToNode methods. Keys at the front
        /// of an object take the comma after them, later ones the comma before, so the text stays
        /// valid JSON after a removal. A card with id 3 and nothing else set shrinks to {"i":3}.
        /// The keys h, b, C and i have no pattern and stay even when zero or empty.
        /// </summary>
        static readonly string[] s_zeroes =
        {
            "\"w\":0,", "\"l\":0,", ",\"x\":0", ",\"y\":0", ",\"r\":0", ",\"k\":0", ",\"s\":0", ",\"t\":0", ",\"c\":[]", "\"L\":[],",
        };

        /// <summary>The compact text: zero values, empty cover lists and empty lock lists left out.</summary>
        public string ToJson()
        {
            var root = new JsonObject
            {
                ["w"] = w, ["l"] = (int)l, ["h"] = h,
                ["b"] = new JsonArray(b.Select(x => (JsonNode)x.ToNode()).ToArray()),
            };
            // Must be the unindented form, since the patterns contain no spaces or line breaks.
            var text = root.ToJsonString();
            // A removed ",\"x\":0" must not eat the start of ",\"x\":05"; JSON never writes such a number, but a
            // zero followed by a digit check keeps the strip exact whatever the writer does.
            foreach (var z in s_zeroes) text = StripExact(text, z);
            return text;
        }

        /// <summary>
        /// Copies the text without the pattern, in one pass from left to right. The comparison is
        /// ordinal and case-sensitive, which keeps "l" and "L" apart.
        /// </summary>
        static string StripExact(string text, string pattern)
        {
            var sb = new System.Text.StringBuilder(text.Length);
            int i = 0;
            while (i < text.Length)
            {
                int at = text.IndexOf(pattern, i, StringComparison.Ordinal);
                if (at < 0) { sb.Append(text, i, text.Length - i); break; }
                int end = at + pattern.Length;
                // Matters only for patterns that end in 0. With ,"x":0 against ,"x":0.5 the next
                // character is a dot, so the match is the start of a longer number and is put back
                // whole.
                bool numberGoesOn = pattern.EndsWith('0') && end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '.' || text[end] == 'e' || text[end] == 'E');
                sb.Append(text, i, at - i);
                if (numberGoesOn) sb.Append(pattern);
                // Moves past the match whether it was dropped or kept, so the loop always
                // advances.
                i = end;
            }
            return sb.ToString();
        }
    }

    public sealed class BoardDataWrapper
    {
        public List<int> L = new();
        /// <summary>Null for a board without cards.</summary>
        public List<CardItemWrapper>? C;

        public BoardDataWrapper() { }

        public BoardDataWrapper(BoardData board)
        {
            L = board.LockList;
            // A null card list leaves C null, so Get can return null again; an empty list stays an
            // empty list.
            if (board.CardList != null) C = board.CardList.Select(c => new CardItemWrapper(c)).ToList();
        }

        public BoardData Get() => new() { LockList = L, CardList = C?.Select(c => c.Get()).ToList() };

        /// <summary>
        /// Writes a null C as an empty array. L has to come first, because its strip pattern
        /// includes the comma that follows it.
        /// </summary>
        internal JsonObject ToNode() => new()
        {
            ["L"] = new JsonArray(L.Select(v => (JsonNode)v).ToArray()),
            ["C"] = new JsonArray((C ?? new()).Select(c => (JsonNode)c.ToNode()).ToArray()),
        };
    }

    public sealed class CardItemWrapper
    {
        /// <summary>
        /// Short keys for the CardItem fields: i is the id, r the rotation, k the rank and s the
        /// suit.
        /// </summary>
        public int i, x, y, r, k, s;
        public List<int> c = new();
        public CardType t;

        public CardItemWrapper() { }

        public CardItemWrapper(CardItem item)
        {
            i = item.id; x = item.x; y = item.y; r = item.rotation; k = item.rank; s = item.suit; c = item.covers; t = item.type;
        }

        public CardItem Get() => new() { id = i, x = x, y = y, rotation = r, rank = k, suit = s, covers = c, type = t };

        /// <summary>
        /// The id goes first and is never stripped, so each later key has a comma in front of it
        /// for the patterns to match.
        /// </summary>
        internal JsonObject ToNode() => new()
        {
            ["i"] = i, ["x"] = x, ["y"] = y, ["r"] = r, ["k"] = k, ["s"] = s,
            ["c"] = new JsonArray(c.Select(v => (JsonNode)v).ToArray()),
            ["t"] = (int)t,
        };
    }
}

namespace Cairnfall.Game
{
    using Hearthwick;

    /// <summary>Imports pyramid-format levels into our level model. There is no export back into the format.</summary>
    public static class StonegarthTransform
    {
        public static LevelConfigData ToLevelConfig(Stonegarth.LevelConfigWrapper wrapper, ConversionReport? report = null) =>
            ToLevelConfig(wrapper.Get(), report);

        /// <summary>
        /// Outside ladder mode a pyramid board gives up to two level boards, its cards and then its
        /// locks, so 3 boards with both become 6. In ladder mode each gives exactly one stage.
        /// </summary>
        public static LevelConfigData ToLevelConfig(Stonegarth.LevelConfig config, ConversionReport? report = null)
        {
            report ??= new ConversionReport("pyramid level");
            var level = new LevelConfigData { handCount = config.handCardCount };
            bool ladder = config.levelModel == Stonegarth.LevelMode.Ladder;
            for (int b = 0; b < config.Board.Count; b++)
            {
                var board = config.Board[b];
                string where = $"Board[{b}]";
                bool hasCards = board.CardList is { Count: > 0 };
                if (!ladder)
                {
                    if (hasCards) level.boards.Add(CardBoard(board.CardList!, where, report));
                    // Hands over the lock list itself without copying it, so source and level
                    // share it.
                    if (board.LockList.Count > 0) level.boards.Add(new LockBoardData { locks = board.LockList });
                    continue;
                }
                // The stage is added even when it will hold no cards, which keeps stage numbers in
                // step with the source board numbers.
                var stage = new StageBoardData();
                level.boards.Add(stage);
                if (hasCards) stage.boards.Add(CardBoard(board.CardList!, where, report));
                // A stage takes cards only; locks on a ladder board are reported and left out.
                if (board.LockList.Count > 0) report.Error(where, "Ladder lock?");
            }
            return level;
        }

        /// <summary>Export into the pyramid format is not provided.</summary>
        public static Stonegarth.LevelConfig? FromLevelConfig(LevelConfigData level) => null;

        /// <summary>
        /// Builds one card board in source order. Cards of an unmapped kind are reported and
        /// skipped, so the result can be shorter than the input or even empty.
        /// </summary>
        static NormalBoardData CardBoard(List<Stonegarth.CardItem> cards, string where, ConversionReport report)
        {
            var nb = new NormalBoardData();
            var geometry = new BoardGeometry();
            for (int i = 0; i < cards.Count; i++)
            {
                var item = cards[i];
                // Runs before the kind is checked, so the x of a card that is skipped below is
                // handed to the geometry too.
                geometry.Add(item.x);
                // Here rank gets back its meaning per kind: an AddN card with rank 5 becomes
                // addCount 5, and a Bomb with rank 5 a timer of 5.
                CardDataChange? card = item.type switch
                {
                    Stonegarth.CardType.Normal => new NormalCardData { rank = item.rank, suit = item.suit },
                    Stonegarth.CardType.AddN => new AddNCardData { addCount = item.rank },
                    Stonegarth.CardType.NumberChange => new NumberChangeCardData { rank = item.rank, suit = item.suit },
                    Stonegarth.CardType.Bomb => new BombCardData { timer = item.rank },
                    Stonegarth.CardType.Suit => new SuitCardData(),
                    Stonegarth.CardType.FaceUp => new FaceUpCardData { rank = item.rank, suit = item.suit },
                    Stonegarth.CardType.Random => new RandomCardData(),
                    _ => null,
                };
                if (card == null)
                {
                    report.Error($"{where}.CardList[{i}] (id {item.id})", item.type == Stonegarth.CardType.Wild ? "wild type?" : "notfind type");
                    continue;
                }
                card.id = item.id;
                card.x = item.x;
                card.y = item.y;
                card.rotation = item.rotation;
                // Copied, so later edits to the level's covers leave the pyramid record alone.
                card.covers = new List<int>(item.covers);
                nb.cards.Add(card);
            }
            // Has to come last, once each x has been added and nb holds its cards.
            geometry.Centre(nb);
            return nb;
        }
    }
}
