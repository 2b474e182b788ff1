using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Analytics;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Shop;

/// <summary>A panel manager that records the kinds opened; the store is only recorded (it is another feature's).</summary>
sealed class ShopUI : UIController
{
    public readonly List<UIPanelType> opened = new();

    public override void Open(UIPanelType kind)
    {
        opened.Add(kind);
        if (kind == UIPanelType.Store) return;
        base.Open(kind);
    }

    protected override void PlaySound(string file) { }
}

/// <summary>
/// The booster panels on a panel manager of their own (with a fly-in layer and targets), a fresh save model,
/// and the analytics kept in memory; optionally a main screen that is shown.
/// </summary>
public abstract class ShopTest : ShellTest
{
    protected readonly MemoryAnalyticsSink Events = new();
    internal ShopUI UI { get; private set; } = null!;
    protected SaveController Save { get; private set; } = null!;

    protected ShopTest()
    {
        MyAnalytics.Service = new DesktopAnalyticsService(Events);
        NotCoinUtility.NotCoinOpen = false;
    }

    protected void BuildUI(bool mainShown = true)
    {
        World.Current = World;
        EventSystem.Install(World);
        Save = new SaveController();
        if (mainShown) World.Add(new Node("MainCanvas").AddComponent<MainCanvas>().Node);
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        UI = root.AddComponent<ShopUI>();
        UI.canvas = root.Rect;
        UI.panelLayer = Layer(root, "PanelLayer");
        UI.popupLayer = Layer(root, "PopupLayer");
        UI.SpriteAniLayer = Layer(root, "SpriteAniLayer");
        UI.MainEntrance = Target("MainEntrance", new Vector2(-600, -300));
        UI.MasterLevelPos = Target("MasterLevel", new Vector2(700, -350));
        UI.HealthPos = Target("Health", new Vector2(-500, 450));
        UI.JungleSelect = Target("JungleSelect", new Vector2(300, 100));
        World.Add(root);
        Steps(1);
    }

    static RectTransform Layer(Node parent, string name)
    {
        var rect = parent.CreateChild(name).Rect;
        rect.Stretch();
        return rect;
    }

    RectTransform Target(string name, Vector2 at)
    {
        var rect = UI.SpriteAniLayer!.Node.CreateChild(name).Rect;
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>Main unlock level <paramref name="level"/>.</summary>
    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    /// <summary>Long enough for every show and hide motion to end.</summary>
    protected void Settle() => Driver.Wait(1f);

    internal T Panel<T>(UIPanelType kind) where T : UIPanelBase => UI.GetPanel<T>(kind)!;

    protected IReadOnlyList<string> InsufficientGoldItems() =>
        Events.Events.Where(e => e.Name == "insufficient_gold")
            .Select(e => e.Parameters.First(p => p.Key == "item").Value).ToList();

    public override void Dispose()
    {
        MyAnalytics.Reset();
        NotCoinUtility.NotCoinOpen = false;
        base.Dispose();
    }
}
