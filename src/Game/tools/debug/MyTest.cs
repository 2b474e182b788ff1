/*
 * Builds a column of debug entries beside the open button and runs the cheats behind them. Awake
 * publishes the panel as instance, then Start creates the entries through the Add methods, which
 * share Entry, and hides them until the panel is opened. While it is open, Update polls
 * NeedUpdateUI so the entries follow the current screen. The log sections are static: they collect
 * text without a panel and are drawn only when one exists. The public widget fields must be set
 * before the component wakes.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The developer's cheat panel: an open button and, under the same parent, entries that change balances, progress
/// and experiment groups, each shown only on the screens it makes sense on; a three-section log text. Built only
/// when the game is started with its debug tools (<see cref="DebugTools"/>).
/// </summary>
public sealed class MyTest : Component
{
    /// <summary>
    /// The Add methods fill go through Entry's out parameter; UpdateUI relies on it being set.
    /// </summary>
    public abstract class TestItem
    {
        public Node go = null!;
        public Func<bool>? isShow;

        /// <summary>Shown while the panel is open and its condition (if any) holds.</summary>
        public void UpdateUI(bool show) => go.SetActive(show && (isShow == null || isShow()));
    }

    public class BtnItem : TestItem { }

    public sealed class TextBtnItem : BtnItem
    {
        public Text text = null!;
    }

    public sealed class ToggleItem : TestItem
    {
        public Action<bool>? onValueChange;
        /// <summary>
        /// The caption names what the next tap does, so onName, shown while the toggle is on, reads
        /// as "hide" or "turn off".
        /// </summary>
        public string onName = "", offName = "";
        public bool onOff;
        public Text text = null!;
    }

    public sealed class InputFieldItem : TestItem
    {
        public InputField inputField = null!;
    }

    public static MyTest? instance;
    static string topSS = "", topS = "", bottomS = "";

    /// <summary>
    /// The screen NeedUpdateUI saw last: 0 main, 1 jungle, 2 a level in play. The starting -1
    /// matches none of them, so the first recognised screen counts as a change.
    /// </summary>
    public int state = -1;
    public Text openText = null!;
    public Button openBtn = null!;
    public readonly List<TestItem> items = new();
    public readonly Dictionary<string, ToggleItem> toggles = new(StringComparer.Ordinal);
    public bool open;
    public Text logText = null!;
    public Node logGo = null!;
    bool built;

    static readonly Color EntryColor = new(1f, 1f, 1f, 0.85f);

    protected override void Awake()
    {
        instance = this;
        openBtn.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so destroying an old one does not
        // drop a newer one that has already woken.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        InitItems();
        built = true;
        // The panel starts closed, so this hides the entries just built.
        UpdateUI();
    }

    protected override void Update()
    {
        // Screen changes while the panel is closed need no work here, because OnClick refreshes
        // the entries when it opens.
        if (built && open && NeedUpdateUI()) UpdateUI();
    }

    /// <summary>
    /// Gives false without a panel, for a key not added yet and for a toggle that is off. Keys are
    /// case-sensitive.
    /// </summary>
    public static bool GetToggle(string key) => instance != null && instance.toggles.TryGetValue(key, out var t) && t.onOff;

    public static void Log(string text)
    {
        if (instance == null) return;
        // Goes straight into the drawn text and not into a section, so the next UpdateS replaces
        // it.
        instance.logText.Content += text + "\n";
    }

    public static void AddBottomS(string text)
    {
        bottomS += "\n" + text;
        UpdateS();
    }

    public static void UpdateTopS(string text)
    {
        // Replaces its section, while the other two accumulate until ClearS.
        topS = text;
        UpdateS();
    }

    public static void AddtopSS(string text)
    {
        topSS += text + "\n\n";
        UpdateS();
    }

    public static void ClearS()
    {
        topSS = topS = bottomS = "";
        UpdateS();
    }

    public static void UpdateS()
    {
        // Without a panel the text stays in the static sections and appears with the first update
        // made after one exists.
        if (instance == null) return;
        instance.logText.Content = topSS + topS + "\n---------------------------------" + bottomS;
    }

    /// <summary>The three log sections as they would be drawn (for a panel that may not exist).</summary>
    public static string Sections => topSS + topS + "\n---------------------------------" + bottomS;

    internal static void ResetForTests() => topSS = topS = bottomS = "";

    public ToggleItem AddToggle(string key, string onName, string offName, bool initial, Action<bool>? onValueChange, Func<bool>? isShow)
    {
        var item = new ToggleItem { onName = onName, offName = offName, onOff = initial, onValueChange = onValueChange, isShow = isShow };
        // The initial value only picks the caption; onValueChange is not called for it, so the
        // caller's state must already match. ShowLog starts off and the log node is built hidden.
        var button = Entry(initial ? onName : offName, out item.go, out item.text);
        // The value flips before the callback runs, so GetToggle already gives the new state
        // inside it.
        button.OnClick.AddListener(() =>
        {
            item.onOff = !item.onOff;
            item.onValueChange?.Invoke(item.onOff);
            item.text.Content = item.onOff ? item.onName : item.offName;
        });
        // A repeated key takes over the lookup, but the earlier button stays in items.
        toggles[key] = item;
        items.Add(item);
        return item;
    }

    public BtnItem AddButton(string caption, Action onClick, bool longPress, Func<bool>? isShow)
    {
        var item = new BtnItem { isShow = isShow };
        var button = Entry(caption, out item.go, out _);
        button.OnClick.AddListener(onClick);
        if (longPress) item.go.AddComponent<OnButtonPressed>();
        items.Add(item);
        return item;
    }

    public TextBtnItem AddTextButton(string caption, Func<string> onClick, bool longPress, Func<bool>? isShow)
    {
        var item = new TextBtnItem { isShow = isShow };
        var button = Entry(caption, out item.go, out item.text);
        // Whatever onClick returns becomes the new caption.
        button.OnClick.AddListener(() => item.text.Content = onClick());
        if (longPress) item.go.AddComponent<OnButtonPressed>();
        items.Add(item);
        return item;
    }

    public InputFieldItem AddInputField(string defaultText, Action<string, InputField> onEnd, string caption, Func<bool>? isShow)
    {
        var item = new InputFieldItem { isShow = isShow };
        // The returned button gets no listener: only the text field does anything, and the label
        // just names it.
        Entry(caption, out item.go, out var label);
        var fieldNode = new Node("Field");
        fieldNode.SetParent(item.go, false);
        fieldNode.Rect.SizeDelta = new Vector2(120, 80);
        fieldNode.Rect.AnchoredPosition = new Vector2(-120, 0);
        var bg = fieldNode.AddComponent<Image>();
        bg.Color = Color.White;
        var textNode = new Node("Text");
        textNode.SetParent(fieldNode, false);
        textNode.Rect.Stretch();
        var text = textNode.AddComponent<Text>();
        Style(text, label.FontSize);
        var field = fieldNode.AddComponent<InputField>();
        field.TextComponent = text;
        field.SetTextWithoutNotify(defaultText);
        field.OnEndEdit.AddListener(value => onEnd(value, field));
        item.inputField = field;
        // The handler also runs once here with the default text, before any typing, so it must
        // cope with that value. OpenLevel returns at once on the empty default.
        onEnd(defaultText, field);
        items.Add(item);
        return item;
    }

    /// <summary>
    /// Adds the entry under the open button's parent, which must exist, and copies that button's
    /// size. The layout group DebugTools puts there stacks entries in the order they are added.
    /// </summary>
    Button Entry(string caption, out Node go, out Text text)
    {
        go = new Node(caption);
        go.SetParent(openBtn.Node.Parent!, false);
        go.Rect.LocalScale = Vector3.One;
        go.Rect.SizeDelta = openBtn.Rect.SizeDelta;
        var image = go.AddComponent<Image>();
        image.Color = EntryColor;
        image.RaycastTarget = true;
        var label = new Node("Text");
        label.SetParent(go, false);
        label.Rect.Stretch();
        text = label.AddComponent<Text>();
        Style(text, openText.FontSize);
        text.Content = caption;
        return go.AddComponent<Button>();
    }

    void Style(Text text, float size)
    {
        text.RaycastTarget = false;
        text.Font = openText.Font;
        text.FontSize = size;
        // Lets long captions shrink, between 10 and the given size.
        text.BestFit = true;
        text.MinFontSize = 10;
        text.MaxFontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.Black;
    }

    /// <summary>
    /// Also true when there is no game controller at all.
    /// </summary>
    static bool NoLevel() => GameController.Instance is not { } g || g.IsState(GamePlayState.NotPlay);
    static bool MainShown() => MainCanvas.Instance is { IsShow: true };
    /// <summary>
    /// A missing save reads as "", the same as having no group.
    /// </summary>
    static string Group() => SaveController.Current?.E_Balance61_160.Value ?? "";

    public void InitItems()
    {
        AddToggle("ShowLog", "隐藏左上", "显示左上", false, on => logGo.SetActive(on), null);
        // Has no callback; code that cares asks GetToggle with this key.
        AddToggle("AnalyticsDebug", "关闭打印", "打开打印", true, null, null);
        AddButton("加钱", () => CoinPropUtility.AddCoins(10000, 0.5f, 20), true, null);
        AddButton("加心", AddHeart, true, () => NoLevel() && !MainShown());
        AddButton("解锁主线", PassMain, true, () => NoLevel() && MainShown());
        AddButton("增加农作物", AddCrop, true, () => NoLevel() && MainShown());
        AddButton("解锁丛林", PassJungle, true, () => NoLevel() && !MainShown());
        // The three group buttons form a cycle, "" or S to A, A to B, B to S. Their conditions
        // exclude one another, so at most one shows.
        AddButton("S组或无分组转A", () => SetGroup("A"), true, () => NoLevel() && MainShown() && Group() is "" or "S");
        AddButton("A转B", () => SetGroup("B"), true, () => NoLevel() && MainShown() && Group() == "A");
        AddButton("B转S", () => SetGroup("S"), true, () => NoLevel() && MainShown() && Group() == "B");
        // Beside the cheats: deal a level file from the level browser's folders ("Brambleton/name.json").
        var open = AddInputField("", OpenLevel, "打开关卡", () => NoLevel() && MainShown());
        // A file path needs more room than the panel's own fields, and the column sits at the screen's left edge.
        open.inputField.Rect.SizeDelta = new Vector2(420, openBtn.Rect.SizeDelta.Y);
        // Puts the field's left edge 10 past the button's right edge. For a 240-wide button the
        // centre is 120 + 220 = 340, and half of 420 back from that is 130, against the button's
        // edge at 120.
        open.inputField.Rect.AnchoredPosition = new Vector2(openBtn.Rect.SizeDelta.X / 2 + 220, 0);
    }

    static void AddHeart()
    {
        if (SaveController.Current is not { } save) return;
        save.JungleHealth.Value += 1;
        JungleCanvas.Instance?.Node.GetComponentInChildren<HealthBar>(true)?.OnLoad();
    }

    void PassMain()
    {
        // Progress changes first; the widgets below are refreshed afterwards so that they show the
        // new level.
        LevelDataUtility.MainPassLevel();
        if (MainCanvas.Instance is { } main)
        {
            main.MainEntrance?.UpdateLevel();
            main.FactoryOrderBtn?.UpdateStyle();
            main.DailyTaskBtn?.UpdateStyle();
            main.JungleBtn?.UpdateStyle();
            main.PassBtn?.UpdateStyle();
        }
        TaskController.Instance?.ClearTask();
        UpdateUI();
    }

    static void AddCrop()
    {
        // The result is held until the bar, map and button have reloaded, and only then starts a
        // task.
        bool next = CropUtility.AddHoe(1);
        if (SaveController.Current is { } save) save.HoeUI.Value += 1;
        if (MainCanvas.Instance is { } main)
        {
            main.CropsBar?.OnLoad();
            main.CropsMap?.OnLoad();
            main.CollectNowBtn?.OnLoad();
        }
        if (next) TaskController.Instance?.StartTask();
    }

    static void PassJungle()
    {
        LevelDataUtility.JunglePassLevel(LevelDataUtility.JungleUnLockLevel(), 3);
        // Hearts never go below none.
        if (SaveController.Current is { } save) save.JungleHealth.Value = Math.Max(0, save.JungleHealth.Value - 1);
        JungleGameBtns.Current?.OnLoad();
        JungleTitleUI.Current?.OnLoad();
        TaskController.Instance?.ClearTask();
    }

    void SetGroup(string group)
    {
        if (SaveController.Current is { } save) save.E_Balance61_160.Value = group;
        // Refreshes by hand because Update reacts to a change of screen, not of group; without it
        // the button for the old group would stay up.
        UpdateUI();
    }

    void OpenLevel(string text, InputField field)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        int slash = text.IndexOf('/');
        // The first slash splits the text: "jungle/a/b.json" gives Jungle, in any letter case, and
        // the file "a/b.json". A slash at 0 or none at all is refused. TryParse also accepts
        // numbers, so IsDefined turns away those with no named value.
        if (slash <= 0 || !Enum.TryParse<LevelConfigTool.FormFile>(text[..slash], true, out var form) || !Enum.IsDefined(form))
        {
            Log($"open level: write FORMAT/NAME (Normal, Brambleton, Stonegarth, Game, Jungle), not '{text}'");
            return;
        }
        var tool = LevelConfigTool.Instance;
        // These settings stay on the shared tool even when no level is found; the lookup and the
        // message below both depend on them.
        tool.formFile = form;
        tool.showFile = text[(slash + 1)..];
        var level = tool.LevelConfigData();
        if (level == null)
        {
            Log($"open level: no level '{tool.showFile}' in {tool.Path()}");
            return;
        }
        // Checked before anything closes: without both the game and the main screen, the panel
        // stays open and nothing is loaded.
        if (GameController.Instance is not { } game || MainCanvas.Instance is not { } main) return;
        open = false;
        UpdateUI();
        main.UnLoad(0.3f);
        game.LoadTestGame(level, GameMode.Main, 0.3f, false, false, false);
    }

    public void UpdateUI()
    {
        openText.Content = open ? "隐藏" : "展开";
        // The open button is not in items, so it stays visible while the panel is closed.
        foreach (var item in items) item.UpdateUI(open);
    }

    /// <summary>
    /// Reports a change once and stores it, so a second call on the same screen gives false: from
    /// 0, starting a level gives 2 and true, then false. A level in play outranks the screens. When
    /// no known screen is up, state is kept, so going from main to none and back to main causes no
    /// refresh.
    /// </summary>
    public bool NeedUpdateUI()
    {
        int now;
        if (!NoLevel()) now = 2;
        else if (MainShown()) now = 0;
        else if (JungleCanvas.Instance is { IsShow: true }) now = 1;
        else return false;
        bool changed = now != state;
        state = now;
        return changed;
    }

    public void OnClick()
    {
        open = !open;
        UpdateUI();
    }
}
