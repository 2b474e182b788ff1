/*
 * Builds the guide overlay's visuals as node trees under a parent the caller supplies, and the
 * table that pairs characters with their names and sprites. The character builders run in a fixed
 * order: Root makes the node and its canvas group, Figure creates the still unattached component,
 * Talk fills in the bubble parts, and Finish attaches the component and hides it. The simpler
 * visuals put their components straight onto their node. Sprites are looked up through the
 * parent's world, and a missing one leaves a plain coloured image instead of failing. The class
 * holds no mutable state, so calling a builder twice makes two separate visuals.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The guide overlay's templates, built in code: each builder makes one visual under a parent, hidden, with
/// the sprites of the "guide" folder. No guide visual takes pointer hits except the dark mask itself.
/// </summary>
public static class GuideTemplates
{
    /// <summary>
    /// Channels run from 0 to 1, hence the division: 0x4A is 74, and 74 / 255 is about 0.29.
    /// </summary>
    static readonly Color TalkBrown = new(0x4A / 255f, 0x2E / 255f, 0x14 / 255f);
    /// <summary>
    /// Passed to Art as a fallback, so it colours the mask only when the "mask" sprite is missing.
    /// </summary>
    static readonly Color MaskShade = new(0, 0, 0, 0.62f);

    /// <summary>The characters with their names and figures ("guide/Lucy_all", "_half", "_panel").</summary>
    public static GuideManager.CharacterRes[] Characters(SpriteLibrary? sprites)
    {
        // Entries follow the enum's value order, so a position in the result equals the enum value
        // only while the values run from 0 without gaps.
        var kinds = (GuideManager.Character[])Enum.GetValues(typeof(GuideManager.Character));
        var result = new GuideManager.CharacterRes[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            string file = kind.ToString();
            // With no library, or no sprite of that name, the sprite fields are null but the entry
            // still exists with its name. Sam_Smile, for example, looks up "guide/Sam_Smile_all"
            // yet is named "Sam".
            result[i] = new GuideManager.CharacterRes
            {
                character = kind,
                name = DisplayName(kind),
                allSp = Sprite(sprites, file + "_all"),
                halfSp = Sprite(sprites, file + "_half"),
                forPanelSp = Sprite(sprites, file + "_panel"),
            };
        }
        return result;
    }

    /// <summary>
    /// The last arm takes every kind not listed above it, so a new character is called "Tom" until
    /// it gets an arm of its own.
    /// </summary>
    static string DisplayName(GuideManager.Character kind) => kind switch
    {
        GuideManager.Character.Lucy => "Lucy",
        GuideManager.Character.Sam_Smile or GuideManager.Character.Sam_Amazed => "Sam",
        _ => "Tom",
    };

    /// <summary>
    /// Gives null both for a missing library and for an unknown name; callers must accept null.
    /// </summary>
    static Sprite? Sprite(SpriteLibrary? sprites, string name) =>
        sprites != null && sprites.TryGet("guide/" + name, out var sprite) ? sprite : null;

    /// <summary>
    /// The parent's own world is asked first; the current world answers only when the parent has
    /// none or its world has no library.
    /// </summary>
    static SpriteLibrary? Library(RectTransform parent) => parent.Node.World?.GetService<SpriteLibrary>() ?? World.Current?.GetService<SpriteLibrary>();

    /// <summary>The full-body character: figure, name plate below, talk bubble to its right.</summary>
    public static GuideCharacter All(RectTransform parent)
    {
        var root = Root(parent, "GuideCharacterAll", new Vector2(-600, -150), new Vector2(400, 720));
        var c = Figure(root, new Vector2(400, 720));
        var plate = Box(root, "NamePlate", new Vector2(0, -330), new Vector2(260, 72), "name_plate");
        var name = Label(plate, "Name", 40, Color.White);
        name.Bold = true;
        c.nameText = name;
        // Measured centre to centre, the bubble's left edge is at 580 - 760 / 2 = 200, which is
        // the figure's right edge at 400 / 2.
        Talk(c, root, new Vector2(580, 200), new Vector2(760, 250));
        return Finish(c);
    }

    /// <summary>The half-body character with its bubble above and to the left.</summary>
    public static GuideCharacter Half(RectTransform parent)
    {
        var root = Root(parent, "GuideCharacterHalf", new Vector2(600, 100), new Vector2(420, 460));
        var c = Figure(root, new Vector2(420, 460));
        Talk(c, root, new Vector2(-360, 280), new Vector2(640, 200));
        // Set before Finish, so the component already has it when it is attached.
        c.standsOnBottom = true;
        return Finish(c);
    }

    /// <summary>The small character for panels, with a bubble to its right.</summary>
    public static GuideCharacter ForPanel(RectTransform parent)
    {
        var root = Root(parent, "GuideCharacterForPanel", Vector2.Zero, new Vector2(240, 240));
        var c = Figure(root, new Vector2(240, 240));
        Talk(c, root, new Vector2(400, 40), new Vector2(520, 180));
        return Finish(c);
    }

    /// <summary>The free talk bubble.</summary>
    public static GuideText Text(RectTransform parent)
    {
        var root = Root(parent, "GuideText", Vector2.Zero, new Vector2(640, 200));
        Art(root.Node, "bubble", Color.White);
        var label = Label(root, "Talk", 36, TalkBrown, padding: 36);
        label.Node.AddComponent<LocalizerText>();
        var text = root.Node.AddComponent<GuideText>();
        text.Cg.Alpha = 0;
        return text;
    }

    /// <summary>The dark full-screen mask.</summary>
    public static CanvasGroup Mask(RectTransform parent)
    {
        var node = parent.Node.CreateChild("GuideMask");
        node.Rect.Stretch();
        var image = Art(node, "mask", MaskShade);
        // Must follow Art, which turns it off. The group below still blocks no raycasts, so the
        // mask takes no hits until that flag is raised.
        image.RaycastTarget = true;
        var cg = node.AddComponent<CanvasGroup>();
        cg.Alpha = 0;
        cg.BlocksRaycasts = false;
        return cg;
    }

    public static GuideItem Arrow(RectTransform parent)
    {
        var root = Root(parent, "GuideArrow", Vector2.Zero, new Vector2(110, 150));
        // The first child is the graphic that bounces; its tip is the item's origin.
        var arrow = root.Node.CreateChild("Arrow").Rect;
        arrow.Pivot = new Vector2(0.5f, 1f);
        arrow.SizeDelta = new Vector2(110, 150);
        Art(arrow.Node, "arrow", new Color(1f, 0.82f, 0.25f));
        var item = root.Node.AddComponent<GuideArrow>();
        // Root always adds the group, so the lookup cannot come back null.
        root.Node.GetComponent<CanvasGroup>()!.Alpha = 0;
        return item;
    }

    public static GuideItem X(RectTransform parent)
    {
        var root = Root(parent, "GuideX", Vector2.Zero, new Vector2(110, 110));
        Art(root.Node, "x", new Color(0.9f, 0.33f, 0.24f));
        var item = root.Node.AddComponent<GuideX>();
        root.Node.GetComponent<CanvasGroup>()!.Alpha = 0;
        return item;
    }

    static RectTransform Root(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = parent.Node.CreateChild(name).Rect;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var cg = rt.Node.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        return rt;
    }

    /// <summary>
    /// Returns a component that sits on no node yet; Finish attaches it. The image gets no sprite
    /// here.
    /// </summary>
    static GuideCharacter Figure(RectTransform root, Vector2 size)
    {
        var im = root.Node.CreateChild("Character").Rect;
        im.SizeDelta = size;
        var image = im.Node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var c = new GuideCharacter { characterIm = image };
        return c;
    }

    /// <summary>The smallest size a talk shrinks to.</summary>
    public const float TalkMinSize = 24;

    static void Talk(GuideCharacter c, RectTransform root, Vector2 position, Vector2 size)
    {
        var bubble = Box(root, "Bubble", position, size, "bubble");
        var label = Label(bubble, "Talk", 38, TalkBrown, padding: 40);
        // Long talks (German, French) shrink to the bubble instead of running out of it.
        label.BestFit = true;
        label.MinFontSize = TalkMinSize;
        // Equal to the label's starting size, so fitting only ever shrinks a talk; change both
        // together.
        label.MaxFontSize = 38;
        c.talkText = label.Node.AddComponent<LocalizerText>();
        // Placed from the bubble's lower right corner: a 760 by 250 bubble puts it at (324, -85).
        // Its own group lets it be shown apart from the bubble.
        var tap = Box(bubble, "ToContinue", new Vector2(size.X / 2 - 56, -size.Y / 2 + 40), new Vector2(64, 64), "tap");
        c.toContinueCg = tap.Node.AddComponent<CanvasGroup>();
        c.toContinueCg.Alpha = 0;
        c.toContinueCg.BlocksRaycasts = false;
    }

    /// <summary>
    /// Needs characterIm set and its node directly under the root, because the root is found as
    /// that node's parent.
    /// </summary>
    static GuideCharacter Finish(GuideCharacter c)
    {
        // Added after its parts are set so that it wakes up with them.
        var root = c.characterIm!.Node.Parent!;
        root.AddComponent(c);
        c.Cg.Alpha = 0;
        return c;
    }

    static RectTransform Box(RectTransform parent, string name, Vector2 position, Vector2 size, string sprite)
    {
        var rt = parent.Node.CreateChild(name).Rect;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        Art(rt.Node, sprite, Color.White);
        return rt;
    }

    static Text Label(RectTransform parent, string name, float size, Color color, float padding = 8)
    {
        var rt = parent.Node.CreateChild(name).Rect;
        rt.Stretch();
        // On a stretched rect the size delta is added to the parent's size, so padding 40 in a 760
        // by 250 bubble leaves 680 by 170 for text.
        rt.SizeDelta = new Vector2(-2 * padding, -2 * padding);
        var text = rt.Node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    static Image Art(Node node, string sprite, Color fallback)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        var found = Sprite(Library(node.Rect), sprite);
        if (found != null) image.Sprite = found;
        else image.Color = fallback;
        return image;
    }
}
