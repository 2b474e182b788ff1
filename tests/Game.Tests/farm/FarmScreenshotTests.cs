/*
 * Boots the main screen from seeded farm values, lets it settle and renders it to picture files,
 * reading one pixel back where a colour can be checked. Text and field counts are asserted beside
 * the pictures. Two tests turn on the real services to follow the guide and the unlock, and stop
 * at chosen moments to draw them.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>
/// The main screen with the field, the crop bar and the harvest button, and the farm's two panels, drawn at
/// 1920x1080 with the game's sprites and English texts; the pictures land in "cairnfall-farm" for a look.
/// </summary>
public sealed class FarmScreenshotTests : ShellTest
{
    readonly Screenshot shot = new("cairnfall-farm");

    /// <summary>
    /// Renders the world to the named file and returns the colour at the probe point. Callers that
    /// pass Vector2.Zero ignore the result and want just the picture.
    /// </summary>
    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    /// <summary>
    /// Goes through the node's transform, so a probe follows the node when the layout moves or
    /// scales it.
    /// </summary>
    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// Must run before BootDrawn. The award state is left out, so a test that needs a harvest in
    /// progress seeds it separately.
    /// </summary>
    void Seed(int progress, int cropUI, int hoes, TimeSpan sinceHarvest)
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("CropProgress", progress);
        Store.Seed("CropUI", cropUI);
        Store.Seed("HoeCount", hoes);
        Store.Seed("HoeUI", hoes);
        Store.Seed("CropHarvestTime", Ticks(T0 - sinceHarvest));
    }

    void Settle() => Steps(20);

    [Fact]
    public void The_main_screen_shows_the_field_the_crop_bar_and_the_countdown()
    {
        Seed(progress: 2, cropUI: 2, hoes: 6, sinceHarvest: TimeSpan.FromMinutes(20));
        BootDrawn();
        Settle();
        var bar = World.Find("MainCanvas/CropsBar")!;
        Draw("main-countdown.png", Centre(bar));
        Assert.Equal("6/10", World.Find("MainCanvas/CropsBar/ProgressText/Label")!.GetComponent<Text>()!.Content);
        var timer = World.Find("MainCanvas/CollectNowBtn/MarketOpenIn/Timer")!.GetComponent<Text>()!;
        // 20 minutes of the hour have passed, which leaves 40:00, and the settling steps take the
        // clock just below that.
        Assert.Equal("39:59", timer.Content);
    }

    [Fact]
    public void A_due_harvest_shows_the_ripe_field_and_the_pulsing_button()
    {
        Seed(progress: 4, cropUI: 4, hoes: 20, sinceHarvest: TimeSpan.FromHours(2));
        BootDrawn();
        Settle();
        var button = World.Find("MainCanvas/CollectNowBtn")!;
        var green = Draw("main-ripe.png", Centre(button) + new Vector2(60, 40));
        // Comparing green with red, and not with an exact colour, keeps the check valid when the
        // shade of the art changes.
        Assert.True(green.G > green.R, $"the harvest face is green: {green}");
        Assert.True(CropsMap.Current!.IsRipe);
    }

    [Fact]
    public void The_income_and_crop_list_panels_draw_their_crops()
    {
        Seed(progress: 4, cropUI: 4, hoes: 3, sinceHarvest: TimeSpan.FromMinutes(5));
        BootDrawn();
        Settle();
        App.UI.Open(UIPanelType.FarmIncome);
        Settle();
        var collect = World.Find("AppController/PanelLayer/FarmIncome/Frame/Btn1")!;
        var pixel = Draw("income.png", Centre(collect) + new Vector2(-120, 0));
        Assert.True(pixel.G > pixel.R, $"the collect button is green: {pixel}");
        // Four crops give 2000 + 50 x 4 = 2200, written with a thousands separator.
        Assert.Equal("2,200", World.Find("AppController/PanelLayer/FarmIncome/Frame/Reward/RewardText")!.GetComponent<Text>()!.Content);

        App.UI.Close(false);
        Settle();
        App.UI.Open(UIPanelType.FarmChoose);
        Settle();
        Draw("choose.png", Vector2.Zero);
    }

    [Fact]
    public void The_first_harvest_guide_points_at_the_harvest_button()
    {
        Services.Real = true;
        Seed(progress: 1, cropUI: 1, hoes: 0, sinceHarvest: TimeSpan.Zero);
        BootDrawn();
        Settle();
        CropUtility.AddHoe(5);
        for (int i = 0; i < 5; i++) WalletServices.Current.HoeLanded();
        var task = (FirstCropRipeTask)TaskController.Instance!.Head!;
        TaskController.Instance.StartTask();
        StepUntil(() => task.State == 2, 10, "ripe field");
        Steps(10);
        Draw("guide-ripe.png", Vector2.Zero);
        Driver.Down(); Steps(2); Driver.Up();
        StepUntil(() => task.State == 4, 10, "arrow");
        Steps(10);
        var button = CollectNowBtn.Current!.Node;
        var green = Draw("guide-button.png", Centre(button) + new Vector2(60, 40));
        // Under the mask the button would be darkened; the guide lifts it out, and this pixel
        // shows that the lift took effect.
        Assert.True(green.G > green.R, $"the lifted harvest button is bright above the mask: {green}");
    }

    /// <summary>
    /// Award state 3 with the display one crop behind makes the boot open the crop list and play
    /// the unlock. The stages follow in a fixed order: the list's cells animate, CropUI moves to 3
    /// with the bar, then the field replants. Each wait catches the start of a stage, and the few
    /// steps after it bring the animation part of the way, so the picture shows it in motion.
    /// </summary>
    [Fact]
    public void The_unlock_moves_the_new_crop_into_the_bar_and_replants_the_field()
    {
        Services.Real = true;
        Seed(progress: 3, cropUI: 2, hoes: 4, sinceHarvest: TimeSpan.FromMinutes(5));
        Store.Seed("CropAwardState", 3);
        BootDrawn();
        StepUntil(() => App.UI.GetTop() == UIPanelType.FarmChoose, 10, "crop list");
        StepUntil(() => Tweens.IsActive(FarmChooseItem.EndAniId), 10, "unlock starts");
        Steps(12);
        Draw("unlock-cells.png", Vector2.Zero);
        StepUntil(() => CropUtility.CropUI == 3, 10, "bar animation");
        Steps(6);
        Draw("unlock-bar.png", Vector2.Zero);
        StepUntil(() => CropsMap.Current!.IsAniing, 10, "field unlock");
        Steps(12);
        Draw("unlock-field.png", Vector2.Zero);
        StepUntil(() => !CropsMap.Current!.IsAniing, 10, "field settles");
        Steps(30);
        Draw("unlock-done.png", Vector2.Zero);
        Assert.Equal(16, CropsMap.Current!.maxCount);
        Assert.Equal(4, CropsMap.Current.showCount); // floor(4 / 15 x 16)
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
