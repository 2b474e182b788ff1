/*
 * Builds a fixed window that explains the stakes: a row of three chests, each with its multiplier
 * beneath, above a localized text. Template assembles the whole node tree, and the panel keeps no
 * state of its own.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The stake explanation over the main entry panel; only the close button.</summary>
public sealed class UIMainMultipleTipPanel : UIPanelBase
{
    public override UIPanelType Type => UIPanelType.MainMultipleTip;
    public override AniType aniType => AniType.Fade;
    public override PopupType popupType => PopupType.Append;

    public static Node Template()
    {
        var frame = UIWindow.Frame(new Vector2(1000, 620), EntryKeys.MainMultipleTipTitle);
        var chests = new UINode("Chests") { Pos = new Vector2(0, 100), Size = new Vector2(700, 190) };
        // Paired by position with EntryArt.Chests, so a further stake needs a chest picture at the
        // same index.
        int[] stakes = { 1, 2, 4 };
        for (int i = 0; i < stakes.Length; i++)
        {
            // Centres the row on the middle chest: x is -230, 0 and 230, which leaves 65 between
            // chests 165 wide.
            float x = (i - 1) * 230;
            chests.Children.Add(new UINode("Chest" + stakes[i]) { Pos = new Vector2(x, 20), Size = new Vector2(165, 135), Sprite = EntryArt.Chests[i] });
            chests.Children.Add(new UINode("Stake" + stakes[i])
            {
                Pos = new Vector2(x, -75), Size = new Vector2(160, 56), Text = "×" + stakes[i], FontSize = 46, Bold = true,
                Shadow = true, TextColor = Color.Hex("#FFD23F"),
            });
        }
        frame.Children.Add(chests);
        frame.Children.Add(new UINode("Content")
        {
            Pos = new Vector2(0, -150), Size = new Vector2(860, 200), Key = EntryKeys.MainMultipleTip, FontSize = 40,
        });
        var root = UIWindow.Root<UIMainMultipleTipPanel>(nameof(UIPanelType.MainMultipleTip));
        root.Children.Add(frame);
        return root.Build();
    }
}
