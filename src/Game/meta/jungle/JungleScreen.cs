/*
 * Builds the jungle screen's node tree in code and hangs the behaviour components on it. Fill adds
 * the background, map, hearts, rank widget and back button to the given root in that order, then
 * hands two positions to the UI controller. Map and Scroll describe the two scrolling rows, and
 * AddLists gives each its recycling list afterwards. Components find their nodes by name, so the
 * names here must match the lookups in JungleGameBtns and JungleTitleUI.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The jungle screen's layout: background, level map, hearts, the rank widget and the back button.</summary>
public static class JungleScreen
{
    static readonly Color Leaf = Color.Hex("#2E8B57");
    /// <summary>
    /// Shared by the map and the scrolled content, so the rows have no height to scroll through.
    /// </summary>
    const float MapHeight = 620;
    const float BgWidth = 2400;

    public static void Fill(Node root, UIController? ui)
    {
        var bg = new UINode("Background") { Size = new Vector2(BgWidth, 1080), Sprite = JungleArt.Background, Color = Leaf }.Build();
        bg.SetParent(root, false);
        var map = Map().Build();
        map.SetParent(root, false);
        // JungleGameBtns looks up both lists once, in Awake, and keeps what it finds there.
        AddLists(map);
        // Added only once the map is built, because the background needs the button row's
        // ScrollRect.
        bg.AddComponent(new JungleBg { scroll = map.Find("Btns")!.GetComponent<ScrollRect>() });
        var health = new UINode(nameof(HealthBar))
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -90), Size = new Vector2(380, 120),
            Sprite = UIArt.Well, Sliced = true, Color = new Color(0, 0, 0, 0.35f),
            With = static n => n.AddComponent<HealthBar>(),
            Children =
            {
                new UINode("Heart")
                {
                    Anchor = new Vector2(0, 0.5f), Pos = new Vector2(60, 0), Size = new Vector2(120, 110), Sprite = JungleArt.Heart, Color = UIArt.Red,
                    Children = { new UINode("Count") { Stretch = true, Text = "5", FontSize = 52, Bold = true, Shadow = true, TextColor = Color.White } },
                },
                new UINode("Timer") { Pos = new Vector2(20, 0), Size = new Vector2(180, 70), Key = JungleKeys.Full, FontSize = 48, Bold = true, TextColor = UIArt.Ink },
                new UINode("Btn0") { Anchor = new Vector2(1, 0.5f), Pos = new Vector2(-50, 0), Size = new Vector2(76, 76), Sprite = "entry/badge_plus", Color = UIArt.Green, Button = true },
            },
        }.Build();
        health.SetParent(root, false);
        JungleTitleUI.Build().SetParent(root, false);
        new UINode(nameof(JungleBackBtn))
        {
            Anchor = new Vector2(0, 0), Pos = new Vector2(120, 110), Size = new Vector2(140, 140), Sprite = JungleArt.Back, Color = UIArt.Orange, Button = true,
            With = static n => n.AddComponent<JungleBackBtn>(),
        }.Build().SetParent(root, false);
        // The layout is complete without a controller; only the positions of the heart and the
        // marker go unreported.
        if (ui == null) return;
        ui.HealthPos = health.Find("Heart")!.Rect;
        ui.JungleSelect = map.FindDeep("Select")!.Rect;
    }

    static UINode Map()
    {
        // Arrows comes before Btns so that the level buttons are drawn over the paths, and
        // OutSelect comes last to lie over both.
        return new UINode(nameof(JungleGameBtns))
        {
            Anchor = new Vector2(0.5f, 0.5f), Pos = new Vector2(0, -70), Size = new Vector2(1920, MapHeight),
            With = static n => n.AddComponent<JungleGameBtns>(),
            Children =
            {
                Scroll("Arrows", false),
                Scroll("Btns", true),
                new UINode("OutSelect")
                {
                    Size = new Vector2(120, 120), Sprite = JungleArt.Pointer, Color = UIArt.Orange, Button = true,
                },
            },
        };
    }

    /// <summary>
    /// Builds one horizontal row. Only the row with input takes raycasts and carries the marker;
    /// the other is moved by JungleGameBtns.OnScrolled.
    /// </summary>
    static UINode Scroll(string name, bool input)
    {
        var content = new UINode("Content") { Size = new Vector2(1920, MapHeight) };
        if (input)
        {
            // Avatar must stay the first child, as JungleGameBtns.Awake takes child 0 for the
            // bobbing. Its pivot is at its foot, and its height of 95 is where the bobbing starts.
            content.Children.Add(new UINode("Select")
            {
                Size = new Vector2(10, 10),
                Children = { new UINode("Avatar") { Pivot = new Vector2(0.5f, 0), Pos = new Vector2(0, 95), Size = new Vector2(150, 170), Sprite = JungleArt.Avatar, Color = UIArt.Orange } },
            });
        }
        return new UINode(name)
        {
            Stretch = true, Raycast = input, Color = new Color(1, 1, 1, 0),
            Children = { new UINode("Viewport") { Stretch = true, Children = { content } } },
            With = n =>
            {
                // Viewport and Content must already exist when this runs. The mask cuts off what
                // lies outside the viewport while Content moves beneath it.
                var viewport = n.Find("Viewport")!;
                viewport.AddComponent<RectMask>();
                var scroll = n.AddComponent<ScrollRect>();
                scroll.Viewport = viewport.Rect;
                scroll.Content = viewport.Find("Content")!.Rect;
                scroll.Vertical = false;
            },
        };
    }

    static void AddLists(Node map)
    {
        // The template node is never put under the map itself; it serves as the list's pfb and
        // sets the cell size.
        var btnTemplate = new Node(nameof(JungleGameBtn));
        btnTemplate.Rect.SizeDelta = JungleGameBtn.Size;
        map.Find("Btns")!.AddComponent(new IntScrollView
        {
            pfb = btnTemplate.AddComponent(new JungleGameBtn()),
            direction = CircularScrollView<int>.Direction.Horizontal,
            start = CircularScrollView<int>.Start.LeftUp,
            rowOrColumn = 1,
            padding = new RectOffset(200, 200, 0, 0),
        });
        var arrowTemplate = new Node(nameof(JungleGameArrows));
        // The arrows use the button's cell size and the same padding of 200 at both ends. Both
        // contents thus get equal widths, without which the shared normalized position would let
        // the arrows drift from their buttons.
        arrowTemplate.Rect.SizeDelta = JungleGameBtn.Size;
        map.Find("Arrows")!.AddComponent(new IntScrollView
        {
            pfb = arrowTemplate.AddComponent(new JungleGameArrows()),
            direction = CircularScrollView<int>.Direction.Horizontal,
            start = CircularScrollView<int>.Start.LeftUp,
            rowOrColumn = 1,
            padding = new RectOffset(200, 200, 0, 0),
        });
    }
}
