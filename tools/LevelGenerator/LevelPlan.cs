/*
 * Plans a track of levels before any card is placed. Plan calls PlanOne for each number with a
 * seed from Mix, and PlanOne works out difficulty and card count, then lets ChooseStructure and
 * ChooseSpecials fill in the rest. These share one random source in a fixed order, so an extra
 * draw in one step changes the later ones. A level that introduces a feature is made easier and
 * kept to what it introduces.
 */
using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>
/// LevelBuilder makes one card board for Single and Wide, two with a gate between them for Lock,
/// and two or three stages for Stage.
/// </summary>
enum Structure { Single, Wide, Lock, Stage }

/// <summary>What one level should be, before any card is placed.</summary>
sealed record LevelPlan(
    int Number,
    bool Jungle,
    double Difficulty,
    Structure Structure,
    int TargetCards,
    TableFeature? Intro,
    IReadOnlyList<TableFeature> Specials,
    ulong Seed);

/// <summary>
/// The tracks' shape over time: difficulty ramps with a small saw (a harder level every tenth, a breather
/// after it), boards grow, features come in at the introduction table's levels and are mixed in after.
/// </summary>
static class LevelPlanner
{
    /// <summary>
    /// These are met by the choice of structure or need nothing placed, so they are kept out of a
    /// plan's Specials.
    /// </summary>
    static readonly TableFeature[] Structural = [TableFeature.Normal, TableFeature.LockBoard, TableFeature.WideBoard, TableFeature.Stage];

    public static List<LevelPlan> Plan(bool jungle, int count, ulong seed)
    {
        var plans = new List<LevelPlan>(count);
        for (int i = 0; i < count; i++) plans.Add(PlanOne(jungle, i + 1, count, Mix(seed, jungle, i + 1)));
        return plans;
    }

    /// <summary>
    /// Each level gets its own seed, independent of how many are planned. Multiplying by an odd
    /// number with wrap-around and the shift-xor steps can all be undone, so two numbers of one
    /// track never end in the same seed.
    /// </summary>
    public static ulong Mix(ulong seed, bool jungle, int number)
    {
        ulong z = seed ^ (jungle ? 0xA5A5_0000_0000UL : 0x5A5A_0000_0000UL) ^ ((ulong)number * 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    static LevelPlan PlanOne(bool jungle, int n, int count, ulong seed)
    {
        var rnd = new TableRandom(seed);
        var intros = LevelIntroductions.IntroducedAt(n, jungle).Where(f => f != TableFeature.Normal).ToList();
        // Jungle level 1 brings in several features the main track taught already; only the newest counts as its lesson.
        TableFeature? intro = intros.Count > 0 ? intros[^1] : null;
        if (jungle && n == 1) intro = null;

        // Runs from 0 at level 1 to 1 at the last level; the Max avoids dividing by zero when only
        // one level is planned.
        double t = (n - 1) / (double)Math.Max(1, count - 1);
        double d = jungle ? 0.25 + 0.75 * Math.Pow(t, 0.8) : Math.Pow(t, 0.85);
        // Level 50 of 100 on the main track starts near 0.55 and rises to about 0.67, while level
        // 51 loses 0.06. The clamp keeps later formulas within 0 to 1.
        if (n % 10 == 0) d += 0.12;
        else if (n % 10 == 1 && n > 1) d -= 0.06;
        if (intro != null) d -= 0.15;
        d = Math.Clamp(d, 0, 1);

        // The main curve depends on the level number, not the track length: about 7 cards at level
        // 1, 27 by level 30 before the bonus, and towards 40 later. Jungle goes from 22 to 38 over
        // the track.
        double grow = jungle ? 22 + 16 * Math.Pow(t, 0.7) : 6 + 34 * (1 - Math.Exp(-n / 30.0));
        if (n % 10 == 0) grow += 4;
        // The first three levels get no random spread, so their size is the same for every seed.
        int cards = (int)Math.Round(grow + (n > 3 ? rnd.Range(-3f, 3f) : 0));

        var structure = ChooseStructure(jungle, n, intro, rnd);
        var specials = ChooseSpecials(jungle, n, intro, d, rnd);
        // Every feature that comes in here shows up, even when another one is the level's lesson.
        foreach (var f in intros)
            if (!Structural.Contains(f) && !specials.Contains(f)) specials.Add(f);
        specials.Sort();
        return new LevelPlan(n, jungle, d, structure, Math.Max(6, cards), intro, specials, seed);
    }

    static Structure ChooseStructure(bool jungle, int n, TableFeature? intro, TableRandom rnd)
    {
        if (intro == TableFeature.LockBoard) return Structure.Lock;
        if (intro == TableFeature.WideBoard) return Structure.Wide;
        if (intro == TableFeature.Stage) return Structure.Stage;
        if (intro != null) return Structure.Single;
        bool Has(TableFeature f) => LevelIntroductions.IsAvailable(f, n, jungle);
        float r = rnd.Value;
        float stage = Has(TableFeature.Stage) ? (jungle ? 0.22f : 0.16f) : 0;
        float lockB = Has(TableFeature.LockBoard) ? (jungle ? 0.22f : 0.18f) : 0;
        float wide = Has(TableFeature.WideBoard) ? 0.15f : 0;
        // One roll falls into stacked bands. With everything available in the jungle, below 0.22
        // is Stage, below 0.44 Lock, below 0.59 Wide and the rest Single; an unavailable structure
        // has a band of zero width.
        if (r < stage) return Structure.Stage;
        if (r < stage + lockB) return Structure.Lock;
        if (r < stage + lockB + wide) return Structure.Wide;
        return Structure.Single;
    }

    static List<TableFeature> ChooseSpecials(bool jungle, int n, TableFeature? intro, double d, TableRandom rnd)
    {
        var result = new List<TableFeature>();
        if (intro != null)
        {
            if (!Structural.Contains(intro.Value)) result.Add(intro.Value);
            return result;
        }
        var pool = new List<(TableFeature f, float w)>();
        foreach (var i in jungle ? LevelIntroductions.Jungle : LevelIntroductions.Main)
        {
            if (i.Level > n || Structural.Contains(i.Feature)) continue;
            // A feature weighs three times as much in its first 20 levels, counting the one that
            // introduces it; Mirror and LockCoin stay rare at any age.
            float w = n - i.Level < 20 ? 3 : 1;
            if (i.Feature is TableFeature.Mirror or TableFeature.LockCoin) w = 0.3f;
            pool.Add((i.Feature, w));
        }
        // At difficulty 0.5 this is 1.6 plus up to 1.2, so one or two specials; jungle adds one
        // before the cap.
        int k = (int)Math.Floor(d * 3.2 + rnd.Value * 1.2);
        if (jungle) k++;
        k = Math.Min(Math.Min(k, jungle ? 4 : 3), pool.Count);
        for (int j = 0; j < k; j++)
        {
            // Weighted draw without repeats: with weights 3, 1 and 0.3, a roll of 3.5 drops to 0.5
            // and then below zero, which picks the second. Stopping at the last entry keeps
            // rounding from running past the end.
            float total = pool.Sum(p => p.w), r = rnd.Range(0f, total);
            int pick = 0;
            for (; pick < pool.Count - 1; pick++)
            {
                r -= pool[pick].w;
                if (r <= 0) break;
            }
            result.Add(pool[pick].f);
            pool.RemoveAt(pick);
        }
        result.Sort();
        return result;
    }
}
