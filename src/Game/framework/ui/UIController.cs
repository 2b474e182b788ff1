using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The panel manager, on the same node as <see cref="AppController"/>; that node is the UI canvas and holds the
/// layers below. Panels are made on first use from the template named after their kind and kept for the scene;
/// the open ones form a stack, with one shared mask dimming what lies behind the top panel.
/// </summary>
public partial class UIController : Component
{
    public const string OpenSound = "打开";
    public const string CloseSound = "关闭";

    /// <summary>The UI canvas's rectangle.</summary>
    public RectTransform? canvas;

    // Containers of the UI canvas, back to front.
    public RectTransform? bgLayer;
    public RectTransform? baseLayer;
    public RectTransform? panelLayer;
    public RectTransform? popupLayer;
    public RectTransform? SpriteAniLayer;

    readonly Dictionary<UIPanelType, UIPanelBase> dicPanel = new();
    readonly List<UIPanelBase> stack = new();
    Action? quitGame, quitLevel;

    public float Width => canvas?.Rect.Width ?? 0;
    public float Height => canvas?.Rect.Height ?? 0;

    /// <summary>Open panels, bottom first.</summary>
    public IReadOnlyList<UIPanelBase> Stack => stack;

    /// <summary>The panel of a kind, made on first use; null when its template is missing or it is not a T.</summary>
    public T? GetPanel<T>(UIPanelType kind) where T : UIPanelBase => GetPanel(kind) as T;

    public UIPanelBase? GetPanel(UIPanelType kind)
    {
        if (dicPanel.TryGetValue(kind, out var panel)) return panel;
        return Create(kind);
    }

    /// <summary>Whether the panel of that kind has been made (not whether it is open).</summary>
    public bool ExistPanel(UIPanelType kind) => dicPanel.ContainsKey(kind);

    /// <summary>The kind of the top open panel; <see cref="UIPanelType.Mask"/> when none is open.</summary>
    public virtual UIPanelType GetTop() => stack.Count > 0 ? stack[^1].Type : UIPanelType.Mask;

    public bool IsOpen(UIPanelType kind)
    {
        for (int i = 0; i < stack.Count; i++)
        {
            if (stack[i].Type == kind) return true;
        }
        return false;
    }

    UIPanelBase? Create(UIPanelType kind)
    {
        string name = kind.ToString();
        var node = UIPanelTemplates.Build(name);
        if (node == null) return null;
        var panel = node.GetComponent<UIPanelBase>();
        if (panel == null)
        {
            Log.Error($"Panel template '{name}' has no panel on its root.");
            node.DestroyImmediate();
            return null;
        }
        var layer = kind == UIPanelType.Message ? popupLayer : panelLayer;
        node.SetParent(layer?.Node ?? Node, false);
        if (kind == UIPanelType.Mask) node.SetAsFirstSibling();
        if (panel.Type != kind) Log.Warning($"Panel template '{name}' holds a {panel.Type} panel.");
        dicPanel[kind] = panel;
        return panel;
    }

    UIPanelBase? Mask => GetPanel(UIPanelType.Mask);

    public virtual void Open(UIPanelType kind)
    {
        var panel = GetPanel(kind);
        if (panel == null) return;
        if (kind == UIPanelType.Mask || kind == UIPanelType.Message)
        {
            Log.Warning($"UIController: {kind} is not opened as a panel.");
            return;
        }
        // A second push would hide the panel under itself and need two closes.
        if (stack.Contains(panel))
        {
            Log.Warning($"UIController: {kind} is already open.");
            return;
        }
        var mask = Mask;
        if (stack.Count == 0)
        {
            mask?.Show(true);
        }
        else
        {
            var top = stack[^1];
            if (panel.popupType != UIPanelBase.PopupType.Normal)
            {
                top.Pause(false);
                mask?.Node.SetAsLastSibling();
            }
            else
            {
                top.Hide(false);
                top.Pause(true);
            }
        }
        panel.Show(true);
        stack.Add(panel);
        PlaySound(OpenSound);
    }

    /// <summary>Closes the top panel; <paramref name="all"/> is the form of <see cref="CloseAll"/> (no restore, no sound).</summary>
    public virtual void Close(bool all = false)
    {
        if (stack.Count == 0) return;
        var closed = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        closed.Hide(true);
        if (stack.Count > 0)
        {
            if (all) return;
            var top = stack[^1];
            if (closed.popupType != UIPanelBase.PopupType.Normal)
            {
                top.Resume(false);
                var mask = Mask;
                if (mask != null)
                {
                    mask.Node.SetParent(panelLayer?.Node ?? Node, false);
                    mask.Node.SetAsFirstSibling();
                }
            }
            else
            {
                top.Show(false);
                top.Resume(true);
            }
        }
        else
        {
            Mask?.Hide(true);
            if (all) return;
        }
        PlaySound(CloseSound);
    }

    public void CloseAll()
    {
        if (stack.Count > 0) PlaySound(CloseSound);
        while (stack.Count > 0) Close(true);
    }

    /// <summary>Shows the text in the toast as it is (no lookup).</summary>
    public void ShowMessage(string text) => GetPanel<UIMessage>(UIPanelType.Message)?.Show(text);

    /// <summary>Opens the confirmation with a title key, a content key and the action of its OK button.</summary>
    public void OpenConfirm(string title, string content, Action? okCallback)
    {
        var confirm = GetPanel<UIConfirmPanel>(UIPanelType.Confirm);
        if (confirm == null) return;
        confirm.Set(title, content, okCallback);
        Open(UIPanelType.Confirm);
    }

    public void OpenQuitGame() =>
        OpenConfirm(LocalizationKeys.QuitTheGame, LocalizationKeys.QuitGameContent, quitGame ??= QuitGame);

    public void OpenQuitLevel() =>
        OpenConfirm(LocalizationKeys.QuitTheLevel, LocalizationKeys.QuitLevelContent, quitLevel ??= QuitLevel);

    static void QuitGame()
    {
        var app = AppController.Instance;
        if (app == null) Log.Error("Quit: no app to quit.");
        else app.Quit();
    }

    void QuitLevel()
    {
        CloseAll();
        var game = GameController.Instance;
        if (game == null) Log.Warning("Quit level: no level is running.");
        else game.UserSelectLost();
    }

    /// <summary>The escape key, when no loading or mask swallowed it.</summary>
    public virtual void OnEscape()
    {
        if (LevelInEndState()) return;
        if (stack.Count > 0)
        {
            stack[^1].OnEscape();
            return;
        }
        // The jungle map is a step away from the main screen: escape goes back there, as its back button does.
        if (LevelIs(GamePlayState.NotPlay) && JungleCanvas.Instance is { IsShow: true }) JungleBackBtn.Leave();
        else if (LevelIs(GamePlayState.NotPlay)) OpenQuitGame();
        else OpenQuitLevel();
    }

    /// <summary>Whether the level is in a state; with no level controller, only <see cref="GamePlayState.NotPlay"/> holds.</summary>
    public static bool LevelIs(GamePlayState state)
    {
        var game = GameController.Instance;
        return game != null ? game.IsState(state) : state == GamePlayState.NotPlay;
    }

    // The level's end states show their own panels; escape must not open a quit dialog over them.
    static bool LevelInEndState() =>
        LevelIs(GamePlayState.Win) || LevelIs(GamePlayState.Lost) || LevelIs(GamePlayState.BombLost)
        || LevelIs(GamePlayState.LockLost) || LevelIs(GamePlayState.EndGame)
        || LevelIs(GamePlayState.PandaBambooLost) || LevelIs(GamePlayState.LocustLost);

    /// <summary>Plays a panel sound through the short-effect pool.</summary>
    protected virtual void PlaySound(string file) => AndroidAudioUtility.PlayAndroid(file, 1f);
}
