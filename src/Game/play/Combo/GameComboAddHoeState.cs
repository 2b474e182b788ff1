using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A main level's combo is complete: a hoe (the stake's worth) is counted in the collect box at once and
/// flies from the bar's ring into it; the box's counter moves when it lands.
/// </summary>
public sealed class GameComboAddHoeState : GameComboBaseState
{
    public GameComboAddHoeState() : base(GamePlayState.ComboAddHoe) { }

    protected override void Start(object[] objects)
    {
        var bar = game.MainComboBar;
        bar.CompleteCombo();
        game.AddHoeCount(1);
        var filling = game.World != null ? TweenManager.Of(game.World).First(BaseComboBar.ComboId) : null;
        if (filling != null)
        {
            // The last place is still filling: the hoe waits for it, under the hoe's id so nothing else starts.
            filling.SetId(UIController.HoeMoveToCollector);
            filling.AddOnComplete(() => Ani(1));
        }
        else Ani(1);
        game.AddAction(new CombosAddHoeAction(1));
        End();
    }

    /// <summary>The hoes lift off one after another; the bar shows the new target as the last one leaves.</summary>
    public void Ani(int multiple)
    {
        var bar = game.MainComboBar;
        bar.HideHoe();
        var ui = game.World != null ? AppController.Instance?.UI : null;
        var box = game.CollectBox;
        if (ui == null)
        {
            bar.SetTarget(bar.Target, true);
            box?.SetHoeText(0);
            return;
        }
        for (int i = 0; i < multiple; i++)
        {
            int index = i;
            Action? liftOff = i == multiple - 1 ? () => bar.SetTarget(bar.Target, true) : null;
            ui.PlayCollectAniHoes(i, liftOff, () =>
            {
                box?.SetHoeText(index - multiple + 1);
                box?.Shake(1);
                box?.PlayHoePs();
            });
        }
    }
}
