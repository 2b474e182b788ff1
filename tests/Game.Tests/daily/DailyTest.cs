/*
 * Base for daily-task tests that need a save model but no booted game. The constructor makes a
 * World current, registers a RecordingDaily as the service and then creates the SaveController on
 * the test store. Tests change the service's answers through its fields and read back what the
 * task code asked of it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Daily;

/// <summary>Records what the daily tasks reach outside themselves and answers with set values.</summary>
sealed class RecordingDaily : DailyTaskServices
{
    public bool MainLevel = true;
    public UIPanelType Top = UIPanelType.Mask;
    public readonly List<BaseTask> Tasks = new();
    public readonly List<string> Calls = new();

    public override bool InMainLevel() => MainLevel;
    public override UIPanelType TopPanel() => Top;
    public override void AddTask(BaseTask task) => Tasks.Add(task);
    public override void OpenPanel(UIPanelType kind) => Calls.Add($"Open({kind})");
    public override void ShowMessage(string text) => Calls.Add($"Message({text})");
}

/// <summary>A save model on the test store with the daily tasks' outside calls recorded; <see cref="Restart"/> reads it again.</summary>
[Collection(GameStatics.Name)]
public abstract class DailyTest : StoreTest
{
    internal readonly RecordingDaily Daily = new();
    protected readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
    protected SaveController Save { get; private set; }

    protected DailyTest()
    {
        World.Current = World;
        World.SetService<DailyTaskServices>(Daily);
        Save = new SaveController();
    }

    /// <summary>
    /// Builds a new model over the same store, so whatever was not saved is gone and Data points to
    /// the new model's tasks.
    /// </summary>
    protected void Restart() => Save = new SaveController();

    protected DailyTasksData Data => Save.DailyTasks;

    /// <summary>
    /// Progress counts passed levels: level 30 is stored as 29.
    /// </summary>
    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    protected void Slots(params DailyTaskType[] kinds)
    {
        // Fewer kinds than slots leave the remaining slots as they were. The array is changed in
        // place, so SetDirty has to follow.
        for (int i = 0; i < kinds.Length; i++) Data.tasks[i] = kinds[i];
        Data.SetDirty();
    }

    protected void Script(params int[] draws) => GameRandom.Current = new ScriptedRandom(draws);

    public override void Dispose()
    {
        // Clears the static only while it still holds this test's world, so another world set
        // since then stays.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }
}
