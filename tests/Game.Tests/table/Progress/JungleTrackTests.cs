/*
 * Covers the jungle track: stars and level opening, the gates that open the track, and the
 * peculiarity flags of a level. Save.JungleProgress holds the best stars of each open level, level
 * n at index n - 1, and its length is the unlock level. Save.TryTimes runs one entry longer
 * because index 0 belongs to the main track. JunglePassLevel keeps both lists in step and reports
 * new stars to the services, whose recorded calls the tests read back.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class JungleTrackTests : ProgressTest
{
    /// <summary>
    /// Opens one level per argument and sizes the counters to match, with one extra for the main
    /// track. A test that sets just one of the lists breaks that pairing.
    /// </summary>
    void Unlock(params int[] stars)
    {
        Save.JungleProgress.Value = stars.ToList();
        Save.TryTimes.Value = new int[stars.Length + 1].ToList();
    }

    [Fact]
    public void Winning_the_last_open_level_opens_the_next_and_a_poorer_replay_keeps_the_best_stars()
    {
        Unlock(2, 0);

        // The result is true only when the win opens a level. Level 2 was the last one open, so a
        // 0 is appended for level 3 and a counter with it.
        Assert.True(LevelDataUtility.JunglePassLevel(2, 3));
        Assert.Equal(new[] { 2, 3, 0 }, Save.JungleProgress.ToArray());
        Assert.Equal(4, Save.TryTimes.Count);
        Assert.Equal(3, LevelDataUtility.JungleUnLockLevel());
        Assert.Equal(3, LevelDataUtility.GetJungleLevelStars(2));

        Assert.False(LevelDataUtility.JunglePassLevel(2, 2));
        Assert.Equal(new[] { 2, 3, 0 }, Save.JungleProgress.ToArray());
        // One call for two wins: the replay brought no new stars. It is the star flight because
        // level 1 already held stars.
        Assert.Equal(new[] { "JungleAddStars" }, Services.Calls);
    }

    /// <summary>
    /// The guide is chosen when no level held a star before the win, whatever level is won.
    /// Equalling the stars held, or winning none, queues nothing.
    /// </summary>
    [Theory]
    // stars held, level won, stars won, task queued
    [InlineData(new[] { 0 }, 1, 1, "FirstGetJungleStars")]
    [InlineData(new[] { 0, 0, 0 }, 2, 3, "FirstGetJungleStars")]
    [InlineData(new[] { 1, 0 }, 2, 1, "JungleAddStars")]
    [InlineData(new[] { 1, 0 }, 1, 2, "JungleAddStars")]
    [InlineData(new[] { 3, 0 }, 1, 3, null)]
    [InlineData(new[] { 0, 0 }, 2, 0, null)]
    public void New_stars_queue_the_first_stars_guide_once_and_the_star_flight_after(int[] held, int level, int star, string? task)
    {
        Unlock(held);
        LevelDataUtility.JunglePassLevel(level, star);

        Assert.Equal(task == null ? Array.Empty<string>() : new[] { task }, Services.Calls);
        Assert.Equal(Math.Max(held[level - 1], star), LevelDataUtility.GetJungleLevelStars(level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_win_at_a_level_not_open_is_logged_and_changes_nothing(int level)
    {
        Unlock(1, 0);
        // Below the cap of five, so that a heart given back for the refused win would show.
        Save.JungleHealth.Value = 2;

        Assert.False(LevelDataUtility.JunglePassLevel(level, 3));
        Assert.Equal(new[] { 1, 0 }, Save.JungleProgress.ToArray());
        Assert.Equal(2, Save.JungleHealth.Value);
        Assert.True(Logs.Has(LogLevel.Error, "jungle win at level"));
    }

    [Fact]
    public void A_short_stored_counter_list_is_filled_up_when_a_level_opens()
    {
        // Three open levels should have four counters but two are stored. The win opens level 4,
        // and the list is filled to 4 + 1 = 5 instead of growing by one.
        Save.JungleProgress.Value = new List<int> { 1, 1, 0 };
        Save.TryTimes.Value = new List<int> { 0, 0 };

        Assert.True(LevelDataUtility.JunglePassLevel(3, 1));
        Assert.Equal(5, Save.TryTimes.Count);
    }

    [Fact]
    public void Stars_and_opened_levels_survive_a_restart()
    {
        LevelDataUtility.JunglePassLevel(1, 2);
        LevelDataUtility.JunglePassLevel(2, 3);
        Restart();

        Assert.Equal(new[] { 2, 3, 0 }, Save.JungleProgress.ToArray());
        Assert.Equal(5, LevelDataUtility.JungleStars());
        Assert.Equal(new[] { 0, 0, 0, 0 }, Save.TryTimes.ToArray());
    }

    /// <summary>
    /// The track becomes active when the unlock level, progress plus one, reaches the activate
    /// level: 48 gives 49 and is short of 50, 49 gives 50. With the feature open the crop no longer
    /// limits the levels: crop 1 allows 150 instead of 1.
    /// </summary>
    [Theory]
    // feature open, main progress, crop, activate level, active, highest level the farm opens
    [InlineData(false, 48, 1, 50, false, 1)]
    [InlineData(false, 49, 3, 50, true, 21)]
    [InlineData(true, 23, 1, 25, false, 150)]
    [InlineData(true, 24, 1, 25, true, 150)]
    public void The_jungle_opens_at_25_or_50_and_the_farm_gates_its_levels(bool open, int progress, int crop, int activate, bool active, int maxUnlock)
    {
        Save.EO_Feature_open.Value = open;
        Save.MainProgress.Value = progress;
        Services.Crop = crop;

        Assert.Equal(activate, LevelDataUtility.JungleActivateLevel);
        Assert.Equal(active, LevelDataUtility.JungleActivate);
        Assert.Equal(maxUnlock, LevelDataUtility.JungleMaxUnlockLevel);
    }

    [Fact]
    public void The_farm_gate_reads_the_stored_crop_progress_by_default()
    {
        World.SetService(new ProgressServices());
        Save.CropProgress.Value = 4;
        // Each crop step adds ten levels: (4 - 1) * 10 + 1 = 31, in line with crop 1 giving 1 and
        // crop 3 giving 21.
        Assert.Equal(31, LevelDataUtility.JungleMaxUnlockLevel);
    }

    /// <summary>
    /// Level text fragments, put together by the three builders below. A card without "t" is a
    /// plain one and sets no flag.
    /// </summary>
    const string Card = "{\"i\":1}";
    const string Fish = "{\"t\":13,\"i\":2}";
    const string Panda = "{\"t\":11,\"i\":3}";
    const string Bamboo = "{\"t\":10,\"i\":4}";
    const string Grass = "{\"t\":14,\"i\":5}";

    static string Board(params string[] cards) => $"{{\"l\":400,\"c\":[{string.Join(",", cards)}]}}";
    static string Stage(params string[] boards) => $"{{\"t\":2,\"b\":[{string.Join(",", boards)}]}}";
    /// <summary>
    /// The extra text lands right after the "h" value, so it has to bring its own leading comma.
    /// </summary>
    static string Level(string boards, string extra = "") => $"{{\"h\":5{extra},\"b\":[{boards}]}}";

    /// <summary>
    /// The flags add up: 1 for a nonempty rope list "p", 2 for stages, 4 for panda or bamboo, 8 for
    /// grass, 16 for fish. The fish in the second stage and the panda behind a "t":1 entry show
    /// that the search covers the whole level and does not stop at its first board.
    /// </summary>
    public static TheoryData<string, int> Peculiarities() => new()
    {
        { Level(Board(Card)), 0 },
        { Level(Board(Card), ",\"p\":[]"), 0 },
        { Level(Board(Card, Panda, Bamboo), ",\"p\":[[1,3]]"), 1 | 4 },
        { Level(Stage(Board(Card)) + "," + Stage(Board(Card, Fish))), 2 | 16 },
        { Level(Board(Card) + ",{\"t\":1,\"l\":[3]}," + Board(Grass, Fish)), 8 | 16 },
        { Level(Stage(Board(Grass), "{\"t\":1,\"l\":[5]}", Board(Panda))), 2 | 4 | 8 },
    };

    [Theory]
    [MemberData(nameof(Peculiarities))]
    public void A_jungle_level_reports_its_ropes_stages_and_animal_cards(string line, int bits)
    {
        UseLevels(Lines(120), new[] { Line(0), line });
        Assert.Equal(bits, LevelDataUtility.GetJungleLevelPeculiarity(2));
        // An unplayable line would be logged and replaced by another one, so no errors means the
        // flags come from the line under test.
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }
}
