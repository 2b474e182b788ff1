using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Every call the app shell makes into the other features, in one place, so start-up, the main screen's load
/// and quit can be checked against a recording stand-in. Each operation forwards to its feature.
/// </summary>
public class ShellServices
{
    static readonly ShellServices s_default = new();

    /// <summary>The services the shell calls; a test registers a recording one on its world.</summary>
    public static ShellServices Current => GameServices.Get(s_default);

    // When the root is created.
    public virtual void AdInit(AppController root) => ADUtility.Init(root);

    public virtual void UpdateCheckerInit()
    {
        var checker = UpdateChecker.Instance;
        checker.Init(false);
        checker.SetUpdateRewardDefault(true);
    }

    public virtual void DownloadInit() => DownloadUtility.Init();
    public virtual void PassInit() => PassUtility.Init();

    // On the root's first frame.
    public virtual void AnalyticsDelayEvent() => MyAnalytics.DelayEvent();
    public virtual void SetBgmMute(bool mute) => AudioUtility.BgmMute = mute;
    public virtual void SetSoundMute(bool mute) => AudioUtility.SoundMute = mute;
    public virtual bool HasUpdateReward() => UpdateChecker.Instance.HasReward();
    public virtual int GetUpdateType() => UpdateChecker.Instance.GetUpdateType();

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual void RefreshLogin() => TimerUtitlity.RefreshLogin();
    public virtual TimeSpan LoginRefreshTime() => TimerUtitlity.LoginRefreshTime();
    public virtual void DaysSpecialRefresh() => DaysSpecialUtility.Refresh();
    public virtual void LuckyWheelRefresh() => LuckyWheelUtility.Refresh();

    /// <summary>Counts a cold launch since the last daily refresh and reports it.</summary>
    public virtual void ColdLanch() => MyAnalytics.ColdLanch();

    public virtual void HotLanch(int count) => MyAnalytics.HotLanch(count);
    public virtual void NotificationCancelAll() => NotificationUtility.CancelAll();
    public virtual void NotificationSend() => NotificationUtility.Send();
    public virtual void SetLanguage() => Localizer.SetLanguae();

    /// <summary>The language table is there, or the bounded wait for it is over.</summary>
    public virtual bool IsLanguageReady(float waitedSeconds) => Localizer.IsReady(waitedSeconds);

    // The main screen's load checks, each of which may queue popups.
    public virtual void DailyTaskCheckOnMainLoad() => DailyTaskUtility.CheckOnMainLoad();
    public virtual void FactoryOrderCheckOnMainLoad() => FactoryOrderUtility.CheckOnMainLoad();
    public virtual void TempAwardCheckOnMainLoad() => TempAwardUtility.CheckOnMainLoad();
    public virtual void CheckShowFirstBuyTask() => NotCoinUtility.CheckShowFirstBuyTask();
    public virtual void DaysSpecialCheckShow() => DaysSpecialUtility.CheckShow();
    public virtual void CheckLimitProp() => CoinPropUtility.CheckLimitProp();

    public virtual void SetBgm(int index, float volume) => GameServices.Sound.SetBgm(index, volume);
    public virtual void StartTask() => GameServices.Tasks.Start();
    public virtual void ClearTask() => GameServices.Tasks.Clear();

    // Quit.
    public virtual void FlushStore() => SaveStore.Current.Flush();
    public virtual void AdCleanUp() => ADUtility.CleanUp();

    /// <summary>Ends the process: on the desktop, the host's loop stops after this frame with code 0.</summary>
    public virtual void ExitProcess(World? world)
    {
        var signals = world?.GetService<HostSignals>();
        if (signals == null)
        {
            Log.Warning("Quit: no host to end; the run goes on.");
            return;
        }
        signals.ExitCode = 0;
        signals.ExitRequested = true;
    }
}
