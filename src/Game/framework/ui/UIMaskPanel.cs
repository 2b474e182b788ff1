using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The one shared dim layer behind the top panel; it swallows clicks meant for what lies behind.</summary>
public sealed class UIMaskPanel : UIPanelBase
{
    public override UIPanelType Type => UIPanelType.Mask;
    public override AniType aniType => AniType.Fade;
    public override ButtonClick buttonClick => ButtonClick.None;

    public static Node Template() =>
        new UINode(nameof(UIPanelType.Mask))
        {
            Stretch = true, Group = true, Sprite = UIArt.Mask, Color = UIArt.Dim, Raycast = true,
            With = static n => n.AddComponent<UIMaskPanel>(),
        }.Build();
}
