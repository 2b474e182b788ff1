/*
 * Parses the shipped level lines once to describe them, then times four operations through Report:
 * parsing, dealing, parsing plus dealing, and fetching main levels by saved progress. Report calls
 * each operation with a running index, which the callers wrap with a modulo to cycle through the
 * lines or levels. The deals all go through one GameHeap and its card pool.
 */
using System.Diagnostics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Bench;

/// <summary>
/// Level loading: reading every shipped level line, and dealing 10,000 levels. Time and bytes per level,
/// the best of a few runs after a warm-up, so JIT tiering and a busy machine weigh less.
/// </summary>
public sealed class LevelBench : IBench
{
    const int Deals = 10_000;
    const int Runs = 3;

    public string Name => "Level";

    public void Run(TextWriter output)
    {
        var main = LevelLines.Split(Resources.Default.Load<TextAsset>(LevelAssets.MainName)?.Text);
        var jungle = LevelLines.Split(Resources.Default.Load<TextAsset>(LevelAssets.JungleName)?.Text);
        var lines = main.Concat(jungle).ToArray();
        if (lines.Length == 0)
        {
            output.WriteLine("no level lines found under " + Resources.Default.DataDir);
            return;
        }
        var levels = new LevelConfigData[lines.Length];
        for (int i = 0; i < lines.Length; i++) levels[i] = LevelConfigData.FromEasy(lines[i])!;
        int cards = 0;
        foreach (var l in levels) cards += l.AllCards().Count() + l.handCount;
        output.WriteLine($"{main.Length} main and {jungle.Length} jungle lines; per level on average {lines.Sum(l => l.Length) / lines.Length} chars, {cards / levels.Length} cards with the stock");

        var heap = new GameHeap(new CardValuePool(new TableRandom(7)));
        // Storing the result keeps the parsed levels in use; each slot is overwritten with a parse
        // of the same line.
        Report(output, "FromEasy, every shipped line x 10", lines.Length * 10, i => levels[i % lines.Length] = LevelConfigData.FromEasy(lines[i % lines.Length])!);
        Report(output, $"Deal {Deals} levels, reused tableau", Deals, i => Deal(heap, levels[i % levels.Length], i));
        Report(output, $"Read and deal {Deals} levels", Deals, i => Deal(heap, LevelConfigData.FromEasy(lines[i % lines.Length])!, i));
        Report(output, "GetMainLevelData, every main level", main.Length, MainLevel);
    }

    static void MainLevel(int progress)
    {
        // GetMainLevelData takes no argument, so the level is chosen through the saved progress,
        // which runs from 0 to one below the number of main lines.
        var save = SaveController.Current ?? new SaveController();
        save.MainProgress.Value = progress;
        LevelDataUtility.GetMainLevelData();
    }

    // Half the deals draw every value, half keep the values the level fixes, as the two deal modes do.
    static void Deal(GameHeap heap, LevelConfigData level, int i)
    {
        // The pool is shared by all deals, so it is cleared before each one.
        heap.Pool.Clear();
        heap.Init(new Card[level.handCount], level.boards, level.pairs, level.hands, (i & 1) == 0);
    }

    /// <summary>
    /// One untimed pass, then Runs timed ones. The time is the fastest run's, while the bytes are
    /// those of the last run. For example, a best of 50 ms over 10,000 calls prints as 50 * 1000 /
    /// 10,000 = 5 us per level.
    /// </summary>
    static void Report(TextWriter output, string what, int count, Action<int> op)
    {
        for (int i = 0; i < count; i++) op(i);
        double best = double.MaxValue;
        long bytes = 0;
        for (int run = 0; run < Runs; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) op(i);
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"{what,-40} {best,9:N1} ms  {best * 1e3 / count,8:N1} us/level  {(double)bytes / count,10:N0} B/level");
    }
}
