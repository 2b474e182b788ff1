using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The store: six bundles and six coin packs on two pages, each granted when its button is pressed. Closed
/// after a failed payment, it passes on to the first-purchase offer or, failing that, to the free coins.
/// </summary>
public sealed partial class UIStorePanel : UIScrollRectPanel
{
    public const string MoreBtn = "More";
    public const string Page1 = "Page1";
    public const string Page2 = "Page2";

    /// <summary>The first page and the page shown by "More".</summary>
    public CanvasGroup cg1 = null!, cg2 = null!;

    public readonly List<BtnGlintMask> btnGlints = new();

    /// <summary>The booster pictures that fly out of a granted bundle.</summary>
    public Sprite?[] propSps = Array.Empty<Sprite?>();

    public override UIPanelType Type => UIPanelType.Store;

    protected override void Awake()
    {
        base.Awake();
        Node.GetComponentsInChildren(btnGlints, includeInactive: true);
        propSps = new Sprite?[StoreArt.BundleProps.Length];
        for (int i = 0; i < propSps.Length; i++) propSps[i] = CoinPropUtility.GetSprite(StoreArt.BundleProps[i], false);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (real)
        {
            cg1.Show(true);
            cg2.Show(false);
        }
        for (int i = 0; i < btnGlints.Count; i++) btnGlints[i].Show();
    }

    public override void OnButtonClick(string buttonName)
    {
        var pack = StorePacks.Find(buttonName);
        if (pack != null)
        {
            StoreGrant.Grant(pack);
            return;
        }
        switch (buttonName)
        {
            case MoreBtn:
                cg1.Show(false);
                cg2.Show(true);
                return;
            // The free-coins button answers its own press.
            case nameof(FreeCoinBtn):
                return;
            default:
                base.OnButtonClick(buttonName);
                return;
        }
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real || !NotCoinUtility.NotCoinOpen) return;
        var services = StoreServices.Current;
        if (NotCoinUtility.CanShowFirstBuy()) services.UI?.Open(UIPanelType.FirstBuy);
        else if (UIFreeCoinPanel.CanOffer(services)) services.UI?.Open(UIPanelType.FreeCoin);
        else NotCoinUtility.NotCoinOpen = false;
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        for (int i = 0; i < btnGlints.Count; i++) btnGlints[i].Hide();
    }
}
