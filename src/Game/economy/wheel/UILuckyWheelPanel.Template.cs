/*
 * Builds the lucky wheel panel's node tree: a stage with the bulbs, the turning wheel and its
 * fixed overlays, and a side plate with the spins left, the spin button and the close button.
 * Template describes the tree first; the With callbacks run during Build and store the finished
 * parts in the panel's fields and per-segment arrays. CheckParts then confirms that those parts
 * arrived, so a broken tree throws here instead of failing later during a spin.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UILuckyWheelPanel
{
    /// <summary>
    /// The rim, the bulb circle, the pointer and the reward point are derived from this size, but
    /// the icon and count offsets in Segment are fixed numbers and must be adjusted by hand if it
    /// changes.
    /// </summary>
    const float WheelSize = 740;
    /// <summary>
    /// Keep this even: the bulbs alternate between two groups, and with an odd count the last and
    /// first bulbs would be neighbours in the same group.
    /// </summary>
    const int Bulbs = 24;
    /// <summary>
    /// The stage is 880 wide, so from x = -200 its right edge falls at 240, just where the side
    /// plate begins (520 - 280).
    /// </summary>
    static readonly Vector2 WheelPos = new(-200, -20);

    /// <summary>The panel's template; each part is captured into the panel's fields as it is built.</summary>
    public static Node Template()
    {
        var panel = new UILuckyWheelPanel();
        // Index 0 holds the unlit picture and index 1 the lit one; code that switches bulbs by
        // index relies on this order.
        panel.lightSps[0] = UIArt.Sprite(WheelArt.BulbOff);
        panel.lightSps[1] = UIArt.Sprite(WheelArt.BulbOn);
        var stage = new UINode("Stage") { Pos = WheelPos, Size = new Vector2(WheelSize + 140, WheelSize + 140), Sprite = WheelArt.Rim };
        for (int b = 0; b < Bulbs; b++)
        {
            // Bulbs stand 15 degrees apart, starting at the top and going clockwise, as sine gives
            // x and cosine y. With r = 370 + 38 = 408, bulb 0 sits at (0, 408) and bulb 6 at (408,
            // 0).
            float a = b * 360f / Bulbs * MathF.PI / 180f;
            float r = WheelSize / 2 + 38;
            // Declared inside the loop so each callback keeps its own value; b is shared by the
            // whole loop and would already be 24 when Build runs the callbacks.
            bool even = b % 2 == 0;
            stage.Children.Add(new UINode("Bulb" + b.ToString(CultureInfo.InvariantCulture))
            {
                Pos = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r), Size = new Vector2(40, 40), Sprite = WheelArt.BulbOff,
                With = n => (even ? panel.lights0 : panel.lights1).Add(n.Part<Image>()),
            });
        }
        // Only this node turns. The flash, hub, pointer and reward point are its siblings on the
        // stage, so they stay still during a spin.
        var wheel = new UINode("Wheel") { Size = new Vector2(WheelSize, WheelSize), Sprite = WheelArt.Wheel, With = n => panel.wheelRt = n.Rect };
        for (int i = 0; i < Segments; i++) wheel.Children.Add(Segment(panel, i));
        stage.Children.Add(wheel);
        stage.Children.Add(new UINode("Flash")
        {
            Size = new Vector2(WheelSize, WheelSize), Sprite = WheelArt.Flash, Group = true,
            With = n =>
            {
                var group = n.Part<CanvasGroup>();
                // The flash covers the whole wheel, so it starts invisible and lets pointer events
                // through.
                group.Alpha = 0;
                group.BlocksRaycasts = false;
                panel.wheelLightCg = group;
            },
        });
        stage.Children.Add(new UINode("Hub") { Size = new Vector2(150, 150), Sprite = WheelArt.Hub });
        stage.Children.Add(new UINode("Pointer") { Pos = new Vector2(0, WheelSize / 2 + 10), Size = new Vector2(110, 140), Sprite = WheelArt.Pointer });
        // A point without size at y = 240, close to the icon centre (225) of whichever segment
        // rests at the top.
        stage.Children.Add(new UINode("RewardPos") { Pos = new Vector2(0, WheelSize / 2 - 130), Size = Vector2.Zero, With = n => panel.rewardPos = n.Rect });

        var side = new UINode("Side")
        {
            Pos = new Vector2(520, -20), Size = new Vector2(560, 640), Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true,
            Children =
            {
                new UINode("Header")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(500, 128), Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
                    Children = { new UINode("Title") { Stretch = true, Margin = 16, Key = WheelArt.KeyTitle, FontSize = 56, Bold = true, Shadow = true, TextColor = Color.White } },
                },
                new UINode("Plate")
                {
                    Pos = new Vector2(0, 40), Size = new Vector2(440, 200), Sprite = WheelArt.Plate, Sliced = true,
                    Children =
                    {
                        new UINode("Caption") { Pos = new Vector2(0, 44), Size = new Vector2(400, 50), Key = WheelArt.KeyLeft, FontSize = 34, Bold = true },
                        new UINode("Left")
                        {
                            Pos = new Vector2(0, -30), Size = new Vector2(300, 90), Text = "6/6", FontSize = 80, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => panel.leftText = n.Label<Text>(),
                        },
                    },
                },
                new UINode(Btn0)
                {
                    Pos = new Vector2(0, -200), Size = new Vector2(420, 130), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
                    Children =
                    {
                        new UINode("Video") { Pos = new Vector2(-140, 0), Size = new Vector2(90, 90), Sprite = WheelArt.Video },
                        new UINode("Label") { Pos = new Vector2(52, 0), Size = new Vector2(250, 100), Key = WheelArt.KeySpin, FontSize = 60, Bold = true, Shadow = true, TextColor = Color.White },
                    },
                },
                new UINode(UIPanelBase.CloseBtn)
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-20, -20), Size = new Vector2(96, 96), Sprite = UIArt.Close, Color = UIArt.Red, Button = true,
                },
            },
        };
        var root = UIWindow.Root(nameof(UIPanelType.LuckyWheel), panel);
        root.Children.Add(stage);
        root.Children.Add(side);
        var node = root.Build();
        // Must follow Build: before it no callback has run, and every part would be reported
        // missing.
        panel.CheckParts();
        return node;
    }

    // A missing part is a broken template: it fails here, when the template is built.
    void CheckParts()
    {
        // Names are gathered before throwing, so one exception lists all the gaps; a segment is
        // named once even if its icon, count and mask are all absent.
        var missing = new List<string>();
        if (wheelRt == null) missing.Add(nameof(wheelRt));
        if (rewardPos == null) missing.Add(nameof(rewardPos));
        if (wheelLightCg == null) missing.Add(nameof(wheelLightCg));
        if (leftText == null) missing.Add(nameof(leftText));
        if (lights0.Count == 0 || lights1.Count == 0) missing.Add("lights");
        for (int i = 0; i < Segments; i++)
            if (propIms[i] == null || propTexts[i] == null || propMasks[i] == null) missing.Add("segment " + i);
        if (missing.Count > 0) throw new InvalidOperationException("LuckyWheel template lacks " + string.Join(", ", missing));
    }

    // Segment i is drawn i x 60 degrees clockwise from the top, so a wheel turned to i x 60 brings it under the pointer.
    static UINode Segment(UILuckyWheelPanel panel, int i) => new("Segment" + i.ToString(CultureInfo.InvariantCulture))
    {
        Size = new Vector2(WheelSize, WheelSize),
        With = n => n.Rect.LocalEulerAngles = new Vector3(0, 0, -60f * i),
        Children =
        {
            new UINode("Icon")
            {
                // The segment's own rotation carries this upright offset round the wheel: for i =
                // 1 the icon's centre moves from (0, 225) to about (195, 112).
                Pos = new Vector2(0, 225), Size = new Vector2(120, 120), Sprite = "props/Coins",
                With = n => { var im = n.Part<Image>(); im.PreserveAspect = true; panel.propIms[i] = im; },
            },
            new UINode("Count")
            {
                Pos = new Vector2(0, 132), Size = new Vector2(170, 52), Text = "0", FontSize = 42, Bold = true, Shadow = true, TextColor = Color.White,
                With = n => panel.propTexts[i] = n.Label<Text>(),
            },
            new UINode("Taken")
            {
                Stretch = true, Sprite = WheelArt.Taken, Group = true,
                With = n =>
                {
                    // The taken mask starts hidden and ignores the pointer; as a child of the
                    // segment it turns along with it.
                    var group = n.Part<CanvasGroup>();
                    group.Alpha = 0;
                    group.BlocksRaycasts = false;
                    panel.propMasks[i] = group;
                },
            },
        },
    };
}
