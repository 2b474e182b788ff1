/*
 * Takes OpenPanelTask through its states: 0 while it waits, 1 while its panel is open, 2 when it
 * has ended. Frames last a quarter of a second, so the 0.8 second delay is still running after
 * three steps (0.75) and over after four (1.0). The tests queue the task, step or set its timer,
 * and then read the opened panels, the queue and its mask.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

public sealed class OpenPanelTaskTests : GuidanceTest
{
    public OpenPanelTaskTests()
    {
        Root();
        // A quarter is exact in binary, so the summed frame times carry no rounding error.
        Driver.Dt = 0.25f;
    }

    OpenPanelTask Run(UIPanelType kind, bool nonmaskable = false, bool addPanel = false)
    {
        var task = new OpenPanelTask(kind, 0, nonmaskable, addPanel);
        Queue.Add(task);
        Queue.StartTask();
        return task;
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.8001f, true)]
    public void It_opens_only_once_more_than_0_8_seconds_have_run(float timer, bool opens)
    {
        var task = Run(UIPanelType.Store);
        // Sets the timer and calls State directly, so no frame time is added. At exactly 0.8
        // nothing happens; just above it the panel opens and the timer goes back to 0.
        task.timer = timer;
        task.State();

        Assert.Equal(opens, UI.Opened.Contains(UIPanelType.Store));
        Assert.Equal(opens ? 1 : 0, task.state);
        Assert.Equal(opens ? 0f : timer, task.timer);
    }

    [Fact]
    public void It_waits_on_its_own_frame_time_blocking_events_and_claiming_escape_meanwhile()
    {
        // Priority -1 puts the holder ahead of the task under test, and hold keeps it there until
        // End is called.
        var holder = new ProbeTask(-1, "holder", new List<string>(), hold: true);
        var task = new OpenPanelTask(UIPanelType.Store, 0, false, false);
        Queue.Add(holder);
        Queue.Add(task);
        Queue.StartTask();
        Steps(8); // two seconds queued behind another task do not count

        holder.End();
        Steps(3); // 0.75 s as the head
        Assert.Empty(UI.Opened);
        // False from EventHandle blocks the event, and true from OnEscapeMask claims the key; both
        // turn round once the panel is open.
        Assert.False(task.EventHandle(PointerEventKind.Down, Button.Node));
        Assert.True(task.OnEscapeMask());

        Steps(1); // 1.0 s
        Assert.Equal(new[] { UIPanelType.Store }, UI.Opened);
        Assert.True(task.EventHandle(PointerEventKind.Down, Button.Node));
        Assert.True(task.EventHandle(PointerEventKind.Scroll, null));
        Assert.False(task.OnEscapeMask());
    }

    [Fact]
    public void Without_add_panel_it_ends_only_when_every_panel_is_closed()
    {
        var task = Run(UIPanelType.Store);
        Steps(4);
        UI.Open(UIPanelType.FreeCoin); // the store opens a second panel
        Steps(2);
        // Closes only the second panel. The store is still open, so the task must stay in state 1.
        UI.Close();
        Steps(2);
        Assert.Equal(1, task.state);
        Assert.True(Queue.Runing);

        UI.Close();
        Steps(1);
        Assert.Equal(2, task.state);
        Assert.False(Queue.Runing);
    }

    [Fact]
    public void With_add_panel_it_ends_as_soon_as_another_panel_covers_its_own()
    {
        // A panel already lies underneath, so waiting for all panels to close would not end the
        // task here.
        UI.Open(UIPanelType.EnterMain);
        var task = Run(UIPanelType.UseLimitProp, addPanel: true);
        Steps(5);
        Assert.Equal(1, task.state);

        UI.Open(UIPanelType.Store);
        Steps(1);
        Assert.Equal(2, task.state);
        Assert.False(Queue.Runing);
    }

    [Fact]
    public void Nonmaskable_lifts_the_queue_mask_once_the_panel_is_open()
    {
        Run(UIPanelType.Rate, nonmaskable: true);
        // After three steps the panel is not open yet, so the mask is still up; the fourth step
        // opens it and lifts the mask while the queue runs on.
        Steps(3);
        Assert.True(QueueMask.IsShow);
        Steps(1);
        Assert.False(QueueMask.IsShow);
        Assert.True(Queue.Runing);
    }

    [Fact]
    public void The_panel_is_open_to_the_escape_key_only_while_it_is_shown()
    {
        Run(UIPanelType.Store);
        Driver.Key(Key.Escape);
        Assert.True(QueueMask.EscapeMask());
        Steps(4);
        Assert.False(QueueMask.EscapeMask());
    }
}
