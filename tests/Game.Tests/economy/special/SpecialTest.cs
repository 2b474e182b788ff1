using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy.Special;

/// <summary>Records what the special and the wheel reach outside themselves.</summary>
sealed class RecordingSpecial : SpecialServices
{
    public readonly List<BaseTask> Tasks = new();
    public readonly List<string> Calls = new();
    public bool Main;

    public override bool MainShown() => Main;
    public override void AddTask(BaseTask task) => Tasks.Add(task);
    public override UIController? UI => null;
    public override void OpenPanel(UIPanelType kind) => Calls.Add($"Open({kind})");
    public override void ShowMessage(string text) => Calls.Add($"Message({text})");
    public override void RestyleDaysSpecialBtn() => Calls.Add("RestyleSpecial");
    public override void RestyleLuckyWheelBtn() => Calls.Add("RestyleWheel");
    public override UILuckyWheelPanel? WheelPanel() => null;
}

/// <summary>A save model on the test store and clock, with the special's outside calls recorded; <see cref="Restart"/> reads it again.</summary>
[Collection(GameStatics.Name)]
public abstract class SpecialTest : StoreTest
{
    internal readonly RecordingSpecial Special = new();
    protected readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
    protected SaveController Save { get; private set; }

    protected SpecialTest()
    {
        World.Current = World;
        World.SetService<SpecialServices>(Special);
        DaysSpecialUtility.IsShowed = false;
        Save = new SaveController();
    }

    /// <summary>A new process: the stored values read again, the per-process flag cleared.</summary>
    protected void Restart()
    {
        DaysSpecialUtility.IsShowed = false;
        Save = new SaveController();
    }

    protected DaysSpecialData Data => Save.DaysSpecialData;

    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    protected UIPanelType[] Queued() => Special.Tasks.OfType<OpenPanelTask>().Select(t => t.panelType).ToArray();

    public override void Dispose()
    {
        DaysSpecialUtility.IsShowed = false;
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }
}
