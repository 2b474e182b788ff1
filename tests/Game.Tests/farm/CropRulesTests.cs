/*
 * Checks the rules by which hoes pay for crops and finished crops bring harvests. CropUtility is
 * static and works on saved values, so a test sets the crop costs with UseCrops, adds hoes, and
 * reads progress, display and award state back from it. The harvest wait is tested by moving
 * Clock.Now, and Restart shows what survives in the save. Farm records the queued tasks and the
 * calls made on it. The last tests read the crop list itself, from text and from the shipped file.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Farm;

public sealed class CropRulesTests : FarmTest
{
    /// <summary>
    /// Held and added hoes are pooled and the costs taken off in turn. 0 + 12 pays 5 and leaves 7,
    /// short of the next 10; 3 + 15 = 18 pays all three and ends at crop 4, one past the last.
    /// Finishing crop 1 queues FirstCropRipeTask even if more crops finish with it, and later crops
    /// queue AutoHarvestTask.
    /// </summary>
    [Theory]
    // costs 5, 10, 3: start crop, held hoes, hoes added -> crop being paid, hoes left, completed, task queued
    [InlineData(1, 0, 12, 2, 7, true, "FirstCropRipeTask")]
    [InlineData(1, 0, 4, 1, 4, false, "")]
    [InlineData(1, 0, 5, 2, 0, true, "FirstCropRipeTask")]
    [InlineData(1, 3, 15, 4, 0, true, "FirstCropRipeTask")]
    [InlineData(1, 3, 12, 3, 0, true, "FirstCropRipeTask")]
    [InlineData(2, 9, 1, 3, 0, true, "AutoHarvestTask")]
    [InlineData(2, 0, 13, 4, 0, true, "AutoHarvestTask")]
    [InlineData(4, 2, 30, 4, 32, false, "")]
    public void Hoes_pay_for_the_crops_in_order_and_queue_one_task(int progress, int held, int add, int expectProgress, int expectHoes, bool completed, string task)
    {
        UseCrops(5, 10, 3);
        Save.CropProgress.Value = progress;
        Save.HoeCount.Value = held;

        Assert.Equal(completed, CropUtility.AddHoe(add));

        Assert.Equal((expectProgress, expectHoes), (CropUtility.CropProgress, CropUtility.Hoe));
        // Joining the names makes a second task show up as a longer text, and no task as an empty
        // one.
        Assert.Equal(task, string.Join(",", Farm.tasks.Select(t => t.GetType().Name)));
        Assert.Equal(completed ? 1 : 0, CropUtility.CropAwardState);
        Assert.Equal(completed, CropUtility.CanHarvest);
        // A finished crop can be harvested at once, with no first hour to wait.
        if (completed) Assert.True(CropUtility.HarvestTimer <= TimeSpan.Zero);
    }

    [Fact]
    public void The_display_trails_the_progress_until_it_is_moved_on()
    {
        UseCrops(5, 10);
        // 12 hoes pay the 5 and leave 7 towards crop 2, while the display still stands at crop 1
        // with its need of 5.
        CropUtility.AddHoe(12);
        Assert.True(CropUtility.NeedUpdate);
        Assert.Equal((1, 5), (CropUtility.CropUI, CropUtility.NeedHoe));

        CropUtility.HoeUI = 9;
        // The shown count is capped at the need of the crop on display, so 9 becomes 5.
        Assert.Equal(5, CropUtility.HoeUI);

        // Set to a value other than 0 so that the reset by UpdateCropUI can be seen.
        CropUtility.CropAwardState = 3;
        CropUtility.UpdateCropUI();
        Assert.Equal((2, 7, 10, 0), (CropUtility.CropUI, CropUtility.HoeUI, CropUtility.NeedHoe, CropUtility.CropAwardState));
        Assert.False(CropUtility.NeedUpdate);
    }

    [Fact]
    public void With_every_crop_complete_nothing_is_needed_and_any_count_shows()
    {
        UseCrops(2, 2);
        Assert.True(CropUtility.AddHoe(4));
        CropUtility.UpdateCropUI();
        // One past the last crop there is no cost left, so the need is 0.
        Assert.Equal((3, 0), (CropUtility.CropUI, CropUtility.NeedHoe));

        Assert.False(CropUtility.AddHoe(40));
        // With no need to cap it, the shown count takes the full 40.
        CropUtility.HoeUI = 40;
        Assert.Equal((40, 40), (CropUtility.Hoe, CropUtility.HoeUI));
    }

    [Fact]
    public void A_broken_entry_never_hands_out_crops()
    {
        // Set directly, since FromJson would drop this entry. A cost of 0 is covered by any count,
        // so paying it would finish the crop for nothing; the 3 hoes must stay unspent.
        CropUtility.Source = new CropDatas { list = { new CropData { hoeCost = 0 } } };
        Assert.False(CropUtility.AddHoe(3));
        Assert.Equal((1, 3), (CropUtility.CropProgress, CropUtility.Hoe));
    }

    [Fact]
    public void The_harvest_comes_hourly_and_the_button_half_a_second_early()
    {
        UseCrops(1, 5);
        Assert.False(CropUtility.CanHarvest);
        CropUtility.AddHoe(1);
        CropUtility.Harvest();
        Assert.Equal(2, CropUtility.CropAwardState);
        Assert.Equal(new[] { "Restyle", "FieldHarvest" }, Farm.calls);
        Assert.False(CropUtility.CanHarvest);

        // The timer reaches zero half a second before the hour is up, while CanHarvest holds out
        // for the full hour. The 0.6 s added below passes it by 0.1 s.
        Clock.Now += TimeSpan.FromHours(1) - TimeSpan.FromSeconds(0.5);
        Assert.True(CropUtility.HarvestTimer <= TimeSpan.Zero);
        Assert.False(CropUtility.CanHarvest);
        Clock.Now += TimeSpan.FromSeconds(0.6);
        Assert.True(CropUtility.CanHarvest);
    }

    [Fact]
    public void The_hour_survives_a_restart()
    {
        UseCrops(1, 5);
        CropUtility.AddHoe(1);
        CropUtility.Harvest();
        Clock.Now += TimeSpan.FromMinutes(40);
        Restart();
        Assert.False(CropUtility.CanHarvest);
        // 40 minutes of the hour are gone, and the half second of lead takes the rest just under
        // 20.
        Assert.InRange(CropUtility.HarvestTimer.TotalMinutes, 19.9, 20);
        Clock.Now += TimeSpan.FromMinutes(21);
        Restart();
        Assert.True(CropUtility.CanHarvest);
    }

    [Fact]
    public void A_clock_set_back_never_shortens_the_running_wait()
    {
        UseCrops(1, 5);
        CropUtility.AddHoe(1);
        CropUtility.Harvest();
        var harvested = CropUtility.CropHarvestTime.Value;
        // Two days before the harvest, the elapsed time is negative. That must neither allow a
        // harvest nor rewrite the stored time, so the wait still ends an hour after T0.
        Clock.Now = T0 - TimeSpan.FromDays(2);

        Assert.False(CropUtility.CanHarvest);
        Assert.Equal(harvested, CropUtility.CropHarvestTime.Value);
        Clock.Now = T0 + TimeSpan.FromMinutes(59);
        Assert.False(CropUtility.CanHarvest);
        Clock.Now = T0 + TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1);
        Assert.True(CropUtility.CanHarvest);
    }

    [Fact]
    public void Turning_the_clock_forward_and_back_again_harvests_no_more_than_the_clock_moved()
    {
        UseCrops(1, 5);
        CropUtility.AddHoe(1);
        int harvests = 0;
        // Ten seconds of real time: forward an hour, harvest if it can, back again; three times over.
        for (int round = 0; round < 3; round++)
        {
            // Round 0 harvests at T0 + 1:00:01 and stores that time. Rounds 1 and 2 come to
            // 1:00:04 and 1:00:07, only seconds later, so the hour has not passed again.
            Clock.Now = T0 + TimeSpan.FromSeconds(round * 3) + TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1);
            if (CropUtility.CanHarvest) { CropUtility.Harvest(); harvests++; }
            Clock.Now = T0 + TimeSpan.FromSeconds(round * 3 + 1);
            // Asking while the clock is back gives the code a chance to react to the earlier time,
            // which must not open a harvest in this round or the next.
            Assert.False(CropUtility.CanHarvest);
        }
        Assert.Equal(1, harvests);
    }

    [Fact]
    public void Inside_the_speed_up_window_the_next_harvest_is_due_in_half_an_hour()
    {
        UseCrops(1, 5);
        CropUtility.AddHoe(1);
        CropUtility.SpeedUp();
        Assert.True(CropUtility.IsSpeedUp);
        CropUtility.Harvest();
        // The harvest is stored as if made 30 minutes ago, so the usual hour ends in 30 minutes.
        Assert.Equal(Clock.Now - TimeSpan.FromMinutes(30), CropUtility.CropHarvestTime.Value);

        Clock.Now += TimeSpan.FromHours(3);
        Assert.False(CropUtility.IsSpeedUp);
        // Read after IsSpeedUp, at which point the ended window has been cleared from the save.
        // The next harvest is then stored at the plain current time.
        Assert.Equal(DateTime.MinValue, CropUtility.CropHarvestSpeedUpTime.Value);
        CropUtility.Harvest();
        Assert.Equal(Clock.Now, CropUtility.CropHarvestTime.Value);
    }

    [Fact]
    public void The_crop_list_reads_its_entries_and_skips_broken_ones()
    {
        var datas = CropDatas.FromJson("""
            {"unkownSp":"farm/unknown","list":[
              {"hoeCost":5,"descriptions":"CropWheat","harvest":"farm/wheat"},
              {"hoeCost":0},
              {"descriptions":"NoCost"},
              {"hoeCost":9,"descriptions":"CropCorn"}]}
            """);
        // The type is counted over the entries that are kept: CropCorn is fourth in the text but
        // gets 2, because the zero cost and the missing cost are dropped.
        Assert.Equal(new[] { (1, 5, "CropWheat"), (2, 9, "CropCorn") }, datas.list.Select(c => (c.type, c.hoeCost, c.descriptions)));
        Assert.Equal("farm/wheat", datas.list[0].harvestName);
        // Unreadable text and null both give an empty list and no exception.
        Assert.Empty(CropDatas.FromJson("not json").list);
        Assert.Empty(CropDatas.FromJson(null).list);
    }

    [Fact]
    public void The_shipped_crop_list_has_every_picture()
    {
        var datas = CropDatas.FromJson(File.ReadAllText(Path.Combine(Repo(), "assets", "Config", "CropDatas.json")));
        var sprites = Shell.Screenshot.Sprites();
        // A name without a sprite resolves to null here, so a missing picture fails the checks
        // below, with the crop's description as the message.
        datas.ResolveSprites(n => sprites.TryGet(n, out var s) ? s : null);
        Assert.True(datas.list.Count >= 9, "enough crops for the income panel to cycle");
        Assert.NotNull(datas.unkownSp);
        Assert.All(datas.list, c => Assert.True(c.ripe != null && c.unRipe != null && c.harvest != null, c.descriptions));
        Assert.All(datas.list, c => Assert.True(c.hoeCost >= 1));
    }

    /// <summary>
    /// Walks up from the test's output folder to the first one holding the solution file, so the
    /// shipped assets are found wherever the build puts the tests. Reaching the drive's root
    /// without it throws.
    /// </summary>
    static string Repo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
