using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// What the level's HUD and result panels reach outside the level: panels, the main screen, the task queue,
/// rewarded videos and the factory orders. A test registers a recording one on its world.
/// </summary>
public class ResultServices
{
    static readonly ResultServices s_default = new();

    public static ResultServices Current => GameServices.Get(s_default);

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    /// <summary>Opens a level-end panel; false when there is no panel manager or no such panel, so the caller leaves the level itself.</summary>
    public virtual bool TryOpenPanel(UIPanelType kind) => GameServices.Panels.TryOpen(kind);

    public virtual void CloseAll() => GameServices.Panels.CloseAll();

    public virtual void ShowMessage(string key) => GameServices.Panels.ShowMessage(Localizer.GetString(key));

    /// <summary>The level fades out and the main screen fades in.</summary>
    public virtual void BackToMain(float anitime)
    {
        var game = GameController.Instance;
        if (game == null) Log.Warning("Result: no level to unload.");
        else game.UnloadGame(anitime);
        MainCanvas.Instance?.Load(anitime);
    }

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual bool IsRewardLoaded() => GameServices.Video.IsLoaded();

    public virtual void ShowRewardAd(Action<bool> callback, string placement) => GameServices.Video.Show(callback, placement);

    public virtual void ChangeIngredient(AwardType type, int count) => WalletServices.Current.ChangeIngredient(type, count);

    /// <summary>How many of the three factory orders can be handed in.</summary>
    public virtual int CompleteOrders() => FactoryOrderUtility.CompleteCount();

    public virtual TimeSpan LoginRefreshTime() => TimerUtitlity.LoginRefreshTime();
}
