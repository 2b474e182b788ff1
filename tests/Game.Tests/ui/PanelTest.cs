using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.UI;

/// <summary>A panel manager that records the sounds it plays.</summary>
sealed class RecordingUI : UIController
{
    public readonly List<string> sounds = new();
    protected override void PlaySound(string file) => sounds.Add(file);
}

/// <summary>A level controller standing in a chosen play state.</summary>
sealed class FakeGame : GameController
{
    public GamePlayState state;
    public int lost;
    public Func<int>? openPanelsWhenLost;
    public int openAtLost = -1;

    public override bool IsState(GamePlayState s) => s == state;

    public override void UserSelectLost()
    {
        lost++;
        if (openPanelsWhenLost != null) openAtLost = openPanelsWhenLost();
    }
}

/// <summary>A panel of any kind and stacking that writes its hooks to a log.</summary>
sealed class ProbePanel : UIPanelBase
{
    public UIPanelType kind;
    public PopupType popup;
    public AniType ani = AniType.Up2Down;
    public readonly List<string> log = new();

    public override UIPanelType Type => kind;
    public override PopupType popupType => popup;
    public override AniType aniType => ani;

    public override void OnOpenAniStart(bool real) { base.OnOpenAniStart(real); log.Add($"open start {real}"); }
    public override void OnOpenAniEnd(bool real) => log.Add($"open end {real}");
    public override void OnCloseAniStart(bool real) => log.Add($"close start {real}");
    public override void OnCloseAniEnd(bool real) => log.Add($"close end {real}");
    public override void Pause(bool hide) { base.Pause(hide); log.Add($"pause {hide}"); }
    public override void Resume(bool hide) { base.Resume(hide); log.Add($"resume {hide}"); }

    /// <summary>Registers a probe template for a kind, with a button "Btn0" on a frame in its middle.</summary>
    public static void Register(UIPanelType kind, PopupType popup = PopupType.Normal)
    {
        UIPanelTemplates.Register(kind.ToString(), () => new UINode(kind.ToString())
        {
            Stretch = true, Group = true,
            With = n => { var p = n.AddComponent<ProbePanel>(); p.kind = kind; p.popup = popup; },
            Children = { new UINode("Frame") { Size = new Vector2(600, 400), Color = UIArt.Cream, Raycast = true } },
        }.Build());
    }
}

/// <summary>
/// The panel manager alone on a UI canvas with its layers, in a world of its own; the game's statics are
/// reset as for the shell tests.
/// </summary>
public abstract class PanelTest : ShellTest
{
    // Kinds standing in for other features' panels.
    protected const UIPanelType NormalA = UIPanelType.FarmIncome;
    protected const UIPanelType NormalB = UIPanelType.FactoryOrder;
    protected const UIPanelType NormalC = UIPanelType.FreeCoin;
    protected const UIPanelType Popup = UIPanelType.FactoryOrderTip;

    internal RecordingUI UI { get; private set; } = null!;

    protected PanelTest()
    {
        ProbePanel.Register(NormalA);
        ProbePanel.Register(NormalB);
        ProbePanel.Register(NormalC);
        ProbePanel.Register(Popup, UIPanelBase.PopupType.Append);
    }

    protected void BuildUI()
    {
        World.Current = World;
        EventSystem.Install(World);
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        UI = root.AddComponent<RecordingUI>();
        UI.canvas = root.Rect;
        UI.panelLayer = Layer(root, "PanelLayer");
        UI.popupLayer = Layer(root, "PopupLayer");
        World.Add(root);
        Steps(1);
    }

    static RectTransform Layer(Node parent, string name)
    {
        var rect = parent.CreateChild(name).Rect;
        rect.Stretch();
        return rect;
    }

    internal ProbePanel Probe(UIPanelType kind) => UI.GetPanel<ProbePanel>(kind)!;

    protected UIPanelBase MaskPanel => UI.GetPanel(UIPanelType.Mask)!;

    /// <summary>Long enough for every show and hide motion to end.</summary>
    protected void Settle() => Driver.Wait(1f);

    internal FakeGame Level(GamePlayState state)
    {
        var game = new Node("Game").AddComponent<FakeGame>();
        game.state = state;
        World.Add(game.Node);
        return game;
    }

    public override void Dispose()
    {
        // Other tests must not meet these stand-ins.
        foreach (var kind in new[] { NormalA, NormalB, NormalC, Popup })
            UIPanelTemplates.Remove(kind.ToString());
        base.Dispose();
    }
}
