/*
 * Checks a finished level line and returns its problems as text. Check collects the log output of
 * its own thread while CheckInto parses the line, tests both text forms, the ids, boards,
 * overlaps, locks, ropes and presets, and finally deals the level on a real GameHeap. Problems add
 * up rather than stopping the check, except that an unreadable line ends it at once. Captured log
 * lines count as problems too, so anything logged during parsing or dealing fails the line.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>Everything a shipped line must satisfy; the generator writes no line that fails it.</summary>
static class LevelChecker
{
    /// <summary>
    /// One list per thread, so checks running in parallel don't mix their messages. It is null
    /// outside a check, and the forwarder then drops what it receives.
    /// </summary>
    [ThreadStatic] static List<string>? t_lines;
    /// <summary>
    /// Lazy registers the forwarder once per process, however many lines and threads are checked; a
    /// second one would report each message twice.
    /// </summary>
    static readonly Lazy<bool> s_sink = new(() => { Log.AddSink(new Forwarder()); return true; });

    /// <summary>Log lines written on the checking thread while a line is checked.</summary>
    sealed class Forwarder : ILogSink
    {
        public void Write(LogLevel level, string message) => t_lines?.Add(message);
    }

    /// <summary>The problems of a line, none when it is fit to ship.</summary>
    public static List<string> Check(string line)
    {
        // Reading the value is what triggers the registration, so it has to come before the parse.
        _ = s_sink.Value;
        var logged = new List<string>();
        t_lines = logged;
        var problems = new List<string>();
        try { CheckInto(line, problems); }
        finally { t_lines = null; }
        problems.AddRange(logged.Select(l => "log: " + l));
        return problems;
    }

    static void CheckInto(string line, List<string> problems)
    {
        var level = LevelConfigData.FromEasy(line);
        if (level == null) { problems.Add("unreadable"); return; }
        // Compares the exact text, so a line that parses but is written in another order or
        // spacing fails as well.
        if (level.ToEasy() != line) problems.Add("compact form does not round-trip");
        var viaLong = LevelConfigData.FromNormal(level.ToNormal());
        if (viaLong == null || viaLong.ToEasy() != line) problems.Add("long-key form does not round-trip");
        if (level.handCount < 1) problems.Add("no stock");

        // Spans all boards, because ropes refer to cards by id alone; its size later serves as the
        // expected number of dealt cards.
        var ids = new HashSet<int>();
        foreach (var c in level.AllCards())
            if (!ids.Add(c.id)) problems.Add($"id {c.id} twice");
        foreach (var board in CardBoards(level))
        {
            // The farthest a centre may lie from the middle with the whole card width still on the
            // panel.
            float half = board.panelLength / 2f - TableMetrics.CardWidth / 2;
            var inBoard = board.cards.Select(c => c.id).ToHashSet();
            foreach (var c in board.cards)
            {
                if (Math.Abs(c.x) > half) problems.Add($"card {c.id} outside its board");
                if (c.y < TableMetrics.MinCardY || c.y > TableMetrics.MaxCardY) problems.Add($"card {c.id} outside the card band");
                foreach (int on in c.covers)
                {
                    if (!inBoard.Contains(on)) problems.Add($"card {c.id} covered by {on} of no board of its own");
                    // Ids follow the layers, so a covering card must have the higher id; this also
                    // rules out a card covering itself.
                    if (on <= c.id) problems.Add($"card {c.id} covered by a lower card {on}");
                }
            }
            if (board.cards.Count > 0 && board.cards.All(c => c.covers.Count > 0)) problems.Add("a board with no uncovered card");
            // The pattern covers both kinds, so the uncovered condition applies to AddN and Random
            // alike.
            if (board.cards.Any(c => c.covers.Count == 0 && c.type is CardType.AddN or CardType.Random))
                problems.Add("add-N or random card uncovered at the start");
        }
        CheckOverlaps(level, problems);
        CheckLocks(level, problems);
        if (level.pairs != null)
            foreach (var p in level.pairs)
                if (!ids.Contains(p.A) || !ids.Contains(p.B) || p.A == p.B) problems.Add($"rope {p.A}-{p.B} without its cards");
        if (level.hands != null)
            foreach (var h in level.hands)
                if (h.index < 0 || h.index >= level.handCount) problems.Add($"preset stock card {h.index} outside the stock");

        // The fixed seed deals a given line the same way on every check, so its verdict repeats.
        var gh = new GameHeap(new CardValuePool(new TableRandom(7)));
        var hand = new Card[level.handCount];
        gh.Init(hand, level.boards, level.pairs, level.hands, random: false);
        if (gh.Count != ids.Count) problems.Add("not every card was dealt");
        foreach (var id in gh.Keys)
            if (gh[id] is NormalCard n && !(CardValue.IsValidSuit(n.Suit) && (n.Rank == 0 ? n is SuitCard : CardValue.IsValidRank(n.Rank))))
                problems.Add($"card {id} dealt without a value");
        // An empty place in the stock fails the pattern as well, so this also catches cards that
        // were not dealt.
        if (hand.Any(c => c is not NormalCard { Rank: >= 1 })) problems.Add("stock card without a value");
        var playable = new List<Card>();
        gh.GetPlayable(playable);
        if (playable.Count == 0) problems.Add("nothing playable at the start");
    }

    /// <summary>
    /// Yields the card boards at the top level and those directly inside stages, and passes over
    /// lock boards.
    /// </summary>
    static IEnumerable<NormalBoardData> CardBoards(LevelConfigData level)
    {
        foreach (var b in level.boards)
        {
            if (b is NormalBoardData nb) yield return nb;
            else if (b is StageBoardData sb)
                foreach (var ib in sb.boards.OfType<NormalBoardData>()) yield return ib;
        }
    }

    // The cover lists must say exactly which cards overlap, so the table looks as it plays.
    static void CheckOverlaps(LevelConfigData level, List<string> problems)
    {
        var o = new CardOverlap();
        foreach (var board in CardBoards(level))
            for (int i = 0; i < board.cards.Count; i++)
                for (int j = 0; j < board.cards.Count; j++)
                {
                    var a = board.cards[i];
                    var b = board.cards[j];
                    // Takes each pair once, from the lower card's side, whatever the list order.
                    // The comparison below then catches both a missing cover and one listed
                    // without an overlap.
                    if (b.id <= a.id) continue;
                    bool overlap = o.IsCardOverlap(new Vector3(a.x, a.y, a.rotation), new Vector3(b.x, b.y, b.rotation));
                    if (overlap != a.covers.Contains(b.id)) problems.Add($"cover list of {a.id} and overlap with {b.id} disagree");
                }
    }

    // Each lock claims two open cards of the board before it; with too few the gate cannot be fair.
    static void CheckLocks(LevelConfigData level, List<string> problems)
    {
        // Checks one row by itself. For staged levels it runs per stage, so a gate's neighbours
        // are looked for only within its own stage.
        void Row(List<BoardBaseData> row)
        {
            for (int i = 0; i < row.Count; i++)
            {
                if (row[i] is not LockBoardData lb) continue;
                if (lb.locks.Count == 0 || lb.locks.Any(v => v < 1)) problems.Add("lock board without valid locks");
                if (i == 0 || row[i - 1] is not NormalBoardData before) { problems.Add("lock board without a card board before it"); continue; }
                if (i == row.Count - 1) problems.Add("lock board with nothing behind it");
                // Counts by kind, whether covered or not, since covered cards can come free during
                // play. Three locks need six such cards.
                int open = before.cards.Count(c => c is NormalCardData or BombCardData or IceCardData or FishCardData or GrassCardData or MirrorCardData or LockCoinCardData);
                if (open < 2 * lb.locks.Count) problems.Add("lock board without enough cards to open it");
            }
        }
        if (level.IsStaged) foreach (var s in level.boards.OfType<StageBoardData>()) Row(s.boards);
        else Row(level.boards);
    }
}
