using System.Collections;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The undo booster's button on the level screen: fades in while there is a move to take back, shows the held
/// count or the price, and hands a press to the level controller, which checks and pays.
/// </summary>
public class UIUndoButton : CoinPropsUI
{
    /// <summary>Bottom edge of the table, beside the hand pile: the card slot, when in play, takes the left place.</summary>
    public const float LeftX = 400;
    public const float RightX = 600;

    public float aniTime = 0.5f;
    public CanvasGroup cg = null!;
    public RectTransform rt = null!;

    Coroutine? aniCor;

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override int PropCount => CoinPropUtility.UndoProp;
    public override int PropCost => CoinPropUtility.UndoCost;

    protected override void Awake()
    {
        base.Awake();
        rt = Rect;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        SetInput(false);
        cg.Alpha = 0;
    }

    public override void OnButtonClick(string buttonName) => GameController.Instance?.Undo();

    /// <summary>Fades in or out from wherever the running fade has got to.</summary>
    public void Show(bool show)
    {
        StopCoroutine(aniCor);
        aniCor = null;
        SetInput(show);
        if (show) UpdatePropStyle();
        if (!IsActiveAndEnabled)
        {
            cg.Alpha = show ? 1 : 0;
            return;
        }
        aniCor = StartCoroutine(Fade(show));
    }

    IEnumerator Fade(bool show)
    {
        float t = cg.Alpha * aniTime;
        while (true)
        {
            t += show ? DeltaTime : -DeltaTime;
            if (t >= aniTime || t <= 0) break;
            cg.Alpha = t / aniTime;
            yield return null;
        }
        cg.Alpha = show ? 1 : 0;
        aniCor = null;
    }

    float DeltaTime => World?.Time.DeltaTime ?? 0f;

    public void OnLeft() => rt.AnchoredPosition = new Vector2(LeftX, rt.AnchoredPosition.Y);
    public void OnRight() => rt.AnchoredPosition = new Vector2(RightX, rt.AnchoredPosition.Y);

    void SetInput(bool on)
    {
        cg.BlocksRaycasts = on;
        cg.Interactable = on;
    }

    /// <summary>Builds the button into <paramref name="layer"/>, bottom centre, level with the stock and hand pile.</summary>
    public static UIUndoButton Add(Node layer)
    {
        var node = new UINode("UndoBtn")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(LeftX, TableScreen.HandAnchor.Y), Size = new Vector2(150, 150),
            Sprite = "props/Undo", Color = UIArt.Orange, Button = true, Group = true,
            Children =
            {
                new UINode("Prop")
                {
                    Pos = new Vector2(52, 52), Size = new Vector2(64, 64), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
                    Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                },
                new UINode("Coins")
                {
                    Pos = new Vector2(0, -78), Size = new Vector2(168, 58), Sprite = "ui/coinbar", Sliced = true, Color = UIArt.Wood,
                    Group = true,
                    Children =
                    {
                        new UINode("Coin") { Pos = new Vector2(-58, 0), Size = new Vector2(60, 60), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                        new UINode("Count")
                        {
                            Pos = new Vector2(22, 2), Size = new Vector2(110, 50), Text = "0", FontSize = 36, Bold = true,
                            TextColor = Color.White,
                        },
                    },
                },
            },
            With = static n =>
            {
                var b = n.AddComponent<UIUndoButton>();
                b.propCg = n.Find("Prop")?.GetComponent<CanvasGroup>();
                b.propCount = n.Find("Prop/Label")?.GetComponent<Text>();
                b.coinsCg = n.Find("Coins")?.GetComponent<CanvasGroup>();
                b.coinsCount = n.Find("Coins/Count")?.GetComponent<Text>();
            },
        }.Build();
        node.SetParent(layer, false);
        return node.GetComponent<UIUndoButton>()!;
    }
}
