/*
 * Checks how RewardVideoAdListener moves ad callbacks from a foreign thread to the main thread. A
 * callback posts its event to an AdMainThreadQueue, and the handlers run only when that queue is
 * drained, on the thread that drains it.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;

namespace Cairnfall.Game.Tests.Platform;

public sealed class RewardVideoAdListenerTests
{
    [Fact]
    public void Callbacks_on_a_java_thread_only_log_and_post_and_handlers_run_in_the_drain_on_the_main_thread()
    {
        using var logs = new LogCapture();
        var queue = new AdMainThreadQueue();
        var listener = new RewardVideoAdListener(queue);
        int main = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        // Each entry records whether the sender is the listener and whether the handler runs on
        // the test's own thread.
        listener.OnSuccess += (s, _) => heard.Add($"success:{Same(s, listener)}:{Environment.CurrentManagedThreadId == main}");
        listener.OnDismiss += (s, _) => heard.Add($"dismiss:{Same(s, listener)}:{Environment.CurrentManagedThreadId == main}");

        FakeAdLibrary.FromJavaThread(() =>
        {
            listener.onSuccess(null);
            listener.onShow(null, "net", "7");
            listener.onDismiss(null);
        });

        Assert.Empty(heard);
        Assert.True(logs.Has(LogLevel.Info, "reward ad loaded"));
        // Three callbacks but two entries: OnShow has no handler here, so onShow posts nothing.
        Assert.Equal(2, queue.Count);
        // Draining on the test's thread makes it the main thread of this test, and the events keep
        // their callback order.
        queue.Drain();
        Assert.Equal(new[] { "success:True:True", "dismiss:True:True" }, heard);
    }

    [Fact]
    public void A_show_with_a_handler_carries_its_source_and_id()
    {
        var queue = new AdMainThreadQueue();
        var listener = new RewardVideoAdListener(queue);
        AdLoadedEventArgs? args = null;
        listener.OnShow += (_, e) => args = e;

        listener.onShow(null, "net", "7");
        queue.Drain();

        Assert.Equal(("net", "7"), (args!.Source, args.Id));
    }

    static bool Same(object? a, object b) => ReferenceEquals(a, b);
}
