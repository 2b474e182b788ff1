/*
 * Builds a demonstration screen as a node tree under one canvas root, for tests to draw and tap.
 * Build adds the background and title, then calls one helper per panel; the helpers create nodes
 * through Child and Label, place them with Place and fetch sprites by name from the SpriteLibrary.
 * After that the screen runs by itself: Pulse, Stroll and Scroller move or fade their own nodes in
 * Update from the world's time, while listeners on the button and toggle change texts and colours.
 * Tests reach the controls through the public path constants.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// The engine showcase: sprites, sliced panels, text in several sizes (Latin and CJK), a clipped region,
/// a button that changes a label and a canvas-group fade. The window smoke test taps its button.
/// </summary>
public static class Showcase
{
    public const string RootName = "Showcase";
    /// <summary>
    /// These paths repeat RootName and the node names used in BuildControls, so a rename there must
    /// be made here too, or a lookup by path finds nothing.
    /// </summary>
    public const string ButtonPath = "Showcase/Controls/Button";
    public const string StatusPath = "Showcase/Controls/Status";
    public const string SwatchPath = "Showcase/Controls/Swatch";

    /// <summary>The swatch turns this colour when the button is tapped; the smoke test looks for it.</summary>
    public static readonly Color TappedColor = Color.Hex("#E5533D");
    public static readonly Color IdleColor = Color.Hex("#A8A8A8");

    /// <summary>
    /// Set the world's ScreenSize before calling this: it is read once, and a later resize does not
    /// choose the scaler's match again.
    /// </summary>
    public static Node Build(World world, SpriteLibrary sprites)
    {
        var root = world.CreateRoot(RootName);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // The match is one end or the other, never a mix: 1280x720 is exactly 16:9 and gives 1,
        // while 1024x768 (1.33) gives 0. Max keeps a screen height of zero from causing a division
        // by zero.
        scaler.MatchWidthOrHeight = world.ScreenSize.X / MathF.Max(1, world.ScreenSize.Y) >= 16f / 9f ? 1 : 0;

        var bg = Child(root, "Background");
        bg.Rect.Stretch();
        bg.AddComponent<Image>().Color = Color.Hex("#2E8B57");

        var title = Label(root, "Title", "Cairnfall engine showcase", 64, Color.White, bold: true);
        Place(title, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1400, 90));

        BuildTexts(root, sprites);
        BuildCards(root, sprites);
        BuildClip(root, sprites);
        BuildParticles(root, sprites);
        BuildAnimal(root, sprites);
        BuildControls(root, sprites);
        BuildWidgets(root, sprites);
        ShowcaseMedia.Build(root, sprites);
        var media = root.Find("Media");
        // This runs after ShowcaseMedia.Build because it overrides the anchors, position and size
        // of the node made there; without a node named Media the step is skipped.
        if (media != null) Place(media, new Vector2(0.5f, 0.5f), new Vector2(-440, -115), new Vector2(760, 240));
        BuildFade(root, sprites);
        return root;
    }

    static void BuildTexts(Node root, SpriteLibrary sprites)
    {
        var panel = Child(root, "TextPanel");
        Place(panel, new Vector2(0, 1), new Vector2(360, -305), new Vector2(620, 390));
        var img = panel.AddComponent<Image>();
        img.Sprite = sprites.Get("showcase/panel");
        img.Type = ImageType.Sliced;

        // This is the centre of the first row, measured from the panel's middle. Each row then
        // moves y down by its own height plus 12, so the centres are 150, 102, 36, -54 and -126.
        // The last row is 45 high and ends at -148.5, above the panel's lower edge at -195; check
        // that sum when adding a line.
        float y = 150;
        (string name, string text, float size)[] lines =
        {
            ("Small", "Small text, 24 units", 24),
            ("Medium", "Medium text at 36", 36),
            ("Large", "Large 52", 52),
            ("Chinese", "你好，世界 纸牌游戏", 40),
            ("Rich", "<color=#D8322F>Hearts</color> and <color=#23262B>spades</color>, <b>bold</b>", 30),
        };
        foreach (var (name, text, size) in lines)
        {
            var t = Label(panel, name, text, size, Color.Hex("#4A2E14"));
            Place(t, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(560, size * 1.5f));
            y -= size * 1.5f + 12;
        }
    }

    static void BuildCards(Node root, SpriteLibrary sprites)
    {
        var row = Child(root, "Cards");
        Place(row, new Vector2(0.5f, 1), new Vector2(-20, -330), new Vector2(560, 260));
        (string rank, string suit, bool red)[] faces = { ("A", "\u2665", true), ("7", "\u2663", false), ("Q", "\u2666", true), ("K", "\u2660", false) };
        for (int i = 0; i < faces.Length; i++)
        {
            var card = Child(row, "Card" + i);
            // The centres are -165, -60, 45 and 150. Cards 140 wide stand 105 apart, so neighbours
            // overlap by 35, and the angles 12, 4, -4 and -12 spread them as a fan.
            Place(card, new Vector2(0.5f, 0.5f), new Vector2(-165 + i * 105, 0), new Vector2(140, 190));
            card.Rect.LocalEulerAngles = new Vector3(0, 0, 12 - i * 8);
            card.AddComponent<Image>().Sprite = sprites.Get("showcase/card");
            var ink = faces[i].red ? Color.Hex("#D8322F") : Color.Hex("#23262B");
            var corner = Label(card, "Rank", faces[i].rank + "\n" + faces[i].suit, 30, ink, bold: true);
            // The rank hangs from the card's own top left corner, so it tilts with the card.
            Place(corner, new Vector2(0, 1), new Vector2(26, -40), new Vector2(44, 70));
            var pip = Label(card, "Pip", faces[i].suit, 72, ink);
            Place(pip, new Vector2(0.5f, 0.5f), new Vector2(8, -12), new Vector2(100, 100));
        }
        var coin = Child(row, "Coin");
        Place(coin, new Vector2(0.5f, 0.5f), new Vector2(250, 60), new Vector2(72, 72));
        coin.AddComponent<Image>().Sprite = sprites.Get("showcase/coin");
        var star = Child(row, "Star");
        Place(star, new Vector2(0.5f, 0.5f), new Vector2(250, -40), new Vector2(72, 72));
        star.AddComponent<Image>().Sprite = sprites.Get("showcase/star");
    }

    static void BuildParticles(Node root, SpriteLibrary sprites)
    {
        var n = Child(root, "Particles");
        Place(n, new Vector2(0.5f, 0.5f), new Vector2(160, -70), new Vector2(300, 240));
        var ps = n.AddComponent<ParticleSystem>();
        ps.Sprite = sprites.Get("fx/star_sparkle");
        ps.Blend = BlendMode.Additive;
        // A fixed seed makes the random ranges below give the same burst on each run.
        ps.SetSeed(7);
        ps.Loop = true;
        ps.Duration = 1.5f;
        ps.StartLifetime = new FloatRange(0.8f, 1.3f);
        ps.StartSpeed = new FloatRange(140f, 260f);
        ps.StartSize = new FloatRange(18f, 34f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = new ColorRange(Color.Hex("#FFD23F"), Color.Hex("#FFF4DC"));
        ps.Gravity = new Vector2(0, -260);
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.Shape.Radius = 12;
        // All 40 particles start at once. They live at most 1.3 seconds and the loop lasts 1.5, so
        // one burst is gone before the next begins.
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        ps.SizeOverLifetime = Curve.Line(1f, 0.3f);
        ps.Play();
        var caption = Label(n, "Caption", "Particle burst", 28, Color.White);
        Place(caption, new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(300, 40));
    }

    static void BuildAnimal(Node root, SpriteLibrary sprites)
    {
        var field = Child(root, "Meadow");
        Place(field, new Vector2(0.5f, 0.5f), new Vector2(580, -70), new Vector2(460, 240));
        field.AddComponent<Image>().Color = Color.Hex("#3FA66A");
        var animator = QuadrupedRigBuilder.Build(field, "Sheep",
            new QuadrupedSprites("showcase/sheep_body", "showcase/sheep_head", "showcase/sheep_tail", "showcase/sheep_leg"),
            name => sprites.Get(name), new Vector2(150, 94));
        var sheep = animator.Node;
        // The anchor is the middle of the meadow's lower edge, so the 24 below is a height above
        // that edge; Stroll later changes X alone.
        sheep.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        sheep.Rect.AnchoredPosition = new Vector2(0, 24);
        animator.Play(QuadrupedRigBuilder.Walk, loop: true);
        // Stroll looks up the SkeletonRig on this node once, in Awake, so it is added after the
        // rig has been built.
        sheep.AddComponent<Stroll>();
        var caption = Label(field, "Caption", "Walking rig", 28, Color.White);
        Place(caption, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(300, 40));
    }

    static void BuildClip(Node root, SpriteLibrary sprites)
    {
        var frame = Child(root, "ClipFrame");
        Place(frame, new Vector2(1, 1), new Vector2(-330, -330), new Vector2(460, 260));
        frame.AddComponent<Image>().Color = Color.Hex("#1F6B43");
        frame.AddComponent<RectMask>();
        var content = Child(frame, "Content");
        // The content is wider than the 460 frame on purpose. Its cards reach from -445 to 445,
        // and Scroller shifts them by up to 200, so the visible part stays between -430 and 430
        // and the frame is never left empty at a side.
        Place(content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420));
        content.AddComponent<Scroller>();
        for (int i = 0; i < 6; i++)
        {
            var c = Child(content, "Card" + i);
            Place(c, new Vector2(0.5f, 0.5f), new Vector2(-375 + i * 150, 0), new Vector2(140, 190));
            c.AddComponent<Image>().Sprite = sprites.Get("showcase/card");
        }
        var caption = Label(frame, "Caption", "Clipped region", 28, Color.White);
        Place(caption, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(440, 40));
    }

    static void BuildControls(Node root, SpriteLibrary sprites)
    {
        var controls = Child(root, "Controls");
        Place(controls, new Vector2(0.5f, 0), new Vector2(60, 180), new Vector2(1000, 260));

        var button = Child(controls, "Button");
        Place(button, new Vector2(0.5f, 0.5f), new Vector2(-280, 0), new Vector2(360, 120));
        var img = button.AddComponent<Image>();
        img.Sprite = sprites.Get("showcase/button_green");
        img.Type = ImageType.Sliced;
        var btn = button.AddComponent<Button>();
        var caption = Label(button, "Label", "Tap me", 44, Color.White, bold: true);
        caption.Rect.Stretch();
        // The label covers the whole button, so it must let taps through to the button below it.
        caption.GetComponent<Text>()!.RaycastTarget = false;

        var status = Label(controls, "Status", "Not tapped yet", 40, Color.White);
        Place(status, new Vector2(0.5f, 0.5f), new Vector2(150, 40), new Vector2(460, 60));

        var swatch = Child(controls, "Swatch");
        Place(swatch, new Vector2(0.5f, 0.5f), new Vector2(150, -50), new Vector2(300, 80));
        var sw = swatch.AddComponent<Image>();
        sw.Color = IdleColor;

        // The listener captures this counter, so each call of Build counts its own taps from zero.
        int taps = 0;
        btn.OnClick.AddListener(() =>
        {
            taps++;
            var t = status.GetComponent<Text>()!;
            t.Content = taps == 1 ? "Tapped!" : $"Tapped {taps} times";
            t.Color = Color.Hex("#FFD23F");
            sw.Color = TappedColor;
        });
    }

    static void BuildWidgets(Node root, SpriteLibrary sprites)
    {
        var box = Child(root, "Widgets");
        Place(box, new Vector2(0, 0), new Vector2(230, 180), new Vector2(380, 250));
        box.AddComponent<Image>().Color = Color.Hex("#1F6B43");

        var toggleNode = Child(box, "Toggle");
        Place(toggleNode, new Vector2(0.5f, 1), new Vector2(-120, -32), new Vector2(48, 48));
        toggleNode.AddComponent<Image>().Color = Color.Hex("#FFF4DC");
        var check = Child(toggleNode, "Check");
        Place(check, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var checkImg = check.AddComponent<Image>();
        checkImg.Color = Color.Hex("#5BBF3A");
        var toggle = toggleNode.AddComponent<Toggle>();
        toggle.Graphic = checkImg;
        // This is set after Graphic, so the toggle already has its check mark, and before the
        // listener is added, so the label's starting text is written by hand and must agree with
        // it.
        toggle.IsOn = true;
        var toggleLabel = Label(box, "ToggleLabel", "Toggle: on", 28, Color.White);
        Place(toggleLabel, new Vector2(0.5f, 1), new Vector2(40, -32), new Vector2(260, 44));
        toggle.OnValueChanged.AddListener(on => toggleLabel.GetComponent<Text>()!.Content = on ? "Toggle: on" : "Toggle: off");

        var view = Child(box, "ScrollView");
        Place(view, new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(340, 170));
        view.AddComponent<Image>().Color = Color.Hex("#FFF4DC");
        view.AddComponent<RectMask>();
        var content = Child(view, "Content");
        // The anchors span the view's top edge, so a SizeDelta of 0 in X means full width. With
        // the pivot at the top, the list grows downwards when the size fitter sets its height.
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 0);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 30; i++)
        {
            var row = Label(content, "Row" + i, $"Scroll list row {i}", 26, Color.Hex("#4A2E14"));
            var el = row.AddComponent<LayoutElement>();
            el.PreferredHeight = 36;
        }
        // Thirty rows of 36 with gaps of 4 make 1196 units in a view of 170, which leaves 1026 to
        // scroll. A position of 0.9 is a tenth of that, 102.6 from the top: row 3 (80 to 116) is
        // cut above and row 7 (240 to 276) below.
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect;
        scroll.Horizontal = false;
        // Start a little way down so the clip shows rows cut at both edges.
        scroll.VerticalNormalizedPosition = 0.9f;
    }

    static void BuildFade(Node root, SpriteLibrary sprites)
    {
        var group = Child(root, "Fade");
        Place(group, new Vector2(1, 0), new Vector2(-240, 180), new Vector2(320, 200));
        group.AddComponent<CanvasGroup>();
        // Pulse finds the CanvasGroup on its own node, so the panel image and the label fade
        // together.
        group.AddComponent<Pulse>();
        var img = group.AddComponent<Image>();
        img.Sprite = sprites.Get("showcase/panel");
        img.Type = ImageType.Sliced;
        var label = Label(group, "Label", "Canvas group fade", 30, Color.Hex("#4A2E14"));
        label.Rect.Stretch();
    }

    static Node Child(Node parent, string name) => parent.CreateChild(name);

    /// <summary>
    /// Both anchors share one point, so size is the node's real size and not an addition to its
    /// parent's. The anchor is a fraction of the parent with Y upwards: (0.5, 1) with the position
    /// (0, -70) lies 70 units below the middle of the top edge.
    /// </summary>
    static void Place(Node n, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        n.Rect.SetAnchors(anchor, anchor);
        n.Rect.AnchoredPosition = pos;
        n.Rect.SizeDelta = size;
    }

    /// <summary>
    /// The node comes back without a position or size; the caller must place it, stretch it or
    /// leave it to a layout group.
    /// </summary>
    static Node Label(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var n = Child(parent, name);
        var t = n.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = TextAnchor.MiddleCenter;
        return n;
    }

    /// <summary>Breathes a canvas group's alpha so the fade is visible.</summary>
    sealed class Pulse : Component
    {
        CanvasGroup? _group;
        protected override void Awake() => _group = GetComponent<CanvasGroup>();
        protected override void Update()
        {
            // The alpha swings between 0.1 and 1, so the panel never vanishes, and one cycle takes
            // pi seconds, about 3.14.
            if (_group != null) _group.Alpha = 0.55f + 0.45f * MathF.Cos((float)World!.Time.Time * 2f);
        }
    }

    /// <summary>Walks the showcase sheep back and forth across its meadow.</summary>
    sealed class Stroll : Component
    {
        /// <summary>
        /// Either 1 or -1: it is both the walking direction and the rig's horizontal scale, so the
        /// sheep is mirrored when it turns.
        /// </summary>
        float _dir = 1;
        SkeletonRig? _rig;
        protected override void Awake() => _rig = GetComponent<SkeletonRig>();
        protected override void Update()
        {
            var p = Rect.AnchoredPosition;
            p.X += _dir * 60f * World!.Time.DeltaTime;
            // Putting X back on the limit matters: if it stayed outside, a shorter next frame
            // could leave it there and flip the direction again. For example, 119.5 plus 0.96 is
            // 120.46, which becomes 120 and turns, and the next frame of 0.016 gives 119.04.
            if (MathF.Abs(p.X) > 120) { p.X = MathF.Sign(p.X) * 120; _dir = -_dir; }
            Rect.AnchoredPosition = p;
            if (_rig != null) _rig.ScaleX = _dir;
        }
    }

    /// <summary>Slides the clipped content back and forth so the clip shows.</summary>
    sealed class Scroller : Component
    {
        protected override void Update()
        {
            // The position is worked out from the total time and not added up, so uneven frames
            // cause no drift; one full swing takes about 7.9 seconds.
            Rect.AnchoredPosition = new Vector2(MathF.Sin((float)World!.Time.Time * 0.8f) * 200f, 0);
        }
    }
}
