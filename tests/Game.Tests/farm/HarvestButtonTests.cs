/*
 * Boots the main screen with a given crop and time since the last harvest, then looks at the
 * button's faces and taps it. Crop 1 gives the locked face, a later crop the waiting or the ready
 * one depending on the one-hour wait. The tap tests check that neither the locked nor the waiting
 * button changes the harvest state.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>
/// The harvest button's three looks on the booted game, through the real pointer. Pictures land in
/// "cairnfall-harvest-button" for a look.
/// </summary>
public sealed class HarvestButtonTests : ShellTest
{
    readonly Screenshot shot = new("cairnfall-harvest-button");

    void Start(int progress, TimeSpan sinceHarvest)
    {
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        // Marks the hoe tip as already seen, so its guide does not get in the way of the button.
        Store.Seed("IsShowHoeTip", 1);
        Store.Seed("CropProgress", progress);
        Store.Seed("CropUI", progress);
        Store.Seed("CropHarvestTime", Ticks(T0 - sinceHarvest));
        BootDrawn();
        Steps(5);
    }

    static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    /// <summary>
    /// Alpha with the parents' groups counted in, so a face inside a hidden parent reads as hidden.
    /// A missing face gives -1, which cannot pass for a hidden one.
    /// </summary>
    static float Shown(CanvasGroup? face) => face == null ? -1 : CanvasGroup.EffectiveAlpha(face.Node);

    [Theory]
    [InlineData("locked", 1, 0, 1f, 0f, 0f)]
    [InlineData("waiting", 3, 5, 0f, 1f, 0f)]
    [InlineData("ready", 3, 70, 0f, 0f, 1f)]
    public void The_button_shows_exactly_one_face_for_its_state(string state, int progress, int minutesSinceHarvest, float locked, float waiting, float ready)
    {
        Start(progress, TimeSpan.FromMinutes(minutesSinceHarvest));
        var btn = CollectNowBtn.Current!;
        Assert.Equal((locked, waiting, ready), (Shown(btn.lockCg), Shown(btn.marketOpenInCg), Shown(btn.collectNowCg)));
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(btn.Node));
        shot.Draw(World, state + ".png", Vector2.Zero);
    }

    [Fact]
    public void A_tap_on_the_locked_button_says_how_hoes_grow_the_first_crop_and_changes_nothing()
    {
        Start(1, TimeSpan.Zero);
        var btn = CollectNowBtn.Current!;
        Driver.Tap(PathOf(btn.Node));
        Steps(2);
        var message = App.UI.GetPanel<UIMessage>(UIPanelType.Message);
        Assert.NotNull(message);
        Assert.Contains("hoes", message!.text.Content);
        Assert.Equal((1, 0), (App.Save.CropProgress.Value, App.Save.CropAwardState.Value));
        shot.Draw(World, "locked-tapped.png", Vector2.Zero);
    }

    [Fact]
    public void A_waiting_button_takes_no_tap()
    {
        Start(3, TimeSpan.FromMinutes(5));
        var btn = CollectNowBtn.Current!;
        Assert.False(btn.cg.BlocksRaycasts);
        var left = CropUtility.HarvestTimer;
        // Taps the screen point and not the node, since a button that blocks no raycasts is not
        // there to be hit and the tap goes to whatever lies at that spot.
        Driver.TapScreen(Centre(btn.Node));
        Steps(5);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        Assert.Equal(0, App.Save.CropAwardState.Value);
        // The countdown may have run on during the steps, but a harvest would have restarted it at
        // a higher value than before.
        Assert.True(CropUtility.HarvestTimer <= left && CropUtility.HarvestTimer > TimeSpan.Zero);
    }

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }
}
