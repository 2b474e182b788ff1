/*
 * Builds one fixed demonstration panel under a given root node. Build creates the panel, adds
 * three text samples, then passes the panel to BuildGlintButton and BuildRope for the moving light
 * and the rope. Elements inside the panel are made through Child or Label, which place them from
 * the centre of their parent, so the coordinates below are offsets from that centre. Sprites are
 * looked up by name in the library the caller passes in. No state is kept between calls, so a
 * second call adds a second panel.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// The media corner of the showcase: an outlined title, a curved line, a gradient line with an inline picture,
/// a button with a light sweep clipped to its shape, and a rope sagging between two stars.
/// </summary>
public static class ShowcaseMedia
{
    static readonly Color Brown = Color.Hex("#4A2E14");
    static readonly Color Cream = Color.Hex("#FFF4DC");

    public static void Build(Node root, SpriteLibrary sprites)
    {
        var media = root.CreateChild("Media");
        media.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        media.Rect.AnchoredPosition = new Vector2(-420, -10);
        media.Rect.SizeDelta = new Vector2(760, 260);

        var title = Label(media, "Title", new Vector2(-190, 98), new Vector2(380, 70), "Harvest Fair", 52);
        title.Bold = true;
        var outline = title.Node.AddComponent<Outline>();
        outline.EffectColor = Brown;
        outline.EffectDistance = new Vector2(2.5f, 2.5f);
        var drop = title.Node.AddComponent<Shadow>();
        drop.EffectColor = new Color(0, 0, 0, 0.33f);
        drop.EffectDistance = new Vector2(0, -6);

        var curved = Label(media, "Curved", new Vector2(-190, 16), new Vector2(380, 90), "Sunny days ahead", 40);
        curved.Color = Cream;
        curved.Node.AddComponent<CurvedText>().Radius = 260;
        curved.Node.AddComponent<Outline>().EffectColor = Brown;

        // The name in the quad tag is a sprite key, so this label needs the library, which
        // InlineImageText receives below.
        var collect = Label(media, "Collect", new Vector2(-190, -90), new Vector2(380, 70),
            "Collect 5 <quad name=showcase/gem size=46/> today", 38);
        collect.Bold = true;
        collect.Node.AddComponent<GradientEffect>().SetColors(Color.Hex("#F08A1C"), Color.Hex("#FFD23F"), Color.Hex("#FFF4DC"));
        collect.Node.AddComponent<Outline>().EffectColor = Brown;
        collect.Node.AddComponent<InlineImageText>().Sprites = sprites;

        BuildGlintButton(media, sprites);
        BuildRope(media, sprites);
    }

    /// <summary>
    /// Both anchors sit on the parent's centre, so SizeDelta is the actual size and not a
    /// difference from the parent's size. The width sum in BuildGlintButton relies on that.
    /// </summary>
    static Node Child(Node parent, string name, Vector2 position, Vector2 size)
    {
        var n = parent.CreateChild(name);
        n.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        n.Rect.AnchoredPosition = position;
        n.Rect.SizeDelta = size;
        return n;
    }

    /// <summary>
    /// Hands back the Text so that callers can style it and reach its node to add effects. Raycasts
    /// are turned off so that a label lying over a button does not take the pointer from it.
    /// </summary>
    static Text Label(Node parent, string name, Vector2 position, Vector2 size, string content, float fontSize)
    {
        var t = Child(parent, name, position, size).AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Wrap = false;
        t.RaycastTarget = false;
        return t;
    }

    static void BuildGlintButton(Node media, SpriteLibrary sprites)
    {
        var size = new Vector2(300, 96);
        var button = Child(media, "GlintButton", new Vector2(190, 60), size);
        var body = button.AddComponent<Image>();
        body.Sprite = sprites.Get("showcase/button_green");
        body.Type = ImageType.Sliced;
        button.AddComponent<ImageMask>();

        // At 128 units the light is taller than the 96-unit button, so it would stick out above
        // and below without the mask on the parent.
        var light = Child(button, "Glint", Vector2.Zero, new Vector2(64, 128));
        var glint = light.AddComponent<Image>();
        glint.Sprite = sprites.Get("showcase/glint");
        glint.Blend = BlendMode.Additive;
        glint.RaycastTarget = false;
        // From just outside the left edge to just outside the right one, over and over.
        float travel = size.X + light.Rect.SizeDelta.X;
        // The tween names only its end, so the start has to be set first. Travel is 300 + 64 =
        // 364: the light's centre runs from -182 to 182, and at -182 its right edge is at -150,
        // exactly the button's left edge.
        light.Rect.AnchoredPosition = new Vector2(-travel / 2, 0);
        light.Rect.DOAnchorPosX(travel / 2, 1.6f).SetEase(Ease.Linear).SetLoops(-1);

        var label = Label(button, "Label", new Vector2(0, 4), size, "PLAY", 40);
        label.Bold = true;
        label.Node.AddComponent<Shadow>().EffectColor = new Color(0.1f, 0.3f, 0.05f, 0.6f);
    }

    static void BuildRope(Node media, SpriteLibrary sprites)
    {
        // The rope node has no size and sits at the panel's centre, so the same two points serve
        // as rope ends and as star positions.
        var left = new Vector2(60, -78);
        var right = new Vector2(330, -78);
        var rope = Child(media, "Rope", Vector2.Zero, Vector2.Zero).AddComponent<RibbonGraphic>();
        rope.Sprite = sprites.Get("showcase/rope");
        rope.TextureMode = RibbonTextureMode.Tile;
        rope.Width = 14;
        const int nodes = 12;
        Span<Vector2> points = stackalloc Vector2[nodes];
        // Dividing by nodes - 1 makes t reach both 0 and 1, and the cast avoids integer division.
        // The sine is 0 at both ends, so the rope meets the stars there. It hangs lowest at points
        // 5 and 6, about 33.7 units down.
        for (int i = 0; i < nodes; i++)
        {
            float t = i / (float)(nodes - 1);
            points[i] = Vector2.Lerp(left, right, t) + new Vector2(0, -34 * MathF.Sin(MathF.PI * t));
        }
        rope.SetPoints(points);

        foreach (var (name, at) in new[] { ("StarA", left), ("StarB", right) })
        {
            var star = Child(media, name, at, new Vector2(56, 56)).AddComponent<Image>();
            star.Sprite = sprites.Get("showcase/star");
            star.RaycastTarget = false;
        }
    }
}
