/*
 * Takes the place of the shell's outgoing calls in tests: ShellTest registers one instance on its
 * world as the ShellServices, so calls the shell makes there land in these overrides. An override
 * writes its name and arguments to Calls and then, in most cases, goes on to the base class only
 * when Real is set. Tests set the answers, boot and step the world, then compare Calls or Tasks
 * with the expected order. The same instance outlives ShellTest.Restart, so both lists keep
 * growing across it until a test clears them.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

/// <summary>
/// Records every call the shell makes into the other features, in order. With <see cref="Real"/> each call
/// also goes on to the real feature; otherwise queries answer the values set here.
/// </summary>
sealed class RecordingServices : ShellServices
{
    /// <summary>
    /// Tests compare entries as whole strings, arguments included, so a mute call reads
    /// "SetBgmMute(False)" with the capital C# gives a bool.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<BaseTask> Tasks = new();

    /// <summary>
    /// Read at each call, so it has to be set before Boot for the start-up calls to reach the real
    /// features.
    /// </summary>
    public bool Real;
    public bool UpdateReward;
    public int UpdateType;
    public bool LanguageReady = true;
    /// <summary>
    /// With three hours left the daily refresh is not due at the main screen load; a test sets zero
    /// to make it due.
    /// </summary>
    public TimeSpan LoginLeft = TimeSpan.FromHours(3);

    void Add(string call) => Calls.Add(call);

    /// <summary>The calls from the first one named <paramref name="from"/> on, or all of them.</summary>
    public List<string> From(string from)
    {
        // Only a full match counts, and the first one wins: in A, B, C, B the name B gives B, C,
        // B. A name that was never logged gives -1 and so an empty list, not an exception from
        // GetRange. The result is a copy that later calls leave alone.
        int i = Calls.IndexOf(from);
        return i < 0 ? new List<string>() : Calls.GetRange(i, Calls.Count - i);
    }

    public override void AdInit(AppController root) { Add("AdInit"); if (Real) base.AdInit(root); }
    public override void UpdateCheckerInit() { Add("UpdateCheckerInit"); if (Real) base.UpdateCheckerInit(); }
    public override void DownloadInit() { Add("DownloadInit"); if (Real) base.DownloadInit(); }
    public override void PassInit() { Add("PassInit"); if (Real) base.PassInit(); }
    public override void AnalyticsDelayEvent() { Add("AnalyticsDelayEvent"); if (Real) base.AnalyticsDelayEvent(); }
    public override void SetBgmMute(bool mute) { Add($"SetBgmMute({mute})"); if (Real) base.SetBgmMute(mute); }
    public override void SetSoundMute(bool mute) { Add($"SetSoundMute({mute})"); if (Real) base.SetSoundMute(mute); }

    public override bool HasUpdateReward()
    {
        Add("HasUpdateReward");
        return Real ? base.HasUpdateReward() : UpdateReward;
    }

    public override int GetUpdateType()
    {
        Add("GetUpdateType");
        return Real ? base.GetUpdateType() : UpdateType;
    }

    public override void AddTask(BaseTask task)
    {
        // Logged by type name and also kept as an object, so tests can read its priority and
        // panel. With Real off it goes no further and does not run.
        Add("AddTask(" + task.GetType().Name + ")");
        Tasks.Add(task);
        if (Real) base.AddTask(task);
    }

    public override void RefreshLogin() { Add("RefreshLogin"); if (Real) base.RefreshLogin(); }

    public override TimeSpan LoginRefreshTime()
    {
        Add("LoginRefreshTime");
        return Real ? base.LoginRefreshTime() : LoginLeft;
    }

    public override void DaysSpecialRefresh() { Add("DaysSpecialRefresh"); if (Real) base.DaysSpecialRefresh(); }
    public override void LuckyWheelRefresh() { Add("LuckyWheelRefresh"); if (Real) base.LuckyWheelRefresh(); }
    public override void ColdLanch() { Add("ColdLanch"); if (Real) base.ColdLanch(); }
    public override void HotLanch(int count) { Add($"HotLanch({count})"); if (Real) base.HotLanch(count); }
    public override void NotificationCancelAll() { Add("NotificationCancelAll"); if (Real) base.NotificationCancelAll(); }
    public override void NotificationSend() { Add("NotificationSend"); if (Real) base.NotificationSend(); }
    public override void SetLanguage() { Add("SetLanguage"); if (Real) base.SetLanguage(); }

    // Asked every frame while the splash is up, so not recorded.
    public override bool IsLanguageReady(float waitedSeconds) => Real ? base.IsLanguageReady(waitedSeconds) : LanguageReady;

    public override void DailyTaskCheckOnMainLoad() { Add("DailyTaskCheckOnMainLoad"); if (Real) base.DailyTaskCheckOnMainLoad(); }
    public override void FactoryOrderCheckOnMainLoad() { Add("FactoryOrderCheckOnMainLoad"); if (Real) base.FactoryOrderCheckOnMainLoad(); }
    public override void TempAwardCheckOnMainLoad() { Add("TempAwardCheckOnMainLoad"); if (Real) base.TempAwardCheckOnMainLoad(); }
    public override void CheckShowFirstBuyTask() { Add("CheckShowFirstBuyTask"); if (Real) base.CheckShowFirstBuyTask(); }
    public override void DaysSpecialCheckShow() { Add("DaysSpecialCheckShow"); if (Real) base.DaysSpecialCheckShow(); }
    public override void CheckLimitProp() { Add("CheckLimitProp"); if (Real) base.CheckLimitProp(); }
    public override void SetBgm(int index, float volume) { Add($"SetBgm({index},{volume})"); if (Real) base.SetBgm(index, volume); }
    public override void StartTask() { Add("StartTask"); if (Real) base.StartTask(); }
    public override void ClearTask() { Add("ClearTask"); if (Real) base.ClearTask(); }
    /// <summary>
    /// Goes on to the base class even with Real off, unlike the plain recorders above.
    /// </summary>
    public override void FlushStore() { Add("FlushStore"); base.FlushStore(); }
    public override void AdCleanUp() { Add("AdCleanUp"); if (Real) base.AdCleanUp(); }
    /// <summary>
    /// Also independent of Real, so a quit takes the real exit path in recording-only tests too.
    /// </summary>
    public override void ExitProcess(World? world) { Add("ExitProcess"); base.ExitProcess(world); }
}
