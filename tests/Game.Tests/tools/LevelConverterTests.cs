/*
 * Feeds small JSON texts through the readers and transforms for the peaks and pyramid level
 * formats, and compares the resulting boards, cards and locks with expected values. The usual path
 * is ForeignLevelJson to a format record, then a transform to LevelConfigData; the export and the
 * peaks-to-pyramid conversion start from such records or levels and go the other way or across.
 * Problems are gathered in a ConversionReport while the conversion carries on, so many tests check
 * the report as well as the level. Only an export that can't be carried out throws.
 */
using Brambleton;
using Cairnfall.Engine;
using CardType = Hearthwick.CardType;
using NewCairnfallEditor.Legacy.Other.Wyndhollow;

namespace Cairnfall.Game.Tests;

/// <summary>The foreign level formats: imports, the export, the pyramid conversion and the compact text.</summary>
public sealed class LevelConverterTests
{
    /// <summary>
    /// The name given here is the prefix expected in the messages, as in "fixture.json:
    /// Board[0]...".
    /// </summary>
    static ConversionReport Report() => new("fixture.json");

    /// <summary>
    /// Reads a peaks text that must be clean: a read error fails the test here, before the
    /// conversion under test starts.
    /// </summary>
    static PushConfigTest Peaks(string json)
    {
        var r = Report();
        var p = ForeignLevelJson.ReadPeaks(json, r);
        Assert.NotNull(p);
        Assert.Empty(r.Errors);
        return p!;
    }

    /// <summary>
    /// The board at an index, with its type asserted, so a lock or stage board in that place fails
    /// clearly.
    /// </summary>
    static NormalBoardData Cards(LevelConfigData level, int board = 0) => Assert.IsType<NormalBoardData>(level.boards[board]);

    // One card of every peaks kind, each with rank 3 and suit 2 so the tables' choices show.
    const string EveryPeaksKind = """
        {"GameSetting":{"gameModel":0,"handCardCount":20},"GameDocuments":{"Board":[{"CardList":[
          {"id":1,"x":0,"type":1,"rank":3,"suit":2},{"id":2,"x":10,"type":2,"rank":3,"suit":2},{"id":3,"x":20,"type":3,"rank":3,"suit":2},
          {"id":4,"x":30,"type":4,"rank":3,"suit":2},{"id":5,"x":40,"type":5,"rank":3,"suit":2},{"id":6,"x":50,"type":6,"rank":3,"suit":2},
          {"id":7,"x":60,"type":7,"rank":3,"suit":2},{"id":8,"x":70,"type":8,"rank":3,"suit":2},{"id":9,"x":80,"type":9,"rank":3,"suit":2},
          {"id":10,"x":90,"type":10,"rank":3,"suit":2},{"id":11,"x":100,"type":11,"rank":3,"suit":2},{"id":12,"x":110,"type":12,"rank":3,"suit":2},
          {"id":13,"x":120,"type":13,"rank":3,"suit":2},{"id":14,"x":130,"type":14,"rank":3,"suit":2},{"id":15,"x":140,"type":15,"rank":3,"suit":2},
          {"id":16,"x":150,"type":16,"rank":3,"suit":2},{"id":17,"x":160,"type":99,"rank":3,"suit":2},{"id":18,"x":170,"type":5,"rank":14,"suit":2}
        ],"LockList":[{"point":2,"lockType":0},{"point":9,"lockType":1},{"point":1,"lockType":2},{"point":2,"lockType":2},{"point":5,"lockType":7}]}]}}
        """;

    /// <summary>
    /// One text goes through the plain and the tutorial import, which use different tables. Every
    /// card has rank 3 and suit 2, so a result of 0 shows a value that the table drops.
    /// </summary>
    [Fact]
    public void Peaks_kinds_import_as_the_tables_give_them()
    {
        // Attached before the import, because the report's errors are expected in the log too.
        using var log = MemoryLogSink.Attach();
        var r = Report();
        var plain = BrambletonTransform.ToLevelConfig(ForeignLevelJson.ReadPeaks(EveryPeaksKind, r)!, r);
        var got = Cards(plain).cards.ToDictionary(c => c.id);
        // Of 18 cards, ids 4 (the wild kind) and 17 (type 99) are left out with an error and the
        // rest keep their ids.
        Assert.Equal(new[] { 1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18 }, got.Keys.Order());
        Assert.Equal((3, 2), (((NormalCardData)got[1]).rank, ((NormalCardData)got[1]).suit));
        Assert.Equal((0, 0), (((NormalCardData)got[2]).rank, ((NormalCardData)got[2]).suit));
        // The format has one rank field, which different kinds read differently: as the added
        // count here, the bomb's timer and the ice layers further down.
        Assert.Equal(3, ((AddNCardData)got[3]).addCount);
        Assert.Equal((3, 2), (((NumberChangeCardData)got[5]).rank, ((NumberChangeCardData)got[5]).suit));
        // Rank 14 on a number-change card means no fixed value, so rank and suit both become 0; id
        // 5 with rank 3 keeps its own.
        Assert.Equal((0, 0), (((NumberChangeCardData)got[18]).rank, ((NumberChangeCardData)got[18]).suit));
        Assert.Equal(3, ((BombCardData)got[6]).timer);
        Assert.Equal(0, ((SuitCardData)got[7]).suit);
        Assert.IsType<FaceUpCardData>(got[8]);
        Assert.Equal(3, ((IceCardData)got[11]).ice);
        Assert.Equal(new[] { CardType.Panda, CardType.Bamboo, CardType.Random, CardType.Mirror, CardType.LockCoin, CardType.Grass, CardType.Fish },
            new[] { 9, 10, 12, 13, 14, 15, 16 }.Select(id => got[id].type));
        // Lock type 0 becomes 13 + point (2 gives 15), type 1 keeps the point (9), and type 2
        // becomes 17 + point (1 and 2 give 18 and 19). The fifth lock has an unknown type and is
        // dropped.
        Assert.Equal(new[] { 15, 9, 18, 19 }, Assert.IsType<LockBoardData>(plain.boards[1]).locks);
        // Messages give the position in the source list, counted from 0, together with the card's
        // id.
        Assert.Contains(r.Errors, e => e.Contains("CardList[3] (id 4)") && e.EndsWith("wild type?"));
        Assert.Contains(r.Errors, e => e.Contains("(id 17)") && e.EndsWith("notfind type  99"));
        Assert.Contains(r.Errors, e => e.Contains("LockList[4]") && e.EndsWith("未知类型7"));
        Assert.True(log.Contains(LogLevel.Error, "fixture.json: Board[0].CardList[3] (id 4): wild type?"));

        var tr = Report();
        var tutorial = BrambletonTransform.ToLevelConfig(ForeignLevelJson.ReadPeaksTutorial(EveryPeaksKind, tr)!, Peaks(EveryPeaksKind), tr);
        var tgot = Cards(tutorial).cards.ToDictionary(c => c.id);
        // The tutorial table keeps 9 of the 18 cards. Eight of the others are reported as not
        // found; id 4 is dropped as well but isn't among those eight.
        Assert.Equal(new[] { 1, 2, 3, 5, 6, 7, 8, 12, 18 }, tgot.Keys.Order());
        // Here the suit card keeps its suit 2, where the plain import gives 0.
        Assert.Equal(2, ((SuitCardData)tgot[7]).suit);
        Assert.Null(tutorial.pairs);
        Assert.Null(tutorial.hands);
        // Seven kinds the tutorial table does not know, and the unknown one.
        Assert.Equal(8, tr.Errors.Count(e => e.EndsWith("notfind type")));
    }

    [Fact]
    public void Hand_cards_are_read_last_first_with_their_places()
    {
        var level = BrambletonTransform.ToLevelConfig(Peaks("""
            {"GameSetting":{"handCardCount":3},"GameDocuments":{"HandCardList":[{"rank":1,"suit":1},{"rank":2,"suit":2},{"rank":3,"suit":3}]}}
            """));
        // The list is walked from its end while each card keeps its place in the file as its
        // index, so the first result is index 2 with rank 3.
        Assert.Equal(new[] { (2, 3), (1, 2), (0, 1) }, level.hands!.Select(h => (h.index, h.rank)));
    }

    /// <summary>
    /// The width is the largest x minus the smallest, and the middle of that range is subtracted
    /// from each x. For 100 to 501 the width is 401 and the middle 300.5 is cut to 300, giving
    /// -200, 0 and 201. With the extra card at 900 the middle is 500, giving -400, -200 and 1.
    /// </summary>
    [Theory]
    [InlineData("", 401, new[] { -200, 0, 201 })]
    // A skipped wild card still widens the board.
    [InlineData(",{\"id\":4,\"x\":900,\"type\":4}", 800, new[] { -400, -200, 1 })]
    public void Boards_are_centred_on_their_range_of_x(string extra, int width, int[] xs)
    {
        // With three dollar signs, single braces stay JSON and only the triple braces insert the
        // extra card.
        var level = BrambletonTransform.ToLevelConfig(Peaks($$$"""
            {"GameDocuments":{"Board":[{"CardList":[{"id":1,"x":100,"type":1},{"id":2,"x":300,"type":1},{"id":3,"x":501,"type":1}{{{extra}}}]}]}}
            """), new ConversionReport("fixture.json"));
        Assert.Equal(width, Cards(level).panelLength);
        Assert.Equal(xs, Cards(level).cards.Select(c => c.x));
    }

    /// <summary>
    /// Game model 3 is the ladder mode. The second board has a lock and a pair but no cards, and
    /// the third has cards and a lock, so the two cases can be told apart.
    /// </summary>
    const string LadderPeaks = """
        {"GameSetting":{"gameModel":3},"GameDocuments":{"Board":[
          {"CardList":[{"id":1,"type":1}],"PairList":[{"rope1ID":1,"rope2ID":2}]},
          {"LockList":[{"point":3,"lockType":1}],"PairList":[{"rope1ID":7,"rope2ID":8}]},
          {"CardList":[{"id":2,"type":1}],"LockList":[{"point":3,"lockType":1}]}]}}
        """;

    [Fact]
    public void Ladder_levels_become_stages_by_each_import()
    {
        var r = Report();
        var plain = BrambletonTransform.ToLevelConfig(Peaks(LadderPeaks), r);
        // Boards one and three each become a stage board holding a single card board.
        Assert.Equal(2, plain.boards.Count);
        Assert.All(plain.boards, b => Assert.IsType<NormalBoardData>(Assert.Single(Assert.IsType<StageBoardData>(b).boards)));
        // A board without cards is passed over with its pairs.
        Assert.Equal(new[] { (1, 2) }, plain.pairs!.Select(p => (p.A, p.B)));
        // Only the third board's lock is reported, since the second board is passed over before
        // its lock is looked at.
        Assert.Single(r.Errors, e => e.EndsWith("Ladder lock?"));

        var tutorial = BrambletonTransform.ToLevelConfig(ForeignLevelJson.ReadPeaksTutorial(LadderPeaks, Report())!, Peaks(LadderPeaks), Report());
        // The tutorial import groups differently: one stage board holds both card boards.
        Assert.Equal(2, Assert.IsType<StageBoardData>(Assert.Single(tutorial.boards)).boards.Count);

        var pr = Report();
        var pyramid = StonegarthTransform.ToLevelConfig(ForeignLevelJson.ReadPyramid("""{"l":3,"h":9,"b":[{"C":[{"i":1}]},{"L":[5]},{"C":[{"i":2}],"L":[4]}]}""", pr)!, pr);
        // The pyramid import keeps a board without cards as an empty stage, hence the 0 in the
        // middle.
        Assert.Equal(new[] { 1, 0, 1 }, pyramid.boards.Select(b => Assert.IsType<StageBoardData>(b).boards.Count));
        // So the locks of boards two and three are both reported, one more than in the plain peaks
        // import.
        Assert.Equal(2, pr.Errors.Count(e => e.EndsWith("Ladder lock?")));
    }

    /// <summary>
    /// Reads the short-key pyramid text, imports it, then writes the record out and reads it again.
    /// </summary>
    [Fact]
    public void Pyramid_kinds_import_and_the_compact_text_round_trips()
    {
        const string text = """
            {"w":-120,"l":1,"h":12,"b":[{"L":[3,15],"C":[
              {"i":1,"x":-50,"k":4,"s":1},{"i":2,"x":50,"t":1,"k":2},{"i":3,"t":2},{"i":4,"t":3,"k":5,"s":3,"c":[1]},{"i":5,"t":4,"k":6},
              {"i":6,"t":5,"s":2},{"i":7,"t":6,"k":9,"s":4,"r":-15},{"i":8,"t":7},{"i":9,"t":8},{"i":10,"t":11}]}]}
            """;
        var r = Report();
        var wrapper = ForeignLevelJson.ReadPyramid(text, r)!;
        var level = StonegarthTransform.ToLevelConfig(wrapper, r);
        var got = Cards(level).cards.ToDictionary(c => c.id);
        // Card 3 is the wild kind, and cards 9 and 10 have types the import doesn't know; these
        // three are reported and left out.
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8 }, got.Keys.Order());
        Assert.Equal(2, ((AddNCardData)got[2]).addCount);
        Assert.Equal(6, ((BombCardData)got[5]).timer);
        // The suit 2 in the text is dropped, as in the plain peaks import.
        Assert.Equal(0, ((SuitCardData)got[6]).suit);
        Assert.Equal(-15, got[7].rotation);
        Assert.Equal(new[] { 1 }, got[4].covers);
        // Pyramid locks already use the level's own numbers, so 3 and 15 pass through unchanged.
        Assert.Equal(new[] { 3, 15 }, Assert.IsType<LockBoardData>(level.boards[1]).locks);
        Assert.Single(r.Errors, e => e.EndsWith("wild type?"));
        Assert.Equal(2, r.Errors.Count(e => e.EndsWith("notfind type")));
        Assert.Equal(12, level.handCount);

        var again = wrapper.ToJson();
        var back = ForeignLevelJson.ReadPyramid(again, Report())!;
        // Compares the record's output with the output after a second reading, not with the text
        // above, whose spacing differs.
        Assert.Equal(again, back.ToJson());
        // The width is stored as a difference from 1920: -120 gives 1800.
        Assert.Equal(1800f, back.Get().PanelWidth);
        // The wild card is dropped only by the import; the record still holds it, without keys for
        // its zero values.
        Assert.Contains("{\"i\":3,\"t\":2}", again);
    }

    /// <summary>
    /// Card 4 has nothing but an id, and card 5 has y = 0, so neither writes a y. Width, level mode
    /// and locks are absent as well.
    /// </summary>
    [Fact]
    public void The_compact_text_leaves_out_zero_values()
    {
        var config = new Stonegarth.LevelConfig { handCardCount = 7 };
        config.Board.Add(new Stonegarth.BoardData { CardList = new() { new Stonegarth.CardItem { id = 4 }, new Stonegarth.CardItem { id = 5, x = 10, y = 0, rank = 10 } } });
        var text = new Stonegarth.LevelConfigWrapper(config).ToJson();
        Assert.Equal("{\"h\":7,\"b\":[{\"C\":[{\"i\":4},{\"i\":5,\"x\":10,\"k\":10}]}]}", text);
    }

    /// <summary>
    /// Board 0 is converted, board 1 is empty and ends the conversion, and board 2 is not converted
    /// although it has a card. The warning names the empty board and counts the one after it.
    /// </summary>
    [Fact]
    public void Peaks_to_pyramid_stops_at_the_first_empty_board_and_says_so()
    {
        var r = Report();
        var pyramid = new Stonegarth.LevelConfig(Peaks("""
            {"PanelSetting":{"PanelWidth":2400.7},"GameSetting":{"gameModel":2,"handCardCount":30},"GameDocuments":{"Board":[
              {"CardList":[{"id":1,"x":5,"rotation":-12.9,"type":1,"rank":4,"suit":1},{"id":2,"type":14},{"id":3,"type":5,"rank":14}],"LockList":[{"point":1,"lockType":2}]},
              {},{"CardList":[{"id":9,"type":1}]}]}}
            """), r);
        var board = Assert.Single(pyramid.Board);
        // Lock type 2 with point 1 becomes 17 + 1 = 18, the same numbering the peaks import uses.
        Assert.Equal(new[] { 18 }, board.LockList);
        // The normal card loses its rank 4 and suit 1, and the rotation -12.9 is cut towards zero
        // to -12, not rounded to -13.
        Assert.Equal((Stonegarth.CardType.Normal, 0, 0, -12, 5), (board.CardList![0].type, board.CardList[0].rank, board.CardList[0].suit, board.CardList[0].rotation, board.CardList[0].x));
        // A kind the pyramid lacks is reported but stays in the list as a normal card, so the
        // cards after it keep their positions.
        Assert.Equal(Stonegarth.CardType.Normal, board.CardList[1].type);
        // Rank 14 again stands for no fixed value and becomes 0.
        Assert.Equal((Stonegarth.CardType.NumberChange, 0), (board.CardList[2].type, board.CardList[2].rank));
        Assert.Equal((2400.7f, Stonegarth.LevelMode.RollLock, 30), (pyramid.PanelWidth, pyramid.levelModel, pyramid.handCardCount));
        Assert.Single(r.Errors, e => e.Contains("(id 2)") && e.EndsWith("notfind type"));
        Assert.Single(r.Warnings, w => w.Contains("Board[1]") && w.Contains("1 board(s) after it"));
    }

    static LevelConfigData Model(params BoardBaseData[] boards) => new() { handCount = 25, boards = boards.ToList() };

    /// <summary>
    /// Builds a card board from the given cards in order; a test that depends on the panel length
    /// sets it itself.
    /// </summary>
    static NormalBoardData Board(params CardDataChange[] cards)
    {
        var b = new NormalBoardData();
        b.cards.AddRange(cards);
        return b;
    }

    [Fact]
    public void Export_shares_a_peaks_board_between_cards_and_the_locks_after_them()
    {
        // The first lock board joins the peaks board of the cards before it. The second finds that
        // board's locks already taken and gets a peaks board of its own.
        var peaks = WyndhollowLevelConverter.ToPushConfigTest(Model(
            Board(new NormalCardData { id = 1, rank = 5, suit = 0 }, new NumberChangeCardData { id = 2, rank = 4, suit = 0 }, new NormalCardData { id = 3, rank = 5, suit = 2, covers = { 1 } }),
            new LockBoardData { locks = { 3, 15, 18, 19 } }, new LockBoardData { locks = { 7 } }));
        Assert.Equal(Brambleton.LevelMode.RollLock, peaks.GameSetting.gameModel);
        var boards = peaks.GameDocuments.Board;
        Assert.Equal(2, boards.Count);
        // A normal card without a suit goes out as RandomNormal with its rank kept, and a
        // number-change card without a suit goes out with rank 14. Cards with an empty covers list
        // are face up (1); card 3 lists card 1 and is face down (0).
        Assert.Equal(new[] { (Brambleton.CardType.RandomNormal, 5, 0, 1), (Brambleton.CardType.NumberChange, 14, 0, 1), (Brambleton.CardType.Normal, 5, 2, 0) },
            boards[0].CardList.Select(c => (c.type, c.rank, c.suit, c.faceUp)));
        // The import's lock numbers in reverse: 3 is type 1 point 3, 15 is type 0 point 2, and 18
        // and 19 are type 2 points 1 and 2.
        Assert.Equal(new[] { (1, 3), (0, 2), (2, 1), (2, 2) }, boards[0].LockList.Select(l => (l.lockType, l.point)));
        Assert.Equal(new[] { (1, 7) }, boards[1].LockList.Select(l => (l.lockType, l.point)));
    }

    /// <summary>
    /// Two levels of loss: what can be approximated or left out gives a warning and a result, while
    /// staged boards and unsupported card kinds throw.
    /// </summary>
    [Fact]
    public void Export_says_what_it_cannot_carry()
    {
        var level = Model(Board(new NormalCardData { id = 1, rank = 1, suit = 1 }), new LockBoardData { locks = { 21 } });
        level.pairs = new() { new PairData { A = 1, B = 2 } };
        var r = Report();
        var peaks = WyndhollowLevelConverter.ToPushConfigTest(level, r);
        // The table plays 19 and above as black; the export keeps that.
        Assert.Equal((2, 2), (peaks.GameDocuments.Board[0].LockList[0].lockType, peaks.GameDocuments.Board[0].LockList[0].point));
        Assert.Contains(r.Warnings, w => w.Contains("lock 21"));
        Assert.Contains(r.Warnings, w => w.Contains("1 rope pair(s)"));

        var staged = Model(new StageBoardData { boards = { Board(new NormalCardData { id = 1 }), new LockBoardData { locks = { 2 } } } });
        Assert.Throws<LevelExportException>(() => WyndhollowLevelConverter.ToPushConfigTest(staged));
        foreach (var refused in new CardDataChange[] { new MirrorCardData(), new LockCoinCardData(), new FishCardData() })
            Assert.Contains("Unknown card type", Assert.Throws<LevelExportException>(() => WyndhollowLevelConverter.ToPushConfigTest(Model(Board(refused)))).Message);
    }

    /// <summary>
    /// Values are picked so that the import gives them back unchanged: the suit card has suit 0,
    /// because the import drops its suit, and the locks include both ends of the ranges 1 to 13 and
    /// 14 to 17, plus 18 and 19.
    /// </summary>
    [Fact]
    public void Every_exportable_kind_and_lock_survives_a_round_trip_through_the_peaks_format()
    {
        var level = Model(
            Board(
                new NormalCardData { id = 1, x = -300, rank = 7, suit = 3 }, new NormalCardData { id = 2, x = -200 },
                new AddNCardData { id = 3, x = -100, addCount = 4 }, new NumberChangeCardData { id = 4, x = 0, rank = 9, suit = 1, covers = { 3 } },
                new BombCardData { id = 5, x = 100, timer = 6 }, new FaceUpCardData { id = 6, x = 150, rank = 12, suit = 4 },
                new RandomCardData { id = 7, x = 200 }, new IceCardData { id = 8, x = 250, ice = 2 }, new BambooCardData { id = 9, x = 260 },
                new PandaCardData { id = 10, x = 270 }, new GrassCardData { id = 11, x = 300, rotation = 12 }, new SuitCardData { id = 12, x = 280 }),
            new LockBoardData { locks = { 1, 13, 14, 17, 18, 19 } });
        ((NormalBoardData)level.boards[0]).panelLength = 600;
        level.pairs = new();
        level.hands = new() { new HandData { index = 0, rank = 5, suit = 2 } };
        var text = ForeignLevelJson.Write(WyndhollowLevelConverter.ToPushConfigTest(level));
        var back = BrambletonTransform.ToLevelConfig(Peaks(text));
        // Compared in the compact form, which puts the whole level in one string.
        Assert.Equal(level.ToEasy(), back.ToEasy());
    }

    /// <summary>
    /// Text cut off in the middle and a list at the top level are different errors, but both give
    /// null and a message that starts with the file name.
    /// </summary>
    [Theory]
    [InlineData("{\"GameDocuments\":{\"Board\":[{\"CardList\":[{\"id\":1,\"type\":1},{\"id\":", "not readable JSON")]
    [InlineData("[1,2]", "not a JSON record")]
    public void Unreadable_files_name_the_file_and_give_no_level(string text, string message)
    {
        var r = Report();
        Assert.Null(ForeignLevelJson.ReadPeaks(text, r));
        Assert.Contains(r.Errors, e => e.StartsWith("fixture.json: ") && e.Contains(message));
    }

    /// <summary>
    /// Damage stays local: a bad card or hand card is dropped by itself, a list of the wrong type
    /// is reported, and reading goes on with the rest.
    /// </summary>
    [Fact]
    public void A_record_of_the_wrong_type_is_named_and_left_out_and_the_rest_is_read()
    {
        var r = Report();
        var peaks = ForeignLevelJson.ReadPeaks("""
            {"GameSetting":{"handCardCount":"many"},"GameDocuments":{"Board":[{"CardList":[
              {"id":1,"type":1,"rank":"five"},{"id":2,"type":1,"covers":[1,"x"]},{"id":3,"type":1,"rank":4,"suit":2},7],
              "LockList":{"point":1}}],"HandCardList":[{"rank":2.5},{"rank":3,"suit":1}]}}
            """, r)!;
        var cards = peaks.GameDocuments.Board[0].CardList;
        // Of four entries only the third is usable. The first has text as its rank, the second has
        // text among its covers, and the fourth is a bare number.
        Assert.Equal(3, Assert.Single(cards).id);
        // The hand card with rank 2.5 is left out because a rank must be a whole number.
        Assert.Single(peaks.GameDocuments.HandCardList);
        Assert.Contains(r.Errors, e => e.Contains("Board[0].CardList[0]") && e.Contains("\"rank\" is not a whole number (\"five\")"));
        Assert.Contains(r.Errors, e => e.Contains("Board[0].CardList[1]") && e.Contains("\"covers\""));
        // Positions count the entries of the source text, so the last one is still number 3
        // although only one card was kept.
        Assert.Contains(r.Errors, e => e.Contains("Board[0].CardList[3]") && e.Contains("not a record"));
        Assert.Contains(r.Errors, e => e.Contains("Board[0].LockList") && e.Contains("not a list"));
        Assert.Contains(r.Errors, e => e.Contains("GameSetting") && e.Contains("handCardCount"));
        Assert.Contains(r.Errors, e => e.Contains("HandCardList[0]"));
    }
}
