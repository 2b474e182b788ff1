/*
 * Holds the shipped main and jungle level texts to the rules the table relies on, and checks that
 * level records survive both text forms. Each line is one level, numbered from 1, and is parsed
 * afresh by the tests that need it. One group of tests deals each line and takes the tableau
 * apart; another compares the first level using a feature with LevelIntroductions. The last test
 * needs no files: it builds seeded random records and compares their text after each conversion.
 */
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table;

/// <summary>Every line of the shipped level sets reads, writes back, deals and lays out as the table expects.</summary>
public class ShippedLevelTests
{
    static string LevelDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cairnfall.slnx"))) return Path.Combine(dir.FullName, "assets", "levels");
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>
    /// Splits without trimming, so a newline at the end of a file would count as one more, empty,
    /// level line.
    /// </summary>
    static string[] Lines(string file) => File.ReadAllText(Path.Combine(LevelDir(), file)).Split('\n');

    /// <summary>
    /// The numbers are lower limits, so levels can be added without touching them.
    /// </summary>
    public static TheoryData<string, int> Sets() => new() { { "main.txt", 300 }, { "jungle.txt", 150 } };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_line_reads_writes_back_and_deals(string file, int atLeast)
    {
        var lines = Lines(file);
        Assert.True(lines.Length >= atLeast, $"{file} has {lines.Length} lines");
        // Has to be listening before the first line is parsed, since the test ends by requiring
        // that nothing was logged.
        using var log = new LogCapture();
        for (int n = 0; n < lines.Length; n++)
        {
            string where = $"{file} line {n + 1}";
            var level = LevelConfigData.FromEasy(lines[n]);
            Assert.True(level != null, where);
            // Compares text rather than models, so a shipped line must be written exactly as
            // ToEasy writes it, down to field order and omitted defaults.
            Assert.Equal(lines[n], level!.ToEasy());
            // Goes through the long form and back to the short one; a field that either form drops
            // shows up as a changed line.
            var viaLong = LevelConfigData.FromNormal(level.ToNormal());
            Assert.True(viaLong != null, where);
            Assert.Equal(lines[n], viaLong!.ToEasy());
            Assert.True(level.handCount > 0, where);
            CheckDeal(level, random: true, where);
            CheckDeal(level, random: false, where);
            CheckPlaces(level, where);
        }
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Deals into a heap of its own, so the two calls per level share no state. The fixed seed
    /// makes a failure repeat.
    /// </summary>
    static void CheckDeal(LevelConfigData level, bool random, string where)
    {
        var gh = new GameHeap(new CardValuePool(new TableRandom(5)));
        var hand = new Card[level.handCount];
        gh.Init(hand, level.boards, level.pairs, level.hands, random);
        Assert.Equal(level.AllCards().Count(), gh.Count);
        foreach (int id in gh.Keys)
        {
            // Cards without rank and suit are skipped. A SuitCard must have a valid suit and rank
            // 0, the other NormalCards a valid suit and a valid rank.
            if (gh[id] is not NormalCard n) continue;
            Assert.True(CardValue.IsValidSuit(n.Suit) && (n is SuitCard ? n.Rank == 0 : CardValue.IsValidRank(n.Rank)), $"{where}: card {id}");
        }
        // A null slot fails the pattern as well, so this also proves that Init filled the whole
        // stock.
        Assert.All(hand, c => Assert.True(c is NormalCard { Rank: >= 1 and <= 13 }, where));
        var playable = new List<Card>();
        gh.GetPlayable(playable);
        Assert.True(playable.Count > 0, $"{where}: nothing playable at the start");

        // Taking uncovered cards off one by one must empty the tableau: the cover graph has no cycle.
        var open = new List<int>();
        // Each round lists the uncovered cards first and then pops them. Three cards stacked on
        // one another take three rounds. Cards that cover each other in a ring never become
        // uncovered, so the list comes up empty while cards remain and the assert stops the loop.
        while (gh.Count > 0)
        {
            open.Clear();
            foreach (int id in gh.Keys)
                if (gh.IsUncovered(id)) open.Add(id);
            Assert.True(open.Count > 0, $"{where}: cards that can never be uncovered");
            foreach (int id in open) gh.Pop(gh[id]);
        }
    }

    static void CheckPlaces(LevelConfigData level, string where)
    {
        // In a staged level the card boards sit one step down, inside the stages. OfType leaves
        // out the lock boards, which have no cards to place.
        IEnumerable<NormalBoardData> boards = level.IsStaged
            ? level.boards.OfType<StageBoardData>().SelectMany(s => s.boards.OfType<NormalBoardData>())
            : level.boards.OfType<NormalBoardData>();
        foreach (var board in boards)
        {
            // x is measured from the middle of the board to the middle of the card, so half a card
            // is taken off: a 900 wide board allows 450 minus half a card on either side.
            float half = board.panelLength / 2f - TableMetrics.CardWidth / 2;
            foreach (var c in board.cards)
            {
                Assert.True(Math.Abs(c.x) <= half, $"{where}: card {c.id} leaves its board");
                Assert.InRange(c.y, TableMetrics.MinCardY, TableMetrics.MaxCardY);
                // covers lists the cards lying on this one. Requiring higher ids there also rules
                // out rings, since ids can only grow along a chain.
                Assert.All(c.covers, on => Assert.True(on > c.id, $"{where}: card {c.id} under a lower card"));
            }
        }
        // A level is staged throughout or not at all; a plain board beside stages would be missed
        // by the selection above.
        if (level.IsStaged) Assert.All(level.boards, b => Assert.IsType<StageBoardData>(b));
    }

    /// <summary>
    /// Yields one pair per card, so a level with three ice cards appears three times and callers
    /// must remove duplicates.
    /// </summary>
    static IEnumerable<(int level, CardType kind)> Kinds(string[] lines)
    {
        for (int n = 0; n < lines.Length; n++)
            foreach (var c in LevelConfigData.FromEasy(lines[n])!.AllCards()) yield return (n + 1, c.type);
    }

    static int FirstLevel(string[] lines, Func<LevelConfigData, bool> has)
    {
        for (int n = 0; n < lines.Length; n++)
            if (has(LevelConfigData.FromEasy(lines[n])!)) return n + 1;
        // Larger than any real level number, so a feature that is missing fails both an equality
        // check and an upper limit.
        return int.MaxValue;
    }

    /// <summary>
    /// PandaBamboo is listed twice because both halves of the pair must first appear at the same
    /// level.
    /// </summary>
    public static TheoryData<TableFeature, CardType> KindFeatures() => new()
    {
        { TableFeature.FaceUp, CardType.FaceUp }, { TableFeature.Suit, CardType.Suit }, { TableFeature.AddN, CardType.AddN },
        { TableFeature.Ice, CardType.Ice }, { TableFeature.Bomb, CardType.Bomb }, { TableFeature.NumberChange, CardType.NumberChange },
        { TableFeature.Random, CardType.Random }, { TableFeature.PandaBamboo, CardType.Panda }, { TableFeature.PandaBamboo, CardType.Bamboo },
        { TableFeature.Fish, CardType.Fish }, { TableFeature.Grass, CardType.Grass }, { TableFeature.Mirror, CardType.Mirror },
        { TableFeature.LockCoin, CardType.LockCoin },
    };

    [Theory]
    [MemberData(nameof(KindFeatures))]
    public void Each_special_kind_first_appears_at_its_introduction_level_and_comes_back(TableFeature feature, CardType kind)
    {
        foreach (var (file, jungle) in new[] { ("main.txt", false), ("jungle.txt", true) })
        {
            // Distinct makes the count below one of levels, not cards: five bombs in a single
            // level count once.
            var levels = Kinds(Lines(file)).Where(k => k.kind == kind).Select(k => k.level).Distinct().ToList();
            Assert.Equal(LevelIntroductions.IntroLevel(feature, jungle), levels.Min());
            Assert.True(levels.Count >= 5, $"{kind} in only {levels.Count} levels of {file}");
        }
    }

    [Fact]
    public void Boards_ropes_and_preset_stock_cards_come_in_on_the_main_track_at_their_levels()
    {
        var lines = Lines("main.txt");
        // A lock board may stand directly in the level or inside a stage, so both places are
        // searched.
        Assert.Equal(LevelIntroductions.IntroLevel(TableFeature.LockBoard, false),
            FirstLevel(lines, l => l.boards.Any(b => b is LockBoardData || b is StageBoardData s && s.boards.Any(i => i is LockBoardData))));
        Assert.Equal(LevelIntroductions.IntroLevel(TableFeature.Stage, false), FirstLevel(lines, l => l.IsStaged));
        Assert.Equal(LevelIntroductions.IntroLevel(TableFeature.RopePair, false), FirstLevel(lines, l => l.pairs is { Count: > 0 }));
        // Only unstaged levels with a single board count as wide. The cast throws if that one
        // board is not a card board.
        Assert.Equal(LevelIntroductions.IntroLevel(TableFeature.WideBoard, false),
            FirstLevel(lines, l => !l.IsStaged && l.boards.Count == 1 && ((NormalBoardData)l.boards[0]).panelLength > TableMetrics.FitWidth));
        Assert.True(FirstLevel(lines, l => l.hands is { Count: > 0 }) < 20);
        Assert.Contains(lines, l => LevelConfigData.FromEasy(l)!.boards.Count(b => b is StageBoardData) == 3);
    }

    [Fact]
    public void Early_main_levels_are_small_and_plain()
    {
        var lines = Lines("main.txt");
        for (int n = 1; n <= 5; n++)
        {
            var level = LevelConfigData.FromEasy(lines[n - 1])!;
            Assert.True(level.AllCards().Count() <= 20, $"level {n}");
            Assert.All(level.AllCards(), c => Assert.Equal(CardType.Normal, c.type));
            // Expects null, not an empty list: a plain level has no rope entry at all.
            Assert.Null(level.pairs);
        }
        Assert.True(LevelConfigData.FromEasy(lines[0])!.AllCards().Count() <= 10);
    }

    [Fact]
    public void Random_models_survive_both_text_forms_unchanged()
    {
        // The fixed seed gives the same 300 levels on each run, so a failing round can be
        // replayed.
        var rnd = new TableRandom(2024);
        for (int round = 0; round < 300; round++)
        {
            var level = RandomLevel(rnd);
            var easy = level.ToEasy();
            Assert.Equal(easy, LevelConfigData.FromEasy(easy)!.ToEasy());
            var normal = level.ToNormal();
            Assert.Equal(normal, LevelConfigData.FromNormal(normal)!.ToNormal());
            // Crosses the forms: what was read from the long text must still write the same short
            // text.
            Assert.Equal(easy, LevelConfigData.FromNormal(normal)!.ToEasy());
        }
    }

    /// <summary>
    /// The generator uses CardData.Create's result without a null check, so each kind left in this
    /// array needs a record.
    /// </summary>
    static readonly CardType[] RecordKinds = Enum.GetValues<CardType>().Where(t => t is not (CardType.Wild or CardType.Windmill)).ToArray();

    /// <summary>
    /// Makes records that are valid as text but often not playable: ids may repeat, and covers or
    /// ropes may name absent cards. Use them for conversion tests only, not for dealing.
    /// </summary>
    static LevelConfigData RandomLevel(TableRandom rnd)
    {
        var level = new LevelConfigData { handCount = rnd.Range(0, 40) };
        // About half the levels keep pairs null and half keep hands null, so absent lists are
        // tested as well as filled ones.
        if (rnd.Value < 0.5f) level.pairs = Enumerable.Range(0, rnd.Range(1, 4)).Select(_ => new PairData { A = rnd.Range(-5, 60), B = rnd.Range(0, 60) }).ToList();
        if (rnd.Value < 0.5f) level.hands = Enumerable.Range(0, rnd.Range(1, 4)).Select(i => new HandData { index = i, suit = rnd.Range(0, 5), rank = rnd.Range(0, 14) }).ToList();
        NormalBoardData Board()
        {
            var nb = new NormalBoardData { panelLength = rnd.Range(0, 3000) };
            for (int i = rnd.Range(0, 8); i > 0; i--)
            {
                // Range leaves out its upper bound, which keeps this index inside the array;
                // likewise Range(0, 14) gives ranks 0 to 13.
                var c = CardData.Create(RecordKinds[rnd.Range(0, RecordKinds.Length)])!;
                c.id = rnd.Range(0, 100);
                c.x = rnd.Range(-900, 900);
                c.y = rnd.Range(-300, 300);
                c.rotation = rnd.Range(-30, 30);
                c.covers = Enumerable.Range(0, rnd.Range(0, 3)).Select(_ => rnd.Range(0, 100)).ToList();
                // The first matching case wins, so bombs and ice, which have a field of their own,
                // come before the general rank and suit case. Kinds without a case keep just the
                // shared fields set above.
                switch (c)
                {
                    case BombCardData b: b.timer = rnd.Range(0, 30); b.rank = rnd.Range(0, 14); b.suit = rnd.Range(0, 5); break;
                    case IceCardData ice: ice.ice = rnd.Range(0, 3); ice.rank = rnd.Range(0, 14); ice.suit = rnd.Range(0, 5); break;
                    case RankSuitCardData rs: rs.rank = rnd.Range(0, 14); rs.suit = rnd.Range(0, 5); break;
                    case AddNCardData a: a.addCount = rnd.Range(0, 6); break;
                    case SuitCardData s: s.suit = rnd.Range(0, 5); break;
                    case LockCoinCardData l: l.Locks = rnd.Range(0, 16); break;
                }
                nb.cards.Add(c);
            }
            return nb;
        }
        LockBoardData Gate() => new() { locks = Enumerable.Range(0, rnd.Range(0, 4)).Select(_ => rnd.Range(1, 21)).ToList() };
        if (rnd.Value < 0.3f)
        {
            for (int s = rnd.Range(1, 4); s > 0; s--)
            {
                var stage = new StageBoardData();
                stage.boards.Add(Board());
                // A gate is added only together with a board behind it, giving the order board,
                // gate, board.
                if (rnd.Value < 0.5f) { stage.boards.Add(Gate()); stage.boards.Add(Board()); }
                level.boards.Add(stage);
            }
        }
        else
        {
            level.boards.Add(Board());
            if (rnd.Value < 0.4f) { level.boards.Add(Gate()); level.boards.Add(Board()); }
        }
        return level;
    }
}
