/*
 * Shows one text and one green button, and the button does the work: it closes the panels, then
 * unloads the jungle canvas and loads the main screen, passing 1f to both.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A level the farm still caps: the way to the farm, whose crops open more levels.</summary>
public sealed class UIUnlockJungleTipPanel : UIPanelBase
{
    public override UIPanelType Type => UIPanelType.UnlockJungleTip;

    public override void OnButtonClick(string buttonName)
    {
        // Other button names are left to the base panel, and nothing is unloaded for them.
        if (buttonName != Btn0) { base.OnButtonClick(buttonName); return; }
        var services = JungleServices.Current;
        services.CloseAll();
        // Without a jungle canvas the unload is skipped, and the main screen still loads.
        JungleCanvas.Instance?.UnLoad(1f);
        services.LoadMain(1f);
    }

    public static Node Template()
    {
        var frame = UIWindow.Frame(new Vector2(1000, 600), JungleKeys.UnlockJungleTitle);
        frame.Children.Add(new UINode("Content") { Pos = new Vector2(0, 40), Size = new Vector2(820, 220), Key = JungleKeys.UnlockJungleTip, FontSize = 44 });
        frame.Children.Add(UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, JungleKeys.GoToFarm, new Vector2(0, -190), new Vector2(420, 124)));
        var root = UIWindow.Root<UIUnlockJungleTipPanel>(nameof(UIPanelType.UnlockJungleTip));
        root.Children.Add(frame);
        return root.Build();
    }
}
