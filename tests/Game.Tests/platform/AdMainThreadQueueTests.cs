/*
 * Checks the queue that carries ad callbacks from other threads to the main one. Any thread may
 * Post an action, and Drain runs the waiting ones on the caller's thread, in posting order per
 * thread. The two tests cover losses under load and what happens when an action posts or throws.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Platform;

public sealed class AdMainThreadQueueTests
{
    [Fact]
    public void Posts_from_several_threads_all_run_once_each_in_their_own_order_across_drains()
    {
        const int threads = 4, perThread = 2000;
        var queue = new AdMainThreadQueue();
        // The list needs no lock: posters only queue the actions, and they run inside Drain on
        // this thread.
        var seen = new List<(int thread, int index)>();
        // Holds the posters back until all are started, so that they really compete.
        var start = new ManualResetEventSlim(false);
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < perThread; i++)
            {
                // The loop variable is shared by the closures, so without this copy a late action
                // would record a later index.
                int index = i;
                queue.Post(() => seen.Add((t, index)));
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        start.Set();

        // The main thread keeps draining while the posters run.
        while (posters.Any(p => p.IsAlive)) queue.Drain();
        posters.ForEach(p => p.Join());
        // Picks up what was posted after the loop's last drain.
        queue.Drain();

        Assert.Equal(threads * perThread, seen.Count);
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, perThread), seen.Where(s => s.thread == t).Select(s => s.index));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void An_action_posted_during_a_drain_waits_for_the_next_one_and_a_throwing_action_stops_nothing()
    {
        using var logs = new LogCapture();
        var queue = new AdMainThreadQueue();
        var order = new List<string>();
        queue.Post(() =>
        {
            order.Add("a");
            queue.Post(() => order.Add("posted during the drain"));
        });
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => order.Add("b"));

        queue.Drain();
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.True(logs.Has(LogLevel.Error, "boom"));

        queue.Drain();
        Assert.Equal(new[] { "a", "b", "posted during the drain" }, order);
    }
}
