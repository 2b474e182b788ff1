using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The shared look of a dialog: a screen-wide panel root holding a cream frame with a wooden header.</summary>
public static class UIWindow
{
    /// <summary>The panel's root: stretched over the layer, with its group controller and panel component.</summary>
    public static UINode Root<T>(string name) where T : UIPanelBase, new() =>
        new(name) { Stretch = true, Group = true, With = static n => n.AddComponent<T>() };

    /// <summary>The panel's root, holding the panel whose template captures its parts as it builds them.</summary>
    public static UINode Root(string name, UIPanelBase panel) =>
        new(name) { Stretch = true, Group = true, With = n => n.AddComponent(panel) };

    /// <summary>
    /// The frame: cream body, header band with the title, red close button at the top right. <paramref name="title"/>
    /// captures the title node for a panel that sets it.
    /// </summary>
    public static UINode Frame(Vector2 size, string titleKey, bool closeButton = true, Action<Node>? title = null)
    {
        var frame = new UINode("Frame") { Size = size, Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true };
        frame.Children.Add(new UINode("Header")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(MathF.Min(size.X - 160, 760), 128),
            Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
            Children =
            {
                new UINode("Title")
                {
                    Stretch = true, Margin = 16, Key = titleKey, FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White,
                    With = title,
                },
            },
        });
        if (closeButton)
        {
            frame.Children.Add(new UINode(UIPanelBase.CloseBtn)
            {
                Anchor = new Vector2(1, 1), Pos = new Vector2(-24, -24), Size = new Vector2(104, 104),
                Sprite = UIArt.Close, Color = UIArt.Red, Button = true,
            });
        }
        return frame;
    }

    /// <summary>The white, shadowed caption above a main-screen feature button.</summary>
    public static UINode ButtonCaption(string key) => new("Caption")
    {
        Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -2), Size = new Vector2(230, 40), Key = key,
        FontSize = 30, Bold = true, Shadow = true, TextColor = Color.White,
    };

    /// <summary>
    /// The build step of a main-screen feature button that stays hidden and untouchable until its feature runs:
    /// its group starts clear and the button's component goes on the node.
    /// </summary>
    public static Action<Node> StartsHidden(Component button) => n =>
    {
        var group = n.Part<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        n.AddComponent(button);
    };

    /// <summary>A rounded button in one of the colour schemes, with a localised label.</summary>

    public static UINode Button(string name, string sprite, Color fallback, string key, Vector2 pos, Vector2 size) =>
        new(name)
        {
            Pos = pos, Size = size, Sprite = sprite, Sliced = true, Color = fallback, Button = true,
            Key = key, FontSize = 46, Bold = true, Shadow = true, TextColor = Color.White,
        };
}
