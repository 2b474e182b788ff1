using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class LineChoiceTests : ProgressTest
{
    public static TheoryData<int, int, int> MainLines() => new()
    {
        // lines, main progress, line read
        { 500, 0, 0 }, { 500, 499, 499 }, { 500, 500, 100 }, { 500, 899, 499 }, { 500, 900, 100 }, { 500, 901, 101 },
        { 300, 1, 1 }, { 300, 299, 299 }, { 300, 300, 100 }, { 300, 301, 101 }, { 300, 499, 299 }, { 300, 500, 100 },
        { 101, 100, 100 }, { 101, 101, 100 }, { 101, 5000, 100 },
        // 100 lines or fewer: nothing lies past the opening levels, so the whole text cycles.
        { 100, 99, 99 }, { 100, 100, 0 }, { 100, 150, 50 }, { 100, 200, 0 },
        { 30, 29, 29 }, { 30, 30, 0 }, { 30, 95, 5 },
        { 1, 0, 0 }, { 1, 7, 0 },
        { 300, int.MaxValue - 1, 100 + (int.MaxValue - 1 - 300) % 200 },
    };

    [Theory]
    [MemberData(nameof(MainLines))]
    public void Main_level_reads_its_line_and_past_the_end_replays_from_line_100(int lines, int progress, int line)
    {
        UseLevels(Lines(lines), Lines(10));
        Save.MainProgress.Value = progress;

        Assert.Equal(lines, LevelDataUtility.MainMaxLevel());
        Assert.Equal(line, LineOf(LevelDataUtility.GetMainLevelData()));
        // A skipped line would log an error, so this shows the line was chosen directly and not
        // reached by falling through.
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\n\n")]
    [InlineData("\r\n \n")]
    public void Empty_lines_at_the_end_are_not_levels(string tail)
    {
        LevelDataUtility.Assets = LevelAssets.FromTexts(Text(Lines(120)) + tail, Text(Lines(5)) + tail, null);

        Assert.Equal(120, LevelDataUtility.MainMaxLevel());
        Assert.Equal(5, LevelDataUtility.JungleMaxLevel());
        Save.MainProgress.Value = 120;
        // Had the tail counted as levels, progress 120 would still lie inside the text instead of
        // starting the replay.
        Assert.Equal(100, LineOf(LevelDataUtility.GetMainLevelData()));
        Assert.Equal(4, LineOf(LevelDataUtility.GetJungleLevelData(5)));
    }

    /// <summary>
    /// Unplayable covers more than broken JSON: an empty line in the middle, a level without
    /// boards, and a card whose "t" is 2 are passed over too. Progress 139 with 120 lines lands on
    /// 100 + 19 = 119, the bad line, and moves on to 100.
    /// </summary>
    public static TheoryData<string, int, int> BadLines() => new()
    {
        // bad line text, progress reaching it, line read instead
        { "{\"b\":", 5, 6 },
        { "", 5, 6 },
        { "{\"h\":3,\"b\":[]}", 5, 6 },
        { "{\"h\":3,\"b\":[{\"l\":400,\"c\":[{\"t\":2,\"i\":1}]}]}", 5, 6 },
        // The last line's successor is the first line of the replay cycle.
        { "not a level", 119, 100 },
        { "not a level", 139, 100 },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_line_that_cannot_be_played_is_logged_and_the_next_level_is_read(string bad, int progress, int line)
    {
        var lines = Lines(120);
        // From 120 on, the bad line is put last, where progress 139 arrives in the replay cycle.
        lines[progress < 120 ? progress : 119] = bad;
        UseLevels(lines, Lines(5));
        Save.MainProgress.Value = progress;

        Assert.Equal(line, LineOf(LevelDataUtility.GetMainLevelData()));
        Assert.True(Logs.Has(LogLevel.Error, "cannot be played"));

        // The bad line keeps its place: the level after it still reads its own line.
        Save.MainProgress.Value = 7;
        Assert.Equal(7, LineOf(LevelDataUtility.GetMainLevelData()));
    }

    [Fact]
    public void Without_a_playable_line_there_is_no_level_and_no_crash()
    {
        // Covers both ways to have nothing: no main text at all, and a jungle text with two lines
        // that both fail to parse. The search has to end after trying them, although it wraps
        // around.
        LevelDataUtility.Assets = LevelAssets.FromTexts(null, "x\ny", null);
        Assert.Equal(0, LevelDataUtility.MainMaxLevel());
        Assert.Null(LevelDataUtility.GetMainLevelData());
        Assert.Null(LevelDataUtility.GetJungleLevelData(1));
        Assert.Equal(0, LevelDataUtility.GetJungleLevelPeculiarity(1));
        Assert.True(Logs.Has(LogLevel.Error, "no main level text"));
        Assert.True(Logs.Has(LogLevel.Error, "no playable jungle level line"));
    }

    [Fact]
    public void A_negative_progress_reads_the_first_level()
    {
        // The progress is logged and treated as 0 instead of being used as an index.
        Save.MainProgress.Value = -3;
        Assert.Equal(0, LineOf(LevelDataUtility.GetMainLevelData()));
        Assert.True(Logs.Has(LogLevel.Error, "below 0"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(150, 149)]
    public void Jungle_level_n_reads_line_n_minus_1(int level, int line)
    {
        Assert.Equal(150, LevelDataUtility.JungleMaxLevel());
        Assert.Equal(line, LineOf(LevelDataUtility.GetJungleLevelData(level)));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Levels below 1 read the first line and levels past 150 the last; unlike the main track there
    /// is no replay cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    [InlineData(151, 149)]
    public void A_jungle_level_outside_the_text_is_logged_and_held_to_its_ends(int level, int line)
    {
        Assert.Equal(line, LineOf(LevelDataUtility.GetJungleLevelData(level)));
        Assert.True(Logs.Has(LogLevel.Error, $"no jungle level {level}"));
    }

    [Fact]
    public void A_bad_jungle_line_gives_the_next_one_and_the_last_wraps_to_the_first()
    {
        var jungle = Lines(4);
        jungle[1] = "?";
        jungle[3] = "?";
        UseLevels(Lines(120), jungle);

        // Level 2 is index 1, which is bad, so index 2 is read. Level 4 is index 3, the last, and
        // its successor is index 0.
        Assert.Equal(2, LineOf(LevelDataUtility.GetJungleLevelData(2)));
        Assert.Equal(0, LineOf(LevelDataUtility.GetJungleLevelData(4)));
    }

    [Fact]
    public void The_texts_are_read_once_until_the_source_changes()
    {
        var counting = new CountingAssets(Text(Lines(120)));
        LevelDataUtility.Assets = counting;
        for (int i = 0; i < 3; i++) LevelDataUtility.GetMainLevelData();
        Assert.Equal(1, counting.Reads);

        // A new source drops the cached lines; otherwise the count would still be 120.
        UseLevels(Lines(200), Lines(3));
        Assert.Equal(200, LevelDataUtility.MainMaxLevel());
    }

    /// <summary>
    /// Overrides just the main text and counts how often it is asked for, which makes the caching
    /// visible.
    /// </summary>
    sealed class CountingAssets(string main) : LevelAssets
    {
        public int Reads;
        public override string? MainText()
        {
            Reads++;
            return main;
        }
    }
}
