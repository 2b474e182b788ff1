using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The debug panel and the frame counter on a canvas of their own above everything. A normal start never builds
/// them; the host asks for them with its debug switch.
/// </summary>
public static class DebugTools
{
    static readonly Vector2 EntrySize = new(240, 64);

    public static Node Build(float match)
    {
        var root = new Node("DebugCanvas");
        root.AddComponent<Canvas>().SortingOrder = 300;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;

        // The log overlay, top left under the entries; hidden until "ShowLog" is switched on.
        var logGo = root.CreateChild("Log");
        logGo.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        logGo.Rect.Pivot = new Vector2(0, 1);
        logGo.Rect.AnchoredPosition = new Vector2(280, -20);
        logGo.Rect.SizeDelta = new Vector2(900, 600);
        logGo.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
        var logTextNode = logGo.CreateChild("Text");
        logTextNode.Rect.Stretch();
        logTextNode.Rect.SizeDelta = new Vector2(-24, -24);
        var logText = logTextNode.AddComponent<Text>();
        logText.FontSize = 24;
        logText.Color = Color.White;
        logText.Alignment = TextAnchor.UpperLeft;
        logText.RaycastTarget = false;
        logGo.SetActive(false);

        // The entries are laid out in a column under the open button.
        var items = root.CreateChild("Items");
        items.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        items.Rect.Pivot = new Vector2(0, 1);
        items.Rect.AnchoredPosition = new Vector2(20, -20);
        items.Rect.SizeDelta = new Vector2(EntrySize.X, 1000);
        var column = items.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperLeft;

        var openNode = items.CreateChild("Open");
        openNode.Rect.SizeDelta = EntrySize;
        var openIm = openNode.AddComponent<Image>();
        openIm.Color = new Color(1f, 0.85f, 0.4f, 0.9f);
        openIm.RaycastTarget = true;
        var openLabel = openNode.CreateChild("Text");
        openLabel.Rect.Stretch();
        var openText = openLabel.AddComponent<Text>();
        openText.FontSize = 30;
        openText.Color = Color.Black;
        openText.Alignment = TextAnchor.MiddleCenter;
        openText.RaycastTarget = false;
        openText.Content = "展开";
        var openBtn = openNode.AddComponent<Button>();

        // Fields set before the canvas joins the world, so the panel wakes up with them.
        var test = root.AddComponent<MyTest>();
        test.openText = openText;
        test.openBtn = openBtn;
        test.logText = logText;
        test.logGo = logGo;

        var fpsNode = root.CreateChild("FPS");
        fpsNode.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        fpsNode.Rect.Pivot = new Vector2(1, 1);
        fpsNode.Rect.AnchoredPosition = new Vector2(-20, -20);
        fpsNode.Rect.SizeDelta = new Vector2(260, 50);
        var fpsText = fpsNode.AddComponent<Text>();
        fpsText.FontSize = 32;
        fpsText.Color = Color.White;
        fpsText.Alignment = TextAnchor.MiddleRight;
        fpsText.RaycastTarget = false;
        fpsNode.AddComponent<ShowFPS>().text = fpsText;
        return root;
    }
}
