using System.Collections;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The rules of the game in a scrolling text; only its close button acts.</summary>
public sealed class UIRulesPanel : UIScrollRectPanel
{
    public override UIPanelType Type => UIPanelType.Rules;

    // The content's layout settles in the first frame, so the start position is set one frame later.
    protected override void Start() => StartCoroutine(ToStart());

    IEnumerator ToStart()
    {
        yield return null;
        ScrollTo(defaultNormalizedPosition);
    }

    public static Node Template() => new UIRulesPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1240, 900), LocalizationKeys.Rules);
        frame.Children.Add(ScrollView(new Vector2(0, -50), new Vector2(1080, 660), 1000,
            new UINode("Text")
            {
                Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(0, -20), Size = new Vector2(1000, 960),
                Key = LocalizationKeys.RulesText, FontSize = 40, Align = TextAnchor.UpperLeft,
            }));
        var root = UIWindow.Root(nameof(UIPanelType.Rules), this);
        root.Children.Add(frame);
        return root;
    }
}
