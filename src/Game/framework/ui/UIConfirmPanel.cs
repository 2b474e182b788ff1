using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The confirmation dialog: a title, a message and an OK ("Btn0") whose action decides what happens; the
/// dialog stays open after OK unless that action closes it. A real close forgets the action and the texts.
/// </summary>
public sealed class UIConfirmPanel : UIPanelBase
{
    public LocalizerText title = null!;
    public LocalizerText content = null!;
    public Action? okCallback;

    public override UIPanelType Type => UIPanelType.Confirm;

    public void Set(string titleKey, string contentKey, Action? ok)
    {
        title.SetKey(titleKey);
        content.SetKey(contentKey);
        okCallback = ok;
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == Btn0)
        {
            okCallback?.Invoke();
            return;
        }
        base.OnButtonClick(buttonName);
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        okCallback = null;
        title.SetKey(null);
        content.SetKey(null);
    }

    public static Node Template() => new UIConfirmPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1080, 640), "", title: n => title = n.Label<LocalizerText>());
        frame.Children.Add(new UINode("Content")
        {
            Pos = new Vector2(0, 40), Size = new Vector2(880, 240), Key = "", FontSize = 46,
            With = n => content = n.Label<LocalizerText>(),
        });
        frame.Children.Add(UIWindow.Button(CloseBtn, UIArt.ButtonOrange, UIArt.Orange, LocalizationKeys.Cancel,
            new Vector2(-230, -200), new Vector2(380, 124)));
        frame.Children.Add(UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Ok,
            new Vector2(230, -200), new Vector2(380, 124)));
        var root = UIWindow.Root(nameof(UIPanelType.Confirm), this);
        root.Children.Add(frame);
        return root;
    }
}
