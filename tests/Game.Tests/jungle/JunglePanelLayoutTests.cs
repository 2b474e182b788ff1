/*
 * Measures the jungle's entry and result panels as laid out on screen and saves a picture of each.
 * Start seeds a returning player and opens the jungle; the result test also deals a real level,
 * because the panel is judged against the level plate behind it. R gives world rectangles, and
 * Inside and Above compare them. Panels are measured after they settle, since their parts move
 * while opening.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>
/// The jungle's entry panel and its result panel laid out over their screens: every part inside its frame, no
/// empty band where a part is missing, and the level's plate clear of the result's title. The pictures land in
/// "cairnfall-jungle-panels" for a look.
/// </summary>
public sealed class JunglePanelLayoutTests : JungleTest
{
    readonly Screenshot shot = new("cairnfall-jungle-panels");

    static Rect R(Node n) => n.Rect.WorldRect;

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout.
    /// </summary>
    static void Inside(Rect outer, Rect inner, string what) =>
        Assert.True(inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f,
            $"{what} {inner} is not inside {outer}");

    /// <summary>
    /// Y grows upwards, so the upper part's bottom edge must not fall below the lower part's top
    /// edge.
    /// </summary>
    static void Above(Rect upper, Rect lower, string what) =>
        Assert.True(upper.YMin >= lower.YMax - 0.5f, $"{what}: {upper} does not stand clear above {lower}");

    void Start()
    {
        Seed(60, 2, 0);
        Store.Seed("CropProgress", 3);
        // The boosters' guides are seen, so the panel shows as a returning player meets it.
        Store.Seed("WindmillPropGuide", 1);
        Store.Seed("InsertWildPropGuide", 1);
        Store.Seed("CardSlotPropGuide", 1);
        BootToMain();
        EnterJungle();
    }

    [Fact]
    public void The_entry_panel_holds_its_header_stars_boosters_and_play_row_in_a_frame_fitted_to_them()
    {
        Start();
        // The panel draws the level held here, so it is set before Open. Level 1 was seeded with
        // two stars.
        LevelDataUtility.JungleTryLevel = 1;
        App.UI.Open(UIPanelType.EnterJungle);
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterJungle, 5, "the entry panel");
        Steps(20);
        shot.Draw(World, "entry.png", new Vector2(960, 540));
        var panel = App.UI.GetPanel<UIEnterJunglePanel>(UIPanelType.EnterJungle)!;
        // The frame is reached as the boosters' parent, so the boosters have to stay its direct
        // child for these checks to hold.
        var frame = R(panel.propsRt.Node.Parent!);
        var header = R(panel.levelCg.Node.Find("Header")!);
        var props = R(panel.propsRt.Node);
        var play = R(panel.defaultBtnCg.Node);
        // Earned stars are tinted white, so two of them match the saved best.
        Assert.Equal(2, panel.starIms.Count(s => s.Color == Color.White));
        foreach (var star in panel.starIms)
        {
            var r = R(star.Node);
            Inside(frame, r, star.Node.Name);
            Above(header, r, "header over " + star.Node.Name);
            Above(r, props, star.Node.Name + " over the boosters");
        }
        Inside(frame, props, "boosters");
        Inside(frame, play, "play button");
        Above(props, play, "boosters over the play row");
        // Room under the play row for the unlimited timers, and no more.
        Assert.InRange(play.YMin - frame.YMin, 60, 140);
    }

    GameController DealJungleLevel(int level)
    {
        LevelDataUtility.JungleTryLevel = level;
        var game = GameController.Instance!;
        // The jungle screen is sent away first, as the level is dealt on the game's own canvas.
        JungleCanvas.Instance!.UnLoad(0.1f);
        game.LoadTestGame(LevelConfigData.FromEasy(Levels.Row(20))!, GameMode.Jungle, 0.1f, false, false, false);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level dealt");
        return game;
    }

    /// <summary>
    /// No stars gives the loss layout, where the star row is missing; three gives the tallest one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_result_panel_closes_up_without_stars_and_leaves_the_level_plate_clear(int nowStars)
    {
        Start();
        var game = DealJungleLevel(2);
        UIJungleResultPanel.ShowResult(0, nowStars);
        var panel = App.UI.GetPanel<UIJungleResultPanel>(UIPanelType.JungleResult)!;
        // The third star is the last to be waited for on a win. A loss shows none, so there only
        // the panel's readiness counts.
        StepUntil(() => panel.cg.BlocksRaycasts && (nowStars == 0 || panel.starCgs[2].Alpha == 1), 10, "the panel settled");
        Steps(10);
        shot.Draw(World, nowStars == 0 ? "loss.png" : "win.png", new Vector2(960, 540));

        var frame = R(panel.frameRt.Node);
        var header = R(panel.frameRt.Node.Find("Header")!);
        var plate = R(World.Find("GameCanvas/LevelHud/LevelPlate")!);
        Above(plate, header, "the level plate over the panel's title");
        Inside(new Rect(0, 0, 1920, 1080), header, "the title");

        var banner = R(panel.resultIm.Node);
        // A win shows either the plain button or the doubling one, so the visible one is measured.
        // Its first child is used in place of the group around it.
        var button = R((nowStars == 0 ? panel.defaultBtnCg : panel.defaultBtnCg.Alpha > 0 ? panel.defaultBtnCg : panel.doubleBtnCg).Node.Children[0]);
        Inside(frame, banner, "banner");
        Inside(frame, button, "button");
        Inside(frame, R(panel.rewardIm.Node), "reward");
        if (nowStars > 0)
        {
            var stars = R(panel.starsCg.Node);
            Above(header, stars, "title over the stars");
            Above(stars, banner, "stars over the banner");
        }
        else
        {
            // Without the star row the banner sits close under the title.
            Assert.InRange(header.YMin - banner.YMax, 10, 110);
        }
        // The lower limit keeps the button off the frame's edge, and the upper one catches a frame
        // that did not shrink to its content.
        Assert.InRange(button.YMin - frame.YMin, 20, 90);
        Assert.True(game.IsJungle);
    }

    /// <summary>
    /// The picture helper is released before the base class tears down the world it draws; the base
    /// call must stay, as this override replaces it.
    /// </summary>
    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
