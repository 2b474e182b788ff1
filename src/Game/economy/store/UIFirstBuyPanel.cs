/*
 * Sells nothing by itself: its button hands StorePacks.FirstBuy to StoreGrant, which also closes
 * the panel. Template creates the instance, and the callbacks in Layout fill its fields as the
 * tree is built. While visible, the panel refreshes its countdown from NotCoinUtility and closes
 * when the window is over. A real close can lead on to the free coins panel.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The first-purchase offer: the big bundle with the window's countdown, which runs on the main screen and in a
/// level alike. The panel closes itself when the window ends.
/// </summary>
public sealed class UIFirstBuyPanel : UIPanelBase, IOnUpdate
{
    public Text timerText = null!;
    BtnGlintMask glint = null!;
    bool subscribed;

    public override UIPanelType Type => UIPanelType.FirstBuy;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        StoreServices.Current.AddOnUpdates(this);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        WriteTimer();
        glint.Show();
    }

    public override void OnCloseAniEnd(bool real) => glint.Hide();

    public void OnUpdate(bool refresh)
    {
        if (!refresh || cg.Alpha <= 0) return;
        WriteTimer();
        // The BlocksRaycasts test skips a panel whose input is already off, so Close is not asked
        // for on each refresh.
        if (!NotCoinUtility.IsFirstBuyShowing() && cg.BlocksRaycasts) UI?.Close(false);
    }

    // The whole second last written, so an unchanged countdown is not formatted again.
    long shownSeconds = long.MinValue;

    void WriteTimer()
    {
        var left = NotCoinUtility.FirstBuyTimer;
        // A window that ended between two refreshes gives a negative time, which is shown as zero.
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Whole seconds, rounded down: 61.9 s and 61.1 s both give 61, so the second one writes
        // nothing. The starting value long.MinValue matches no countdown, so the first call always
        // writes.
        long seconds = left.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerText.Content = TimerBtn.Format(left, TimeData.mmss);
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == Btn0) StoreGrant.Grant(StorePacks.FirstBuy);
        else base.OnButtonClick(buttonName);
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        // NotCoinOpen is a one-time request to follow this panel with the free coins. It is
        // cleared below even when CanOffer refuses, so a later close does not try again.
        if (!real || !NotCoinUtility.NotCoinOpen) return;
        var services = StoreServices.Current;
        if (UIFreeCoinPanel.CanOffer(services)) services.UI?.Open(UIPanelType.FreeCoin);
        NotCoinUtility.NotCoinOpen = false;
    }

    public static Node Template() => new UIFirstBuyPanel().Layout().Build();

    UINode Layout()
    {
        var pack = StorePacks.FirstBuy;
        var frame = UIWindow.Frame(new Vector2(1180, 820), StoreKeys.SpecialOffer);
        frame.Children.Add(new UINode("Tip")
        {
            Pos = new Vector2(0, 240), Size = new Vector2(1000, 70), Key = StoreKeys.FirstBuyTip, FontSize = 46, Bold = true,
        });
        frame.Children.Add(new UINode("Burst") { Pos = new Vector2(-290, 20), Size = new Vector2(400, 400), Sprite = StoreArt.Burst });
        frame.Children.Add(new UINode("Picture") { Pos = new Vector2(-290, 30), Size = new Vector2(340, 312), Sprite = StoreArt.Picture(pack) });
        var contents = StoreArt.Card("Contents", new Vector2(250, 40), new Vector2(520, 330));
        for (int k = 0; k < StoreArt.BundleProps.Length; k++)
        {
            // The icons centre at x = -195, -80, 35 and 150. The last count reaches 150 + 44 +
            // 52.8 = 246.8, just inside the card's half width of 260; a fifth kind would not fit
            // at this spacing.
            var kind = StoreArt.BundleProps[k];
            // Each count hangs off its icon's right side, so the row leans left to keep the last inside the card.
            contents.Children.Add(StoreArt.Prop(kind, StoreArt.Count(pack, kind), new Vector2(-195 + 115 * k, 70), 88));
        }
        contents.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(0, -80), 72));
        frame.Children.Add(contents);
        frame.Children.Add(new UINode("EndsIn")
        {
            Pos = new Vector2(-170, -200), Size = new Vector2(320, 60), Key = StoreKeys.FirstBuyEndsIn, FontSize = 40,
            Align = TextAnchor.MiddleRight,
        });
        frame.Children.Add(new UINode("Timer")
        {
            Pos = new Vector2(120, -200), Size = new Vector2(220, 70), Sprite = StoreArt.Groove, Sliced = true, Color = UIArt.Ink,
            Text = "59:59", FontSize = 48, Bold = true, TextColor = Color.White, With = n => timerText = n.Label<Text>(),
        });
        // The button's name is what OnButtonClick compares with Btn0, and `glint` must be set here
        // because opening and closing use it unchecked.
        frame.Children.Add(StoreArt.GetButton(Btn0, StoreKeys.Price, new Vector2(0, -318), new Vector2(420, 112))
            .Then(n => glint = n.Part<BtnGlintMask>()));
        var root = UIWindow.Root(nameof(UIPanelType.FirstBuy), this);
        root.Children.Add(frame);
        return root;
    }
}
