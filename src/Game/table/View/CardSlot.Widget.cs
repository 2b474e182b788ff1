using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The card slot on the level screen, beside the hand pile: a frame that holds one card and swaps it with the
/// hand card when pressed. Hidden and deaf to taps until the level brings it in.
/// </summary>
public sealed partial class CardSlot : UIClick
{
    CanvasGroup? cg;
    RectTransform? rt;
    Action? pressed;
    bool awake;

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public CanvasGroup Cg => cg ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    public RectTransform Rt => rt ??= Rect;

    /// <summary>On the table and taking taps.</summary>
    public bool IsShown => Cg.Alpha > 0 && Cg.BlocksRaycasts;

    protected override void Awake()
    {
        base.Awake();
        awake = true;
        var g = Cg;
        g.Alpha = 0;
        g.BlocksRaycasts = false;
        g.Interactable = false;
    }

    public override void OnButtonClick(string buttonName) => pressed?.Invoke();

    /// <summary>Scripted players press the slot through here.</summary>
    public void Press() => OnButtonClick(Name);

    // A slot that was never put on a screen has nothing to fade.
    partial void OnCleared()
    {
        if (awake) CardAniExtend.Hide(this, null);
    }

    /// <summary>The slot's frame, built into the stock layer's back (its place is the animation registry's slot anchor).</summary>
    public static CardSlot Add(Node layer, Action onPressed)
    {
        var node = new UINode("CardSlot")
        {
            Size = new Vector2(164, 214), Sprite = CardCreator.Folder + "card_slot", Button = true, Group = true,
        }.Build();
        node.SetParent(layer, false);
        node.SetAsFirstSibling();
        var slot = node.AddComponent<CardSlot>();
        slot.pressed = onPressed;
        return slot;
    }
}
