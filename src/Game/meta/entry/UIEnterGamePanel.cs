using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main level's entry: the boosters of the base, and from main level 35 the stake (x1, x2, x4) with its
/// chest; the toll is paid with free-play tickets first, the rest in coins.
/// </summary>
public sealed partial class UIEnterGamePanel : UIEnterPanel
{
    /// <summary>From this main unlock level on the stake can be raised.</summary>
    public const int StakeLevel = 35;
    const float BoxRateX2 = 3, BoxRateX4 = 5;

    // Where the play row and the toll sit in each layout, from the top edge of their parent.
    static readonly Vector2 BtnsNM = new(0, -670), CostNM = new(0, -330);
    static readonly Vector2 BtnsM = new(300, -670), CostM = new(300, -330);

    public CanvasGroup? cg_NM, cg_M;
    public LocalizerAppendText? levelText_NM, levelText_M;
    public Button? minBtn, addBtn;
    public Image? boxIm;
    public Sprite?[] boxSps = new Sprite?[3];
    public ParticleSystem? boxPs;
    public LocalizerText? topText, bottomText;
    public RectTransform? costRt;
    public Text? costText;
    public RectTransform? BtnsRt;

    public readonly int[] multiples = { 1, 2, 4 };
    Node? titleNM, titleM;

    public override UIPanelType Type => UIPanelType.EnterMain;

    /// <summary>The stored stake index; a stored value outside the stakes reads as the nearest one.</summary>
    public int MultipleIndex
    {
        get => Math.Clamp(CoinPropUtility.Save.MultipleIndex.Value, 0, multiples.Length - 1);
        set => CoinPropUtility.Save.MultipleIndex.Value = value;
    }

    int Stake => multiples[MultipleIndex];

    protected override void Awake()
    {
        base.Awake();
        cg_NM = Group("NM");
        cg_M = Group("M");
        titleNM = Node.FindDeep("LevelText_NM");
        titleM = Node.FindDeep("LevelText_M");
        levelText_NM = titleNM?.GetComponentInChildren<LocalizerAppendText>(true);
        levelText_M = titleM?.GetComponentInChildren<LocalizerAppendText>(true);
        minBtn = Node.FindDeep(Btn6)?.GetComponent<Button>();
        addBtn = Node.FindDeep(Btn7)?.GetComponent<Button>();
        boxIm = Node.FindDeep("Box")?.GetComponent<Image>();
        for (int i = 0; i < boxSps.Length; i++) boxSps[i] = UIArt.Sprite(EntryArt.Chests[i]);
        boxPs = Node.FindDeep("BoxPs")?.GetComponent<ParticleSystem>();
        topText = Node.FindDeep("TopText")?.GetComponentInChildren<LocalizerText>(true);
        bottomText = Node.FindDeep("BottomText")?.GetComponentInChildren<LocalizerText>(true);
        costRt = Node.FindDeep("Cost")?.Rect;
        costText = Node.FindDeep("CostText")?.GetComponentInChildren<Text>(true);
        BtnsRt = Node.FindDeep("Btns")?.Rect;
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn6: SetMultiple(MultipleIndex - 1); break;
            case Btn7: SetMultiple(MultipleIndex + 1); break;
            case Btn8: Services.OpenPanel(UIPanelType.MainMultipleTip); break;
            default: base.OnButtonClick(buttonName); break;
        }
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) boxPs?.Stop(true);
    }

    public override void LoadGame(float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var services = Services;
        services.UnloadMain(0.5f);
        services.LoadMainGame(Stake, anitime, useWindmill, useInsertWild, useCardSlot);
    }

    public override void AddOnUpdate() => Services.AddOnMainUpdates(this);

    /// <summary>The main panel offers the card slot on level 20 before its first try.</summary>
    public override bool IsCardSoltUnlock => LevelDataUtility.MainUnLockLevel >= 20;

    public override bool CanGame() => CoinPropUtility.CostFreePlay(Stake);

    // Without a readable main level the fee would buy an empty screen.
    protected override bool CanEnter()
    {
        if (LevelDataUtility.GetMainLevelData() != null) return true;
        Services.ShowMessage(Localizer.GetString(EntryKeys.NoLevelToPlay));
        return false;
    }

    protected override bool CanGameTest()
    {
        int stake = Stake, tickets = CoinPropUtility.FreePlayProp;
        return tickets >= stake || CoinPropUtility.Coins >= (long)LevelDataUtility.MainLevelCost * (stake - tickets);
    }

    protected override bool PayVideoGame() => CanGame();

    public override void TryGameFail()
    {
        NotCoinUtility.NotCoinOpen = true;
        var services = Services;
        services.OpenPanel(UIPanelType.Store);
        services.InsufficientGold(InsufficientGoldItem.Toll);
    }

    public override void InitUI()
    {
        base.InitUI();
        if (LevelDataUtility.MainUnLockLevel < StakeLevel) InitNM();
        else InitM();
    }

    void InitNM()
    {
        Show(cg_NM, true);
        Show(cg_M, false);
        SetLevel(levelText_NM, titleNM, titleM);
        MultipleIndex = 0;
        SetCost(1);
        Place(BtnsRt, propsRt?.Node.Parent, BtnsNM);
        if (costRt != null) costRt.AnchoredPosition = CostNM;
    }

    void InitM()
    {
        Show(cg_M, true);
        Show(cg_NM, false);
        SetLevel(levelText_M, titleM, titleNM);
        SetMultiple(MultipleIndex);
        Place(BtnsRt, cg_M?.Node, BtnsM);
        if (costRt != null) costRt.AnchoredPosition = CostM;
    }

    static void Show(CanvasGroup? group, bool show)
    {
        if (group == null) return;
        group.Alpha = show ? 1 : 0;
        group.BlocksRaycasts = show;
    }

    // Both titles sit on the one header; only the layout's own is shown.
    static void SetLevel(LocalizerAppendText? text, Node? title, Node? other)
    {
        other?.SetActive(false);
        title?.SetActive(true);
        text?.Set("", " " + LevelDataUtility.MainUnLockLevel.ToString(CultureInfo.InvariantCulture));
    }

    // The play row hangs from its parent's top edge.
    static void Place(RectTransform? rt, Node? parent, Vector2 fromTop)
    {
        if (rt == null || parent == null) return;
        rt.Node.SetParent(parent, false);
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = fromTop;
    }

    void SetCost(int stake)
    {
        if (costText != null)
            costText.Content = ((long)LevelDataUtility.MainLevelCost * stake).ToString("N0", CultureInfo.InvariantCulture);
    }

    public void SetMultiple(int index)
    {
        if (index < 0 || index >= multiples.Length)
        {
            Log.Warning($"Entry: no stake {index}; kept at {MultipleIndex}.");
            index = MultipleIndex;
        }
        MultipleIndex = index;
        if (minBtn != null) minBtn.Interactable = index != 0;
        if (addBtn != null) addBtn.Interactable = index + 1 != multiples.Length;
        if (boxIm != null)
        {
            boxIm.Sprite = boxSps[index];
            if (boxIm.Sprite != null) boxIm.SetNativeSize();
        }
        SetCost(multiples[index]);
        if (index == 0)
        {
            topText?.SetKey(LocalizationKeys.Standard);
            bottomText?.SetKey(LocalizationKeys.Winning);
            boxPs?.Stop(true);
            return;
        }
        if (boxPs != null)
        {
            boxPs.RateOverTime = index == 1 ? BoxRateX2 : BoxRateX4;
            boxPs.Play();
        }
        topText?.SetKey(LocalizationKeys.Winning);
        bottomText?.SetText(string.Format(CultureInfo.InvariantCulture, "<size=70>×{0}</size>", multiples[index]));
    }
}
