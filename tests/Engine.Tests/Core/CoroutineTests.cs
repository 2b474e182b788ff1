/*
 * Checks how coroutines are scheduled against frames, scaled and real time, and the state of the
 * component that owns them. Each test builds a World with an owner component, starts local
 * iterator functions on it and drives frames by hand with world.Step, so timing depends on the
 * step lengths passed in and not on a clock. Progress is recorded in counters, flags or a log list
 * captured by the iterators, and the assertions compare those with the number of steps taken.
 * StartCoroutine itself runs a routine to its first yield, so counts are one ahead of the steps.
 */
using System.Collections;

namespace Cairnfall.Engine.Tests.Core;

public class CoroutineTests
{
    sealed class Host : Component { }

    // Set-up code starts its waits while it wakes up.
    sealed class StartsInAwake : Component
    {
        /// <summary>
        /// Holds 0 as soon as AddComponent returns, because Awake runs inside that call and
        /// StartCoroutine runs the loop up to its first yield.
        /// </summary>
        public readonly List<int> Ticks = new();
        protected override void Awake() => StartCoroutine(Count());

        IEnumerator Count()
        {
            for (int i = 0; ; i++) { Ticks.Add(i); yield return null; }
        }
    }

    /// <summary>
    /// The host sits on an active root that is already in the world, so tests can start coroutines
    /// on it without stepping first.
    /// </summary>
    static (World world, Host host) Make()
    {
        var world = new World();
        var host = world.CreateRoot("Host").AddComponent<Host>();
        return (world, host);
    }

    [Fact]
    public void Yield_null_waits_one_frame_and_runs_after_update()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.Node.AddComponent(new Probe { Journal = log });
        host.StartCoroutine(Steps());
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:0" }, log); // runs to its first yield at once
        // Start is still pending here, so the first step logs p:Start before p:Update. The routine
        // resumes between Update and LateUpdate in both frames.
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:0", "p:Start", "p:Update", "c:1", "p:LateUpdate", "p:Update", "c:2", "p:LateUpdate" }, log);

        IEnumerator Steps()
        {
            for (int i = 0; ; i++) { log.Add($"c:{i}"); yield return null; }
        }
    }

    [Fact]
    public void A_coroutine_started_in_awake_runs_and_stops_with_its_owner()
    {
        var world = new World();
        var owner = world.CreateRoot("Owner").AddComponent<StartsInAwake>();
        Assert.Equal(new[] { 0 }, owner.Ticks);
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(new[] { 0, 1, 2 }, owner.Ticks);
        // Deactivating the node drops the routine at once: the next step adds no fourth tick, and
        // CanRunCoroutines turns false.
        owner.Node.SetActive(false);
        world.Step(0.016f);
        Assert.Equal(3, owner.Ticks.Count);
        Assert.False(owner.CanRunCoroutines);
    }

    [Fact]
    public void Scaled_wait_stalls_under_time_scale_zero_and_realtime_wait_does_not()
    {
        var (world, host) = Make();
        bool scaledDone = false, realDone = false;
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        world.Time.TimeScale = 0;
        // Sixty steps of 0.1 pass 6 s of real time, far beyond the 0.5 s wait, while scaled time
        // gains nothing.
        for (int i = 0; i < 60; i++) world.Step(0.1f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        world.Time.TimeScale = 1;
        // Only scaled time since the scale returned to 1 counts: four steps make 0.4 s, still
        // short of 0.5 s.
        for (int i = 0; i < 4; i++) world.Step(0.1f);
        Assert.False(scaledDone);
        world.Step(0.1f);
        // The fifth step brings the sum to about 0.5 s; this extra 0.01 s keeps float rounding
        // from deciding the result.
        world.Step(0.01f);
        Assert.True(scaledDone);

        static IEnumerator Wait(YieldInstruction w, Action done)
        {
            yield return w;
            done();
        }
    }

    [Fact]
    public void A_cached_wait_instruction_can_be_yielded_again()
    {
        var (world, host) = Make();
        var wait = new WaitForSeconds(1f);
        int laps = 0;
        host.StartCoroutine(Laps());
        // 3.5 s of steps leaves slack for rounding: at 10 or 11 steps a lap, the third lap ends by
        // step 33 and a fourth cannot end before step 40. A wait that stayed finished after its
        // first use would give more laps.
        for (int i = 0; i < 35; i++) world.Step(0.1f);
        Assert.Equal(3, laps);

        IEnumerator Laps()
        {
            while (true) { yield return wait; laps++; }
        }
    }

    [Fact]
    public void Zero_second_wait_in_a_loop_yields_a_frame_each_lap()
    {
        var (world, host) = Make();
        int laps = 0;
        host.StartCoroutine(Spin());
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(2, laps);

        IEnumerator Spin()
        {
            // If a zero wait finished without giving up the frame, this loop would never return
            // and the test would hang. Starting the routine adds no lap; each of the two steps
            // adds one.
            while (true) { yield return new WaitForSeconds(0); laps++; }
        }
    }

    [Fact]
    public void WaitUntil_and_nested_routines_resume_in_order()
    {
        var (world, host) = Make();
        var log = new List<string>();
        bool gate = false;
        host.StartCoroutine(Outer());
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(new[] { "outer", "inner" }, log);
        gate = true;
        // One step carries the chain across three routines: the gate opens, Inner ends, Outer
        // resumes and starts Child, which logs before its own first yield.
        world.Step(0.016f);
        Assert.Equal(new[] { "outer", "inner", "gate", "child" }, log);
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(new[] { "outer", "inner", "gate", "child", "child done", "outer done" }, log);
        // Finished routines leave the world's count, both the outer one and the child it waited
        // for.
        Assert.Equal(0, world.Coroutines.Count);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            yield return host.StartCoroutine(Child());
            log.Add("outer done");
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => gate);
            log.Add("gate");
        }
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Coroutines_stop_with_their_owner(string how)
    {
        var (world, host) = Make();
        int ticks = 0;
        host.StartCoroutine(Tick());
        world.Step(0.016f);
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.Node.SetActive(false); break;
            default: host.Node.Destroy(); break;
        }
        // Destroy takes effect only at the end of a frame, so the routine may still tick in this
        // step. The count is therefore read after it.
        world.Step(0.016f);
        int seen = ticks;
        // Turning the owner back on must not revive the old routine. Both flags are set so that
        // one line undoes either the disable or the deactivate case; the destroyed host is left
        // alone.
        if (how != "destroy") { host.Node.SetActive(true); host.Enabled = true; }
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(seen, ticks);
        Assert.Equal(0, world.Coroutines.Count);

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Starting_on_an_inactive_component_is_refused_and_a_throwing_routine_is_logged()
    {
        var (world, host) = Make();
        host.Enabled = false;
        // The exception comes from StartCoroutine: calling Empty() only creates the iterator and
        // runs none of its body.
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Empty()));
        host.Enabled = true;
        using var logs = new LogCapture();
        var c = host.StartCoroutine(Throws());
        // The routine passed its first yield at the start, so it throws inside this step. The
        // exception goes to the log instead of out of Step, and the routine counts as ended.
        world.Step(0.016f);
        Assert.False(c.IsRunning);
        Assert.Contains(logs.Lines, l => l.Contains("bad routine"));

        static IEnumerator Empty() { yield break; }
        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
    }

    [Fact]
    public void StopCoroutine_stops_just_that_one()
    {
        var (world, host) = Make();
        int a = 0, b = 0;
        var ca = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        world.Step(0.016f);
        host.StopCoroutine(ca);
        world.Step(0.016f);
        // Both routines tick once on start and once in the first step. Only b is left for the
        // second step, hence 2 against 3.
        Assert.Equal(2, a);
        Assert.Equal(3, b);
        Assert.False(ca.IsRunning);

        static IEnumerator Count(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
    }
}
