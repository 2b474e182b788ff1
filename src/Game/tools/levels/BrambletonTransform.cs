/*
 * Turns parsed peaks levels into LevelConfigData, with one ToLevelConfig overload for plain levels
 * and one for tutorials. Both walk the boards, handing cards to AddNormalBoard and locks to
 * AddLockBoard; in ladder mode the card boards are nested in a StageBoardData and locks are only
 * reported. PlainCard or TutorialCard picks the card class, and BoardGeometry centres the finished
 * board. A card or lock that cannot be mapped goes to the ConversionReport and the import carries
 * on, so a returned level may be incomplete and the report is what tells.
 */
using Brambleton;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Imports peaks-format levels into our level model. There is no export back into the format.</summary>
public static class BrambletonTransform
{
    /// <summary>Plain import of one peaks file.</summary>
    public static LevelConfigData ToLevelConfig(PushConfigTest config, ConversionReport? report = null)
    {
        report ??= new ConversionReport("peaks level");
        var level = new LevelConfigData { handCount = config.GameSetting.handCardCount, pairs = new(), hands = new() };
        var hands = config.GameDocuments.HandCardList;
        // Filled back to front while index keeps the source position: three hand cards arrive as
        // index 2, 1, 0.
        for (int i = hands.Count - 1; i >= 0; i--)
            level.hands.Add(new HandData { index = i, suit = hands[i].suit, rank = hands[i].rank });

        var boards = config.GameDocuments.Board;
        bool ladder = config.GameSetting.gameModel == Brambleton.LevelMode.Ladder;
        for (int b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            string where = $"Board[{b}]";
            // Outside ladder mode cards and locks become separate entries, cards first, so one
            // source board adds two, one or no boards to the level.
            if (!ladder)
            {
                if (board.CardList.Count > 0) AddNormalBoard(level.boards, board, false, where, report);
                if (board.LockList.Count > 0) AddLockBoard(level.boards, board, where, report);
            }
            else
            {
                // Each ladder board with cards gets a stage of its own. One without cards is
                // passed over whole, so its locks and pairs are not looked at.
                if (board.CardList.Count == 0) continue;
                var stage = new StageBoardData();
                level.boards.Add(stage);
                AddNormalBoard(stage.boards, board, false, where, report);
                if (board.LockList.Count > 0) report.Error(where, "Ladder lock?");
            }
            foreach (var p in board.PairList) level.pairs.Add(new PairData { A = p.rope1ID, B = p.rope2ID });
        }
        return level;
    }

    /// <summary>Tutorial import: boards from the tutorial file, the stock size from the plain one.</summary>
    public static LevelConfigData ToLevelConfig(PushConfigTutorialTest tutorial, PushConfigTest config, ConversionReport? report = null)
    {
        report ??= new ConversionReport("peaks tutorial level");
        var level = new LevelConfigData { handCount = config.GameSetting.handCardCount };
        var boards = tutorial.GameDocuments.Board;
        // The mode is the tutorial's own; gameModel in config is not consulted.
        if (tutorial.GameSetting.gameModel != Brambleton.LevelMode.Ladder)
        {
            for (int b = 0; b < boards.Count; b++)
            {
                if (boards[b].CardList.Count > 0) AddNormalBoard(level.boards, boards[b], true, $"Board[{b}]", report);
                if (boards[b].LockList.Count > 0) AddLockBoard(level.boards, boards[b], $"Board[{b}]", report);
            }
            return level;
        }
        // The plain import makes a stage per board, whereas here all boards share this single
        // stage, which is added even when no board has cards.
        var stage = new StageBoardData();
        level.boards.Add(stage);
        for (int b = 0; b < boards.Count; b++)
        {
            if (boards[b].CardList.Count > 0) AddNormalBoard(stage.boards, boards[b], true, $"Board[{b}]", report);
            if (boards[b].LockList.Count > 0) report.Error($"Board[{b}]", "Ladder lock?");
        }
        return level;
    }

    /// <summary>
    /// The report made here is dropped, so a caller learns of refused cards only from the log or by
    /// their absence.
    /// </summary>
    public static void AddNormalBoard(List<BoardBaseData> boards, CardListTest board) =>
        AddNormalBoard(boards, board, false, "Board", new ConversionReport("peaks level"));

    public static void AddLockBoard(List<BoardBaseData> boards, CardListTest board) =>
        AddLockBoard(boards, board, "Board", new ConversionReport("peaks level"));

    /// <summary>Export into the peaks format is not provided.</summary>
    public static PushConfigTest? FromLevelConfig(LevelConfigData level) => null;

    /// <summary>
    /// Converts the cards in source order and appends one board, even if every card in it was
    /// refused.
    /// </summary>
    static void AddNormalBoard(List<BoardBaseData> boards, CardListTest board, bool tutorial, string where, ConversionReport report)
    {
        var nb = new NormalBoardData();
        var geometry = new BoardGeometry();
        for (int i = 0; i < board.CardList.Count; i++)
        {
            var item = board.CardList[i];
            // Has to run before the continue below: with x values 0, 10 and 40 and the last card
            // refused, the width is still 40 and the others move by -20.
            geometry.Add(item.x);
            var card = tutorial ? TutorialCard(item, out var why) : PlainCard(item, out why);
            if (card == null) { report.Error($"{where}.CardList[{i}] (id {item.id})", why); continue; }
            card.id = item.id;
            card.x = item.x;
            card.y = item.y;
            // The cast cuts toward zero: 12.7 becomes 12 and -12.7 becomes -12.
            card.rotation = (int)item.rotation;
            // A new list keeps later edits of the level away from the source item. Ids of refused
            // cards are not filtered out of it.
            card.covers = new List<int>(item.covers);
            nb.cards.Add(card);
        }
        // Only now is the full range of x known, so no card can be shifted inside the loop.
        geometry.Centre(nb);
        boards.Add(nb);
    }

    static void AddLockBoard(List<BoardBaseData> boards, CardListTest board, string where, ConversionReport report)
    {
        var lb = new LockBoardData();
        AddLocks(lb.locks, board.LockList, where, report);
        boards.Add(lb);
    }

    /// <summary>Peaks locks as our lock values: a suit + 13, a rank as it is, a colour + 17; another kind is reported and left out.</summary>
    internal static void AddLocks(List<int> values, List<LockItem> locks, string where, ConversionReport report)
    {
        for (int i = 0; i < locks.Count; i++)
        {
            var l = locks[i];
            // With point 2, lockType 0 gives 15, lockType 1 gives 2 and lockType 2 gives 19.
            switch (l.lockType)
            {
                case 0: values.Add(l.point + 13); break;
                case 1: values.Add(l.point); break;
                case 2: values.Add(l.point + 17); break;
                default: report.Error($"{where}.LockList[{i}]", "未知类型" + l.lockType.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
    }

    /// <summary>
    /// Returns a card with an empty why, or null with the reason in why. Only the fields special to
    /// a kind are set; AddNormalBoard fills in id, position, rotation and covers. The item's rank
    /// doubles as the count of AddN, the timer of Bomb and the ice of Ice.
    /// </summary>
    static CardDataChange? PlainCard(CardItem item, out string why)
    {
        why = "";
        switch (item.type)
        {
            case Brambleton.CardType.Normal: return new NormalCardData { rank = item.rank, suit = item.suit };
            // The item's own rank and suit are ignored, leaving the defaults of NormalCardData.
            case Brambleton.CardType.RandomNormal: return new NormalCardData();
            case Brambleton.CardType.AddN: return new AddNCardData { addCount = item.rank };
            case Brambleton.CardType.Wild: why = "wild type?"; return null;
            case Brambleton.CardType.NumberChange: return NumberChange(item);
            case Brambleton.CardType.Bomb: return new BombCardData { timer = item.rank };
            case Brambleton.CardType.Suit: return new SuitCardData();
            case Brambleton.CardType.NormalFaceUp: return new FaceUpCardData { rank = item.rank, suit = item.suit };
            case Brambleton.CardType.Panda: return new PandaCardData();
            case Brambleton.CardType.Bamboo: return new BambooCardData();
            case Brambleton.CardType.Ice: return new IceCardData { ice = item.rank };
            case Brambleton.CardType.Random: return new RandomCardData();
            case Brambleton.CardType.Mirror: return new MirrorCardData();
            case Brambleton.CardType.LockCoin: return new LockCoinCardData();
            case Brambleton.CardType.Grass: return new GrassCardData();
            case Brambleton.CardType.Fish: return new FishCardData();
            default:
                // A number without an enum name can get here because ForeignLevelJson casts the
                // file's value unchecked; it is then shown as the bare number.
                why = "notfind type  " + (Enum.IsDefined(item.type) ? item.type.ToString() : ((int)item.type).ToString(System.Globalization.CultureInfo.InvariantCulture));
                return null;
        }
    }

    // The tutorial table knows fewer kinds, and keeps a suit card's suit.
    static CardDataChange? TutorialCard(CardItem item, out string why)
    {
        why = "";
        switch (item.type)
        {
            case Brambleton.CardType.Suit: return new SuitCardData { suit = item.suit };
            // Wild is passed on although PlainCard refuses it, so its report reads "wild type?"
            // instead of the default's text.
            case Brambleton.CardType.Normal or Brambleton.CardType.RandomNormal or Brambleton.CardType.AddN or Brambleton.CardType.Wild
                or Brambleton.CardType.NumberChange or Brambleton.CardType.Bomb or Brambleton.CardType.NormalFaceUp or Brambleton.CardType.Random:
                return PlainCard(item, out why);
            default: why = "notfind type"; return null;
        }
    }

    /// <summary>
    /// Rank 14 yields a card with neither rank nor suit copied, even if the item has a suit; rank 5
    /// with suit 2 copies both.
    /// </summary>
    static NumberChangeCardData NumberChange(CardItem item) =>
        item.rank == 14 ? new NumberChangeCardData() : new NumberChangeCardData { rank = item.rank, suit = item.suit };
}

/// <summary>
/// Centres a converted board on x = 0: the range of every item's x (skipped ones too) gives the board's width,
/// and each card moves left by half of it (halved toward zero) plus the smallest x.
/// </summary>
internal struct BoardGeometry
{
    int _min, _max;
    /// <summary>
    /// Tells "no item yet" from a real 0. Without it, x values 10 to 35 would be measured from 0.
    /// </summary>
    bool _any;

    public void Add(int x)
    {
        if (!_any) { _min = _max = x; _any = true; return; }
        _min = Math.Min(_min, x);
        _max = Math.Max(_max, x);
    }

    /// <summary>
    /// Call once, after every Add: it moves the cards in place, so a second call would shift them
    /// again. With no items the board is left untouched.
    /// </summary>
    public void Centre(NormalBoardData board)
    {
        if (!_any) return;
        board.panelLength = _max - _min;
        // For x values 10, 20 and 35 the width is 25, its half 12 and the shift -22, giving -12,
        // -2 and 13; an odd width leaves the extra unit on the right.
        int shift = -(board.panelLength / 2) - _min;
        foreach (var c in board.cards) c.x += shift;
    }
}
