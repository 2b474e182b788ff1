using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

/// <summary>Records what level progression asks of the other features, and answers its reads.</summary>
sealed class RecordingProgressServices : ProgressServices
{
    public readonly List<string> Calls = new();
    public bool PassReward;
    public bool Android;
    public bool JungleRunning;
    public int Crop = 1;
    public TimeSpan HeartLimitOffset = TimeSpan.FromDays(1);

    public override void RandomIngredientOrder(int slot) => Calls.Add($"Order {slot}");
    public override void RandomDailyTask(int slot) => Calls.Add($"DailyTask {slot}");
    public override void AddOpenPanelTask(string panel, int priority, bool nonmaskable, bool addPanel) =>
        Calls.Add($"Panel {panel} {priority} {nonmaskable} {addPanel}");
    public override void AddPassBtnTipTask() => Calls.Add("PassBtnTip");
    public override void AddFirstGetJungleStarsTask() => Calls.Add("FirstGetJungleStars");
    public override void AddJungleAddStarsTask() => Calls.Add("JungleAddStars");

    public override bool PassRefreshLevel()
    {
        Calls.Add("PassRefresh");
        return PassReward;
    }

    public override void TotalExperiment(string experiment, string group) => Calls.Add($"Experiment {experiment} {group}");
    public override void Balance61_160Groups() => Calls.Add("Balance61_160Groups");
    public override void AttributionMainLevelComplete(int level) => Calls.Add($"Attribution {level}");
    public override bool IsAndroid => Android;
    public override int CropProgress(SaveController save) => Crop;
    public override TimeSpan HeartLimitTimeSpanOffest(SaveController save) => HeartLimitOffset;
    public override bool IsJungleLevelRunning => JungleRunning;
}

/// <summary>
/// A fresh save on a manual clock, level texts of numbered fixture lines and recording services. Fixture line i
/// holds a stock of i + 1 cards, so a level's stock tells which line it was read from.
/// </summary>
public abstract class ProgressTest : StoreTest
{
    internal readonly RecordingProgressServices Services = new();
    protected readonly World World = new();

    protected ProgressTest()
    {
        World.SetService<ProgressServices>(Services);
        UseLevels(Lines(300), Lines(150));
        LevelDataUtility.IsHeartLimit = false;
        LevelDataUtility.JungleTryLevel = 0;
        Save = new SaveController();
    }

    public override void Dispose()
    {
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        LevelDataUtility.Assets = null!;
        LevelDataUtility.IsHeartLimit = false;
        LevelDataUtility.JungleTryLevel = 0;
        base.Dispose();
    }

    /// <summary>The save model progression reads (the one built last).</summary>
    protected SaveController Save { get; private set; }

    /// <summary>Builds the save model again, as a restart does, after the test seeded the store.</summary>
    protected SaveController Restart() => Save = new SaveController();

    protected static string Line(int index) => $"{{\"h\":{index + 1},\"b\":[{{\"l\":400,\"c\":[{{\"i\":1}}]}}]}}";

    protected static string[] Lines(int count) => Enumerable.Range(0, count).Select(Line).ToArray();

    protected static string Text(IEnumerable<string> lines) => string.Join("\n", lines);

    protected static void UseLevels(string[] main, string[] jungle, string? titles = null) =>
        LevelDataUtility.Assets = LevelAssets.FromTexts(Text(main), Text(jungle), titles);

    /// <summary>The fixture line a level was read from.</summary>
    protected static int LineOf(LevelConfigData? level)
    {
        Assert.NotNull(level);
        return level!.handCount - 1;
    }
}
