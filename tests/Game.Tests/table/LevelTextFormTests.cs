/*
 * Checks the compact one-line text form of a level, which FromEasy reads into a LevelConfigData
 * model and ToEasy writes out. A golden line with one card of each allowed kind pins how the
 * packed numbers unpack and must be written back unchanged. The other tests cover left-out keys,
 * content that is dropped with or without a message, and lines that yield null. Since reading and
 * writing report through the log and not by exceptions, a LogCapture is opened before the call
 * whenever messages matter.
 */
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table;

public class LevelTextFormTests
{
    // One card of every kind a level may hold, with a lock board, a pair and a preset stock card.
    const string Golden =
        "{\"h\":12,\"p\":[[1,2]],\"s\":[274],\"b\":[{\"l\":900,\"c\":[" +
        "{\"i\":1,\"x\":-72,\"y\":40,\"c\":[3],\"v\":47}," +
        "{\"t\":1,\"i\":2,\"x\":72,\"y\":40,\"v\":3}," +
        "{\"t\":3,\"i\":3,\"y\":-50,\"r\":-8,\"v\":19}," +
        "{\"t\":4,\"i\":4,\"x\":200,\"v\":1056}," +
        "{\"t\":5,\"i\":5,\"x\":-200,\"v\":13}," +
        "{\"t\":6,\"i\":6,\"x\":-340,\"v\":3}," +
        "{\"t\":7,\"i\":7,\"x\":340}," +
        "{\"t\":8,\"i\":8,\"y\":200,\"v\":15}," +
        "{\"t\":9,\"i\":9,\"y\":280,\"v\":287}," +
        "{\"t\":10,\"i\":10,\"x\":-140,\"y\":-140}," +
        "{\"t\":11,\"i\":11,\"x\":140,\"y\":-140}," +
        "{\"t\":12,\"i\":12,\"x\":300,\"y\":200,\"v\":5}," +
        "{\"t\":13,\"i\":13,\"x\":-300,\"y\":200,\"v\":30}," +
        "{\"t\":14,\"i\":14,\"x\":-300,\"y\":-100,\"v\":56}" +
        "]},{\"t\":1,\"l\":[5,16,18,20]}]}";

    [Fact]
    public void Compact_golden_line_reads_every_record_and_writes_back_the_same_text()
    {
        var m = LevelConfigData.FromEasy(Golden)!;
        Assert.NotNull(m);
        Assert.Equal(12, m.handCount);
        Assert.Equal((1, 2), (m.pairs![0].A, m.pairs[0].B));
        var hand = Assert.Single(m.hands!);
        // A stock card packs three numbers into one: 274 = 2 * 128 + 18 gives index 2, and 18 = 1
        // * 14 + 4 gives suit 1, rank 4.
        Assert.Equal((2, 1, 4), (hand.index, hand.suit, hand.rank));

        var nb = Assert.IsType<NormalBoardData>(m.boards[0]);
        Assert.Equal(900, nb.panelLength);
        var kinds = nb.cards.Select(c => c.type).ToArray();
        // The kind is the number in "t", and a card without it is Normal, kind 0. The golden line
        // goes from 1 to 3 because kind 2 is the wild, which a level may not hold.
        Assert.Equal(new[] { CardType.Normal, CardType.AddN, CardType.NumberChange, CardType.Bomb, CardType.FaceUp,
            CardType.Suit, CardType.Random, CardType.Mirror, CardType.Ice, CardType.Bamboo, CardType.Panda,
            CardType.LockCoin, CardType.Fish, CardType.Grass }, kinds);

        var normal = Assert.IsType<NormalCardData>(nb.cards[0]);
        // A face is packed as suit * 14 + rank, so 47 = 3 * 14 + 5 is suit 3, rank 5. The factor
        // is 14 and not 13 because ranks run from 0, meaning no rank set, up to 13.
        Assert.Equal((5, 3, -72, 40), (normal.rank, normal.suit, normal.x, normal.y));
        Assert.Equal(new[] { 3 }, normal.covers);
        // For this kind v is the plain count and is not split into suit and rank; the same goes
        // for the suit card and the lock coin card below.
        Assert.Equal(3, Assert.IsType<AddNCardData>(nb.cards[1]).addCount);
        var change = Assert.IsType<NumberChangeCardData>(nb.cards[2]);
        Assert.Equal((5, 1, -8), (change.rank, change.suit, change.rotation));
        var bomb = Assert.IsType<BombCardData>(nb.cards[3]);
        // The timer sits above the face: 1056 = 8 * 128 + 32, and 32 = 2 * 14 + 4. The ice card
        // uses the same layout for its layers: 287 = 2 * 128 + 31 is ice 2 with suit 2, rank 3.
        Assert.Equal((8, 4, 2), (bomb.timer, bomb.rank, bomb.suit));
        var faceUp = Assert.IsType<FaceUpCardData>(nb.cards[4]);
        // Rank 13 stays in suit 0, while the mirror card's 15 is already suit 1, rank 1. Together
        // they fix the factor of 14.
        Assert.Equal((13, 0), (faceUp.rank, faceUp.suit));
        Assert.Equal(3, Assert.IsType<SuitCardData>(nb.cards[5]).suit);
        Assert.IsType<RandomCardData>(nb.cards[6]);
        var mirror = Assert.IsType<MirrorCardData>(nb.cards[7]);
        Assert.Equal((1, 1), (mirror.rank, mirror.suit));
        var ice = Assert.IsType<IceCardData>(nb.cards[8]);
        Assert.Equal((2, 3, 2), (ice.ice, ice.rank, ice.suit));
        Assert.IsType<BambooCardData>(nb.cards[9]);
        Assert.IsType<PandaCardData>(nb.cards[10]);
        Assert.Equal(5, Assert.IsType<LockCoinCardData>(nb.cards[11]).Locks);
        var fish = Assert.IsType<FishCardData>(nb.cards[12]);
        Assert.Equal((2, 2), (fish.rank, fish.suit));
        var grass = Assert.IsType<GrassCardData>(nb.cards[13]);
        // 56 = 4 * 14 + 0: a suit may be given without a rank.
        Assert.Equal((0, 4), (grass.rank, grass.suit));

        Assert.Equal(new[] { 5, 16, 18, 20 }, Assert.IsType<LockBoardData>(m.boards[1]).locks);
        // For the text to match, the writer must keep the key order and leave out every zero, such
        // as card 3's x or card 7's y.
        Assert.Equal(Golden, m.ToEasy());
    }

    [Fact]
    public void Compact_defaults_when_keys_are_left_out()
    {
        // Even an empty object is a valid card: a missing number reads as 0, a missing kind as
        // Normal and missing covers as an empty list. The top-level lists differ, since a missing
        // pair or stock list stays null.
        var m = LevelConfigData.FromEasy("{\"b\":[{\"l\":100,\"c\":[{}]}]}")!;
        Assert.Equal(0, m.handCount);
        Assert.Null(m.pairs);
        Assert.Null(m.hands);
        var c = Assert.IsType<NormalCardData>(Assert.IsType<NormalBoardData>(m.boards[0]).cards[0]);
        Assert.Equal((0, 0, 0, 0, 0, 0), (c.id, c.x, c.y, c.rotation, c.rank, c.suit));
        Assert.Empty(c.covers);
    }

    [Fact]
    public void Compact_empty_pair_and_stock_lists_are_read_as_lists_and_left_out_when_written()
    {
        // An empty list and a missing one are different in the model but the same in the written
        // text, so this difference does not survive a round trip. The board list is written even
        // when empty, because a line without it cannot be read.
        var m = LevelConfigData.FromEasy("{\"p\":[],\"s\":[],\"b\":[]}")!;
        Assert.NotNull(m.pairs);
        Assert.Empty(m.pairs!);
        Assert.NotNull(m.hands);
        Assert.Equal("{\"b\":[]}", m.ToEasy());
    }

    [Fact]
    public void Compact_pair_elements_beyond_two_are_ignored()
    {
        // A row needs at least two numbers and the third is ignored; a row with only one makes the
        // whole line unreadable.
        var m = LevelConfigData.FromEasy("{\"p\":[[4,7,9]],\"b\":[]}")!;
        Assert.Equal((4, 7), (m.pairs![0].A, m.pairs[0].B));
    }

    [Fact]
    public void Compact_kinds_without_a_value_drop_their_v_when_written()
    {
        // These three kinds have no field to hold v, so the value is gone once read.
        var m = LevelConfigData.FromEasy("{\"b\":[{\"l\":10,\"c\":[{\"t\":7,\"v\":33},{\"t\":10,\"v\":1},{\"t\":11,\"v\":2}]}]}")!;
        Assert.Equal("{\"b\":[{\"l\":10,\"c\":[{\"t\":7},{\"t\":10},{\"t\":11}]}]}", m.ToEasy());
    }

    /// <summary>
    /// Kind 15 has a name in the enum and is logged by it; 40 and -3 have none and are logged as
    /// numbers. In each case only that card is lost, and card 2 behind it must survive.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":2,\"i\":1}", "wild?")]
    [InlineData("{\"t\":15,\"i\":1}", "unkown ?Windmill")]
    [InlineData("{\"t\":40,\"i\":1}", "unkown ?40")]
    [InlineData("{\"t\":-3,\"i\":1}", "unkown ?-3")]
    public void Compact_cards_of_kinds_no_level_holds_are_dropped_with_a_message(string card, string message)
    {
        using var log = new LogCapture();
        var m = LevelConfigData.FromEasy("{\"b\":[{\"l\":10,\"c\":[" + card + ",{\"i\":2}]}]}")!;
        var c = Assert.Single(Assert.IsType<NormalBoardData>(m.boards[0]).cards);
        Assert.Equal(2, c.id);
        Assert.Equal(1, log.Count(message));
    }

    [Fact]
    public void Compact_stage_inside_a_stage_is_dropped_once_per_entry_and_the_rest_kept()
    {
        using var log = new LogCapture();
        var m = LevelConfigData.FromEasy(
            "{\"b\":[{\"t\":2,\"b\":[{\"l\":10,\"c\":[]},{\"t\":2,\"b\":[]},{\"t\":1,\"l\":[3]},{\"t\":2,\"b\":[]}]}]}")!;
        var stage = Assert.IsType<StageBoardData>(Assert.Single(m.boards));
        // The boards around the two dropped stages keep their order, and each dropped stage adds
        // its own message.
        Assert.Collection(stage.boards, b => Assert.IsType<NormalBoardData>(b), b => Assert.IsType<LockBoardData>(b));
        Assert.Equal(2, log.Count("Stage in Stage?"));
    }

    [Fact]
    public void Compact_board_of_unknown_type_is_skipped_quietly()
    {
        // Unlike a card of an unknown kind, a board of an unknown type leaves no trace in the log,
        // so a mistyped board number is only noticed by the missing board.
        using var log = new LogCapture();
        var m = LevelConfigData.FromEasy("{\"b\":[{\"t\":7},{\"l\":10,\"c\":[]}]}")!;
        Assert.IsType<NormalBoardData>(Assert.Single(m.boards));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The lines fail at different depths: no JSON object at all, a missing required key (b, l or
    /// c), a value of the wrong type, a fraction, a number too large for an int, a repeated key,
    /// and very deep nesting. Whatever the parser or the reader raises for them must end as null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"h\":3}")]
    [InlineData("{\"h\":1.5,\"b\":[]}")]
    [InlineData("{\"h\":\"3\",\"b\":[]}")]
    [InlineData("{\"b\":[{\"c\":[]}]}")]
    [InlineData("{\"b\":[{\"l\":10}]}")]
    [InlineData("{\"b\":[{\"l\":10,\"c\":[{\"x\":true}]}]}")]
    [InlineData("{\"b\":[{\"l\":10,\"c\":[{\"c\":[1,\"2\"]}]}]}")]
    [InlineData("{\"b\":[{\"t\":1}]}")]
    [InlineData("{\"b\":[{\"t\":2}]}")]
    [InlineData("{\"p\":[[1]],\"b\":[]}")]
    [InlineData("{\"p\":[5],\"b\":[]}")]
    [InlineData("{\"s\":[1.25],\"b\":[]}")]
    [InlineData("{\"b\":[3]}")]
    [InlineData("{\"h\":99999999999,\"b\":[]}")]
    [InlineData("{\"h\":1,\"h\":2,\"b\":[]}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    public void Compact_unreadable_lines_give_no_model_and_a_log_line(string line)
    {
        using var log = new LogCapture();
        Assert.Null(LevelConfigData.FromEasy(line));
        // One line per failed read, however deep in the text the fault lies.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Compact_writer_leaves_out_a_stage_inside_a_stage()
    {
        using var log = new LogCapture();
        var m = new LevelConfigData();
        // The nested stage is put into the model by hand, as the reader would already have dropped
        // it. The writer has to make the same check itself, or it would produce text that does not
        // read back to the same model.
        var stage = new StageBoardData();
        stage.boards.Add(new StageBoardData());
        stage.boards.Add(new LockBoardData { locks = { 19 } });
        m.boards.Add(stage);
        Assert.Equal("{\"b\":[{\"t\":2,\"b\":[{\"t\":1,\"l\":[19]}]}]}", m.ToEasy());
        Assert.Equal(1, log.Count("Stage in Stage?"));
    }

    [Fact]
    public void Board_readers_answer_null_instead_of_throwing()
    {
        using var log = new LogCapture();
        // These readers are called directly, without FromEasy or FromNormal around them, so each
        // must turn its own failure into null and one log line. The first object lacks both the
        // length and the cards, the second has its type but no locks.
        Assert.Null(LevelConfigData.NormalBoardDataFromEasy(new System.Text.Json.Nodes.JsonObject()));
        Assert.Null(LevelConfigData.LockBoardDataFromNormal(new System.Text.Json.Nodes.JsonObject { ["type"] = "Lock" }));
        Assert.Equal(2, log.Lines.Count);
    }
}
