/*
 * Converts a level of our own model into a peaks record and, in the file version, writes it to
 * disk. The work runs through one growing list of peaks boards: the Get...BoardItem helpers choose
 * which entry the next cards or locks go into, and the two Fill methods translate them. Card
 * boards, lock boards and stages are thus flattened into entries that may hold cards and locks
 * together. What the format cannot hold either stops the export with a LevelExportException or is
 * left as a warning in the report.
 */
using System.Text;
using Brambleton;
using Cairnfall.Game;

namespace NewCairnfallEditor.Legacy.Other.Wyndhollow
{
    /// <summary>The export refused the level; nothing is written.</summary>
    public sealed class LevelExportException : Exception
    {
        public LevelExportException(string message) : base(message) { }
    }

    /// <summary>Exports a level of our long-key form into the peaks format.</summary>
    public static class WyndhollowLevelConverter
    {
        /// <summary>Reads a long-key level file and writes it as a peaks file, replacing what is there.</summary>
        public static void ToPushConfigTest(string inputPath, string outputPath, ConversionReport? report = null)
        {
            report ??= new ConversionReport(Path.GetFileName(inputPath));
            // Reading and converting both finish before the first write, so a refused level leaves
            // an existing output file as it was.
            var level = LevelConfigData.FromNormal(File.ReadAllText(inputPath, Encoding.UTF8))
                ?? throw new LevelExportException($"{inputPath}: not a readable long-key level");
            var peaks = ToPushConfigTest(level, report);
            // Through a side file, so a failed write never leaves half a level where a good one was.
            var tmp = outputPath + ".tmp";
            // UTF-8 without a byte order mark.
            File.WriteAllText(tmp, ForeignLevelJson.Write(peaks), new UTF8Encoding(false));
            File.Move(tmp, outputPath, overwrite: true);
        }

        /// <summary>
        /// Builds the record in memory only. The mode is RollLock as soon as one lock board appears
        /// and otherwise Normal; a stage does not change it.
        /// </summary>
        public static PushConfigTest ToPushConfigTest(LevelConfigData level, ConversionReport? report = null)
        {
            report ??= new ConversionReport("level");
            var peaks = new PushConfigTest();
            peaks.GameSetting.gameModel = Brambleton.LevelMode.Normal;
            peaks.GameSetting.handCardCount = level.handCount;
            if (level.hands != null)
                foreach (var h in level.hands) peaks.GameDocuments.HandCardList.Add(new GameHandCard { rank = h.rank, suit = h.suit });
            var boards = peaks.GameDocuments.Board;
            for (int b = 0; b < level.boards.Count; b++)
            {
                switch (level.boards[b])
                {
                    case NormalBoardData nb: FillCardList(GetNormalBoardItem(boards), nb, $"boards[{b}]"); break;
                    case LockBoardData lb:
                        peaks.GameSetting.gameModel = Brambleton.LevelMode.RollLock;
                        FillLockList(GetLockBoardItem(boards), lb, $"boards[{b}]", report);
                        break;
                    case StageBoardData sb:
                        // A stage has no entry of its own: each card board inside it becomes a
                        // separate entry, so a stage of 3 gives 3. Anything but a card board
                        // inside a stage is refused.
                        for (int i = 0; i < sb.boards.Count; i++)
                        {
                            if (sb.boards[i] is not NormalBoardData inner)
                                throw new LevelExportException($"boards[{b}].boards[{i}]: only card boards can be exported from a stage");
                            FillCardList(GetNormalBoardItem(boards), inner, $"boards[{b}].boards[{i}]");
                        }
                        break;
                }
            }
            // Only a warning, because the rest of the level can still be written.
            if (level.pairs is { Count: > 0 })
                report.Warning("pairs", $"{level.pairs.Count} rope pair(s) are not written: the peaks export has no place for them");
            return peaks;
        }

        /// <summary>
        /// Adds an entry to an empty list rather than failing, so the callers always get a board
        /// that is already in the list.
        /// </summary>
        public static CardListTest GetLastBoardItem(List<CardListTest> boards)
        {
            if (boards.Count == 0) return GetNewBoardItem(boards);
            return boards[^1];
        }

        public static CardListTest GetNewBoardItem(List<CardListTest> boards)
        {
            var board = new CardListTest();
            boards.Add(board);
            return board;
        }

        /// <summary>
        /// Cards need an entry with neither cards nor locks. On an empty list the entry just made
        /// by GetLastBoardItem is reused, so the output does not start with a blank board.
        /// </summary>
        public static CardListTest GetNormalBoardItem(List<CardListTest> boards)
        {
            var last = GetLastBoardItem(boards);
            return last.CardList.Count == 0 && last.LockList.Count == 0 ? last : GetNewBoardItem(boards);
        }

        /// <summary>
        /// Locks join the last entry if it has none yet, even when it already holds cards. Boards
        /// in the order cards, locks, cards, locks therefore give 2 entries, while two lock boards
        /// in a row give the second its own.
        /// </summary>
        public static CardListTest GetLockBoardItem(List<CardListTest> boards)
        {
            var last = GetLastBoardItem(boards);
            return last.LockList.Count == 0 ? last : GetNewBoardItem(boards);
        }

        public static void FillCardList(CardListTest board, NormalBoardData data) => FillCardList(board, data, "board");

        public static void FillLockList(CardListTest board, LockBoardData data) => FillLockList(board, data, "board", new ConversionReport("level"));

        /// <summary>
        /// Appends to the entry in card order. The covers are copied, so the peaks record does not
        /// share them with the level.
        /// </summary>
        static void FillCardList(CardListTest board, NormalBoardData data, string where)
        {
            foreach (var c in data.cards)
            {
                var item = new Brambleton.CardItem
                {
                    id = c.id, x = c.x, y = c.y, covers = new List<int>(c.covers), rotation = c.rotation,
                    faceUp = c.covers.Count == 0 ? 1 : 0,
                };
                switch (c)
                {
                    case NormalCardData n:
                        // Both rank and suit must be set for a fixed card. Rank 5 with suit 0 is
                        // exported as RandomNormal, though the two numbers are still written.
                        item.type = n.rank != 0 && n.suit != 0 ? Brambleton.CardType.Normal : Brambleton.CardType.RandomNormal;
                        item.rank = n.rank; item.suit = n.suit;
                        break;
                    case AddNCardData a: item.type = Brambleton.CardType.AddN; item.rank = a.addCount; break;
                    case NumberChangeCardData nc:
                        item.type = Brambleton.CardType.NumberChange;
                        item.suit = nc.suit;
                        // Without both values the rank becomes 14, the mark for no set value; rank
                        // 5 with suit 0 is written as rank 14, suit 0.
                        item.rank = nc.rank != 0 && nc.suit != 0 ? nc.rank : 14;
                        break;
                    case BombCardData bomb: item.type = Brambleton.CardType.Bomb; item.rank = bomb.timer; break;
                    case FaceUpCardData f: item.type = Brambleton.CardType.NormalFaceUp; item.rank = f.rank; item.suit = f.suit; break;
                    case SuitCardData: item.type = Brambleton.CardType.Suit; break;
                    case RandomCardData: item.type = Brambleton.CardType.Random; break;
                    case IceCardData ice: item.type = Brambleton.CardType.Ice; item.rank = ice.ice; break;
                    case BambooCardData: item.type = Brambleton.CardType.Bamboo; break;
                    case PandaCardData: item.type = Brambleton.CardType.Panda; break;
                    case GrassCardData: item.type = Brambleton.CardType.Grass; break;
                    // Refuses the whole level rather than dropping one card from it.
                    default: throw new LevelExportException($"{where}: card {c.id} ({c.type}): Unknown card type");
                }
                board.CardList.Add(item);
            }
        }

        static void FillLockList(CardListTest board, LockBoardData data, string where, ConversionReport report)
        {
            foreach (int v in data.locks)
            {
                // The branches cut one number line into three kinds and rely on this order. Value
                // 5 gives lockType 1 point 5, 15 gives lockType 0 point 15 - 13 = 2, and 19 gives
                // lockType 2 point 19 - 17 = 2.
                if (v < 14) board.LockList.Add(new LockItem { lockType = 1, point = v });
                else if (v <= 17) board.LockList.Add(new LockItem { lockType = 0, point = v - 13 });
                else if (v <= 19) board.LockList.Add(new LockItem { lockType = 2, point = v - 17 });
                else
                {
                    // The table plays every value from 19 up as a black lock; keep that meaning rather than write a lock of no kind.
                    report.Warning(where, $"lock {v} is above 19; exported as the black lock the game plays it as");
                    // The same item that value 19 produces.
                    board.LockList.Add(new LockItem { lockType = 2, point = 2 });
                }
            }
        }
    }
}
