namespace Cairnfall.Game;

/// <summary>
/// Every call level progression makes into the other features, in one place, so a main or jungle win can be
/// checked against a recording stand-in. An operation whose feature has not joined yet does nothing.
/// </summary>
public class ProgressServices
{
    static readonly ProgressServices s_default = new();

    /// <summary>The services progression calls; a test registers a recording one on its world.</summary>
    public static ProgressServices Current => GameServices.Get(s_default);

    // Factory orders and daily tasks.
    public virtual void RandomIngredientOrder(int slot) => FactoryOrderUtility.RandomIngredientOrder(slot);
    public virtual void RandomDailyTask(int slot) => DailyTaskUtility.RandomDailyTask(slot);

    // The main screen's task queue; a panel is named by its panel kind's member name.
    public virtual void AddOpenPanelTask(string panel, int priority, bool nonmaskable, bool addPanel)
    {
        if (!Enum.TryParse<UIPanelType>(panel, out var kind)) { Cairnfall.Engine.Log.Warning($"No panel kind '{panel}'."); return; }
        GameServices.Tasks.Add(new OpenPanelTask(kind, priority, nonmaskable, addPanel));
    }
    public virtual void AddPassBtnTipTask()
    {
        // Owed until it shows: a quit before its turn brings it back with the pass button.
        CoinPropUtility.Save.PassBtnTipOwed.Value = 1;
        GameServices.Tasks.Add(new PassBtnTipTask());
    }
    public virtual void AddFirstGetJungleStarsTask() => GameServices.Tasks.Add(new FirstGetJungleStarsTask());
    public virtual void AddJungleAddStarsTask() => GameServices.Tasks.Add(new JungleAddStarsTask());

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
