namespace Cairnfall.Game;

/// <summary>One state of a <see cref="StateMachine{T}"/>; T is the machine's own state type.</summary>
public interface IState<T> where T : class, IState<T>
{
    uint ID { get; }
    StateMachine<T>? StateMachine { get; set; }
    void OnEnter(object[] objects);
    void OnExit();
    void OnUpdate();
    void OnFixedUpdate();
    void OnLateUpdate();
}
