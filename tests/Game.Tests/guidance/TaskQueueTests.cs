/*
 * Tests the order in which the task queue runs its tasks and when its mask is up, mostly with
 * ProbeTasks that write their names into a shared list as they run. A probe without hold ends at
 * once, so the queue runs on within the same call. A held probe stays the head until End is
 * called, which lets a test add tasks, clear the queue or lift the mask in between. The joined
 * names are then compared with the expected order.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

public sealed class TaskQueueTests : GuidanceTest
{
    readonly List<string> runs = new();

    public TaskQueueTests() => Root();

    ProbeTask Probe(int priority, string name, bool hold = false) => new(priority, name, runs, hold);

    [Theory]
    [InlineData("23a 0 23b 14", "0,14,23a,23b")]
    [InlineData("30 -2 29 -1 35", "-2,-1,29,30,35")]
    [InlineData("4a 4b 4c", "4a,4b,4c")]
    [InlineData("40 31 35 0a 0b", "0a,0b,31,35,40")]
    public void An_idle_queue_runs_by_priority_and_keeps_arrival_order_for_equal_numbers(string queued, string expected)
    {
        // The letter only marks arrival order: "23a" and "23b" both get priority 23 but keep their
        // own names in the result.
        foreach (var entry in queued.Split(' ')) Queue.Add(Probe(int.Parse(entry.TrimEnd('a', 'b', 'c')), entry));
        Queue.StartTask();

        Assert.Equal(expected, string.Join(",", runs));
        Assert.False(Queue.Runing);
        Assert.False(QueueMask.IsShow);
    }

    [Theory]
    [InlineData("31 40", "35,31,40")]
    [InlineData("40 31", "35,31,40")]
    [InlineData("0 -5 35", "35,-5,0,35")]
    public void A_task_added_while_running_never_passes_the_running_head(string added, string expected)
    {
        // The head has already started, so even -5 has to wait behind it. Those waiting are still
        // sorted, so adding 0, -5 and 35 gives 35,-5,0,35.
        var head = Probe(35, "35", hold: true);
        Queue.Add(head);
        Queue.StartTask();
        foreach (var entry in added.Split(' ')) Queue.Add(Probe(int.Parse(entry), entry));
        Assert.Same(head, Queue.Head);

        head.End();

        Assert.Equal(expected, string.Join(",", runs));
    }

    [Fact]
    public void Starting_an_empty_queue_leaves_it_idle_and_the_mask_hidden()
    {
        Queue.StartTask();
        Assert.False(Queue.Runing);
        Assert.False(QueueMask.IsShow);
    }

    [Fact]
    public void The_mask_is_shown_while_a_task_runs_and_asks_the_running_head()
    {
        // A real panel task is used because its answers depend on its state: it blocks events in
        // state 0 and lets them through in state 1.
        var task = new OpenPanelTask(UIPanelType.Store, 0, false, false);
        Queue.Add(task);
        Queue.StartTask();

        Assert.True(Queue.Runing);
        Assert.True(QueueMask.IsShow);
        Assert.False(QueueMask.filter!(PointerEventKind.Click, Button.Node));
        Assert.True(QueueMask.EscapeMask());

        // Changed by hand with no step in between, which shows that the mask asks the head on each
        // call and does not keep an old answer.
        task.state = 1;
        Assert.True(QueueMask.filter!(PointerEventKind.Click, Button.Node));
        Assert.False(QueueMask.EscapeMask());
    }

    [Fact]
    public void A_lifted_mask_comes_back_with_maskable_or_with_the_next_task()
    {
        var first = Probe(0, "a", hold: true);
        Queue.Add(first);
        Queue.Add(Probe(1, "b", hold: true));
        Queue.StartTask();

        Queue.Nonmaskable();
        Assert.False(QueueMask.IsShow);
        Assert.True(Queue.Runing);
        Queue.Maskable();
        Assert.True(QueueMask.IsShow);

        // This time Maskable is not called: moving on to the next task must bring the mask back by
        // itself.
        Queue.Nonmaskable();
        first.End();
        Assert.Equal("a,b", string.Join(",", runs));
        Assert.True(QueueMask.IsShow);
    }

    [Fact]
    public void Clearing_drops_every_task_and_a_late_end_changes_nothing()
    {
        var head = Probe(0, "a", hold: true);
        Queue.Add(head);
        Queue.Add(Probe(1, "b"));
        Queue.StartTask();
        Assert.True(Queue.HasNext);

        Queue.ClearTask();
        Assert.False(Queue.Runing);
        Assert.False(QueueMask.IsShow);
        Assert.Empty(Queue.Tasks);

        // The dropped head still ends, and the mask is switched both ways on an idle queue.
        // Neither may start "b" or show the mask again.
        head.End();
        Queue.Nonmaskable();
        Queue.Maskable();
        Assert.Equal("a", string.Join(",", runs));
        Assert.False(QueueMask.IsShow);
    }

    [Fact]
    public void Has_next_needs_more_than_the_head()
    {
        // The queue has not been started, yet the first task already counts as the head, so one
        // task alone gives false.
        Queue.Add(Probe(0, "a", hold: true));
        Assert.False(Queue.HasNext);
        Queue.Add(Probe(0, "b", hold: true));
        Assert.True(Queue.HasNext);
    }

    [Fact]
    public void The_running_head_is_updated_every_frame_and_a_throwing_task_is_dropped()
    {
        Queue.Add(new ThrowingTask());
        Queue.Add(Probe(1, "next", hold: true));
        Queue.StartTask();
        // One frame is enough for the throwing head to fail, be logged under its type name and
        // make way for the next task.
        Steps(1);

        Assert.Equal("next", string.Join(",", runs));
        Assert.True(Logs.Has(LogLevel.Error, "ThrowingTask"));
    }

    /// <summary>
    /// Throws only from Update, so it starts normally and fails on its first frame as the head.
    /// </summary>
    sealed class ThrowingTask : BaseTask
    {
        public ThrowingTask() : base(0) { }
        public override void Update() => throw new InvalidOperationException("broken");
    }
}
