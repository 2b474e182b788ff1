using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The way to the free coins: a press opens their panel.</summary>
public sealed class FreeCoinBtn : UIClick
{
    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override void OnButtonClick(string buttonName)
    {
        var ui = StoreServices.Current.UI;
        if (ui == null) Log.Warning("FreeCoinBtn: no panel manager.");
        else ui.Open(UIPanelType.FreeCoin);
    }

    /// <summary>The round button with its label, placed from its parent's top-left corner.</summary>
    public static UINode Template(Vector2 pos) => new(nameof(FreeCoinBtn))
    {
        Anchor = new Vector2(0, 1), Pos = pos, Size = new Vector2(116, 116), Sprite = StoreArt.FreeCoins, Button = true,
        Children =
        {
            new UINode("Caption")
            {
                Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(8, 0), Size = new Vector2(220, 48),
                Key = LocalizationKeys.FreeCoins, Align = TextAnchor.MiddleLeft, FontSize = 36, Bold = true, TextColor = UIArt.Ink,
            },
        },
        With = static n => n.AddComponent<FreeCoinBtn>(),
    };
}
