using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>The cards a level's tutorial script asks the player to tap, in the order it asks.</summary>
sealed record Lesson(int Level, bool Jungle, IReadOnlyList<int> Taps);

/// <summary>
/// A level with a tutorial is dealt exactly as its file says on the try the tutorial runs, so its script can
/// point at a card and wait for the tap on it. This gives such a level a whole deal: a value on every card that
/// takes one and the whole stock in order, drawn from a seeded deck and kept only when the script's taps are
/// playable in turn and the plain player then wins.
/// </summary>
static class TutorialDeals
{
    const int Candidates = 400;
    const int Checks = 12;

    /// <summary>The lessons of the tutorial configuration; an unreadable file gives none (and says so).</summary>
    public static Dictionary<(bool jungle, int level), Lesson> Read(string path)
    {
        var lessons = new Dictionary<(bool, int), Lesson>();
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no tutorial configuration at {path}: no level gets a tutorial deal");
            return lessons;
        }
        var config = TutorialConfig.FromJson(File.ReadAllText(path));
        void Add(List<TutorialData> list, bool jungle)
        {
            foreach (var d in list)
            {
                if (lessons.ContainsKey((jungle, d.level))) continue;
                var taps = new List<int>();
                foreach (var state in d.tutorialStates)
                    foreach (var t in state.TutorialTransforms)
                        if (t is CanTouchCardTransform touch) taps.Add(touch.id);
                lessons[(jungle, d.level)] = new Lesson(d.level, jungle, taps);
            }
        }
        Add(config.mainTutorals, false);
        Add(config.jungleTutorals, true);
        return lessons;
    }

    /// <summary>
    /// Writes the whole deal into the level. The stock size stays what later (shuffled) tries were sized for.
    /// The first level's script ends where nothing fits, so its first draw comes with the draw tip.
    /// </summary>
    public static void Apply(LevelConfigData level, LevelPlan plan, Lesson lesson)
    {
        // The very first level should also flow once the script lets go: of the deals that fit, the one won
        // with the fewest draws. Later lessons keep the first deal that fits, so they stay real levels.
        bool first = !plan.Jungle && plan.Number == 1;
        var why = new Dictionary<string, int>();
        int best = -1, bestDraws = int.MaxValue;
        for (int c = 0; c < Candidates; c++)
        {
            Deal(level, Candidate(plan, c));
            var sim = new PlaySimulator(level);
            int wins = 0, draws = 0;
            string? failed = null;
            for (int k = 0; k < Checks && failed == null; k++)
            {
                if (sim.Play(level.handCount, (ulong)k + 1, true, lesson.Taps, first)) wins++;
                else if (sim.Outcome.StartsWith("script", StringComparison.Ordinal) || sim.Outcome.StartsWith("a card", StringComparison.Ordinal))
                    failed = sim.Outcome;
                draws = Math.Max(draws, sim.Draws);
            }
            // Only the random kinds, fish and locusts still vary between play-outs of a whole deal.
            if (failed == null && wins == Checks)
            {
                if (!first) return;
                if (draws < bestDraws) (best, bestDraws) = (c, draws);
                continue;
            }
            failed ??= $"won {wins} of {Checks}";
            why[failed] = why.GetValueOrDefault(failed) + 1;
        }
        if (best >= 0)
        {
            Deal(level, Candidate(plan, best));
            return;
        }
        throw new InvalidOperationException($"{(plan.Jungle ? "jungle" : "main")} level {plan.Number}: no deal fits its tutorial " +
            $"(taps {string.Join(",", lesson.Taps)}): {string.Join("; ", why.Select(w => $"{w.Key} x{w.Value}"))}");
    }

    static TableRandom Candidate(LevelPlan plan, int c) => new(LevelPlanner.Mix(plan.Seed ^ 0x7E57_DEA1UL, plan.Jungle, c + 1));

    // Deals the level shuffled from the deck and writes what it dealt back into the records and the stock.
    static void Deal(LevelConfigData level, TableRandom rnd)
    {
        // Face-up, number-change and suit records keep a value they give even in a shuffled deal: start blank.
        foreach (var rec in level.AllCards())
        {
            if (rec is SuitCardData s) s.suit = 0;
            else if (rec is RankSuitCardData r) r.rank = r.suit = 0;
        }
        var gh = new GameHeap(new CardValuePool(rnd));
        var stock = new Card[level.handCount];
        gh.Init(stock, level.boards, level.pairs, null, random: true);
        foreach (var rec in level.AllCards())
        {
            if (!gh.TryGetCard(rec.id, out var card) || card is not NormalCard n) continue;
            switch (rec)
            {
                case SuitCardData s: s.suit = n.Suit; break;
                // Dealt as plain cards with drawn values whatever the record says.
                case MirrorCardData: break;
                case RankSuitCardData r:
                    r.rank = n.Rank;
                    r.suit = n.Suit;
                    break;
            }
        }
        level.hands = new List<HandData>(stock.Length);
        for (int i = 0; i < stock.Length; i++)
        {
            var n = (NormalCard)stock[stock.Length - 1 - i];
            level.hands.Add(new HandData { index = i, rank = n.Rank, suit = n.Suit });
        }
    }
}
