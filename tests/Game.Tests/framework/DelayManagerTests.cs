/*
 * Pins the timing and handle reuse of DelayManager, the scheduler behind delayed and per-frame
 * callbacks. Tests make requests, then Step advances the world frame by frame, and callbacks note
 * the value of _frame they ran in. A request's first walk counts no time, so with steps of 0.25 a
 * zero delay fires in the second frame. Finished handles go idle and are handed out again, which
 * several tests rely on. The scheduler is static, so it is destroyed before and after each test.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>
/// Shares the collection that runs without parallel tests, since another test could otherwise use
/// the same static scheduler.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DelayManagerTests : IDisposable
{
    readonly World _world = new();
    readonly LogCapture _logs = new();
    /// <summary>
    /// Raised before the world steps, so a callback sees the number of the frame it runs in,
    /// starting at 1.
    /// </summary>
    int _frame;

    public DelayManagerTests()
    {
        // Drops a scheduler left by earlier code; the next request then creates one in this test's
        // world.
        DelayManager.DestroySelf();
    }

    public void Dispose()
    {
        DelayManager.DestroySelf();
        _logs.Dispose();
    }

    void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame++;
            _world.Step(dt);
        }
    }

    /// <summary>
    /// Worked case: a delay of 0.5 has counted 0, 0.25 and 0.5 after frames 1 to 3, and equal is
    /// not enough, so it fires in frame 4. At time scale 0.5 a frame adds 0.125, so a delay of 0.4
    /// is passed at 0.5, in frame 5.
    /// </summary>
    [Theory]
    [InlineData("delay 0 fires in the second walk", 0f, 1u, 0.25f, 1f, 6, "2")]
    [InlineData("strictly greater than the delay", 0.5f, 1u, 0.25f, 1f, 6, "4")]
    [InlineData("the first walk past the delay", 0.4f, 1u, 0.25f, 1f, 6, "3")]
    [InlineData("three loops", 0f, 3u, 0.25f, 1f, 6, "2,3,4")]
    [InlineData("loop 0 runs until stopped", 0f, 0u, 0.25f, 1f, 5, "2,3,4,5")]
    [InlineData("period restarts with the calling frame counted", 0.3f, 2u, 0.25f, 1f, 8, "3,5")]
    [InlineData("time scale 0 holds every timer", 0f, 0u, 0.25f, 0f, 6, "")]
    [InlineData("time scale scales the wait", 0.4f, 1u, 0.25f, 0.5f, 6, "5")]
    public void Scheduler_contract(string rule, float delay, uint loop, float dt, float timeScale, int frames, string calls)
    {
        _world.Time.TimeScale = timeScale;
        var fired = new List<int>();
        var handle = DelayManager.DelayCallBack(delay, () => fired.Add(_frame), loop);

        Step(frames, dt);

        Assert.True(calls == string.Join(",", fired), $"{rule}: fired at [{string.Join(",", fired)}]");
        // Loop 0 has no end, so its handle still runs; a counted request runs until it has fired
        // that many times.
        Assert.Equal(loop == 0 || fired.Count < loop, handle.IsRun);
    }

    [Fact]
    public void A_request_made_during_a_walk_runs_in_it_only_when_appended()
    {
        var appendedAt = new List<int>();
        var reusedAt = new List<int>();
        // Frame 2: the first request fires and stays running while it appends a new handle.
        DelayManager.DelayCallBack(0f, () => DelayManager.DelayCallBack(0f, () => appendedAt.Add(_frame)));
        Step(4, 0.25f);
        // The walk of frame 2 reaches the appended handle and spends its first, uncounted walk
        // there, so it fires in frame 3 rather than 4.
        Assert.Equal(new[] { 3 }, appendedAt);

        // The first handle goes idle at frame 6; the second, behind it, then makes a request at frame 7
        // that reuses the first handle, which this walk has already passed.
        DelayManager.DelayCallBack(0f, () => { });
        DelayManager.DelayCallBack(0.3f, () => DelayManager.DelayCallBack(0f, () => reusedAt.Add(_frame)));
        Step(6, 0.25f);
        // The reused handle has its first walk in frame 8 and fires in frame 9, two frames after
        // the request, where an appended one needed one.
        Assert.Equal(new[] { 9 }, reusedAt);
    }

    [Fact]
    public void A_destroyed_dependence_drops_the_callback_and_frees_the_handle()
    {
        var owner = _world.CreateRoot("Owner");
        bool called = false;
        var handle = DelayManager.DelayCallBack(0.5f, () => called = true, owner);
        Step(1, 0.25f);
        owner.Destroy();
        // Six more frames go well past the 0.5 delay, so a callback that was still held would have
        // fired.
        Step(6, 0.25f);

        Assert.False(called);
        Assert.False(handle.IsRun);
        // Getting the same handle back shows that it really was released for reuse.
        Assert.Same(handle, DelayManager.DelayCallBack(1f, () => { }));
    }

    [Fact]
    public void Pause_freezes_timers_except_those_that_ignore_it()
    {
        var fired = new List<string>();
        DelayManager.DelayCallBack(0.3f, () => fired.Add($"normal@{_frame}"));
        DelayManager.DelayCallBack(0.3f, () => fired.Add($"ignoring@{_frame}"), true);
        Step(1, 0.25f);
        DelayManager.PasueAll();
        Step(2, 0.25f);
        DelayManager.UnPasueAll();
        Step(3, 0.25f);

        // Paused time is not counted. The normal timer stands at 0 through frames 2 and 3, reaches
        // 0.25 in frame 4 and passes 0.3 in frame 5.
        Assert.Equal(new[] { "ignoring@3", "normal@5" }, fired);
    }

    [Fact]
    public void Pause_and_stop_through_a_handle()
    {
        int calls = 0;
        var handle = DelayManager.DelayCallBack(0f, () => calls++, 0u);
        Step(2, 0.25f);
        handle.Pause();
        Step(3, 0.25f);
        handle.UnPause();
        Step(1, 0.25f);
        handle.Stop();
        Step(3, 0.25f);
        // One call comes in frame 2 and one in frame 6, after the pause; the frames missed
        // meanwhile are not made up.
        Assert.Equal(2, calls);
        Assert.False(handle.IsRun);
    }

    [Theory]
    [InlineData(1, "0.25:False 0.25:True")]
    [InlineData(3, "0.25:False 0.5:False 0.75:False 0.75:True")]
    public void Per_frame_function_runs_until_it_answers_true_then_once_more(int answerTrueOnCall, string expected)
    {
        var calls = new List<string>();
        int n = 0;
        DelayManager.UpdateCallBack((elapsed, done) =>
        {
            calls.Add($"{elapsed}:{done}");
            // Testing done first ends the function on the closing call without counting it.
            return done || ++n >= answerTrueOnCall;
        });
        Step(1, 0.25f);
        Assert.Empty(calls);
        Step(8, 0.25f);
        // The closing call repeats the last elapsed time, so 0.75 appears twice in the second
        // case. Eight frames are more than needed, so a further call would show.
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Fact]
    public void Per_frame_functions_pause_stop_and_hold_at_time_scale_zero()
    {
        int calls = 0;
        DelayManager.UpdateCallBack((_, _) => { calls++; return false; });
        _world.Time.TimeScale = 0;
        Step(3, 0.25f);
        Assert.Equal(0, calls);
        _world.Time.TimeScale = 1;
        // Three frames give two calls: time scale 0 held back even the uncounted first walk, which
        // is spent now.
        Step(3, 0.25f);
        Assert.Equal(2, calls);
        DelayManager.PasueAll();
        Step(2, 0.25f);
        Assert.Equal(2, calls);
        // The pause is lifted before StopAll, so the lack of further calls is due to the stop
        // alone.
        DelayManager.UnPasueAll();
        DelayManager.StopAll();
        Step(2, 0.25f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_stale_handle_stops_the_request_that_reused_it()
    {
        var first = DelayManager.DelayCallBack(0f, () => { });
        Step(2, 0.25f);
        Assert.False(first.IsRun);

        bool laterCalled = false;
        var later = DelayManager.DelayCallBack(0.25f, () => laterCalled = true);
        // The finished handle now belongs to the later request, so stopping it cancels that one.
        // Code that keeps a handle past its end can stop someone else's timer.
        first.Stop();
        Step(4, 0.25f);

        Assert.Same(first, later);
        Assert.False(laterCalled);
    }

    [Fact]
    public void A_callback_that_stops_itself_and_schedules_anew_keeps_the_new_request()
    {
        DelayManager.DelayFun? self = null;
        int later = 0;
        self = DelayManager.DelayCallBack(0f, () =>
        {
            // Stop frees the handle at once, so the request below gets the same one while its old
            // callback is still running. The walk must not clear it once the callback returns.
            self!.Stop();
            var next = DelayManager.DelayCallBack(0f, () => later++);
            Assert.Same(self, next);
        });
        Step(4, 0.25f);
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_counted_and_the_walk_goes_on()
    {
        int throws = 0, other = 0;
        // A throw uses up a loop like a normal call, so two loops end after two throws. This
        // request comes before the endless one, whose four calls show that the walk goes on past
        // the throw.
        var bad = DelayManager.DelayCallBack(0f, () => { throws++; throw new InvalidOperationException("boom"); }, 2u);
        DelayManager.DelayCallBack(0f, () => other++, 0u);
        Step(5, 0.25f);
        Assert.Equal(2, throws);
        Assert.False(bad.IsRun);
        Assert.Equal(4, other);
        Assert.True(_logs.Has(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Steady_scheduling_reuses_one_handle()
    {
        int calls = 0;
        for (int i = 0; i < 20; i++)
        {
            DelayManager.DelayCallBack(0f, () => calls++);
            // Two frames are just enough for a zero delay to fire and go idle, so the next round
            // finds a free handle and the list does not grow.
            Step(2, 0.25f);
        }
        Assert.Equal(20, calls);
        Assert.Single(DelayManager.Instance.runList);
    }

    [Fact]
    public void After_destroy_self_the_next_request_gets_a_new_empty_scheduler()
    {
        DelayManager.DontDestroy();
        var first = DelayManager.Instance;
        DelayManager.DelayCallBack(5f, () => { });
        DelayManager.DestroySelf();
        Step(1, 0.25f);

        var second = DelayManager.Instance;
        Assert.NotSame(first, second);
        // The variable still holds a reference; the comparison is true because a destroyed object
        // counts as equal to null.
        Assert.True(first == null);
        Assert.Empty(second.runList);
        Assert.Equal("DelayManager", second.Node.Name);
    }
}
