/*
 * Drives the confirm dialog on the bare canvas that BuildUI sets up, tapping its buttons through
 * the driver or calling OnButtonClick directly. Each OK action adds to a local counter, which
 * shows whether and how often it ran. Settle has to follow an open or close, so that the motion is
 * over before the next tap or check.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class ConfirmPanelTests : PanelTest
{
    public ConfirmPanelTests() => BuildUI();

    const string Path = "UI/PanelLayer/Confirm/Frame/";

    [Fact]
    public void Ok_runs_the_action_and_leaves_the_dialog_open_until_a_real_close_forgets_it()
    {
        int oks = 0;
        UI.OpenConfirm(LocalizationKeys.QuitTheGame, LocalizationKeys.QuitGameContent, () => oks++);
        Settle();
        var confirm = UI.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!;

        Driver.Tap(Path + UIPanelBase.Btn0);
        Assert.Equal(1, oks);
        Assert.Equal(UIPanelType.Confirm, UI.GetTop());

        // The cancel button is a close button by name.
        Driver.Tap(Path + UIPanelBase.CloseBtn);
        Settle();
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
        Assert.Null(confirm.okCallback);
        Assert.Equal("", confirm.title!.key);
        Assert.Equal("", confirm.content!.key);

        // The direct call reaches the handler although the dialog is closed; the count stays 1
        // because the close set okCallback to null.
        confirm.OnButtonClick(UIPanelBase.Btn0);
        Assert.Equal(1, oks);

        // The same instance takes a new action: 1 + 10 = 11, while 12 would mean the old one ran
        // too.
        confirm.Set("a", "b", () => oks += 10);
        confirm.OnButtonClick(UIPanelBase.Btn0);
        Assert.Equal(11, oks);
    }

    [Fact]
    public void Hiding_under_a_normal_panel_keeps_the_action()
    {
        int oks = 0;
        UI.OpenConfirm("t", "c", () => oks++);
        UI.Open(NormalA);
        Settle();
        // Closes NormalA, the top panel, which brings the dialog back with its action.
        UI.Close();
        Settle();

        Driver.Tap(Path + UIPanelBase.Btn0);
        Assert.Equal(1, oks);
    }

    [Fact]
    public void An_unknown_button_is_reported_and_changes_nothing()
    {
        UI.OpenConfirm("t", "c", null);
        Settle();
        var confirm = UI.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!;

        // With a null action OK must neither throw nor close the dialog.
        confirm.OnButtonClick(UIPanelBase.Btn0);
        confirm.OnButtonClick("Btn7");

        Assert.True(Logs.Has(LogLevel.Error, "ConfirmPanel button name erro :Btn7"));
        Assert.Equal(UIPanelType.Confirm, UI.GetTop());
    }
}
