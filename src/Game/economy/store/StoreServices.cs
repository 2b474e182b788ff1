using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the store, the offer and the free coins reach outside themselves: the rewarded videos, the level, the
/// panel manager and the task queue. Tests swap in a recording one.
/// </summary>
public class StoreServices
{
    static StoreServices s_current = new();

    public static StoreServices Current
    {
        get => s_current;
        set => s_current = value ?? new StoreServices();
    }

    public virtual bool IsRewardLoaded() => ADUtility.IsRewardLoaded();

    /// <summary>Shows a video; the callback runs once with whether it earned its reward.</summary>
    public virtual void ShowRewardAd(Action<bool> callback, string placement) => ADUtility.ShowRewardAd(callback, placement);

    public virtual UIController? UI => AppController.Instance?.UI;

    /// <summary>A level is running (the level controller is not idle).</summary>
    public virtual bool LevelRunning() => !UIController.LevelIs(GamePlayState.NotPlay);

    /// <summary>The running level's booster buttons show the wallet again.</summary>
    public virtual void UpdateLevelPropStyle() => GameController.Instance?.UpdatePropStyle();

    public virtual void AddTask(BaseTask task)
    {
        var queue = TaskController.Instance;
        if (queue == null) Log.Warning($"No task queue; {task.GetType().Name} is dropped.");
        else queue.Add(task);
    }

    /// <summary>Subscribes a countdown to the main screen's and the level's per-frame lists.</summary>
    public virtual void AddOnUpdates(IOnUpdate onUpdate)
    {
        MainCanvas.Instance?.AddOnMainUpdates(onUpdate);
        GameController.Instance?.AddOnMainUpdates(onUpdate);
    }

    public virtual void PlayCoinSound() => WalletServices.Current.PlayCoinSound();
}
