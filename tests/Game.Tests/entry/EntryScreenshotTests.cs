/*
 * Renders the entry panels in typical states and saves each picture under the name given to Draw.
 * Tests boot through BootDrawn, open a panel, step a few frames and draw, and some also check the
 * colour Draw returns for a probe point. Centre turns a node into such a point.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Entry;

/// <summary>
/// The entry panels drawn at 1920x1080 with the game's sprites and English texts; the pictures land in a temp
/// folder ("cairnfall-entry") for a look.
/// </summary>
public sealed class EntryScreenshotTests : EntryTest
{
    readonly Shell.Screenshot shot = new("cairnfall-entry");

    void BootDrawn(int level)
    {
        // The base boot comes first because both calls after it write to the save, which exists
        // only once the game is running.
        base.BootDrawn();
        AtLevel(level);
        GuidesSeen();
    }

    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    static Vector2 Centre(Node node)
    {
        // Rect.Center is in the node's own space, so it has to be transformed to world space
        // before it can serve as a probe.
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    static bool Greenish(Color32 c) => c.G > c.R && c.G > c.B;

    [Fact]
    public void The_main_entry_panel_shows_boosters_and_a_green_play_button_below_the_stake_level()
    {
        BootDrawn(12);
        Save.InsertWildProp.Value = 0;
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn1);
        Steps(2);
        var play = panel.Node.FindDeep(UIPanelBase.Btn5)!;
        // The probe lies 150 units left of the button's centre, so it samples the button's face
        // there and not whatever is drawn in the middle.
        Assert.True(Greenish(Draw("enter-main-nm.png", Centre(play) + new Vector2(-150, 0))), "the play button is green");
        File.WriteAllText(Path.Combine(shot.Folder, "dump.txt"), Driver.Dump());
        Assert.Equal("Level 12", panel.levelText_NM!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_main_entry_panel_at_stake_level_shows_the_chest_and_the_video_button()
    {
        BootDrawn(40);
        Save.MultipleIndex.Value = 1;
        Save.CardSlotLimitTime.Save(65);
        Save.WindmillLimitTime.Save(12);
        // Makes IsRewardLoaded answer true, the condition for offering the video button.
        Entry.Reward = true;
        var panel = OpenMain();
        Steps(2);
        var box = panel.boxIm!.Node;
        var chest = Draw("enter-main-m.png", Centre(box));
        Assert.True(chest.R > chest.B, $"the chest is drawn: {chest}");
        Assert.Equal("05:00", panel.infinitePropTimers[2]!.Content);

        panel.OnButtonClick(UIPanelBase.Btn0);
        Driver.Wait(1.2f);
        // The returned colour is ignored here; the call is made for the saved picture, after the
        // explanation has finished opening.
        Draw("enter-main-explain.png", Vector2.Zero);
    }

    [Fact]
    public void The_jungle_entry_panel_shows_the_level_and_its_stars()
    {
        BootDrawn(60);
        LevelDataUtility.JungleTryLevel = 1;
        var panel = OpenJungle();
        Steps(2);
        Draw("enter-jungle.png", Vector2.Zero);
        Assert.Contains("1", panel.levelText!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_stake_tip_fades_in_over_the_entry_panel()
    {
        BootDrawn(40);
        // Btn8 asks EntryServices to open the tip, and the recorder passes that on only with
        // RealPanels set.
        Entry.RealPanels = true;
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn8);
        Driver.Wait(1f);
        Assert.Equal(UIPanelType.MainMultipleTip, App.UI.GetTop());
        Draw("enter-main-tip.png", Vector2.Zero);
    }

    [Fact]
    public void The_booster_guide_lifts_the_button_over_the_dark_mask()
    {
        BootDrawn(10);
        // BootDrawn has marked every guide as seen, so the windmill flag must be cleared again
        // before the panel opens. Real is also needed, or the guide task would be recorded but
        // never run.
        Save.WindmillPropGuide.Value = false;
        Entry.Real = true;
        OpenMain();
        Driver.Wait(1.5f);
        Draw("enter-main-guide.png", Vector2.Zero);
        Assert.True(App.Guide.IsMaskShown);
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
