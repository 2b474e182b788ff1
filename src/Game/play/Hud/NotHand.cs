/*
 * Slides a bar with three buttons in and out at the bottom of the screen and guards its two card
 * buttons against stray presses. Show prepares the look, disarms those buttons and starts Slide;
 * Finish then settles the end state, turning on input and setting the arming time for a shown bar,
 * or making a hidden one invisible. OnButtonClick passes the choice to GameController or opens the
 * result panel. Show, Slide and Finish share cg, aniCor and armedAt, so they have to be changed
 * together.
 */
using System.Collections;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The bar that slides up when the stock runs empty: five more cards (held or paid), three more for a video
/// while one is loaded, and giving up, which in a main level first asks on the result panel's lose side.
/// </summary>
public class NotHand : CoinPropsUI, IOnUpdate
{
    /// <summary>
    /// The three names are node names in Add, parts of the lookup paths there and the cases of
    /// OnButtonClick. Two of those paths spell out "Add5" literally, so renaming the constant's
    /// value means changing them too.
    /// </summary>
    public const string EndGame = "EndGame";
    public const string Add3 = "Add3";
    public const string Add5 = "Add5";
    /// <summary>
    /// The bar is 400 high with its pivot on the bottom edge, so at -420 its top lies 20 below the
    /// parent's bottom edge.
    /// </summary>
    public const float HideY = -420;
    /// <summary>
    /// The spending buttons take only presses that begin this long after the bar has settled: the bar
    /// lands where the stock was, and quick taps meant for the stock must not buy cards.
    /// </summary>
    public const float ArmDelay = 0.5f;

    /// <summary>
    /// Time for the full travel; a slide that starts halfway takes half of it, 0.15 s.
    /// </summary>
    public float aniTime = 0.3f;
    public RectTransform? endGameRt;
    public CanvasGroup? Add3Cg;
    public CanvasGroup cg = null!;
    /// <summary>
    /// Must stay below zero: Slide divides by -hideY to turn the position into a time.
    /// </summary>
    public float hideY = HideY;

    Coroutine? aniCor;
    bool subscribed;
    /// <summary>
    /// The maximum value means not armed, since no press time reaches it.
    /// </summary>
    float armedAt = float.MaxValue;

    public override ButtonClick buttonClick => ButtonClick.ForChild;
    public override int PropCount => CoinPropUtility.Add5Prop;
    public override int PropCost => CoinPropUtility.Add5Cost;

    /// <summary>Shown, or sliding in.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // Begins in the same state that hiding ends in: invisible, without input and at hideY.
        cg.Alpha = 0;
        SetInput(false);
        Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, hideY);
        SetAdd3(false);
    }

    protected override void Start()
    {
        if (subscribed) return;
        // The flag keeps the bar from being added to the main updates twice, which would run
        // OnUpdate twice per round.
        subscribed = true;
        GameController.Instance?.AddOnMainUpdates(this);
    }

    public void Show(bool show)
    {
        var game = GameController.Instance;
        if (show)
        {
            // Without an ingredient row beneath, the give-up button sits low.
            bool low = game == null || game.IsJungle || game.Hud?.Box.IngredientType == Hearthwick.AwardType.None;
            if (endGameRt != null) endGameRt.AnchoredPosition = new Vector2(endGameRt.AnchoredPosition.X, low ? 85 : 270);
            // Both refreshes run on each showing because the held count, and whether a video is
            // loaded, may have changed while the bar was hidden.
            UpdatePropStyle();
            cg.Alpha = 1;
            UpdateAdd3();
        }
        else SetInput(false);
        // Disarms in both directions. Showing a bar that is already up therefore also restarts the
        // wait before cards can be bought.
        armedAt = float.MaxValue;
        // Set before the slide, so it turns false while the bar is still moving out.
        IsShown = show;
        // Ends a slide still under way; otherwise two coroutines could pull the bar in opposite
        // directions.
        StopCoroutine(aniCor);
        aniCor = null;
        // An inactive component cannot run the coroutine, so the bar jumps straight to its end
        // state.
        if (!IsActiveAndEnabled) { Finish(show); return; }
        aniCor = StartCoroutine(Slide(show));
    }

    IEnumerator Slide(bool show)
    {
        // Derives the elapsed time from the present position, so a reversed slide goes on from
        // where the bar is. With hideY -420 and the bar at -210, t is 0.3 * 210 / 420 = 0.15, and
        // hiding takes the remaining 0.15 s.
        float t = aniTime * (Rect.AnchoredPosition.Y - hideY) / -hideY;
        while (true)
        {
            float dt = World?.Time.DeltaTime ?? 0f;
            t += show ? dt : -dt;
            // Leaves before placing the bar past either end; Finish then sets the exact position.
            if (t >= aniTime || t <= 0) break;
            Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, hideY + (0 - hideY) * (t / aniTime));
            yield return null;
        }
        aniCor = null;
        Finish(show);
    }

    void Finish(bool show)
    {
        if (show)
        {
            SetInput(true);
            // Counted in unscaled time from the moment the bar settles: one that lands at 10.0
            // accepts presses that began at 10.5 or later.
            armedAt = (float)(World?.Time.UnscaledTime ?? 0) + ArmDelay;
            Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, 0);
            var game = GameController.Instance;
            var save = SaveController.Current;
            // Records once in the save that the bar has come up with no hint left on the board;
            // later showings skip the hint check because the flag is already set.
            if (game != null && game.ShowNotHand && save != null && !save.IsShowAdd5Btn.Value && !game.HaveHints())
                save.IsShowAdd5Btn.Value = true;
            return;
        }
        cg.Alpha = 0;
        Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, hideY);
    }

    public void OnUpdate(bool refresh)
    {
        // An invisible bar skips the check; Show catches up when it brings the bar back.
        if (refresh && cg.Alpha > 0) UpdateAdd3();
    }

    /// <summary>The video button follows whether a video is loaded.</summary>
    public void UpdateAdd3()
    {
        bool loaded = ResultServices.Current.IsRewardLoaded();
        // Does nothing when the button already matches, so the group is written only when the
        // loaded state changes.
        if (Add3Cg == null || (Add3Cg.Alpha > 0) == loaded) return;
        SetAdd3(loaded);
    }

    void SetAdd3(bool on)
    {
        if (Add3Cg == null) return;
        Add3Cg.Alpha = on ? 1 : 0;
        // Turned off together with the alpha, because an invisible button would otherwise still
        // catch presses.
        Add3Cg.BlocksRaycasts = on;
        Add3Cg.Interactable = on;
    }

    public override void OnButtonClick(string buttonName)
    {
        var game = GameController.Instance;
        switch (buttonName)
        {
            case EndGame:
                if (game == null || !game.CanPlay) return;
                // In the jungle giving up loses at once; elsewhere the result panel opens and
                // takes the decision from there.
                if (game.IsJungle) game.NotHandSelectLost();
                else ResultServices.Current.OpenPanel(UIPanelType.MainResult);
                return;
            // A press that came too early is dropped here and does not reach the base class.
            // Giving up has no such wait, as it spends nothing.
            case Add3: if (PressArmed()) game?.Add3Card(); return;
            case Add5: if (PressArmed()) game?.Add5Card(); return;
        }
        base.OnButtonClick(buttonName);
    }

    /// <summary>Whether the press behind this click began once the bar had settled and armed.</summary>
    bool PressArmed()
    {
        // Judges by when the press began, not when it was released: a finger put down before
        // arming and lifted after it buys nothing. Without a pointer the click is refused.
        var pointer = EventSystem.Current?.Pointer;
        return pointer != null && pointer.ClickTime >= armedAt;
    }

    void SetInput(bool on)
    {
        cg.BlocksRaycasts = on;
        cg.Interactable = on;
    }

    /// <summary>Builds the bar at the bottom of <paramref name="layer"/>, hidden below the screen.</summary>
    public static NotHand Add(Node layer)
    {
        var node = new UINode("NotHand")
        {
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Pos = new Vector2(0, HideY), Size = new Vector2(1920, 400),
            Group = true,
            Children =
            {
                new UINode(Add5)
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(-250, 85), Size = new Vector2(300, 120),
                    Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
                    Children =
                    {
                        new UINode("Title") { Pos = new Vector2(-40, 0), Size = new Vector2(160, 90), Text = "+5", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White },
                        new UINode("Prop")
                        {
                            Pos = new Vector2(130, 50), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
                            Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                        },
                        new UINode("Coins")
                        {
                            Pos = new Vector2(80, 0), Size = new Vector2(130, 80), Group = true,
                            Children =
                            {
                                new UINode("Coin") { Pos = new Vector2(-40, 0), Size = new Vector2(50, 50), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                                new UINode("Count") { Pos = new Vector2(22, 0), Size = new Vector2(90, 60), Text = "0", FontSize = 34, Bold = true, TextColor = Color.White },
                            },
                        },
                    },
                },
                // Left of the five cards, over the empty stock: the hand card and the undo button hold the
                // middle right, and the canvas is never narrower than the reference width.
                new UINode(Add3)
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(-590, 85), Size = new Vector2(300, 120), Group = true,
                    Sprite = UIArt.ButtonOrange, Sliced = true, Color = UIArt.Orange, Button = true,
                    Children =
                    {
                        new UINode("Title") { Pos = new Vector2(-30, 0), Size = new Vector2(160, 90), Text = "+3", FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White },
                        new UINode("Video") { Pos = new Vector2(80, 0), Size = new Vector2(70, 70), Sprite = "entry/video", Color = Color.White },
                    },
                },
                new UINode(EndGame)
                {
                    Anchor = new Vector2(1, 0), Pos = new Vector2(-230, 85), Size = new Vector2(300, 110),
                    Sprite = UIArt.ButtonRed, Sliced = true, Color = UIArt.Red, Button = true,
                    Key = "Give Up", FontSize = 44, Bold = true, Shadow = true, TextColor = Color.White,
                },
            },
            With = static n =>
            {
                var b = n.AddComponent<NotHand>();
                // A part that is not found stays null, which the code using endGameRt and Add3Cg
                // checks for.
                b.endGameRt = n.Find(EndGame)?.Rect;
                b.Add3Cg = n.Find(Add3)?.GetComponent<CanvasGroup>();
                b.propCg = n.Find("Add5/Prop")?.GetComponent<CanvasGroup>();
                b.propCount = n.Find("Add5/Prop/Label")?.GetComponent<Text>();
                b.coinsCg = n.Find("Add5/Coins")?.GetComponent<CanvasGroup>();
                b.coinsCount = n.Find("Add5/Coins/Count")?.GetComponent<Text>();
            },
        }.Build();
        node.SetParent(layer, false);
        return node.GetComponent<NotHand>()!;
    }
}
