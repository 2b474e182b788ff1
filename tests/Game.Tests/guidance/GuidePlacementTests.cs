/*
 * Boots the game into each guided moment, draws it, and measures the guide's rectangles against
 * the screen and the nodes it talks about. Cases pairs a name with a Show action that drives the
 * game there and an About function that yields the nodes to keep clear; All crosses the names with
 * three window sizes. The theory sets the size, runs Show, lets the scene settle, collects the
 * guide parts by node name and gathers the faults into one assertion. Show has to run before
 * About, which reads live controllers and panels.
 */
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

    /// <summary>
    /// About is a function and not a list because its nodes exist only once Show has booted the
    /// game. It may yield null for a missing node, which the check skips.
    /// </summary>
    sealed record Case(Action<GuidePlacementTests> Show, Func<IEnumerable<Node?>> About);

    /// <summary>
    /// These two let an About function pass a missing component on as null instead of throwing.
    /// </summary>
    static Node? N(Component? c) => c?.Node;
    static Node? N(RectTransform? r) => r?.Node;

    static TaskController Queue => TaskController.Instance!;

    /// <summary>
    /// Gives null while the head is some other kind of task, so a wait such as
    /// Head&lt;T&gt;()?.State == 1 keeps stepping until T is at the front and in that state.
    /// </summary>
    static T? Head<T>() where T : BaseTask => TaskController.Instance?.Head as T;

    /// <summary>
    /// A key also becomes part of the picture's file name, so it must be usable in one. The waits
    /// compare State with exact step numbers of the task concerned, so renumbering a task's states
    /// means changing its cases too.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["first-launch greeting"] = new(t =>
        {
            // Seeds go in before BootGame, so that the game starts from them.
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
        ["first-launch greeting, Sam"] = new(t =>
        {
            t.Store.Seed("IsFirstInGame", 0);
            t.BootGame();
            // Two touches lead to Sam's greeting. Each one waits until the tap mark is fully
            // opaque, so neither is spent while the mark is still fading in.
            for (int touch = 0; touch < 2; touch++)
            {
                t.StepUntil(() => Head<FirstInGameTask>()?.character?.toContinueCg?.Alpha == 1f, 10, "tap mark");
                t.Touch();
            }
            t.StepUntil(() => Head<FirstInGameTask>()?.State == 5, 15, "Sam's greeting");
        }, () => Array.Empty<Node?>()),
        ["jungle button, Lucy announces"] = new(t =>
        {
            t.SeedMain(50);
            // SeedMain marks this guide as seen, so the 0 has to be seeded after it; in the other
            // order the 1 would win and the guide would not come.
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
            // One touch is made at state 1 and one at state 3; the arrow belongs to state 5.
            // Waiting between them keeps the second touch from landing before Tom's word is up.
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
            // This step is passed by tapping the button itself, not by a touch anywhere as in the
            // jungle button case.
            t.Driver.TapScreen(Centre(FactoryOrderBtn.Current!.Node));
            t.StepUntil(() => Head<FactoryOderTipTask>()?.State == 5, 15, "the word beside the panel");
            t.Steps(10);
        }, OrderItems),
        ["crop bar"] = new(t =>
        {
            t.SeedMain(10);
            t.BootGame();
            // SeedMain stored the hoe tip as seen, so the flag is cleared in the live save after
            // the boot. CheckTip and StartTask then bring the guide up by hand.
            CoinPropUtility.Save.IsShowHoeTip.Value = false;
            CropsBar.CheckTip();
            Queue.StartTask();
            t.StepUntil(() => Head<CropsBarGuideTask>()?.State == 1, 15, "the word about the bar");
        }, () => new[] { N(CropsBar.Current) }),
        ["pass button"] = new(t =>
        {
            t.SeedMain(4);
            // SeedMain leaves the wheel's flag alone, so it is set here to keep that guide out of
            // the queue.
            t.Store.Seed("IsShowLuckyWheelBtnTip", 1);
            t.BootGame();
            // The level is passed while the main screen is unloaded. Loading it again lets the
            // queue open the pass panel, and the guide at the button follows once that panel is
            // closed.
            MainCanvas.Instance!.UnLoad(0.1f);
            t.Steps(3);
            LevelDataUtility.MainPassLevel();
            MainCanvas.Instance!.Load(0.1f);
            t.StepUntil(() => AppController.Instance!.UI.GetTop() == UIPanelType.Pass, 10, "the pass opened by the queue");
            // Being the top panel is not enough for the tap below: the opening must have ended and
            // the app must have control again.
            t.StepUntil(() => AppController.Instance!.UI.GetPanel<UIPassPanel>(UIPanelType.Pass)!.openEnd && AppController.Instance.Control, 10, "the pass settled");
            t.Driver.Tap(Panels + "Pass/Frame/CloseBtn");
            t.StepUntil(() => Head<PassBtnTipTask>()?.State == 1, 10, "the guide at the button");
        }, () => new[] { N(PassBtn.Current) }),
        ["wheel button"] = new(t =>
        {
            t.SeedMain(22);
            t.Store.Seed("IsShowLuckyWheelBtnTip", 0);
            t.Store.Seed("VERSION_ALL", "8");
            t.Store.Seed("E_Luckywheel", "A");
            t.BootGame();
            t.StepUntil(() => Head<LuckyWheelBtnTipTask>()?.State == 1, 15, "the guide at the button");
        }, () => new[] { N(LuckyWheelBtn.Current) }),
        ["first harvest, the ripe field"] = new(t =>
        {
            t.ShowFirstHarvest();
        }, RipeCrops),
        ["first harvest, the button"] = new(t =>
        {
            // The task is kept so that its later states can be read from it directly, without
            // asking the queue for its head.
            var task = t.ShowFirstHarvest();
            t.Touch();
            t.StepUntil(() => task.State == 4, 10, "the arrow at the button");
        }, () => new[] { N(CollectNowBtn.Current) }),
        ["first harvest, what to plant next"] = new(t =>
        {
            var task = t.ShowFirstHarvest();
            t.Touch();
            t.StepUntil(() => task.State == 4, 10, "the arrow at the button");
            // PathOf turns the live node into the kind of path that Driver.Tap takes.
            t.Driver.Tap(PathOf(CollectNowBtn.Current!.Node));
            t.StepUntil(() => AppController.Instance!.UI.GetTop() == UIPanelType.FarmIncome, 10, "income panel");
            t.Steps(20);
            t.Driver.Tap(Panels + "FarmIncome/Frame/Btn1");
            t.StepUntil(() => task.State == 8, 10, "the word about the crop list");
        }, () => new[] { N(CollectNowBtn.Current) }),
        ["card sweeper on the entry panel"] = new(t => t.ShowPropGuide(10, windmillSeen: false, wildSeen: false), PropButtons),
        ["wild fall on the entry panel"] = new(t => t.ShowPropGuide(15, windmillSeen: true, wildSeen: false), PropButtons),
        ["card slot on the entry panel"] = new(t => t.ShowPropGuide(20, windmillSeen: true, wildSeen: true), PropButtons),
        ["first jungle visit"] = new(t =>
        {
            t.SeedMain(50);
            t.Store.Seed("IsShowJungleTip", 0);
            t.BootGame();
            t.Driver.Tap("MainCanvas/JungleBtn");
            t.StepUntil(() => Head<FirstInJungleTask>()?.State == 3, 15, "the guide at the first level");
        }, () => new[] { N(JungleGameBtns.Current?.Cell(1)) }),
        ["first jungle stars"] = new(t =>
        {
            t.SeedMain(50);
            t.BootGame();
            t.Driver.Tap("MainCanvas/JungleBtn");
            // The queue must be idle before the stars task is added, otherwise that task would
            // wait behind a running one.
            t.StepUntil(() => JungleCanvas.Instance is { IsShow: true } && !Queue.Runing, 15, "the jungle screen");
            Queue.Add(new FirstGetJungleStarsTask());
            Queue.StartTask();
            t.StepUntil(() => Head<FirstGetJungleStarsTask>()?.State == 1, 15, "the word about the ranks");
        }, () => new[] { N(JungleCanvas.Instance?.RankTarget) }),
        ["undo tip in a level"] = new(t =>
        {
            var game = t.DealLevel(20, false);
            game.ShowUndo(true);
            game.TryShowUndoTip();
            t.StepUntil(() => TutorialController.Instance is { IsOtherGuideArmed: true }, 5, "the undo tip");
        }, () => new[] { N(GameController.Instance?.UndoBtn) }),
        ["draw tip in a level"] = new(t =>
        {
            var game = t.DealLevel(20, false);
            game.TryShowFilpTip();
            t.StepUntil(() => TutorialController.Instance is { IsOtherGuideArmed: true }, 5, "the draw tip");
        }, () => new[] { GameController.Instance?.SH.Peek()?.ClickGo() }),
        ["wild tip in a level"] = new(t =>
        {
            var game = t.DealLevel(20, false);
            // Puts the target one above the present progress, so the combo is one step short when
            // the tip is asked for: progress 0 gives target 1.
            game.ComboBar.SetTarget(game.ComboBar.ComboProgress + 1, false);
            game.TryShowWildTip();
            t.StepUntil(() => TutorialController.Instance is { IsOtherGuideArmed: true }, 5, "the wild tip");
        }, () => new[] { N(GameController.Instance?.WildBtn) }),
        ["card slot tip in a level"] = new(t =>
        {
            t.DealLevel(40, true);
            // Nothing asks for this tip by hand; dealing with the card slot switched on brings the
            // guide up.
            t.StepUntil(() => TutorialController.Instance is { IsOtherGuide: true }, 5, "the card slot guide");
        }, () => new[] { N(GameController.Instance?.CardSlot) }),
        ["lose panel"] = new(t => t.ShowLosePanel(), LoseButtons),
        ["lose panel, the second time"] = new(t => t.ShowLosePanelAgain(), LoseButtons),
    };

    public static TheoryData<string, int, int> All()
    {
        var data = new TheoryData<string, int, int>();
        // Each case gives three rows, two window sizes at 16:9 and one at 4:3, where the narrower
        // screen leaves less room beside the target.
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
        // Set before Show, so the game boots and lays itself out at the size under test.
        World.ScreenSize = new Vector2(width, height);
        var c = Cases[guide];
        c.Show(this);
        // The talk is revealed and any motion has settled.
        Steps(10);
        // Drawn before the first assertion, so a failing case leaves its picture behind too.
        Draw($"{guide} {width}x{height}.png", width, height);

        var parts = ShownGuideParts();
        // Without this a guide that never appeared would pass, since the loop below would have
        // nothing to check.
        Assert.True(parts.Count > 0, "no guide figure or bubble on show");
        var screen = new Rect(0, 0, width, height);
        var faults = new List<string>();
        foreach (var (name, part) in parts)
        {
            var r = part.WorldRect;
            // One unit of slack on each side absorbs rounding: XMin -0.6 passes and -1.4 is a
            // fault.
            if (r.XMin < screen.XMin - 1 || r.YMin < screen.YMin - 1 || r.XMax > screen.XMax + 1 || r.YMax > screen.YMax + 1)
                faults.Add($"{name} {Show(r)} leaves the screen");
            // The half body is cut at the waist: only the screen's bottom edge may cut it.
            if (name == "GuideCharacterHalf/Character" && r.YMin > screen.YMin + 1) faults.Add($"{name} {Show(r)} is cut off above the screen's bottom edge");
            // Opacity is the product of the canvas groups' alpha and the image's own colour, so an
            // opaque image in a half-faded group counts as 0.5. The limit of 0.999 leaves room for
            // float rounding only.
            float alpha = CanvasGroup.EffectiveAlpha(part.Node);
            var image = part.Node.GetComponent<Image>();
            if (image != null) alpha *= image.Color.A;
            if (alpha < 0.999f) faults.Add($"{name} is drawn at alpha {alpha:0.00}");
            foreach (var about in c.About())
            {
                if (about == null) continue;
                var a = about.Rect.WorldRect;
                // Overlap returns a depth, not an area. A long strip 1.5 units deep passes as mere
                // touching, while a 3x3 corner is a fault.
                if (Overlap(r, a) > 2) faults.Add($"{name} {Show(r)} covers {about.Name} {Show(a)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Helpers for the cases.

    void BootGame()
    {
        // Real is switched on before the boot so that it already holds while the game starts.
        Services.Real = true;
        BootDrawn();
    }

    /// <summary>Past the first-launch guides at main level <paramref name="level"/>, every feature guide seen.</summary>
    void SeedMain(int level)
    {
        Store.Seed("IsFirstInGame", 1);
        // Levels count from 1 and the stored progress from 0, so level 40 is stored as 39.
        Store.Seed("MainProgress", level - 1);
        // The lucky wheel and booster guide flags are not in this list; cases that depend on them
        // seed them on their own. A case that wants one of the listed guides must set its flag
        // back to 0 after this call.
        foreach (var seen in new[] { "IsShowHoeTip", "IsShowFactoryOrderBtnTip", "IsShowDailyTaskBtnTip", "IsShowJungleBtnTip", "IsShowJungleTip" })
            Store.Seed(seen, 1);
        // Fixed entries keep the daily tasks the same from run to run.
        Store.Seed("DailyTasks", SaveForms.WriteList(new List<string> { "{\"v\":[1,2,8]}", "{\"v\":[0,3,40]}", "{\"v\":[800,1600,3000]}" }));
    }

    void Touch()
    {
        // The press is held for two steps so that frames run between down and up.
        Driver.Down();
        Steps(2);
        Driver.Up();
    }

    /// <summary>
    /// Leaves the daily button just tapped. Callers must still wait for the state they want, since
    /// the panel and its first word come some frames later.
    /// </summary>
    void ShowDailyPanelGuide()
    {
        SeedMain(40);
        Store.Seed("IsShowDailyTaskBtnTip", 0);
        BootGame();
        StepUntil(() => Head<DailyTaskTipTask>()?.State == 1, 15, "the guide at the button");
        Driver.TapScreen(Centre(DailyTaskBtn.Current!.Node));
    }

    /// <summary>
    /// Returns with the task at state 2, its word about the ripe field on show. The cases that go
    /// further touch and tap on from there, following the returned task.
    /// </summary>
    FirstCropRipeTask ShowFirstHarvest()
    {
        SeedMain(1);
        Store.Seed("IsShowHoeTip", 1);
        BootGame();
        Steps(5);
        // Five hoes are added and then reported as landed one at a time. After the fifth the
        // harvest task must already be the queue's head, though the queue is started only
        // afterwards.
        Assert.True(CropUtility.AddHoe(5));
        for (int i = 0; i < 5; i++) WalletServices.Current.HoeLanded();
        var task = Assert.IsType<FirstCropRipeTask>(Queue.Head);
        Queue.StartTask();
        StepUntil(() => task.State == 2, 10, "the ripe field under the guide");
        return task;
    }

    void ShowPropGuide(int level, bool windmillSeen, bool wildSeen)
    {
        SeedMain(level);
        // The flags decide which booster is introduced: with neither seen at level 10 it is the
        // card sweeper, with the first seen at level 15 the wild fall, and with both seen at level
        // 20 the card slot.
        Store.Seed("WindmillPropGuide", windmillSeen ? 1 : 0);
        Store.Seed("InsertWildPropGuide", wildSeen ? 1 : 0);
        BootGame();
        Steps(5);
        Driver.TapScreen(Centre(MainEntrance.Current!.Node));
        StepUntil(() => Head<EnterGamePropGuideTask>()?.State == 2, 15, "the booster guide");
    }

    /// <summary>
    /// An iterator runs its body only when it is enumerated, so CropsMap.Current is read after Show
    /// has booted the game. The loop stops at the smaller of showCount and crops.Count, which keeps
    /// the index in range.
    /// </summary>
    static IEnumerable<Node?> RipeCrops()
    {
        var map = CropsMap.Current!;
        for (int i = 0; i < map.showCount && i < map.crops.Count; i++)
        {
            yield return N(map.crops[i].bg);
            yield return N(map.crops[i].cropRt);
        }
    }

    static IEnumerable<Node?> PropButtons()
    {
        // The boosters and their names, wherever the guide lifted the one it introduces.
        var panel = AppController.Instance!.UI.GetPanel<UIEnterGamePanel>(UIPanelType.EnterMain)!;
        foreach (var b in panel.propBtns) yield return b.Node;
        // The name labels are reached through the parent of Name0. If there is no such node, row
        // is null and the loop below yields nothing; siblings whose names do not start with "Name"
        // are left out.
        var row = panel.Node.FindDeep("Name0")?.Parent;
        for (int i = 0; row != null && i < row.ChildCount; i++)
        {
            var c = row.GetChild(i);
            if (c.Name.StartsWith("Name", StringComparison.Ordinal)) yield return c;
        }
    }

    /// <summary>
    /// Boots to the main screen first and unloads it, then loads the level straight into the game
    /// controller. It returns only in the Player state, so callers can ask for a tip at once.
    /// </summary>
    GameController DealLevel(int level, bool cardSlot)
    {
        SeedMain(level);
        BootGame();
        var game = GameController.Instance!;
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadTestGame(LevelConfigData.FromEasy(Row)!, GameMode.Main, 0.1f, false, false, cardSlot);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level dealt");
        return game;
    }

    /// <summary>
    /// A small layout in the same form as Row, used where the hand is to be drawn out until no move
    /// is left.
    /// </summary>
    const string Stuck = "{\"h\":3,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":144,\"y\":95}]}]}";

    void ShowLosePanel()
    {
        SeedMain(20);
        // Marks the draw and undo tips as seen, so that neither comes up while OpenLose plays the
        // hand out.
        Store.Seed("IsShowFilpTip", 1);
        Store.Seed("IsShowUndoTip", 1);
        BootGame();
        var game = GameController.Instance!;
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadTestGame(LevelConfigData.FromEasy(Stuck)!, GameMode.Main, 0.1f, false, false, false);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level dealt");
        OpenLose(game);
    }

    /// <summary>
    /// Needs a dealt level in the Player state, and ends with SH empty and the lose panel accepting
    /// input. It serves both the first loss and the loss after five more cards.
    /// </summary>
    void OpenLose(GameController game)
    {
        // Each draw waits for the player's turn to come back, because the next card can't be drawn
        // while the last one is still being dealt with. The loop ends because drawing takes cards
        // off SH.
        while (game.SH.Count > 0)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "player's turn");
            game.Draw();
        }
        StepUntil(() => game.NotHandBar!.IsShown && game.IsState(GamePlayState.Player), 10, "no-more-moves bar");
        Steps(5);
        Driver.Tap("GameCanvas/CardTable/UILayer/NotHand/EndGame");
        // The pattern is false while the panel is missing as well as while it does not accept
        // input yet, so the wait covers both.
        StepUntil(() => AppController.Instance!.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "lose panel");
        Steps(20);
    }

    // Five more cards from the lose panel, played out, and the panel again: its tip shows afresh.
    void ShowLosePanelAgain()
    {
        ShowLosePanel();
        var game = GameController.Instance!;
        // The prop has to be owned before the button that uses it is tapped.
        CoinPropUtility.Add5Prop = 1;
        Driver.Tap(Panels + "MainResult/Btns/Lost/Btn3");
        // OpenLose left SH empty, so a count of five means the new cards have arrived. The hand
        // must be clickable again too before the second draw-out starts.
        StepUntil(() => game.SH.Count == 5 && !game.NotClickHand, 10, "five cards");
        OpenLose(game);
    }

    static IEnumerable<Node?> LoseButtons()
    {
        var panel = AppController.Instance!.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult)!;
        // The panel's own frame, title and buttons: the tip stands beside them.
        yield return panel.Node.FindDeep("Frame");
        yield return panel.Node.FindDeep("Title");
        var lost = panel.Node.FindDeep("Lost");
        // Without the Lost group only the frame and the title are compared; the check skips either
        // of them if it is null.
        if (lost == null) yield break;
        for (int i = 0; i < lost.ChildCount; i++) yield return lost.GetChild(i);
    }

    /// <summary>
    /// Also enumerated late, when Show has already opened the daily panel; the null-forgiving mark
    /// relies on that.
    /// </summary>
    static IEnumerable<Node?> DailyCards()
    {
        var panel = AppController.Instance!.UI.GetPanel<UIDailyTaskPanel>(UIPanelType.DailyTask)!;
        foreach (var card in panel.taskCardRts) yield return card.Node;
    }

    /// <summary>
    /// Yields the single texts and ingredient pictures and not the panel as a whole, so the guide
    /// may stand over empty parts of the panel but not over what it explains.
    /// </summary>
    static IEnumerable<Node?> OrderItems()
    {
        var panel = AppController.Instance!.UI.GetPanel<UIFactoryOrderPanel>(UIPanelType.FactoryOrder)!;
        foreach (var t in panel.descriptionTexts) yield return t.Node;
        foreach (var t in panel.progressTexts) yield return t.Node;
        foreach (var t in panel.rewardCoinsTexts) yield return t.Node;
        foreach (var t in panel.ingredientIms) yield return t.Node;
    }

    /// <summary>
    /// Builds the path from the root down by recursion, so a JungleBtn directly under the root
    /// MainCanvas gives "MainCanvas/JungleBtn".
    /// </summary>
    static string PathOf(Node node) => node.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    static Vector2 Centre(Node node)
    {
        // The rectangle is local to the node, so its centre is taken through the transform. A node
        // whose pivot is off its middle is still tapped in the middle.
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

    /// <summary>
    /// Walks the tree depth first and drops a whole branch at an inactive node. Once a visible
    /// guide is found it does not go deeper, so its parts are listed once. A guide faded to zero is
    /// not listed, but its children are still walked.
    /// </summary>
    static void Collect(Node node, List<(string, RectTransform)> found)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.Name.StartsWith("GuideCharacter", StringComparison.Ordinal) && CanvasGroup.EffectiveAlpha(node) > 0)
        {
            // A part that is missing or inactive is left out. The joined name, such as
            // "GuideCharacterHalf/Character", is what the waist check compares, so the two must
            // change together.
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

    /// <summary>
    /// Gives the shorter side of the shared area, and 0 for rectangles that are apart or only
    /// touch. For (0,0)-(100,100) and (95,20)-(200,80) the shared area is 5 wide and 60 high, so
    /// the result is 5.
    /// </summary>
    static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0;
    }

    static string Show(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    /// <summary>
    /// Renders the world off screen at the size of the tested window. The frame must be begun
    /// before the draw, and the screenshot comes last; creating the folder does nothing if it is
    /// already there.
    /// </summary>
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
