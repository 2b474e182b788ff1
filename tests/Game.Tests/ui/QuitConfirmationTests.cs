/*
 * Boots the whole game, presses Escape on the main screen and follows the quit confirmation to the
 * exit or back. EscapeOnMainScreen is the shared start and leaves the dialog open and at rest.
 * Panels are reached through App.UI, because the inherited UI is only set by BuildUI, which is not
 * called here. The recorded service calls show the order of the shutdown work.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

/// <summary>The whole game headless: Escape on the main screen, the quit confirmation, OK, the exit.</summary>
public sealed class QuitConfirmationTests : PanelTest
{
    const string Ok = "AppController/PanelLayer/Confirm/Frame/Btn0";

    UIConfirmPanel EscapeOnMainScreen()
    {
        Boot();
        StepToMainScreen();
        // Drops the calls made while booting, so the log holds only what Escape and OK cause.
        Services.Calls.Clear();
        Driver.Input.PressKey(Key.Escape);
        // Just one step with the key down: the game sees the press, and the dialog is still moving
        // for the check below.
        Steps(1);
        Driver.Input.ReleaseKey(Key.Escape);

        var confirm = App.UI.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!;
        // It drops in from above, growing as it comes.
        Assert.True(confirm.Rect.AnchoredPosition.Y > 0 || confirm.Rect.LocalScale.X < 1);
        Settle();
        Assert.Equal(UIPanelType.Confirm, App.UI.GetTop());
        Assert.Equal(1, confirm.cg.Alpha);
        Assert.Equal(System.Numerics.Vector3.One, confirm.Rect.LocalScale);
        Assert.Equal(LocalizationKeys.QuitTheGame, confirm.title!.key);
        return confirm;
    }

    [Fact]
    public void Ok_flushes_the_store_and_exits_a_tenth_of_a_second_later()
    {
        EscapeOnMainScreen();
        Driver.Tap(Ok);

        // LoginRefreshTime is filtered out, and the rest must match in order; ExitProcess is not
        // among them yet, as the exit is delayed.
        Assert.Equal(new[] { "FlushStore", "AdCleanUp", "NotificationSend" }, Services.From("FlushStore").Where(c => c != "LoginRefreshTime"));
        Assert.False(Driver.Signals.ExitRequested);
        // 0.3 seconds is well past the delay of a tenth.
        Driver.Wait(0.3f);
        Assert.True(Driver.Signals.ExitRequested);
        Assert.Equal(0, Driver.Signals.ExitCode);
        Assert.Equal("ExitProcess", Services.Calls[^1]);
    }

    [Fact]
    public void Ok_exits_at_once_while_time_stands_still()
    {
        EscapeOnMainScreen();
        // A delay counted in scaled time would never run out at scale 0, so the exit must come
        // with the tap itself, without any Wait.
        World.Time.TimeScale = 0;
        Driver.Tap(Ok);

        Assert.True(Driver.Signals.ExitRequested);
    }

    [Fact]
    public void A_second_escape_closes_the_confirmation()
    {
        EscapeOnMainScreen();
        // With the dialog on top, Escape closes it instead of asking again.
        Driver.Key(Key.Escape);
        Settle();

        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        Assert.False(Driver.Signals.ExitRequested);
        Assert.Equal(0, App.UI.GetPanel(UIPanelType.Mask)!.cg.Alpha);
    }
}
