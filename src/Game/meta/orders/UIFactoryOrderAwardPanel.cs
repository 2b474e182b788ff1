/*
 * Shows a single order in one of two forms and acts on it with one button. The orders panel sets
 * Index and then opens this panel; OnOpenAniStart reads the order and fills the texts and the
 * logo, and OnButtonClick follows the form chosen there. A filled order is collected and the panel
 * closes, while an open one closes all panels and leads to the main level entry with the
 * ingredient forced. The same instance serves one order after another, so its state is set anew on
 * a real open and its texts are cleared on a real close.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// One order up close: a filled one pays its coins here; an open one sends the player into a main level that
/// carries its ingredient.
/// </summary>
public sealed class UIFactoryOrderAwardPanel : UIPanelBase
{
    /// <summary>The order shown, 0 to 2; set before the panel opens.</summary>
    public int Index;
    /// <summary>
    /// Taken once at opening. The button acts on this value, so it does what its caption promised
    /// even if the order's state has changed since.
    /// </summary>
    public bool isComplete;

    public LocalizerAppendKeyText titleText = null!;
    public LocalizerAppendKeyText contentText = null!;
    public Text coinsText = null!;
    public LocalizerText btnText = null!;
    public Image logoIm = null!;

    /// <summary>
    /// Stops a second click from collecting again while the panel is still closing.
    /// </summary>
    bool paid;

    public override UIPanelType Type => UIPanelType.FactoryOrderAward;
    public override PopupType popupType => PopupType.Append;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        // When the open is not a real one, the contents and the paid mark stay as they are.
        if (!real) return;
        paid = false;
        isComplete = FactoryOrderUtility.IsCompleteOrder(Index);
        var order = FactoryOrderUtility.GetIngredientOrder(Index);
        if (isComplete)
        {
            coinsText.Enabled = true;
            coinsText.Content = "× " + order.RewardCount.ToString("N0", CultureInfo.InvariantCulture);
            titleText.SetKey(OrderKeys.RewardOfOrders);
            contentText.SetKey(OrderKeys.OrderCompleteTip);
            btnText.SetKey(OrderKeys.Collect);
            SetLogo(OrderArt.Coins);
        }
        else
        {
            // Must be switched off here, since an earlier filled order may have left the amount
            // visible.
            coinsText.Enabled = false;
            string ingredient = order.type.ToString();
            // The award kind's name serves as a second localisation key, so the title and the
            // content can name the ingredient in the player's language.
            titleText.SetKey(OrderKeys.NeedMore, ingredient);
            contentText.SetKey(OrderKeys.OrderCollectTip, ingredient);
            btnText.SetKey(OrderKeys.Go);
            SetLogo(OrderArt.Ingredient(order.type));
        }
    }

    void SetLogo(string name)
    {
        logoIm.Sprite = UIArt.Sprite(name);
        logoIm.Enabled = true;
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        // The coin amount needs no clearing: the next real open either rewrites it or hides it.
        // The button's caption loses just its key, which both forms set again.
        titleText.SetKey(null, null);
        contentText.SetKey(null, null);
        btnText.SetKey(null);
        titleText.SetText("");
        contentText.SetText("");
        logoIm.Sprite = null;
        logoIm.Enabled = false;
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName != Btn0) { base.OnButtonClick(buttonName); return; }
        var services = OrderServices.Current;
        if (isComplete)
        {
            if (paid) return;
            paid = true;
            // Read before Collect credits the reward, because the counter has to count up from the
            // old balance.
            int before = CoinPropUtility.Coins;
            // A result of 0 means nothing was paid: no coins fly, but the badge is still redrawn
            // and the panel still closes.
            if (FactoryOrderUtility.Collect(Index) > 0) UIFactoryOrderPanel.FlyCoins(before);
            services.RefreshButton();
            UI?.Close(false);
            return;
        }
        // Kept in a local before the panels close, then set as the forced type before the entry
        // panel opens, so the choice is already in place when that panel starts.
        var type = FactoryOrderUtility.GetIngredientOrder(Index).type;
        services.CloseAll();
        FactoryOrderUtility.ForceType = type;
        services.OpenPanel(UIPanelType.EnterMain);
    }

    /// <summary>
    /// An instance is needed first, because the callbacks in Layout write into its fields; the root
    /// then carries that same instance.
    /// </summary>
    public static Node Template() => new UIFactoryOrderAwardPanel().Layout().Build();

    UINode Layout()
    {
        var frame = new UINode("Frame")
        {
            Size = new Vector2(1000, 760), Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true,
            Children =
            {
                new UINode("Header")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(760, 128), Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
                    Children =
                    {
                        new UINode("Title")
                        {
                            // The localiser goes on the label's own node, where the Text is. Its
                            // class differs from the field's type, so it has to stay a subclass of
                            // LocalizerAppendKeyText.
                            Stretch = true, Margin = 16, Text = "", FontSize = 56, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => titleText = n.Label<Text>().Node.AddComponent<LocalizerAppendKeyToUpText>(),
                        },
                    },
                },
                new UINode(CloseBtn)
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-24, -24), Size = new Vector2(104, 104), Sprite = UIArt.Close, Color = UIArt.Red, Button = true,
                },
                new UINode("Glow") { Pos = new Vector2(0, 110), Size = new Vector2(320, 320), Sprite = OrderArt.Glow },
                new UINode("Logo") { Pos = new Vector2(0, 110), Size = new Vector2(200, 200), Sprite = OrderArt.Coins, With = n => logoIm = n.Part<Image>() },
                new UINode("Coins")
                {
                    Pos = new Vector2(0, -40), Size = new Vector2(500, 80), Text = "", FontSize = 60, Bold = true, TextColor = UIArt.Ink,
                    With = n => coinsText = n.Part<Text>(),
                },
                new UINode("Content")
                {
                    Pos = new Vector2(0, -140), Size = new Vector2(840, 110), Text = "", FontSize = 40, TextColor = UIArt.Ink,
                    With = n =>
                    {
                        // Wrapping lets a long sentence use the full height of the box instead of
                        // running on in one line.
                        n.Part<Text>().Wrap = true;
                        contentText = n.AddComponent<LocalizerAppendKeyText>();
                    },
                },
                new UINode(Btn0)
                {
                    Pos = new Vector2(0, -280), Size = new Vector2(420, 124), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
                    Key = OrderKeys.Go, FontSize = 50, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => btnText = n.Label<LocalizerText>(),
                },
            },
        };
        var root = UIWindow.Root(nameof(UIPanelType.FactoryOrderAward), this);
        root.Children.Add(frame);
        return root;
    }
}
