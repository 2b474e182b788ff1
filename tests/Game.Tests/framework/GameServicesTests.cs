/*
 * Checks that a service put on the world before the game boots is the one its features use.
 * RegisterServices supplies a panel recorder, Boot starts the game around it, and a tap on the
 * crops bar must then reach the recorder instead of the real UI.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Framework;

/// <summary>A test's capabilities on its own world reach the booted game's features.</summary>
public sealed class GameServicesTests : ShellTest
{
    sealed class RecordingPanels : IPanels
    {
        public readonly List<UIPanelType> Opened = new();
        public UIController? UI => AppController.Instance?.UI;
        public void Open(UIPanelType kind) => Opened.Add(kind);
        /// <summary>
        /// Answers true so that the caller goes on as if the panel had opened.
        /// </summary>
        public bool TryOpen(UIPanelType kind) { Opened.Add(kind); return true; }
        public void CloseAll() { }
        public UIPanelType Top() => UIPanelType.Mask;
        public void ShowMessage(string text) { }
    }

    readonly RecordingPanels panels = new();

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        // Set after the base call, so the recorder wins over a panel service registered there.
        world.SetService<IPanels>(panels);
    }

    [Fact]
    public void A_recorder_registered_before_the_boot_is_kept_and_a_feature_opens_its_panel_through_it()
    {
        Store.Seed("IsFirstInGame", 1);
        Boot();
        StepToMainScreen();
        Assert.Same(panels, GameServices.Panels);
        // A service the test did not supply still gets the game's own implementation.
        Assert.IsType<SceneTaskQueue>(GameServices.Tasks);

        Driver.Tap("MainCanvas/CropsBar");
        Steps(2);

        Assert.Equal([UIPanelType.FarmChoose], panels.Opened);
        // The real UI's top is unchanged, so the request went to the recorder alone.
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
    }
}
