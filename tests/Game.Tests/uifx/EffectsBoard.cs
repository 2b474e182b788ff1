/*
 * Builds the whole scene in its constructor, one Build method per effect, and keeps the components
 * that tests drive later in properties. The sprite library is registered with the world before any
 * node is made and is also handed to each builder. Captions and top-level nodes are placed in
 * canvas coordinates, parts of an effect relative to their parent. Start comes after construction
 * and sets the sun, the glint and the face going; from then on the caller advances Scene.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

/// <summary>
/// Every UI effect on one 1920x1080 canvas, for the screenshot and the steady-state check: a curved title, a
/// two-line per-line gradient, a text with an inline coin, the drawn box half open, a glinting button, pulsing
/// sun rays behind a coin and the guide face.
/// </summary>
internal sealed class EffectsBoard
{
    static readonly Color Brown = Color.Hex("#4A2E14");
    static readonly Color Cream = Color.Hex("#FFF4DC");

    public UiFxScene Scene { get; }
    /// <summary>
    /// The null! values here last only until the Build methods, called from the constructor, fill
    /// these properties.
    /// </summary>
    public ImText CoinText { get; private set; } = null!;
    public Korv.Gradient Gradient { get; private set; } = null!;
    public BtnGlintMask Glint { get; private set; } = null!;
    public SunshineAni Sun { get; private set; } = null!;
    public EmotionAnime Face { get; private set; } = null!;
    public Box Box { get; private set; } = null!;

    public EffectsBoard(SpriteLibrary sprites)
    {
        Scene = new UiFxScene(1920, 1080, scaler: true);
        Scene.World.SetService(sprites);
        var bg = Scene.Image("Background", new(960, 540), new(1920, 1080), Color.Hex("#2E8B57"));
        bg.RaycastTarget = false;
        Label(new(960, 1010), new(1400, 90), "UI effects", 60).Bold = true;
        BuildTexts(sprites);
        BuildBox(sprites);
        BuildGlint(sprites);
        BuildSun(sprites);
        BuildFace(sprites);
    }

    /// <summary>
    /// Wrapping is off, so a long text runs past its size and only a written newline starts a new
    /// line. The Text is returned so that callers can add colour, weight or effects.
    /// </summary>
    Text Label(Vector2 at, Vector2 size, string content, float fontSize, Node? parent = null)
    {
        var t = Scene.Node("Label", at, size, parent).AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Wrap = false;
        t.RaycastTarget = false;
        return t;
    }

    void Caption(Vector2 at, string content) => Label(at, new(520, 40), content, 26).Color = Cream;

    void BuildTexts(SpriteLibrary sprites)
    {
        var panel = Scene.Image("TextPanel", new(420, 690), new(700, 500), Color.White);
        panel.Sprite = sprites.Get("showcase/panel");
        panel.Type = ImageType.Sliced;

        var curved = Label(new(0, 150), new(600, 110), "Sunny Harvest Fair", 56, panel.Node);
        curved.Bold = true;
        curved.Color = Color.White;
        var bend = curved.Node.AddComponent<Curved>();
        // The keys give 0 at both ends and 36 in the middle, so the title rises towards its centre
        // and comes back down.
        bend.curveForText = new Curve(CurveInterpolation.Smooth, (0f, 0f), (0.5f, 36f), (1f, 0f));
        curved.Node.AddComponent<Outline>().EffectColor = Brown;

        // The written newline makes the two lines needed to see the gradient start afresh on each
        // one.
        var two = Label(new(0, 0), new(600, 170), "Daily Reward\nDay 3 of 5", 54, panel.Node);
        two.Bold = true;
        Gradient = two.Node.AddComponent<Korv.Gradient>();
        Gradient.topColor = Color.Hex("#FFF4DC");
        Gradient.bottomColor = Color.Hex("#F08A1C");
        two.Node.AddComponent<Outline>().EffectColor = Brown;

        var coinNode = Scene.Node("CoinText", new(0, -160), new(600, 80), panel.Node);
        CoinText = coinNode.AddComponent<ImText>();
        // The quad tag only marks a place within the text; the picture comes from the CoinTextIm
        // child added below.
        CoinText.Content = "Win 250 <quad index=0 size=52/> today!";
        CoinText.FontSize = 46;
        CoinText.Bold = true;
        CoinText.Color = Brown;
        CoinText.Wrap = false;
        var layer = Scene.Node("Coins", Vector2.Zero, Vector2.Zero, coinNode);
        // Replaces the zero size given above: stretched, the layer covers the rect of the text it
        // belongs to.
        layer.Rect.Stretch();
        layer.AddComponent<CoinTextIm>().Sprite = sprites.Get("showcase/coin");
        Caption(new(420, 405), "Curved, per-line gradient, inline coin");
    }

    /// <summary>
    /// Gives the corners of a block drawn at a slant: a front rectangle of w by thick with its
    /// lower left at (x0, y0), and a back shifted by (depthX, depthY). It serves the body too: with
    /// the body's numbers, F is (-110, -110), FTS is (60, 40) and TS is (120, 85).
    /// </summary>
    static Square_3Vertex Lid(float x0, float y0, float w, float depthX, float depthY, float thick) => new()
    {
        F = new(x0, y0), FS = new(x0 + w, y0), FT = new(x0, y0 + thick), FTS = new(x0 + w, y0 + thick),
        T = new(x0 + depthX, y0 + thick + depthY), TS = new(x0 + w + depthX, y0 + thick + depthY), S = new(x0 + w + depthX, y0 + depthY),
    };

    /// <summary>
    /// Rotates every corner about the hinge, so a corner lying on the hinge stays put. Positive
    /// degrees turn counterclockwise with y up: at 90, an offset of (1, 0) becomes (0, 1).
    /// </summary>
    static Square_3Vertex Turn(Square_3Vertex v, Vector2 hinge, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        Vector2 R(Vector2 p) { var d = p - hinge; return hinge + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c); }
        return new Square_3Vertex { F = R(v.F), FS = R(v.FS), FT = R(v.FT), FTS = R(v.FTS), T = R(v.T), TS = R(v.TS), S = R(v.S) };
    }

    /// <summary>
    /// Returns a new set of corners. The closed pose keeps using the same lid, so moving it in
    /// place would shift that pose as well.
    /// </summary>
    static Square_3Vertex Shift(Square_3Vertex v, Vector2 d) => new()
    {
        F = v.F + d, FS = v.FS + d, FT = v.FT + d, FTS = v.FTS + d, T = v.T + d, TS = v.TS + d, S = v.S + d,
    };

    void BuildBox(SpriteLibrary sprites)
    {
        var node = Scene.Node("Box", new(1000, 620), new(260, 260));
        Square_3 Faces(string name)
        {
            Square Face(string face)
            {
                var img = Scene.Image(name + face, Vector2.Zero, new(100, 100), Color.White, node);
                img.RaycastTarget = false;
                return img.Node.AddComponent<Square>();
            }
            return new Square_3 { front = Face("Front"), side = Face("Side"), top = Face("Top") };
        }
        Box = node.AddComponent<Box>();
        Box.body = Faces("Body");
        Box.topL = Faces("LidL");
        Box.topR = Faces("LidR");
        // Both arrays are in the order top, side, front, which SetSprites uses to pick the face.
        var look = new BoxSpirtes
        {
            bodySps = new[] { sprites.Get("ui/effects/box_top"), sprites.Get("ui/effects/box_side"), sprites.Get("ui/effects/box_front") },
            topSps = new[] { sprites.Get("ui/effects/box_top"), sprites.Get("ui/effects/box_side"), sprites.Get("ui/effects/box_front") },
        };
        Box.boxSpirtes = new[] { look };
        // The front of the body ends at y = -110 + 150 = 40, where the lids begin. The lids span
        // -114 to -25 and -25 to 64, so they meet in the middle and overhang the body, which spans
        // -110 to 60, by 4 on each side.
        var body = Lid(-110, -110, 170, 60, 45, 150);
        var lidL = Lid(-114, 40, 89, 60, 45, 14);
        var lidR = Lid(-25, 40, 89, 60, 45, 14);
        var closed = new BoxVertex { bodyVertex = body, topLVertex = lidL, topRVertex = lidR };
        // Each lid moves 50 outwards and 80 up, then turns about its outer lower corner: (-114,
        // 40) becomes (-164, 120) on the left, and (64, 40) becomes (114, 120) on the right. The
        // opposite angles lift both inner edges. A change to a shift needs the same change to its
        // hinge.
        var open = new BoxVertex
        {
            bodyVertex = body,
            topLVertex = Turn(Shift(lidL, new Vector2(-50, 80)), new Vector2(-164, 120), 24f),
            topRVertex = Turn(Shift(lidR, new Vector2(50, 80)), new Vector2(114, 120), -24f),
        };
        Box.vertices = new[] { closed, open };
        Box.SetSprites(0);
        // SetSprites hides the box by setting its alpha to 0, so this has to come after it or the
        // box would not be seen.
        Box.Cg!.Alpha = 1f;
        Box.SetVertices(0, 1, 0.5f);
        Caption(new(1000, 405), "Drawn box, half open");
    }

    void BuildGlint(SpriteLibrary sprites)
    {
        var button = Scene.Image("GlintButton", new(1540, 760), new(420, 154), Color.White);
        button.Sprite = sprites.Get("ui/effects/glint_button");
        // The light is 200 high against the button's 154, so it reaches past the top and bottom
        // edges as it crosses.
        var light = Scene.Image("Light", Vector2.Zero, new(100, 200), Color.White, button.Node);
        light.Sprite = sprites.Get("ui/effects/glint_light");
        light.Node.AddComponent<BtnGlintLight>();
        var label = Label(new(0, 6), new(420, 150), "PLAY", 64, button.Node);
        label.Bold = true;
        label.Node.AddComponent<Shadow>().EffectColor = new Color(0.45f, 0.25f, 0f, 0.6f);
        // Added last, when the child with BtnGlintLight is already in place.
        Glint = button.Node.AddComponent<BtnGlintMask>();
        Caption(new(1540, 640), "Button glint, clipped to its shape");
    }

    void BuildSun(SpriteLibrary sprites)
    {
        var rays = Scene.Image("Sun", new(1540, 330), new(360, 360), new Color(1, 1, 1, 0.15f));
        rays.Sprite = sprites.Get("ui/effects/sun_rays");
        rays.RaycastTarget = false;
        Sun = rays.Node.AddComponent<SunshineAni>();
        // Delay and timer are set here, before Start calls OnLoad to begin the pulse.
        Sun.delay = 0.2f;
        Sun.timer = 1.2f;
        var coin = Scene.Image("SunCoin", Vector2.Zero, new(120, 120), Color.White, rays.Node);
        coin.Sprite = sprites.Get("showcase/coin");
        Caption(new(1540, 120), "Sun pulse");
    }

    void BuildFace(SpriteLibrary sprites)
    {
        var head = Scene.Image("Face", new(420, 215), new(256, 256), Color.White);
        head.Sprite = sprites.Get("ui/effects/face_head");
        // Eyes and brows share this node, so their offsets are relative to it, while the hands
        // hang directly on the head.
        var eyes = Scene.Node("Eyes", new(0, 0), new(200, 60), head.Node);
        // Returns the RectTransform rather than the image, because that is what the EmotionAnime
        // fields hold.
        RectTransform Part(Node parent, string name, string sprite, Vector2 at, Vector2 size)
        {
            var img = Scene.Image(name, at, size, Color.White, parent);
            img.Sprite = sprites.Get("ui/effects/" + sprite);
            return img.Rect;
        }
        Face = head.Node.AddComponent<EmotionAnime>();
        Face.eyeLeft = Part(eyes, "EyeL", "face_eye", new(-42, 0), new(48, 56));
        Face.eyeRight = Part(eyes, "EyeR", "face_eye", new(42, 0), new(48, 56));
        Face.browLeft = Part(eyes, "BrowL", "face_brow", new(-42, 37.4f), new(56, 18));
        Face.browRight = Part(eyes, "BrowR", "face_brow", new(42, 37.4f), new(56, 18));
        Face.handLeft = Part(head.Node, "HandL", "face_hand", new(-150, -80), new(72, 72));
        Face.handRight = Part(head.Node, "HandR", "face_hand", new(150, -80), new(72, 72));
        // Both hands use the same sprite; a negative x scale mirrors this one.
        Face.handRight.LocalScale = new Vector3(-1, 1, 1);
        Caption(new(420, 45), "Face animation");
    }

    /// <summary>Starts every loop: the screen loads, the glint shows, the face plays.</summary>
    public void Start()
    {
        Sun.OnLoad();
        Glint.Show();
        Face.PlayEmotionAnime();
    }
}
