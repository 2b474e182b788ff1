/*
 * Pays a fixed prize and leaves by timer, with no input needed. A real opening credits the coins
 * at once and keeps the value Credit returns. Half a second after the opening animation the coins
 * fly out of the coin picture, and their arrival passes that kept value to ResultCoins.Show. A
 * second timer, started at the same moment, closes everything and goes back to the main screen.
 * The With callbacks in Layout fill the node fields, so they must have run before Awake touches
 * ps.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// After giving up a main level: 200 coins as a consolation, then back to the main screen on its own,
/// whatever the player presses.
/// </summary>
public sealed class UIConsolationPrizePanel : UIPanelBase
{
    public const int Prize = 200;
    const float LeaveAfter = 1.8f;

    public RectTransform coinPos = null!;
    public RectTransform lightRt = null!;
    public CanvasGroup ps = null!;

    bool paid;

    public override UIPanelType Type => UIPanelType.ConsolationPrize;
    public override AniType aniType => AniType.Fade;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        // Paid the moment the panel shows, so leaving the app during the flight loses nothing.
        paid = false;
        Pay();
        ps.Alpha = 1;
        lightRt.LocalEulerAngles = Vector3.Zero;
        // Each loop adds 30 degrees to where the last one ended, so the light turns evenly, a full
        // circle in 12 seconds. It loops without end, and the id lets OnCloseAniStart kill it.
        lightRt.DOLocalRotate(new Vector3(0, 0, 30), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetId(lightRt);
    }

    int old;

    void Pay()
    {
        if (paid) return;
        paid = true;
        old = ResultCoins.Credit(Prize);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (!real) return;
        DelayManager.DelayCallBack(0.5f, () =>
        {
            // Without a UI there is nothing to fly the coins, so the balance display is brought up
            // to date directly.
            var ui = AppController.Instance?.UI;
            if (ui == null) { ResultCoins.Show(old); return; }
            ui.PlayAniCoins(ui.WorldToAniLayer(coinPos.Position), () => ResultCoins.Show(old));
        });
        // Counted from the end of the opening, like the flight's 0.5 s, which leaves the coins 1.3
        // s in the air before the panels close.
        DelayManager.DelayCallBack(LeaveAfter, () =>
        {
            var services = ResultServices.Current;
            services.CloseAll();
            services.BackToMain(1f);
        });
    }

    public override void OnEscape() { }

    // Nothing to choose: the panel leaves by itself.
    public override void OnButtonClick(string buttonName) { }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        Tweens.Kill(lightRt);
        ps.Alpha = 0;
    }

    public static Node Template() => new UIConsolationPrizePanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(900, 600), "Consolation Prize", closeButton: false);
        frame.Children.Add(new UINode("Light")
        {
            Pos = new Vector2(0, 10), Size = new Vector2(440, 440), Sprite = "results/light", Color = UIArt.Orange, With = n => lightRt = n.Rect,
        });
        frame.Children.Add(new UINode("Sparkle")
        {
            Pos = new Vector2(0, 10), Size = new Vector2(260, 260), Group = true, Sprite = "ui/icons/star", Color = UIArt.Orange,
            With = n => ps = n.Part<CanvasGroup>(),
        });
        frame.Children.Add(new UINode("Coin")
        {
            Pos = new Vector2(0, 10), Size = new Vector2(170, 170), Sprite = "ui/icons/coin", Color = UIArt.Orange, With = n => coinPos = n.Rect,
        });
        // The label is built from Prize, so the amount shown follows the amount paid.
        frame.Children.Add(new UINode("Amount")
        {
            Pos = new Vector2(0, -170), Size = new Vector2(400, 100), Text = "+" + Prize, FontSize = 80, Bold = true,
            TextColor = UIArt.Ink,
        });
        var root = UIWindow.Root(nameof(UIPanelType.ConsolationPrize), this);
        root.Children.Add(frame);
        return root;
    }

    protected override void Awake()
    {
        base.Awake();
        ps.Alpha = 0;
    }
}
