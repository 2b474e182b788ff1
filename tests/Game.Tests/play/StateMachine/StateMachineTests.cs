/*
 * Drives a StateMachine<Probe> and checks the order in which states are exited, made current,
 * entered and given their frame calls. Probes write each call into the journal they share with the
 * test, so a test registers probes through Add, enters the first one with InitState, changes state
 * and compares the whole journal. xUnit builds a new instance for each test, so the machine and
 * the journal start empty every time.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Play.StateMachine;

/// <summary>A state that writes what happens to it into a shared journal and may change state on entry.</summary>
class Probe : StateBase<Probe>
{
    readonly List<string> journal;

    public Probe(uint id, List<string> journal)
    {
        this.id = id;
        this.journal = journal;
    }

    /// <summary>The state to change to from inside the entry, once.</summary>
    public uint? OnEnterChangeTo { get; set; }
    /// <summary>
    /// Arguments of the latest entry, null until the state is first entered; a later entry
    /// overwrites them.
    /// </summary>
    public object[]? LastArgs { get; private set; }

    protected override void _OnEnter(object[] objects)
    {
        LastArgs = objects;
        // Logging the machine's current id next to this state's own id shows that the machine has
        // already switched when the entry hook runs.
        journal.Add($"enter {ID} (current {StateMachine!.GetCurrentState()!.ID})");
        if (OnEnterChangeTo is uint next)
        {
            // Cleared before the change, so a chain that leads back here enters normally;
            // otherwise two probes naming each other would recurse without end.
            OnEnterChangeTo = null;
            StateMachine.ChangeState(next, new object[] { "from " + ID });
            // ChangeState runs the nested exit and entry to their end before it returns, so the id
            // logged here is the last state of the chain, not this one.
            journal.Add($"back in {ID} (current {StateMachine.GetCurrentState()!.ID})");
        }
    }

    protected override void _OnExit() => journal.Add($"exit {ID}");
    protected override void _OnUpdate() => journal.Add($"update {ID}");
    protected override void _OnLateUpdate() => journal.Add($"late {ID}");
}

/// <summary>
/// Adds no behaviour; its separate type lets the typed GetState lookup succeed or fail.
/// </summary>
sealed class OtherProbe(uint id, List<string> journal) : Probe(id, journal);

public class StateMachineTests
{
    readonly List<string> journal = new();
    readonly StateMachine<Probe> machine = new();

    Probe Add(uint id)
    {
        var p = new Probe(id, journal);
        machine.RegisterState(p);
        return p;
    }

    [Fact]
    public void A_change_exits_then_makes_current_then_enters_and_an_entry_may_change_again()
    {
        Add(0);
        Add(1).OnEnterChangeTo = 2;
        var two = Add(2);
        two.OnEnterChangeTo = 3;
        Add(3);
        machine.InitState(0, Array.Empty<object>());
        // Drops the "enter 0" entry, so the expected list starts with the exit that the change
        // causes.
        journal.Clear();

        machine.ChangeState(1, new object[] { 42 });

        Assert.Equal(new[]
        {
            "exit 0", "enter 1 (current 1)",
            "exit 1", "enter 2 (current 2)",
            "exit 2", "enter 3 (current 3)",
            "back in 2 (current 3)",
            "back in 1 (current 3)",
        }, journal);
        Assert.True(machine.IsState(3));
        // State 2 was entered by state 1's nested change, so it holds that call's arguments and
        // not the 42 given to state 1.
        Assert.Equal(new object[] { "from 1" }, two.LastArgs);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_enters_it_again()
    {
        Add(5);
        machine.InitState(5, Array.Empty<object>());
        machine.ChangeState(5);
        machine.ChangeState(5);
        // One entry from InitState, then an exit and an entry for each of the two changes, makes
        // five.
        Assert.Equal(new[] { "enter 5 (current 5)", "exit 5", "enter 5 (current 5)", "exit 5", "enter 5 (current 5)" }, journal);
    }

    [Fact]
    public void Init_enters_without_an_exit_and_warns_when_a_state_is_already_current()
    {
        using var log = new LogCapture();
        Add(0);
        Add(1);
        machine.InitState(0, Array.Empty<object>());
        Assert.False(log.Has(LogLevel.Warning, "change or init?"));
        machine.InitState(machine.GetState(1)!);
        Assert.Equal(new[] { "enter 0 (current 0)", "enter 1 (current 1)" }, journal);
        Assert.True(log.Has(LogLevel.Warning, "change or init?"));
    }

    [Fact]
    public void Unknown_ids_and_second_registrations_are_logged_and_change_nothing()
    {
        using var log = new LogCapture();
        var first = Add(0);
        var second = new Probe(0, journal);
        machine.RegisterState(second);
        Assert.True(log.Has(LogLevel.Error, "The state is registered"));
        Assert.Same(first, machine.GetState(0));
        // The rejected probe must not be attached to the machine, and the first one keeps the id.
        Assert.Null(second.StateMachine);

        machine.InitState(9, Array.Empty<object>());
        Assert.Null(machine.GetCurrentState());
        machine.InitState(0, Array.Empty<object>());
        machine.ChangeState(7);
        Assert.True(log.Has(LogLevel.Error, "The state7 is not find"));
        Assert.True(machine.IsState(0));
        Assert.Null(machine.GetState(8));
        Assert.Equal(new[] { "enter 0 (current 0)" }, journal);
    }

    [Fact]
    public void Frame_calls_reach_only_the_current_state_and_states_are_found_by_type()
    {
        // With no current state the frame call must pass quietly; the journal below has no entry
        // for it.
        machine.OnUpdate();
        Add(0);
        machine.RegisterState(new OtherProbe(1, journal));
        machine.InitState(0, Array.Empty<object>());
        machine.OnUpdate();
        machine.ChangeState(1);
        machine.OnUpdate();
        machine.OnLateUpdate();
        // Probe overrides no fixed-update hook, so this call leaves nothing in the journal.
        machine.OnFixedUpdate();
        Assert.Equal(new[] { "enter 0 (current 0)", "update 0", "exit 0", "enter 1 (current 1)", "update 1", "late 1" }, journal);
        Assert.NotNull(machine.GetState<OtherProbe>(1));
        // Id 0 is registered, but as a plain Probe, so the typed lookup gives null.
        Assert.Null(machine.GetState<OtherProbe>(0));
    }
}
