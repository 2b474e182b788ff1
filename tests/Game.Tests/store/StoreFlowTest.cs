using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Store;

/// <summary>Answers the video queries with set values and holds each requested video until the test ends it.</summary>
sealed class RecordingStoreServices : StoreServices
{
    public bool VideoLoaded = true;
    public bool Level { get; set; }
    public int PropStyles;
    public readonly List<BaseTask> Tasks = new();
    /// <summary>Tasks go to the real queue as well when set.</summary>
    public bool RealQueue { get; set; }
    public readonly List<string> Placements = new();
    Action<bool>? pending;

    public override bool IsRewardLoaded() => VideoLoaded;

    public override void ShowRewardAd(Action<bool> callback, string placement)
    {
        Placements.Add(placement);
        pending = callback;
    }

    /// <summary>The shown video ends, with or without its reward.</summary>
    public void EndVideo(bool rewarded)
    {
        var callback = pending ?? throw new InvalidOperationException("no video is showing");
        pending = null;
        callback(rewarded);
    }

    public bool VideoShowing => pending != null;

    public override void AddTask(BaseTask task)
    {
        Tasks.Add(task);
        if (RealQueue) base.AddTask(task);
    }

    public int CoinSounds;
    public override void PlayCoinSound() => CoinSounds++;

    public override bool LevelRunning() => Level;
    public override void UpdateLevelPropStyle() => PropStyles++;
}

/// <summary>
/// The whole game booted past its first-run guide on the test store and clock, with the videos recorded; the
/// store's launch-long state starts fresh.
/// </summary>
public abstract class StoreFlowTest : ShellTest
{
    protected const string Frame = "AppController/PanelLayer/";

    internal readonly RecordingStoreServices Shop = new();

    protected StoreFlowTest()
    {
        NotCoinUtility.ResetLaunchState();
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
    }

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        world.SetService<StoreServices>(Shop);
    }

    protected UIController UI => App.UI;

    protected void BootToMain(int level = 1)
    {
        Store.Seed("MainProgress", level - 1);
        Boot();
        StepToMainScreen();
        Services.Calls.Clear();
    }

    /// <summary>Long enough for every show and hide motion to end.</summary>
    protected void Settle() => Driver.Wait(1f);

    protected void Open(UIPanelType kind)
    {
        UI.Open(kind);
        Settle();
    }

    protected void Tap(string path)
    {
        Driver.Tap(path);
        Steps(1);
    }

    /// <summary>The open panels, bottom first.</summary>
    protected string Panels() => string.Join(" ", UI.Stack.Select(p => p.Type));

    protected T Panel<T>(UIPanelType kind) where T : UIPanelBase => UI.GetPanel<T>(kind)!;

    protected static string Wallet() =>
        $"coins {CoinPropUtility.Coins}, undo {CoinPropUtility.UndoProp}, freeplay {CoinPropUtility.FreePlayProp}, " +
        $"wild {CoinPropUtility.WildProp}, add5 {CoinPropUtility.Add5Prop}";

    public override void Dispose()
    {
        NotCoinUtility.ResetLaunchState();
        base.Dispose();
    }
}
