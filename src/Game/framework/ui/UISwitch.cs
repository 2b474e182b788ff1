using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A two-state switch drawn by swapping sprites (element 0 on, 1 off) and mirroring the label and the knob:
/// on puts them at <see cref="textPos"/> and <see cref="logoPos"/>, off at their negations.
/// </summary>
public sealed class UISwitch : Component
{
    public Sprite?[] textSpirtes = new Sprite?[2];
    public Sprite?[] bgSpirtes = new Sprite?[2];
    public Image? text;
    public Image? bg;
    public Vector2 textPos;
    public Vector2 logoPos;
    public RectTransform? logo;
    public Toggle? toggle;
    public Action<bool>? onValueChanged;

    protected override void Awake()
    {
        bg = GetComponent<Image>();
        toggle = GetComponent<Toggle>();
        if (toggle == null) Log.Error($"UISwitch '{Name}' has no toggle.");
        else toggle.OnValueChanged.AddListener(OnToggle);
    }

    /// <summary>Sets the value first (its listener runs only on a change), then takes the callback.</summary>
    public void Init(bool value, Action<bool>? callback)
    {
        if (toggle != null) toggle.IsOn = value;
        onValueChanged = callback;
    }

    void OnToggle(bool on)
    {
        int i = on ? 0 : 1;
        if (bg != null && bgSpirtes.Length > i && bgSpirtes[i] != null) bg.Sprite = bgSpirtes[i];
        if (text != null)
        {
            if (textSpirtes.Length > i && textSpirtes[i] != null) text.Sprite = textSpirtes[i];
            text.Rect.AnchoredPosition = on ? textPos : -textPos;
        }
        if (logo != null) logo.AnchoredPosition = on ? logoPos : -logoPos;
        onValueChanged?.Invoke(on);
    }

    /// <summary>A switch named after the setting it binds, drawn off until bound.</summary>
    public static UINode Template(string name, Vector2 pos)
    {
        var markPos = new Vector2(-42, 0);
        var knobPos = new Vector2(52, 0);
        Image mark = null!;
        RectTransform knob = null!;
        return new UINode(name)
        {
            Pos = pos, Size = new Vector2(210, 96), Sprite = UIArt.SwitchOff, Color = UIArt.Grey, Raycast = true,
            With = n =>
            {
                n.AddComponent<Toggle>();
                var s = n.AddComponent<UISwitch>();
                s.bgSpirtes = new[] { UIArt.Sprite(UIArt.SwitchOn), UIArt.Sprite(UIArt.SwitchOff) };
                s.textSpirtes = new[] { UIArt.Sprite(UIArt.SwitchMarkOn), UIArt.Sprite(UIArt.SwitchMarkOff) };
                s.text = mark;
                s.logo = knob;
                s.textPos = markPos;
                s.logoPos = knobPos;
            },
            Children =
            {
                new UINode("Text")
                {
                    Pos = -markPos, Size = new Vector2(48, 48), Sprite = UIArt.SwitchMarkOff, Color = UIArt.Ink, With = n => mark = n.Part<Image>(),
                },
                new UINode("Logo")
                {
                    Pos = -knobPos, Size = new Vector2(84, 84), Sprite = UIArt.SwitchKnob, Color = Color.Hex("#FFF4DC"), With = n => knob = n.Rect,
                },
            },
        };
    }
}
