/*
 * Turns a seed into finished level lines for one track, with a summary of what they contain.
 * Generate plans all levels, then runs BuildLevel on them in parallel; that tries up to Attempts
 * boards, the later ones reduced by Relaxed, until simulated play-outs win often enough with the
 * largest stock. Finish then searches for the smallest stock that still does, adds presets and any
 * tutorial deal, and checks the line. Rate and Debug only print, using the same simulator. A level
 * that cannot be made fair stops the run with an exception.
 */
using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>Builds one track: each level planned, built, its stock sized by play-outs and the line checked.</summary>
static class TrackGenerator
{
    const int Deals = 48;
    const int Attempts = 8;
    const int MinStock = 4;
    const int MaxStock = 56;

    public sealed record Result(List<string> Lines, List<string> Summary);

    sealed record Built(string Line, LevelPlan Plan, string Shape, double Rate, int Cards);

    public static Result Generate(bool jungle, int count, ulong seed, IReadOnlyDictionary<(bool jungle, int level), Lesson> lessons)
    {
        var plans = LevelPlanner.Plan(jungle, count, seed);
        var built = new Built[count];
        // Each task writes only its own slot, so the lines come out in level order however the
        // work is scheduled. Lessons are keyed by level number, which starts at 1; a level without
        // one gets null.
        Parallel.For(0, count, i => built[i] = BuildLevel(plans[i], lessons.GetValueOrDefault((jungle, i + 1))));
        var summary = new List<string>();
        foreach (var group in built.GroupBy(b => b.Plan.Structure).OrderBy(g => g.Key))
            summary.Add($"{group.Key}: {group.Count()}");
        foreach (var group in built.GroupBy(b => b.Shape).OrderBy(g => g.Key, StringComparer.Ordinal))
            summary.Add($"shape {group.Key}: {group.Count()}");
        foreach (var f in Enum.GetValues<TableFeature>())
        {
            int used = f switch
            {
                TableFeature.Normal => built.Length,
                TableFeature.LockBoard => built.Count(b => b.Line.Contains("\"t\":1,\"l\"")),
                TableFeature.WideBoard => built.Count(b => b.Plan.Structure == Structure.Wide),
                TableFeature.Stage => built.Count(b => b.Plan.Structure == Structure.Stage),
                _ => built.Count(b => b.Plan.Specials.Contains(f) || b.Plan.Intro == f),
            };
            summary.Add($"{f}: first at {LevelIntroductions.IntroLevel(f, jungle)}, in {used} levels");
        }
        for (int band = 0; band < count; band += 50)
        {
            var part = built.Skip(band).Take(50).ToList();
            summary.Add($"levels {band + 1}-{band + part.Count}: cards {part.Average(b => b.Cards):0.0}, greedy wins {part.Average(b => b.Rate):P0}");
        }
        return new Result(built.Select(b => b.Line).ToList(), summary);
    }

    /// <summary>Prints the greedy win rate of a level line over a range of stock sizes.</summary>
    public static void Rate(string line)
    {
        var level = LevelConfigData.FromEasy(line)!;
        var sim = new PlaySimulator(level);
        for (int stock = 10; stock <= 50; stock += 5)
            Console.WriteLine($"stock {stock}: {sim.WinRate(stock, 400, 77):P0}");

    }

    /// <summary>Prints what one level is made of and how its play-outs end.</summary>
    public static void Debug(bool jungle, int number, ulong seed)
    {
        // The counts have to match those Program.cs passes to Generate, because the planner is
        // given the count and the level shown should be the one written. A number outside 1 to
        // that count throws.
        var plan = LevelPlanner.Plan(jungle, jungle ? 150 : 300, seed)[number - 1];
        Console.WriteLine(plan);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var sized = Relaxed(plan, attempt);
            var level = LevelBuilder.Build(sized, attempt, out var shape);
            level.handCount = MaxStock;
            Console.WriteLine($"attempt {attempt}: {shape}, {level.AllCards().Count()} cards: {string.Join("; ", LevelChecker.Check(level.ToEasy()))}");
            Console.WriteLine("  " + level.ToEasy());
            var sim = new PlaySimulator(level);
            foreach (int stock in new[] { 10, 20, 30, 44 })
            {
                var ends = new Dictionary<string, int>();
                for (int d = 0; d < Deals; d++)
                {
                    sim.Play(stock, (ulong)d + 1);
                    ends[sim.Outcome] = ends.GetValueOrDefault(sim.Outcome) + 1;
                }
                Console.WriteLine($"  stock {stock}: {string.Join(", ", ends.OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}"))}");
            }
            // Replays the first deal that is not won with tracing on; the silent run before it
            // finds that deal, and the same seed deals it again.
            if (attempt == 0)
                for (int d = 0; d < Deals; d++)
                {
                    sim.Play(MaxStock, (ulong)d + 1);
                    if (sim.Outcome == "won") continue;
                    sim.Trace = Console.Out;
                    sim.Play(MaxStock, (ulong)d + 1);
                    sim.Trace = null;
                    Console.WriteLine("  => " + sim.Outcome);
                    break;
                }
        }
    }

    /// <summary>Share of deals a plain greedy player should win: high early, lower later, never hopeless.</summary>
    static double TargetRate(LevelPlan p) => p.Jungle ? 0.5 - 0.3 * p.Difficulty : p.Number <= 10 ? 0.8 : 0.6 - 0.4 * p.Difficulty;

    static Built BuildLevel(LevelPlan plan, Lesson? lesson)
    {
        // On the main track the first ten levels aim at 0.8; at difficulty 0.5 a later one aims at
        // 0.6 - 0.2 = 0.4, a jungle one at 0.35.
        double target = TargetRate(plan);
        (LevelConfigData level, string shape, double top, ulong simSeed)? fallback = null;
        var why = new List<string>();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var sized = Relaxed(plan, attempt);
            var level = LevelBuilder.Build(sized, attempt, out var shape);
            level.handCount = MaxStock;
            var early = LevelChecker.Check(level.ToEasy());
            if (early.Count > 0)
            {
                why.Add(string.Join("; ", early.Distinct()));
                continue;
            }
            var sim = new PlaySimulator(level);
            // Finish gets the same seed, so its search replays the deals this share was measured
            // on.
            ulong simSeed = plan.Seed ^ (ulong)attempt;
            double top = sim.WinRate(MaxStock, Deals, simSeed);
            if (top >= target) return Finish(plan, level, shape, sim, target, simSeed, lesson);
            why.Add($"{shape}: {top:P0} with the largest stock");
            // Only a strictly better share replaces the fallback, so a tie keeps the earlier, less
            // reduced board. With a target of 0.4, a best share of 0.3 is above the 0.24 limit,
            // and Finish then aims at 0.27, which the largest stock is known to reach.
            if (fallback == null || top > fallback.Value.top) fallback = (level, shape, top, simSeed);
        }
        // No attempt reached the share: the best one ships if it comes near it.
        if (fallback is { } f && f.top >= 0.6 * target)
            return Finish(plan, f.level, f.shape, new PlaySimulator(f.level), f.top * 0.9, f.simSeed, lesson);
        throw new InvalidOperationException($"level {plan.Number} of the {(plan.Jungle ? "jungle" : "main")} track could not be made fair: {string.Join(" | ", why)}");
    }

    /// <summary>Later attempts make the level smaller, and then plainer, until a fair stock exists.</summary>
    static LevelPlan Relaxed(LevelPlan plan, int attempt)
    {
        if (attempt < 2) return plan;
        // Runs from 90% of the cards on attempt 2 down to 40% on attempt 7, but not below 6: a
        // target of 30 becomes 27 on attempt 2.
        int cards = Math.Max(6, (int)(plan.TargetCards * (1 - 0.1 * (attempt - 1))));
        // A feature this level brings in stays; the others go one by one.
        bool IsNew(TableFeature f) => LevelIntroductions.IntroLevel(f, plan.Jungle) == plan.Number;
        var mixed = plan.Specials.Where(f => !IsNew(f)).ToList();
        // Integer division drops one more feature every two attempts, from the end of the list:
        // none on 2 and 3, one on 4 and 5, two on 6 and 7.
        int keep = Math.Max(0, mixed.Count - (attempt - 2) / 2);
        var specials = plan.Specials.Where(f => IsNew(f) || mixed.IndexOf(f) < keep).ToList();
        return plan with { TargetCards = cards, Specials = specials };
    }

    /// <summary>
    /// Gives the level the smallest stock that reaches the share, adds its presets (a tutorial's level its whole
    /// deal) and checks the line.
    /// </summary>
    static Built Finish(LevelPlan plan, LevelConfigData level, string shape, PlaySimulator sim, double target, ulong simSeed, Lesson? lesson)
    {
        int lo = MinStock, hi = MaxStock;
        // Halving relies on more stock not lowering the share. The first probe is 30; MaxStock
        // itself is not probed, since the caller has already measured a share there that meets the
        // target.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (sim.WinRate(mid, Deals, simSeed) >= target) hi = mid;
            else lo = mid + 1;
        }
        // The stock size has to be set first, because a tutorial deal fills exactly handCount
        // cards. That deal comes after the presets, so its card values and stock are the ones
        // kept.
        level.handCount = lo;
        LevelBuilder.AddPresets(level, plan);
        if (lesson != null) TutorialDeals.Apply(level, plan, lesson);
        var line = level.ToEasy();
        var problems = LevelChecker.Check(line);
        if (problems.Count > 0) throw new InvalidOperationException($"level {plan.Number}: {string.Join("; ", problems)}");
        return new Built(line, plan, shape, sim.WinRate(lo, Deals, simSeed), level.AllCards().Count());
    }
}
