using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A machine of states by id. A change is synchronous and re-entrant: the old state exits, the new one
/// becomes current and then enters, and that entry may change state again before it returns, so code after
/// a nested change must not assume its own state is still current.
/// </summary>
public class StateMachine<T> where T : class, IState<T>
{
    static readonly object[] NoArgs = Array.Empty<object>();

    T? currentState;
    public Dictionary<uint, T> StateDictionary { get; } = new();

    /// <summary>Stores the state under its id; a second state with the same id is refused and the first kept.</summary>
    public void RegisterState(T state)
    {
        if (StateDictionary.ContainsKey(state.ID))
        {
            Log.Error("The state is registered");
            return;
        }
        state.StateMachine = this;
        StateDictionary[state.ID] = state;
    }

    /// <summary>Makes the state current and enters it without exiting the one before.</summary>
    public void InitState(uint id, object[] objects)
    {
        if (!StateDictionary.TryGetValue(id, out var state))
        {
            Log.Error("The state is not find");
            return;
        }
        if (currentState != null) Log.Warning("change or init?");
        currentState = state;
        state.OnEnter(objects ?? NoArgs);
    }

    public void InitState(T state) => InitState(state.ID, NoArgs);

    /// <summary>Exits the current state, then enters the new one; changing to the current state re-enters it.</summary>
    public void ChangeState(uint id, object[] objects)
    {
        if (!StateDictionary.TryGetValue(id, out var state))
        {
            Log.Error("The state" + id.ToString(CultureInfo.InvariantCulture) + " is not find");
            return;
        }
        currentState?.OnExit();
        currentState = state;
        state.OnEnter(objects ?? NoArgs);
    }

    public void ChangeState(uint id) => ChangeState(id, NoArgs);
    public void ChangeState(T state) => ChangeState(state.ID, NoArgs);

    public bool IsState(uint id) => currentState != null && currentState.ID == id;

    public T? GetCurrentState() => currentState;

    /// <summary>The registered state with that id, or null (logged) when there is none.</summary>
    public T? GetState(uint id)
    {
        if (StateDictionary.TryGetValue(id, out var state)) return state;
        Log.Error("The state is not find");
        return null;
    }

    /// <summary>The registered state with that id as the requested type, or null.</summary>
    public TState? GetState<TState>(uint id) where TState : class, T => GetState(id) as TState;

    public void OnUpdate() => currentState?.OnUpdate();
    public void OnFixedUpdate() => currentState?.OnFixedUpdate();
    public void OnLateUpdate() => currentState?.OnLateUpdate();
}
