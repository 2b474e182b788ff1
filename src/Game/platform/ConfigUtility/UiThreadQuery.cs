using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// One synchronous call on the Android UI thread: the main thread waits for the answer up to a time-out.
/// Each call has a record of its own, so a late answer to an earlier call never wakes a later one; a record
/// goes back to the pool only when both the waiter and the UI thread are done with it.
/// </summary>
internal sealed class UiThreadQuery
{
    static readonly Stack<UiThreadQuery> s_pool = new();
    static readonly Lock s_poolLock = new();

    readonly ManualResetEventSlim signal = new(false);
    readonly Lock gate = new();
    readonly Action run;
    Func<bool>? call;
    string what = "";
    bool result, waiting;
    int holders;

    UiThreadQuery() { run = Run; }

    /// <summary>The call's answer; false when it threw, could not be posted or did not answer in time.</summary>
    public static bool Ask(IAndroidBridge bridge, object? activity, Func<bool> call, TimeSpan timeout, string what)
    {
        var q = Rent();
        q.call = call;
        q.what = what;
        q.result = false;
        q.waiting = true;
        q.holders = 2;
        q.signal.Reset();

        bool posted;
        try { posted = bridge.RunOnUiThread(activity, q.run); }
        catch (Exception e)
        {
            Log.Warning($"{what}: could not post to the UI thread ({e.Message})");
            posted = false;
        }
        if (!posted)
        {
            q.holders = 1;
            q.Release();
            return false;
        }

        bool answered = q.signal.Wait(timeout);
        bool answer;
        lock (q.gate)
        {
            q.waiting = false;
            answer = answered && q.result;
        }
        if (!answered) Log.Warning($"{what}: no answer from the UI thread within {timeout.TotalSeconds:0.###} s; counted as false");
        q.Release();
        return answer;
    }

    void Run()
    {
        bool r;
        try { r = call != null && call(); }
        catch (Exception e)
        {
            Log.Warning($"{what} threw on the UI thread: {e.Message}");
            r = false;
        }
        lock (gate)
        {
            // Nobody waits any more: the late answer is dropped.
            if (waiting)
            {
                result = r;
                signal.Set();
            }
        }
        Release();
    }

    void Release()
    {
        if (Interlocked.Decrement(ref holders) != 0) return;
        call = null;
        lock (s_poolLock) s_pool.Push(this);
    }

    static UiThreadQuery Rent()
    {
        lock (s_poolLock)
        {
            if (s_pool.Count > 0) return s_pool.Pop();
        }
        return new UiThreadQuery();
    }
}
