/*
 * Ties a main-screen button to the first-purchase window that NotCoinUtility keeps. ShowCondition
 * and Timer give the base class the window's state and remaining time, UpdateStyle applies the
 * visibility, and a press opens the offer's panel. Add builds the node hidden and attaches this
 * component, which publishes itself as Current in Awake.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The offer's main-screen button: shown with the window's countdown while a window is open, gone otherwise.
/// </summary>
public sealed class FirstBuyBtn : TimerBtn
{
    /// <summary>The button on the main screen; the offer refreshes it when a window opens.</summary>
    public static FirstBuyBtn? Current { get; private set; }

    public CanvasGroup cg = null!;

    protected override void Awake()
    {
        base.Awake();
        // ShowCondition and Show use the group without a null check, so one is added if the node
        // has none.
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Current = this;
    }

    protected override void OnDestroy()
    {
        // If a newer button has already taken over Current, destroying the older one must not
        // clear it.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override bool ShowCondition
    {
        get
        {
            bool show = NotCoinUtility.IsFirstBuyShowing();
            // Reading this property can hide the button: once the window has ended, the next read
            // does it without waiting for UpdateStyle. BlocksRaycasts serves as the "still shown"
            // flag, so a hidden button is left alone.
            if (!show && cg.BlocksRaycasts) Show(false);
            return show;
        }
    }

    public override TimeSpan Timer => NotCoinUtility.FirstBuyTimer;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        Show(ShowCondition);
    }

    void Show(bool show)
    {
        cg.Show(show);
    }

    public override void OnButtonClick(string buttonName)
    {
        var ui = StoreServices.Current.UI;
        if (ui == null) Log.Warning("FirstBuyBtn: no panel manager.");
        else ui.Open(UIPanelType.FirstBuy);
    }

    /// <summary>Puts the button on the main screen under the settings button, hidden until a window opens.</summary>
    public static Node Add(Node mainCanvas)
    {
        var node = new UINode(nameof(FirstBuyBtn))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-130, -280), Size = new Vector2(150, 150), Sprite = StoreArt.Offer,
            Button = true, Group = true,
            Children =
            {
                new UINode("Caption")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -2), Size = new Vector2(230, 40), Key = StoreKeys.SpecialOffer,
                    FontSize = 30, Bold = true, Shadow = true, TextColor = Color.White,
                },
                new UINode("Timer")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, -18), Size = new Vector2(150, 50), Sprite = StoreArt.Groove,
                    Sliced = true, Color = UIArt.Ink, Text = "59:59", FontSize = 34, Bold = true, TextColor = Color.White,
                },
            },
            With = static n =>
            {
                // The lookup relies on Group = true above.
                var group = n.GetComponent<CanvasGroup>()!;
                group.Alpha = 0;
                group.Interactable = false;
                group.BlocksRaycasts = false;
                // Found by name: renaming the Timer node would leave timerText null with no error
                // here.
                n.AddComponent<FirstBuyBtn>().timerText = n.Find("Timer/Label")?.GetComponent<Text>();
            },
        }.Build();
        node.SetParent(mainCanvas, false);
        return node;
    }
}
