using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of the combo rewards that fly: the reward waits while the bar is rebuilding or a hoe is still flying,
/// and while a further combo is already complete it speeds those up and runs the combo check again after.
/// </summary>
public abstract class GameComboBaseState : GamePlayStateBase
{
    protected bool wait;
    protected object[]? objects;

    protected GameComboBaseState(GamePlayState state) : base(state) { }

    protected override void _OnEnter(object[] objects)
    {
        wait = false;
        if (!BarBusy()) { Start(objects); return; }
        this.objects = objects;
        wait = true;
    }

    protected override void _OnUpdate()
    {
        if (wait)
        {
            if (BarBusy()) return;
            wait = false;
            var args = objects ?? [];
            objects = null;
            Start(args);
            return;
        }
        if (game.ComboBar.IsCombs && !BarBusy()) ToCheckComboState();
    }

    protected override void _OnExit() => objects = null;

    protected abstract void Start(object[] objects);

    bool BarBusy() => Running(BaseComboBar.ComboBarId) || Running(UIController.HoeMoveToCollector);

    bool Running(string id) => game.World != null && TweenManager.Of(game.World).IsActive(id);

    /// <summary>The reward has started: on to the stage check, unless another combo is complete already.</summary>
    protected void End()
    {
        if (!game.ComboBar.IsCombs) { ToCheckStageState(); return; }
        SpeedUp(game, BaseComboBar.ComboBarId, UIController.HoeMoveToCollector);
    }

    /// <summary>The first running tween of the two ids plays at double speed.</summary>
    internal static void SpeedUp(GameController game, string first, string? second)
    {
        if (game.World == null) return;
        var tweens = TweenManager.Of(game.World);
        var t = tweens.First(first) ?? (second != null ? tweens.First(second) : null);
        if (t != null) t.TimeScale = 2;
    }

    /// <summary>The reward's multiple, from the entry arguments (1 when missing).</summary>
    protected static int MultipleOf(object[] objects) => objects.Length > 0 && objects[0] is int m ? m : 1;
}
