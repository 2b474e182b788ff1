using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the entry panels reach outside themselves: the screens, the level loads, the task queue, videos,
/// analytics and the panels of other features. Features not in the game yet answer with a safe default that
/// logs once; a test registers a recording one on its world.
/// </summary>
public class EntryServices
{
    static readonly EntryServices s_default = new();

    public static EntryServices Current => GameServices.Get(s_default);

    bool warnedJungle;

    static UIController? UI => GameServices.Panels.UI;

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void CloseAll() => GameServices.Panels.CloseAll();

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);

    /// <summary>The booster shop for booster <paramref name="index"/> (0 windmill, 1 insert-wild, 2 card slot).</summary>
    public virtual void OpenPropBuy(int index)
    {
        var shop = UI?.GetPanel<UIPropBuyPanel>(UIPanelType.PropBuy);
        if (shop == null)
        {
            Log.Warning($"Entry: no booster shop to sell booster {index}.");
            return;
        }
        shop.Index = index;
        OpenPanel(UIPanelType.PropBuy);
    }

    /// <summary>Shows the drawn booster flying from <paramref name="icon"/>, then calls <paramref name="end"/>.</summary>
    public virtual void OpenRandomProp(RectTransform icon, Action end)
    {
        var show = UI?.GetPanel<UIRandomPropPanel>(UIPanelType.RandomProp);
        if (show == null)
        {
            // Without the showcase the player still gets the booster and the level.
            Log.Warning("Entry: no random booster panel; entering the level at once.");
            end();
            return;
        }
        show.Set(icon, end);
        OpenPanel(UIPanelType.RandomProp);
    }

    public virtual void UnloadMain(float fade)
    {
        var main = MainCanvas.Instance;
        if (main == null) Log.Warning("Entry: no main screen to unload.");
        else main.UnLoad(fade);
    }

    public virtual void AddOnMainUpdates(IOnUpdate onUpdate)
    {
        var main = MainCanvas.Instance;
        if (main == null) Log.Warning("Entry: no main screen to tick the entry panel.");
        else main.AddOnMainUpdates(onUpdate);
    }

    public virtual void UnloadJungle(float fade)
    {
        var jungle = JungleCanvas.Instance;
        if (jungle == null) WarnJungle();
        else jungle.UnLoad(fade);
    }

    public virtual void AddOnJungleUpdates(IOnUpdate onUpdate)
    {
        var jungle = JungleCanvas.Instance;
        if (jungle == null) WarnJungle();
        else jungle.AddOnMainUpdates(onUpdate);
    }

    void WarnJungle()
    {
        if (warnedJungle) return;
        warnedJungle = true;
        Log.Warning("Entry: there is no jungle screen yet.");
    }

    public virtual void LoadMainGame(int multiple, float fade, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var game = GameController.Instance;
        if (game == null) Log.Error("Entry: no level controller to load the main level.");
        else game.LoadMainGame(multiple, fade, useWindmill, useInsertWild, useCardSlot);
    }

    public virtual void LoadJungleGame(float fade, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var game = GameController.Instance;
        if (game == null) Log.Error("Entry: no level controller to load the jungle level.");
        else game.LoadJungleGame(fade, useWindmill, useInsertWild, useCardSlot);
    }

    public virtual bool IsRewardLoaded() => GameServices.Video.IsLoaded();

    /// <summary>The callback runs once, with false when no video played to its end.</summary>
    public virtual void ShowRewardAd(Action<bool> callback, string placement) => GameServices.Video.Show(callback, placement);

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual bool TaskRunning => GameServices.Tasks.Running;

    /// <summary>A guide for that booster flag is already waiting or running in the queue.</summary>
    public virtual bool GuidePending(string key)
    {
        var tasks = GameServices.Tasks.Tasks;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i] is EnterGamePropGuideTask guide && guide.key == key) return true;
        }
        return false;
    }

    public virtual void StartTask() => GameServices.Tasks.Start();

    public virtual void PowerupsBtnShow() => MyAnalytics.PowerupsBtnShow();
    public virtual void PowerupsBtnClick() => MyAnalytics.PowerupsBtnClick();
    public virtual void InsufficientGold(string item) => MyAnalytics.InsufficientGold(item);
}
