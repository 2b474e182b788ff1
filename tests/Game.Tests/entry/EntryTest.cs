/*
 * Supplies the fixture and the recording service shared by the entry tests. RecordingEntry stands
 * in for EntryServices: it notes each outward action as a text line in Calls, and its Real and
 * RealPanels switches decide whether queue and panel calls also reach the base class. EntryTest
 * registers it during boot, sets the unlock level through the save and opens panels with enough
 * waiting for them to settle. Tests set switches and save values before opening a panel, then
 * compare Calls, Tasks and the save.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Entry;

/// <summary>Records what the entry panels reach outside themselves; <see cref="Real"/> lets the queue calls through.</summary>
sealed class RecordingEntry : EntryServices
{
    /// <summary>
    /// Kept in call order, so a test can look at the latest entry or compare positions. The exact
    /// wording matters, because tests match whole strings.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<BaseTask> Tasks = new();
    public bool Reward;
    public bool Real;
    public bool RealPanels;
    public Action<bool>? Video;
    public Action? RandomEnd;
    public RectTransform? RandomIcon;

    public override void OpenPanel(UIPanelType kind)
    {
        Calls.Add($"Open({kind})");
        if (RealPanels) base.OpenPanel(kind);
    }

    public override void ShowMessage(string text) => Calls.Add($"Message({text})");

    public override void OpenPropBuy(int index)
    {
        Calls.Add($"PropBuy({index})");
        // Goes to base.OpenPanel directly, so the shop opens without adding an "Open(PropBuy)"
        // line next to the PropBuy one.
        if (RealPanels) base.OpenPanel(UIPanelType.PropBuy);
    }

    public override void OpenRandomProp(RectTransform icon, Action end)
    {
        Calls.Add("RandomProp");
        RandomIcon = icon;
        RandomEnd = end;
    }

    public override void UnloadMain(float fade) => Calls.Add($"UnloadMain({fade})");
    public override void UnloadJungle(float fade) => Calls.Add($"UnloadJungle({fade})");

    public override void LoadMainGame(int multiple, float fade, bool useWindmill, bool useInsertWild, bool useCardSlot) =>
        Calls.Add($"LoadMainGame({multiple}, {fade}, {useWindmill}, {useInsertWild}, {useCardSlot})");

    public override void LoadJungleGame(float fade, bool useWindmill, bool useInsertWild, bool useCardSlot) =>
        Calls.Add($"LoadJungleGame({fade}, {useWindmill}, {useInsertWild}, {useCardSlot})");

    public override bool IsRewardLoaded() => Reward;

    public override void ShowRewardAd(Action<bool> callback, string placement)
    {
        Calls.Add($"ShowRewardAd({placement})");
        // The callback is kept, not run, so a test decides when the video ends and with what
        // result.
        Video = callback;
    }

    public override void AddTask(BaseTask task)
    {
        Calls.Add($"AddTask({task.GetType().Name})");
        Tasks.Add(task);
        if (Real) base.AddTask(task);
    }

    public override bool TaskRunning => Real && base.TaskRunning;

    /// <summary>
    /// With Real off there is no running queue to ask, so a guide counts as pending as long as its
    /// task is in Tasks. Recorded tasks stay there until a test clears the list.
    /// </summary>
    public override bool GuidePending(string key) =>
        Real ? base.GuidePending(key) : Tasks.Exists(t => t is EnterGamePropGuideTask g && g.key == key);

    public override void StartTask()
    {
        Calls.Add("StartTask");
        if (Real) base.StartTask();
    }

    public override void PowerupsBtnShow() => Calls.Add("PowerupsBtnShow");
    public override void PowerupsBtnClick() => Calls.Add("PowerupsBtnClick");
    public override void InsufficientGold(string item) => Calls.Add($"InsufficientGold({item})");

    /// <summary>
    /// The match is case-sensitive and at the start, so "LoadMainGame" and "LoadJungleGame" are
    /// found but "UnloadMain" is not.
    /// </summary>
    public List<string> Loads() => Calls.FindAll(c => c.StartsWith("Load", StringComparison.Ordinal));
}

/// <summary>
/// The whole game booted to the main screen at a chosen main unlock level, with the entry panels' outside
/// calls recorded.
/// </summary>
public abstract class EntryTest : ShellTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the recorder already exists whenever
    /// RegisterServices is called.
    /// </summary>
    internal readonly RecordingEntry Entry = new();

    protected EntryTest()
    {
        // These two values are static and would carry over from an earlier test, so they are reset
        // here and again in Dispose.
        NotCoinUtility.NotCoinOpen = false;
        LevelDataUtility.JungleTryLevel = 0;
        Store.Seed("IsFirstInGame", 1);
    }

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        // Registered under the base type, because the game asks for EntryServices and must receive
        // the recorder.
        world.SetService<EntryServices>(Entry);
    }

    /// <summary>
    /// Usable only after boot, when a current SaveController exists.
    /// </summary>
    protected SaveController Save => SaveController.Current!;

    /// <summary>Boots with the shipped English texts, then sets the main unlock level.</summary>
    protected void BootAt(int level)
    {
        UseShippedLanguages();
        Boot();
        Localizer.SetLanguae();
        StepToMainScreen();
        // The language table arrives over several frames; opening a panel earlier could show it
        // without its texts.
        StepUntil(() => Localizer.HasData, what: "language table");
        AtLevel(level);
    }

    /// <summary>
    /// Progress counts finished levels, so unlock level 25 is stored as 24.
    /// </summary>
    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    protected T Open<T>(UIPanelType kind) where T : UIEnterPanel
    {
        App.UI.Open(kind);
        // This second also counts towards timed behaviour in the panel, such as the delay before a
        // guide appears.
        Driver.Wait(1f);
        return App.UI.GetPanel<T>(kind)!;
    }

    protected UIEnterGamePanel OpenMain() => Open<UIEnterGamePanel>(UIPanelType.EnterMain);
    protected UIEnterJunglePanel OpenJungle() => Open<UIEnterJunglePanel>(UIPanelType.EnterJungle);

    /// <summary>Sets every booster guide flag, so no guide is queued.</summary>
    protected void GuidesSeen()
    {
        Save.WindmillPropGuide.Value = true;
        Save.InsertWildPropGuide.Value = true;
        Save.CardSlotPropGuide.Value = true;
    }

    /// <summary>
    /// Returns -1 for null, a value no real alpha takes, so a missing group fails the comparison
    /// instead of passing as hidden.
    /// </summary>
    protected static float Alpha(CanvasGroup? group) => group?.Alpha ?? -1;

    public override void Dispose()
    {
        NotCoinUtility.NotCoinOpen = false;
        LevelDataUtility.JungleTryLevel = 0;
        base.Dispose();
    }
}
