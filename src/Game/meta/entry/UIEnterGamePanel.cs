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

    public CanvasGroup cg_NM = null!, cg_M = null!;
    public LocalizerAppendText levelText_NM = null!, levelText_M = null!;
    public Button minBtn = null!, addBtn = null!;
    public Image boxIm = null!;
    public Sprite?[] boxSps = new Sprite?[3];
    public ParticleSystem boxPs = null!;
    public LocalizerText topText = null!, bottomText = null!;
    public RectTransform costRt = null!;
    public Text costText = null!;
    public RectTransform BtnsRt = null!;

    public readonly int[] multiples = { 1, 2, 4 };
    Node titleNM = null!, titleM = null!;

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
        for (int i = 0; i < boxSps.Length; i++) boxSps[i] = UIArt.Sprite(EntryArt.Chests[i]);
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
        cg_NM.Show(true);
        cg_M.Show(false);
        SetLevel(levelText_NM, titleNM, titleM);
        MultipleIndex = 0;
        SetCost(1);
        Place(BtnsRt, propsRt.Node.Parent, BtnsNM);
        costRt.AnchoredPosition = CostNM;
    }

    void InitM()
    {
        cg_M.Show(true);
        cg_NM.Show(false);
        SetLevel(levelText_M, titleM, titleNM);
        SetMultiple(MultipleIndex);
        Place(BtnsRt, cg_M.Node, BtnsM);
        costRt.AnchoredPosition = CostM;
    }

    // Both titles sit on the one header; only the layout's own is shown.
    static void SetLevel(LocalizerAppendText text, Node title, Node other)
    {
        other.SetActive(false);
        title.SetActive(true);
        text.Set("", " " + LevelDataUtility.MainUnLockLevel.ToString(CultureInfo.InvariantCulture));
    }

    // The play row hangs from its parent's top edge.
    static void Place(RectTransform rt, Node? parent, Vector2 fromTop)
    {
        if (parent == null) return;
        rt.Node.SetParent(parent, false);
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = fromTop;
    }

    void SetCost(int stake)
    {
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
        minBtn.Interactable = index != 0;
        addBtn.Interactable = index + 1 != multiples.Length;
        boxIm.Sprite = boxSps[index];
        if (boxIm.Sprite != null) boxIm.SetNativeSize();
        SetCost(multiples[index]);
        if (index == 0)
        {
            topText.SetKey(LocalizationKeys.Standard);
            bottomText.SetKey(LocalizationKeys.Winning);
            boxPs.Stop(true);
            return;
        }
        boxPs.RateOverTime = index == 1 ? BoxRateX2 : BoxRateX4;
        boxPs.Play();
        topText.SetKey(LocalizationKeys.Winning);
        bottomText.SetText(string.Format(CultureInfo.InvariantCulture, "<size=70>×{0}</size>", multiples[index]));
    }
}
