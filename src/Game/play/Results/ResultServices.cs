using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// What the level's HUD and result panels reach outside the level: panels, the main screen, the task queue,
/// rewarded videos and the factory orders. Tests swap in a recording one.
/// </summary>
public class ResultServices
{
    static ResultServices s_current = new();

    public static ResultServices Current
    {
        get => s_current;
        set => s_current = value ?? new ResultServices();
    }

    public virtual void OpenPanel(UIPanelType kind) => WalletServices.Current.OpenPanel(kind);

    /// <summary>Opens a level-end panel; false when there is no panel manager or no such panel, so the caller leaves the level itself.</summary>
    public virtual bool TryOpenPanel(UIPanelType kind)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null || ui.GetPanel(kind) == null) return false;
        ui.Open(kind);
        return true;
    }

    public virtual void CloseAll() => AppController.Instance?.UI.CloseAll();

    public virtual void ShowMessage(string key) => AppController.Instance?.UI.ShowMessage(Localizer.GetString(key));

    /// <summary>The level fades out and the main screen fades in.</summary>
    public virtual void BackToMain(float anitime)
    {
        var game = GameController.Instance;
        if (game == null) Log.Warning("Result: no level to unload.");
        else game.UnloadGame(anitime);
        MainCanvas.Instance?.Load(anitime);
    }

    public virtual void AddTask(BaseTask task) => WalletServices.Current.AddTask(task);

    public virtual bool IsRewardLoaded() => ADUtility.IsRewardLoaded();

    public virtual void ShowRewardAd(Action<bool> callback, string placement) => ADUtility.ShowRewardAd(callback, placement);

    public virtual void ChangeIngredient(AwardType type, int count) => WalletServices.Current.ChangeIngredient(type, count);

    /// <summary>How many of the three factory orders can be handed in.</summary>
    public virtual int CompleteOrders() => FactoryOrderUtility.CompleteCount();

    public virtual TimeSpan LoginRefreshTime() => TimerUtitlity.LoginRefreshTime();
}
