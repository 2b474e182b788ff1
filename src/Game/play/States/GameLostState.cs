namespace Cairnfall.Game;

/// <summary>
/// Base of every loss: records the result, clears the table and then ends by its own rule. This one is the
/// quit from the confirmation: input off and, a second later, back to the main screen.
/// </summary>
public class GameLostState : GamePlayStateBase
{
    protected const float UnloadDelay = 1f;

    public GameLostState() : this(GamePlayState.Lost) { }
    protected GameLostState(GamePlayState state) : base(state) { }

    /// <summary>The loss reason sent to analytics: 1 quit or gave up, 2 bomb, 3 locks.</summary>
    public virtual int Result => 1;

    protected override void _OnEnter(object[] objects) => Lose();

    protected void Lose()
    {
        TutorialController.Instance?.Clear();
        game.Shaper.AddCombo(game.ComboBar.CurrentCombo);
        int left = game.GH.Count;
        if (game.GameMode == GameMode.Jungle) MyAnalytics.EndJungleGame(0, -left, Result);
        else
        {
            // A loss keeps what was gathered for the orders: credited now rather than held for the main screen.
            var ingredient = game.CollectBox?.IngredientType ?? Hearthwick.AwardType.None;
            if (ingredient != Hearthwick.AwardType.None)
                SaveStore.Batch(() =>
                {
                    int held = TempAwardUtility.Pop(ingredient);
                    if (held > 0) ResultServices.Current.ChangeIngredient(ingredient, held);
                });
            MyAnalytics.EndMainGame(LevelDataUtility.MainUnLockLevel, game.CollectedHoes, -left, Result);
        }
        game.NotHand(false);
        game.ShowUndo(false);
        game.CardSlot?.Clear();
        game.CardAni?.Clear();
        game.GH.Clear();
        game.SH.Clear();
        game.CH.Clear();
        End();
    }

    /// <summary>The fail panel with the loss's title and tip; without a panel manager, straight back.</summary>
    protected void OpenFail(string titleKey, string tipKey)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null || ui.GetPanel(UIPanelType.Fail) == null) { game.BackToMain(1f); return; }
        ui.OpenFail(titleKey, tipKey);
    }

    protected virtual void End()
    {
        var app = AppController.Instance;
        if (app != null) app.Control = false;
        DelayManager.DelayCallBack(UnloadDelay, () =>
        {
            if (app != null) app.Control = true;
            // A quit goes straight back to the screen the level came from: the jungle map for a jungle level.
            game.BackToMain(1f);
        });
    }
}
