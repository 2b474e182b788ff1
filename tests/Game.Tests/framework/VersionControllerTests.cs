/*
 * Checks the save-data upgrade that runs while a version object is being constructed. A test seeds
 * old keys and the VERSION_ALL history, one version to a line, constructs Version8 or Version6,
 * and then inspects the store. SeedOldData and StepsThatRan belong together: the first gives the
 * steps something to change, the second tells from the store and the log which of them acted.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

public sealed class VersionControllerTests : StoreTest
{
    static string Slots(params string[] slots) => SaveForms.WriteList(slots.ToList());

    // Keys each step acts on, set so that every step has something to do.
    void SeedOldData()
    {
        Store.Seed("FirstLoginTime", "111");
        Store.Seed("Feature_open", "B");
        Store.Seed("E_Background", "A");
        // Four slots with a day count of 3, inside the 1 to 5 that gains a start time, so step 5
        // shows itself by adding a fifth slot.
        Store.Seed("DaysSpecialData", Slots("3", "1", "0", "{\"v\":[0,0,0,0,0]}"));
        Store.Seed("E_Balance4_50", "A");
        Store.Seed("E_Balance51_150", "S");
    }

    /// <summary>
    /// Gives the steps in rising order, such as "5,6,8". It is only meaningful after SeedOldData,
    /// because a key that was never seeded looks the same as one a step removed. No sign is looked
    /// for in the case of step 7, so the result goes from 6 to 8.
    /// </summary>
    string StepsThatRan()
    {
        var ran = new List<int>();
        // Step 2 writes the first install time, or says it could not.
        if (Logs.Has(LogLevel.Warning, "update FirstLoginTime fail") || Store.WrittenKeys.Contains("FirstLoginTime")) ran.Add(2);
        // The old key must be gone and the new flag must be the number 1; the text "1" would not
        // match.
        if (!Store.HasKey("Feature_open") && Store.Raw("EO_Feature_open") is 1) ran.Add(3);
        if (!Store.HasKey("E_Background") && Store.Raw("EO_Background") is 1) ran.Add(4);
        if (ClassData.GetList("DaysSpecialData")!.Count == 5) ran.Add(5);
        if (!Store.HasKey("E_Balance4_50")) ran.Add(6);
        if (!Store.HasKey("E_Balance51_150")) ran.Add(8);
        return string.Join(",", ran);
    }

    /// <summary>
    /// The steps above the recorded version run in order and 8 is appended: "3" gives 4,5,6,8 and
    /// the history "3\n8". With several lines the first does not decide, as "1\n8" runs nothing.
    /// Histories of 9 and 0 run steps 3 to 8 but not step 2.
    /// </summary>
    [Theory]
    [InlineData("1", "2,3,4,5,6,8", "1\n8")]
    [InlineData("2", "3,4,5,6,8", "2\n8")]
    [InlineData("3", "4,5,6,8", "3\n8")]
    [InlineData("4", "5,6,8", "4\n8")]
    [InlineData("5", "6,8", "5\n8")]
    [InlineData("6", "8", "6\n8")]
    [InlineData("7", "8", "7\n8")]
    [InlineData("1\n2\n3\n4\n5\n6", "8", "1\n2\n3\n4\n5\n6\n8")]
    [InlineData("8", "", "8")]
    [InlineData("1\n8", "", "1\n8")]
    [InlineData("9", "3,4,5,6,8", "9\n8")]
    [InlineData("0", "3,4,5,6,8", "0\n8")]
    public void Each_older_version_runs_the_steps_above_it(string history, string steps, string after)
    {
        SeedOldData();
        Store.Seed("VERSION_ALL", history);

        var version = new Version8();

        Assert.Equal(steps, StepsThatRan());
        Assert.Equal(after, Store.Raw("VERSION_ALL"));
        // FirstVersion stays the first line of the history, whatever is appended later.
        Assert.Equal(int.Parse(history.Split('\n')[0]), version.FirstVersion);
    }

    [Fact]
    public void The_current_version_writes_nothing()
    {
        // Seeding does not count as a write, so the zero below speaks for the constructor alone.
        Store.Seed("VERSION_ALL", "1\n8");
        _ = new Version8();
        Assert.Equal(0, Store.Writes);
    }

    [Fact]
    public void A_fresh_install_runs_no_step()
    {
        // Old keys are present but VERSION_ALL is not, and the missing history alone makes this a
        // new install.
        SeedOldData();
        var version = new Version8();
        Assert.Equal("", StepsThatRan());
        Assert.Equal("8", Store.Raw("VERSION_ALL"));
        Assert.Equal(8, version.FirstVersion);
    }

    /// <summary>
    /// Starting from version 2 makes step 3 the first to run. A missing group counts like B and
    /// sets the flag to 1, group A sets none, and a flag already stored wins: B with 0 stays 0. The
    /// old key goes in each case.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData("B", null, 1)]
    [InlineData("A", null, null)]
    [InlineData("B", 0, 0)]
    [InlineData("A", 1, 1)]
    public void Feature_experiment_becomes_the_open_flag_unless_it_was_group_A(string? group, int? flagBefore, int? flagAfter)
    {
        Store.Seed("VERSION_ALL", "2");
        if (group != null) Store.Seed("Feature_open", group);
        if (flagBefore != null) Store.Seed("EO_Feature_open", flagBefore);

        _ = new Version8();

        Assert.Equal(flagAfter, Store.Raw("EO_Feature_open"));
        Assert.False(Store.HasKey("Feature_open"));
    }

    /// <summary>
    /// The reverse of the feature experiment: here group A sets the flag, while S or no group
    /// leaves it absent.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("A", 1)]
    [InlineData("S", null)]
    public void Background_experiment_group_A_becomes_the_background_flag(string? group, int? flagAfter)
    {
        Store.Seed("VERSION_ALL", "3");
        if (group != null) Store.Seed("E_Background", group);
        _ = new Version8();
        Assert.Equal(flagAfter, Store.Raw("EO_Background"));
        Assert.False(Store.HasKey("E_Background"));
    }

    /// <summary>
    /// Day counts 1 to 5 mean the special is running; 0, 6 and text that is no number leave the
    /// four slots as they were.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("5", true)]
    [InlineData("6", false)]
    [InlineData("x", false)]
    public void A_running_special_gains_its_day_start(string days, bool gains)
    {
        Store.Seed("VERSION_ALL", "4");
        Store.Seed("DaysSpecialData", Slots(days, "2", "0", "{\"v\":[1,0,0,0,0]}"));

        _ = new Version8();

        var slots = ClassData.GetList("DaysSpecialData")!;
        Assert.Equal(gains ? 5 : 4, slots.Count);
        if (!gains) return;
        // The added slot holds midnight of the current day as ticks, and DaysSpecialData must read
        // the same text back as its start time.
        Assert.Equal(Ticks(T0.Date), slots[4]);
        Assert.Equal(T0.Date, new DaysSpecialData("DaysSpecialData").startTime);
    }

    [Fact]
    public void A_missing_special_is_left_absent()
    {
        Store.Seed("VERSION_ALL", "4");
        _ = new Version8();
        Assert.False(Store.HasKey("DaysSpecialData"));
    }

    /// <summary>
    /// None of these texts holds a readable version, so the upgrade steps are skipped, which keeps
    /// E_Balance51_150, and the new-install draw stores E_Luckywheel.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("\n\n")]
    public void An_unreadable_history_starts_as_a_new_install(string history)
    {
        Store.Seed("VERSION_ALL", history);
        Store.Seed("E_Balance51_150", "S");

        var version = new Version8();

        Assert.Equal(new[] { 8 }, version.versions);
        Assert.Equal("8", Store.Raw("VERSION_ALL"));
        Assert.True(Store.HasKey("E_Balance51_150"));
        Assert.True(Store.HasKey("E_Luckywheel"));
    }

    [Fact]
    public void History_lines_that_do_not_read_are_dropped()
    {
        // "x" is dropped with a warning, while "6\r" still reads as 6. Because 6 survives, step 6
        // does not run again and E_Balance4_50 stays.
        Store.Seed("VERSION_ALL", "1\nx\n6\r");
        Store.Seed("E_Balance4_50", "A");
        var version = new Version8();
        Assert.Equal(new[] { 1, 6, 8 }, version.versions);
        Assert.Equal("1\n6\n8", Store.Raw("VERSION_ALL"));
        Assert.True(Store.HasKey("E_Balance4_50"));
        Assert.True(Logs.Has(LogLevel.Warning, "dropped"));
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "S")]
    public void A_new_install_draws_the_wheel_group(int draw, string group)
    {
        GameRandom.Current = new ScriptedRandom(draw);
        _ = new Version8();
        Assert.Equal(group, SaveController.GetExperiment("E_Luckywheel"));
        Assert.Equal(1, Store.Raw("Experiments"));
    }

    /// <summary>
    /// Off Android the country does not matter, even when empty. On Android it must be IT, IN or
    /// PL, in upper or lower case.
    /// </summary>
    [Theory]
    [InlineData(false, "", true)]
    [InlineData(false, "fr", true)]
    [InlineData(true, "IT", true)]
    [InlineData(true, "in", true)]
    [InlineData(true, "Pl", true)]
    [InlineData(true, "fr", false)]
    [InlineData(true, "", false)]
    public void Wheel_group_is_drawn_off_Android_and_in_three_countries_on_it(bool android, string country, bool draws)
    {
        Assert.Equal(draws, Version7.DrawsWheelGroup(android, country));
    }

    [Fact]
    public void Earlier_links_of_the_chain_know_their_own_version()
    {
        Store.Seed("VERSION_ALL", "1");
        Store.Seed("E_Balance4_50", "A");
        // Constructing an earlier link upgrades just as far as its own number, so the history ends
        // in 6 and not 8.
        var v6 = new Version6();
        Assert.Equal(6, v6.CurrentVersion);
        Assert.Equal("1\n6", Store.Raw("VERSION_ALL"));
        Assert.False(Store.HasKey("E_Balance4_50"));
    }
}
