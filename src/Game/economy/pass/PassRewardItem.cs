/*
 * Shows one kind of reward being paid out, after the wallet has already been credited. Template
 * builds the node tree and attaches the item, Set places it on a layer with its kind and amount
 * and starts the rays turning, Reward plays the flight, and Recycle stops the tweens for the next
 * use. Nothing here changes the wallet, so a cut-off animation loses no reward.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One kind being paid out by the pass: its tilted icon over turning rays and its count. Its reward is already in
/// the wallet; <see cref="Reward"/> only shows it flying to where it is kept.
/// </summary>
public sealed class PassRewardItem : CardDetails
{
    public const float FlightSize = 210;
    public static readonly Vector2 Size = new(240, 280);

    public RectTransform? lightRt;
    public Image? propIm;
    public Text? propText;

    public CoinPropUtility.Enum type;
    public int count;

    internal static PassRewardItem Template(CardCreator? cc)
    {
        var item = new PassRewardItem();
        new UINode(nameof(PassRewardItem))
        {
            Size = Size,
            Children =
            {
                new UINode("Rays") { Pos = new Vector2(0, 30), Size = new Vector2(260, 260), Sprite = PassArt.Rays, Color = new Color(1, 0.85f, 0.3f, 0.5f),
                    With = n => item.lightRt = n.Rect },
                new UINode("Prop")
                {
                    Pos = new Vector2(0, 30), Size = new Vector2(150, 150),
                    With = n =>
                    {
                        var icon = n.AddComponent<Image>();
                        icon.RaycastTarget = false;
                        icon.PreserveAspect = true;
                        item.propIm = icon;
                    },
                },
                new UINode("Count")
                {
                    Pos = new Vector2(0, -95), Size = new Vector2(230, 64), Text = "", FontSize = 48, Bold = true, Shadow = true, TextColor = Color.White,
                    With = n => item.propText = n.Label<Text>(),
                },
            },
            With = n => n.AddComponent(item),
        }.Build();
        return item;
    }

    /// <summary>Puts the item under <paramref name="layer"/> showing <paramref name="kind"/> x <paramref name="amount"/>.</summary>
    public void Set(RectTransform layer, CoinPropUtility.Enum kind, int amount, CardCreator? cc)
    {
        Node.SetParent(layer.Node, false);
        Init(null, cc);
        type = kind;
        count = amount;
        if (propIm != null)
        {
            propIm.Sprite = CoinPropUtility.GetSprite(kind, true);
            propIm.Color = propIm.Sprite != null ? Color.White : UIArt.Orange;
        }
        if (propText != null) propText.Content = "×" + amount.ToString(CultureInfo.InvariantCulture);
        if (lightRt != null)
        {
            // A rotation left from an earlier use would run on beside the new one, so it is
            // stopped and the angle reset first.
            Tweens.Kill(lightRt);
            lightRt.LocalEulerAngles = Vector3.Zero;
            // Each loop adds 30 degrees to where the last one ended, so the rays turn evenly, a
            // full circle in 12 seconds, without jumping back. The tween is tied to lightRt, so it
            // can be stopped apart from the item's own.
            lightRt.DOLocalRotate(new Vector3(0, 0, 30), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental).SetTarget(lightRt);
        }
    }

    /// <summary>Shrinks away and sends its picture to the coin counter or the settings button.</summary>
    public void Reward(UIController? ui, int coinsFrom)
    {
        // Tied to the item itself, which is how Recycle finds and stops it.
        RectTransform.DOScale(0f, 0.3f).SetTarget(this);
        var shownFrom = coinsFrom;
        if (ui == null)
        {
            // With no UI there is no flight, but the coin counter must still catch up with the
            // wallet.
            if (type == CoinPropUtility.Enum.Coins) CoinsBar.Current?.CountTo(shownFrom, CoinPropUtility.Coins, 0.5f);
            return;
        }
        var start = ui.WorldToAniLayer(RectTransform.Position);
        if (type == CoinPropUtility.Enum.Coins)
        {
            // The count waits for the coins' callback. As the wallet already holds the reward, it
            // runs from the earlier balance to the present one: with 500 before and 200 paid, from
            // 500 to 700.
            ui.PlayAniCoins(start, () =>
            {
                WalletServices.Current.PlayCoinSound();
                CoinsBar.Current?.CountTo(shownFrom, CoinPropUtility.Coins, 0.5f);
            });
            return;
        }
        // Other kinds have no counter to move here, so no callback is passed.
        ui.PlayAward(CoinPropUtility.GetSprite(type, true), FlightSize, start, null);
    }

    public override void Recycle()
    {
        // An item already idle has been cleaned up, so a repeated call does nothing.
        if (IsIdle) return;
        if (lightRt != null)
        {
            // The rays loop without end, so they turn until stopped here.
            Tweens.Kill(lightRt);
            lightRt.LocalEulerAngles = Vector3.Zero;
        }
        Tweens.Kill(this);
        if (propIm != null) propIm.Sprite = null;
        base.Recycle();
    }
}
