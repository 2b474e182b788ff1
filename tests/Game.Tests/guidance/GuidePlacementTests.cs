using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>
/// Every guide on the booted game, at several window sizes: its figure and its talk bubble stay clear of what it
/// points at or talks about, wholly on the screen, and opaque. Pictures land in "cairnfall-guide-placement".
/// </summary>
public sealed class GuidePlacementTests : ShellTest
{
    const string Panels = "AppController/PanelLayer/";
    static readonly string Row = Levels.Row(40);

    sealed record Case(Action<GuidePlacementTests> Show, Func<IEnumerable<Node?>> About);

    static Node? N(Component? c) => c?.Node;

    static TaskController Queue => TaskController.Instance!;

    static T? Head<T>() where T : BaseTask => TaskController.Instance?.Head as T;

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["first-launch greeting"] = new(t =>
        {
            t.Store.Seed("IsFirstInGame", 0);
            t.BootGame();
            t.StepUntil(() => Head<FirstInGameTask>()?.State == 1, 15, "the greeting");
        }, () => Array.Empty<Node?>()),
        ["first-launch entrance"] = new(t =>
        {
            t.Store.Seed("IsFirstInGame", 0);
            t.BootGame();
            t.TapThroughGreetings();
        }, () => new[] { N(MainEntrance.Current) }),
        ["jungle button, Lucy announces"] = new(t =>
        {
            t.SeedMain(50);
            t.Store.Seed("IsShowJungleBtnTip", 0);
            t.BootGame();
            t.StepUntil(() => Head<JungleBtnTipTask>()?.State == 1, 15, "the announcement");
        }, () => new[] { N(JungleBtn.Current) }),
        ["jungle button, Tom points"] = new(t =>
        {
            t.SeedMain(50);
            t.Store.Seed("IsShowJungleBtnTip", 0);
            t.BootGame();
            t.StepUntil(() => Head<JungleBtnTipTask>()?.State == 1, 15, "the announcement");
            t.Touch();
            t.StepUntil(() => Head<JungleBtnTipTask>()?.State == 3, 15, "Tom's word");
            t.Touch();
            t.StepUntil(() => Head<JungleBtnTipTask>()?.State == 5, 15, "the arrow at the button");
        }, () => new[] { N(JungleBtn.Current) }),
        ["daily button"] = new(t =>
        {
            t.SeedMain(40);
            t.Store.Seed("IsShowDailyTaskBtnTip", 0);
            t.BootGame();
            t.StepUntil(() => Head<DailyTaskTipTask>()?.State == 1, 15, "the guide at the button");
        }, () => new[] { N(DailyTaskBtn.Current) }),
        ["daily panel cards"] = new(t =>
        {
            t.ShowDailyPanelGuide();
            t.StepUntil(() => Head<DailyTaskTipTask>()?.State == 5, 15, "the word about the cards");
        }, DailyCards),
        ["daily panel new tasks"] = new(t =>
        {
            t.ShowDailyPanelGuide();
            t.StepUntil(() => Head<DailyTaskTipTask>()?.State == 5, 15, "the word about the cards");
            t.Touch();
            t.StepUntil(() => Head<DailyTaskTipTask>()?.State == 7, 15, "the word about new tasks");
        }, DailyCards),
        ["orders button"] = new(t =>
        {
            t.SeedMain(10);
            t.Store.Seed("IsShowFactoryOrderBtnTip", 0);
            t.BootGame();
            t.StepUntil(() => Head<FactoryOderTipTask>()?.State == 1, 15, "the guide at the button");
        }, () => new[] { N(FactoryOrderBtn.Current) }),
        ["orders panel"] = new(t =>
        {
            t.SeedMain(10);
            t.Store.Seed("IsShowFactoryOrderBtnTip", 0);
            t.BootGame();
            t.StepUntil(() => Head<FactoryOderTipTask>()?.State == 1, 15, "the guide at the button");
            t.Driver.TapScreen(Centre(FactoryOrderBtn.Current!.Node));
            t.StepUntil(() => Head<FactoryOderTipTask>()?.State == 5, 15, "the word beside the panel");
            t.Steps(10);
        }, OrderItems),
        ["crop bar"] = new(t =>
        {
            t.SeedMain(10);
            t.BootGame();
            CoinPropUtility.Save.IsShowHoeTip.Value = false;
            CropsBar.CheckTip();
            Queue.StartTask();
            t.StepUntil(() => Head<CropsBarGuideTask>()?.State == 1, 15, "the word about the bar");
        }, () => new[] { N(CropsBar.Current) }),
    };

    public static TheoryData<string, int, int> All()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name, 1600, 900);
            data.Add(name, 800, 600);
            data.Add(name, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_guide_keeps_clear_of_what_it_talks_about_and_stays_whole_on_screen(string guide, int width, int height)
    {
        World.ScreenSize = new Vector2(width, height);
        var c = Cases[guide];
        c.Show(this);
        // The talk is revealed and any motion has settled.
        Steps(10);
        Draw($"{guide} {width}x{height}.png", width, height);

        var parts = ShownGuideParts();
        Assert.True(parts.Count > 0, "no guide figure or bubble on show");
        var screen = new Rect(0, 0, width, height);
        var faults = new List<string>();
        foreach (var (name, part) in parts)
        {
            var r = part.WorldRect;
            if (r.XMin < screen.XMin - 1 || r.YMin < screen.YMin - 1 || r.XMax > screen.XMax + 1 || r.YMax > screen.YMax + 1)
                faults.Add($"{name} {Show(r)} leaves the screen");
            // The half body is cut at the waist: only the screen's bottom edge may cut it.
            if (name == "GuideCharacterHalf/Character" && r.YMin > screen.YMin + 1) faults.Add($"{name} {Show(r)} is cut off above the screen's bottom edge");
            float alpha = CanvasGroup.EffectiveAlpha(part.Node);
            var image = part.Node.GetComponent<Image>();
            if (image != null) alpha *= image.Color.A;
            if (alpha < 0.999f) faults.Add($"{name} is drawn at alpha {alpha:0.00}");
            foreach (var about in c.About())
            {
                if (about == null) continue;
                var a = about.Rect.WorldRect;
                if (Overlap(r, a) > 2) faults.Add($"{name} {Show(r)} covers {about.Name} {Show(a)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Helpers for the cases.

    void BootGame()
    {
        Services.Real = true;
        BootDrawn();
    }

    /// <summary>Past the first-launch guides at main level <paramref name="level"/>, every feature guide seen.</summary>
    void SeedMain(int level)
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", level - 1);
        foreach (var seen in new[] { "IsShowHoeTip", "IsShowFactoryOrderBtnTip", "IsShowDailyTaskBtnTip", "IsShowJungleBtnTip", "IsShowJungleTip" })
            Store.Seed(seen, 1);
    }

    void Touch()
    {
        Driver.Down();
        Steps(2);
        Driver.Up();
    }

    void ShowDailyPanelGuide()
    {
        SeedMain(40);
        Store.Seed("IsShowDailyTaskBtnTip", 0);
        BootGame();
        StepUntil(() => Head<DailyTaskTipTask>()?.State == 1, 15, "the guide at the button");
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
    }

    static IEnumerable<Node?> DailyCards()
    {
        var panel = AppController.Instance!.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        foreach (var card in panel.taskCardRts) yield return card.Node;
    }

    static IEnumerable<Node?> OrderItems()
    {
        var panel = AppController.Instance!.UI.GetPanel<UIFactoryOrderPanel>(UIPanelType.FactoryOrder)!;
        foreach (var t in panel.descriptionTexts) yield return t.Node;
        foreach (var t in panel.progressTexts) yield return t.Node;
        foreach (var t in panel.rewardCoinsTexts) yield return t.Node;
        foreach (var t in panel.ingredientIms) yield return t.Node;
    }

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    // The checks.

    /// <summary>The visible parts of every guide figure and bubble, found by name in the drawn tree.</summary>
    List<(string, RectTransform)> ShownGuideParts()
    {
        var found = new List<(string, RectTransform)>();
        foreach (var root in World.Roots) Collect(root, found);
        return found;
    }

    static void Collect(Node node, List<(string, RectTransform)> found)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.Name.StartsWith("GuideCharacter", StringComparison.Ordinal) && CanvasGroup.EffectiveAlpha(node) > 0)
        {
            foreach (var part in new[] { "Character", "Bubble", "NamePlate" })
            {
                var child = node.Find(part);
                if (child != null && child.ActiveInHierarchy) found.Add(($"{node.Name}/{part}", child.Rect));
            }
            return;
        }
        if (node.Name == "GuideText" && CanvasGroup.EffectiveAlpha(node) > 0)
        {
            found.Add((node.Name, node.Rect));
            return;
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }

    static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0;
    }

    static string Show(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    void Draw(string file, int width, int height)
    {
        using var backend = new HeadlessBackend(width, height);
        var renderer = new CanvasRenderer();
        backend.BeginFrame(Color.Black);
        backend.Draw(renderer.Build(World));
        var folder = Path.Combine(Path.GetTempPath(), "cairnfall-guide-placement");
        Directory.CreateDirectory(folder);
        backend.Screenshot(Path.Combine(folder, file));
    }
}
