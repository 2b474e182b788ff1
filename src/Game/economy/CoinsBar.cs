using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's coin counter; a tap on it opens the store when no panel is open.</summary>
public class CoinsBar : UIClick
{
    /// <summary>The counter shown now, which the wallet refreshes.</summary>
    public static CoinsBar? Current { get; private set; }

    public Text? text;

    readonly Action<int> showValue;
    Tween? count;
    int shown;

    public CoinsBar() { showValue = Write; }

    public override ButtonClick buttonClick => ButtonClick.ForChild;

    protected override void Awake()
    {
        base.Awake();
        text ??= Node.GetComponentInChildren<Text>();
    }

    protected override void OnEnable()
    {
        Current = this;
        UpdateText(CoinPropUtility.Coins);
    }

    // The text may be set after the bar woke up; its first frame shows the balance in any case.
    protected override void Start() => UpdateText(CoinPropUtility.Coins);

    protected override void OnDisable()
    {
        Tweens.Kill(this);
        count = null;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Shows a new balance; a count still running goes on to it instead of ending on its older target.</summary>
    public void UpdateText(int coins)
    {
        if (count is { IsActive: true, IsComplete: false } running)
        {
            float left = Math.Max(0f, running.Duration() - running.Elapsed());
            if (left > 0f) { CountTo(shown, coins, left); return; }
        }
        Tweens.Kill(this);
        count = null;
        Write(coins);
    }

    /// <summary>Counts the shown number from one balance to another; the balance itself is final already.</summary>
    public void CountTo(int from, int to, float time)
    {
        Tweens.Kill(this);
        shown = from;
        count = Tweens.Virtual(from, to, time, showValue).SetId(this);
    }

    void Write(int coins)
    {
        shown = coins;
        if (text != null) text.Content = coins.ToString("N0", CultureInfo.InvariantCulture);
    }

    public override void OnButtonClick(string buttonName)
    {
        var services = WalletServices.Current;
        if (services.TopPanel() == UIPanelType.Mask) services.OpenPanel(UIPanelType.Store);
    }

    /// <summary>
    /// Puts the counter in the top-left corner of a layer: the coin (where coin flights land), the bold balance
    /// and the plus that leads to the store. Returns the bar; its "Coin" child is the flights' target.
    /// </summary>
    public static CoinsBar Add(Node layer)
    {
        var node = new UINode(nameof(CoinsBar))
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(250, -88), Size = new Vector2(380, 92),
            Sprite = "ui/coinbar", Sliced = true, Color = UIArt.Wood, Button = true,
            Children =
            {
                new UINode("Count")
                {
                    Pos = new Vector2(0, 2), Size = new Vector2(220, 72), Text = "0", FontSize = 50, Bold = true,
                    TextColor = Color.White, Shadow = true,
                },
                new UINode("Coin") { Pos = new Vector2(-166, 2), Size = new Vector2(112, 112), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                new UINode("AddBtn") { Pos = new Vector2(172, 2), Size = new Vector2(84, 84), Sprite = "ui/coinbar_plus", Color = UIArt.Green, Button = true },
            },
            With = static n => n.AddComponent<CoinsBar>().text = n.Find("Count/Label")?.GetComponent<Text>(),
        }.Build();
        node.SetParent(layer, false);
        return node.GetComponent<CoinsBar>()!;
    }
}
