using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the store, the offer and the free coins reach outside themselves: the rewarded videos, the level, the
/// panel manager and the task queue. A test registers a recording one on its world.
/// </summary>
public class StoreServices
{
    static readonly StoreServices s_default = new();

    public static StoreServices Current => GameServices.Get(s_default);

    public virtual bool IsRewardLoaded() => GameServices.Video.IsLoaded();

    /// <summary>Shows a video; the callback runs once with whether it earned its reward.</summary>
    public virtual void ShowRewardAd(Action<bool> callback, string placement) => GameServices.Video.Show(callback, placement);

    public virtual UIController? UI => GameServices.Panels.UI;

    /// <summary>A level is running (the level controller is not idle).</summary>
    public virtual bool LevelRunning() => !UIController.LevelIs(GamePlayState.NotPlay);

    /// <summary>The running level's booster buttons show the wallet again.</summary>
    public virtual void UpdateLevelPropStyle() => GameController.Instance?.UpdatePropStyle();

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    /// <summary>Subscribes a countdown to the main screen's and the level's per-frame lists.</summary>
    public virtual void AddOnUpdates(IOnUpdate onUpdate)
    {
        MainCanvas.Instance?.AddOnMainUpdates(onUpdate);
        GameController.Instance?.AddOnMainUpdates(onUpdate);
    }

    public virtual void PlayCoinSound() => GameServices.Wallet.PlayCoinSound();
}
