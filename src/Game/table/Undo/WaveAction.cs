using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Fish cards shot stock cards away on a wave; undoing lands the wave's flights at once.</summary>
public sealed class WaveAction : IAction
{
    public readonly object wave;

    public WaveAction(object wave) { this.wave = wave; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        Tweens.Complete(wave);
        var level = UndoSteps.Level(this);
        if (level != null) level.NotClickHand = false;
        end?.Invoke();
    }
}
