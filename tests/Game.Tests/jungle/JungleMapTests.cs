/*
 * Covers the jungle screen from the main screen's button to the level map, into a level and back
 * out. Tests seed the main level, the stars per jungle level and sometimes CropProgress, then boot
 * and enter, since the map is drawn from the save. Level numbers start at 1, while the scroll
 * view's items start at 0, so level 3 is item 2. Marker jumps and scrolling run over several
 * frames with App.Control off for the jump, so the step counts between checks matter.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The jungle button, the screen's first visit, the level map and the way into and out of a level.</summary>
public sealed class JungleMapTests : JungleTest
{
    /// <summary>
    /// The rows stand on both sides of the two openings: level 50 normally, and level 25 when
    /// EO_Feature_open is set.
    /// </summary>
    [Theory]
    [InlineData(false, 49, false)]
    [InlineData(false, 50, true)]
    [InlineData(true, 24, false)]
    [InlineData(true, 25, true)]
    public void The_jungle_button_opens_the_jungle_once_the_main_level_reaches_its_opening(bool featureOpen, int mainLevel, bool opens)
    {
        Seed(mainLevel);
        Store.Seed("EO_Feature_open", featureOpen ? 1 : 0);
        BootToMain();
        var button = World.Find("MainCanvas/JungleBtn")!;
        Assert.Equal(opens ? 0 : 1, button.Find("Lock")!.GetComponent<CanvasGroup>()!.Alpha);

        Driver.Tap("MainCanvas/JungleBtn");
        Steps(15);
        Assert.Equal(opens, Canvas.IsShow);
        Assert.Equal(!opens, MainCanvas.Instance!.IsShow);
        if (!opens) Assert.Contains($"Message Unlock at level {(featureOpen ? 25 : 50)}", Jungle.Calls);
    }

    [Fact]
    public void The_first_opening_queues_the_button_guide_once()
    {
        Seed(50);
        Store.Seed("IsShowJungleBtnTip", 0);
        BootToMain();
        // Being at the head of the queue is not enough: a non-null character shows that the guide
        // has really started, and the shown flag is expected from then on.
        StepUntil(() => TaskController.Instance!.Head is JungleBtnTipTask { character: not null }, 5, "button guide");
        Assert.True(Save.IsShowJungleBtnTip.Value);
    }

    [Fact]
    public void The_first_visit_gives_three_hearts_hides_the_marker_and_starts_level_one_from_the_guide()
    {
        Seed(50);
        Store.Seed("IsShowJungleTip", 0);
        Store.Seed("JungleHealth", 1);
        BootToMain();
        EnterJungle();
        // The first visit lifts the seeded single heart to three, so a new player can start the
        // guided level.
        Assert.Equal(3, LevelDataUtility.JungleHealth);
        Assert.Equal(Vector3.Zero, Map.SelectRt!.LocalScale);
        // The guide must have reached state 3 before the tap below, as this is the step that waits
        // for the open level to be pressed.
        StepUntil(() => TaskController.Instance!.Head is FirstInJungleTask { State: 3 }, 10, "the open level's guide");

        var open = Cell(1)!.Node.FindDeep(FirstInJungleTask.OpenLevel)!;
        Driver.TapScreen(Centre(open));
        Steps(3);
        Assert.Equal(1, LevelDataUtility.JungleTryLevel);
        Assert.Equal(GameMode.Jungle, GameController.Instance!.GameMode);
        Assert.False(GameController.Instance.IsState(GamePlayState.NotPlay));
        Assert.False(GameController.Instance.UseWindmill || GameController.Instance.UseInsertWild || GameController.Instance.UseCardSlot);
        // Starting from the guide costs a heart like any other start, 3 - 1 = 2, but skips the
        // entry panel and takes no boosters.
        Assert.Equal(2, Save.JungleHealth.Value);
        Assert.NotEqual(UIPanelType.EnterJungle, App.UI.GetTop());
    }

    [Fact]
    public void The_map_shows_best_stars_the_perfect_look_the_open_level_and_the_farm_cap()
    {
        // Four looks come from this seed: level 1 perfect with 3 stars, level 2 played with 2,
        // level 3 open, and level 4 not yet reached.
        Seed(60, 3, 2, 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        var perfect = Cell(1)!;
        Assert.Equal(3, perfect.stars);
        Assert.Equal(1, perfect.perfectCg!.Alpha);
        Assert.Equal(0, perfect.noramlCg!.Alpha);
        var two = Cell(2)!;
        Assert.Equal(2, two.stars);
        // starSps[1] is the lit star, so two stars light the first two images and leave the third.
        Assert.Equal(new[] { true, true, false }, two.starIms.Select(s => s!.Sprite == two.starSps[1]).ToArray());
        Assert.Equal(1, two.noramlCg!.Alpha);
        var open = Cell(3)!;
        Assert.Equal(0, open.starsCg!.Alpha);
        // Blocking raycasts is what makes a level pressable; level 4 lets them through and so
        // can't be tapped.
        Assert.True(open.noramlCg!.BlocksRaycasts);
        var later = Cell(4)!;
        Assert.Equal(0.8f, later.levelTextCg!.Alpha);
        Assert.False(later.noramlCg!.BlocksRaycasts);
        // Buttons zigzag along the path: odd levels sit at -25 and even ones at 25. The marker
        // follows the same heights.
        Assert.Equal(new Vector2(0, -25), Cell(3)!.btnRt!.AnchoredPosition);
        Assert.Equal(new Vector2(0, 25), later.btnRt!.AnchoredPosition);

        // Crop 3 opens levels 1 to 21; 22 on is locked and its lock leads to the farm.
        Map.btnScrollViews!.NormalizedPosition(21, true);
        Steps(1);
        Assert.Equal(0, Cell(21)!.lockCg!.Alpha);
        var capped = Cell(22)!;
        Assert.Equal(1, capped.lockCg!.Alpha);
        Driver.TapScreen(Centre(capped.lockCg.Node));
        Steps(10);
        Assert.Equal(UIPanelType.UnlockJungleTip, App.UI.GetTop());
    }

    [Fact]
    public void A_tap_on_another_level_jumps_the_marker_there_and_opens_its_entry_and_a_tap_on_the_marked_one_opens_at_once()
    {
        Seed(60, 3, 2, 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        Assert.Equal(3, Map.selectLevel);
        var marker = Map.SelectRt!;
        Assert.Equal(new Vector2(Map.btnScrollViews!.GetItemPos(2).X, -25), marker.AnchoredPosition);

        Map.BtnClick(2);
        Assert.Contains("Sound " + JungleGameBtns.MoveSound, Jungle.Calls);
        Assert.False(App.Control);
        // Three frames in, the marker is still on its way, so the entry panel must not be open
        // yet.
        Steps(3);
        Assert.NotEqual(UIPanelType.EnterJungle, App.UI.GetTop());
        Steps(8);
        Assert.True(App.Control);
        Assert.Equal(new Vector2(Map.btnScrollViews.GetItemPos(1).X, 25), marker.AnchoredPosition);
        Assert.Equal(2, LevelDataUtility.JungleTryLevel);
        Assert.Equal(UIPanelType.EnterJungle, App.UI.GetTop());

        App.UI.CloseAll();
        Steps(10);
        // Clearing the recorded calls lets the check below prove that a press on the marked level
        // plays no move sound.
        Jungle.Calls.Clear();
        Map.BtnClick(2);
        // Checked with no frame stepped in between: with the marker already there, the panel opens
        // within the click itself.
        Assert.Equal(UIPanelType.EnterJungle, App.UI.GetTop());
        Assert.Empty(Jungle.Calls);
    }

    [Fact]
    public void A_marker_scrolled_out_of_view_shows_the_edge_indicator_and_jumps_in_from_that_edge()
    {
        Seed(60, 0);
        BootToMain();
        EnterJungle();
        var scroll = Map.scrollRect!;
        // The marker is on level 1, so the far right end puts it off the left side. The
        // indicator's X scale is 1 for that, -1 when the marker is off the right, and 0 when it is
        // hidden.
        scroll.HorizontalNormalizedPosition = 1;
        Steps(1);
        var indicator = Map.outSelect!;
        Assert.Equal(1, indicator.LocalScale.X);

        Map.BtnClick(30);
        float contentWidth = scroll.Content!.SizeDelta.X;
        // The jump starts 60 units beyond the view's left edge instead of from the distant level
        // 1. Positions count from the content's centre, hence the half width taken off.
        Assert.Equal(Map.scrollLength * scroll.HorizontalNormalizedPosition - 60 - contentWidth / 2, Map.SelectRt!.AnchoredPosition.X, 1);
        Assert.Equal(0, indicator.LocalScale.X);
        Steps(12);
        Assert.Equal(Map.btnScrollViews!.GetItemPos(29).X, Map.SelectRt.AnchoredPosition.X, 1);

        // The indicator scrolls the map back to the marker.
        scroll.HorizontalNormalizedPosition = 0;
        Steps(1);
        Assert.Equal(-1, indicator.LocalScale.X);
        Map.OnButtonClick("OutSelect");
        Steps(12);
        Assert.Equal(0, indicator.LocalScale.X);
        Assert.True(App.Control);
    }

    [Fact]
    public void Entering_through_the_entry_panel_takes_a_heart_at_load_and_leaving_the_level_comes_back_to_the_jungle()
    {
        Seed(60, 3, 0);
        Store.Seed("JungleHealth", 4);
        BootToMain();
        EnterJungle();
        Map.BtnClick(2);
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterJungle, 5, "entry panel");
        // Opening the entry panel costs nothing; the heart goes when Btn5 loads the level.
        Assert.Equal(4, LevelDataUtility.JungleHealth);
        App.UI.GetPanel<UIEnterJunglePanel>(UIPanelType.EnterJungle)!.OnButtonClick(UIPanelBase.Btn5);
        Steps(2);
        var game = GameController.Instance!;
        Assert.Equal(3, Save.JungleHealth.Value);
        Assert.Equal(GameMode.Jungle, game.GameMode);
        Assert.False(Canvas.IsShow);
        // While the jungle screen is away, this update leaves the old 4 standing. The same call
        // after the return changes it to 3, so the player sees the heart go.
        Hearts.UpdateText(3);
        Assert.Equal("4", Hearts.text!.Content);

        game.BackToMain(1f);
        StepUntil(() => Canvas.IsShow, 5, "back on the jungle screen");
        Assert.False(MainCanvas.Instance!.IsShow);
        // Leaving a jungle level must not let the main screen show through, even though the call
        // is named BackToMain.
        Assert.Equal(0, MainCanvas.Instance.Group.Alpha);
        Hearts.UpdateText(3);
        Assert.Equal("3", Hearts.text.Content);
        Assert.Equal(2, Map.selectLevel);
    }

    [Fact]
    public void The_background_drifts_from_its_left_edge_to_its_right_edge_as_the_map_scrolls()
    {
        Seed(60, 0);
        BootToMain();
        EnterJungle();
        var bg = World.Find("JungleCanvas/Background")!.GetComponent<JungleBg>()!;
        Assert.Equal(240, bg.start, 1);
        Assert.Equal(-240, bg.end, 1);
        Map.scrollRect!.HorizontalNormalizedPosition = 0;
        Steps(1);
        Assert.Equal(240, bg.Rect.AnchoredPosition.X, 1);
        // Halfway between 240 and -240 is 240 - 0.5 * 480 = 0, so the drift is linear and runs
        // against the scroll.
        Map.scrollRect.HorizontalNormalizedPosition = 0.5f;
        Steps(1);
        Assert.Equal(0, bg.Rect.AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_escape_return_to_the_main_screen(bool escape)
    {
        Seed(60, 0);
        BootToMain();
        EnterJungle();
        if (escape) Driver.Key(Key.Escape);
        else Driver.Tap("JungleCanvas/JungleBackBtn");
        StepUntil(() => MainCanvas.Instance!.IsShow, 5, "main screen");
        Assert.False(Canvas.IsShow);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }
}
