/*
 * Checks how the running app reacts to quitting, pausing and resuming, and that idle frames on the
 * main screen allocate nothing. OnMainScreen boots the app and clears the recorded calls, so each
 * test sees only what its own event causes. Quit does its saving and clean-up at once and ends the
 * run after a short delay, which must work even when the scheduler or game time stands still.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class PauseQuitTests : ShellTest
{
    void OnMainScreen()
    {
        Driver.Dt = 0.05f;
        Boot();
        StepToMainScreen();
        Services.Calls.Clear();
    }

    [Fact]
    public void Quit_flushes_first_and_ends_the_run_a_tenth_of_a_second_later()
    {
        OnMainScreen();
        App.Quit();

        // Read before any step, so these calls must be made inside Quit and do not wait for the
        // delayed exit.
        Assert.Equal(new[] { "FlushStore", "AdCleanUp", "NotificationSend" }, Services.Calls);
        // Two steps of 0.05 only just reach the tenth of a second; the exit may come on the third
        // or fourth step.
        Steps(2);
        Assert.False(Driver.Signals.ExitRequested);
        Steps(2);
        Assert.True(Driver.Signals.ExitRequested);
        Assert.Equal(0, Driver.Signals.ExitCode);
        Assert.Equal("ExitProcess", Services.Calls[^1]);
    }

    [Fact]
    public void Closing_the_window_goes_through_quit()
    {
        OnMainScreen();
        Driver.Signals.RaiseQuitRequested();

        Assert.False(Driver.Signals.ExitRequested);
        Assert.Equal("FlushStore", Services.Calls[0]);
        StepUntil(() => Driver.Signals.ExitRequested, 1f, "exit");
    }

    [Fact]
    public void Quit_ends_the_run_while_the_scheduler_is_paused()
    {
        OnMainScreen();
        // The delayed exit must still arrive with the scheduler paused, so it cannot hang on a
        // timer that this call stops.
        DelayManager.PasueAll();
        App.Quit();

        StepUntil(() => Driver.Signals.ExitRequested, 1f, "exit");
    }

    [Fact]
    public void Quit_with_time_stopped_ends_the_run_at_once()
    {
        OnMainScreen();
        // At scale zero a delay in game time would never run out, so the exit has to happen within
        // Quit.
        World.Time.TimeScale = 0;
        App.Quit();

        Assert.True(Driver.Signals.ExitRequested);
        Assert.Equal(new[] { "FlushStore", "AdCleanUp", "NotificationSend", "ExitProcess" }, Services.Calls);
    }

    [Fact]
    public void Pause_schedules_notifications_and_resume_counts_warm_launches_not_after_a_video()
    {
        OnMainScreen();
        Driver.Signals.RaisePauseChanged(true);
        Assert.Equal(new[] { "NotificationSend" }, Services.Calls);

        Services.Calls.Clear();
        Driver.Signals.RaisePauseChanged(false);
        Assert.Equal(new[] { "SetLanguage", "NotificationCancelAll", "HotLanch(1)" }, Services.Calls);

        // Back from a rewarded video: not a warm launch, and the flag is spent.
        Services.Calls.Clear();
        App.NotOutGame = true;
        Driver.Signals.RaisePauseChanged(false);
        Assert.Equal(new[] { "SetLanguage", "NotificationCancelAll" }, Services.Calls);
        Assert.False(App.NotOutGame);

        Services.Calls.Clear();
        Driver.Signals.RaisePauseChanged(false);
        // The resume after the video did not count, so this one is the second and not the third.
        Assert.Equal("HotLanch(2)", Services.Calls[^1]);
        Assert.Equal(2, App.hotLanchCount);
    }

    [Fact]
    public void A_destroyed_root_leaves_the_window_signals()
    {
        OnMainScreen();
        World.FindRoot("AppController")!.DestroyImmediate();
        Driver.Signals.RaiseQuitRequested();
        Driver.Signals.RaisePauseChanged(true);

        // No frame is stepped after the removal, so the handlers must be detached during
        // DestroyImmediate itself.
        Assert.Empty(Services.Calls);
    }

    [Fact]
    public void Steady_main_screen_frames_allocate_nothing()
    {
        OnMainScreen();
        // The real features answer the half-second tick; the recorder's own list would grow.
        World.SetService(new ShellServices());
        // Warm-up frames, so that allocations made on first use fall outside the measured windows.
        Steps(60);
        // A per-frame allocation shows in every window; the runtime's own rare ones do not.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Sixty frames of 0.05 make three seconds, so each window also contains several
            // half-second ticks.
            Steps(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
