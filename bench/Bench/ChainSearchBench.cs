/*
 * Ranks the readable main and jungle boards by tableau card count and replays the largest through
 * Play, which times two DealShaper searches before each greedy move. Play appends samples to lists
 * owned by the caller, so Run gives the warm-up throwaway lists and empties the real ones before
 * the second report. That report covers every readable board for a single move, the state at the
 * deal. _maxPlayable is shared by the passes and keeps its maximum until Run zeroes it.
 */
using System.Diagnostics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Bench;

/// <summary>
/// The deal-shaping chain search on the largest shipped boards: each board is dealt and played down by a
/// greedy player, and before every move both searches run on the playable cards (from the hand card, and
/// from any start). Median and worst time per search, after a warm-up pass.
/// </summary>
public sealed class ChainSearchBench : IBench
{
    const int Boards = 40;
    const int MaxMoves = 80;

    public string Name => "ChainSearch";

    public void Run(TextWriter output)
    {
        var lines = LevelLines.Split(Resources.Default.Load<TextAsset>(LevelAssets.MainName)?.Text)
            .Concat(LevelLines.Split(Resources.Default.Load<TextAsset>(LevelAssets.JungleName)?.Text))
            .ToArray();
        // OfType drops the lines FromEasy returns null for, so the array can be shorter than
        // lines. It is sorted largest first: index 0 is the biggest board and the last entry the
        // smallest.
        var levels = lines.Select(LevelConfigData.FromEasy).OfType<LevelConfigData>()
            .Select(l => (level: l, cards: l.AllCards().Count()))
            .OrderByDescending(l => l.cards)
            .Take(Boards)
            .ToArray();
        if (levels.Length == 0)
        {
            output.WriteLine("no level lines found under " + Resources.Default.DataDir);
            return;
        }
        output.WriteLine($"{levels.Length} largest of {lines.Length} boards: {levels[^1].cards} to {levels[0].cards} tableau cards");

        Play(levels, new List<double>(), new List<double>(), new List<int>());
        var fromHand = new List<double>();
        var fromAny = new List<double>();
        var lengths = new List<int>();
        int states = Play(levels, fromHand, fromAny, lengths);
        output.WriteLine($"{states} board states, up to {lengths.Max()} steps found, playable cards per search up to {_maxPlayable}");
        Report(output, "GetMatchList (from the hand card)", fromHand);
        Report(output, "GetNextList (from any start)", fromAny);

        // Every shipped board at its deal, where the most cards lie open at once.
        var all = lines.Select(LevelConfigData.FromEasy).OfType<LevelConfigData>().Select(l => (l, 0)).ToArray();
        fromHand.Clear();
        fromAny.Clear();
        lengths.Clear();
        _maxPlayable = 0;
        states = Play(all, fromHand, fromAny, lengths, 1);
        output.WriteLine($"{states} boards at the deal, playable cards up to {_maxPlayable}");
        Report(output, "GetMatchList at the deal", fromHand);
        Report(output, "GetNextList at the deal", fromAny);
    }

    int _maxPlayable;

    int Play((LevelConfigData level, int cards)[] levels, List<double> fromHand, List<double> fromAny, List<int> lengths, int maxMoves = MaxMoves)
    {
        int states = 0;
        var playable = new List<Card>();
        var u = new List<NormalCard>();
        for (int b = 0; b < levels.Length; b++)
        {
            var level = levels[b].level;
            // The seed depends only on the board's index, so the warm-up and the measured pass
            // start each board from the same seed.
            var pool = new CardValuePool(new TableRandom((ulong)b + 1));
            var gh = new GameHeap(pool);
            var sh = new StandbyHeap();
            var ch = new CompleteHeap();
            var shaper = new DealShaper(gh, sh, ch);
            // At least one slot even when the level gives no hand cards, because the first hand
            // card is popped from this stock below.
            var hand = new Card[Math.Max(level.handCount, 1)];
            gh.Init(hand, level.boards, level.pairs, level.hands, true);
            foreach (var c in hand) sh.Push(c);
            ch.Push(sh.Pop()!);
            for (int move = 0; move < maxMoves; move++)
            {
                gh.GetPlayable(playable);
                u.Clear();
                foreach (var c in playable)
                {
                    // Set on every playable card before the searches run, though only the
                    // NormalCard ones are handed to them.
                    c.IsFont = true;
                    if (c is NormalCard n) u.Add(n);
                }
                _maxPlayable = Math.Max(_maxPlayable, u.Count);
                var m = ch.GetHeap();
                // The middle timestamp ends the first search and starts the second. Storing the
                // samples comes after the last one, so it is not timed.
                long t0 = Stopwatch.GetTimestamp();
                var chain = shaper.GetMatchList(m, u, null);
                long t1 = Stopwatch.GetTimestamp();
                var any = shaper.GetNextList(u);
                long t2 = Stopwatch.GetTimestamp();
                fromHand.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds);
                fromAny.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds);
                // A search that finds nothing may return null, which counts as length 0.
                lengths.Add(Math.Max(chain?.count ?? 0, any?.count ?? 0));
                states++;

                // Greedy: play the first playable card that matches the hand card, else flip.
                var top = ch.Peek();
                Card? play = null;
                // A matching card is passed over when IsPair gives 0 or more for its id.
                foreach (var c in playable)
                    if (c.Matching(top) && gh.IsPair(c.ID) < 0) { play = c; break; }
                if (play != null)
                {
                    gh.Pop(play);
                    ch.Push(play);
                }
                else if (sh.Count > 0) ch.Push(sh.Pop()!);
                else break;
                if (gh.Count == 0) break;
            }
        }
        return states;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one sample. With 250 samples the median
    /// is index 125, p99 is index 247 (247.5 cut down) and the worst is index 249.
    /// </summary>
    static void Report(TextWriter output, string what, List<double> us)
    {
        us.Sort();
        double median = us[us.Count / 2];
        double p99 = us[Math.Min(us.Count - 1, (int)(us.Count * 0.99))];
        output.WriteLine($"{what,-36} median {median,8:N1} us  p99 {p99,9:N1} us  worst {us[^1],10:N1} us");
    }
}
