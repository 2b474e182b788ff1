using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The main screen's gear button: any click opens the settings panel.</summary>
public sealed class SettingsBtn : UIClick
{
    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override void OnButtonClick(string buttonName)
    {
        var ui = AppController.Instance?.UI;
        if (ui == null) Log.Warning("SettingsBtn: no panel manager.");
        else ui.Open(UIPanelType.Settings);
    }

    /// <summary>Puts the button in the top-right corner of a screen.</summary>
    public static Node Add(Node screen)
    {
        var node = new UINode(nameof(SettingsBtn))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-90, -90), Size = new Vector2(124, 124),
            Sprite = UIArt.SettingsButton, Color = UIArt.Green, Button = true,
            With = static n => n.AddComponent<SettingsBtn>(),
        }.Build();
        node.SetParent(screen, false);
        return node;
    }
}
