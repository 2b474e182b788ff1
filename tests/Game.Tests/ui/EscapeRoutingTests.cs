/*
 * Checks where UIController.OnEscape leads: to a quit dialog, to closing the top panel, or
 * nowhere. The theory sets up a play state and perhaps an open panel, calls OnEscape, and compares
 * the top of the stack with the expected outcome. The last test follows the OK button of the level
 * dialog into FakeGame, which records the loss.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class EscapeRoutingTests : PanelTest
{
    public EscapeRoutingTests() => BuildUI();

    /// <summary>
    /// GetPanel builds a panel that does not exist yet, so reading this where no dialog is expected
    /// would create one; the "ignored" case asks ExistPanel instead.
    /// </summary>
    UIConfirmPanel Confirm => UI.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!;

    [Theory]
    [InlineData(null, false, "quit game")]
    [InlineData(GamePlayState.NotPlay, false, "quit game")]
    [InlineData(GamePlayState.Player, false, "quit level")]
    [InlineData(GamePlayState.PushCard, false, "quit level")]
    [InlineData(GamePlayState.Win, false, "ignored")]
    [InlineData(GamePlayState.Lost, false, "ignored")]
    [InlineData(GamePlayState.BombLost, false, "ignored")]
    [InlineData(GamePlayState.LockLost, false, "ignored")]
    [InlineData(GamePlayState.EndGame, false, "ignored")]
    [InlineData(GamePlayState.PandaBambooLost, false, "ignored")]
    [InlineData(GamePlayState.LocustLost, false, "ignored")]
    [InlineData(GamePlayState.NotPlay, true, "top closes")]
    [InlineData(GamePlayState.Player, true, "top closes")]
    [InlineData(GamePlayState.Win, true, "ignored")]
    public void Escape_goes_by_the_level_state_and_the_open_panels(GamePlayState? state, bool panelOpen, string outcome)
    {
        // A null state adds no level controller at all, which must give the same dialog as
        // NotPlay.
        if (state is { } s) Level(s);
        Steps(1);
        if (panelOpen) UI.Open(NormalA);
        Settle();

        UI.OnEscape();
        Settle();

        switch (outcome)
        {
            case "quit game":
            case "quit level":
                Assert.Equal(UIPanelType.Confirm, UI.GetTop());
                Assert.Equal(outcome == "quit game" ? LocalizationKeys.QuitTheGame : LocalizationKeys.QuitTheLevel, Confirm.title!.key);
                Assert.Equal(outcome == "quit game" ? LocalizationKeys.QuitGameContent : LocalizationKeys.QuitLevelContent, Confirm.content!.key);
                break;
            case "top closes":
                Assert.Equal(UIPanelType.Mask, UI.GetTop());
                Assert.Equal(0, Probe(NormalA).cg.Alpha);
                break;
            case "ignored":
                // GetTop gives Mask when the stack is empty, so Mask here means nothing was
                // opened, and NormalA means the open panel stayed.
                Assert.Equal(panelOpen ? NormalA : UIPanelType.Mask, UI.GetTop());
                Assert.False(UI.ExistPanel(UIPanelType.Confirm));
                break;
        }
    }

    [Fact]
    public void Quitting_the_level_closes_every_panel_and_then_loses_it()
    {
        var game = Level(GamePlayState.Player);
        // FakeGame calls this inside UserSelectLost, so openAtLost keeps the stack size of that
        // very moment. It would be 3 with NormalA, Settings and Confirm still open, and it stays
        // -1 if the function never runs.
        game.openPanelsWhenLost = () => UI.Stack.Count;
        Steps(1);
        UI.Open(NormalA);
        UI.Open(UIPanelType.Settings);
        Settle();
        UI.OpenQuitLevel();
        Settle();

        Confirm.OnButtonClick(UIPanelBase.Btn0);

        Assert.Equal(1, game.lost);
        Assert.Equal(0, game.openAtLost);
        Settle();
        Assert.Equal(0, MaskPanel.cg.Alpha);
    }
}
