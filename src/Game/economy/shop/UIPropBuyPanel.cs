/*
 * Sells one booster per visit. The opener sets Index, the opening step turns it into picture,
 * texts and price, and a press on the buy button runs the purchase, which either pays and closes
 * or sends the player to the store. Index is the shared key: the static tables, the text keys and
 * the price switch all follow the same order, so a new booster needs an entry in each. The layout
 * code builds the node tree and hands its parts to the fields that the opening step fills.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The booster shop: one pre-level booster (Card Sweeper, Wild Fall or Card Slot, by <see cref="Index"/>) for
/// coins at the price fixed when the panel opens. Short of coins, the store opens instead and nothing is paid.
/// </summary>
public sealed class UIPropBuyPanel : UIPanelBase
{
    /// <summary>
    /// Its length also sets the valid range of Index, so the arrays read with Index must be at
    /// least this long.
    /// </summary>
    static readonly CoinPropUtility.Enum[] Props =
        { CoinPropUtility.Enum.Windmill, CoinPropUtility.Enum.InsertWild, CoinPropUtility.Enum.CardSlot };
    static readonly string[] Items = { InsufficientGoldItem.CardSwiper, InsufficientGoldItem.WildFall, InsufficientGoldItem.CardSlot };
    static readonly string[] MasterItems =
        { InsufficientGoldItem.MasterCardSwiper, InsufficientGoldItem.MasterWildFall, InsufficientGoldItem.MasterCardSlot };

    /// <summary>Which booster: 0 Card Sweeper, 1 Wild Fall, 2 Card Slot; set by the opener before opening.</summary>
    public int Index;

    /// <summary>The price, fixed when the panel opens.</summary>
    public int cost;

    public Image logoIm = null!;
    /// <summary>
    /// Sized here and filled in Awake, so opening the panel only picks a sprite by Index.
    /// </summary>
    public Sprite?[] logoSps = new Sprite?[Props.Length];
    public LocalizerText nameText = null!;
    public LocalizerText tipText = null!;
    public Text coinText = null!;

    readonly string[] nameKeys = { LocalizationKeys.CardSweeper, LocalizationKeys.WildFall, LocalizationKeys.CardSlot };
    readonly string[] tipKeys = { LocalizationKeys.CardSweeperExplain, LocalizationKeys.WildFallExplain, LocalizationKeys.CardSlotExplain };

    public override UIPanelType Type => UIPanelType.PropBuy;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < Props.Length; i++) logoSps[i] = CoinPropUtility.GetSprite(Props[i], false);
    }

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison checks both ends: -1
    /// becomes 4294967295 and fails, 2 passes, 3 fails.
    /// </summary>
    bool ValidIndex => (uint)Index < (uint)Props.Length;

    /// <summary>
    /// The last arm takes 2 and anything else, so callers check ValidIndex first.
    /// </summary>
    static int Price(int index) => index switch
    {
        0 => CoinPropUtility.WindmillCost,
        1 => CoinPropUtility.InsertWildCost,
        _ => CoinPropUtility.CardSlotCost,
    };

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        if (!ValidIndex)
        {
            Log.Warning($"PropBuy: booster index {Index} is not 0 to 2; nothing is on sale.");
            // Clears what an earlier opening left, so no old price or picture stays on show.
            cost = 0;
            logoIm.Sprite = null;
            coinText.Content = "";
            return;
        }
        logoIm.Sprite = logoSps[Index];
        nameText.SetKey(nameKeys[Index]);
        tipText.SetKey(tipKeys[Index]);
        // The label and the later charge both read this field, so the player pays the amount shown
        // even if the price source changes while the panel is open.
        cost = Price(Index);
        coinText.Content = cost.ToString("N0", CultureInfo.InvariantCulture);
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == Btn0)
        {
            Buy();
            return;
        }
        base.OnButtonClick(buttonName);
    }

    void Buy()
    {
        if (!ValidIndex)
        {
            Log.Warning($"PropBuy: booster index {Index} is not 0 to 2; nothing is bought.");
            return;
        }
        // Exactly enough is enough: at a price of 900, 900 coins buy and 899 open the store.
        if (CoinPropUtility.Coins < cost)
        {
            // Set before the store opens, so code that runs during the opening already sees it.
            NotCoinUtility.NotCoinOpen = true;
            UI?.Open(UIPanelType.Store);
            bool main = MainCanvas.Instance?.IsShow ?? false;
            MyAnalytics.InsufficientGold(main ? Items[Index] : MasterItems[Index]);
            return;
        }
        // Coins into the booster in one write.
        SaveStore.Batch(() =>
        {
            CoinPropUtility.AddProp(Props[Index], 1);
            CoinPropUtility.AddCoins(-cost, 0.5f);
        });
        // Reached only after a purchase; the short-of-coins path returns with this panel not
        // closed here.
        UI?.Close(false);
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        nameText.SetKey(null);
        tipText.SetKey(null);
    }

    public static Node Template() => new UIPropBuyPanel().Layout().Build();

    UINode Layout()
    {
        // The With callbacks here and below assign the panel's fields, so a node dropped from the
        // layout leaves its field null.
        var frame = UIWindow.Frame(new Vector2(1000, 760), "", title: n => nameText = n.Label<LocalizerText>());
        frame.Children.Add(new UINode("LogoWell")
        {
            Pos = new Vector2(0, 120), Size = new Vector2(300, 270), Sprite = UIArt.Well, Sliced = true,
            Children =
            {
                new UINode("Halo") { Size = new Vector2(300, 270), Sprite = ShopArt.Rays },
                new UINode("Logo") { Size = new Vector2(230, 230), Sprite = "props/Windmill", With = n => logoIm = n.Part<Image>() },
            },
        });
        frame.Children.Add(new UINode("Tip")
        {
            Pos = new Vector2(0, -92), Size = new Vector2(840, 120), Key = "", FontSize = 40,
            With = n => tipText = n.Label<LocalizerText>(),
        });
        // Must keep the name Btn0, which OnButtonClick compares against to start the purchase.
        frame.Children.Add(new UINode(Btn0)
        {
            Pos = new Vector2(0, -250), Size = new Vector2(440, 124), Sprite = UIArt.ButtonGreen, Sliced = true,
            Color = UIArt.Green, Button = true,
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-130, 6), Size = new Vector2(84, 84), Sprite = ShopArt.Coin },
                new UINode("Price")
                {
                    Pos = new Vector2(40, 4), Size = new Vector2(250, 90), Text = "0", FontSize = 56, Bold = true,
                    TextColor = Color.White, With = n => coinText = n.Label<Text>(),
                },
            },
        });
        var root = UIWindow.Root(nameof(UIPanelType.PropBuy), this);
        root.Children.Add(frame);
        return root;
    }
}
