/*
 * Drives the harvest cycle on a booted game: saved values go into the store, the game boots from
 * them, and the tests then step frames, tap buttons and read back the save, the panels, the crop
 * bar and the field. CropProgress is the crop reached and CropUI the crop displayed; an unlock is
 * what brings the second up to the first. CropAwardState records how far a harvest has come, from
 * 0 at rest through the income panel (2) to the crop list (3). Waits are bounded by StepUntil, so
 * a stalled flow fails with the name of the missing step.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>The farm on the running game: restarts resume a harvest, the income pays once, hoes fill the bar.</summary>
public sealed class FarmFlowTests : ShellTest
{
    const string Panels = "AppController/PanelLayer/";

    /// <summary>
    /// Values are seeded before BootDrawn because the boot reads them. HoeCount and HoeUI get the
    /// same number, so no hoe is still on its way to the bar. A larger sinceHarvest means a harvest
    /// further in the past: with the one-hour wait, 70 minutes is due and 5 minutes leaves 55 to
    /// go.
    /// </summary>
    void Start(int progress, int cropUI, int hoes, int awardState, TimeSpan sinceHarvest)
    {
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("CropProgress", progress);
        Store.Seed("CropUI", cropUI);
        Store.Seed("HoeCount", hoes);
        Store.Seed("HoeUI", hoes);
        Store.Seed("CropAwardState", awardState);
        Store.Seed("CropHarvestTime", Ticks(T0 - sinceHarvest));
        BootDrawn();
    }

    UIPanelType Top => App.UI.GetTop();

    /// <summary>
    /// State 0 opens nothing although the harvest is due, so the mask stays on top. States 1 and 2
    /// both come back to the income panel and settle at 2, while 3 returns to the crop list. In the
    /// interrupted cases the display starts one crop behind the progress, as it does until the
    /// unlock has played.
    /// </summary>
    [Theory]
    [InlineData(0, UIPanelType.Mask)]
    [InlineData(1, UIPanelType.FarmIncome)]
    [InlineData(2, UIPanelType.FarmIncome)]
    [InlineData(3, UIPanelType.FarmChoose)]
    public void A_restart_resumes_the_harvest_where_it_stopped(int awardState, UIPanelType opens)
    {
        Start(progress: 3, cropUI: awardState == 0 ? 3 : 2, hoes: 4, awardState, sinceHarvest: TimeSpan.FromMinutes(70));
        StepUntil(() => Top == opens && (opens == UIPanelType.Mask || App.UI.GetPanel(opens)!.cg.Alpha == 1), 10, $"{opens} open");
        Steps(20);
        Assert.Equal(opens, Top);
        Assert.Equal(awardState switch { 0 => 0, 3 => 3, _ => 2 }, App.Save.CropAwardState.Value);
        // The seeded harvest is 70 minutes old and would count as due, so false here means that
        // resuming from state 1 does not offer the same harvest twice.
        if (awardState == 1) Assert.False(CropUtility.CanHarvest);
    }

    [Fact]
    public void Collecting_pays_the_income_once_and_the_crop_list_plays_the_unlock()
    {
        Start(progress: 3, cropUI: 2, hoes: 4, awardState: 2, sinceHarvest: TimeSpan.FromMinutes(5));
        StepUntil(() => Top == UIPanelType.FarmIncome, 10, "income panel");
        Steps(20);
        int coins = App.Save.Coins.Value;
        // Two taps in a row must credit one income: 2000 + 50 x 2 = 2100, counted from the
        // displayed crop, 2, and not from the progress, 3.
        Driver.Tap(Panels + "FarmIncome/Frame/Btn1");
        Driver.Tap(Panels + "FarmIncome/Frame/Btn1");
        StepUntil(() => App.Save.Coins.Value == coins + 2100, 5, "income credited");
        Assert.Equal(3, App.Save.CropAwardState.Value);

        StepUntil(() => Top == UIPanelType.FarmChoose, 10, "crop list");
        StepUntil(() => CropUtility.CropUI == 3, 15, "unlock moves the display on");
        StepUntil(() => TaskController.Instance!.Tasks.Count == 0, 15, "the harvest task ends");
        Steps(40);
        // Checked after the whole chain has run out, so a second payment arriving late would show
        // in the coins. The four hoes survive the unlock and now count towards crop 3, which costs
        // 15.
        Assert.Equal((0, UIPanelType.Mask), (App.Save.CropAwardState.Value, Top));
        Assert.Equal(coins + 2100, App.Save.Coins.Value);
        Assert.Equal(4, CropUtility.HoeUI);
        Assert.Equal("4/15", BarText());
    }

    /// <summary>
    /// Joins the names from the root down to the node. Take the path just before tapping, since the
    /// guide moves the harvest button to another parent and an earlier path would no longer match.
    /// </summary>
    static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    string BarText() => World.Find("MainCanvas/CropsBar/ProgressText/Label")!.GetComponent<Text>()!.Content;

    [Fact]
    public void Landed_hoes_fill_the_bar_and_plant_the_field_but_never_beyond_full()
    {
        Start(progress: 1, cropUI: 1, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.Zero);
        Steps(5);
        Assert.Equal("0/5", BarText());
        App.Save.HoeCount.Value = 3;
        for (int i = 0; i < 3; i++) WalletServices.Current.HoeLanded();
        Steps(5);
        Assert.Equal("3/5", BarText());
        Assert.Equal(2, CropsMap.Current!.showCount); // floor(3 / 5 x 4)

        // Four more landings make seven against a cost of 5, so the text has to stop at 5/5 and
        // the field at its 4 plots.
        for (int i = 0; i < 4; i++) WalletServices.Current.HoeLanded();
        Steps(5);
        Assert.Equal("5/5", BarText());
        Assert.Equal(4, CropsMap.Current.showCount);
    }

    /// <summary>
    /// One past MaxCropType means that no crop is left to grow. The boot comes first because the
    /// crop count is read from the loaded crop list; the finished state is then written into the
    /// live save and drawn by a direct UpdateUI. With no cost to measure against, the bar has zero
    /// width and the text is the bare hoe count.
    /// </summary>
    [Fact]
    public void Every_crop_complete_shows_the_last_crop_no_next_crop_and_the_plain_count()
    {
        Start(progress: 0, cropUI: 0, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.Zero);
        int n = CropUtility.MaxCropType;
        Assert.True(n > 0, "the farm has crops");
        App.Save.CropProgress.Value = CropUtility.MaxCropType + 1;
        App.Save.CropUI.Value = CropUtility.MaxCropType + 1;
        App.Save.HoeCount.Value = 7;
        App.Save.HoeUI.Value = 7;
        CropsBar.Current!.UpdateUI();
        Assert.Equal("7", BarText());
        Assert.Same(CropUtility.Source!.unkownSp, CropsBar.Current.nextHoeIm!.Sprite);
        Assert.Same(CropUtility.GetData(CropUtility.MaxCropType).harvest, CropsBar.Current.nowHoeIm!.Sprite);
        Assert.Equal(0, CropsBar.Current.progressMask!.SizeDelta.X);
        // Drawing the finished farm changes nothing stored.
        Assert.Equal(n + 1, App.Save.CropProgress.Value);
        Assert.Equal(7, App.Save.HoeCount.Value);
    }

    [Fact]
    public void The_harvest_button_before_any_crop_only_says_how_to_get_one()
    {
        Start(progress: 1, cropUI: 1, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.Zero);
        Steps(5);
        // Calls the handler directly, without the pointer, so this covers the click logic and not
        // whether the button can be hit.
        CollectNowBtn.Current!.OnButtonClick(nameof(CollectNowBtn));
        Steps(2);
        var message = App.UI.GetPanel<UIMessage>(UIPanelType.Message);
        Assert.NotNull(message);
        Assert.Equal(0, App.Save.CropAwardState.Value);
        Assert.Equal(1, App.Save.CropProgress.Value);
    }

    /// <summary>
    /// Ten crops earn 2000 + 50 x 10 = 2500 and are shown as 8 icons, then 2. showCrop holds the
    /// number of the last crop in the group on view, so it goes 8, 10 and back to 8.
    /// </summary>
    [Fact]
    public void With_nine_crops_or_more_the_income_cycles_in_groups_of_eight()
    {
        Start(progress: 10, cropUI: 10, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.FromMinutes(5));
        Steps(5);
        App.UI.Open(UIPanelType.FarmIncome);
        var panel = App.UI.GetPanel<UIFarmIncomePanel>(UIPanelType.FarmIncome)!;
        StepUntil(() => panel.cg.BlocksRaycasts, 5, "panel shown");
        Assert.Equal((10, 2500, 8), (panel.cropCount, panel.awardCount, panel.crops.Count));
        StepUntil(() => panel.showCrop == 10, 5, "second group");
        Assert.Equal(2, panel.crops.Count);
        StepUntil(() => panel.showCrop == 8, 5, "back to the first group");
        Assert.Equal(8, panel.crops.Count);
    }

    /// <summary>
    /// The state is set after the boot because it depends on the number of crops, so the crop list
    /// is opened by hand here and not by a resume. With behind = 2 the display starts at n - 1 and
    /// has to pass two crops to reach n + 1.
    /// </summary>
    [Theory]
    [InlineData(1)] // the last crop alone
    [InlineData(2)] // the last two at once: no cell for a crop after the last
    public void Completing_the_last_crops_empties_the_bar_to_the_plain_count(int behind)
    {
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        BootDrawn();
        int n = CropUtility.MaxCropType;
        App.Save.CropProgress.Value = n + 1;
        App.Save.CropUI.Value = n + 1 - behind;
        App.Save.HoeCount.Value = 6;
        App.Save.CropAwardState.Value = 3;
        CropsBar.Current!.UpdateUI();
        App.UI.Open(UIPanelType.FarmChoose);

        StepUntil(() => CropUtility.CropUI == n + 1 && App.Save.CropAwardState.Value == 0, 10, "display catches up");
        StepUntil(() => BarText() == "6", 5, "plain hoe count");
        Steps(10);
        Assert.Equal(UIPanelType.Mask, Top);
        Assert.Same(CropUtility.Source!.unkownSp, CropsBar.Current.nextHoeIm!.Sprite);
    }

    /// <summary>
    /// Five hoes are exactly the price of crop 1. AddHoe books them in the save and the HoeLanded
    /// calls then fill the bar; the guide is queued by that point and is started here by hand. Its
    /// states are waited for in order, because a press made before state 2 or 8 would come too
    /// early to move it on.
    /// </summary>
    [Fact]
    public void The_first_crop_is_harvested_under_the_guide()
    {
        Start(progress: 1, cropUI: 1, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.Zero);
        Steps(5);
        Assert.True(CropUtility.AddHoe(5));
        for (int i = 0; i < 5; i++) WalletServices.Current.HoeLanded();
        var task = Assert.IsType<FirstCropRipeTask>(TaskController.Instance!.Head);
        TaskController.Instance.StartTask();

        StepUntil(() => task.State == 2, 10, "ripe field shown");
        Driver.Down(); Steps(2); Driver.Up();
        StepUntil(() => task.State == 4, 10, "arrow at the button");
        var button = CollectNowBtn.Current!.Node;
        // While the guide points at it, the button hangs outside MainCanvas; the last assertion
        // checks that it has been put back.
        Assert.NotSame(World.Find("MainCanvas")!, button.Parent);
        Driver.Tap(PathOf(button));
        StepUntil(() => Top == UIPanelType.FarmIncome, 10, "income panel");
        Assert.Equal(2, App.Save.CropAwardState.Value);
        Steps(20);
        Driver.Tap(Panels + "FarmIncome/Frame/Btn1");
        StepUntil(() => task.State == 8, 10, "the word about the crop list");
        Driver.Down(); Steps(2); Driver.Up();
        StepUntil(() => TaskController.Instance.Tasks.Count == 0, 20, "the guide ends");
        Assert.Equal((2, 0, 0), (CropUtility.CropUI, App.Save.CropAwardState.Value, CropUtility.HoeUI));
        Assert.Same(World.Find("MainCanvas")!, button.Parent);
    }

    /// <summary>
    /// The hoes are added while the main screen is unloaded, as after a level, and reloading it
    /// sets off the flight, the filling of the bar and the guide without a StartTask call from the
    /// test. CropProgress is already 2 while the bar still shows crop 1 as 5/5.
    /// </summary>
    [Fact]
    public void Hoes_won_in_a_level_fly_into_the_bar_plant_the_field_and_lead_into_the_first_harvest()
    {
        Start(progress: 1, cropUI: 1, hoes: 0, awardState: 0, sinceHarvest: TimeSpan.Zero);
        var main = MainCanvas.Instance!;
        main.UnLoad(0);
        Steps(2);
        TempAwardUtility.AddTempAwards(Hearthwick.AwardType.Hoe, 5);
        main.Load(0.1f);

        StepUntil(() => TaskController.Instance!.Head is FirstCropRipeTask { State: 2 }, 20, "the ripe field under the guide");
        Assert.Equal(("5/5", 4, 2), (BarText(), CropsMap.Current!.showCount, CropUtility.CropProgress));
        Assert.True(CropsMap.Current.IsRipe);
        // Queued behind the harvest guide, and marked only when it shows.
        Assert.False(App.Save.IsShowHoeTip.Value);
        Assert.Contains(TaskController.Instance!.Tasks, t => t is CropsBarGuideTask);
    }

    /// <summary>
    /// Planted plots are floor(hoes / cost x plots): 3 / 5 x 4 = 2.4 gives 2. The plots grow from 4
    /// to 9 to 16 over the first three crops.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 4, 2)]     // 3 of 5 hoes on 4 plots
    [InlineData(2, 2, 3, 9, 2)]     // 3 of 10 on 9: floor(2.7)
    [InlineData(3, 3, 0, 16, 0)]
    [InlineData(16, 16, 0, 16, 16)] // every shipped crop complete: the last crop fills the field
    public void The_field_lays_out_and_plants_by_the_displayed_crop(int progress, int cropUI, int hoes, int plots, int planted)
    {
        Start(progress, cropUI, hoes, awardState: 0, sinceHarvest: TimeSpan.FromMinutes(5));
        Steps(5);
        Assert.Equal((plots, planted), (CropsMap.Current!.maxCount, CropsMap.Current.showCount));
        // A planted field is not a ripe one: even with 16 of 16 plots filled, the harvest is still
        // 55 minutes away.
        Assert.False(CropsMap.Current.IsRipe);
    }
}
