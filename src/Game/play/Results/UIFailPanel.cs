using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A level lost to a bomb, the locks, the locusts or the pandas: why, and OK back out of the level.</summary>
public sealed class UIFailPanel : UIPanelBase
{
    public LocalizerText title = null!;
    public LocalizerText content = null!;

    public override UIPanelType Type => UIPanelType.Fail;

    public string? TitleKey => title.key;
    public string? ContentKey => content.key;

    public void Set(string titleKey, string contentKey)
    {
        title.SetKey(titleKey);
        content.SetKey(contentKey);
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName != Btn0) { base.OnButtonClick(buttonName); return; }
        UI?.Close(false);
        // A jungle level ends on its result panel with no stars won; a main level goes back to the main screen.
        var game = GameController.Instance;
        if (game != null && game.IsJungle && game.TryShowJungleLoss()) return;
        ResultServices.Current.BackToMain(1f);
    }

    // The loss is final: escape cannot skip the way out.
    public override void OnEscape() { }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        title.SetKey(null);
        content.SetKey(null);
    }

    public static Node Template() => new UIFailPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1080, 640), "", closeButton: false, title: n => title = n.Label<LocalizerText>());
        frame.Children.Add(new UINode("Content")
        {
            Pos = new Vector2(0, 40), Size = new Vector2(880, 240), Key = "", FontSize = 46,
            With = n => content = n.Label<LocalizerText>(),
        });
        frame.Children.Add(UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Ok,
            new Vector2(0, -200), new Vector2(380, 124)));
        var root = UIWindow.Root(nameof(UIPanelType.Fail), this);
        root.Children.Add(frame);
        return root;
    }
}
