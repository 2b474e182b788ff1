/*
 * Runs the button that offers a wild card and the delayed hop that draws the eye to it. Add builds
 * the nodes and wires the parts, Awake leaves the button hidden, and Show switches its look and
 * input together. TipAni starts a wait that ends in Tip, which plays the hop; hiding or destroying
 * the button cancels a wait still pending.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The wild booster's button beside the hand pile: a wild card face with the held count or, when none is held,
/// the price. A press asks the level controller, which checks and pays; an idle player is reminded of it by a hop.
/// </summary>
public class UIWildButton : CoinPropsUI
{
    /// <summary>Right of the undo button's places, level with the hand pile.</summary>
    public const float X = 800;
    const float TipRise = 120;

    public DelayManager.DelayFun? delayFun;
    public CanvasGroup cg = null!;
    public Image cardIm = null!;

    readonly Action tip;

    /// <summary>
    /// One delegate is kept for the button's life; passing the method itself would allocate a new
    /// one at each TipAni.
    /// </summary>
    public UIWildButton() { tip = Tip; }

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override int PropCount => CoinPropUtility.WildProp;
    public override int PropCost => CoinPropUtility.WildCost;

    /// <summary>The button takes presses now.</summary>
    public bool IsShow => cg.BlocksRaycasts;

    protected override void Awake()
    {
        base.Awake();
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // Show writes to cg, so cg must be set first. Hiding does not touch cardIm, which Add
        // assigns after AddComponent returns.
        Show(false);
    }

    public override void OnButtonClick(string buttonName) => GameController.Instance?.AddWildCard();

    public void Show(bool value)
    {
        if (value)
        {
            var face = GameController.Instance?.CardCreator?.CardWild;
            if (face != null) cardIm.Sprite = face;
            UpdatePropStyle();
        }
        else CancelTipAni();
        // Alpha and input change together because TipAni tests the alpha and IsShow the raycast
        // flag.
        cg.Alpha = value ? 1 : 0;
        cg.BlocksRaycasts = value;
        cg.Interactable = value;
    }

    /// <summary>Reminds the player of the button after <paramref name="delay"/> seconds, while it is shown.</summary>
    public void TipAni(float delay)
    {
        if (cg.Alpha <= 0) return;
        // A new call replaces the waiting one: 5 seconds asked for 3 seconds into an earlier wait
        // fire 8 seconds after the first call.
        CancelTipAni();
        delayFun = DelayManager.DelayCallBack(delay, tip, this);
    }

    public void CancelTipAni()
    {
        delayFun?.Stop();
        delayFun = null;
    }

    void Tip()
    {
        delayFun = null;
        if (World == null) return;
        var tweens = TweenManager.Of(World);
        // The hop carries this button as its id. A second one begun midway would take its relative
        // moves from a shifted place, so the reminder is dropped, sound included.
        if (tweens.IsActive(this)) return;
        AndroidAudioUtility.PlayAndroid("wild提示", 1f);
        var rt = cardIm.Rect;
        // Up 120 in half a second and down 120 in the next, so the card ends where it began. The
        // full turn is inserted at 0 and runs alongside for 0.7 seconds. The tweens move the
        // picture alone; badge and price stay put.
        tweens.NewSequence().SetId(this)
            .Append(rt.DOAnchorPosY(TipRise, 0.5f).SetRelative().SetEase(Ease.OutSine))
            .Append(rt.DOAnchorPosY(-TipRise, 0.5f).SetRelative().SetEase(Ease.OutBounce))
            .Insert(0, rt.DOLocalRotate(new Vector3(0, 360, 0), 0.7f, RotateMode.FastBeyond360).SetRelative());
    }

    protected override void OnDestroy()
    {
        // The pending wait holds a delegate to this button, so it is stopped before the button
        // goes.
        CancelTipAni();
        base.OnDestroy();
    }

    /// <summary>Builds the button into <paramref name="layer"/>, level with the stock and hand pile.</summary>
    public static UIWildButton Add(Node layer)
    {
        // Set by the children's With callbacks and read by the root's, which must therefore run
        // last. A missing card throws, while a missing badge or price is passed on as null.
        Image? card = null;
        CanvasGroup? prop = null, coins = null;
        Text? propText = null, coinsText = null;
        var node = new UINode("WildBtn")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(X, TableScreen.HandAnchor.Y), Size = new Vector2(130, 170),
            Group = true, Color = new Color(1, 1, 1, 0), Button = true,
            Children =
            {
                new UINode("Card") { Size = new Vector2(112, 152), Sprite = "props/Wild", With = n => card = n.Part<Image>() },
                new UINode("Prop")
                {
                    Pos = new Vector2(50, 62), Size = new Vector2(64, 64), Sprite = "ui/badge", Group = true,
                    Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                    With = n => { prop = n.Part<CanvasGroup>(); propText = n.Label<Text>(); },
                },
                new UINode("Coins")
                {
                    Pos = new Vector2(0, -90), Size = new Vector2(168, 58), Sprite = "ui/coinbar", Sliced = true, Group = true,
                    With = n => coins = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Coin") { Pos = new Vector2(-58, 0), Size = new Vector2(60, 60), Sprite = "ui/icons/coin" },
                        new UINode("Count")
                        {
                            Pos = new Vector2(22, 2), Size = new Vector2(110, 50), Text = "0", FontSize = 36, Bold = true,
                            TextColor = Color.White, With = n => coinsText = n.Part<Text>(),
                        },
                    },
                },
            },
            With = n =>
            {
                var b = n.AddComponent<UIWildButton>();
                b.cardIm = card ?? throw new InvalidOperationException("wild button: card missing");
                b.propCg = prop;
                b.propCount = propText;
                b.coinsCg = coins;
                b.coinsCount = coinsText;
            },
        }.Build();
        node.SetParent(layer, false);
        return node.GetComponent<UIWildButton>()!;
    }
}
