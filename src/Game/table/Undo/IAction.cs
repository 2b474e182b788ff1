namespace Cairnfall.Game;

/// <summary>
/// An undo record. <see cref="Undo"/> puts the model back before it returns, starts the reverse motions
/// without waiting for them, and calls <paramref name="end"/> last.
/// </summary>
public interface IAction
{
    ActionType Type { get; }
    void Undo(Action? end);
}
