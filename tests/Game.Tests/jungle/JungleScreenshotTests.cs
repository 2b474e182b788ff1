/*
 * Draws jungle screens and panels to picture files and samples one point of each. Where a colour
 * is certain the sample is asserted, otherwise the picture is only there to look at. A test seeds
 * the store, boots, opens its screen by tap or by call, and steps some frames so that fades and
 * movements settle before drawing. The last test runs a longer path, from a win through the
 * rank-up panel to the trophy list.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>
/// The main screen's jungle button, the jungle screen and the more-hearts panel drawn at 1920x1080 with the
/// game's sprites and English texts; the pictures land in "cairnfall-jungle" for a look.
/// </summary>
public sealed class JungleScreenshotTests : JungleTest
{
    readonly Screenshot shot = new("cairnfall-jungle");

    /// <summary>
    /// Returns the colour found at the probe, given in screen coordinates; callers that only want
    /// the picture drop it.
    /// </summary>
    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    [Fact]
    public void The_main_screen_shows_the_jungle_button_at_the_bottom_left()
    {
        Seed(60, 0);
        BootToMain();
        Steps(10);
        // The probe lies 110 to the right of the button's centre. Only the blue and red channels
        // are compared, so shading in the sprite does not matter.
        var blue = Draw("main-jungle-button.png", Centre(World.Find("MainCanvas/JungleBtn")!) + new Vector2(110, 0));
        Assert.True(blue.B > blue.R, $"the button is blue: {blue}");
    }

    [Fact]
    public void The_jungle_screen_shows_the_map_with_stars_the_marker_and_the_hearts()
    {
        // The four levels hold 3, 2, 1 and 0 stars, so one picture shows each possible star count.
        Seed(60, 3, 2, 1, 0);
        Store.Seed("CropProgress", 2);
        Store.Seed("JungleHealth", 2);
        // The timer is seeded ten minutes before T0, and the heart count is still expected to read
        // 2, so that span must not earn a heart.
        Store.Seed("JungleHealthTimer", Ticks(T0.AddMinutes(-10)));
        BootToMain();
        EnterJungle();
        Steps(10);
        var heart = Draw("jungle-screen.png", Centre(Hearts.im!.Node) + new Vector2(-38, 0));
        Assert.True(heart.R > heart.G, $"the heart is red: {heart}");
        Assert.Equal("2", Hearts.text!.Content);
    }

    [Fact]
    public void The_more_hearts_panel_shows_the_hearts_the_timer_and_the_chances()
    {
        Seed(60, 3, 0);
        Store.Seed("JungleHealth", 1);
        BootToMain();
        EnterJungle();
        Driver.TapScreen(Centre(World.Find("JungleCanvas/HealthBar/Btn0")!));
        StepUntil(() => App.UI.GetTop() == UIPanelType.MoreHeart, 5, "more-hearts panel");
        Steps(15);
        Draw("more-hearts.png", new Vector2(960, 540));
    }

    [Fact]
    public void The_unlock_tip_and_a_locked_jungle_button()
    {
        // Main level 30 is too low for the jungle, unlike the 60 used by the other tests, so the
        // button is drawn locked.
        Seed(30, 0);
        BootToMain();
        Steps(10);
        Draw("main-jungle-locked.png", Centre(World.Find("MainCanvas/JungleBtn")!));
        App.UI.Open(UIPanelType.UnlockJungleTip);
        Steps(15);
        Draw("unlock-tip.png", new Vector2(960, 540));
    }

    public override void Dispose()
    {
        // The screenshot is released before the base class takes the game down.
        shot.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_rank_up_panel_after_the_win_that_earns_it_and_the_trophy_list_from_the_widget()
    {
        // Nine stars are seeded and the win at level 4 adds two. The first rank takes 9 stars, so
        // 11 lies beyond it.
        Seed(60, 3, 3, 3, 0);
        Store.Seed("JungleRankPaid", 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        // The win is recorded while the jungle screen is unloaded, and loading it again is what
        // brings up the rank-up panel.
        LevelDataUtility.JungleTryLevel = 4;
        Canvas.UnLoad(0.5f);
        Steps(6);
        LevelDataUtility.JunglePassLevel(4, 2);
        Canvas.Load(1f);
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleUpgrade, 10, "the rank-up panel");
        var panel = App.UI.GetPanel<UIJungleUpgradePanel>(UIPanelType.JungleUpgrade)!;
        // The reward fades in after the panel opens, so sampling the coin any earlier could read
        // the background.
        StepUntil(() => panel.awardCg.Alpha >= 1f, 10, "the reward shown");
        Steps(20);
        var gold = Draw("rank-up.png", Centre(panel.coinsFrom.Node));
        Assert.True(gold.R > gold.B, $"the coin is gold: {gold}");

        // Press and release are two steps apart so that the game sees both; this tap dismisses the
        // rank-up panel.
        Driver.Down();
        Steps(2);
        Driver.Up();
        // Both conditions are needed: the queue must be done and the panel gone, or the tap on the
        // rank widget below could be blocked.
        StepUntil(() => TaskController.Instance!.Head == null && App.UI.GetTop() == UIPanelType.Mask, 10, "the rank-up over");
        Steps(60);
        Draw("rank-widget-after.png", new Vector2(960, 540));
        Driver.TapScreen(Centre(JungleTitleUI.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.JungleTrophy, 5, "the trophy list");
        Steps(40);
        Draw("trophies.png", new Vector2(960, 540));
    }
}
