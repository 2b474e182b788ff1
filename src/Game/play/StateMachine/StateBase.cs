namespace Cairnfall.Game;

/// <summary>
/// Base of every state: each public call runs its protected hook, and the hooks do nothing here, so a
/// concrete state overrides only the hooks it needs and sets its id in its constructor.
/// </summary>
public abstract class StateBase<T> : IState<T> where T : class, IState<T>
{
    protected uint id;
    StateMachine<T>? stateMachine;

    public virtual uint ID => id;

    public virtual StateMachine<T>? StateMachine
    {
        get => stateMachine;
        set => stateMachine = value;
    }

    public virtual void OnEnter(object[] objects) => _OnEnter(objects);
    public virtual void OnExit() => _OnExit();
    public virtual void OnUpdate() => _OnUpdate();
    public virtual void OnFixedUpdate() => _OnFixedUpdate();
    public virtual void OnLateUpdate() => _OnLateUpdate();

    protected virtual void _OnEnter(object[] objects) { }
    protected virtual void _OnExit() { }
    protected virtual void _OnUpdate() { }
    protected virtual void _OnFixedUpdate() { }
    protected virtual void _OnLateUpdate() { }
}
