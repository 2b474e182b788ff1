using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's coin counter; a tap opens the store when no panel is open.</summary>
public class CoinsBar : Component, IPointerClickHandler
{
    /// <summary>The counter shown now, which the wallet refreshes.</summary>
    public static CoinsBar? Current { get; private set; }

    public Text? text;

    readonly Action<int> showValue;

    public CoinsBar() { showValue = UpdateText; }

    protected override void Awake() => text ??= Node.GetComponentInChildren<Text>();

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
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public void UpdateText(int coins)
    {
        if (text != null) text.Content = coins.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the shown number from one balance to another; the balance itself is final already.</summary>
    public void CountTo(int from, int to, float time)
    {
        Tweens.Kill(this);
        Tweens.Virtual(from, to, time, showValue).SetId(this);
    }

    public void OnPointerClick(PointerEventData e) => OnButtonClick(Name);

    public void OnButtonClick(string buttonName)
    {
        var services = WalletServices.Current;
        if (services.TopPanel() == UIPanelType.Mask) services.OpenPanel(UIPanelType.Store);
    }
}
