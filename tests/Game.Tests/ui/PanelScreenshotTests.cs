/*
 * Boots the drawn game, opens the quit confirmation and the settings panel through real input, and
 * checks single pixels of the pictures it saves. Draw renders the world to a file and returns the
 * colour at a probe point, which Centre derives from a node's rectangle. Panels are found by their
 * AppController paths, since BuildUI is not called here.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

/// <summary>
/// The quit confirmation and the settings panel drawn at 1920x1080 with the game's own sprites and English
/// texts; the pictures land in a temp folder ("cairnfall-panels") for a look.
/// </summary>
public sealed class PanelScreenshotTests : PanelTest
{
    readonly Shell.Screenshot shot = new("cairnfall-panels");

    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    static Vector2 Centre(Node node)
    {
        // Rect.Center is local to the node; TransformPoint takes it through the parents' positions
        // and scales to the point the picture is probed at.
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    [Fact]
    public void The_quit_confirmation_drops_in_over_the_dimmed_main_screen()
    {
        BootDrawn();
        var corner = new Vector2(40, 40);
        var before = Draw("main.png", corner);
        Driver.Key(Key.Escape);
        // Drawn before Settle to catch the dialog in motion; this picture is only for looking at,
        // so its colour is dropped.
        Draw("quit-confirm-dropping.png", corner);
        Settle();

        var ok = World.Find("AppController/PanelLayer/Confirm/Frame/Btn0")!;
        var green = Draw("quit-confirm.png", Centre(ok) + new Vector2(-120, 0));
        Assert.True(green.G > green.R && green.G > green.B, $"OK button is {green}");
        // Reads the corner of the picture drawn last, quit-confirm.png, so its channel sum can be
        // compared with the same pixel before Escape.
        var dimmed = shot.Backend.ReadPixel((int)corner.X, (int)corner.Y);
        Assert.True(dimmed.R + dimmed.G + dimmed.B < before.R + before.G + before.B, "the mask dims the screen");
        Assert.Equal("Quit the game?", World.Find("AppController/PanelLayer/Confirm/Frame/Header/Title/Label")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_settings_panel_shows_its_switches_and_buttons()
    {
        BootDrawn();
        Driver.Tap("MainCanvas/SettingsBtn");
        Settle();
        Steps(2);
        var music = World.Find("AppController/PanelLayer/Settings/Frame/Scroll/Viewport/Content/MusicRow/Music")!;
        // Probes 60 left of the switch's centre while it is on; after the tap the probe moves to
        // 60 right of it.
        var track = Draw("settings.png", Centre(music) + new Vector2(-60, -20));
        Assert.True(track.G > track.R, $"the music switch is on and green: {track}");

        Driver.Tap("AppController/PanelLayer/Settings/Frame/Scroll/Viewport/Content/MusicRow/Music");
        Steps(1);
        var off = Draw("settings-music-off.png", Centre(music) + new Vector2(60, -20));
        // Grey means red and green nearly equal: 200 and 180 differ by 20 and pass, 200 and 170 do
        // not.
        Assert.True(Math.Abs(off.R - off.G) < 24, $"the music switch is off and grey: {off}");
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
