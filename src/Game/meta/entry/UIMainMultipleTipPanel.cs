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
        frame.Children.Add(new UINode("Chests")
        {
            Pos = new Vector2(0, 110), Size = new Vector2(700, 150),
            Children =
            {
                new UINode("Chest1") { Pos = new Vector2(-230, 0), Size = new Vector2(165, 135), Sprite = EntryArt.Chests[0] },
                new UINode("Chest2") { Pos = new Vector2(0, 0), Size = new Vector2(165, 135), Sprite = EntryArt.Chests[1] },
                new UINode("Chest4") { Pos = new Vector2(230, 0), Size = new Vector2(165, 135), Sprite = EntryArt.Chests[2] },
            },
        });
        frame.Children.Add(new UINode("Content")
        {
            Pos = new Vector2(0, -130), Size = new Vector2(860, 260), Key = EntryKeys.MainMultipleTip, FontSize = 40,
        });
        var root = UIWindow.Root<UIMainMultipleTipPanel>(nameof(UIPanelType.MainMultipleTip));
        root.Children.Add(frame);
        return root.Build();
    }
}
