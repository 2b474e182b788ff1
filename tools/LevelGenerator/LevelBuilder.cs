/*
 * Builds a level from a plan in two passes. The first creates the boards that the plan's structure
 * asks for: CardBoard takes a layout from PickLayout, writes it out as plain card records and
 * notes a Slot for each. The second runs PlaceFeature for each planned special, which finds plain
 * slots and swaps other records into them or ties them with ropes. Both passes draw from one
 * random source, so adding, removing or reordering a draw changes everything built after it.
 * AddPresets stands apart: it has its own source and needs the level's handCount set beforehand.
 */
using System.Numerics;
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>Turns a plan into a level model: shapes into card boards, then special kinds, ropes and locks.</summary>
sealed class LevelBuilder
{
    readonly LevelPlan _plan;
    readonly TableRandom _rnd;
    readonly CardOverlap _overlap = new();
    /// <summary>
    /// Holds the cards of all boards in id order. A slot finds its record by position, so a board's
    /// card list must not be reordered or shortened once its slots exist.
    /// </summary>
    readonly List<Slot> _slots = new();
    readonly List<NormalBoardData> _boards = new();
    /// <summary>
    /// Runs on across boards rather than restarting, so an id names one card in the whole level;
    /// ropes and cover lists rely on that.
    /// </summary>
    int _nextId = 1;

    /// <summary>A card place of the level with where its record lives.</summary>
    sealed class Slot
    {
        public required NormalBoardData Board;
        public required int Index;
        public required int Layer;
        public required int Layers;
        /// <summary>
        /// Looked up anew on each read, so after a Swap the slot, and Plain with it, reflects the
        /// new record.
        /// </summary>
        public CardDataChange Record => Board.cards[Index];
        public bool Covered => Record.covers.Count > 0;
        public bool Plain => Record is NormalCardData;
    }

    LevelBuilder(LevelPlan plan, int attempt)
    {
        _plan = plan;
        // The same plan and attempt give the same seed, so a level can be rebuilt; attempt 0 uses
        // the plan's seed unchanged, and later attempts move it by a wrapping multiple.
        _rnd = new TableRandom(plan.Seed + (ulong)attempt * 0x632BE59BD9B4E019UL);
    }

    /// <summary>The level of a plan; <paramref name="shapes"/> names the board shapes used, left to right.</summary>
    public static LevelConfigData Build(LevelPlan plan, int attempt, out string shapes)
    {
        var b = new LevelBuilder(plan, attempt);
        var level = b.Build();
        // PickLayout adds one name per card board in the order they are made, so this must be read
        // after Build has run.
        shapes = string.Join(" + ", b._families);
        return level;
    }

    readonly List<string> _families = new();

    double D => _plan.Difficulty;
    /// <summary>
    /// True when this level is the one that introduces the feature; such levels get fixed counts
    /// instead of drawn ones.
    /// </summary>
    bool Intro(TableFeature f) => LevelIntroductions.IntroLevel(f, _plan.Jungle) == _plan.Number;

    LevelConfigData Build()
    {
        var level = new LevelConfigData();
        int target = _plan.TargetCards;
        switch (_plan.Structure)
        {
            case Structure.Single:
                level.boards.Add(CardBoard(target, wide: false, avoid: null));
                break;
            case Structure.Wide:
                level.boards.Add(CardBoard(Math.Max(target, 26), wide: true, avoid: null));
                break;
            case Structure.Lock:
                level.boards.AddRange(LockRow(target));
                break;
            case Structure.Stage:
                // The random value is drawn only when the difficulty passes 0.55, because the
                // condition short-circuits.
                int stages = D > 0.55 && _rnd.Value < 0.5f ? 3 : 2;
                for (int s = 0; s < stages; s++)
                {
                    var stage = new StageBoardData();
                    // A target of 40 gives 18 cards for each of two stages or 12 for each of
                    // three; a target of 20 would give 9, so the floor of 10 applies.
                    int each = Math.Max(10, (int)(target * (stages == 2 ? 0.45 : 0.32)));
                    // Only the last stage can become a lock row. Its four extra cards make up for
                    // the split: 12 becomes 16, which LockRow turns into boards aimed at 10 and 8.
                    if (D > 0.6 && s == stages - 1 && _rnd.Value < 0.5f) stage.boards.AddRange(LockRow(each + 4));
                    else stage.boards.Add(CardBoard(each, wide: false, avoid: null));
                    level.boards.Add(stage);
                }
                break;
        }
        // Ropes last, so they only ever tie cards that stay plain.
        foreach (var f in _plan.Specials.OrderBy(f => f == TableFeature.RopePair)) PlaceFeature(level, f);
        return level;
    }

    /// <summary>
    /// Returns card board, gate, card board in that order; LevelChecker rejects a gate without a
    /// card board directly before it or with nothing after it.
    /// </summary>
    List<BoardBaseData> LockRow(int target)
    {
        // A target of 30 aims at 17 cards before the gate and 15 behind it. The first board gets
        // two more because its cards have to open the locks.
        int half = Math.Max(8, target / 2);
        var a = CardBoard(half + 2, wide: false, avoid: null);
        // Must be read before the second CardBoard call, which overwrites the field.
        var family = _lastFamily;
        var b = CardBoard(half, wide: false, avoid: family);
        // One lock when locks are introduced; otherwise one, two above difficulty 0.4 and three
        // above 0.8.
        int locks = Intro(TableFeature.LockBoard) ? 1 : 1 + (D > 0.4 ? 1 : 0) + (D > 0.8 ? 1 : 0);
        var gate = new LockBoardData();
        for (int i = 0; i < locks; i++) gate.locks.Add(LockValue());
        return [a, gate, b];
    }

    int LockValue()
    {
        // One roll is compared with rising limits, so each band's share is the distance between
        // them: 0.45 for 1 to 13, 0.30 for 14 to 17, 0.13 for 18 and the rest for 19 or 20. The
        // upper bound of Range is exclusive.
        float r = _rnd.Value;
        if (r < 0.45f) return _rnd.Range(1, 14);
        if (r < 0.75f) return _rnd.Range(14, 18);
        if (r < 0.88f) return 18;
        return _rnd.Range(19, 21);
    }

    /// <summary>
    /// Keeps the bare family name even when the shape is doubled, so it can be compared with the
    /// catalog's families.
    /// </summary>
    string? _lastFamily;

    /// <summary>
    /// A family first, so the shapes take turns, then its variant nearest the card count; a family whose
    /// variants are all too small shows two of them side by side when they fit.
    /// </summary>
    Layout PickLayout(int target, bool wide, string? avoid)
    {
        // The first levels use open shapes, with plenty of cards to play from the start.
        double open = _plan.Number <= 20 && !_plan.Jungle ? 0.34 : 0;
        // A normal board takes only shapes that fit and a wide board only those that don't.
        var entries = ShapeCatalog.All.Where(e => e.Fits != wide && e.Open >= open).ToList();
        ShapeCatalog.Entry entry;
        // Tiny boards go by card count alone, with ties settled by family name, so no random value
        // is drawn here.
        if (target <= 8 && !wide) entry = entries.OrderBy(e => Math.Abs(e.Count - target)).ThenBy(e => e.Family, StringComparer.Ordinal).First();
        else
        {
            // Ordinal sorting ties the drawn index to the same family whatever the catalog's order
            // or the machine's culture. At least one family must be left for the draw.
            var families = entries.Select(e => e.Family).Where(f => f != avoid).Distinct().OrderBy(f => f, StringComparer.Ordinal).ToList();
            string family = families[_rnd.Range(0, families.Count)];
            entry = entries.Where(e => e.Family == family).OrderBy(e => Math.Abs(e.Count - target)).ThenBy(e => e.Count).First();
        }
        _lastFamily = entry.Family;
        // With a target of 30, a nearest variant of 20 cards is below 21 and gets doubled to 40.
        // The gap of 60 lies between the facing card centres, and the check below adds a card
        // width because MinX and MaxX are centres too.
        if (entry.Count < 0.7 * target && !wide)
        {
            var twin = Layout.Beside("twin " + entry.Family, entry.Layout, entry.Layout, 60);
            if (twin.MaxX - twin.MinX + TableMetrics.CardWidth <= TableMetrics.FitWidth - 40)
            {
                _families.Add("twin " + entry.Family);
                return twin;
            }
        }
        _families.Add(entry.Family);
        return entry.Layout;
    }

    NormalBoardData CardBoard(int target, bool wide, string? avoid)
    {
        var layout = PickLayout(target, wide, avoid).FitHeight(TableMetrics.MinCardY, TableMetrics.MaxCardY);
        var board = new NormalBoardData();
        // Runs parallel to board.cards, so the same index means the same card in both.
        var places = new List<Vector3>();
        for (int layer = 0; layer < layout.Layers.Count; layer++)
        {
            // Ids rise layer by layer, and from left to right within a layer. The cover test below
            // and the left and right of PlaceAnimals depend on this order.
            foreach (var s in layout.Layers[layer].OrderBy(s => s.X).ThenBy(s => s.Y))
            {
                var rec = new NormalCardData { id = _nextId++, x = (int)Math.Round(s.X), y = (int)Math.Round(s.Y), rotation = (int)Math.Round(s.R) };
                board.cards.Add(rec);
                // Uses the rounded values of the record, not the layout's floats, because
                // LevelChecker repeats the overlap test from the stored numbers and must reach the
                // same answer.
                places.Add(new Vector3(rec.x, rec.y, rec.rotation));
                _slots.Add(new Slot { Board = board, Index = board.cards.Count - 1, Layer = layer, Layers = layout.Layers.Count });
            }
        }
        // A card lies on every lower card it overlaps.
        for (int i = 0; i < board.cards.Count; i++)
            for (int j = i + 1; j < board.cards.Count; j++)
                if (_overlap.IsCardOverlap(places[i], places[j])) board.cards[i].covers.Add(board.cards[j].id);

        // The panel is symmetric about 0, so the farthest centre on either side sets its length:
        // half a card and a margin of 30 are added, then the rounded-up sum is doubled.
        float reach = 0;
        foreach (var c in board.cards) reach = Math.Max(reach, Math.Abs(c.x));
        board.panelLength = 2 * (int)Math.Ceiling(reach + TableMetrics.CardWidth / 2 + 30);
        _boards.Add(board);
        return board;
    }

    /// <summary>
    /// Includes both ends, unlike Range: R(1, 2) gives 1 or 2.
    /// </summary>
    int R(int lo, int hiInclusive) => _rnd.Range(lo, hiInclusive + 1);

    /// <summary>
    /// Structural features have no case here and change nothing. The record factories run once per
    /// chosen card, so ranks, suits and counts are drawn separately for each.
    /// </summary>
    void PlaceFeature(LevelConfigData level, TableFeature f)
    {
        bool intro = Intro(f);
        switch (f)
        {
            case TableFeature.FaceUp:
                Replace(intro ? 4 : R(1, 2), s => s.Covered, _ => new FaceUpCardData { rank = R(1, 13), suit = _rnd.Value < 0.5f ? R(1, 4) : 0 });
                break;
            case TableFeature.Suit:
                Replace(intro ? 3 : R(1, 2), _ => true, _ => new SuitCardData { suit = _rnd.Value < 0.5f ? R(1, 4) : 0 });
                break;
            // Restricted to covered cards, as Random is below, because LevelChecker refuses either
            // kind lying uncovered at the start.
            case TableFeature.AddN:
                Replace(intro ? 2 : R(1, 2), s => s.Covered, _ => new AddNCardData { addCount = intro ? 3 : R(1, D > 0.6 ? 2 : 3) });
                break;
            case TableFeature.Ice:
                // Accepts the top two layers: 3 and 4 of five, or every card when the board has no
                // more than two.
                Replace(intro ? 3 : R(1, 3), s => s.Layer >= s.Layers - 2, _ => new IceCardData { ice = intro ? 2 : R(1, 2) });
                break;
            case TableFeature.Bomb:
                // The timer shrinks with difficulty: 20 to 22 at 0, 16 to 18 at 0.5 and 12 to 14
                // at 1.
                Replace(intro ? 1 : 1 + (D > 0.5 ? 1 : 0), s => s.Covered,
                    _ => new BombCardData { timer = 20 - (int)Math.Round(8 * D) + R(0, 2) });
                break;
            case TableFeature.NumberChange:
                Replace(intro ? 4 : R(2, 3), _ => true, _ => new NumberChangeCardData());
                break;
            case TableFeature.Random:
                Replace(intro ? 3 : R(1, 2), s => s.Covered, _ => new RandomCardData());
                break;
            case TableFeature.Fish:
                Replace(intro ? 2 : R(1, 2), _ => true, _ => new FishCardData());
                break;
            case TableFeature.Mirror:
                Replace(intro ? 3 : R(1, 2), _ => true, _ => new MirrorCardData());
                break;
            case TableFeature.LockCoin:
                Replace(intro ? 3 : R(1, 2), _ => true, _ => new LockCoinCardData { Locks = R(1, 15) });
                break;
            case TableFeature.Grass:
                PlaceGrass(intro ? 4 : R(3, 4));
                break;
            case TableFeature.PandaBamboo:
                PlaceAnimals(intro ? 2 : R(1, 2));
                break;
            case TableFeature.RopePair:
                PlaceRopes(level, intro ? 2 : R(1, 2));
                break;
        }
    }

    /// <summary>Turns up to n plain cards that pass the test into records of another kind, keeping their place.</summary>
    void Replace(int n, Func<Slot, bool> where, Func<Slot, CardDataChange> make)
    {
        // The candidates are listed once and each pick is removed, so no card is chosen twice;
        // when they run out, fewer than n are placed.
        var free = _slots.Where(s => s.Plain && where(s)).ToList();
        for (int k = 0; k < n && free.Count > 0; k++)
        {
            int i = _rnd.Range(0, free.Count);
            Swap(free[i], make(free[i]));
            free.RemoveAt(i);
        }
    }

    /// <summary>
    /// Id, place and cover list carry over, so other cards' cover lists, which name this card by
    /// id, stay correct. Only the kind and its own values change.
    /// </summary>
    static void Swap(Slot s, CardDataChange rec)
    {
        var old = s.Record;
        rec.id = old.id;
        rec.x = old.x;
        rec.y = old.y;
        rec.rotation = old.rotation;
        rec.covers = old.covers;
        s.Board.cards[s.Index] = rec;
    }

    // Locusts need two grass cards on one stage, so all of them go on one board, in its upper layers.
    void PlaceGrass(int n)
    {
        var board = _boards[_rnd.Range(0, _boards.Count)];
        var free = _slots.Where(s => s.Board == board && s.Plain && s.Layer >= s.Layers - 2).ToList();
        // When the upper layers offer fewer than two plain cards, the whole board is opened up to
        // reach the pair that is needed.
        if (free.Count < 2) free = _slots.Where(s => s.Board == board && s.Plain).ToList();
        for (int k = 0; k < n && free.Count > 0; k++)
        {
            int i = _rnd.Range(0, free.Count);
            Swap(free[i], new GrassCardData());
            free.RemoveAt(i);
        }
    }

    // A panda and a bamboo side by side in one layer, so they come free together.
    void PlaceAnimals(int pairs)
    {
        for (int p = 0; p < pairs; p++)
        {
            // Listed again for each pair, since the cards just swapped are no longer plain.
            var options = Neighbours(s => s.Plain).ToList();
            if (options.Count == 0) return;
            var (a, b) = options[_rnd.Range(0, options.Count)];
            // Neighbours yields the lower id first, and ids rise with x within a layer, so a is
            // the left card.
            bool pandaLeft = _rnd.Value < 0.5f;
            Swap(a, pandaLeft ? new PandaCardData() : new BambooCardData());
            Swap(b, pandaLeft ? new BambooCardData() : new PandaCardData());
        }
    }

    void PlaceRopes(LevelConfigData level, int pairs)
    {
        // A roped card keeps its plain record, so Plain alone would let it join a second rope;
        // this set prevents that.
        var used = new HashSet<int>();
        level.pairs ??= new List<PairData>();
        for (int p = 0; p < pairs; p++)
        {
            var options = Neighbours(s => s.Plain && !used.Contains(s.Record.id)).ToList();
            if (options.Count == 0) return;
            var (a, b) = options[_rnd.Range(0, options.Count)];
            used.Add(a.Record.id);
            used.Add(b.Record.id);
            level.pairs.Add(new PairData { A = a.Record.id, B = b.Record.id });
        }
    }

    /// <summary>
    /// Yields each pair once, lower id first: same board, same layer, less than 10 apart in height
    /// and at most 200 sideways. It is evaluated lazily, so callers copy the result to a list
    /// before changing any card.
    /// </summary>
    IEnumerable<(Slot, Slot)> Neighbours(Func<Slot, bool> ok)
    {
        foreach (var a in _slots)
        {
            if (!ok(a)) continue;
            foreach (var b in _slots)
            {
                if (b.Board != a.Board || b.Layer != a.Layer || b.Record.id <= a.Record.id || !ok(b)) continue;
                if (Math.Abs(b.Record.y - a.Record.y) < 10 && Math.Abs(b.Record.x - a.Record.x) <= 200) yield return (a, b);
            }
        }
    }

    /// <summary>Preset stock cards for the levels that carry them (only dealt when a tutorial runs the level).</summary>
    public static void AddPresets(LevelConfigData level, LevelPlan plan)
    {
        // Picks jungle levels 2, 9, 16 and so on, and main levels 4, 13, 22 and so on.
        bool carries = plan.Jungle ? plan.Number % 7 == 2 : plan.Number > 3 && plan.Number % 9 == 4;
        // At most two presets are written, at index 0 and 1, so a stock of two is enough to keep
        // them in range.
        if (!carries || level.handCount < 2) return;
        // A separate stream seeded from the plan alone, so the presets are the same whichever
        // attempt produced the level.
        var rnd = new TableRandom(plan.Seed ^ 0xC0FFEEUL);
        level.hands = new List<HandData>();
        int n = rnd.Range(1, 3);
        for (int i = 0; i < n; i++)
            level.hands.Add(new HandData { index = i, rank = rnd.Range(1, 14), suit = rnd.Value < 0.5f ? rnd.Range(1, 5) : 0 });
    }
}
