namespace Cairnfall.Game;

/// <summary>
/// Every call level progression makes into the other features, in one place, so a main or jungle win can be
/// checked against a recording stand-in. An operation whose feature has not joined yet does nothing.
/// </summary>
public class ProgressServices
{
    static ProgressServices s_current = new();

    /// <summary>The services progression calls; tests swap in a recording one.</summary>
    public static ProgressServices Current
    {
        get => s_current;
        set => s_current = value ?? new ProgressServices();
    }

    // Factory orders and daily tasks.
    public virtual void RandomIngredientOrder(int slot) { } // joins with the orders' new-order draw
    public virtual void RandomDailyTask(int slot) => DailyTaskUtility.RandomDailyTask(slot);

    // The main screen's task queue; a panel is named by its panel kind's member name.
    public virtual void AddOpenPanelTask(string panel, int priority, bool nonmaskable, bool addPanel)
    {
        if (!Enum.TryParse<UIPanelType>(panel, out var kind)) { Cairnfall.Engine.Log.Warning($"No panel kind '{panel}'."); return; }
        TaskController.Instance?.Add(new OpenPanelTask(kind, priority, nonmaskable, addPanel));
    }
    public virtual void AddPassBtnTipTask() => TaskController.Instance?.Add(new PassBtnTipTask());
    public virtual void AddFirstGetJungleStarsTask() => TaskController.Instance?.Add(new FirstGetJungleStarsTask());
    public virtual void AddJungleAddStarsTask() => TaskController.Instance?.Add(new JungleAddStarsTask());

    /// <summary>The career pass follows the new unlock level; true when a reward waits.</summary>
    public virtual bool PassRefreshLevel() => PassUtility.RefreshLevel();

    // Analytics.
    public virtual void TotalExperiment(string experiment, string group) => MyAnalytics.TotalExperiment(experiment, group);
    public virtual void Balance61_160Groups() => MyAnalytics.Balance61_160Groups();
    public virtual void AttributionMainLevelComplete(int level) => MyAnalytics.AttributionMainLevelComplete(level);

    // What progression reads of other features.
    public virtual bool IsAndroid => OperatingSystem.IsAndroid();

    /// <summary>The crop being filled, counted from 1.</summary>
    public virtual int CropProgress(SaveController save) => save.CropProgress.Value;

    /// <summary>Now minus the end of the unlimited-hearts booster: negative while it runs.</summary>
    public virtual TimeSpan HeartLimitTimeSpanOffest(SaveController save) => GameClock.Now - save.HeartLimitTime.end;

    /// <summary>A level is being played and it is a jungle level.</summary>
    public virtual bool IsJungleLevelRunning =>
        GameController.Instance is { } game && game.GameMode == GameMode.Jungle && !game.IsState(GamePlayState.NotPlay);
}
