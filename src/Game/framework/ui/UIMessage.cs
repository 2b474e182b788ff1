using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The toast: a text that stays fully visible for a second and fades out over the next. Not stacked, not
/// dimmed, not closed by escape; it lives in the popup layer and takes no clicks.
/// </summary>
public sealed class UIMessage : UIPanelBase
{
    const float ShowTime = 2f;

    public float timer;
    public Text text = null!;

    public override UIPanelType Type => UIPanelType.Message;
    public override AniType aniType => AniType.Customize;
    public override ButtonClick buttonClick => ButtonClick.None;

    public void Show(string message)
    {
        text.Content = message ?? "";
        ShowAni(true, true);
    }

    public override void Customize(bool show, bool real)
    {
        if (!show) return;
        timer = ShowTime;
        cg.Alpha = 1;
    }

    protected override void Update()
    {
        if (timer <= 0) return;
        timer -= World?.Time.DeltaTime ?? 0f;
        if (timer < 1) cg.Alpha = MathF.Max(0, timer);
    }

    public static Node Template() => new UIMessage().Layout().Build();

    UINode Layout()
    {
        var root = UIWindow.Root(nameof(UIPanelType.Message), this);
        root.Children.Add(new UINode("Bg")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pos = new Vector2(0, -260), Size = new Vector2(1000, 120),
            Sprite = UIArt.Toast, Sliced = true, Color = new Color(0.16f, 0.1f, 0.05f, 0.85f),
            Text = "", FontSize = 44, TextColor = Color.White,
            With = n => text = n.Label<Text>(),
        });
        return root;
    }
}
