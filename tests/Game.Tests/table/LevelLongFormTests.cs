/*
 * Checks the long-key text form of a level, which FromNormal reads into a LevelConfigData model
 * and ToNormal writes out. One golden text with every card type the form may hold is read,
 * inspected and written back, also by way of the compact form, and must come out character for
 * character. Smaller texts then cover optional keys, dropped cards and boards, and texts that give
 * no model. A LogCapture is opened before the calls whose messages are counted, because dropping
 * and refusing content is reported through the log and not by exceptions.
 */
using Cairnfall.Game;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table;

public class LongKeyFormTests
{
    /// <summary>
    /// Positions follow from the id, so id 2 lies at x 20, y -2, and a mixed-up card would show in
    /// the text. The type's own keys are passed with their leading comma because they are appended
    /// straight after covers. The default cover value is an empty object, which is what the writer
    /// produces for an empty list.
    /// </summary>
    static string Card(string type, int id, string own, string covers = "{}") =>
        $"{{\"type\":\"{type}\",\"id\":{id},\"x\":{id * 10},\"y\":-{id},\"rotation\":0,\"covers\":{covers}{own}}}";

    // Every record type of the long-key form, as the writer lays it out.
    static readonly string Golden =
        "{\"handCount\":7,\"pairs\":[{\"A\":1,\"B\":2}],\"hands\":[{\"index\":0,\"suit\":3,\"rank\":12}],\"boards\":[" +
        "{\"type\":\"Stage\",\"boards\":[{\"type\":\"Normal\",\"panelLength\":600,\"cards\":[" +
        Card("Normal", 1, ",\"rank\":5,\"suit\":3", "[3,4]") + "," +
        Card("AddN", 2, ",\"addCount\":3") + "," +
        Card("NumberChange", 3, ",\"rank\":0,\"suit\":2") + "," +
        Card("Bomb", 4, ",\"timer\":9,\"rank\":4,\"suit\":2") + "," +
        Card("FaceUp", 5, ",\"rank\":13,\"suit\":0") + "," +
        Card("Suit", 6, ",\"suit\":4") + "," +
        Card("Random", 7, "") + "," +
        Card("Mirror", 8, ",\"rank\":1,\"suit\":1") + "," +
        Card("Ice", 9, ",\"ice\":2,\"rank\":3,\"suit\":2") + "," +
        Card("Bamboo", 10, "") + "," +
        Card("Panda", 11, "") + "," +
        Card("LockCoin", 12, ",\"Locks\":9") + "," +
        Card("Fish", 13, ",\"rank\":2,\"suit\":2") + "," +
        Card("Grass", 14, ",\"rank\":0,\"suit\":0") +
        "]},{\"type\":\"Lock\",\"locks\":[5,19]}]},{\"type\":\"Stage\",\"boards\":{}}]}";

    [Fact]
    public void Long_key_golden_text_reads_and_writes_back_the_same_text()
    {
        var m = LevelConfigData.FromNormal(Golden);
        Assert.NotNull(m);
        // This is a plain text comparison, so key order, number format and the empty object of the
        // second stage must all survive. Adding a key to the writer means changing the golden text
        // too.
        Assert.Equal(Golden, m!.ToNormal());
        var stage = Assert.IsType<StageBoardData>(m.boards[0]);
        var cards = Assert.IsType<NormalBoardData>(stage.boards[0]).cards;
        Assert.Equal(new[] { 3, 4 }, cards[0].covers);
        var bomb = Assert.IsType<BombCardData>(cards[3]);
        Assert.Equal((9, 4, 2), (bomb.timer, bomb.rank, bomb.suit));
        Assert.Equal(9, Assert.IsType<LockCoinCardData>(cards[11]).Locks);
        // The second stage has an empty object where a list belongs, and it must read as an empty
        // list rather than null or a failure.
        Assert.Empty(Assert.IsType<StageBoardData>(m.boards[1]).boards);
    }

    [Fact]
    public void Both_forms_carry_the_same_model()
    {
        var m = LevelConfigData.FromNormal(Golden)!;
        // The model goes through the compact text and back before it is written in long form. Any
        // field that the compact form packs too tightly or leaves out wrongly would show up as a
        // difference from the golden text.
        var viaEasy = LevelConfigData.FromEasy(m.ToEasy())!;
        Assert.Equal(Golden, viaEasy.ToNormal());
    }

    [Fact]
    public void An_uncovered_card_writes_its_covers_as_an_empty_object_and_reads_back_an_empty_list()
    {
        var m = new LevelConfigData { handCount = 1 };
        // Pairs and hands are never set here, so their keys are absent from the text and read back
        // as null, not as empty lists. The zero handCount of other tests is still written, unlike
        // in the compact form.
        m.boards.Add(new NormalBoardData { panelLength = 10, cards = { new NormalCardData { id = 3 } } });
        var text = m.ToNormal();
        Assert.Equal("{\"handCount\":1,\"boards\":[{\"type\":\"Normal\",\"panelLength\":10,\"cards\":[" +
            "{\"type\":\"Normal\",\"id\":3,\"x\":0,\"y\":0,\"rotation\":0,\"covers\":{},\"rank\":0,\"suit\":0}]}]}", text);
        var back = LevelConfigData.FromNormal(text)!;
        Assert.Empty(back.AllCards().Single().covers);
        Assert.Null(back.pairs);
        Assert.Null(back.hands);
    }

    [Fact]
    public void Own_keys_that_may_be_left_out_read_as_zero()
    {
        // Rank and suit are missing and become 0, but timer must be present: the same bomb without
        // it is among the unreadable texts. Covers is a real empty list here, which is accepted
        // just like the empty object.
        var m = LevelConfigData.FromNormal("{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" +
            "{\"type\":\"Bomb\",\"id\":1,\"x\":0,\"y\":0,\"rotation\":0,\"covers\":[],\"timer\":5}]}]}")!;
        var bomb = Assert.IsType<BombCardData>(m.AllCards().Single());
        Assert.Equal((5, 0, 0), (bomb.timer, bomb.rank, bomb.suit));
    }

    /// <summary>
    /// Both names are known card types that a level may not contain, so only that card is lost and
    /// the Panda after it is kept. A name that is no card type at all, such as Joker, makes the
    /// whole text unreadable instead.
    /// </summary>
    [Theory]
    [InlineData("Wild", "wild?")]
    [InlineData("Windmill", "unkown ?Windmill")]
    public void Long_key_cards_no_level_holds_are_dropped_with_a_message(string type, string message)
    {
        using var log = new LogCapture();
        var m = LevelConfigData.FromNormal("{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" +
            Card(type, 1, "") + "," + Card("Panda", 2, "") + "]}]}")!;
        Assert.Equal(CardType.Panda, m.AllCards().Single().type);
        Assert.Equal(1, log.Count(message));
    }

    [Fact]
    public void Long_key_writer_logs_wild_and_unknown_kinds_but_still_writes_them()
    {
        // The writer goes by the type field and not by the object's class: both cards are
        // NormalCardData, yet neither gets rank or suit keys, and the wild's rank 3 is lost. The
        // value 30 has no enum name, so it is written as its number.
        using var log = new LogCapture();
        var m = new LevelConfigData();
        m.boards.Add(new NormalBoardData
        {
            panelLength = 1,
            cards = { new NormalCardData { type = CardType.Wild, rank = 3 }, new NormalCardData { type = (CardType)30 } },
        });
        var text = m.ToNormal();
        Assert.Contains("{\"type\":\"Wild\",\"id\":0,\"x\":0,\"y\":0,\"rotation\":0,\"covers\":{}}", text);
        Assert.Contains("{\"type\":\"30\",\"id\":0,\"x\":0,\"y\":0,\"rotation\":0,\"covers\":{}}", text);
        Assert.Equal(1, log.Count("wild?"));
        Assert.Equal(1, log.Count("unkown ?30"));
    }

    [Fact]
    public void Long_key_stage_inside_a_stage_is_dropped_on_reading_and_writing()
    {
        using var log = new LogCapture();
        var m = LevelConfigData.FromNormal("{\"handCount\":0,\"boards\":[{\"type\":\"Stage\",\"boards\":[" +
            "{\"type\":\"Stage\",\"boards\":[]},{\"type\":\"Lock\",\"locks\":[1]}]}]}")!;
        Assert.IsType<LockBoardData>(Assert.IsType<StageBoardData>(m.boards[0]).boards.Single());
        ((StageBoardData)m.boards[0]).boards.Add(new StageBoardData());
        Assert.Equal("{\"handCount\":0,\"boards\":[{\"type\":\"Stage\",\"boards\":[{\"type\":\"Lock\",\"locks\":[1]}]}]}", m.ToNormal());
        // One message comes from reading, which dropped the inner stage, and one from writing,
        // which left out the stage added by hand.
        Assert.Equal(2, log.Count("Stage in Stage?"));
    }

    /// <summary>
    /// Every text here breaks a single rule: a missing top-level key, half a pair or hand, a board
    /// type that is absent, in the wrong case or numeric, a board without its content, an unknown
    /// card name, a missing own key, a fraction, a missing rotation or covers, or covers given as
    /// an object with content. The Wild without covers shows that the common keys are checked even
    /// on a card that would be dropped anyway.
    /// </summary>
    public static TheoryData<string> Unreadable() => new()
    {
        "{\"boards\":[]}",
        "{\"handCount\":0}",
        "{\"handCount\":0,\"pairs\":[{\"A\":1}],\"boards\":[]}",
        "{\"handCount\":0,\"hands\":[{\"index\":0,\"suit\":1}],\"boards\":[]}",
        "{\"handCount\":0,\"boards\":[{\"panelLength\":1,\"cards\":[]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"normal\",\"panelLength\":1,\"cards\":[]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":0,\"panelLength\":1,\"cards\":[]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"cards\":[]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Lock\"}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Stage\"}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Joker", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Bomb", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Ice", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("AddN", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Suit", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("LockCoin", 1, "") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Normal", 1, ",\"rank\":2.5") + "]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[{\"type\":\"Normal\",\"id\":1,\"x\":0,\"y\":0,\"covers\":[]}]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[{\"type\":\"Wild\",\"id\":1,\"x\":0,\"y\":0,\"rotation\":0}]}]}",
        "{\"handCount\":0,\"boards\":[{\"type\":\"Normal\",\"panelLength\":1,\"cards\":[" + Card("Normal", 1, "", "{\"a\":1}") + "]}]}",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Long_key_unreadable_texts_give_no_model_and_a_log_line(string text)
    {
        using var log = new LogCapture();
        Assert.Null(LevelConfigData.FromNormal(text));
        // Exactly one line is expected, so a failure deep inside a card must not be logged again
        // by each level of the reader around it.
        Assert.Single(log.Lines);
    }
}
