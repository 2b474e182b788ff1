using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>The farm's calls out, recorded; the field answers as told.</summary>
sealed class RecordingFarm : FarmServices
{
    public readonly List<BaseTask> tasks = new();
    public readonly List<string> calls = new();

    public override void AddTask(BaseTask task) => tasks.Add(task);
    public override void StartTask() => calls.Add("StartTask");
    public override bool QueueRunning() => false;
    public override void OpenPanel(UIPanelType kind) => calls.Add("Open " + kind);
    public override void ShowMessage(string text) => calls.Add("Message " + text);
    public override void AddCoins(int amount, float seconds, uint count) => calls.Add($"Coins {amount}");
    public override void FieldHarvest() => calls.Add("FieldHarvest");
    public override void RestyleCollectNow() => calls.Add("Restyle");
    public override void PlaySound(string name) { }
}

/// <summary>A save model on the test store, a crop list of the given costs and the farm's calls recorded.</summary>
public abstract class FarmTest : StoreTest
{
    internal readonly RecordingFarm Farm = new();
    readonly World world = new();
    protected SaveController Save { get; private set; }

    protected FarmTest()
    {
        World.Current = world;
        world.SetService<FarmServices>(Farm);
        Save = new SaveController();
    }

    protected static CropDatas Crops(params int[] costs)
    {
        var datas = new CropDatas();
        for (int i = 0; i < costs.Length; i++) datas.list.Add(new CropData { type = i + 1, hoeCost = costs[i], descriptions = "Crop" + (i + 1) });
        return datas;
    }

    protected void UseCrops(params int[] costs) => CropUtility.Source = Crops(costs);

    /// <summary>A new process: the save model reads the store again.</summary>
    protected void Restart() => Save = new SaveController();

    public override void Dispose()
    {
        if (ReferenceEquals(World.Current, world)) World.Current = null;
        base.Dispose();
    }
}
